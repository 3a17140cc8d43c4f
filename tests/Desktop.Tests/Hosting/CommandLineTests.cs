/*
 * Runs command lines through CommandLine.Parse, which returns a pair: options with a null error,
 * or null options with an error that names the offending word. Lines are written as one string and
 * cut by Split.
 */
using Academy.Desktop.Hosting;

namespace Academy.Tests.Desktop.Hosting;

public class CommandLineTests
{
    /// <summary>
    /// Bench alone brings its default frame count, but an explicit --frames wins, as with 50.
    /// </summary>
    public static TheoryData<string, LaunchOptions> Accepted => new()
    {
        { "", new LaunchOptions() },
        { "--fresh --headless", new LaunchOptions { Fresh = true, Headless = true } },
        { "--data-dir /tmp/a --seed -7 --frames 180 --screenshot shot.png",
            new LaunchOptions { DataDir = "/tmp/a", Seed = -7, Frames = 180, Screenshot = "shot.png" } },
        { "--bench", new LaunchOptions { Bench = true, Frames = CommandLine.DefaultBenchFrames } },
        { "--bench --frames 50", new LaunchOptions { Bench = true, Frames = 50 } },
        { "--dev --fresh", new LaunchOptions { Dev = true, Fresh = true } },
        { "--autoplay --seed 3", new LaunchOptions { Autoplay = true, Seed = 3 } },
        { "--help", new LaunchOptions { Help = true } },
        { "-h", new LaunchOptions { Help = true } },
        { "--version", new LaunchOptions { Version = true } },
    };

    [Theory, MemberData(nameof(Accepted))]
    public void Parses_options(string line, LaunchOptions expected)
    {
        var (options, error) = CommandLine.Parse(Split(line));
        Assert.Null(error);
        // Whole option sets are compared, so an option switched on without being asked for fails
        // too.
        Assert.Equal(expected, options);
    }

    /// <summary>
    /// A frame count must be a whole number above zero. "--data-dir --fresh" shows that a following
    /// option is not taken as the value, although "--seed -7" above is accepted despite its dash.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames -3", "--frames")]
    [InlineData("--frames ten", "--frames")]
    [InlineData("--seed", "--seed")]
    [InlineData("--seed 1.5", "--seed")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--data-dir --fresh", "--data-dir")]
    [InlineData("--screenshot", "--screenshot")]
    [InlineData("--fullscreen", "--fullscreen")]
    [InlineData("stray", "stray")]
    public void Rejects_bad_options_naming_the_culprit(string line, string named)
    {
        var (options, error) = CommandLine.Parse(Split(line));
        Assert.Null(options);
        Assert.Contains(named, error);
    }

    /// <summary>
    /// Dropping empty entries turns "" into no arguments at all. A value containing a space cannot
    /// be written in these tables.
    /// </summary>
    static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
