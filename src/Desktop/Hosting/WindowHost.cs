using System.Diagnostics;
using System.Numerics;
using Academy.Desktop.Audio;
using Academy.Desktop.Drawing;
using Academy.Desktop.Services;
using Raylib_cs;

namespace Academy.Desktop.Hosting;

/// <summary>
/// The windowed frame loop. Every Raylib call of the game happens on this thread: open the window, then each frame
/// feed input, step the world, draw the 3D pass, the interface and the host's overlays.
/// </summary>
static class WindowHost
{
    const int UnfocusedFps = 10;
    const float ScriptedFrame = 1f / 60f;

    public static int Run(GameSession session, LaunchOptions options)
    {
        var world = session.World;
        var log = world.Log;
        var settings = options.Fresh ? new WindowSettings() : WindowSettings.Load(session.DataDir, log.Warn);
        bool scripted = options.Frames != null;

        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (!options.Bench) flags |= ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(settings.Width, settings.Height, "Bookstack Academy");
        if (!Raylib.IsWindowReady())
        {
            log.Error("The window could not be opened (no display?). Try --headless.");
            return 1;
        }
        Raylib.SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);
        if (settings.X is { } x && settings.Y is { } y && !scripted) Raylib.SetWindowPosition(x, y);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (settings.Fullscreen && !scripted) Raylib.ToggleBorderlessWindowed();

        var sound = new SoundBank(log);
        sound.PlayMusic(0.35f);
        var font = FontLoader.Load(log);
        var painter = new Painter(font);
        var renderer = new SceneRenderer(world);
        var pause = new PauseMenu();
        var video = new VideoOverlay(session.Videos);
        var stats = options.Bench ? new FrameStats() : null;
        var windowed = (W: settings.Width, H: settings.Height);
        bool quit = false, focused = true, soundOn = true;
        int frame = 0;
        log.Info($"Window open: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {Rlgl.GetVersion()} renderer.");
        stats?.Begin();

        while (!quit && !Raylib.WindowShouldClose())
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread(), t0 = Stopwatch.GetTimestamp();
            float dt = scripted ? ScriptedFrame : Raylib.GetFrameTime();

            if (!scripted)
            {
                bool nowFocused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
                if (nowFocused != focused) { focused = nowFocused; Raylib.SetTargetFPS(focused ? 0 : UnfocusedFps); }
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen(ref windowed);
            if (Raylib.IsKeyPressed(KeyboardKey.Escape))
            {
                if (session.Videos.Showing) session.Videos.Close();
                else pause.Toggle();
            }

            sound.Update();
            session.Videos.Tick(Raylib.GetFrameTime());
            bool frozen = pause.Open || session.Videos.Showing;
            if (!frozen) world.Step(dt);
            long t1 = Stopwatch.GetTimestamp();

            Raylib.BeginDrawing();
            renderer.Draw();
            var box = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            painter.Shapes = 0;
            video.Draw(painter, box, Raylib.GetFrameTime());
            switch (pause.Draw(painter, box, Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode), soundOn))
            {
                case PauseChoice.Resume: pause.Close(); break;
                case PauseChoice.Quit: quit = true; break;
                case PauseChoice.ToggleFullscreen: ToggleFullscreen(ref windowed); break;
                case PauseChoice.ToggleSound: soundOn = !soundOn; Raylib.SetMasterVolume(soundOn ? 1f : 0f); break;
            }
            frame++;
            bool last = options.Frames is { } n && frame >= n;
            if (last && options.Screenshot != null) SaveScreenshot(options.Screenshot, log);
            Raylib.EndDrawing();
            long t2 = Stopwatch.GetTimestamp();
            stats?.Add(FrameStats.Ms(t0, t1), FrameStats.Ms(t1, t2), FrameStats.Ms(t0, t2), GC.GetAllocatedBytesForCurrentThread() - bytes, renderer.DrawCalls + 1);
            if (last) quit = true;
            if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) windowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }

        if (!scripted)
        {
            var pos = Raylib.GetWindowPosition();
            new WindowSettings { Width = windowed.W, Height = windowed.H, X = (int)pos.X, Y = (int)pos.Y, Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) }
                .Save(session.DataDir, log.Warn);
        }
        session.End();
        renderer.Dispose();
        sound.Dispose();
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        if (stats != null) Console.WriteLine(stats.Summary(headless: false));
        return 0;
    }

    static void ToggleFullscreen(ref (int W, int H) windowed)
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) windowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.ToggleBorderlessWindowed();
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.SetWindowSize(windowed.W, windowed.H);
    }

    static void SaveScreenshot(string path, Engine.Log log)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) log.Info($"Screenshot saved to {full}"); else log.Error($"Screenshot could not be saved to {full}");
    }
}
