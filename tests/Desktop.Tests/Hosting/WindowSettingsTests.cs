/*
 * Checks how the window settings are saved and read back: a full round trip, a missing file,
 * damaged content and sizes no window can use. Each test gets its own temporary folder and log,
 * and judges a load both by the settings it returns and by whether it left a warning.
 */
using Academy.Desktop.Hosting;
using Academy.Engine;

namespace Academy.Tests.Desktop.Hosting;

public sealed class WindowSettingsTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("academy-window").FullName;
    readonly Log _log = new();

    JsonSaveFile File_ => WindowSettings.FileIn(_dir, _log);

    /// <summary>
    /// Counts whatever is not Info, so errors count too, and zero means the load was quiet.
    /// </summary>
    int Warnings => _log.Lines.Count(l => l.Level != LogLevel.Info);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Size_position_fullscreen_and_renderer_survive_a_round_trip()
    {
        var saved = new WindowSettings { Width = 720, Height = 1280, X = 40, Y = -20, Fullscreen = true, Renderer = "llvmpipe (LLVM 15.0.6, 256 bits)" };
        saved.Save(File_);
        Assert.Equal(saved, WindowSettings.Load(File_, _log));
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void A_missing_file_gives_the_portrait_default_quietly()
    {
        var s = WindowSettings.Load(File_, _log);
        // The cast gives the null a type, so both tuples have the same one and can be compared.
        Assert.Equal((540, 960, (int?)null), (s.Width, s.Height, s.X));
        Assert.Equal(0, Warnings);
    }

    [Theory]
    [InlineData("{ not json", 960)]
    [InlineData("", 960)]
    [InlineData("null", 960)]
    [InlineData("[1,2]", 960)]
    [InlineData("{\"Width\": \"wide\", \"Height\": 1000}", 1000)]
    [InlineData("{\"Renderer\": 3}", 960)]
    public void A_damaged_file_gives_the_defaults_for_what_is_damaged_with_a_warning(string content, int height)
    {
        File.WriteAllText(Path.Combine(_dir, WindowSettings.FileName), content);
        // Only the damaged property falls back: a Width of "wide" is dropped while the Height of
        // 1000 beside it is kept.
        Assert.Equal(new WindowSettings { Height = height }, WindowSettings.Load(File_, _log));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(WindowSettings.FileName));
    }

    [Theory]
    [InlineData(0, 960)]
    [InlineData(540, 10)]
    [InlineData(100000, 960)]
    public void An_unusable_size_falls_back_to_the_default_size_keeping_the_position(int w, int h)
    {
        // The position is set so that a load which threw away everything along with the bad size
        // would fail.
        new WindowSettings { Width = w, Height = h, X = 5, Y = 6 }.Save(File_);
        var s = WindowSettings.Load(File_, _log);
        Assert.Equal((540, 960, (int?)5, (int?)6), (s.Width, s.Height, s.X, s.Y));
        Assert.Equal(1, Warnings);
    }
}
