/*
 * Checks the analytics lines and the reminder that the game's own components produce, rather than
 * events raised by name. Most tests boot the game, note how many events the sink holds, act
 * through the game's managers and compare the lines added since, in order. Two tests use a bare
 * Harness with a service that refuses, to see what is still sent, logged or stored. What has to
 * outlive a start, such as the mark for a sent reminder, is kept in the preferences.
 */
using Academy.Frame;
using Academy.School.Wallets;
using Academy.Services.Analytics;
using Academy.Tests.Game.Support;

namespace Academy.Tests.Game.Services.Analytics;

/// <summary>The reports of the real game, raised by the components that own them.</summary>
public class GameReportsTests
{
    /// <summary>
    /// Passing an earlier event count as from leaves out what the boot and the setup have sent.
    /// </summary>
    static string[] Lines(BootedGame game, int from = 0) => game.Analytics.Events.Skip(from).Select(Sinks.Line).ToArray();

    [Fact]
    public void A_fresh_start_reports_the_install_the_level_start_the_first_opening_and_the_acquisition_then_what_the_wallets_raise()
    {
        using var game = new BootedGame();
        game.Harness.Seconds(1.1f);
        Assert.Equal(new[]
        {
            "progression Complete Game First Install",
            "social Level 1 Started =1",
            "progression Complete General Level Opened",
            "progression Complete QRX user: User Type + Campaign",
            "progression Complete Conversion Data Success",
        }, Lines(game));

        var seen = game.Analytics.Events.Count;
        game.StartPlay();
        DiamondManager.instance!.AddDiamond(3);
        MoneyManager.instance!.AddMoney(1001);
        Academy.Campus.UpgradeManager.RaiseClassOpenedDetail("Hallway2");
        // The stored and the live balance are set to the same 51, which replaces the sum left by
        // the 1001 above; from there the pickup has to report First 1 Money Earned.
        PrefKeys.Money.Set(game.World.Prefs, 51);
        MoneyManager.instance.Money = 51;
        game.DropBillOnDirector();
        game.Harness.Frames(3);

        Assert.Equal(new[]
        {
            "progression Complete Diamond Getted",
            "progression Complete 1000 Money Earned",
            "progression Complete Hallway2 Buyed",
            "progression Complete First 1 Money Earned",
        }, Lines(game, seen));
    }

    /// <summary>
    /// The level is stored as 3 only after play has begun, so the lines show that it is read when
    /// the state changes. A game over sends its progression line before the social one, and SetGame
    /// sends nothing.
    /// </summary>
    [Theory]
    [InlineData(nameof(GameManager.SetMenu), "social Level 3 Started =1")]
    [InlineData(nameof(GameManager.SetLevelComplete), "social Level 3 Completed =1")]
    [InlineData(nameof(GameManager.SetGameOver), "progression Fail Level 3", "social Level 3 Failed =1")]
    [InlineData(nameof(GameManager.SetGame))]
    public void Each_state_of_the_game_reports_its_major_event_with_the_game_level(string setter, params string[] expected)
    {
        using var game = new BootedGame();
        game.StartPlay();
        PrefKeys.CurrentLevelInt.Set(game.World.Prefs, 3);
        var seen = game.Analytics.Events.Count;

        // The setters take no arguments, hence the null; nameof in the rows makes a renamed setter
        // a compile error instead of a null method here.
        typeof(GameManager).GetMethod(setter)!.Invoke(game.Game, null);

        Assert.Equal(expected, Lines(game, seen));
    }

    [Fact]
    public void Social_events_wait_for_their_service_and_the_rest_goes_on_without_them()
    {
        using var h = new Harness();
        // With SocialReady false this sink still calls back from InitializeSocial at once but
        // keeps saying it is not initialized, so the helper meets a service that answered and is
        // not ready.
        var sink = new FlakySink { SocialReady = false };
        h.World.Services.Analytics = sink;
        var helper = h.World.CreateNode("Analytics").AddComponent<AnalyticsHelper>();
        helper.progressionAnalyticsHelper = helper.Node.AddComponent<ProgressionAnalyticsHelper>();
        helper.Node.AddComponent<SocialEventsHelper>();
        h.Frame();

        helper.SetMajorEvents(AnalyticsStart.LEVELFAIL);

        Assert.Equal(new[] { "progression Fail Level 1" }, sink.Recorded.Events.Select(Sinks.Line));
        Assert.True(h.Log.Contains("failed to initialise"));
    }

    [Fact]
    public void The_reminder_is_scheduled_once_across_two_starts_and_its_channel_every_start()
    {
        var folder = Directory.CreateTempSubdirectory("academy-remind-").FullName;
        try
        {
            var scheduled = new List<int>();
            // Both runs use one folder, so the second finds the preferences of the first. The game
            // is disposed at the end of each pass, before the next one boots.
            for (int run = 0; run < 2; run++)
            {
                // Taken before the boot, this gives the lower bound for the fire time; the upper
                // bound is read afterwards, so a slow boot cannot fail the check.
                var before = DateTime.UtcNow;
                using var game = new BootedGame(folder);
                var notes = (RecordingNotifications)game.World.Services.Notifications;
                Assert.Equal(new[] { NotificationSystem.ChannelId }, notes.Channels);
                scheduled.Add(notes.Sent.Count);
                foreach (var note in notes.Sent)
                {
                    Assert.Equal((NotificationSystem.ChannelId, "Your Students Are Waiting For You 😊"), (note.Channel, note.Text));
                    Assert.InRange(note.FireTime, before.AddHours(24), DateTime.UtcNow.AddHours(24));
                }
                Assert.Equal(1, PrefKeys.NotifSend.Get(game.World.Prefs));
            }
            Assert.Equal(new[] { 1, 0 }, scheduled);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>
    /// Refuses a reminder in either of two ways, by returning false or by throwing, and counts how
    /// often it was asked.
    /// </summary>
    sealed class RefusingNotifications : INotifications
    {
        public bool Throw;
        public int Attempts;
        public void RegisterChannel(string id, string name, int importance, string description) { }
        public bool Send(string channelId, string title, string text, string smallIcon, DateTime fireTime)
        {
            Attempts++;
            return Throw ? throw new IOException("no space left") : false;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reminder_the_service_did_not_take_is_tried_again_at_the_next_start(bool throws)
    {
        using var h = new Harness();
        var notes = new RefusingNotifications { Throw = throws };
        h.World.Services.Notifications = notes;
        h.World.CreateNode("Reminder").AddComponent<NotificationSystem>();
        h.Frame();
        // A second component in the same world plays the next start. It tries again because the
        // refused attempt left NotifSend at 0.
        h.World.CreateNode("Reminder again").AddComponent<NotificationSystem>();
        h.Frame();

        Assert.Equal(2, notes.Attempts);
        Assert.Equal(0, PrefKeys.NotifSend.Get(h.Prefs));
        Assert.True(h.Log.Contains("trying again at the next start"));
    }
}
