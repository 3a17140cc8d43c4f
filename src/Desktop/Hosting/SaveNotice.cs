using System.Numerics;
using Academy.Desktop.Drawing;
using Academy.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Academy.Desktop.Hosting;

/// <summary>
/// The banner along the bottom of the window while progress cannot be saved (a read-only or full data folder, a save
/// file that cannot be read): the player must know before playing on, not find out at the next start.
/// </summary>
sealed class SaveNotice
{
    readonly string _folder;

    public SaveNotice(string folder) => _folder = folder;

    public void Draw(Painter p, UiSystem ui, string? problem)
    {
        if (problem == null) return;
        float s = ui.PixelsPerUnit, w = ui.ScreenSize.X;
        // Clear of the heads-up display and the settings button along the top.
        var box = new Rectangle(20 * s, ui.ScreenSize.Y - 210 * s, w - 40 * s, 190 * s);
        p.Panel(box, 30 * s, new Color(200, 40, 40, 235));
        float x = box.X + box.Width / 2;
        p.TextCentred("Progress cannot be saved", new Vector2(x, box.Y + 45 * s), 52 * s, Color.White);
        p.TextCentred(Shorten(problem, 90), new Vector2(x, box.Y + 105 * s), 30 * s, new Color(255, 235, 235, 255));
        p.TextCentred("Folder: " + Shorten(_folder, 80), new Vector2(x, box.Y + 150 * s), 30 * s, new Color(255, 235, 235, 255));
    }

    static string Shorten(string text, int max) => text.Length <= max ? text : "..." + text[^(max - 3)..];
}
