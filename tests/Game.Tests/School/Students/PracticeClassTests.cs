/*
 * Checks the developer-only practice desks, which a normal boot does not have. In developer mode
 * one press of P fills six desks, and the test follows the first desk's student through its grade
 * notes, graduation and removal until another student takes the place.
 */
using Academy.Content;
using Academy.Frame;
using Academy.School.Students;
using Academy.Tests.Game.Support;

namespace Academy.Tests.Game.School.Students;

public class PracticeClassTests
{
    [Fact]
    public void Only_developer_mode_has_practice_desks()
    {
        using var game = new BootedGame();
        Assert.Null(game.World.FindObjectOfType<PracticeClass>());
    }

    [Fact]
    public void P_in_developer_mode_fills_the_first_classroom_with_students_who_study_graduate_and_make_room_for_the_next()
    {
        using var game = new BootedGame(developer: true);
        var practice = game.World.FindObjectOfType<PracticeClass>()!;
        game.StartPlay();
        game.Harness.HoldKey(Key.P);
        game.Harness.Frame();
        game.Harness.ReleaseKey(Key.P);
        Assert.Equal(6, practice.Desks.Count);
        // The press must also store the first-book flag, since the door keeps students waiting
        // until it is set.
        Assert.Equal(1, PrefKeys.Tier2.Get(game.World.Prefs));
        var first = practice.Desks[0].CurrentStudent!;
        Assert.Equal(new[] { "Student", "SuperheroStudent", "Witch" }, practice.Desks.Take(3).Select(d => d.CurrentStudent!.Node.Name));

        var notes = new List<string>();
        Assert.True(game.Harness.Until(() =>
        {
            // Runs each frame but adds a note only when the visible texture differs from the last
            // one added, so the list holds the order of changes, not one entry per frame.
            if (first.Text!.Node.ActiveInHierarchy && (notes.Count == 0 || notes[^1] != first.Text.Texture)) notes.Add(first.Text.Texture!);
            return first.IsSuitedUp;
        }, 30f));
        Assert.Equal(new[] { Art.GradeNote14, Art.GradeNote10, Art.GradeNote6, Art.GradeNote3, Art.GradeNote0 }, notes);
        Assert.True(first.GradSystem!.Node.ActiveSelf);

        Assert.True(game.Harness.Until(() => first.IsDestroyed, 15f));
        // The pattern rejects null, so an empty desk does not count as having its next student.
        Assert.True(game.Harness.Until(() => practice.Desks[0].CurrentStudent is { } next && next != first, 3f));
        // Warnings fail the test as well as errors.
        Assert.DoesNotContain(game.Harness.Log.Lines, l => l.Level != LogLevel.Info);
    }
}
