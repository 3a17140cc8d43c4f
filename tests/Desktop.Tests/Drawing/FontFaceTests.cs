/*
 * Checks which characters make a font face grow beyond its start set. Single strings try the rule
 * first; then a game is booted without a window and the texts it really holds are put to the same
 * rule, so a new text with an unusual letter fails here.
 */
using Academy.Desktop.Drawing;
using Academy.Desktop.Hosting;
using Academy.Engine;

namespace Academy.Tests.Desktop.Drawing;

public sealed class FontFaceTests : IDisposable
{
    /// <summary>
    /// Serves as the session's data folder, and is removed after each test with whatever was
    /// written into it.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("academy-font").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("Tap to play", false)]
    [InlineData("LEVEL 1\n250$", false)]          // line breaks are not drawn
    [InlineData("<size=60>+5</size> \u20BA", false)]
    [InlineData("Wait\u2026 \u2014 \u2022", false)]
    [InlineData("\u00D6\u011Fretmen", true)]      // Turkish letters grow the face
    [InlineData("caf\u00E9", true)]
    [InlineData("\U0001F60A", true)]              // beyond even the whole set: grown once, drawn as raylib's fallback
    [InlineData("", false)]
    public void A_face_grows_only_for_characters_beyond_the_game_own(string text, bool grows) =>
        Assert.Equal(grows, FontFace.NeedsMore(text));

    [Fact]
    public void The_start_set_lies_within_the_whole_set() =>
        Assert.Empty(FontLoader.StartCodepoints.Except(FontLoader.Codepoints));

    [Fact]
    public void Every_text_of_the_menu_and_the_school_is_in_the_start_set()
    {
        using var session = new GameSession(new LaunchOptions { Fresh = true }, _dir, headless: true);
        Assert.True(session.Boot());
        var texts = new HashSet<string>();
        // A second and a half of play, gathered after every frame because texts change, and with
        // inactive objects included so that hidden panels count too.
        for (int frame = 0; frame < 90; frame++)
        {
            session.World.Step(1f / 60f);
            foreach (var l in session.World.FindObjectsOfType<Label>(includeInactive: true)) texts.Add(l.Text);
            foreach (var t in session.World.FindObjectsOfType<TextMesh>(includeInactive: true)) texts.Add(t.Text);
        }
        // Shows that the school's texts were reached; without it, a run that gathered none of them
        // would pass.
        Assert.Contains(texts, t => t.Contains("HALLWAY"));
        Assert.DoesNotContain(texts, FontFace.NeedsMore);
    }
}
