using System.Numerics;
using Academy.Content;
using RColor = Raylib_cs.Color;

namespace Academy.Desktop.Drawing;

// The grade notes a studying student shows in its bubble: a speech bubble with a score, 30 for the first book read
// and 5 more with every book up to 100 for the last, in red, orange, yellow and then green.
sealed partial class SpriteAtlas
{
    // Segments a to g of a seven-segment digit, as bits 0 to 6, for 0 to 9.
    static readonly int[] DigitSegments = { 0x3F, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F };

    /// <summary>The score a grade note shows: 100 with no book left to read, 5 less for each book still to read.</summary>
    public static int GradeScore(int booksLeft) => 100 - 5 * booksLeft;

    static Func<Vector2, RColor>? GradeNote(string name)
    {
        int index = Array.IndexOf(Art.GradeNotes, name);
        if (index < 0) return null;
        int score = GradeScore(index);
        var ink = score >= 80 ? Hex(0x2F9E44) : score >= 60 ? Hex(0xF59F00) : score >= 45 ? Hex(0xF76707) : Hex(0xE03131);
        var digits = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return p =>
        {
            float card = MathF.Min(Box(p - new Vector2(0, 0.12f), new Vector2(0.86f, 0.62f), 0.3f),
                Polygon(p, [new(-0.22f, -0.45f), new(0.12f, -0.45f), new(-0.3f, -0.92f)]));
            var c = Mix(ink, Hex(0xFFFFFF), Cover(card + 0.08f));
            c = Mix(c, ink, Cover(Score(p - new Vector2(0, 0.12f), digits)));
            return WithCover(c, Cover(card));
        };
    }

    // Distance to the score's digits, centred on the origin.
    static float Score(Vector2 p, string digits)
    {
        const float width = 0.34f, gap = 0.12f;
        float total = digits.Length * width + (digits.Length - 1) * gap;
        float d = float.MaxValue;
        for (int i = 0; i < digits.Length; i++)
        {
            var centre = new Vector2(-total / 2 + width / 2 + i * (width + gap), 0);
            d = MathF.Min(d, Digit(p - centre, DigitSegments[digits[i] - '0'], width / 2, 0.36f));
        }
        return d - 0.065f;
    }

    // The seven segments' ends on a digit of half-width 1 and half-height 1.
    static readonly (Vector2 A, Vector2 B)[] SegmentEnds =
    {
        (new(-1, 1), new(1, 1)), (new(1, 1), new(1, 0)), (new(1, 0), new(1, -1)), (new(-1, -1), new(1, -1)),
        (new(-1, 0), new(-1, -1)), (new(-1, 1), new(-1, 0)), (new(-1, 0), new(1, 0)),
    };

    static float Digit(Vector2 p, int segments, float w, float h)
    {
        float d = float.MaxValue;
        var size = new Vector2(w, h);
        for (int s = 0; s < 7; s++)
            if ((segments & (1 << s)) != 0) d = MathF.Min(d, Segment(p, SegmentEnds[s].A * size, SegmentEnds[s].B * size));
        return d;
    }
}
