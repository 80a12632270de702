using System.Numerics;
using Smokestep.Content.Levels;
using Smokestep.Content.Scenes;
using Smokestep.Content.Templates;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Bosses;
using Smokestep.Game.Elements;
using Smokestep.Game.Enemies;
using Smokestep.Game.Levels;
using Xunit.Abstractions;

namespace Smokestep.Content.Tests.Templates;

/// <summary>
/// Every enemy of every shipped level can be struck by a throw a person could make: from a spot
/// the ninja can walk to, or land on after an earlier dash, along an aim line of at most 10
/// units and 4 casts that bounces off mirrors only, as the aim line is traced in the game. A
/// throw that ends on a crate or barrel, or passes a switch, strikes it, and the search starts
/// again on the ground that opens (a blast's fallen count as struck). The way to the exit gate
/// is open to the ninja as well.
/// </summary>
public class EnemyReachTests(ITestOutputHelper output)
{
    private const float Step = 0.75f;
    private const int Directions = 160;
    private const float AimLength = 10f;
    private const int Casts = 4;
    /// <summary>How close the thrown star's path must pass an enemy's centre to strike it.</summary>
    private const float Strike = 0.8f;

    public static TheoryData<string> LevelNames()
    {
        var data = new TheoryData<string>();
        foreach (var file in LevelLibrary.Files(LevelLibrary.DefaultFolder)) data.Add(LevelLibrary.NameOf(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void Every_enemy_can_be_reached_by_a_throw_and_the_gate_by_a_walk(string level)
    {
        var host = new HeadlessHost();
        GameScene.RegisterContent(host, new GameLaunch());
        var root = host.Spawn(host.Resources.Get(level));
        host.Step();
        // A boss arena's gate sinks once its guards are down; the way on runs through it then.
        var arenaGate = root.GetComponentInChildren<BossGate>();
        if (arenaGate != null)
        {
            arenaGate.OpenGate();
            host.RunSeconds(2.5f);
        }
        var enemies = new List<Enemy>();
        root.GetComponentsInChildren(enemies);
        Assert.NotEmpty(enemies);

        var struck = new Dictionary<Enemy, string>();
        var path = new List<Vector3>();
        var switches = new List<TargetSwitch>();
        root.GetComponentsInChildren(switches);
        Map map;
        HashSet<int> available;
        bool opened;
        do
        {
            opened = false;
            map = new Map(host);
            available = new HashSet<int>(map.Region(map.Nearest(Vector3.Zero)));
            var queue = new Queue<int>(available);
            while (queue.Count > 0 && !opened)
            {
                int at = queue.Dequeue();
                var from = map.Points[at];
                for (int d = 0; d < Directions && !opened; d++)
                {
                    float a = MathF.Tau * d / Directions;
                    var end = Trace(host, from, new Vector3(MathF.Sin(a), 0, MathF.Cos(a)), path);
                    foreach (var e in enemies)
                        if (!struck.ContainsKey(e) && !e.IsDead && Passes(path, e.Transform.Position)) struck[e] = $"from {from} at {d * 360f / Directions:0}°";
                    if (end?.SceneObject.GetComponentInParent<IStrikable>() is Crate or Barrel)
                    {
                        end.SceneObject.GetComponentInParent<IStrikable>()!.Struck(path[^1], blast: false);
                        opened = true;
                    }
                    foreach (var sw in switches)
                    {
                        if (sw.On || !Passes(path, sw.Transform.Position)) continue;
                        sw.Struck(path[^1], blast: false);
                        opened = true;
                    }
                    // The dash ends where the star stops: a new stretch of ground may open there.
                    int landed = map.Nearest(Landing(path));
                    if (landed < 0 || available.Contains(landed)) continue;
                    foreach (int p in map.Region(landed))
                        if (available.Add(p)) queue.Enqueue(p);
                }
            }
            if (!opened) continue;
            // Doors sink and blasts end; what a blast felled was struck by the throw that set it off.
            host.RunSeconds(1.5f);
            foreach (var e in enemies)
                if (e.IsDead && !struck.ContainsKey(e)) struck[e] = "by a blast";
        }
        while (opened);

        foreach (var e in enemies)
            output.WriteLine($"{level}: {e.Name} at {e.Transform.Position}: {(struck.TryGetValue(e, out var how) ? how : "NOT REACHED")}");
        Assert.All(enemies, e => Assert.True(struck.ContainsKey(e), $"{level}: {e.Name} at {e.Transform.Position} cannot be reached by any throw"));

        // Before the gate along its own way on: a turned gate is met from its side.
        var gateAt = root.GetComponentInChildren<ExitGate>()!.Transform;
        var gate = gateAt.Position;
        int before = map.Nearest(gate - gateAt.Forward * 1.5f);
        Assert.True(before >= 0 && available.Contains(before), $"{level}: the ground before the gate at {gate} cannot be reached");
    }

    /// <summary>The aim line from a spot, as the game traces it; what its last cast stopped on, if anything.</summary>
    private static Collider? Trace(Host host, Vector3 feet, Vector3 direction, List<Vector3> path)
    {
        path.Clear();
        var origin = feet + new Vector3(0, PlayerTemplate.AimHeight, 0);
        path.Add(origin);
        float remaining = AimLength;
        for (int i = 0; i < Casts; i++)
        {
            if (!host.Physics.Raycast(origin, direction, out var hit, remaining, GameLayers.AimMask))
            {
                path.Add(origin + direction * remaining);
                return null;
            }
            path.Add(hit.Point);
            if (!hit.Collider.SceneObject.CompareTag("Mirror")) return hit.Collider;
            remaining -= Vector3.Distance(origin, hit.Point);
            direction = Vector3.Reflect(direction, hit.Normal);
            origin = hit.Point;
        }
        return null;
    }

    private static bool Passes(List<Vector3> path, Vector3 enemy)
    {
        var p = new Vector2(enemy.X, enemy.Z);
        for (int i = 1; i < path.Count; i++)
        {
            var a = new Vector2(path[i - 1].X, path[i - 1].Z);
            var b = new Vector2(path[i].X, path[i].Z);
            var ab = b - a;
            float t = ab.LengthSquared() < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            if (Vector2.Distance(a + ab * t, p) < Strike) return true;
        }
        return false;
    }

    /// <summary>Where a dash along the path ends: its last point, a little short of the wall it stopped at.</summary>
    private static Vector3 Landing(List<Vector3> path)
    {
        var end = path[^1];
        var before = path[^2];
        var back = before - end;
        float length = back.Length();
        var at = length > 0.5f ? end + back / length * 0.5f : before;
        return new Vector3(at.X, 0, at.Z);
    }

    /// <summary>The level's walkable ground on a grid, with the stretches a walk can join.</summary>
    private sealed class Map
    {
        public readonly List<Vector3> Points = new();
        private readonly Dictionary<(int, int), int> index = new();
        private readonly int[] region;
        private readonly List<List<int>> regions = new();

        public Map(Host host)
        {
            var nav = host.Navigation;
            var area = nav.Area;
            for (float x = area.Min.X + Step * 0.5f; x < area.Max.X; x += Step)
                for (float z = area.Min.Z + Step * 0.5f; z < area.Max.Z; z += Step)
                {
                    var p = new Vector3(x, 0, z);
                    if (!nav.IsWalkable(p)) continue;
                    index[Key(p)] = Points.Count;
                    Points.Add(p);
                }
            region = new int[Points.Count];
            Array.Fill(region, -1);
            for (int s = 0; s < Points.Count; s++)
            {
                if (region[s] >= 0) continue;
                var members = new List<int>();
                var stack = new Stack<int>();
                region[s] = regions.Count;
                stack.Push(s);
                while (stack.Count > 0)
                {
                    int i = stack.Pop();
                    members.Add(i);
                    var (kx, kz) = Key(Points[i]);
                    foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                    {
                        if (!index.TryGetValue((kx + dx, kz + dz), out int j) || region[j] >= 0) continue;
                        if (!nav.Clear(Points[i], Points[j])) continue;
                        region[j] = regions.Count;
                        stack.Push(j);
                    }
                }
                regions.Add(members);
            }
        }

        public List<int> Region(int point) => point < 0 ? new List<int>() : regions[region[point]];

        /// <summary>The nearest walkable grid point within a step and a half, or -1.</summary>
        public int Nearest(Vector3 p)
        {
            int best = -1;
            float bestD = Step * 1.5f;
            var (kx, kz) = Key(p);
            for (int dx = -2; dx <= 2; dx++)
                for (int dz = -2; dz <= 2; dz++)
                {
                    if (!index.TryGetValue((kx + dx, kz + dz), out int i)) continue;
                    float d = Vector3.Distance(Points[i], new Vector3(p.X, 0, p.Z));
                    if (d < bestD)
                    {
                        bestD = d;
                        best = i;
                    }
                }
            return best;
        }

        private static (int, int) Key(Vector3 p) => ((int)MathF.Floor(p.X / Step), (int)MathF.Floor(p.Z / Step));
    }
}
