/*
 * Draws the pause card anew each frame while Open is set and returns the pressed button as a
 * PauseChoice; drawing changes no state, so the frame loop, which stops stepping the world while
 * Open is set, must carry out the choice and close the card.
 */
using System.Numerics;
using Academy.Desktop.Drawing;
using Academy.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Academy.Desktop.Hosting;

/// <summary>What the pause overlay asked the host to do this frame.</summary>
enum PauseChoice { None, Resume, Settings, ToggleFullscreen, Quit }

/// <summary>The Esc overlay: resume, the game's settings panel, fullscreen and quit, drawn over the frozen game.</summary>
sealed class PauseMenu
{
    public bool Open { get; private set; }

    public void Toggle() => Open = !Open;

    /// <summary>
    /// Sets rather than flips, as the settings panel gets this as its callback to bring the card
    /// back.
    /// </summary>
    public void Show() => Open = true;

    public void Close() => Open = false;

    public PauseChoice Draw(Painter p, UiSystem ui, bool fullscreen)
    {
        if (!Open) return PauseChoice.None;
        Raylib.DrawRectangle(0, 0, (int)ui.ScreenSize.X, (int)ui.ScreenSize.Y, new Color(20, 30, 50, 150));
        float s = ui.PixelsPerUnit;
        var centre = ui.ScreenSize / 2;
        var panel = new Rectangle(centre.X - 420 * s, centre.Y - 420 * s, 840 * s, 840 * s);
        p.Panel(panel, 60 * s, new Color(255, 252, 245, 255));
        p.TextCentred("Paused", new Vector2(centre.X, panel.Y + 110 * s), 96 * s, new Color(70, 80, 110, 255));
        // Tops lie 150 units apart, so row 3 spans 670 to 794 of the panel's 840.
        Rectangle Row(int i) => new(centre.X - 300 * s, panel.Y + (220 + i * 150) * s, 600 * s, 124 * s);
        var blue = new Color(72, 160, 245, 255); var green = new Color(90, 200, 120, 255); var red = new Color(240, 100, 100, 255);
        // The first pressed row returns at once, so a frame yields one choice at most.
        if (p.Button(Row(0), "Resume", green, 60 * s)) return PauseChoice.Resume;
        if (p.Button(Row(1), "Settings", blue, 60 * s)) return PauseChoice.Settings;
        if (p.Button(Row(2), fullscreen ? "Window" : "Fullscreen", blue, 60 * s)) return PauseChoice.ToggleFullscreen;
        if (p.Button(Row(3), "Quit", red, 60 * s)) return PauseChoice.Quit;
        return PauseChoice.None;
    }
}
