using System.Diagnostics;
using Academy.Desktop.Drawing;

namespace Academy.Desktop.Hosting;

/// <summary>
/// Paints the game's textures while the loading screen shows, a few milliseconds a frame, so the first frame of the
/// school finds every picture it draws already made: painted there, they would hold that frame back.
/// </summary>
sealed class TexturesAhead
{
    readonly TextureLibrary _textures;
    readonly IReadOnlyList<string> _names;
    int _next;

    /// <param name="names">The names to paint; those that name no texture (shapes the interface draws itself) are passed over.</param>
    public TexturesAhead(TextureLibrary textures, IEnumerable<string> names)
    {
        _textures = textures;
        _names = names.Where(n => SpriteAtlas.Painter(n) != null || TextureLibrary.Surface(n) != null).ToArray();
    }

    /// <summary>True once every texture is painted.</summary>
    public bool Done => _next >= _names.Count;

    /// <summary>Paints the next textures until <paramref name="budgetMs"/> milliseconds are spent, at least one.</summary>
    public void Paint(double budgetMs)
    {
        long end = Stopwatch.GetTimestamp() + (long)(budgetMs * Stopwatch.Frequency / 1000);
        do
        {
            if (Done) return;
            _textures.TryGet(_names[_next++], out _);
        } while (Stopwatch.GetTimestamp() < end);
    }
}
