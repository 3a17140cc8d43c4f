using System.Reflection;

namespace Academy.Content;

/// <summary>The entries of a catalogue class: the values of its public constant texts.</summary>
public static class Catalogue
{
    /// <summary>Every public constant text declared on <paramref name="catalogue"/>, in declaration order.</summary>
    public static IReadOnlyList<string> Entries(Type catalogue) => catalogue
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToArray();
}

/// <summary>
/// The pictures the game asks the host for, by name: interface shapes and icons (an image's sprite) and surface
/// textures (a mesh's texture). The desktop host paints each entry; a name not listed here is a mistake.
/// </summary>
public static class Art
{
    // Shapes drawn as vectors.
    public const string Rounded = "rounded", Panel = "panel", Button = "button", Circle = "circle";
    // Icons.
    public const string Money = "money", Coin = "coin", Diamond = "diamond", Star = "star", Ring = "ring", Glow = "glow",
        Arrow = "arrow", Check = "check", Gear = "gear";
    // The settings switches, on and off.
    public const string SoundOn = "icon-sound-on", SoundOff = "icon-sound-off", MusicOn = "icon-music-on",
        MusicOff = "icon-music-off", VibrationOn = "icon-vibration-on", VibrationOff = "icon-vibration-off";
    // Surfaces.
    public const string Checker = "checker", Tiles = "tiles", Wood = "wood", Stripes = "stripes", Arrows = "arrows";
    // The guide's line: chevrons that point back along the line, toward where it starts.
    public const string Guide = "guide";

    /// <summary>Every entry.</summary>
    public static IReadOnlyList<string> All => Catalogue.Entries(typeof(Art));
}

/// <summary>The one-shot poses a character's animation triggers play, by trigger name; the host poses each.</summary>
public static class Poses
{
    public const string Throw = "throw", Clap = "clap", Wave = "wave", Punch = "punch", Laugh = "laugh", Faint = "faint";

    /// <summary>Every entry.</summary>
    public static IReadOnlyList<string> All => Catalogue.Entries(typeof(Poses));
}
