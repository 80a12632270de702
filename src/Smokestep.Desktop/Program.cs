using System.Diagnostics;
using System.Reflection;
using Raylib_cs;
using Smokestep.Content;
using Smokestep.Content.Audio;
using Smokestep.Content.Autopilot;
using Smokestep.Content.Scenes;
using Smokestep.Engine.Audio;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Input;
using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;
using Smokestep.Game.Flow;

namespace Smokestep.Desktop;

public static class Program
{
    /// <summary>The exit code of a second copy started on a data folder a running game holds, or on one that cannot be held.</summary>
    public const int AlreadyRunning = 3;

    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"smokestep: {error}");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"smokestep {typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0"}");
            return 0;
        }

        if (options.ExportIcon != null)
        {
            try
            {
                foreach (var file in WindowIcon.Export(options.ExportIcon)) Console.WriteLine(file);
                return 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"smokestep: cannot write the icon files to {options.ExportIcon} ({e.Message})");
                return 1;
            }
        }

        if (options.CheckLevels)
        {
            var (ok, message) = GameSetup.CheckLevels(options.LevelFolder);
            (ok ? Console.Out : Console.Error).WriteLine(ok ? message : $"smokestep: {message}");
            return ok ? 0 : 1;
        }

        if (options.GenerateSeed is { } seed)
        {
            string text = GameSetup.GenerateLevel(seed, options.Difficulty);
            if (options.Out == null) Console.Out.Write(text);
            else
            {
                try
                {
                    AtomicFile.WriteAllBytes(Path.GetFullPath(options.Out), System.Text.Encoding.UTF8.GetBytes(text));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Console.Error.WriteLine($"smokestep: cannot write {options.Out}: {e.Message}");
                    return 1;
                }
            }
            return 0;
        }

        if (options.ListLevels)
        {
            var (ok, text) = GameSetup.ListLevels(options.LevelFolder);
            if (ok) Console.Out.Write(text);
            else Console.Error.WriteLine($"smokestep: {text}");
            return ok ? 0 : 1;
        }

        if (options.ExportSounds != null) return ExportSounds(options.ExportSounds);

        var data = new DataFolder(DataFolder.DefaultPath(options.DataDir));
        // Held until the process ends: a second copy on the same folder would overwrite this one's saves.
        using var folderLock = FolderLock.TryTake(data.Root, out bool running, out string? lockProblem);
        if (running)
        {
            Console.Error.WriteLine($"smokestep: the game is already running with the data folder {data.Root}");
            return AlreadyRunning;
        }
        // A folder that exists but cannot be held could be another copy's: it is left alone.
        // One that cannot even be made holds nothing to overwrite, and the game plays on without saving.
        if (lockProblem != null && data.Problem == null)
        {
            Console.Error.WriteLine($"smokestep: {lockProblem}; the game does not use a data folder it cannot hold (choose another with --data-dir)");
            return AlreadyRunning;
        }
        GameScene.PaintPicturesAhead();
        using var log = new FileLog(data.File("smokestep.log"));
        if (data.Problem != null) log.Error($"{data.Problem}; progress is kept in memory only");
        using var analytics = new AnalyticsFileReporter(data, log, options.AnalyticsEndpoint);
        var preferences = new FilePreferenceStore(data.File(FilePreferenceStore.FileName), log, key => Progress.IsGameKey(key) || WindowPlacement.IsKey(key));
        // Headless runs open no device; a window gets the mixer, whose device opens after the first frame.
        var mixer = options.Headless ? null : new Mixer(new SoundBank());
        IAudioService audio = mixer ?? (IAudioService)new SilentAudio();
        AudioSettings.Load(preferences, audio.Controls);
        if (options.Mute) audio.Controls.Muted = true;
        if (options.SoundLog) audio = new LoggingAudio(audio, log);
        var services = new HostServices
        {
            Log = log,
            Preferences = preferences,
            Audio = audio,
            Haptics = new LoggingHapticsPlayer(log, options.HapticsLog),
            Analytics = analytics,
            DataFolder = data,
            Seed = options.Seed,
        };
        bool antiAliasing = options.AntiAliasing ?? Settings.On(Settings.AntiAliasing, services.Preferences);
        var launch = new GameLaunch
        {
            Level = options.Level,
            LevelFolder = options.LevelFolder,
            WindowAntiAliasing = options.Headless ? null : antiAliasing,
            DevShortcuts = options.Dev,
        };
        try
        {
            return mixer == null ? RunHeadless(services, launch, options) : RunWindowed(services, launch, options, mixer);
        }
        catch (UnknownContentException e)
        {
            Console.Error.WriteLine($"smokestep: {e.Message}");
            return 2;
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"smokestep: {e.Message}");
            return 1;
        }
    }

    private static int RunHeadless(HostServices services, GameLaunch launch, LaunchOptions options)
    {
        var host = new HeadlessHost(services);
        GameSetup.Install(host, launch);
        var session = StartSession(host, host.Pointer, options);
        var timings = options.Timings ? new Timings(Console.Out) : null;
        long frames = options.Frames ?? long.MaxValue;
        for (long i = 0; i < frames; i++)
        {
            session?.BeforeFrame();
            bool game = InPlayScene(host, launch);
            long start = Stopwatch.GetTimestamp();
            host.StepFrame(host.FrameSeconds);
            timings?.FrameDone(game, Stopwatch.GetElapsedTime(start).TotalSeconds);
            if (session?.AfterFrame() == true || host.QuitRequested) break;
        }
        timings?.PrintFrameRate();
        return 0;
    }

    private static int ExportSounds(string folder)
    {
        try
        {
            var written = SoundLibrary.Export(folder);
            Console.WriteLine($"wrote {written.Count} sounds to {Path.GetFullPath(folder)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"smokestep: cannot write the sounds to {folder}: {e.Message}");
            return 1;
        }
    }

    private static int RunWindowed(HostServices services, GameLaunch launch, LaunchOptions options, Mixer mixer)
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
        if (OpenWindow(options, launch.WindowAntiAliasing == true) is { } problem)
        {
            // Into the file only: the log's error lines also go to the console, which gets the one line below.
            services.Log.Debug($"no window: {problem}");
            Console.Error.WriteLine($"smokestep: {problem}");
            CloseSound(sound);
            return 1;
        }
        PlaceWindow(services.Preferences, options.SizeGiven);
        var pacer = new FramePacer(window) { TargetFps = options.NoFrameCap ? 0 : 60 };
        using var clicks = RawClicks.Open(Environment.GetEnvironmentVariable("DISPLAY"));
        window.Clicks = clicks;
        try
        {
            installing.GetAwaiter().GetResult();
            host.MakeCurrent();
            var session = StartSession(host, finger, options);
            var overlay = finger == null ? null : new BotOverlay(finger);
            var turns = options.CompareDraw ? new DrawTurns(new SceneDrawer().Draw, new PlainDrawer().Draw) : null;
            Action<Host> drawScene = turns != null ? turns.Draw : options.PlainDraw ? new PlainDrawer().Draw : new SceneDrawer().Draw;
            var ui = new InterfaceDrawer();
            var timings = options.Timings ? new Timings(Console.Out) : null;
            var display = new DisplaySettings(services.Preferences, options.NoFrameCap);
            long frames = options.Frames ?? long.MaxValue;
            string? shotProblem = null;
            float frameSeconds = 1f / 60f;
            for (long i = 0; i < frames && !pacer.CloseRequested; i++)
            {
                mixer.Controls.Pause(AudioPause.Focus, !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized());
                display.Apply(host, pacer);
                session?.BeforeFrame();
                bool game = InPlayScene(host, launch);
                host.StepFrame(frameSeconds);
                pacer.Poll();
                Raylib.BeginDrawing();
                host.BeginDraw();
                drawScene(host);
                pacer.Poll();
                ThreatMarks.Draw(host);
                ui.Draw(host);
                FocusOverlay.Draw(host);
                host.EndDraw();
                overlay?.Draw(frameSeconds);
                if (options.ShowFps) Raylib.DrawText($"{frameSeconds * 1000f:0.0} ms", 8, 8, 20, Color.White);
                if (options.Screenshot != null && i == frames - 1) shotProblem = SaveScreenshot(options.Screenshot);
                if (options.ThreatReport && i == frames - 1) ThreatReport.Print(host, Console.Out);
                Raylib.EndDrawing();
                frameSeconds = pacer.EndFrame();
                timings?.FrameDone(game, frameSeconds, turns?.Drawing ?? FrameDrawing.Game);
                turns?.FrameDone();
                if (session?.AfterFrame() == true || host.QuitRequested) break;
            }
            timings?.PrintFrameRate();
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
                WindowIcon.Set();
                return null;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                problem = $"the window library could not be loaded ({e.Message}); add --headless to run without a window";
            }
        }
        return problem;
    }

    /// <summary>Whether the host runs the scene the launch plays in (a demo's own, or the game scene).</summary>
    private static bool InPlayScene(Host host, GameLaunch launch) => host.Scenes.Active.Name == GameSetup.PlaySceneName(launch);

    /// <summary>The bot (with --autopilot) and the line per finished level, when either option asks for them.</summary>
    private static Session? StartSession(Host host, ScriptedInput? finger, LaunchOptions options)
    {
        if (!options.Autopilot && options.ExitAfterLevels == 0) return null;
        return new Session(host, options.Autopilot ? finger : null, Console.Out, options.ExitAfterLevels, options.Level);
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
