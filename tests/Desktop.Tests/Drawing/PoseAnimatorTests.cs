/*
 * Poses a small walker with two arms and two legs and checks where its hands and feet end up. A
 * test sets parameters or a layer weight on the AnimationController, Run lets the PoseAnimator
 * update the rig, and End applies the offset found for a limb to its resting place. The animator
 * keeps state between updates, so the order of the steps within a test matters.
 */
using System.Numerics;
using Academy.Desktop.Drawing;
using Academy.Content;
using Academy.Engine;

namespace Academy.Tests.Desktop.Drawing;

public sealed class PoseAnimatorTests : IDisposable
{
    readonly Harness _h = new();
    readonly PoseRig _rig;
    readonly AnimationController _anim;
    readonly PoseAnimator _poses = new();

    public PoseAnimatorTests()
    {
        var w = _h.World;
        var root = w.CreateNode("Walker");
        _rig = root.AddComponent<PoseRig>();
        // "sneeze" is declared like "wave", but the animator has no pose for it, which the trigger
        // test relies on.
        _anim = root.AddComponent<AnimationController>()
            .Declare("isMoving", AnimationParameterType.Bool)
            .Declare(Poses.Sitting, AnimationParameterType.Bool)
            .Declare("wave", AnimationParameterType.Trigger)
            .Declare("sneeze", AnimationParameterType.Trigger);
        _rig.ArmLeft = Limb(w, root, new Vector3(-0.45f, 1.05f, 0), new Vector3(0.16f, 0.25f, 0.16f));
        _rig.ArmRight = Limb(w, root, new Vector3(0.45f, 1.05f, 0), new Vector3(0.16f, 0.25f, 0.16f));
        _rig.LegLeft = Limb(w, root, new Vector3(-0.17f, 0.35f, 0), new Vector3(0.2f, 0.2f, 0.2f));
        _rig.LegRight = Limb(w, root, new Vector3(0.17f, 0.35f, 0), new Vector3(0.2f, 0.2f, 0.2f));
        _h.Frame();
    }

    public void Dispose() => _h.Dispose();

    static Node Limb(World w, Node parent, Vector3 at, Vector3 scale)
    {
        var n = w.CreateNode("Limb", parent);
        n.LocalPosition = at; n.LocalScale = scale;
        n.AddComponent<MeshRenderer>().Shape = MeshShape.Capsule;
        return n;
    }

    /// <summary>Where the far end of a limb (the hand or foot) is drawn, in the character's space.</summary>
    Vector3 End(Node limb)
    {
        // The limb is scaled, then moved to its place, and only then posed, since the pose works
        // in the character's space. At rest a hand ends at 1.05 - 0.25 = 0.80 and a foot at 0.35 -
        // 0.2 = 0.15 above the ground.
        var m = Matrix4x4.CreateScale(limb.LocalScale) * Matrix4x4.CreateTranslation(limb.LocalPosition);
        // A limb without an entry hangs at rest.
        if (_poses.Offsets.TryGetValue(limb, out var pose)) m *= pose;
        return Vector3.Transform(new Vector3(0, -1, 0), m);
    }

    void Run(float seconds)
    {
        // Updates the animator alone in steps of a sixtieth. The world is not stepped, so its
        // clock stands still and every call starts from the same time again.
        for (float t = 0; t < seconds; t += 1 / 60f) _poses.Update(new List<PoseRig> { _rig }, 1 / 60f, _h.World.Time.TimeSinceStart + t);
    }

    [Fact]
    public void Standing_still_keeps_the_limbs_hanging()
    {
        Run(1f);
        Assert.Equal(0f, End(_rig.LegLeft!).Z, 0.01f);
        Assert.Equal(0f, End(_rig.ArmRight!).Z, 0.01f);
    }

    [Fact]
    public void Walking_swings_the_legs_against_each_other_and_the_arms_against_the_legs()
    {
        _anim.SetBool("isMoving", true);
        bool sawStride = false;
        for (int i = 0; i < 60; i++)
        {
            // One update at a time, so that the limbs are checked at every step of the stride.
            Run(1 / 60f);
            float left = End(_rig.LegLeft!).Z, right = End(_rig.LegRight!).Z, arm = End(_rig.ArmLeft!).Z;
            // Opposite directions give a negative product. The small allowance covers the moments
            // when both limbs pass the middle.
            Assert.True(left * right <= 1e-4f, "legs swing the same way");
            Assert.True(left * arm <= 1e-4f, "the left arm swings with the left leg");
            // Gathered over all frames, since the legs keep passing through zero; it rules out a
            // walker that passes by standing still.
            sawStride |= MathF.Abs(left) > 0.15f;
        }
        Assert.True(sawStride);
    }

    [Fact]
    public void A_carry_weight_holds_both_arms_forward()
    {
        _anim.SetLayerWeight(_rig.CarryLayer, 1f);
        Run(0.5f);
        // Hanging arms end at a Z of 0, so both hands must have come well forward.
        Assert.True(End(_rig.ArmLeft!).Z > 0.35f && End(_rig.ArmRight!).Z > 0.35f);
    }

    [Fact]
    public void A_known_trigger_is_consumed_and_plays_then_ends_and_unknown_ones_stay_for_the_game()
    {
        _anim.SetTrigger("wave");
        _anim.SetTrigger("sneeze");
        Run(0.5f);
        Assert.False(_anim.IsTriggerSet("wave"));
        // The animator clears only the triggers it plays, so the game can still act on this one.
        Assert.True(_anim.IsTriggerSet("sneeze"));
        // The hand hangs at 0.80 and the shoulder is at 1.05, so above 1.3 the arm points upward.
        // After two seconds in all it must be down again.
        Assert.True(End(_rig.ArmRight!).Y > 1.3f, "the waving arm is raised");
        Run(1.5f);
        Assert.True(End(_rig.ArmRight!).Y < 1.0f, "the wave has ended");
    }

    // States are kept for the figures met next: one that was sitting must not hand its pose to a newcomer.
    [Fact]
    public void A_figure_met_after_another_has_gone_starts_standing_however_the_other_stood()
    {
        _anim.SetBool(Poses.Sitting, true);
        Run(0.5f);
        _h.World.Destroy(_rig.Node);
        _h.Frame();
        // An update without any figure lets the animator notice that the sitting one has gone and
        // free its state, before the newcomer could be given it.
        _poses.Update([], 1 / 60f, 0f);

        var newcomer = _h.World.CreateNode("Newcomer");
        var rig = newcomer.AddComponent<PoseRig>();
        newcomer.AddComponent<AnimationController>().Declare(Poses.Sitting, AnimationParameterType.Bool);
        _poses.Update([rig], 1 / 60f, 0f);
        // A standing figure has no offset of its own, so an entry here would be left over from the
        // other.
        Assert.False(_poses.Offsets.ContainsKey(newcomer), "the newcomer sinks as the sitting figure did");
    }

    [Fact]
    public void Sitting_lowers_the_figure_with_its_legs_forward_and_standing_up_brings_it_back()
    {
        _anim.SetBool(Poses.Sitting, true);
        Run(0.5f);
        // The whole figure is lowered through the offset of its root node, compared to three
        // decimals; the limbs have offsets of their own.
        Assert.Equal(-0.22f, _poses.Offsets[_rig.Node].Translation.Y, 3);
        Assert.True(End(_rig.LegLeft!).Z > 0.15f && End(_rig.LegRight!).Z > 0.15f, "the legs reach forward");

        _anim.SetBool(Poses.Sitting, false);
        Run(0.5f);
        // Once the figure has risen, its entry is removed and not merely set back to no movement.
        Assert.False(_poses.Offsets.ContainsKey(_rig.Node));
        Assert.Equal(0f, End(_rig.LegLeft!).Z, 0.01f);
    }
}
