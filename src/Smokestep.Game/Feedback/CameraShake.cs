using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Feedback;

/// <summary>
/// Shakes the object's local position around its rest place while a shake runs, then puts it
/// back and switches itself off until the next <see cref="ShakeCamera"/>. On a camera, put it
/// on the camera under its rig so the shake rides on top of where the view is going.
/// </summary>
public sealed class CameraShake : Component, IFrameStep
{
    public float ShakeDuration;
    public float ShakeAmount;

    /// <summary>
    /// How fast the remaining time runs down per second of frame time. At 1 a shake lasts the
    /// duration it was started with, in seconds, which is how callers think of it.
    /// </summary>
    public float DecreaseFactor = 1f;

    public bool Shaking;
    public Vector3 OriginalPos;

    public override void OnActivated() => OriginalPos = Transform.LocalPosition;

    /// <summary>Put back at rest when switched off mid-shake, so the next activation rests in the right place.</summary>
    public override void OnDeactivated()
    {
        if (Shaking) Transform.LocalPosition = OriginalPos;
    }

    /// <summary>Starts a shake, as strong as the screen shake setting lets it be (none when it is off).</summary>
    public void ShakeCamera(float duration, float amount)
    {
        amount *= Flow.Settings.ShakeScale;
        if (amount <= 0f) return;
        Enabled = true;
        ShakeDuration = duration;
        ShakeAmount = amount;
        Shaking = true;
    }

    public void OnFrame()
    {
        if (!Shaking) return;
        if (ShakeDuration > 0f)
        {
            Transform.LocalPosition = OriginalPos + InsideUnitSphere() * ShakeAmount;
            ShakeDuration -= Time.Delta * DecreaseFactor;
        }
        else
        {
            Transform.LocalPosition = OriginalPos;
            Shaking = false;
            Enabled = false;
        }
    }

    private Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Random.Range(-1f, 1f), Random.Range(-1f, 1f), Random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
