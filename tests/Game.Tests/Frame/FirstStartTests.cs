/*
 * Checks what is remembered between starts: the first-install and first-open marks and the
 * director's position. The first test starts the game twice on one data folder and compares the
 * runs; the second looks at when and how the position is stored.
 */
using Academy.Tests.Game.Support;
using Academy.Frame;
using Academy.Players;

namespace Academy.Tests.Game.Frame;

public class FirstStartTests
{
    [Fact]
    public void A_data_folder_reports_the_first_install_and_raises_first_open_only_once_and_keeps_the_director_position()
    {
        var folder = Directory.CreateTempSubdirectory("academy-first-").FullName;
        try
        {
            var installs = new List<int>();
            var opens = new List<int>();
            for (int run = 0; run < 2; run++)
            {
                using var game = new BootedGame(folder, stepToMenu: false);
                int opened = 0;
                Action onOpen = () => opened++;
                // Attached while the boot is held before the menu, so an event raised on the way
                // there is counted.
                LevelInfo.GameFirstOpened += onOpen;
                game.StepToMenu();
                LevelInfo.GameFirstOpened -= onOpen;
                // Only the first run plays on for 900 frames, long enough for the position to be
                // stored; the second must find the keys already there.
                if (run == 0) game.Harness.Frames(900);
                else Assert.True(new[] { "PlayerX", "PlayerY", "PlayerZ" }.All(game.Harness.Prefs.HasKey)); // kept from the first run
                installs.Add(game.Analytics.Events.Count(e => e.Status == "Complete" && e.Text == "Game First Install"));
                opens.Add(opened);
                Assert.Equal((1, 1), (PrefKeys.FirstInstall.Get(game.World.Prefs), PrefKeys.FirstOpenGame.Get(game.World.Prefs)));
            }
            // One install report and one event in the first run, none in the second.
            Assert.Equal(new[] { 1, 0 }, installs);
            Assert.Equal(new[] { 1, 0 }, opens);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void The_director_position_is_stored_ten_seconds_after_the_level_start()
    {
        using var game = new BootedGame();
        var director = PlayerMovement.instance!.Node;
        director.Position = new Vector3(-2.7f, director.Position.Y, 5.9f);
        Assert.False(game.Harness.Prefs.HasKey("PlayerX"));
        game.Harness.Seconds(10.1f);
        // Positions are stored as whole numbers cut toward zero: -2.7 becomes -2, not -3, and 5.9
        // becomes 5.
        Assert.Equal((-2, 1, 5), (PrefKeys.PlayerX.Get(game.World.Prefs), PrefKeys.PlayerY.Get(game.World.Prefs), PrefKeys.PlayerZ.Get(game.World.Prefs)));
    }
}
