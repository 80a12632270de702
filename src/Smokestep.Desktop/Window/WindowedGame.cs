using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using Smokestep.Content;
using Smokestep.Content.Audio;
using Smokestep.Engine.Audio;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Input;
using Smokestep.Engine.Storage;
using Smokestep.Game.Flow;

namespace Smokestep.Desktop;

/// <summary>The game in a window: opening and placing it, the frame loop that steps and draws, and closing.</summary>
internal static class WindowedGame
{
    public static int Run(HostServices services, GameLaunch launch, LaunchOptions options, Mixer mixer)
    {
        Fonts.Prepare();
        var finger = options.Autopilot ? new ScriptedInput() : null;
        var window = new RaylibInput();
        var host = new Host(finger == null ? window : new BotInput(window, finger), services);
        // The level files are read and the first scene built on a worker while the window opens;
        // the sounds render on others (play's first) and the device opens, so the first throw is heard.
        var installing = Task.Run(() => GameSetup.Install(host, launch));
        SoundLibrary.RenderInto(mixer.Bank).ContinueWith(t => services.Log.Error($"audio: rendering the sounds failed: {t.Exception?.InnerException?.Message}"), TaskContinuationOptions.OnlyOnFaulted);
        var sound = Task.Run(() => AudioOutput.Start(mixer, services.Log));
        // Drawn beside the window's opening, and put on it before it shows.
        var icon = Task.Run(WindowIcon.Render);
        if (OpenWindow(options, launch.WindowAntiAliasing == true) is { } problem)
        {
            // Into the file only: the log's error lines also go to the console, which gets the one line below.
            services.Log.Debug($"no window: {problem}");
            Console.Error.WriteLine($"smokestep: {problem}");
            CloseSound(sound);
            return 1;
        }
        WindowIcon.Set(icon.GetAwaiter().GetResult());
        PlaceWindow(services.Preferences, options.SizeGiven);
        var pacer = new FramePacer(window) { TargetFps = options.NoFrameCap ? 0 : 60 };
        using var clicks = RawClicks.Open(Environment.GetEnvironmentVariable("DISPLAY"));
        window.Clicks = clicks;
        // Asked to end (the session closing, kill's default signal, Ctrl+C): the loop ends after
        // its frame and the window's place is kept below, as closing the window does.
        bool ended = false;
        void End(PosixSignalContext context)
        {
            context.Cancel = true;
            Volatile.Write(ref ended, true);
        }
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, End);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, End);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, End);
        try
        {
            installing.GetAwaiter().GetResult();
            host.MakeCurrent();
            var session = Program.StartSession(host, finger, options);
            var overlay = finger == null ? null : new BotOverlay(finger);
            var sceneDrawer = options.PlainDraw ? null : new SceneDrawer();
            var turns = options.CompareDraw ? new DrawTurns(sceneDrawer!.Draw, new PlainDrawer().Draw)
                : options.CompareFloor ? new DrawTurns(sceneDrawer!.Draw, new FloorDrawer(sceneDrawer!).Draw, FrameDrawing.Floor) : null;
            Action<Host> drawScene = turns != null ? turns.Draw : sceneDrawer != null ? sceneDrawer.Draw : new PlainDrawer().Draw;
            var ui = new InterfaceDrawer();
            var timings = options.Timings ? new Timings(Console.Out) : null;
            var display = new DisplaySettings(services.Preferences, options.NoFrameCap);
            long frames = options.Frames ?? long.MaxValue;
            string? shotProblem = null;
            float frameSeconds = 1f / 60f;
            bool game = false;
            for (long i = 0; i < frames && !pacer.CloseRequested && !Volatile.Read(ref ended); i++)
            {
                if (turns is { OtherWay: FrameDrawing.Floor, OtherTurn: true })
                {
                    // The floor's turn: the last frame drawn again, and nothing else done.
                    Raylib.BeginDrawing();
                    turns.Draw(host);
                    if (options.Screenshot != null && i == frames - 1) shotProblem = SaveScreenshot(options.Screenshot);
                    Raylib.EndDrawing();
                    frameSeconds = pacer.EndFrame();
                    timings?.FrameDone(game, frameSeconds, turns.Drawing);
                    turns.FrameDone();
                    continue;
                }
                mixer.Controls.Pause(AudioPause.Focus, !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized());
                display.Apply(host, pacer);
                session?.BeforeFrame();
                game = Program.InPlayScene(host, launch);
                host.StepFrame(frameSeconds);
                pacer.Poll();
                Raylib.BeginDrawing();
                host.BeginDraw();
                drawScene(host);
                pacer.Poll();
                ThreatMarks.Draw(host);
                ui.Draw(host);
                FocusOverlay.Draw(host);
                // Read while the drawn poses stand, as the marks were: the report says what the picture shows.
                if (options.ThreatReport && i == frames - 1) ThreatReport.Print(host, Console.Out);
                host.EndDraw();
                overlay?.Draw(frameSeconds);
                if (options.ShowFps) Raylib.DrawText($"{frameSeconds * 1000f:0.0} ms", 8, 8, 20, Color.White);
                if (options.Screenshot != null && i == frames - 1) shotProblem = SaveScreenshot(options.Screenshot);
                Raylib.EndDrawing();
                frameSeconds = pacer.EndFrame();
                timings?.FrameDone(game, frameSeconds, turns?.Drawing ?? FrameDrawing.Game, sceneDrawer?.DrawnSolids ?? 0, sceneDrawer?.DrawnTriangles ?? 0);
                turns?.FrameDone();
                if (session?.AfterFrame() == true || host.QuitRequested) break;
            }
            timings?.PrintFrameRate();
            if (timings != null) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Timings.PeakMemoryPrefix}{Timings.PeakMebibytes():0} MiB"));
            if (options.Screenshot != null && options.Frames == null) Console.Error.WriteLine("smokestep: --screenshot is taken on the last of --frames N; none was saved");
            if (shotProblem == null) return 0;
            Console.Error.WriteLine($"smokestep: {shotProblem}");
            return 2;
        }
        finally
        {
            // A size given on the command line is for that run only; fullscreen is not the window's own size.
            if (!options.SizeGiven && !Raylib.IsWindowFullscreen() && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib.IsWindowMinimized())
            {
                var at = Raylib.GetWindowPosition();
                WindowPlacement.Save(services.Preferences, new ScreenArea((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            }
            CloseSound(sound);
            Raylib.CloseWindow();
        }
    }

    // Neither a device still opening nor one that does not answer holds the game's exit for long.
    private static void CloseSound(Task<AudioOutput?> sound)
    {
        if (((IAsyncResult)sound).AsyncWaitHandle.WaitOne(AudioOutput.CloseWait) && sound.IsCompletedSuccessfully) sound.Result?.Dispose();
    }

    /// <summary>Sizes and places the window from the stored state and the monitors there are, sets its minimum size, and shows it.</summary>
    private static void PlaceWindow(IPreferenceStore prefs, bool sizeGiven)
    {
        int count = Raylib.GetMonitorCount();
        float scale = Math.Max(1f, Raylib.GetWindowScaleDPI().X);
        var monitors = new List<Display>(count);
        for (int i = 0; i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new Display(new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)), scale));
        }
        int current = count == 0 ? 0 : Math.Clamp(Raylib.GetCurrentMonitor(), 0, count - 1);
        var (minW, minH) = WindowPlacement.MinimumSize(count == 0 ? new Display(default, scale) : monitors[current]);
        Raylib.SetWindowMinSize(minW, minH);
        if (!sizeGiven && count > 0)
        {
            var area = WindowPlacement.Choose(WindowPlacement.Load(prefs), monitors, current);
            Raylib.SetWindowSize(area.Width, area.Height);
            Raylib.SetWindowPosition(area.X, area.Y);
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    /// <summary>Opens the window; else says in one line why none can be opened.</summary>
    private static string? OpenWindow(LaunchOptions options, bool antiAliasing)
    {
        using var probe = DisplayProbe.Open(Environment.GetEnvironmentVariable);
        var problem = probe.Problem;
        if (problem == null)
        {
            try
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                // Hidden until placed: the monitors are known only once the window system is up.
                // No vsync: the frame pacer holds the frame rate and takes input events while it waits.
                Raylib.SetConfigFlags(DisplaySettings.OpeningFlags(antiAliasing));
                Raylib.InitWindow(options.Width, options.Height, "Smokestep");
                Raylib.SetTargetFPS(0);
                // Esc belongs to the game (pause, back, quit asked); only closing the window quits at once.
                Raylib.SetExitKey(KeyboardKey.Null);
                return null;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                problem = $"the window library could not be loaded ({e.Message}); add --headless to run without a window";
            }
        }
        return problem;
    }

    /// <summary>
    /// Writes the frame on the screen as a PNG: encoded in memory, then written whole and
    /// atomically, so a full disk leaves no empty or half file. Returns what went wrong, or null.
    /// </summary>
    private static unsafe string? SaveScreenshot(string path)
    {
        // What is still in raylib's batch (text, 2D shapes) is not on the screen until drawn.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var full = Path.GetFullPath(path);
        int size = 0;
        byte* png;
        fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        Raylib.UnloadImage(image);
        if (png == null || size <= 0) return $"could not encode the screenshot {full}";
        try
        {
            if (RegularFile.Refusal(full) is { } why) return $"could not write the screenshot {full} ({full} {why})";
            AtomicFile.WriteAllBytes(full, new ReadOnlySpan<byte>(png, size));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not write the screenshot {full} ({e.Message})";
        }
        finally
        {
            Raylib.MemFree(png);
        }
    }
}
