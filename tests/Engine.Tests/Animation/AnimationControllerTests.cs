/*
 * Checks how an animation controller keeps typed parameters, triggers and layer weights. Each test
 * opens its own Harness world and takes its controller from Character, so the same five declared
 * parameters are the common starting point. Values are then written by name, by an id from IdOf or
 * through a BoolParameter, and read back by name. Lookups that cannot be resolved are expected to
 * give a default and leave one log line instead of throwing, so those tests read the harness log
 * too.
 */
using Academy.Engine;

namespace Academy.Tests.Engine.Animation;

public class AnimationControllerTests
{
    /// <summary>
    /// Declare hands back the controller, which lets the calls chain, and their order is the order
    /// the first test expects from Parameters. The starting values 1 for Speed and 2 for Outfit are
    /// asserted below, so changing them here breaks those checks.
    /// </summary>
    static AnimationController Character(Harness h) =>
        h.World.CreateNode("student").AddComponent<AnimationController>()
            .Declare("isMoving", AnimationParameterType.Bool)
            .Declare("Speed", AnimationParameterType.Float, 1f)
            .Declare("Throw", AnimationParameterType.Trigger)
            .Declare("Outfit", AnimationParameterType.Int, 2)
            .Declare("Alkis", AnimationParameterType.Trigger);

    [Fact]
    public void Parameters_keep_their_values_and_declaration_order()
    {
        using var h = new Harness();
        var anim = Character(h);
        Assert.Equal(1f, anim.GetFloat("Speed"));
        Assert.Equal(2, anim.GetInteger("Outfit"));
        anim.SetBool("isMoving", true);
        anim.SetFloat("Speed", 0.25f);
        anim.SetInteger("Outfit", 3);
        Assert.True(anim.GetBool("isMoving"));
        Assert.Equal(0.25f, anim.GetFloat("Speed"));
        Assert.Equal(3, anim.GetInteger("Outfit"));
        Assert.Equal(new[] { "isMoving", "Speed", "Throw", "Outfit", "Alkis" }, anim.Parameters.Select(p => p.Name));
    }

    [Fact]
    public void Triggers_stay_set_until_consumed_or_reset_and_resetting_all_walks_the_parameters()
    {
        using var h = new Harness();
        var anim = Character(h);
        // Moves the clock off zero first, so that a trigger time left at zero could not pass the
        // comparison below.
        h.Seconds(0.5f);
        anim.SetTrigger("Throw");
        Assert.True(anim.IsTriggerSet("Throw"));
        Assert.Equal(h.World.Time.TimeSinceStart, anim.TriggerTime("Throw"));
        Assert.True(anim.ConsumeTrigger("Throw"));
        // Consuming returns whether the trigger was set and clears it in the same call, so the
        // second attempt gets false.
        Assert.False(anim.ConsumeTrigger("Throw"));

        anim.SetTrigger("Throw"); anim.SetTrigger("Alkis");
        // Triggers are reset while Parameters is being enumerated, so ResetTrigger must not
        // invalidate that enumeration.
        foreach (var p in anim.Parameters)
            if (p.Type == AnimationParameterType.Trigger) anim.ResetTrigger(p.Name);
        Assert.False(anim.IsTriggerSet("Throw"));
        Assert.False(anim.IsTriggerSet("Alkis"));
    }

    [Fact]
    public void An_unknown_or_mistyped_parameter_reads_its_default_and_logs_once()
    {
        using var h = new Harness();
        var anim = Character(h);
        Assert.False(anim.GetBool("isFlying"));
        anim.SetBool("isFlying", true);
        Assert.False(anim.GetBool("isFlying"));
        // The name exists but as a Bool, so the float read gives 0 and converts nothing.
        Assert.Equal(0f, anim.GetFloat("isMoving"));
        // Three accesses to 'isFlying' (read, write, read) must leave exactly one line.
        Assert.Single(h.Log.Lines, l => l.Text.Contains("'isFlying'"));
        Assert.Single(h.Log.Lines, l => l.Text.Contains("Float parameter 'isMoving' (it is a Bool)"));
    }

    [Fact]
    public void A_bool_set_by_its_id_is_the_bool_set_by_its_name_and_an_unknown_id_sets_nothing()
    {
        using var h = new Harness();
        var anim = Character(h);
        int moving = anim.IdOf("isMoving", AnimationParameterType.Bool);
        anim.SetBool(moving, true);
        Assert.True(anim.GetBool("isMoving"));
        anim.SetBool(moving, false);
        Assert.False(anim.GetBool("isMoving"));

        int missing = anim.IdOf("isFlying", AnimationParameterType.Bool), mistyped = anim.IdOf("Speed", AnimationParameterType.Bool);
        // An undeclared name and a name declared with another type both resolve to -1.
        Assert.Equal((-1, -1), (missing, mistyped));
        anim.SetBool(missing, true);
        Assert.Equal(1f, anim.GetFloat("Speed"));
        // The line comes from resolving the name; writing through -1 must not add a second one.
        Assert.Single(h.Log.Lines, l => l.Text.Contains("'isFlying'"));
    }

    [Fact]
    public void A_bool_parameter_follows_the_controller_it_is_set_on_and_one_it_does_not_have_logs_once()
    {
        using var h = new Harness();
        var (first, second) = (Character(h), Character(h));
        var moving = new BoolParameter("isMoving");
        moving.Set(first, true);
        moving.Set(second, true);
        // The order first, second, first matters: a parameter that stayed bound to the controller
        // it met first would end as (false, false) instead of (false, true).
        moving.Set(first, false);
        Assert.Equal((false, true), (first.GetBool("isMoving"), second.GetBool("isMoving")));

        var flying = new BoolParameter("isFlying");
        flying.Set(first, true);
        flying.Set(first, true);
        Assert.False(first.GetBool("isFlying"));
        Assert.Single(h.Log.Lines, l => l.Text.Contains("'isFlying'"));
    }

    [Fact]
    public void Layer_weights_start_with_the_base_layer_full_and_others_empty()
    {
        using var h = new Harness();
        var anim = Character(h);
        Assert.Equal(1f, anim.GetLayerWeight(0));
        Assert.Equal(0f, anim.GetLayerWeight(1));
        anim.SetLayerWeight(1, 1f);
        // Weights are held to at most 1, so 7 reads back as 1.
        anim.SetLayerWeight(2, 7f);
        Assert.Equal(1f, anim.GetLayerWeight(1));
        Assert.Equal(1f, anim.GetLayerWeight(2));
        anim.SetLayerWeight(1, 0f);
        Assert.Equal(0f, anim.GetLayerWeight(1));
    }
}
