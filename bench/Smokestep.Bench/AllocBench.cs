using System.Numerics;
using Smokestep.Content;
using Smokestep.Content.Autopilot;
using Smokestep.Content.Levels;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;
using Smokestep.Game.Enemies;
using Smokestep.Game.Flow;

namespace Smokestep.Bench;

/// <summary>
/// Managed bytes a frame allocates in steady play, counted on the frame loop's thread around
/// host.Step alone: (a) each shipped level with the bot playing, replayed whenever an attempt
/// ends, until 1,000 frames of play are counted; (b) quiet play, the player running in loops
/// near the start of a level while its enemies walk and stand about, no hit taken or dealt.
/// The first second of each attempt's play is left out (the level settling in), and one whole
/// attempt is played first so compiling and first-use buffers do not count. Prints a histogram
/// of frames by bytes and the heaviest frames, to show where to look.
/// </summary>
internal static class AllocBench
{
    private const int Frames = 1_000;
    private const double SettleSeconds = 1.0;
    private const float AttemptLimitSeconds = 120f;
    /// <summary>The level of the quiet case: walkers cross it, the rest stand until seen.</summary>
    private const string QuietLevel = "grass-02";
    /// <summary>How fast the quiet runner turns, in radians per second: loops a few metres wide.</summary>
    private const float QuietTurn = 2.5f;

    private static readonly long[] Buckets = { 0, 64, 256, 1024, 4096, long.MaxValue };

    public static int Run(string[] args, Results results)
    {
        Console.WriteLine($"alloc: managed bytes per frame over {Frames:N0} frames of steady play (host.Step only)");
        Console.WriteLine();
        Console.WriteLine($"{"case",-22} {"frames",7} {"bytes/frame",12} {"frames>0",9} {"worst",8}");
        var rows = new List<(string Name, Tally Tally)>();
        string worstName = "";
        double worst = -1;
        // --level NAME (more than once) measures only those levels, to look into one.
        var only = args.Select((a, i) => (a, i)).Where(x => x.a == "--level" && x.i + 1 < args.Length).Select(x => args[x.i + 1]).ToHashSet(StringComparer.Ordinal);
        foreach (var file in LevelLibrary.Files(LevelLibrary.DefaultFolder))
        {
            string level = LevelLibrary.NameOf(file);
            if (only.Count > 0 && !only.Contains(level)) continue;
            var tally = BotPlay(level);
            Print(level + " bot", tally);
            rows.Add((level + " bot", tally));
            results.Add("alloc", level + " bot", tally.PerFrame, "bytes/frame");
            if (tally.PerFrame > worst) (worstName, worst) = (level, tally.PerFrame);
        }
        var quiet = QuietPlay(QuietLevel);
        Print(QuietLevel + " quiet", quiet);
        rows.Add((QuietLevel + " quiet", quiet));

        Console.WriteLine();
        Console.WriteLine("frames by bytes allocated (count, total bytes):");
        Console.Write($"{"",-22}");
        long low = 0;
        foreach (long high in Buckets)
        {
            Console.Write($" {BucketName(low, high),20}");
            low = high + 1;
        }
        Console.WriteLine();
        foreach (var (name, tally) in rows)
        {
            Console.Write($"{name,-22}");
            for (int b = 0; b < Buckets.Length; b++) Console.Write($" {$"{tally.Count[b]} ({tally.Bytes[b]:N0})",20}");
            Console.WriteLine();
        }
        Console.WriteLine();
        Console.WriteLine("heaviest frames (counted frame: bytes):");
        foreach (var (name, tally) in rows)
        {
            if (tally.Heaviest.Count == 0) continue;
            Console.WriteLine($"  {name,-20} {string.Join(", ", tally.Heaviest.Select(h => $"{h.Frame}: {h.Bytes:N0}"))}");
        }

        results.Add("alloc", $"bot play, worst level ({worstName})", worst, "bytes/frame", 0);
        results.Add("alloc", $"quiet play ({QuietLevel})", quiet.PerFrame, "bytes/frame", 0);
        return 0;
    }

    /// <summary>The bot plays the level; each ended attempt is replayed until enough frames of play are counted.</summary>
    private static Tally BotPlay(string level)
    {
        var (host, session) = Start(level);
        var tally = new Tally();
        bool warm = false;
        double playFrom = -1;
        object? attempt = null;
        while (tally.Frames < Frames)
        {
            if (host.Time.Now > AttemptLimitSeconds * 20) throw new InvalidOperationException($"{level}: the bot gave too few frames of play");
            session.BeforeFrame();
            long allocated = MeasuredStep(host);
            session.AfterFrame();
            var gm = GameManager.Instance;
            if (gm == null) continue;
            if (!ReferenceEquals(gm, attempt))
            {
                attempt = gm;
                playFrom = -1;
            }
            if (gm.GameState is GameState.Completed or GameState.GameOver)
            {
                warm = true;
                gm.SetState(GameState.Replay);
                continue;
            }
            if (gm.GameState != GameState.Play) continue;
            if (playFrom < 0) playFrom = host.Time.Now;
            if (warm && host.Time.Now - playFrom >= SettleSeconds) tally.Add(allocated);
        }
        return tally;
    }

    /// <summary>
    /// The player runs loops near the start with the finger held (the aim line drawn, never
    /// let go); the enemies keep to their walks and stands, as nobody comes near enough to
    /// rouse them. A first stretch of the same run warms up.
    /// </summary>
    private static Tally QuietPlay(string level)
    {
        var (host, _) = Start(level);
        var finger = new Finger(host, host.Pointer);
        var tally = new Tally();
        double playFrom = -1;
        while (tally.Frames < Frames)
        {
            if (host.Time.Now > AttemptLimitSeconds) throw new InvalidOperationException($"{level}: quiet play never started");
            var gm = GameManager.Instance;
            var player = gm?.Player;
            if (gm != null && player != null && gm.GameState is GameState.Start or GameState.Play && host.Navigation.IsBaked)
            {
                foreach (var enemy in EnemiesOf(host)) enemy.Tutorial = true;
                if (!finger.Down) finger.Land(player.Joystick);
                else
                {
                    float a = (float)host.Time.Now * QuietTurn;
                    finger.Steer(player.Joystick, new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)));
                }
            }
            long allocated = MeasuredStep(host);
            if (gm == null || gm.GameState != GameState.Play) continue;
            if (playFrom < 0) playFrom = host.Time.Now;
            if (host.Time.Now - playFrom >= SettleSeconds * 5) tally.Add(allocated);
        }
        return tally;
    }

    private static List<Enemy> EnemiesOf(Host host)
    {
        var found = new List<Enemy>();
        foreach (var root in host.Scenes.Active.Roots) root.GetComponentsInChildren(found);
        return found;
    }

    private static (HeadlessHost Host, Session Session) Start(string level)
    {
        var host = new HeadlessHost(new HostServices { Preferences = new MemoryPreferenceStore(), Log = new CountingLog(level), Haptics = new CountingHaptics() });
        GameSetup.Install(host, new GameLaunch { Level = level });
        return (host, new Session(host, host.Pointer, null, exitAfterLevels: 0));
    }

    private static long MeasuredStep(HeadlessHost host)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static void Print(string name, Tally t) =>
        Console.WriteLine($"{name,-22} {t.Frames,7} {t.PerFrame,12:N1} {t.Allocating,9} {t.Worst,8:N0}");

    private static string BucketName(long low, long high) =>
        high == 0 ? "0" : high == long.MaxValue ? $">{low - 1:N0}" : $"{low:N0}-{high:N0}";

    /// <summary>
    /// Counts debug lines instead of keeping them (a kept line would grow the recording list,
    /// which is the test log's cost, not the frame's); an error stops the bench with its text.
    /// </summary>
    private sealed class CountingLog(string level) : ILog
    {
        public int DebugLines { get; private set; }

        public void Debug(string message) => DebugLines++;

        public void Error(string message) => throw new InvalidOperationException($"{level}: the game logged an error: {message}");
    }

    /// <summary>
    /// Haptics that are there and count their plays, so the game's haptic path runs; the test
    /// recorder would keep each play in a growing list, a cost of the recorder and not of the frame.
    /// </summary>
    private sealed class CountingHaptics : IHapticsPlayer
    {
        public int Played { get; private set; }

        public bool IsSupported => true;

        public void Play(HapticPattern pattern) => Played++;
    }

    /// <summary>Counted frames: bytes in all, frames per size bucket, and the heaviest few.</summary>
    private sealed class Tally
    {
        private const int Kept = 5;

        public readonly long[] Count = new long[Buckets.Length];
        public readonly long[] Bytes = new long[Buckets.Length];
        public readonly List<(int Frame, long Bytes)> Heaviest = new();

        public int Frames { get; private set; }
        public long Total { get; private set; }
        public int Allocating { get; private set; }
        public long Worst { get; private set; }
        public double PerFrame => Frames > 0 ? (double)Total / Frames : 0;

        public void Add(long bytes)
        {
            int b = 0;
            while (bytes > Buckets[b]) b++;
            Count[b]++;
            Bytes[b] += bytes;
            Frames++;
            Total += bytes;
            if (bytes > 0) Allocating++;
            Worst = Math.Max(Worst, bytes);
            if (bytes == 0) return;
            Heaviest.Add((Frames, bytes));
            Heaviest.Sort(static (x, y) => y.Bytes.CompareTo(x.Bytes));
            if (Heaviest.Count > Kept) Heaviest.RemoveAt(Kept);
        }
    }
}
