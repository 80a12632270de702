using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Bosses;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Enemies;

/// <summary>
/// A practice target: counts as one of the level's enemies, never fights back, and on a hit
/// advances the goal bar, pays the kill reward and flies off in a burst.
/// </summary>
public sealed class TrainingDummy : Enemy
{
    /// <summary>The effect left where the dummy bursts.</summary>
    public Template? burstEffect;
    /// <summary>Seconds it tumbles away before it bursts.</summary>
    public float flightSeconds = 0.35f;
    /// <summary>Units per second of that tumble, away from the hit and upward.</summary>
    public float flightSpeed = 9f;
    private bool dead;
    private readonly List<Collider> colliders = new();

    public override void OnCreated() => GameLevel.MyInstance?.enemies.Add(SceneObject);

    public override void Die(Vector3 pos)
    {
        // A dummy in mid-flight is already paid for.
        if (dead) return;
        dead = true;

        var level = GameLevel.MyInstance;
        if (level != null)
        {
            level.enemies.Remove(SceneObject);
            var parent = Transform.Parent;
            if (parent != null) level.enemies.Remove(parent.SceneObject);
        }
        var gm = GameManager.Instance;
        if (gm?.enemyGoalFill != null && level != null)
            gm.enemyGoalFill.FillAmount = 1f - (float)level.enemies.Count / gm.maxEnemys;
        gm?.coinManager?.UpdateCoin(Progress.IncomeCount.Get(), true, false);

        colliders.Clear();
        SceneObject.GetComponentsInChildren(colliders);
        foreach (var c in colliders) c.Enabled = false;
        StartRoutine(FlyOff(pos));
    }

    private IEnumerator<Wait> FlyOff(Vector3 hit)
    {
        var away = Transform.Position - hit;
        away.Y = 0f;
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -Transform.Forward;
        var velocity = (away + new Vector3(0f, 1.2f, 0f)) * flightSpeed;
        var spinAxis = Vector3.Cross(MathX.Up, away);
        if (spinAxis.LengthSquared() < 1e-6f) spinAxis = MathX.Right;
        var startScale = Transform.LocalScale;
        float t = 0f;
        while (t < flightSeconds)
        {
            float dt = Time.Delta;
            t += dt;
            velocity.Y -= 20f * dt;
            Transform.Position += velocity * dt;
            Transform.RotateAround(spinAxis, 720f * dt);
            Transform.LocalScale = startScale * MathF.Max(0.2f, 1f - 0.8f * t / flightSeconds);
            yield return Wait.Frame;
        }
        if (burstEffect != null) Host.Spawn(burstEffect, Transform.Position, Quaternion.Identity);
        Host.Destroy(SceneObject);
    }
}
