using System.Numerics;
using Smokestep.Content.Levels;
using Smokestep.Content.Templates;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Bosses;
using Smokestep.Game.Enemies;
using Smokestep.Game.Flow;

namespace Smokestep.Content.Scenes;

/// <summary>
/// The game scene in one wide arena crowded with enemies that all chase the player from the
/// first touch of play: a measure of what the game costs per enemy. The arena is the same for
/// every crowd, so only the count of enemies differs; they stand on a grid, nearest the spot
/// the player runs around first. It is built in code and never joins the level sequence.
/// </summary>
public static class StressLevel
{
    /// <summary>The crowds offered by name, "stress-N".</summary>
    public static readonly IReadOnlyList<int> Crowds = [10, 100, 1000];

    public const float Width = 76f;
    public const float Length = 74f;

    /// <summary>The middle of the ring a player runs from the start: right, then turning left.</summary>
    public static readonly Vector3 RingCentre = new(0, 0, 8f);

    /// <summary>Ground kept free of enemies around the ring, so the player starts in the open.</summary>
    private const float ClearRadius = 13f;

    private const float Spacing = 1.8f;

    public static string NameOf(int enemies) => $"stress-{enemies}";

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
        scene.CreateObject("Alarm").AddComponent<StressAlarm>();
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
        var spots = Spots(gateZ - 3f);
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

    /// <summary>The grid points of the arena outside the clear ring, nearest the ring first.</summary>
    private static List<Vector3> Spots(float farZ)
    {
        var spots = new List<Vector3>();
        float half = Width * 0.5f - 4f;
        for (float x = -half; x <= half; x += Spacing)
            for (float z = -LevelFile.GroundBehind + 2f; z <= farZ; z += Spacing)
            {
                var at = new Vector3(x, 0, z);
                if (Vector3.Distance(at, RingCentre) > ClearRadius) spots.Add(at);
            }
        spots.Sort((a, b) => Vector3.DistanceSquared(a, RingCentre).CompareTo(Vector3.DistanceSquared(b, RingCentre)));
        return spots;
    }
}

/// <summary>Once play starts, every enemy of the level gives chase, however far it stands.</summary>
public sealed class StressAlarm : Component, IFrameStep
{
    private bool raised;

    public bool Raised => raised;

    public void OnFrame()
    {
        if (raised || GameManager.Instance?.gameState != GameState.Play) return;
        var level = GameLevel.MyInstance;
        if (level == null) return;
        raised = true;
        foreach (var obj in level.enemies)
        {
            var enemy = obj.GetComponent<Enemy>();
            if (enemy == null || enemy.target == null) continue;
            enemy.targetNear = true;
            enemy.ChangeState(new IEnemyFollowState());
        }
    }
}
