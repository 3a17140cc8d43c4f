/*
 * Checks the guide that leads a new player through the game with a line on the floor, arrows, a
 * pointing hand and camera trips. Its progress lives in preference flags: a stage writes its flag
 * when it plays, does nothing once that flag is set, and in the main chain also waits for the flag
 * of an earlier stage. Tests therefore save flags before the game boots, trigger a stage by an
 * event, by money or by a direct call, and then look at the flags written and at the line's target
 * and points.
 */
using Academy.Campus;
using Academy.Frame;
using Academy.Players.CameraRig;
using Academy.Players.Stack;
using Academy.Progression.Tutorial;
using Academy.School.Shelves;
using Academy.School.Wallets;
using Academy.Tests.Game.Support;

namespace Academy.Tests.Game.Progression.Tutorial;

public class TutorialGeneratorTests
{
    static TutorialGenerator Guide => TutorialGenerator.control!;
    static LineRenderer Line => Guide.GetComponent<LineRenderer>()!;
    /// <summary>
    /// Gives the parent of the desk's upgrade component, the node the guide points at and switches
    /// on or off. Inactive ones are searched too, since held desks are off, and Single fails on a
    /// missing or repeated key.
    /// </summary>
    static Node DeskNode(BootedGame game, string key) => game.World.FindObjectsOfType<DeskUpgrade>(includeInactive: true).Single(d => d.Key == key).Node.Parent!;

    /// <summary>
    /// Written looks at these names alone, so a flag a new stage writes has to be added here before
    /// the tests can see it.
    /// </summary>
    static readonly string[] Flags = { "Tier1", "Tier2", "Tier2AndGrad", "Tier3", "Tier4", "Tier5", "Tier6", "Tier7", "Tier8",
        "TierGradadition", "TierClass2", "HallWAY", "muduracik", "Rewarded" };

    /// <summary>
    /// The flags are in place before the game starts, because the guide acts on them while
    /// starting. An empty string saves none.
    /// </summary>
    static BootedGame Boot(string saved, int money = 50) => new(saved: p =>
    {
        foreach (var flag in saved.Split(',', StringSplitOptions.RemoveEmptyEntries)) p.SetInt(flag, 1);
        PrefKeys.Money.Set(p, money);
    });

    static HashSet<string> Written(Preferences prefs) => Flags.Where(f => prefs.GetInt(f, 0) == 1).ToHashSet();

    [Fact]
    public void On_a_new_profile_the_line_runs_from_the_director_to_the_first_shelf_under_its_arrow_and_the_later_desks_wait()
    {
        using var game = Boot("");
        game.Harness.Frame();
        var front = GeneralLibraryManager.instance!.yellow!.Parent!.FindChild("Front")!;
        Assert.Equal(1, PrefKeys.Tier1.Get(game.Harness.Prefs));
        Assert.Same(front, Guide.target);
        Assert.True(Line.Enabled);
        // The line runs from the target to the director, so the target is the first point.
        Assert.Equal(new[] { front.Position, game.Director.Node.Position }, Line.Points);
        Assert.Equal((true, false), (Guide.arrow1!.ActiveSelf, Guide.arrow2!.ActiveSelf));
        Assert.All(new[] { "Class122", "Class133", "Class144" }, key => Assert.False(DeskNode(game, key).ActiveSelf));
        Assert.True(DeskNode(game, "Class111").ActiveSelf);

        var offset = Line.TextureOffset.X;
        game.Harness.Seconds(0.5f);
        Assert.Equal(offset + TutorialGenerator.ScrollSpeed * 0.5f, Line.TextureOffset.X, 1);
    }

    [Fact]
    public void The_first_book_taken_sends_the_line_to_the_first_desk_and_swaps_the_arrows_and_later_books_change_nothing()
    {
        using var game = Boot("");
        // A raised slot stands in for a real pick-up, and kind 0 is the yellow book the first
        // shelf gives.
        EventSlots.Raise("LibraryManager.CollectedBook(0)");
        Assert.Same(DeskNode(game, "Class111"), Guide.target);
        Assert.Equal((false, true), (Guide.arrow1!.ActiveSelf, Guide.arrow2!.ActiveSelf));
        var written = Written(game.Harness.Prefs);
        Assert.Equal(new[] { "Tier1", "Tier2" }, written.Order());

        EventSlots.Raise("LibraryManager.CollectedBook(0)");
        Assert.Equal(written, Written(game.Harness.Prefs));
        Assert.Same(DeskNode(game, "Class111"), Guide.target);
    }

    [Fact]
    public void Half_way_through_a_restart_only_puts_the_line_away_and_a_desk_asking_for_books_hides_it_again()
    {
        using var game = Boot("Tier1,Tier2");
        game.Harness.Frame();
        Assert.False(Line.Enabled);
        Assert.All(new[] { "Class122", "Class133", "Class144" }, key => Assert.True(DeskNode(game, key).ActiveSelf));

        EventSlots.Raise("LibraryManager.CollectedBook(1)");
        // Brings the guide out again, so that the line found hidden below was put away by the
        // desk's request.
        Guide.OpenTutorial();
        StackManager.instance!.GetObject("yellow"); // no such book, still a desk asking
        Assert.False(Line.Enabled);
    }

    /// <summary>
    /// Tier6 shows the rule: after Tier5 it adds its flag, with Tier4 alone it adds nothing. The
    /// last four stages need no earlier one, and TierHallway writes its flag as HallWAY.
    /// </summary>
    public static TheoryData<string, string, string> Stages => new()
    {
        // saved flags, stage, flags it adds
        { "Tier2", "Tier3", "Tier3" },
        { "Tier2,Tier4", "Tier3", "" },     // the desk comes out, the line does not
        { "", "Tier3", "" },
        { "", "Tier4", "Tier4,muduracik" },
        { "Tier4", "Tier4", "" },
        { "Tier4", "Tier5", "Tier5,Rewarded" },
        { "", "Tier5", "" },
        { "Tier5", "Tier6", "Tier6,Rewarded" },
        { "Tier4", "Tier6", "" },
        { "Tier6", "Tier7", "Tier7" },
        { "", "Tier7", "" },
        { "Tier7", "Tier8", "Tier8" },
        { "Tier6", "Tier8", "" },
        { "", "Tier2AndGrad", "Tier2AndGrad" },
        { "", "TierGradadition", "TierGradadition" },
        { "", "TierClass2", "TierClass2" },
        { "", "TierHallway", "HallWAY" },
    };

    [Theory, MemberData(nameof(Stages))]
    public void Each_stage_plays_once_and_only_after_the_one_before_it(string saved, string stage, string adds)
    {
        using var game = Boot(saved);
        // Taken after booting, because a new profile has Tier1 written by then, and that flag is
        // not the stage's doing.
        var before = Written(game.Harness.Prefs);
        var play = () => typeof(TutorialGenerator).GetMethod(stage)!.Invoke(Guide, null);
        play();
        // Written makes its set right here, so this stays the state after the first play even
        // though the rest of the query runs later.
        var added = Written(game.Harness.Prefs).Except(before).Order();
        Assert.Equal(adds.Split(',', StringSplitOptions.RemoveEmptyEntries).Order(), added);
        play();
        // Four seconds let delayed parts of the stage run, so that late flags or errors are caught
        // too.
        game.Harness.Seconds(4f);
        Assert.Equal(added, Written(game.Harness.Prefs).Except(before).Order());
        Assert.DoesNotContain(game.Harness.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_collection_that_reaches_250_plays_both_camera_trips_and_the_later_one_wins_and_each_comes_back()
    {
        // One bill is worth 5 here, which takes 245 exactly to the 250 at which both trips start.
        using var game = Boot("Tier1", money: 245);
        game.DropBillOnDirector();
        game.Harness.Frame();
        Assert.Equal(250, MoneyManager.instance!.Money);
        Assert.Equal((1, 1), (PrefKeys.TierClass2.Get(game.Harness.Prefs), PrefKeys.HallWAY.Get(game.Harness.Prefs)));
        var hallwayZone = game.World.FindObjectsOfType<KoridorUpgrade>().Single().Node;
        Assert.Same(hallwayZone, CameraFollow.instance!.target);
        Assert.True(game.Director.stop);
        // Long enough for both trips to end. The one that lost the camera must not leave it on its
        // own target or keep the director stopped.
        game.Harness.Seconds(3.4f);
        Assert.Same(game.Director.Node, CameraFollow.instance.target);
        Assert.False(game.Director.stop);
    }

    [Fact]
    public void A_stage_keeps_its_flag_when_what_it_calls_is_missing_and_the_guide_skips_a_line_without_a_target()
    {
        using var game = Boot("Tier1");
        // Without the camera rig the trip can't run, yet the flag must be stored, or the stage
        // would come up again.
        CameraFollow.instance!.Node.Destroy();
        Guide.TierClass2();
        Guide.Tier4();
        game.Harness.Seconds(2.5f);
        Assert.Equal((1, 1), (PrefKeys.TierClass2.Get(game.Harness.Prefs), PrefKeys.Tier4.Get(game.Harness.Prefs)));

        Guide.target = null;
        Guide.OpenTutorial();
        game.Harness.Frames(3);
        Assert.Empty(Line.Points);
        Assert.DoesNotContain(game.Harness.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_target_the_level_does_not_have_is_logged_and_its_stage_leaves_the_line_off_the_floor()
    {
        using var folder = new TempDataFolder();
        var path = Path.Combine(folder.Path, "school.json");
        // Writes a changed copy of the school data whose first desk names a key no desk has. The
        // replacement depends on the exact spacing in the file; if it matched nothing, the error
        // expected below would not be logged.
        File.WriteAllText(path, File.ReadAllText(Academy.Content.SchoolContent.DefaultPath).Replace("\"firstDesk\": \"Class111\"", "\"firstDesk\": \"Class199\""));
        using var h = new Harness();
        Assert.True(GameBoot.Start(h.World, path));
        Assert.True(h.Until(() => TutorialGenerator.control != null && GameManager.Instance?.GameState == GameStates.MENU, 10f));
        Assert.Contains(h.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("desk \"Class199\""));
        Assert.Null(Guide.target2);

        EventSlots.Raise("LibraryManager.CollectedBook(0)");
        h.Frames(2);
        Assert.Null(Guide.target);
        Assert.Empty(Line.Points);
    }

    [Fact]
    public void Stage_six_glides_its_hand_to_the_first_button_until_the_guide_is_closed()
    {
        // Tier5 is needed for stage six to play.
        using var game = Boot("Tier1,Tier4,Tier5");
        var hand = Guide.target6!;
        Guide.Tier6();
        Assert.True(hand.ActiveSelf);
        Assert.Equal(TutorialGenerator.MarkerFrom, hand.LocalPosition);
        game.Harness.Seconds(2.05f);
        Assert.Equal(TutorialGenerator.MarkerTo, hand.LocalPosition);

        Guide.CloseTutorial();
        game.Harness.Seconds(3.5f);
        // The hand is shown again by the test, so a glide that was still running would have a
        // visible node to move.
        hand.SetActive(true);
        game.Harness.Seconds(3.5f);
        Assert.Equal(TutorialGenerator.MarkerTo, hand.LocalPosition); // its routine ended: nothing glides it any more
    }
}
