using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Templates;

/// <summary>
/// Grows its object from <see cref="From"/> to <see cref="To"/> each time it is shown, and spins
/// it about its up axis: the burst of a tornado, a rising wave, a spreading flood.
/// </summary>
public sealed class Swell : Component, IFrameStep
{
    public Vector3 From = Vector3.Zero;
    public Vector3 To = Vector3.One;
    public float Seconds = 0.3f;
    /// <summary>Degrees per second about the object's own up.</summary>
    public float Spin;
    private float time;

    public override void OnActivated()
    {
        time = 0f;
        Transform.LocalScale = From;
    }

    public void OnFrame()
    {
        float dt = Time.Delta;
        time += dt;
        float k = Seconds <= 0f ? 1f : Math.Clamp(time / Seconds, 0f, 1f);
        k = k * k * (3f - 2f * k);
        Transform.LocalScale = Vector3.Lerp(From, To, k);
        if (Spin != 0f) Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * MathX.Euler(0, Spin * dt, 0));
    }
}
