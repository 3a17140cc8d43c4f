using Academy.Content;

namespace Academy.Services.Audio;

/// <summary>The sound clips the game plays, by name; the desktop host synthesises a sound for each entry.</summary>
public static class Clips
{
    /// <summary>Length of the synthesised music loop: 32 beats at 116 beats a minute.</summary>
    public const float LoopSeconds = 32 * 60f / 116f;

    public const string MenuLoopName = "menu-loop", GameLoopName = "game-loop", BookPopName = "book-pop",
        CashName = "cash", GraduationName = "graduation", WarningName = "warning";

    /// <summary>The menu's music loop.</summary>
    public static readonly AudioClip MenuLoop = new(MenuLoopName, LoopSeconds);
    /// <summary>The music that plays during the game.</summary>
    public static readonly AudioClip GameLoop = new(GameLoopName, LoopSeconds);
    /// <summary>A book taken from a shelf or handed to a desk.</summary>
    public static readonly AudioClip BookPop = new(BookPopName, 0.09f);
    /// <summary>Money paid or collected.</summary>
    public static readonly AudioClip Cash = new(CashName, 0.35f);
    /// <summary>A student graduates.</summary>
    public static readonly AudioClip Graduation = new(GraduationName, 1.1f);
    /// <summary>Not enough money.</summary>
    public static readonly AudioClip Warning = new(WarningName, 0.36f);

    /// <summary>Every clip name.</summary>
    public static IReadOnlyList<string> All => Catalogue.Entries(typeof(Clips));
}
