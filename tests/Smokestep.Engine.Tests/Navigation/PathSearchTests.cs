using System.Numerics;
using Smokestep.Engine.Navigation;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Tests.Physics;

namespace Smokestep.Engine.Tests.Navigation;

/// <summary>
/// Paths and clear legs on a field strewn with blocks, held to answers worked out here from the
/// baked cells alone: a leg is clear exactly when no cell it crosses is blocked, and a path is
/// no longer than the shortest walk over the cells.
/// </summary>
public class PathSearchTests
{
    private const float Cell = 0.5f;
    private static readonly Bounds Area = Bounds.FromMinMax(new Vector3(-10, 0, -10), new Vector3(10, 2, 10));

    private static NavigationWorld Field(int seed)
    {
        var f = new PhysicsFixture();
        f.Ground(40f);
        var random = new Random(seed);
        for (int i = 0; i < 14; i++)
        {
            var at = new Vector3(random.NextSingle() * 18 - 9, 1, random.NextSingle() * 18 - 9);
            f.Box(at, new Vector3(0.4f + random.NextSingle() * 3, 2, 0.4f + random.NextSingle() * 3), name: $"block{i}");
        }
        f.Host.Navigation.Bake(Area, Cell, 0.3f);
        return f.Host.Navigation;
    }

    private static Vector3 Somewhere(Random random, float inset = 0f) =>
        new(-10 + inset + random.NextSingle() * (20 - 2 * inset), 0, -10 + inset + random.NextSingle() * (20 - 2 * inset));

    private static (int X, int Z) CellOf(Vector3 p) => ((int)MathF.Floor((p.X + 10) / Cell), (int)MathF.Floor((p.Z + 10) / Cell));

    private static bool Open(NavigationWorld nav, int x, int z) =>
        x >= 0 && z >= 0 && x < nav.Width && z < nav.Depth && nav.IsWalkable(new Vector3(-10 + (x + 0.5f) * Cell, 0, -10 + (z + 0.5f) * Cell));

    /// <summary>Whether a fine walk along the segment meets a blocked or outside cell, its two end cells aside.</summary>
    private static bool SampledClear(NavigationWorld nav, Vector3 a, Vector3 b)
    {
        var first = CellOf(a);
        var last = CellOf(b);
        int samples = (int)(Vector3.Distance(a, b) / Cell * 400) + 2;
        for (int i = 0; i <= samples; i++)
        {
            var cell = CellOf(Vector3.Lerp(a, b, (float)i / samples));
            if (cell == first || cell == last) continue;
            if (!Open(nav, cell.X, cell.Z)) return false;
        }
        return true;
    }

    /// <summary>The shortest walk between two cells: steps to the eight neighbours, no cut corners.</summary>
    private static float GridDistance(NavigationWorld nav, (int X, int Z) from, (int X, int Z) to)
    {
        var best = new Dictionary<(int, int), float> { [from] = 0f };
        var queue = new PriorityQueue<(int X, int Z), float>();
        queue.Enqueue(from, 0f);
        while (queue.TryDequeue(out var c, out float d))
        {
            if (d > best[c]) continue;
            if (c == to) return d;
            for (int dx = -1; dx <= 1; dx++)
                for (int dz = -1; dz <= 1; dz++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = c.X + dx, nz = c.Z + dz;
                    if (!Open(nav, nx, nz) || (dx != 0 && dz != 0 && (!Open(nav, nx, c.Z) || !Open(nav, c.X, nz)))) continue;
                    float nd = d + (dx != 0 && dz != 0 ? MathF.Sqrt(2f) : 1f) * Cell;
                    if (best.TryGetValue((nx, nz), out float known) && known <= nd) continue;
                    best[(nx, nz)] = nd;
                    queue.Enqueue((nx, nz), nd);
                }
        }
        return float.PositiveInfinity;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_leg_is_clear_exactly_when_no_cell_it_crosses_is_blocked(int seed)
    {
        var nav = Field(seed);
        var random = new Random(seed * 31);
        int blocked = 0;
        for (int i = 0; i < 300; i++)
        {
            // Short legs as well as long ones, and legs that leave the grid.
            var a = Somewhere(random, -2f);
            var b = i % 3 == 0 ? a + new Vector3(random.NextSingle() * 4 - 2, 0, random.NextSingle() * 4 - 2) : Somewhere(random, -2f);
            bool expected = SampledClear(nav, a, b);
            if (!expected) blocked++;
            Assert.True(expected == nav.Clear(a, b), $"leg {a} -> {b}: expected clear = {expected}");
        }
        Assert.InRange(blocked, 30, 270);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void A_path_between_open_cells_is_legal_and_no_longer_than_the_shortest_walk_over_the_cells(int seed)
    {
        var nav = Field(seed);
        var random = new Random(seed * 17);
        var corners = new List<Vector3>();
        int checkedPaths = 0;
        while (checkedPaths < 60)
        {
            var from = Somewhere(random, 0.01f);
            var to = Somewhere(random, 0.01f);
            if (!nav.IsWalkable(from) || !nav.IsWalkable(to)) continue;
            float walk = GridDistance(nav, CellOf(from), CellOf(to));
            bool found = nav.FindPath(from, to, corners);
            Assert.Equal(!float.IsPositiveInfinity(walk), found);
            if (!found) continue;
            checkedPaths++;

            Assert.Equal(new Vector3(to.X, 0, to.Z), corners[^1]);
            float length = 0f;
            var at = from;
            foreach (var c in corners)
            {
                Assert.True(SampledClear(nav, at, c), $"the leg {at} -> {c} of the path {from} -> {to} crosses a blocked cell");
                length += Vector3.Distance(at, c);
                at = c;
            }
            // The ends lie anywhere in their cells, half a diagonal from the centres the walk joins.
            Assert.True(length <= walk + Cell * MathF.Sqrt(2f) + 1e-3f, $"path {from} -> {to} is {length}, the walk over the cells {walk}");
            Assert.True(length >= Vector3.Distance(from, to) - 1e-3f);
        }
    }
}
