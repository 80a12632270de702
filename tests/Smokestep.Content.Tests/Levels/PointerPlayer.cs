using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Storage;
using Smokestep.Game.Flow;
using Smokestep.Game.Players;

namespace Smokestep.Content.Tests.Levels;

/// <summary>The real game scene on one level, played through the pointer as a person would: hold, steer, walk, throw.</summary>
internal sealed class PointerPlayer
{
    private static readonly Vector2 Finger = new(540, 700);
    public readonly HeadlessHost Host;

    /// <param name="folder">The level files to read; the shipped ones when null.</param>
    public PointerPlayer(string level, string? folder = null)
    {
        Host = new HeadlessHost(new HostServices { Preferences = new MemoryPreferenceStore() });
        var launch = folder == null ? new GameLaunch { Level = level } : new GameLaunch { Level = level, LevelFolder = folder };
        GameSetup.Install(Host, launch);
        Assert.True(Host.RunUntil(() => Host.Scenes.Active.Name == "Game" && GameManager.Instance?.LevelManager?.Level != null, 10f));
        Host.Step(2);
    }

    public GameManager Gm => GameManager.Instance!;
    public Player Player => Gm.Player!;
    public Vector3 Position => Player.Transform.Position;
    public int Enemies => Gm.LevelManager!.GameLevel!.Enemies.Count;

    /// <summary>Where the aim's ground mark lay just before the last throw was let go.</summary>
    public Vector3 MarkBeforeThrow;

    /// <summary>Holds the finger and steers toward a point on the ground, round what stands in the way, until it is near.</summary>
    public void WalkTo(Vector3 point, float within = 0.3f)
    {
        var corners = new List<Vector3>();
        // The grid was baked with the gate shut: past the end of a partial path, straight on.
        if (!Host.Navigation.FindPath(Position, point, corners) || corners.Count == 0) corners.Add(point);
        int next = 0;
        Hold();
        Assert.True(Host.RunUntil(() =>
        {
            var d = corners[next] - Position;
            d.Y = 0;
            if (d.Length() < within)
            {
                if (next == corners.Count - 1) return true;
                next++;
                return false;
            }
            Steer(new Vector2(d.X, d.Z));
            return false;
        }, 10f), $"did not reach {point}, at {Position}");
    }

    /// <summary>Runs straight one way for a while, whatever is in the way.</summary>
    public void Run(Vector2 way, float seconds)
    {
        Hold();
        Steer(way);
        Host.RunSeconds(seconds);
    }

    /// <summary>Turns toward a direction, lets go (the throw), and waits until the dash has ended.</summary>
    public void ThrowToward(Vector2 direction)
    {
        Hold();
        Steer(direction);
        Host.Step(2);
        MarkBeforeThrow = Player.XObject!.Transform.GetChild(0).Position;
        Host.Pointer.Release();
        Host.Step(1);
        Assert.True(Host.RunUntil(() => Player.Throwing, 2f), "the throw did not start");
        Assert.True(Host.RunUntil(() => !Player.Throwing, 6f), "the dash did not end");
    }

    public void ThrowAt(Vector3 target)
    {
        var d = target - Position;
        ThrowToward(new Vector2(d.X, d.Z));
    }

    /// <summary>Where the living guard nearest the ninja stands now.</summary>
    public Vector3 NearestEnemy()
    {
        var best = Vector3.Zero;
        float bestDistance = float.MaxValue;
        foreach (var enemy in Gm.LevelManager!.GameLevel!.Enemies)
        {
            float d = Vector3.Distance(enemy.Transform.Position, Position);
            if (d < bestDistance) (best, bestDistance) = (enemy.Transform.Position, d);
        }
        return best;
    }

    public void Hold()
    {
        if (Host.Input.PointerHeld) return;
        Host.Pointer.Press(Finger);
        Host.Step(1);
    }

    private void Steer(Vector2 way) => Host.Pointer.MoveTo(Finger + Vector2.Normalize(way) * 150f);
}
