using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Academy.Desktop.Audio;
using Academy.Desktop.Drawing;
using Raylib_cs;

namespace Academy.Desktop.Hosting;

/// <summary>
/// The windowed frame loop. Every Raylib call of the game that touches the window or the GL happens on this thread:
/// open the window, load the fonts and the renderer, then each frame feed input, step the world, pose the characters,
/// draw the 3D pass, the interface and the host's overlays. While the window opens, workers build the game's world,
/// synthesise the sounds and rasterise the fonts' glyphs on the CPU (none of it touches the window or the GL); the
/// audio device opens once the first frame of the school is on the screen.
/// </summary>
static class WindowHost
{
    const float UnfocusedFrame = 0.1f;
    const float ScriptedFrame = 1f / 60f;
    // Milliseconds a loading frame may spend on work for the school's first frame.
    const double LoadingWorkPerFrame = 4;

    /// <summary>Runs the window until it closes; with --bench the frames go into <paramref name="stats"/> (or a fresh one) and the summary is printed.</summary>
    public static int Run(GameSession session, LaunchOptions options, FrameStats? stats = null)
    {
        var world = session.World;
        var log = world.Log;
        var startup = session.Startup;
        var settingsFile = WindowSettings.FileIn(session.DataDir, log);
        var settings = options.Fresh ? new WindowSettings() : WindowSettings.Load(settingsFile, log);
        bool scripted = options.Frames != null;

        // Multisampling is fixed when the window is made, so the switch in the settings applies at the next start.
        var aa = Frame.PrefKeys.IsAntiAliasingEnabled;
        int? chosen = world.Prefs.HasKey(aa.Key) ? world.Prefs.GetInt(aa.Key, aa.Fallback) : null;
        bool antiAliasing = SmoothEdges.On(chosen,
            chosen == null && SmoothEdges.GuessSoftware(DataFolder.CurrentOs, Environment.GetEnvironmentVariable, settings.Renderer, DisplayCheck.DirectRendering));
        startup.Mark("window settings read, smooth edges decided");
        var flags = ConfigFlags.ResizableWindow | (antiAliasing ? ConfigFlags.Msaa4xHint : 0);
        if (!options.Bench) flags |= ConfigFlags.VSyncHint;
        var bank = new SoundBank(log, SoundSamples.SynthesiseInBackground());
        var audio = new RaylibAudio(bank, log);
        world.Services.Audio = audio;
        // The world is the worker's alone until it is done: meanwhile this thread opens the window and makes what needs no world.
        world.UI.SetScreenSize(new(settings.Width, settings.Height));
        Task.Run(Services.LoggedNotifications.PrepareWriting);
        Task.Run(PrepareFirstFrames);
        // The faces' glyphs are rasterised on the CPU, so that needs no window either: the window's thread only hands them to the GL.
        var regularAhead = Task.Run(() => FontLoader.Prepare(bold: false));
        var boldAhead = Task.Run(() => FontLoader.Prepare(bold: true));
        var boot = Task.Run(() =>
        {
            bool ok = session.BootAhead();
            startup.Mark("main scene, loading screen and school built (on a worker, while the window opens)");
            return ok;
        });
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        WindowLibraryAhead.Wait();
        long opening = Stopwatch.GetTimestamp();
        startup.Mark("sound synthesis and the world started on workers", startup.At(opening));
        Raylib.InitWindow(settings.Width, settings.Height, "Bookstack Academy");
        startup.Mark("window open (asked for here)");
        DisplayCheck.Release();
        if (!Raylib.IsWindowReady())
        {
            boot.Wait();
            log.Error("The window could not be opened (no display?). Try --headless.");
            return 1;
        }
        Raylib.SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);
        if (settings.X is { } x && settings.Y is { } y && !scripted && OnSomeMonitor(x, y)) Raylib.SetWindowPosition(x, y);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (settings.Fullscreen && !scripted) Raylib.ToggleBorderlessWindowed();

        // The faces, the renderer and the painter need nothing of the world, so they are made while the worker may
        // still be building it; the log is the worker's meanwhile, so the faces tell theirs afterwards.
        var fontLog = new Engine.Log();
        var regular = FontLoader.Finish(fontLog, regularAhead.GetAwaiter().GetResult(), bold: false);
        var bold = FontLoader.Finish(fontLog, boldAhead.GetAwaiter().GetResult(), bold: true);
        startup.Mark("fonts ready (rasterised on workers while the window opens)");
        var renderer = new SceneRenderer(world) { WorldFont = bold };
        startup.Mark("renderer ready (shaders, meshes, textures)");
        var ui = new UiPainter(world, regular, bold, renderer.Textures);
        var texturesAhead = new TexturesAhead(renderer.Textures, Content.Art.All);
        startup.Mark("interface painter ready");
        bool booted = boot.GetAwaiter().GetResult();
        foreach (var line in fontLog.Lines) log.Write(line.Level, line.Text);
        var painter = new Painter(bold);
        var pause = new PauseMenu();
        var video = new Services.VideoOverlay(session.Videos);
        var notice = new SaveNotice(session.DataDir);
        if (options.Bench) stats ??= new FrameStats(options.Frames ?? 0); else stats = null;
        var devices = new RaylibDevices();
        var autoplay = new AutoplayHost(world, options);
        var windowed = (W: settings.Width, H: settings.Height);
        bool quit = false, focused = true, schoolDrawn = false;
        int frame = 0, schoolFramesTimed = 0, warmedUp = 0;
        double warmUpMs = 0;

        world.UI.SetScreenSize(new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        quit = !booted;
        var gpu = SystemGl.Renderer();
        log.Info($"Window open: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {Rlgl.GetVersion()} on {gpu ?? "an unnamed renderer"}, anti-aliasing {(antiAliasing ? "on" : "off")}.");
        bool software = SystemGl.IsSoftware(gpu);
        LogSmoothEdges(log, chosen, antiAliasing, software);
        // Kept as the setting, so the settings panel shows the edges the window really has.
        if (chosen == null && !antiAliasing && software) aa.Set(world.Prefs, 0);
        stats?.Begin();
        double loadingUpdate = 0, loadingDraw = 0;

        bool crashed = true;
        try
        {
            while (!quit && !Raylib.WindowShouldClose() && !session.StopRequested())
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread(), t0 = Stopwatch.GetTimestamp();
                // Until the start is written, each frame notes what its first uses cost.
                bool timing = !startup.Written;
                var start = timing ? FrameMoment.Now() : default;
                float real = Raylib.GetFrameTime();
                float dt = scripted ? ScriptedFrame : real;

                if (!scripted) focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
                var devicesNow = devices.Read();
                if (devicesNow.KeyPressed(Engine.Key.F11)) ToggleFullscreen(ref windowed);
                if (devicesNow.KeyPressed(Engine.Key.Escape))
                {
                    // The topmost thing closes first: a video, then the game's panels, then the pause card.
                    if (session.Videos.Showing) session.Videos.Close();
                    else if (pause.Open || Panels(world)?.CloseTopmost() != true) pause.Toggle();
                }

                bool overlay = pause.Open || session.Videos.Showing;
                autoplay.Feed(world, devicesNow, pointerBlocked: overlay, stepping: !overlay);
                session.Videos.Tick(real);
                // The bot watches a video to its end and closes it, as a player who wants the reward does.
                if (autoplay.Playing && session.Videos.Earned) session.Videos.Close();
                if (!overlay) world.Step(dt);
                if (!schoolDrawn && IsSchool(world) && !startup.Written && frame > 0) startup.Mark($"school built, in the update of frame {frame + 1}");
                renderer.Animate(overlay ? 0f : world.Time.FrameDelta);
                audio.Update();
                long t1 = Stopwatch.GetTimestamp(), drawing = GC.GetAllocatedBytesForCurrentThread();
                var updated = timing ? FrameMoment.Now() : default;

                Raylib.BeginDrawing();
                renderer.Draw();
                // From its second frame (the first is the one the window waits for), the loading screen draws every kind
                // of shape once under it, a part a frame, so the school's first frame finds the rasteriser's code for each pass made.
                if (frame >= 1 && warmedUp < DrawingWarmUp.PartCount && IsLoading(world))
                {
                    long warming = Stopwatch.GetTimestamp();
                    DrawingWarmUp.Draw(renderer, warmedUp++);
                    warmUpMs += FrameStats.Ms(warming, Stopwatch.GetTimestamp());
                    if (warmedUp == DrawingWarmUp.PartCount) startup.Mark($"drawing warmed up under the loading screen ({warmUpMs:F1} ms in {warmedUp} frames)");
                }
                ui.Draw();
                video.Draw(painter, world.UI, real);
                notice.Draw(painter, world.UI, session.SaveProblem);
                switch (pause.Draw(painter, world.UI, Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)))
                {
                    case PauseChoice.Resume: pause.Close(); break;
                    // The world is frozen under the card, so the card steps aside while the game's panel is open and comes back after.
                    case PauseChoice.Settings: pause.Close(); Panels(world)?.OpenSettings(pause.Show); break;
                    case PauseChoice.Quit: quit = true; break;
                    case PauseChoice.ToggleFullscreen: ToggleFullscreen(ref windowed); break;
                }
                frame++;
                bool last = options.Frames is { } n && frame >= n;
                if (last && options.Screenshot != null) SaveScreenshot(options.Screenshot, log);
                long present = Stopwatch.GetTimestamp();
                var presenting = timing ? FrameMoment.Now() : default;
                Raylib.EndDrawing();
                long t2 = Stopwatch.GetTimestamp();
                var ended = timing ? FrameMoment.Now() : default;
                // The loading screen is not the start the player waits for: the first frame of the level is.
                if (!schoolDrawn && IsSchool(world))
                {
                    schoolDrawn = true;
                    startup.Mark($"first frame of the school drawn (frame {frame}; {FrameMoment.Frame(start, updated, presenting, ended)}; the frames before it: update {loadingUpdate:F0} ms, drawing {loadingDraw:F0} ms)", startup.At(t2));
                    log.Info($"First frame of the school drawn {startup.At(t2):F0} ms after the start ({FrameStats.Ms(opening, t2):F0} ms after the window was asked for).");
                    bank.Open();
                }
                else if (schoolDrawn && timing)
                {
                    // The frames right after it show whether the start left a hitch behind.
                    schoolFramesTimed++;
                    startup.Mark($"{(schoolFramesTimed == 1 ? "second" : "third")} frame of the school drawn ({FrameMoment.Frame(start, updated, presenting, ended)})", startup.At(t2));
                    if (schoolFramesTimed == 2) startup.Write(log);
                }
                else if (!schoolDrawn)
                {
                    // The loading screen is up and its bar waits on real time: what the school's first frame would paint is
                    // painted meanwhile. A scripted run's bar waits on frames, so there it would only hold the school back.
                    if (!scripted) texturesAhead.Paint(LoadingWorkPerFrame);
                    loadingUpdate += FrameStats.Ms(t0, t1);
                    loadingDraw += FrameStats.Ms(t1, t2);
                    if (frame == 1) startup.Mark($"first frame drawn (the loading screen; update {FrameStats.Ms(t0, t1):F0} ms, drawing {FrameStats.Ms(t1, present):F0} ms, showing it {FrameStats.Ms(present, t2):F0} ms)", startup.At(t2));
                }
                // The walk's helpers allocate on threads of their own: their bytes are the drawing's too.
                long end = GC.GetAllocatedBytesForCurrentThread(), helpers = renderer.HelperBytes;
                stats?.Add(new FrameSample(FrameStats.Ms(t0, t1), FrameStats.Ms(t1, t2), FrameStats.Ms(t0, t2), end - bytes + helpers, end - drawing + helpers,
                    renderer.DrawCalls, renderer.Triangles, ui.Drawn, FrameStats.Ms(0, renderer.GatherTicks), FrameStats.Ms(present, t2),
                    renderer.Shapes.Drawn, renderer.Shapes.Culled));
                if (last) quit = true;
                // An unfocused window spares the machine, but still takes in every click meanwhile.
                if (!focused) devices.WaitPolling(t0 + (long)(UnfocusedFrame * Stopwatch.Frequency));
                if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) windowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }
            crashed = false;
        }
        catch (Exception e)
        {
            // Whatever broke, the save is written and the window and devices are given back.
            log.Error($"The frame loop failed: {e}");
        }
        // A run that ends within the school's first frames still tells how its start went.
        if (schoolDrawn) startup.Write(log);

        if (!scripted)
        {
            var pos = Raylib.GetWindowPosition();
            new WindowSettings { Width = windowed.W, Height = windowed.H, X = (int)pos.X, Y = (int)pos.Y, Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode), Renderer = gpu }
                .Save(settingsFile);
        }
        // The world goes first (its sources stop their voices), then GPU and audio resources, then the window.
        int code = session.ExitCode;
        world.Services.Audio = new Engine.SilentAudio();
        audio.Dispose();
        bank.Dispose();
        renderer.Dispose();
        regular.Dispose();
        bold.Dispose();
        Raylib.CloseWindow();
        if (stats != null) Console.WriteLine(stats.Summary(headless: false));
        return booted && !crashed ? code : 1;
    }

    // The devices' key table and the keys that start play are made by reflection, which costs the first frame and
    // the school's first frame several milliseconds each, and the navigation grid's bake is compiled at its first
    // run, in the school's second frame: a worker does both while the window opens (a bake of a tiny floor of its own).
    static void PrepareFirstFrames()
    {
        RuntimeHelpers.RunClassConstructor(typeof(DeviceInput).TypeHandle);
        RuntimeHelpers.RunClassConstructor(typeof(Frame.LevelInfo).TypeHandle);
        // Lists of the kinds the surface passes, so their walks are compiled too.
        new Engine.NavigationGrid().Bake(new List<Engine.NavArea> { new(0, 0, 1, 1, 0) }, new List<Engine.Collider>(), 0.25f, 0.3f, 1.8f,
            new List<Engine.NavArea> { new(1, 0, 2, 1, 0) });
        // The drawing's hottest code skips the precompiled image to be compiled fully optimised at its first call, which
        // would be the loading screen's frames; compiled here, they do not wait for it.
        foreach (var type in typeof(WindowHost).Assembly.GetTypes())
            foreach (var method in type.GetMethods(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                if ((method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0 && !method.ContainsGenericParameters)
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
    }

    // Says once why the picture has or lacks smooth edges when the renderer had a say in it, or could have.
    static void LogSmoothEdges(Engine.Log log, int? chosen, bool antiAliasing, bool software)
    {
        if (chosen == null && software && !antiAliasing)
            log.Info("The picture is drawn in software and \"Smooth edges\" was never chosen: it starts off, so the frames keep up; switching it on in the settings applies from the next start.");
        else if (chosen == null && software)
            log.Info("The picture is drawn in software, which could not be told before the window opened: \"Smooth edges\" starts off from the next start.");
        else if (chosen == null && !antiAliasing)
            log.Info("The picture is drawn by a GPU after all: \"Smooth edges\" starts on from the next start.");
        else if (antiAliasing && software)
            log.Info("The picture is drawn in software: switching \"Smooth edges\" off in the settings about doubles the frame rate.");
    }

    static bool IsLoading(Engine.World world) => world.ActiveScene?.Name == Frame.GlobalConsts.LoadSceneName;

    // Any scene but the main one and the loader is a level of the school.
    static bool IsSchool(Engine.World world) =>
        world.ActiveScene?.Name is { } scene && scene != Frame.GlobalConsts.MainSceneName && scene != Frame.GlobalConsts.LoadSceneName;

    static Frame.IGamePanels? Panels(Engine.World world) => world.FindObjectOfType<Frame.IGamePanels>();

    /// <summary>True when a remembered position still shows the title bar on a connected monitor.</summary>
    static bool OnSomeMonitor(int x, int y)
    {
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            int w = Raylib.GetMonitorWidth(m), h = Raylib.GetMonitorHeight(m);
            if (x + 100 > at.X && x < at.X + w - 50 && y >= at.Y && y < at.Y + h - 50) return true;
        }
        return false;
    }

    static void ToggleFullscreen(ref (int W, int H) windowed)
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) windowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.ToggleBorderlessWindowed();
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.SetWindowSize(windowed.W, windowed.H);
    }

    static void SaveScreenshot(string path, Engine.Log log)
    {
        // Whatever is still queued in raylib's batch is not on the screen yet.
        Rlgl.DrawRenderBatchActive();
        string full;
        try
        {
            full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Screenshot could not be saved to {path}: {e.Message}");
            return;
        }
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) log.Info($"Screenshot saved to {full}"); else log.Error($"Screenshot could not be saved to {full}");
    }
}
