/*
 * Builds a synthetic level for each collider count and times physics steps, ray casts, overlap
 * queries and path searches in it, one after the other. Run calls Measure once to warm up and once
 * per size, prints a row for each and ends with the growth from the smallest to the largest level.
 * Measure creates a new host on each call, so the sizes share no scene. Its phases share one
 * random generator and one stopwatch, so their order decides both the drawn values and what is
 * timed.
 */
using System.Diagnostics;
using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Navigation;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Bench;

/// <summary>
/// Levels of 100, 1,000 and 10,000 static colliders at the same density (the level grows with
/// its content, as real levels do), with 100 dynamic bodies falling and sliding among them.
/// Reports ray casts and overlap queries per second and microseconds per physics step.
/// </summary>
internal static class PhysicsBench
{
    private const int Bodies = 100;

    public static int Run(string[] args, Results results)
    {
        // The quick option lowers the number of repetitions only. The level sizes stay the same,
        // so the rows of both runs describe the same scales.
        bool quick = args.Contains("--quick");
        int[] sizes = { 100, 1_000, 10_000 };
        Console.WriteLine($"physics: {Bodies} dynamic bodies, static colliders at one per 16 square units, {(quick ? "quick" : "full")} run");
        Console.WriteLine();
        Console.WriteLine($"{"colliders",10} {"rays/s",12} {"overlaps/s",12} {"us/step",10} {"bytes/step",11} {"nav us/path",12}");
        var rows = new List<(int n, double rays, double overlaps, double step)>();
        // One throw-away round first, so that compilation does not count against the smallest level.
        Measure(1_000, quick: true);
        foreach (int n in sizes)
        {
            var row = Measure(n, quick);
            rows.Add((n, row.rays, row.overlaps, row.step));
            // Steps, rays and overlaps are recorded without a target. Bytes per step and the path
            // time appear in the console table only.
            results.Add("physics", $"{n} colliders ray casts", row.rays, "/s");
            results.Add("physics", $"{n} colliders overlaps", row.overlaps, "/s");
            results.Add("physics", $"{n} colliders step", row.step, "us");
            Console.WriteLine($"{n,10} {row.rays,12:N0} {row.overlaps,12:N0} {row.step,10:N1} {row.bytes,11:N0} {row.path,12:N1}");
        }
        Console.WriteLine();
        // Rays and overlaps are rates, so their time ratio is first over last: a fall from
        // 2,000,000 to 1,000,000 per second prints x2.00. The step is already a time, so it is
        // last over first.
        var first = rows[0];
        var last = rows[^1];
        Console.WriteLine($"growth from {first.n:N0} to {last.n:N0} colliders ({last.n / first.n}x): " +
                          $"ray cast time x{first.rays / last.rays:N2}, overlap time x{first.overlaps / last.overlaps:N2}, step time x{last.step / first.step:N2}");
        return 0;
    }

    private static (double rays, double overlaps, double step, double bytes, double path) Measure(int count, bool quick)
    {
        var host = new HeadlessHost();
        var scene = host.Scenes.Active;
        // The side grows with the square root of the count, which keeps the density fixed: 100
        // colliders give 40 units, 10,000 give 400.
        float side = MathF.Sqrt(count) * 4f;
        // The seed is fixed, so a given count gets the same static level in each run. The quick
        // option changes how many values the timed steps draw, and with them the queries that
        // follow.
        var rng = new Random(11);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);

        var ground = scene.CreateObject("ground");
        // The ground is 1 thick and centred at -0.5, which puts its top at height 0. It reaches 10
        // units past the level on each side, so a body that slides over the edge still has floor
        // under it.
        ground.Transform.Position = new Vector3(side / 2, -0.5f, side / 2);
        ground.AddComponent<BoxCollider>().Size = new Vector3(side + 20, 1, side + 20);

        for (int i = 0; i < count; i++)
        {
            var obj = scene.CreateObject("static" + i);
            obj.Transform.Position = new Vector3(R(0, side), 1, R(0, side));
            obj.Transform.Rotation = MathX.Euler(0, R(0, 360), 0);
            // Of each ten colliders, six are boxes, two capsules, one a sphere and one a trigger
            // box.
            switch (i % 10)
            {
                case < 6:
                    obj.AddComponent<BoxCollider>().Size = new Vector3(R(0.3f, 3), 2, R(0.3f, 1));
                    break;
                case < 8:
                    obj.AddComponent<CapsuleCollider>().Radius = 0.4f;
                    break;
                case 8:
                    obj.AddComponent<SphereCollider>().Radius = R(0.3f, 1);
                    break;
                default:
                    var volume = obj.AddComponent<BoxCollider>();
                    volume.Size = new Vector3(3, 2, 3);
                    volume.IsTrigger = true;
                    break;
            }
        }

        var bodies = new List<Rigidbody>();
        for (int i = 0; i < Bodies; i++)
        {
            var obj = scene.CreateObject("body" + i);
            obj.Transform.Position = new Vector3(R(0, side), R(1, 6), R(0, side));
            // Even bodies are spheres and odd ones upright boxes, 50 of each.
            if (i % 2 == 0) obj.AddComponent<SphereCollider>().Radius = 0.3f;
            else obj.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.8f, 0.4f);
            var body = obj.AddComponent<Rigidbody>();
            body.Velocity = new Vector3(R(-6, 6), 0, R(-6, 6));
            bodies.Add(body);
        }

        float step = host.Time.FixedDelta;
        // Fifty untimed steps let the bodies start falling and touching things before the
        // measurement begins.
        for (int i = 0; i < 50; i++) host.StepFrame(step);

        // Physics steps (one frame of exactly one fixed step each), the bodies kept moving.
        int steps = quick ? 200 : 1000;
        // This counter covers the current thread only, so allocations made on other threads are
        // not part of bytes per step.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++)
        {
            // New sideways speeds every 25 steps, the first included, keep the bodies from coming
            // to rest, which would make the steps cheaper. The vertical speed is kept so that
            // falls go on undisturbed.
            if (i % 25 == 0)
                foreach (var b in bodies) b.Velocity = new Vector3(R(-6, 6), b.Velocity.Y, R(-6, 6));
            host.StepFrame(step);
        }
        sw.Stop();
        double stepMicros = sw.Elapsed.TotalMicroseconds / steps;
        double bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - allocated) / steps;

        // Aim-line rays: 20 units long, just above the ground, in every direction.
        int rays = quick ? 20_000 : 200_000;
        // Drawn before the stopwatch restarts, so that making them is not timed. The length is a
        // power of two, which lets the loops wrap with the mask 1023: query 1,024 uses entry 0
        // again.
        var origins = new Vector3[1024];
        var dirs = new Vector3[1024];
        for (int i = 0; i < origins.Length; i++)
        {
            origins[i] = new Vector3(R(0, side), 0.5f, R(0, side));
            float a = R(0, MathF.Tau);
            dirs[i] = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
        }
        int hits = 0;
        sw.Restart();
        for (int i = 0; i < rays; i++)
            if (host.Physics.Raycast(origins[i & 1023], dirs[i & 1023], out _, 20f, Layers.All)) hits++;
        sw.Stop();
        double raysPerSecond = rays / sw.Elapsed.TotalSeconds;

        int overlaps = quick ? 20_000 : 200_000;
        var found = new List<Collider>(64);
        long total = 0;
        sw.Restart();
        for (int i = 0; i < overlaps; i++) total += host.Physics.OverlapSphere(origins[i & 1023], 2f, Layers.All, found);
        sw.Stop();
        double overlapsPerSecond = overlaps / sw.Elapsed.TotalSeconds;

        // Paths across a tenth of the level on a grid of half-unit cells.
        var nav = host.Navigation;
        // The grid is baked before the stopwatch restarts, so the path time covers the searches
        // and not the bake.
        nav.Bake(Bounds.FromMinMax(new Vector3(0, 0, 0), new Vector3(side, 2, side)), 0.5f, 0.4f);
        var corners = new List<Vector3>();
        int paths = quick ? 50 : 300;
        // A tenth of the side, but at least 8 units: sides of 40, 126.5 and 400 give legs of 8,
        // about 12.6 and 40.
        float leg = MathF.Max(8f, side / 10f);
        sw.Restart();
        for (int i = 0; i < paths; i++)
        {
            // The start stays a full leg short of the far side, so the end, one leg further along
            // x, does not pass it.
            var from = new Vector3(R(0, side - leg), 0, R(0, side));
            nav.FindPath(from, from + new Vector3(leg, 0, R(-leg, leg) * 0.5f), corners);
        }
        sw.Stop();
        double pathMicros = sw.Elapsed.TotalMicroseconds / paths;

        // Using both totals here keeps the optimiser from treating the timed queries as work
        // without a result.
        GC.KeepAlive(hits + total);
        return (raysPerSecond, overlapsPerSecond, stepMicros, bytes, pathMicros);
    }
}
