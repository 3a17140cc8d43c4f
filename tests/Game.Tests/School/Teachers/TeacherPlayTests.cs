/*
 * Simulates ten minutes of the first classroom at 30 frames a second and measures whether two
 * teachers keep its four desks supplied. After each frame every desk's Tally is updated from its
 * book count and student state, and then the director is moved by hand to graduate a student or
 * visit the pile. The director never carries a book, so every book on a desk is a teacher's work.
 * The figures go to the test output before the assertions, so they can be read when one fails.
 */
using Academy.Campus;
using Academy.Frame;
using Academy.School.Classrooms;
using Academy.School.Wallets;
using Academy.Tests.Game.Support;
using Xunit.Abstractions;

namespace Academy.Tests.Game.School.Teachers;

public class TeacherPlayTests(ITestOutputHelper output)
{
    /// <summary>
    /// These names serve both as the saved keys that mark the desks as bought and as the filter
    /// that finds the same desks after the boot.
    /// </summary>
    static readonly string[] FirstDesks = { "Class111", "Class122", "Class133", "Class144" };

    /// <summary>How one desk fared: students graduated, books brought, and the longest a studying student sat without a book.</summary>
    sealed class Tally
    {
        /// <summary>
        /// Lying is the desk's book count at the previous frame, kept only to tell deliveries from
        /// books used up.
        /// </summary>
        public int Graduated, Brought, Lying;
        public float Waiting, LongestWait;
    }

    [Fact]
    public void Two_teachers_keep_every_desk_of_the_first_classroom_supplied_for_ten_minutes_while_the_director_only_hands_out_diplomas()
    {
        using var game = new BootedGame(saved: p =>
        {
            foreach (var key in new[] { PrefKeys.Tier1, PrefKeys.Tier2, PrefKeys.Tier11, PrefKeys.DeskOnce }) key.Set(p, 1);
            PrefKeys.HireLevel.Set(p, 2);
            foreach (var desk in FirstDesks) p.SetInt(desk, 1);
        });
        game.StartPlay();
        var desks = game.World.FindObjectsOfType<DeskUpgrade>().Where(d => FirstDesks.Contains(d.Key)).ToDictionary(d => d.GetComponent<DeskManager>()!, _ => new Tally());
        var corridor = new Vector3(0, 1.4f, -9);
        var pile = desks.Keys.First().Manager!.Node.FindInTree("Class1Pile")!;
        const float frame = 1 / 30f;

        for (int f = 1; f <= 600 * 30; f++)
        {
            game.Harness.Frame(frame);
            foreach (var (desk, tally) in desks)
            {
                // Only a rise counts as a delivery: from 2 to 4 adds 2, from 4 to 3 adds nothing.
                // Lying must be updated after this line, or the difference would be lost.
                tally.Brought += Math.Max(0, desk.Books.Count - tally.Lying);
                tally.Lying = desk.Books.Count;
                // The wait falls back to zero as soon as a book lies there, the student leaves or
                // the graduation begins, so LongestWait holds the longest unbroken stretch and not
                // a sum.
                tally.Waiting = desk.StudentHere && !desk.IsGraduating && desk.Books.Count == 0 ? tally.Waiting + frame : 0;
                tally.LongestWait = MathF.Max(tally.LongestWait, tally.Waiting);
            }
            // The director's only work: a diploma for every ready student, and the pile once a minute so it keeps paying.
            if (desks.Keys.FirstOrDefault(d => d.IsGraduating && d.StudentHere) is { } ready)
            {
                // At most one student is served per frame; other ready ones wait for the next. The
                // two fixed steps let the director's contact with the student take effect before
                // it is moved away again.
                desks[ready].Graduated++;
                game.Put(ready.Node);
                game.FixedSteps(2);
                game.Put(corridor);
            }
            // Every 1800th frame, so ten times in the run. The extra second at the pile is not
            // sampled by the tallies.
            if (f % (60 * 30) == 0) { game.Put(pile); game.Harness.Seconds(1f); game.Put(corridor); }
        }

        foreach (var (desk, tally) in desks)
            output.WriteLine($"{desk.Key}: {tally.Graduated} graduated, {tally.Brought} books brought, longest wait for a book {tally.LongestWait:F1} s");
        output.WriteLine($"{MoneyManager.instance!.Money} money collected");
        Assert.All(desks.Values, t => Assert.InRange(t.Graduated, 5, int.MaxValue));
        Assert.All(desks.Values, t => Assert.InRange(t.LongestWait, 0f, 40f));
        Assert.DoesNotContain(game.Harness.Log.Lines, l => l.Level != LogLevel.Info);
    }
}
