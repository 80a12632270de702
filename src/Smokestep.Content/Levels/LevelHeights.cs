using System.Globalization;
using System.Numerics;

namespace Smokestep.Content.Levels;

/// <summary>
/// The raised ground of a level: boxes of ground at a height (a platform, or a tower when it
/// is small), each reached by a ramp on one of its sides that rises at <see cref="Slope"/>.
/// The builder, the reach flood and the checks read heights from here; play reads the same
/// ground from its colliders.
/// </summary>
internal sealed class LevelHeights
{
    /// <summary>Rise per unit of run: a ramp is its height / slope long.</summary>
    public const float Slope = 0.4f;

    public const float MinHeight = 1f, MaxHeight = 3f;
    public const float MinSide = 2f, MaxSide = 40f;
    public const float MinRampWidth = 1.5f, DefaultRampWidth = 3f;
    public const int MaxRaised = 8;

    /// <summary>A piece this narrow or less both ways is built as a tower.</summary>
    public const float TowerSide = 4f;

    /// <summary>The sides a ramp may stand on, and the way each leads out from its piece.</summary>
    public static readonly (string Name, int Dx, int Dz)[] Sides = [("north", 0, 1), ("south", 0, -1), ("east", 1, 0), ("west", -1, 0)];

    public readonly record struct Block(LevelLimits.Ground Area, float Height, bool Tower);

    /// <summary>A ramp's footprint; it rises from 0 at its foot to its height where it meets its piece, along (-Dx, -Dz).</summary>
    public readonly record struct Ramp(LevelLimits.Ground Area, float Height, int Dx, int Dz)
    {
        public float HeightAt(float x, float z)
        {
            if (!Area.Holds(x, z)) return 0f;
            float run = Dx != 0 ? Area.MaxX - Area.MinX : Area.MaxZ - Area.MinZ;
            // Distance from the foot, which is the side farthest out along (Dx, Dz).
            float fromFoot = Dx > 0 ? Area.MaxX - x : Dx < 0 ? x - Area.MinX : Dz > 0 ? Area.MaxZ - z : z - Area.MinZ;
            return Height * Math.Clamp(fromFoot / run, 0f, 1f);
        }

        /// <summary>A point on open ground just beyond the foot.</summary>
        public Vector2 Foot(float beyond) => new(
            Dx > 0 ? Area.MaxX + beyond : Dx < 0 ? Area.MinX - beyond : (Area.MinX + Area.MaxX) * 0.5f,
            Dz > 0 ? Area.MaxZ + beyond : Dz < 0 ? Area.MinZ - beyond : (Area.MinZ + Area.MaxZ) * 0.5f);
    }

    private readonly Block[] blocks;
    private readonly Ramp[] ramps;

    private LevelHeights(Block[] blocks, Ramp[] ramps)
    {
        this.blocks = blocks;
        this.ramps = ramps;
    }

    public static LevelHeights Of(LevelFile level)
    {
        var blocks = new Block[level.Raised.Count];
        var ramps = new Ramp[level.Raised.Count];
        for (int i = 0; i < blocks.Length; i++)
        {
            var r = level.Raised[i];
            float hx = r.Size[0] * 0.5f, hz = r.Size[1] * 0.5f;
            var area = new LevelLimits.Ground(r.At[0] - hx, r.At[0] + hx, r.At[2] - hz, r.At[2] + hz);
            blocks[i] = new Block(area, r.Height, r.Size[0] <= TowerSide && r.Size[1] <= TowerSide);
            var (_, dx, dz) = Array.Find(Sides, s => s.Name == r.Ramp);
            float run = r.Height / Slope, halfWidth = (r.RampWidth ?? MathF.Min(DefaultRampWidth, dx != 0 ? r.Size[1] : r.Size[0])) * 0.5f;
            var foot = dx > 0 ? new LevelLimits.Ground(area.MaxX, area.MaxX + run, r.At[2] - halfWidth, r.At[2] + halfWidth)
                : dx < 0 ? new LevelLimits.Ground(area.MinX - run, area.MinX, r.At[2] - halfWidth, r.At[2] + halfWidth)
                : dz > 0 ? new LevelLimits.Ground(r.At[0] - halfWidth, r.At[0] + halfWidth, area.MaxZ, area.MaxZ + run)
                : new LevelLimits.Ground(r.At[0] - halfWidth, r.At[0] + halfWidth, area.MinZ - run, area.MinZ);
            ramps[i] = new Ramp(foot, r.Height, dx, dz);
        }
        return new LevelHeights(blocks, ramps);
    }

    public bool Any => blocks.Length > 0;

    public ReadOnlySpan<Block> Blocks => blocks;

    public ReadOnlySpan<Ramp> Ramps => ramps;

    /// <summary>The height of the ground at a point: a piece's top, a ramp's slope, else 0.</summary>
    public float At(float x, float z)
    {
        float h = 0f;
        foreach (var b in blocks)
            if (b.Area.Holds(x, z)) h = MathF.Max(h, b.Height);
        foreach (var r in ramps) h = MathF.Max(h, r.HeightAt(x, z));
        return h;
    }

    /// <summary>Whether a point lies on a raised piece or its ramp, grown by a margin.</summary>
    public bool Covers(float x, float z, float margin)
    {
        foreach (var b in blocks)
            if (b.Area.Grown(margin).Holds(x, z)) return true;
        foreach (var r in ramps)
            if (r.Area.Grown(margin).Holds(x, z)) return true;
        return false;
    }

    /// <summary>Fails on the first raised piece out of bounds or in the way, naming its field.</summary>
    public static void Check(LevelFile level, Action<string, string> fail)
    {
        if (level.Raised.Count > MaxRaised) fail("raised", $"has {level.Raised.Count} entries; at most {MaxRaised}");
        for (int i = 0; i < level.Raised.Count; i++)
        {
            var r = level.Raised[i];
            string at = $"raised[{i}]";
            if (r == null) fail(at, "must not be null");
            if (r!.At is not { Length: 3 } || !r.At.All(float.IsFinite)) fail($"{at}.at", "needs 3 finite numbers");
            if (r.At[1] != 0) fail($"{at}.at", "a raised piece stands on the ground: its height (the second number) must be 0; give its height in \"height\"");
            if (r.Size is not { Length: 2 } || !r.Size.All(float.IsFinite)) fail($"{at}.size", "needs [width, length]: 2 finite numbers");
            for (int k = 0; k < 2; k++)
                if (r.Size[k] < MinSide || r.Size[k] > MaxSide) fail($"{at}.size[{k}]", Text($"is {r.Size[k]}; it must be from {MinSide} to {MaxSide}"));
            if (!float.IsFinite(r.Height) || r.Height < MinHeight || r.Height > MaxHeight) fail($"{at}.height", Text($"is {r.Height}; it must be from {MinHeight} to {MaxHeight}"));
            int side = Array.FindIndex(Sides, s => s.Name == r.Ramp);
            if (side < 0) fail($"{at}.ramp", $"must name the side the ramp stands on: {string.Join(", ", Sides.Select(s => $"\"{s.Name}\""))}, got \"{r.Ramp}\"");
            float along = Sides[side].Dx != 0 ? r.Size[1] : r.Size[0];
            if (r.RampWidth is { } w && (!float.IsFinite(w) || w < MinRampWidth || w > along))
                fail($"{at}.rampWidth", Text($"is {w}; it must be from {MinRampWidth} to the side it stands on ({along})"));
        }
        var heights = Of(level);
        var ground = LevelGround.Of(level);
        for (int i = 0; i < level.Raised.Count; i++)
        {
            string at = $"raised[{i}]";
            var b = heights.blocks[i].Area;
            var ramp = heights.ramps[i];
            if (!OnGround(ground, b)) fail(at, $"must lie on the ground (the ground: {ground})");
            if (!OnGround(ground, ramp.Area)) fail($"{at}.ramp", Text($"the ramp ({ramp.Area}) runs off the ground; turn it or move the piece"));
            var foot = ramp.Foot(1f);
            if (!ground.HoldsAround(foot.X, foot.Y, 0.5f) || heights.Covers(foot.X, foot.Y, 0f))
                fail($"{at}.ramp", "the ramp's foot needs open ground before it");
            if (b.Grown(1.5f).Holds(0f, 0f) || ramp.Area.Grown(1.5f).Holds(0f, 0f)) fail(at, "covers the player's start at the origin");
            if (OnGateLine(level, b) || OnGateLine(level, ramp.Area)) fail(at, "stands in the way of the gate: keep it 3 from the gate's line");
            var target = level.Finish.Target;
            if (b.Grown(1.5f).Holds(target[0], target[2]) || ramp.Area.Grown(1.5f).Holds(target[0], target[2])) fail(at, "covers the finish's target");
            for (int j = 0; j < i; j++)
            {
                var other = heights.blocks[j].Area;
                var otherRamp = heights.ramps[j].Area;
                if (Overlap(b, other) || Overlap(b, otherRamp) || Overlap(ramp.Area, other) || Overlap(ramp.Area, otherRamp))
                    fail(at, $"overlaps raised[{j}]; raised pieces and their ramps stand apart");
            }
        }
    }

    private static bool OnGround(LevelGround ground, LevelLimits.Ground r) =>
        ground.Holds(r.MinX, r.MinZ) && ground.Holds(r.MaxX, r.MinZ) && ground.Holds(r.MinX, r.MaxZ) && ground.Holds(r.MaxX, r.MaxZ)
        && ground.Holds((r.MinX + r.MaxX) * 0.5f, (r.MinZ + r.MaxZ) * 0.5f);

    private static bool Overlap(LevelLimits.Ground a, LevelLimits.Ground b) => a.MinX < b.MaxX && b.MinX < a.MaxX && a.MinZ < b.MaxZ && b.MinZ < a.MaxZ;

    /// <summary>Whether the rectangle comes within 3 of the gate, from post to post.</summary>
    private static bool OnGateLine(LevelFile level, LevelLimits.Ground r)
    {
        const float Room = 3f;
        var gate = LevelFile.V(level.Gate.At);
        var across = Vector3.Transform(Vector3.UnitX, Engine.Scenes.MathX.Euler(0, level.Gate.Turn, 0));
        var grown = r.Grown(Room);
        float half = level.Gate.Width * 0.5f;
        for (float s = -half; s <= half + 1e-3f; s += 0.5f)
        {
            var p = gate + across * s;
            if (grown.Holds(p.X, p.Z)) return true;
        }
        return false;
    }

    private static string Text(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
