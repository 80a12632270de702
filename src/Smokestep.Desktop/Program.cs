using System.Diagnostics;
using Smokestep.Content;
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
        if (ToolCommands.Run(options) is { } code) return code;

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
            return mixer == null ? RunHeadless(services, launch, options) : WindowedGame.Run(services, launch, options, mixer);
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
        // Without --frames the limit is out of reach, and the run ends through the session or the
        // host's quit request.
        long frames = options.Frames ?? long.MaxValue;
        for (long i = 0; i < frames; i++)
        {
            session?.BeforeFrame();
            // Asked before the step, which may change the scene: a frame is booked under the scene
            // it began in.
            bool game = InPlayScene(host, launch);
            // The clock runs around the step alone, so the bot's work before and after is not
            // counted. Nothing in this loop waits, so game time passes as fast as the steps can be
            // computed.
            long start = Stopwatch.GetTimestamp();
            host.StepFrame(host.FrameSeconds);
            timings?.FrameDone(game, Stopwatch.GetElapsedTime(start).TotalSeconds);
            // The session stands first so that it also sees the frame in which the host asks to
            // quit. Without a session the left side is null, which is not true, and the loop goes
            // on.
            if (session?.AfterFrame() == true || host.QuitRequested) break;
        }
        timings?.PrintFrameRate();
        return 0;
    }

    /// <summary>Whether the host runs the scene the launch plays in (a demo's own, or the game scene).</summary>
    internal static bool InPlayScene(Host host, GameLaunch launch) => host.Scenes.Active.Name == GameSetup.PlaySceneName(launch);

    /// <summary>The bot (with --autopilot) and the line per finished level, when either option asks for them.</summary>
    internal static Session? StartSession(Host host, ScriptedInput? finger, LaunchOptions options)
    {
        if (!options.Autopilot && options.ExitAfterLevels == 0) return null;
        return new Session(host, options.Autopilot ? finger : null, Console.Out, options.ExitAfterLevels, options.Level);
    }
}
