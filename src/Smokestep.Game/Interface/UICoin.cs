using System.Numerics;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Interface;

/// <summary>
/// One flying coin icon: it bursts out of its spawner for a moment, then flies into the coin
/// counter, shrinking and straightening as it goes, and gives the counter a pop and a light tap.
/// </summary>
public sealed class UICoin : Component, IAfterFrame
{
    /// <summary>Seconds from the spawn to the icon's end.</summary>
    private const float Lifetime = 2.5f;

    private SpreadCollectable? spreadCollectable;
    private bool isSpread = true;
    private Vector3 euler;
    private Vector3 spreadPosition;
    private float randomDelay;
    private Animator? animator;

    public override void OnFirstFrame()
    {
        spreadCollectable = GetComponentInParent<SpreadCollectable>();
        euler = EulerOf(Transform.Rotation) with { Z = Random.Range(0f, 360f) };
        Transform.EulerAngles = euler;
        randomDelay = Random.Range(0.8f, 1.0f);
        animator = spreadCollectable?.TargetObject?.GetComponent<Animator>();
        float size = spreadCollectable?.StartSize ?? 1f;
        Transform.LocalScale = new Vector3(size, size, size);
        StartRoutine(WaitForSend());
    }

    private IEnumerator<Wait> WaitForSend()
    {
        Host.Destroy(SceneObject, Lifetime);
        if (spreadCollectable != null) Transform.SetParent(spreadCollectable.Transform);
        int rx = spreadCollectable?.SpreadRangeX ?? 0;
        int ry = spreadCollectable?.SpreadRangeY ?? 0;
        spreadPosition = Transform.LocalPosition + new Vector3(Random.Range(-rx, rx), Random.Range(-ry, ry), 0f);
        yield return Wait.ForSeconds(randomDelay);
        var target = spreadCollectable?.TargetObject;
        if (target != null) Transform.SetParent(target.Transform);
        isSpread = false;
        yield return Wait.ForSeconds(randomDelay);
        animator?.Play("CollectableScale");
        Sounds.Play(Host, Sfx.CoinFly, 0.5f);
        GameManager.Instance?.TapticManager?.Impact(HapticTypes.LightImpact, 0f, 1);
    }

    public void OnAfterFrame()
    {
        float dt = Time.Delta;
        if (isSpread)
        {
            Spread();
            return;
        }
        int speed = spreadCollectable?.Speed ?? 0;
        float t = Math.Clamp(dt * speed, 0f, 1f);
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, Vector3.Zero, t);
        Transform.LocalRotation = Quaternion.Lerp(Transform.LocalRotation, Quaternion.Identity, t);
        var scale = Transform.LocalScale;
        if (scale.X >= 0f) Transform.LocalScale = scale - new Vector3(dt, dt, dt);
    }

    /// <summary>One step of the burst toward the icon's own spot beside the spawner.</summary>
    public void Spread()
    {
        int spreadSpeed = spreadCollectable?.SpreadSpeed ?? 0;
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, spreadPosition, Math.Clamp(Time.Delta * spreadSpeed, 0f, 1f));
    }

    /// <summary>Euler degrees of a rotation, for the order the engine applies them (Z, then X, then Y).</summary>
    private static Vector3 EulerOf(Quaternion q)
    {
        float m12 = 2f * (q.Y * q.Z - q.W * q.X);
        float m02 = 2f * (q.X * q.Z + q.W * q.Y);
        float m22 = 1f - 2f * (q.X * q.X + q.Y * q.Y);
        float m10 = 2f * (q.X * q.Y + q.W * q.Z);
        float m11 = 1f - 2f * (q.X * q.X + q.Z * q.Z);
        float x = MathF.Asin(Math.Clamp(-m12, -1f, 1f));
        return new Vector3(x, MathF.Atan2(m02, m22), MathF.Atan2(m10, m11)) * MathX.Rad2Deg;
    }
}
