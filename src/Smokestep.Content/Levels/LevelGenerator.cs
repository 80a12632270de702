using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Smokestep.Content.Templates;
using Smokestep.Game.Levels;

namespace Smokestep.Content.Levels;

/// <summary>
/// Builds a level from a seed and a difficulty out of the parts the level files use: the
/// ground, low walls and side mirrors, enemies of the kinds the difficulty has reached (some
/// walking their rounds, some keeping watch over a sight patch), props, coins, the gate and
/// the finish. The same seed and difficulty always give the same level.
/// </summary>
public static partial class LevelGenerator
{
    /// <summary>The index generated levels carry: it names progress keys no shipped level uses.</summary>
    public const int Index = 99;

    public const int MinDifficulty = 1;
    public const int MaxDifficulty = 99;

    /// <summary>Room kept free between two placed things, and around the start.</summary>
    private const float Spacing = 2.4f;
    private const float StartRoom = 6.5f;

    public static LevelFile Generate(int seed, int difficulty)
    {
        int d = Math.Clamp(difficulty, MinDifficulty, MaxDifficulty);
        // Not HashCode: it is seeded anew in every process, and a seed must give the same level everywhere.
        var rng = new Random(unchecked(seed * 31 + d * 1_000_003));
        bool sand = rng.Next(2) == 1;
        float width = sand || rng.Next(2) == 1 ? 16 : 14;
        int enemies = Math.Min(3 + d, 14);
        float length = 40 + enemies * 2 + rng.Next(0, 4) * 2;
        float gate = length - 16;
        var taken = new List<Vector2>();
        var file = new LevelFile
        {
            Index = Index,
            Ground = sand ? "sand" : "grass",
            Size = [width, length],
            Lesson = $"endless: difficulty {d}",
            Layout = "endless: straight road",
            TipLevel = true,
            GateCamera = [seed % 2 == 0 ? 6 : -6, 6, gate - 8],
            Gate = new LevelFile.GateData { At = [0, 0, gate], Width = 10 },
            Finish = new LevelFile.FinishData { At = [0, 0, gate + 5], Target = [0, 0, gate + 8] },
        };
        float half = width * 0.5f;

        // Walls first: cover in the field and mirrors along the sides.
        int walls = Math.Min(1 + d / 2, 5);
        for (int i = 0; i < walls; i++)
        {
            if (rng.Next(3) == 0)
            {
                float side = rng.Next(2) == 0 ? -1 : 1;
                float z = Pick(rng, 10, gate - 6);
                if (!Free(taken, new Vector2(side * (half - 1f), z), Spacing)) continue;
                taken.Add(new Vector2(side * (half - 1f), z));
                file.Walls.Add(new LevelFile.WallData { At = [side * (half - 1f), 0, z], Size = [2.6f, 2.4f, 0.3f], Turn = side * 40, Mirror = true });
            }
            else if (Place(rng, taken, half - 2.5f, 9, gate - 5, Spacing + 1f) is { } at)
            {
                file.Walls.Add(new LevelFile.WallData { At = [at.X, 0, at.Y], Size = [3, 1.6f, 1] });
                taken.Add(at + new Vector2(1.4f, 0));
                taken.Add(at - new Vector2(1.4f, 0));
            }
        }

        // Enemies from near to far, their kinds widening with the difficulty.
        var kinds = new List<string> { EnemyTemplates.MeleeName };
        if (d >= 2) kinds.Add(EnemyTemplates.ShieldName);
        if (d >= 3) kinds.Add(EnemyTemplates.RangedName);
        if (d >= 5) kinds.Add(EnemyTemplates.LongRangedName);
        // Past the most enemies a level holds, more of them throw.
        for (int extra = 0; extra < Math.Min((d - 8) / 3, 6); extra++) kinds.Add(extra % 2 == 0 ? EnemyTemplates.RangedName : EnemyTemplates.LongRangedName);
        for (int i = 0; i < enemies; i++)
        {
            float from = 8 + (gate - 11) * i / enemies, to = 8 + (gate - 11) * (i + 1) / enemies;
            if (Place(rng, taken, half - 1.5f, from, Math.Max(to, from + 1), Spacing) is not { } at) continue;
            taken.Add(at);
            var placed = new LevelFile.PlacedData { Name = kinds[rng.Next(kinds.Count)], At = [at.X, 0, at.Y], Turn = 180 };
            int role = rng.Next(4);
            if (d >= 4 && role == 0 && placed.Name != EnemyTemplates.LongRangedName)
            {
                float side = at.X < 0 ? 1 : -1;
                placed.Turn = side * 90;
                placed.WalkTo = [side * (half - 2), 0, at.Y];
            }
            else if (d >= 3 && role == 1)
            {
                bool far = placed.Name is EnemyTemplates.RangedName or EnemyTemplates.LongRangedName;
                placed.Sight = far ? [7, 6] : [5, 4];
                placed.Tutorial = true;
            }
            file.Templates.Add(placed);
        }

        var props = sand ? GroundProps.SandNames : GroundProps.GrassNames;
        int propCount = 2 + rng.Next(3);
        for (int i = 0; i < propCount; i++)
            if (Place(rng, taken, half - 1.5f, 8, gate - 4, Spacing) is { } at)
            {
                taken.Add(at);
                file.Templates.Add(new LevelFile.PlacedData { Name = props[rng.Next(props.Count)], At = [at.X, 0, at.Y] });
            }

        // Coins along the way, nearer the middle.
        for (int i = 0; i < 6; i++)
        {
            float z = 4 + (gate - 7) * i / 6f;
            if (Place(rng, taken, 3.5f, z, z + 2, 1.2f) is { } at) file.Coins.Add([at.X, 1, at.Y]);
        }
        return file;
    }

    private static float Pick(Random rng, float from, float to) => MathF.Round((from + (float)rng.NextDouble() * (to - from)) * 2f) * 0.5f;

    /// <summary>A free spot on a half-metre grid within |x| &lt;= halfWidth and from..to along the way, or none after a few tries.</summary>
    private static Vector2? Place(Random rng, List<Vector2> taken, float halfWidth, float from, float to, float room)
    {
        for (int tries = 0; tries < 24; tries++)
        {
            var at = new Vector2(Pick(rng, -halfWidth, halfWidth), Pick(rng, from, to));
            if (at.Length() >= StartRoom && Free(taken, at, room)) return at;
        }
        return null;
    }

    private static bool Free(List<Vector2> taken, Vector2 at, float room)
    {
        foreach (var t in taken)
            if (Vector2.DistanceSquared(t, at) < room * room) return false;
        return true;
    }

    /// <summary>The level as a level file's text, one line per wall, coin list and template.</summary>
    public static string Write(LevelFile file)
    {
        string json = JsonSerializer.Serialize(file, LevelWriteJson.Default.LevelFile);
        // Number lists on one line each, as the shipped files write them.
        json = NumberList().Replace(json, m => "[" + Blank().Replace(m.Groups[1].Value, " ") + "]");
        json = ListOfLists().Replace(json, m => "[" + Blank().Replace(m.Groups[1].Value, " ") + "]");
        json = FlatObject().Replace(json, m => Blank().Replace(m.Value, " "));
        return json.ReplaceLineEndings("\n") + "\n";
    }

    [GeneratedRegex(@"\[\s*(-?[0-9.E+-]+(?:,\s*-?[0-9.E+-]+)*)\s*\]")]
    private static partial Regex NumberList();

    [GeneratedRegex(@"\[\s*(\[[^\[\]]*\](?:,\s*\[[^\[\]]*\])*)\s*\]")]
    private static partial Regex ListOfLists();

    /// <summary>An object holding no other object: a wall, a placed template, the gate.</summary>
    [GeneratedRegex(@"\{[^{}]*\}")]
    private static partial Regex FlatObject();

    [GeneratedRegex(@"\s+")]
    private static partial Regex Blank();
}

/// <summary>The level file writer: indented, leaving out what is not set.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    WriteIndented = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingDefault)]
[JsonSerializable(typeof(LevelFile))]
internal sealed partial class LevelWriteJson : JsonSerializerContext;
