using System.Globalization;

namespace Smokestep.Content.Levels;

/// <summary>
/// The bounds every number and count of a level file must keep, so that what the check calls
/// fine can also be built and played: a ground the size of a country or a hundred thousand
/// enemies would run the game out of memory before its first frame. Far beyond what a level
/// uses, far below what hurts.
/// </summary>
internal static class LevelLimits
{
    /// <summary>The largest level file read; the shipped ones are a few kilobytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    public const int MaxIndex = 9_999;
    public const float MaxWidth = 200f;
    public const float MaxLength = 400f;
    public const int MaxWalls = 500;
    public const int MaxCoins = 1_000;
    public const int MaxTemplates = 1_000;
    public const int MaxPieces = 16;
    public const float MaxWallSize = 400f;
    public const float MaxGateWidth = 100f;
    public const float MaxTurn = 3_600f;

    /// <summary>How far below and above the ground a placed thing may stand.</summary>
    public const float MinHeight = -1f, MaxHeight = 30f;

    /// <summary>How far outside the ground a wall or the gate camera may stand.</summary>
    public const float Overhang = 20f;

    /// <summary>Fails on the first number or count out of bounds, naming its field; sizes and vectors are already well-formed.</summary>
    public static void Check(LevelFile level, Action<string, string> fail)
    {
        if (level.Index > MaxIndex) fail("index", $"is {level.Index}; at most {MaxIndex}");
        Within(fail, "size[0]", level.Size[0], 0f, MaxWidth);
        Within(fail, "size[1]", level.Size[1], 0f, MaxLength);
        Count(fail, "walls", level.Walls.Count, MaxWalls);
        Count(fail, "coins", level.Coins.Count, MaxCoins);
        Count(fail, "templates", level.Templates.Count, MaxTemplates);
        Within(fail, "enemyBossCount", level.EnemyBossCount, 0f, MaxTemplates, inclusiveLow: true);

        Count(fail, "pieces", level.Pieces.Count, MaxPieces);
        for (int i = 0; i < level.Pieces.Count; i++)
        {
            var piece = level.Pieces[i];
            Within(fail, $"pieces[{i}].size[0]", piece.Size[0], 0f, MaxWidth);
            Within(fail, $"pieces[{i}].size[1]", piece.Size[1], 0f, MaxLength);
            if (MathF.Abs(piece.At[0]) > MaxWidth || MathF.Abs(piece.At[2]) > MaxLength) fail($"pieces[{i}].at", string.Create(CultureInfo.InvariantCulture, $"is {MaxWidth} or more across or {MaxLength} or more along from the start"));
        }
        var ground = LevelGround.Of(level);
        var bounds = ground.Bounds;
        if (bounds.MaxX - bounds.MinX > MaxWidth || bounds.MaxZ - bounds.MinZ > MaxLength)
            fail("pieces", string.Create(CultureInfo.InvariantCulture, $"the ground spans {bounds}; at most {MaxWidth} across and {MaxLength} along"));
        var around = bounds.Grown(Overhang);
        for (int i = 0; i < level.Walls.Count; i++)
        {
            var wall = level.Walls[i];
            At(fail, $"walls[{i}].at", wall.At, around);
            for (int k = 0; k < 3; k++) Within(fail, $"walls[{i}].size[{k}]", wall.Size[k], 0f, MaxWallSize);
            Within(fail, $"walls[{i}].turn", wall.Turn, -MaxTurn, MaxTurn, inclusiveLow: true);
        }
        At(fail, "gate.at", level.Gate.At, ground);
        Within(fail, "gate.width", level.Gate.Width, 0f, MaxGateWidth);
        At(fail, "finish.at", level.Finish.At, ground);
        for (int i = 0; i < level.Coins.Count; i++) At(fail, $"coins[{i}]", level.Coins[i], ground);
        for (int i = 0; i < level.Templates.Count; i++)
        {
            var placed = level.Templates[i];
            At(fail, $"templates[{i}].at", placed.At, ground);
            Within(fail, $"templates[{i}].turn", placed.Turn, -MaxTurn, MaxTurn, inclusiveLow: true);
            if (placed.WalkTo != null) At(fail, $"templates[{i}].walkTo", placed.WalkTo, ground);
            if (placed.SlideTo != null) At(fail, $"templates[{i}].slideTo", placed.SlideTo, ground);
            if (placed.Sight != null)
            {
                Within(fail, $"templates[{i}].sight[0]", placed.Sight[0], 0f, MaxWidth);
                Within(fail, $"templates[{i}].sight[1]", placed.Sight[1], 0f, MaxLength);
            }
        }
        if (level.Tip != null) At(fail, "tip.at", level.Tip.At, ground);
        if (level.GateCamera != null) At(fail, "gateCamera", level.GateCamera, around);
    }

    /// <summary>The ground's rectangle on the x-z plane.</summary>
    public readonly record struct Ground(float MinX, float MaxX, float MinZ, float MaxZ)
    {
        public static Ground Of(LevelFile level) =>
            new(-level.Size[0] * 0.5f, level.Size[0] * 0.5f, -LevelFile.GroundBehind, level.Size[1] - LevelFile.GroundBehind);

        public Ground Grown(float by) => new(MinX - by, MaxX + by, MinZ - by, MaxZ + by);

        public bool Holds(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"x {MinX}..{MaxX}, z {MinZ}..{MaxZ}");
    }

    private static void At(Action<string, string> fail, string field, float[] at, Ground area)
    {
        if (!area.Holds(at[0], at[2])) fail(field, string.Create(CultureInfo.InvariantCulture, $"[{at[0]}, {at[1]}, {at[2]}] is outside the ground ({area})"));
        Within(fail, $"{field}[1]", at[1], MinHeight, MaxHeight, inclusiveLow: true);
    }

    private static void At(Action<string, string> fail, string field, float[] at, LevelGround ground)
    {
        if (!ground.Holds(at[0], at[2])) fail(field, string.Create(CultureInfo.InvariantCulture, $"[{at[0]}, {at[1]}, {at[2]}] is outside the ground ({ground})"));
        Within(fail, $"{field}[1]", at[1], MinHeight, MaxHeight, inclusiveLow: true);
    }

    private static void Count(Action<string, string> fail, string field, int count, int max)
    {
        if (count > max) fail(field, $"has {count} entries; at most {max}");
    }

    private static void Within(Action<string, string> fail, string field, float value, float low, float high, bool inclusiveLow = false)
    {
        bool aboveLow = inclusiveLow ? value >= low : value > low;
        if (!aboveLow || value > high)
            fail(field, string.Create(CultureInfo.InvariantCulture, $"is {value}; it must be {(inclusiveLow ? "from" : "above")} {low} and at most {high}"));
    }
}
