using System.Numerics;
using Academy.Desktop.Drawing;
using Academy.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Academy.Desktop.Hosting;

/// <summary>What the pause overlay asked the host to do this frame.</summary>
enum PauseChoice { None, Resume, Quit, ToggleFullscreen, ToggleSound }

/// <summary>The Esc overlay: resume, settings (fullscreen, sound) and quit, drawn over the frozen game.</summary>
sealed class PauseMenu
{
    bool _settings;

    public bool Open { get; private set; }

    public void Toggle() { Open = !Open; _settings = false; }

    public void Close() { Open = false; _settings = false; }

    public PauseChoice Draw(Painter p, UiSystem ui, bool fullscreen, bool soundOn)
    {
        if (!Open) return PauseChoice.None;
        Raylib.DrawRectangle(0, 0, (int)ui.ScreenSize.X, (int)ui.ScreenSize.Y, new Color(20, 30, 50, 150));
        float s = ui.PixelsPerUnit;
        var centre = ui.ScreenSize / 2;
        var panel = new Rectangle(centre.X - 420 * s, centre.Y - 420 * s, 840 * s, 840 * s);
        p.Panel(panel, 60 * s, new Color(255, 252, 245, 255));
        p.TextCentred(_settings ? "Settings" : "Paused", new Vector2(centre.X, panel.Y + 120 * s), 96 * s, new Color(70, 80, 110, 255));
        Rectangle Row(int i) => new(centre.X - 300 * s, panel.Y + (250 + i * 180) * s, 600 * s, 140 * s);
        var blue = new Color(72, 160, 245, 255); var green = new Color(90, 200, 120, 255); var red = new Color(240, 100, 100, 255);
        if (_settings)
        {
            if (p.Button(Row(0), fullscreen ? "Window" : "Fullscreen", blue, 60 * s)) return PauseChoice.ToggleFullscreen;
            if (p.Button(Row(1), soundOn ? "Sound: On" : "Sound: Off", blue, 60 * s)) return PauseChoice.ToggleSound;
            if (p.Button(Row(2), "Back", green, 60 * s)) _settings = false;
            return PauseChoice.None;
        }
        if (p.Button(Row(0), "Resume", green, 64 * s)) return PauseChoice.Resume;
        if (p.Button(Row(1), "Settings", blue, 64 * s)) _settings = true;
        if (p.Button(Row(2), "Quit", red, 64 * s)) return PauseChoice.Quit;
        return PauseChoice.None;
    }
}
