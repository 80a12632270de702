using System.Numerics;
using Smokestep.Content.Levels;
using Smokestep.Content.Templates;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Bosses;
using Smokestep.Game.Enemies;
using Smokestep.Game.Flow;
using Smokestep.Game.Levels;

namespace Smokestep.Content.Scenes;

/// <summary>
/// The game scene in one wide arena crowded with enemies that all chase the player from the
/// first touch of play: a measure of what the game costs per enemy. The player is meant to run
/// a ring around the arena (right from the start, then turning left); the crowd stands packed
/// in the middle of that ring, nearest the centre first, so chasing a player who runs twice
/// their speed keeps them running on a smaller ring inside it. The arena is the same for every
/// crowd, so only the count of enemies differs. It is built in code and never joins the level
/// sequence.
/// </summary>
public static class StressLevel
{
    /// <summary>The crowds offered by name, "stress-N".</summary>
    public static readonly IReadOnlyList<int> Crowds = [10, 100, 1000];

    /// <summary>The radius of the ring the player runs; it starts at the ring's nearest point.</summary>
    public const float RingRadius = 38f;

    public static readonly Vector3 RingCentre = new(0, 0, RingRadius);

    public const float Width = 2f * (RingRadius + 5f);
    public const float Length = 2f * RingRadius + 20f;

    /// <summary>The crowd stays inside half the ring, where chasers of half the player's speed settle.</summary>
    private const float CrowdRadius = RingRadius * 0.5f - 1f;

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
        scene.CreateObject("Alarm").AddComponent<StressAlarm>().GameManager = scene.FindFirst<GameManager>();
    }

    /// <summary>The arena's level file: borders, a gate at the far end, and the crowd.</summary>
    public static LevelFile Arena(int enemies)
    {
        if (enemies < 0) throw new ArgumentOutOfRangeException(nameof(enemies), enemies, "The count of enemies cannot be negative.");
        float gateZ = Length - LevelFile.GroundBehind - 8f;
        var file = new LevelFile
        {
            Index = 0,
            Ground = "grass",
            Size = [Width, Length],
            Gate = new LevelFile.GateData { At = [0, 0, gateZ], Width = 10f },
            Finish = new LevelFile.FinishData { At = [0, 0, gateZ + 3f], Target = [0, 0, gateZ + 5f] },
        };
        var spots = Spots();
        if (spots.Count < enemies) throw new ArgumentOutOfRangeException(nameof(enemies), enemies, $"The arena holds at most {spots.Count} enemies.");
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

    /// <summary>The grid points of the crowd's disc, nearest the centre first.</summary>
    private static List<Vector3> Spots()
    {
        var spots = new List<Vector3>();
        int steps = (int)(CrowdRadius / Spacing);
        for (int x = -steps; x <= steps; x++)
            for (int z = -steps; z <= steps; z++)
            {
                var at = RingCentre + new Vector3(x, 0, z) * Spacing;
                if (Vector3.Distance(at, RingCentre) <= CrowdRadius) spots.Add(at);
            }
        spots.Sort((a, b) => Vector3.DistanceSquared(a, RingCentre).CompareTo(Vector3.DistanceSquared(b, RingCentre)));
        return spots;
    }
}

/// <summary>Once play starts, every enemy of the level gives chase, however far it stands.</summary>
public sealed class StressAlarm : Component, IFrameStep
{
    private bool raised;
    /// <summary>The game whose play starts the chase; the arena's builder hands it.</summary>
    public GameManager? GameManager;

    public override string? MissingReference() => GameManager == null ? nameof(GameManager) : null;

    public void OnFrame()
    {
        if (raised || GameManager?.GameState != GameState.Play) return;
        var level = GameLevel.MyInstance;
        if (level == null) return;
        raised = true;
        foreach (var obj in level.Enemies)
        {
            var enemy = obj.GetComponent<Enemy>();
            if (enemy == null || enemy.Target == null) continue;
            enemy.TargetNear = true;
            enemy.ChangeState(new EnemyFollowState());
        }
    }
}
