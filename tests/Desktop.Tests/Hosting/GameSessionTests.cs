/*
 * Runs headless game sessions on a temporary folder and checks their exit code, log and saved
 * values. The tests cover a save that fails, a save that works, pipes where log files belong, and
 * a start that fails. Work that might block or belongs on a worker goes through Task.Run.
 */
using Academy.Desktop.Hosting;
using Academy.Desktop.Services;
using Academy.Engine;

namespace Academy.Tests.Desktop.Hosting;

public sealed class GameSessionTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("academy-session").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_run_whose_last_save_failed_says_so_and_exits_with_its_own_code()
    {
        // Root may write anywhere, so a folder in the temp file's place stands for a read-only disk.
        Directory.CreateDirectory(Path.Combine(_dir, Preferences.FileName + ".tmp"));
        var session = new GameSession(new LaunchOptions(), _dir, headless: true);
        session.World.Prefs.SetInt("money", 500);
        // Flush forces the write now, so the failure is known before SaveProblem and ExitCode are
        // read.
        session.World.Prefs.Flush();

        Assert.NotNull(session.SaveProblem);
        Assert.Equal(GameSession.UnsavedExitCode, session.ExitCode);
        // The log is read only after Dispose, when the session has finished with it.
        session.Dispose();
        Assert.Contains("WITHOUT saving", File.ReadAllText(Path.Combine(_dir, LogFile.FileName)));
        Assert.False(File.Exists(Path.Combine(_dir, Preferences.FileName)));
    }

    [Fact]
    public void A_run_that_saved_exits_0()
    {
        using var session = new GameSession(new LaunchOptions(), _dir, headless: true);
        session.World.Prefs.SetInt("money", 500);

        // Nothing flushes explicitly here, and the session is still open when a second Preferences
        // reads the folder, so the value must be on disk once ExitCode has been read.
        Assert.Equal(0, session.ExitCode);
        Assert.Equal(500, new Preferences(_dir, new Log()).GetInt("money"));
    }

    [Fact]
    public async Task Pipes_in_place_of_the_log_and_the_analytics_file_never_hold_the_start()
    {
        // mkfifo is started only on Linux; elsewhere the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        foreach (var name in new[] { LogFile.FileName, JsonlAnalytics.FileName })
            System.Diagnostics.Process.Start("mkfifo", Path.Combine(_dir, name))!.WaitForExit();

        // Opening a pipe without a partner can block for good. On a worker that becomes a timeout
        // after 30 seconds; the 120 steps cover two seconds of game time.
        var code = await Task.Run(() =>
        {
            using var session = new GameSession(new LaunchOptions(), _dir, headless: true);
            Assert.True(session.Boot());
            for (int i = 0; i < 120; i++) session.World.Step(1f / 60);
            return session.ExitCode;
        }).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(0, code);
    }

    /// <summary>
    /// Records whether its first-frame callback ran, which tells a started world from one that was
    /// merely built.
    /// </summary>
    sealed class Starter : Component
    {
        public bool Started;
        protected override void OnFirstFrame() => Started = true;
    }

    [Theory]
    [InlineData("starts", true)]
    [InlineData("cannot read its tuning", false)]
    [InlineData("throws while building", false)]
    public async Task Booting_on_a_worker_runs_the_first_frame_or_says_why_the_game_cannot_start(string boot, bool starts)
    {
        Starter? starter = null;
        // Three outcomes: true, false after the node was already added, and an exception before it
        // exists.
        var session = new GameSession(new LaunchOptions(), _dir, headless: true, boot: world =>
        {
            if (boot == "throws while building") throw new InvalidOperationException("the school fell down");
            starter = world.CreateNode("Manager").AddComponent<Starter>();
            return boot == "starts";
        });

        Assert.Equal(starts, await Task.Run(session.BootAhead));
        // After a false result the component exists but must not have had its first frame; after
        // the exception it is null, which also compares as not started.
        Assert.Equal(starts, starter?.Started == true);
        // A failed start alone does not change the exit code.
        Assert.Equal(0, session.ExitCode);
        session.Dispose();
        if (boot == "throws while building")
            Assert.Contains("The game cannot start: System.InvalidOperationException: the school fell down", File.ReadAllText(Path.Combine(_dir, LogFile.FileName)));
    }
}
