/*
 * Times single engine and game operations and passes the mean time and allocated bytes of each to
 * the results. MicroBench.Run hands the benchmark class to BenchmarkDotNet, which for each
 * benchmark method runs Setup, then the timed calls, then Cleanup, all inside this process. Setup
 * builds a separate fixture per kind of work (a collider field, a shipped level, a pair of
 * mirrors, a skin file in memory, a preference file in a temporary folder) and throws when the
 * path or the aim line does not come out as expected. The timed methods only use those fixtures,
 * so nothing may be called before Setup. Run then turns the reports into table rows and result
 * entries, and returns 1 when a figure is missing.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Loggers;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Smokestep.Content;
using Smokestep.Content.Templates;
using Smokestep.Engine.Formats;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;
using Smokestep.Game.Economy;
using Smokestep.Game.Flow;
using Smokestep.Game.Players;
using Smokestep.Game.Shopping;

namespace Smokestep.Bench;

/// <summary>
/// Hot operations of play and saving, one BenchmarkDotNet benchmark each, in process and with a
/// short job so that the mode takes a few minutes: a ray cast and an overlap sphere among 1,000
/// colliders, a path search across a shipped level, the aim line bouncing between mirrors,
/// reading a skin file and writing a preference.
/// </summary>
[MemoryDiagnoser]
public class MicroBenchmarks
{
    /// <summary>
    /// The benchmark descriptions spell out 1,000, so they must change with this value; the side of
    /// the field follows it by itself.
    /// </summary>
    private const int Colliders = 1_000;
    private const string Level = "level-10";

    /// <summary>
    /// The length must stay 256: the timed methods pick an entry with "&amp; 255", which covers
    /// exactly the indexes 0 to 255.
    /// </summary>
    private readonly Vector3[] origins = new Vector3[256];
    private readonly Vector3[] directions = new Vector3[256];
    /// <summary>
    /// This list and the one for corners are handed to each query again, so the timed call does not
    /// include making a list.
    /// </summary>
    private readonly List<Collider> found = new(64);
    private readonly List<Vector3> corners = new(64);
    private HeadlessHost field = null!;
    private HeadlessHost level = null!;
    private RaycastReflection aim = null!;
    private byte[] skinFile = null!;
    private string preferencesFolder = null!;
    private FilePreferenceStore preferences = null!;
    /// <summary>
    /// Runs on through warm-up and measurement. The mask keeps the index in range even after the
    /// counter overflows: -1 &amp; 255 is 255.
    /// </summary>
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        field = Field();
        level = ShippedLevel();
        aim = Mirrors();
        // Each fixture must do the work it is named for, or its figure means nothing.
        if (!FindPath() || corners.Count < 2) throw new InvalidOperationException($"no path with a turn across {Level}: {corners.Count} corners");
        AimLine();
        // Five positions are the start plus one end for each of 4 casts, so this number is tied to
        // the Reflections set in Mirrors.
        if (aim.GetComponent<LineRenderer>()!.PositionCount != 5) throw new InvalidOperationException("the aim line did not make 4 casts between the mirrors");
        var records = new List<SkinCatalogue.SkinData>(16);
        // One record per look: the first three unlocked, only the first selected.
        for (int i = 0; i < PlayerLooks.All.Count; i++) records.Add(new SkinCatalogue.SkinData { Index = i, Unlocked = i < 3, Selected = i == 0 });
        skinFile = SkinFile.Write(records);
        // The random part of the name keeps concurrent or aborted runs from sharing a preference
        // file.
        preferencesFolder = Path.Combine(Path.GetTempPath(), "smokestep-micro-" + Guid.NewGuid().ToString("N"));
        preferences = new FilePreferenceStore(Path.Combine(preferencesFolder, FilePreferenceStore.FileName), new RecordingLog());
        // Twenty keys are stored beforehand, so the timed write does not start from an empty
        // store.
        for (int i = 0; i < 20; i++) preferences.SetInt("key" + i, i);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(preferencesFolder)) Directory.Delete(preferencesFolder, recursive: true);
    }

    /// <summary>
    /// The result is returned so that BenchmarkDotNet consumes it and the call cannot be optimised
    /// away.
    /// </summary>
    [Benchmark(Description = "ray cast among 1,000 colliders")]
    public bool Raycast()
    {
        int i = next++ & 255;
        return field.Physics.Raycast(origins[i], directions[i], out _, 20f, Layers.All);
    }

    [Benchmark(Description = "overlap sphere among 1,000 colliders")]
    public int OverlapSphere() => field.Physics.OverlapSphere(origins[next++ & 255], 2f, Layers.All, found);

    /// <summary>From the right of the start, around the low wall, to the far left before the mirror wall.</summary>
    [Benchmark(Description = "path across " + Level)]
    public bool FindPath() => level.Navigation.FindPath(new Vector3(5, 0, 8), new Vector3(-5, 0, 20), corners);

    /// <summary>
    /// Calls the component's frame hook directly, so the cost of stepping the host is left out.
    /// </summary>
    [Benchmark(Description = "aim line, 4 casts between mirrors")]
    public void AimLine() => aim.OnAfterFrame();

    [Benchmark(Description = "skin file read")]
    public NrbfListStatus ReadSkinFile() => SkinFile.Read(skinFile, out _, out _);

    /// <summary>
    /// The value differs on each call, so no write repeats the one before it.
    /// </summary>
    [Benchmark(Description = "preference write")]
    public void WritePreference() => preferences.SetInt("coins", next++);

    /// <summary>Static colliders at one per 16 square units, as dense as a level: boxes, capsules, spheres and triggers.</summary>
    private HeadlessHost Field()
    {
        var host = new HeadlessHost();
        var scene = host.Scenes.Active;
        // The area is 1,000 × 16 = 16,000 square units, which makes a side of about 126.5.
        float side = MathF.Sqrt(Colliders) * 4f;
        // The fixed seed gives the same field on each run, as long as the order of the R calls
        // below stays the same.
        var rng = new Random(7);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        for (int i = 0; i < Colliders; i++)
        {
            var obj = scene.CreateObject("static" + i);
            obj.Transform.Position = new Vector3(R(0, side), 1, R(0, side));
            obj.Transform.Rotation = MathX.Euler(0, R(0, 360), 0);
            // Of each ten objects six are boxes, two capsules, one a sphere and one a trigger:
            // 600, 200, 100 and 100 in all.
            switch (i % 10)
            {
                case < 6: obj.AddComponent<BoxCollider>().Size = new Vector3(R(0.3f, 3), 2, R(0.3f, 1)); break;
                case < 8: obj.AddComponent<CapsuleCollider>().Radius = 0.4f; break;
                case 8: obj.AddComponent<SphereCollider>().Radius = R(0.3f, 1); break;
                default:
                    var volume = obj.AddComponent<BoxCollider>();
                    volume.Size = new Vector3(3, 2, 3);
                    volume.IsTrigger = true;
                    break;
            }
        }
        for (int i = 0; i < origins.Length; i++)
        {
            origins[i] = new Vector3(R(0, side), 0.5f, R(0, side));
            float a = R(0, MathF.Tau);
            // Cosine and sine of one angle give a level direction of length 1.
            directions[i] = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
        }
        host.Step(3);
        return host;
    }

    /// <summary>The game scene in the shipped level, stepped until its walkable grid is baked.</summary>
    private static HeadlessHost ShippedLevel()
    {
        var host = new HeadlessHost(new HostServices { Preferences = new MemoryPreferenceStore() });
        GameSetup.Install(host, new GameLaunch { Level = Level });
        // Without a baked grid the path search would have nothing to search, so a timeout throws
        // here instead of yielding a figure.
        if (!host.RunUntil(() => host.Navigation.IsBaked, 10))
            throw new InvalidOperationException($"{Level} was not baked for navigation after 10 s of frames");
        return host;
    }

    /// <summary>Two mirrors facing each other 4 units apart and the game's aim line slanting between them.</summary>
    private static RaycastReflection Mirrors()
    {
        var host = new HeadlessHost();
        var scene = host.Scenes.Active;
        // The inner faces stand at x = ±1.85. At a slant of 30 degrees the line travels 3.7 units
        // to the first mirror and 7.4 for each further crossing, 25.9 for four casts, which is
        // within the MaxLength of 30. It ends near z = 22, well before the mirrors do at z = 40.
        foreach (float x in new[] { -2f, 2f })
        {
            var mirror = scene.CreateObject("mirror");
            mirror.Tag = "Mirror";
            mirror.Transform.Position = new Vector3(x, 1, 20);
            mirror.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 2, 40);
        }
        var start = scene.CreateObject("aim");
        start.Transform.Position = new Vector3(0, 1, 0);
        start.Transform.Rotation = MathX.Euler(0, 30, 0);
        // Must sit on the same object as the aim component, because Setup reads the position count
        // through it.
        start.AddComponent<LineRenderer>();
        var aim = start.AddComponent<RaycastReflection>();
        aim.Reflections = 4;
        aim.MaxLength = 30f;
        aim.Pos = start.Transform;
        host.Step(3);
        return aim;
    }
}

/// <summary>Runs <see cref="MicroBenchmarks"/> and adds each mean and allocation to the results.</summary>
internal static class MicroBench
{
    public static int Run(string[] args, Results results)
    {
        var job = Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance);
        var config = ManualConfig.CreateMinimumViable()
            .AddJob(job)
            .AddLogger(ConsoleLogger.Default)
            .WithArtifactsPath(Path.Combine(Path.GetTempPath(), "smokestep-benchmarkdotnet"));
        var summary = BenchmarkRunner.Run<MicroBenchmarks>(config);
        if (summary.HasCriticalValidationErrors || summary.Reports.Length == 0)
        {
            Console.Error.WriteLine("micro: BenchmarkDotNet did not run the benchmarks");
            return 1;
        }
        Console.WriteLine();
        Console.WriteLine($"{"operation",-40} {"ns mean",12} {"bytes/op",10}");
        foreach (var report in summary.Reports)
        {
            // BenchmarkDotNet puts quotes around descriptions with spaces; they are trimmed
            // because the name becomes part of the result's key.
            string name = report.BenchmarkCase.Descriptor.WorkloadMethodDisplayInfo.Trim('\'');
            // A benchmark that threw has no statistics. The run stops here with 1, though entries
            // of earlier reports are already in the results.
            if (report.ResultStatistics is not { } stats)
            {
                Console.Error.WriteLine($"micro: '{name}' gave no result");
                return 1;
            }
            long bytes = report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase) ?? 0;
            Console.WriteLine($"{name,-40} {stats.Mean,12:N1} {bytes,10:N0}");
            results.Add("micro", name + " mean", stats.Mean, "ns");
            results.Add("micro", name + " allocated", bytes, "bytes/op");
        }
        return 0;
    }
}
