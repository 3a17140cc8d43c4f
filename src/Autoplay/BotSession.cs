using Academy.Content;
using Academy.Frame;

namespace Academy.Autoplay;

/// <summary>
/// The game booted headless on the project's harness with a bot at the controls, from a fresh profile: the tools'
/// balance and soak runs and the tests step it frame by frame, as fast as the machine goes.
/// </summary>
public sealed class BotSession : IDisposable
{
    /// <summary>Boots the game; throws when it cannot start (the reason is in the message).</summary>
    /// <param name="contentPath">A tuning file to play instead of the game's own school.json.</param>
    /// <param name="dataFolder">Where the profile is saved; null keeps it in memory.</param>
    /// <param name="classes">What the bot knows; null is everything.</param>
    public BotSession(int seed, string? contentPath = null, string? dataFolder = null, IEnumerable<IGoalClass>? classes = null)
    {
        Harness = new Harness(seed, dataFolder);
        if (!GameBoot.Start(World, contentPath ?? SchoolContent.DefaultPath))
        {
            var why = string.Join(" | ", Harness.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
            Harness.Dispose();
            throw new InvalidOperationException("The game did not start: " + why);
        }
        Bot = new Bot(World, seed, classes);
    }

    public Harness Harness { get; }
    public World World => Harness.World;
    public Bot Bot { get; }

    /// <summary>Game seconds played, counted frame by frame (exact, unlike a float clock over hours).</summary>
    public double GameSeconds { get; private set; }

    /// <summary>Frames played.</summary>
    public long Frames { get; private set; }

    /// <summary>Plays one frame: the bot moves its hands, then the world steps.</summary>
    public void Frame()
    {
        Bot.Act();
        Harness.Frame();
        Advance();
    }

    /// <summary>Counts a frame that someone else's input played (the soak run's random player).</summary>
    public void Advance()
    {
        Frames++;
        GameSeconds = Frames * (double)Harness.DefaultFrame;
    }

    /// <summary>Plays until this many game seconds have passed.</summary>
    public void Play(double seconds)
    {
        var end = GameSeconds + seconds;
        while (GameSeconds < end) Frame();
    }

    public void Dispose() => Harness.Dispose();
}
