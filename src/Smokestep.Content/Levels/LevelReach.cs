using System.Globalization;
using System.Numerics;
using Smokestep.Content.Templates;

namespace Smokestep.Content.Levels;

/// <summary>
/// Refuses levels the check would otherwise accept but no one can finish: an enemy inside a
/// wall, under the ground or in the sky, or walls that close the finish, the gate or an enemy
/// off from the start. A grid over the ground is flooded from the start at the origin. The
/// player gets about on foot and by the dash, which follows the thrown weapon at aim height,
/// so only walls across that height close a way (a window or a low wall lets the dash
/// through), and a mirror bends the weapon's path rather than ending it; walls are grown by
/// the player's radius, and the gate is left out, since it opens. A switch's door closes the
/// way until a throw can reach its switch from ground already reached; crates and barrels
/// break, and spikes are crossed by the dash, so neither closes a way. Raised ground is climbed
/// only by its ramp (a step from one cell to the next rises at most a climb) and left anywhere
/// down its edge; a wall closes the cells where it stands across aim height above their ground,
/// and an enemy is met only from ground near its own height.
/// </summary>
internal static class LevelReach
{
    /// <summary>How far the player's body keeps from a wall's face.</summary>
    private const float PlayerRadius = 0.35f;

    /// <summary>The height the weapon flies and the dash follows it.</summary>
    private const float AimHeight = PlayerTemplate.AimHeight;

    /// <summary>Where an enemy may stand above or below the ground and still be met.</summary>
    private const float LowestEnemy = -0.5f, HighestEnemy = 2f;

    /// <summary>How near to an enemy the player must be able to come.</summary>
    private const float EnemyReach = 1.5f;

    private const float FinestCell = 0.25f;

    /// <summary>The most the ground may rise from a cell to the next for the player to walk on.</summary>
    private const float Climb = 0.4f;

    /// <summary>How near its own height the ground must be from which an enemy is met.</summary>
    private const float MeetHeight = 0.6f;

    /// <summary>The grid never has more cells than this, whatever the ground's size; larger grounds get larger cells.</summary>
    private const int MaxCells = 250_000;

    /// <summary>How far a throw reaches a switch from where the player stands.</summary>
    private const float ThrowReach = 10f;

    public static void Check(LevelFile level, Action<string, string> fail)
    {
        var doors = Doors(level, fail);
        var open = new bool[doors.Count];
        var grid = new Grid(level, doors, open);
        for (int i = 0; i < level.Templates.Count; i++)
        {
            var placed = level.Templates[i];
            if (!EnemyTemplates.IsEnemy(placed.Name)) continue;
            var at = LevelFile.V(placed.At);
            if (at.Y < LowestEnemy) fail($"templates[{i}].at", string.Create(CultureInfo.InvariantCulture, $"\"{placed.Name}\" stands {-at.Y} under the ground; no one can reach it"));
            if (at.Y > HighestEnemy) fail($"templates[{i}].at", string.Create(CultureInfo.InvariantCulture, $"\"{placed.Name}\" stands {at.Y} up in the sky; no one can reach it"));
            for (int w = 0; w < level.Walls.Count; w++)
                if (Inside(level.Walls[w], at, 0f, vertical: true)) fail($"templates[{i}].at", $"\"{placed.Name}\" stands inside walls[{w}]");
            if (placed.Name != EnemyTemplates.CallerName) continue;
            // The camp waits behind the caller; it must stand on open ground.
            var turn = Engine.Scenes.MathX.Euler(0, placed.Turn, 0);
            var ground = LevelLimits.Ground.Of(level);
            foreach (var spot in EnemyTemplates.CampSpots)
            {
                var camp = at + Vector3.Transform(spot, turn);
                if (!ground.Holds(camp.X, camp.Z)) fail($"templates[{i}].at", $"\"{placed.Name}\" has no room for its camp behind it: it would stand off the ground");
                for (int w = 0; w < level.Walls.Count; w++)
                    if (Inside(level.Walls[w], camp with { Y = 1f }, PlayerRadius, vertical: true)) fail($"templates[{i}].at", $"\"{placed.Name}\" has no room for its camp behind it: walls[{w}] stands there");
            }
        }

        if (grid.Blocked(0f, 0f)) fail("walls", "a wall covers the player's start at the origin");
        grid.FloodFromStart();
        // Each door whose switch a throw reaches opens, and the ground beyond it is flooded anew.
        while (OpenReached(level, doors, open, grid))
        {
            grid = new Grid(level, doors, open);
            grid.FloodFromStart();
        }
        var target = level.Finish.Target;
        if (!grid.Reached(target[0], target[2], 0f)) fail("finish.target", "no way leads there from the start: the walls close it off");
        var gate = level.Gate.At;
        if (!grid.Reached(gate[0], gate[2], EnemyReach)) fail("gate.at", "no way leads there from the start: the walls close it off");
        for (int i = 0; i < level.Templates.Count; i++)
        {
            var placed = level.Templates[i];
            if (!EnemyTemplates.IsEnemy(placed.Name)) continue;
            if (!grid.Reached(placed.At[0], placed.At[2], EnemyReach))
                fail($"templates[{i}].at", $"no way leads to \"{placed.Name}\" from the start: the walls close it off");
        }
        for (int i = 0; i < level.Raised.Count; i++)
        {
            var top = level.Raised[i].At;
            if (!grid.Reached(top[0], top[2], 0f)) fail($"raised[{i}]", "no way leads up onto it from the start: its ramp's foot is closed off");
        }
    }

    /// <summary>A switch's door as the wall it is while shut, with its link.</summary>
    private readonly record struct Door(int Link, LevelFile.WallData Wall);

    private static List<Door> Doors(LevelFile level, Action<string, string> fail)
    {
        var doors = new List<Door>();
        for (int i = 0; i < level.Templates.Count; i++)
        {
            var placed = level.Templates[i];
            if (placed.Name != ElementTemplates.DoorName) continue;
            int link = placed.Link ?? 0;
            if (!level.Templates.Exists(t => t.Name == ElementTemplates.SwitchName && (t.Link ?? 0) == link))
                fail($"templates[{i}].link", $"no switch has link {link}, so the door never opens");
            var size = placed.Size ?? [ElementTemplates.DefaultDoor.X, ElementTemplates.DefaultDoor.Y];
            doors.Add(new Door(link, new LevelFile.WallData { At = placed.At, Size = [size[0], size[1], 0.5f], Turn = placed.Turn }));
        }
        for (int i = 0; i < level.Templates.Count; i++)
        {
            var placed = level.Templates[i];
            int link = placed.Link ?? 0;
            if (placed.Name == ElementTemplates.SwitchName && !doors.Exists(d => d.Link == link))
                fail($"templates[{i}].link", $"no door has link {link}, so the switch opens nothing");
        }
        return doors;
    }

    /// <summary>Opens the shut doors whose switch lies within a throw of reached ground; whether any opened.</summary>
    private static bool OpenReached(LevelFile level, List<Door> doors, bool[] open, Grid grid)
    {
        bool any = false;
        foreach (var placed in level.Templates)
        {
            if (placed.Name != ElementTemplates.SwitchName || !grid.Reached(placed.At[0], placed.At[2], ThrowReach)) continue;
            for (int d = 0; d < doors.Count; d++)
            {
                if (open[d] || doors[d].Link != (placed.Link ?? 0)) continue;
                open[d] = true;
                any = true;
            }
        }
        return any;
    }

    /// <summary>Whether a point lies in the wall's box grown by <paramref name="grow"/> on the ground plane.</summary>
    private static bool Inside(LevelFile.WallData wall, Vector3 point, float grow, bool vertical)
    {
        float baseY = wall.At[1];
        if (vertical && (point.Y < baseY || point.Y > baseY + wall.Size[1])) return false;
        return new Footprint(wall, grow).Holds(point.X, point.Z);
    }

    /// <summary>A wall's box on the ground plane, turned as the builder turns it, grown by a margin.</summary>
    private readonly struct Footprint
    {
        private readonly float cx, cz, ax, az, bx, bz, halfX, halfZ;

        public Footprint(LevelFile.WallData wall, float grow)
        {
            var turn = Engine.Scenes.MathX.Euler(0, wall.Turn, 0);
            var x = Vector3.Transform(Vector3.UnitX, turn);
            var z = Vector3.Transform(Vector3.UnitZ, turn);
            (cx, cz, ax, az, bx, bz) = (wall.At[0], wall.At[2], x.X, x.Z, z.X, z.Z);
            halfX = wall.Size[0] * 0.5f + grow;
            halfZ = wall.Size[2] * 0.5f + grow;
        }

        /// <summary>The point's distance along the wall's own axes, against its half sizes.</summary>
        public bool Holds(float x, float z)
        {
            float dx = x - cx, dz = z - cz;
            return MathF.Abs(dx * ax + dz * az) <= halfX && MathF.Abs(dx * bx + dz * bz) <= halfZ;
        }
    }

    private sealed class Grid
    {
        private readonly LevelFile level;
        private readonly LevelLimits.Ground ground;
        private readonly LevelGround pieces;
        private readonly float cell;
        private readonly int columns, rows;
        private readonly bool[] blocked;
        private readonly bool[] reached;
        private readonly float[] height;

        public Grid(LevelFile level, List<Door> doors, bool[] open)
        {
            this.level = level;
            pieces = LevelGround.Of(level);
            ground = pieces.Bounds;
            float width = ground.MaxX - ground.MinX, length = ground.MaxZ - ground.MinZ;
            cell = MathF.Max(FinestCell, MathF.Sqrt(width * length / MaxCells));
            columns = Math.Max(1, (int)MathF.Ceiling(width / cell));
            rows = Math.Max(1, (int)MathF.Ceiling(length / cell));
            blocked = new bool[columns * rows];
            reached = new bool[columns * rows];
            height = new float[columns * rows];
            var raised = LevelHeights.Of(level);
            // Cells off every piece of ground are closed, as the borders round the pieces close them.
            for (int i = 0; i < blocked.Length; i++)
            {
                float x = ground.MinX + (i % columns + 0.5f) * cell, z = ground.MinZ + (i / columns + 0.5f) * cell;
                blocked[i] = !pieces.Holds(x, z);
                height[i] = raised.At(x, z);
            }
            foreach (var wall in level.Walls) Block(wall);
            for (int d = 0; d < doors.Count; d++)
                if (!open[d]) Block(doors[d].Wall);
        }

        public bool Blocked(float x, float z) => Index(x, z) is int i && blocked[i];

        /// <summary>
        /// Whether a reached cell lies within <paramref name="near"/> of the point (its own cell
        /// when 0) with its ground near the height of the point's own.
        /// </summary>
        public bool Reached(float x, float z, float near)
        {
            int steps = (int)MathF.Ceiling(near / cell);
            int cx = Column(x), cz = Row(z);
            float own = height[cz * columns + cx];
            for (int dz = -steps; dz <= steps; dz++)
                for (int dx = -steps; dx <= steps; dx++)
                {
                    int c = cx + dx, r = cz + dz;
                    if (c < 0 || r < 0 || c >= columns || r >= rows) continue;
                    if (reached[r * columns + c] && MathF.Abs(height[r * columns + c] - own) <= MeetHeight) return true;
                }
            return false;
        }

        public void FloodFromStart()
        {
            if (Index(0f, 0f) is not int start || blocked[start]) return;
            var open = new Queue<int>();
            reached[start] = true;
            open.Enqueue(start);
            while (open.Count > 0)
            {
                int i = open.Dequeue();
                int c = i % columns, r = i / columns;
                if (c > 0) Visit(i, i - 1, open);
                if (c < columns - 1) Visit(i, i + 1, open);
                if (r > 0) Visit(i, i - columns, open);
                if (r < rows - 1) Visit(i, i + columns, open);
            }
        }

        /// <summary>A step on: up at most a climb, down any drop.</summary>
        private void Visit(int from, int i, Queue<int> open)
        {
            if (blocked[i] || reached[i] || height[i] - height[from] > Climb) return;
            reached[i] = true;
            open.Enqueue(i);
        }

        private void Block(LevelFile.WallData wall)
        {
            float bottom = wall.At[1], top = bottom + wall.Size[1];
            if (wall.Mirror) return;
            // The wall's reach on the ground, turned: a circle round its centre bounds it.
            float half = 0.5f * MathF.Sqrt(wall.Size[0] * wall.Size[0] + wall.Size[2] * wall.Size[2]) + PlayerRadius;
            int c0 = Math.Max(0, Column(wall.At[0] - half)), c1 = Math.Min(columns - 1, Column(wall.At[0] + half));
            int r0 = Math.Max(0, Row(wall.At[2] - half)), r1 = Math.Min(rows - 1, Row(wall.At[2] + half));
            var footprint = new Footprint(wall, PlayerRadius);
            for (int r = r0; r <= r1; r++)
            {
                float z = ground.MinZ + (r + 0.5f) * cell;
                for (int c = c0; c <= c1; c++)
                {
                    int i = r * columns + c;
                    float aim = height[i] + AimHeight;
                    if (top >= aim && bottom <= aim && footprint.Holds(ground.MinX + (c + 0.5f) * cell, z)) blocked[i] = true;
                }
            }
        }

        private int Column(float x) => Math.Clamp((int)MathF.Floor((x - ground.MinX) / cell), 0, columns - 1);

        private int Row(float z) => Math.Clamp((int)MathF.Floor((z - ground.MinZ) / cell), 0, rows - 1);

        private int? Index(float x, float z) => pieces.Holds(x, z) ? Row(z) * columns + Column(x) : null;
    }
}
