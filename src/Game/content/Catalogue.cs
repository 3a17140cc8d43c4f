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
        MusicOff = "icon-music-off", VibrationOn = "icon-vibration-on", VibrationOff = "icon-vibration-off",
        EdgesOn = "icon-edges-on", EdgesOff = "icon-edges-off";
    // The upgrade stations: what each row sells, the pads' marks, the video offer and the close cross.
    public const string Walk = "icon-walk", Books = "icon-books", Desk = "icon-desk", Queue = "icon-queue",
        Upgrade = "icon-upgrade", Video = "icon-video", Close = "icon-close", Teacher = "icon-teacher";
    // Surfaces.
    public const string Checker = "checker", Tiles = "tiles", Wood = "wood", Stripes = "stripes", Arrows = "arrows";
    // Grade notes in a studying student's bubble, by books still to read: 14 is the first book's note (F), 0 the last (A+).
    public const string GradeNote0 = "grade-note-0", GradeNote1 = "grade-note-1", GradeNote2 = "grade-note-2",
        GradeNote3 = "grade-note-3", GradeNote4 = "grade-note-4", GradeNote5 = "grade-note-5", GradeNote6 = "grade-note-6",
        GradeNote7 = "grade-note-7", GradeNote8 = "grade-note-8", GradeNote9 = "grade-note-9", GradeNote10 = "grade-note-10",
        GradeNote11 = "grade-note-11", GradeNote12 = "grade-note-12", GradeNote13 = "grade-note-13", GradeNote14 = "grade-note-14";

    /// <summary>The fifteen grade notes in order, indexed by the books a student still has to read.</summary>
    public static readonly string[] GradeNotes =
    {
        GradeNote0, GradeNote1, GradeNote2, GradeNote3, GradeNote4, GradeNote5, GradeNote6, GradeNote7,
        GradeNote8, GradeNote9, GradeNote10, GradeNote11, GradeNote12, GradeNote13, GradeNote14,
    };

    // The guide's line: chevrons that point back along the line, toward where it starts.
    public const string Guide = "guide";

    /// <summary>Every entry.</summary>
    public static IReadOnlyList<string> All => Catalogue.Entries(typeof(Art));
}

/// <summary>
/// The poses the host plays from a character's animation parameters, by parameter name: one-shots for triggers and
/// held poses for bools (the walk cycle comes from the rig's moving parameter). The host poses each.
/// </summary>
public static class Poses
{
    public const string Throw = "Throw", Clap = "clap", Wave = "wave", Punch = "punch", Laugh = "laugh", Faint = "faint";
    // A student's lesson at its desk, and its reactions to a quiz: applause ("Alkis") and giggling ("Gul").
    public const string Study = "Study", Applause = "Alkis", Giggle = "Gul";
    /// <summary>A teacher hands a book from its arms to a desk.</summary>
    public const string HandOver = "handOver";
    /// <summary>Held while the bool is true: seated on a chair.</summary>
    public const string Sitting = "isSitting";

    /// <summary>Every entry.</summary>
    public static IReadOnlyList<string> All => Catalogue.Entries(typeof(Poses));
}
