using Academy.Desktop.Hosting;

namespace Academy.Tests.Desktop.Hosting;

public sealed class WindowSettingsTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("academy-window").FullName;
    readonly List<string> _warnings = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Size_position_and_fullscreen_survive_a_round_trip()
    {
        var saved = new WindowSettings { Width = 720, Height = 1280, X = 40, Y = -20, Fullscreen = true };
        saved.Save(_dir, _warnings.Add);
        Assert.Equal(saved, WindowSettings.Load(_dir, _warnings.Add));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void A_missing_file_gives_the_portrait_default_quietly()
    {
        var s = WindowSettings.Load(_dir, _warnings.Add);
        Assert.Equal((540, 960, (int?)null), (s.Width, s.Height, s.X));
        Assert.Empty(_warnings);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"Width\": \"wide\"}")]
    public void A_corrupt_file_gives_the_defaults_and_a_warning(string content)
    {
        File.WriteAllText(Path.Combine(_dir, WindowSettings.FileName), content);
        Assert.Equal(new WindowSettings(), WindowSettings.Load(_dir, _warnings.Add));
        Assert.Single(_warnings);
    }

    [Theory]
    [InlineData(0, 960)]
    [InlineData(540, 10)]
    [InlineData(100000, 960)]
    public void An_unusable_size_falls_back_to_the_default_size_keeping_the_position(int w, int h)
    {
        new WindowSettings { Width = w, Height = h, X = 5, Y = 6 }.Save(_dir, _warnings.Add);
        var s = WindowSettings.Load(_dir, _warnings.Add);
        Assert.Equal((540, 960, (int?)5, (int?)6), (s.Width, s.Height, s.X, s.Y));
        Assert.Single(_warnings);
    }
}
