using Academy.Campus;
using Academy.Players;
using Academy.School.Classrooms;
using Academy.School.Wallets;
using Academy.School.Students;
using Academy.Tests.Game.Support;
using Xunit.Abstractions;

namespace Academy.Tests.Game.School.Classrooms;

public class PlayTests(ITestOutputHelper output)
{
    [Fact]
    public void Ten_minutes_from_a_new_school_graduate_within_the_first_minute_open_the_second_classroom_and_keep_paying_with_students_back_from_the_pool()
    {
        using var game = new BootedGame();
        game.StartPlay();
        var rounds = new Rounds(game);
        int collected = 0;
        PlayerMovement.MoneyCollected += () => collected++;
        // Raised after the door's own handler, which has given the desk its student by then.
        var students = new HashSet<AgentAI>();
        int asked = 0;
        DeskManager.StudentNeeded += (desk, _) => { asked++; if (desk.CurrentStudent is { } s) students.Add(s); };
        var tally = new List<int>();
        for (int window = 0; window < 5; window++)
        {
            rounds.Play(120f);
            tally.Add(rounds.Graduations);
        }
        output.WriteLine($"first graduation at {rounds.FirstGraduation:F1} s; graduations by 2-minute window: {string.Join(", ", tally)}");
        output.WriteLine("bought: " + string.Join(", ", rounds.Bought.OrderBy(b => b.Value).Select(b => $"{b.Key} at {b.Value:F0} s")));

        output.WriteLine($"{collected} bills collected; {MoneyManager.instance!.Money} money at the end");
        output.WriteLine($"{asked} students asked for, {students.Count} different ones came");
        Assert.InRange(rounds.FirstGraduation ?? float.MaxValue, 0f, 60f);
        Assert.InRange(rounds.Bought.GetValueOrDefault("Class2", float.MaxValue), 0f, 300f);
        for (int w = 1; w < tally.Count; w++) Assert.True(tally[w] > tally[w - 1], $"no graduation in window {w + 1}");
        // Every desk in use has its student (no desk stopped asking) and the door holds no more than they asked for.
        var desks = game.World.FindObjectsOfType<DeskManager>().Where(d => d.isBuyed && d.GetComponent<DeskUpgrade>()!.buyed).ToList();
        Assert.All(desks, d => Assert.True(d.IsStudentOnline, $"{d.Key} has no student"));
        Assert.InRange(SchoolDoor.instance!.WaitingAgents.Count, 0, desks.Count);
        // Graduates come back through the door from the pool: the school makes a student only for a desk more than
        // it had, or while the ones that left are still on their way out.
        Assert.InRange(students.Count, desks.Count, desks.Count + 6);
        Assert.Empty(game.Harness.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
    }
}
