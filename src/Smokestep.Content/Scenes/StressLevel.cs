using System.Numerics;
using Smokestep.Content.Levels;
using Smokestep.Content.Templates;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;

namespace Smokestep.Content.Scenes;

/// <summary>
/// The game scene in one wide arena crowded with enemies that all chase the player from the
/// first touch of play: a measure of what the game costs per enemy. The player is meant to run
/// a ring around the arena (right from the start, then turning left); the crowd stands packed
/// in the middle of that ring, nearest the centre first, so chasing a player who runs twice
/// their speed keeps them running on a smaller ring inside it. The arena is the same for every
/// crowd up to 1,000, so only the count of enemies differs; a bigger crowd fills a wider disc
/// outside the ring as well, and comes in across it. A camera high over the ring frames the whole
/// fight, so every frame measured draws the crowd. It is built in code and never joins the level
/// sequence.
/// </summary>
public static class StressLevel
{
    /// <summary>The crowds offered by name, "stress-N".</summary>
    public static readonly IReadOnlyList<int> Crowds = [10, 100, 1000, 5000];

    /// <summary>The radius of the ring the player runs; it starts at the ring's nearest point.</summary>
    public const float RingRadius = 38f;

    public static readonly Vector3 RingCentre = new(0, 0, RingRadius);

    /// <summary>The crowd stays inside half the ring, where chasers of half the player's speed settle.</summary>
    private const float CrowdRadius = RingRadius * 0.5f - 1f;

    /// <summary>Where a crowd too big for the inner disc goes on: outside the ring, clear of the player's way.</summary>
    private const float OuterStart = RingRadius + 6f;

    /// <summary>Where the fight is seen from: high over the ring, looking down on it from behind the start.</summary>
    public static readonly Vector3 ViewAt = RingCentre + new Vector3(0, 88f, -62f);

    private const float Spacing = 0.95f;

    public static string NameOf(int enemies) => $"stress-{enemies}";

    /// <summary>Whether a level name is one of the arenas offered.</summary>
    public static bool IsArena(string? name)
    {
        foreach (int crowd in Crowds)
            if (name == NameOf(crowd)) return true;
        return false;
    }

    /// <summary>Builds the game scene with the arena of <paramref name="enemies"/> enemies as its level.</summary>
    public static void Build(Scene scene, int enemies)
    {
        var host = scene.Host;
        string name = NameOf(enemies);
        if (host.Resources.Find(name) == null)
        {
            GameScene.RegisterContent(host, new GameLaunch());
            host.Resources.Register(LevelBuilder.Template(name, Arena(enemies), host.Resources));
        }
        foreach (var _ in GameScene.Build(scene, new GameLaunch { Level = name }))
        {
        }
        // The game scene always holds its game; a scene without one fails the alarm's check.
        scene.CreateObject("Alarm").AddComponent<StressAlarm>().GameManager = scene.FindFirst<GameManager>()!;
        var view = scene.CreateObject("Fight View");
        view.Transform.Position = ViewAt;
        view.Transform.Rotation = MathX.LookRotation(RingCentre - ViewAt, Vector3.UnitY);
        var camera = view.AddComponent<VirtualCamera>();
        camera.Priority = 1000;
        camera.FieldOfView = 55f;
    }

    /// <summary>The arena's level file: borders, a gate at the far end, and the crowd.</summary>
    public static LevelFile Arena(int enemies)
    {
        if (enemies < 0) throw new ArgumentOutOfRangeException(nameof(enemies), enemies, "The count of enemies cannot be negative.");
        var spots = Spots(enemies);
        float reach = RingRadius + 5f;
        foreach (var spot in spots) reach = MathF.Max(reach, Vector3.Distance(spot, RingCentre) + 3f);
        float width = 2f * reach, length = RingCentre.Z + reach + 12f;
        float gateZ = length - LevelFile.GroundBehind - 8f;
        var file = new LevelFile
        {
            Index = 0,
            Ground = "grass",
            Size = [width, length],
            Gate = new LevelFile.GateData { At = [0, 0, gateZ], Width = 10f },
            Finish = new LevelFile.FinishData { At = [0, 0, gateZ + 3f], Target = [0, 0, gateZ + 5f] },
        };
        for (int i = 0; i < enemies; i++)
        {
            // Mostly sword fighters; every tenth carries a shield and every tenth throws.
            string kind = (i % 10) switch
            {
                4 => EnemyTemplates.ShieldName,
                9 => EnemyTemplates.RangedName,
                _ => EnemyTemplates.MeleeName,
            };
            file.Templates.Add(new LevelFile.PlacedData { Name = kind, At = [spots[i].X, 0, spots[i].Z], Turn = 180 });
        }
        return file;
    }

    /// <summary>
    /// The grid points of the crowd: the inner disc nearest the centre first, then, for a crowd it
    /// cannot hold, the far half of the rings outside the player's ring (the near half would lie
    /// behind the start), nearest first.
    /// </summary>
    private static List<Vector3> Spots(int enemies)
    {
        var inner = Grid(0f, CrowdRadius, farHalf: false);
        if (inner.Count >= enemies) return inner.GetRange(0, enemies);
        // The half ring's area must hold the rest, with a margin for the grid's corners.
        float outer = MathF.Sqrt(OuterStart * OuterStart + 2f * (enemies - inner.Count) * Spacing * Spacing / MathF.PI * 1.1f) + Spacing;
        var spots = inner;
        spots.AddRange(Grid(OuterStart, outer, farHalf: true));
        return spots.GetRange(0, Math.Min(enemies, spots.Count));
    }

    private static List<Vector3> Grid(float from, float to, bool farHalf)
    {
        var spots = new List<Vector3>();
        int steps = (int)(to / Spacing);
        for (int x = -steps; x <= steps; x++)
            for (int z = -steps; z <= steps; z++)
            {
                var at = RingCentre + new Vector3(x, 0, z) * Spacing;
                float d = Vector3.Distance(at, RingCentre);
                if (d >= from && d <= to && (!farHalf || at.Z >= RingCentre.Z)) spots.Add(at);
            }
        spots.Sort((a, b) => Vector3.DistanceSquared(a, RingCentre).CompareTo(Vector3.DistanceSquared(b, RingCentre)));
        return spots;
    }
}
