using System.Numerics;
using Smokestep.Engine.Navigation;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Scenes;

/// <summary>
/// Bakes the yard's walkable grid, moves the target around a loop behind the divider and sends
/// the agent after it, and after every frame traces the mirror ray and lays the bars along it.
/// </summary>
public sealed class PhysicsDemoDirector : Component, IFrameStep, IAfterFrame
{
    private const int Casts = 5;
    private const float RayLength = 60f;
    private readonly Transform?[] bars = new Transform?[Casts];
    private float clock;

    public NavigationAgent? Agent { get; set; }
    public Transform? Target { get; set; }
    public Transform? Emitter { get; set; }
    public Transform? SwingingMirror { get; set; }
    public Bounds Area { get; set; }

    public override void OnFirstFrame()
    {
        Host.Navigation.Bake(Area, 0.25f, Agent?.Radius ?? 0.5f);
        var beam = new Material(Color.Hex(0xFFE14D)) { Unlit = true };
        for (int i = 0; i < Casts; i++)
        {
            var bar = SceneObject.AddChild("Ray " + i);
            var shape = bar.AddComponent<ShapeRenderer>();
            shape.SharedMaterial = beam;
            bar.SetActive(false);
            bars[i] = bar.Transform;
        }
    }

    public void OnFrame()
    {
        clock += Time.Delta;
        if (Target != null)
        {
            // A slow loop on the far side of the divider.
            float a = clock * 0.35f;
            Target.Position = new Vector3(3.5f + 3f * MathF.Cos(a), 0.3f, 3f + 5f * MathF.Sin(a));
            Agent?.SetDestination(Target.Position);
        }
        if (SwingingMirror != null) SwingingMirror.Rotation = MathX.Euler(0, -45 + 2f * MathF.Sin(clock * 0.6f), 0);
    }

    /// <summary>The ray goes on from every mirror it meets and ends at anything else.</summary>
    public void OnAfterFrame()
    {
        if (Emitter == null) return;
        var origin = Emitter.Position;
        var direction = Emitter.Forward;
        float left = RayLength;
        int used = 0;
        for (int i = 0; i < Casts && left > 0f; i++)
        {
            bool hit = Host.Physics.Raycast(origin, direction, out var rayHit, left, Layers.All);
            var end = hit ? rayHit.Point : origin + direction * left;
            Lay(bars[used++], origin, end);
            if (!hit || !rayHit.Collider.SceneObject.CompareTag(PhysicsDemo.MirrorTag)) break;
            left -= rayHit.Distance;
            direction = MathX.Reflect(direction, rayHit.Normal);
            origin = rayHit.Point;
        }
        for (int i = used; i < Casts; i++) bars[i]?.SceneObject.SetActive(false);
    }

    private static void Lay(Transform? bar, Vector3 from, Vector3 to)
    {
        if (bar == null) return;
        var span = to - from;
        float length = span.Length();
        if (length < 1e-4f)
        {
            bar.SceneObject.SetActive(false);
            return;
        }
        bar.SceneObject.SetActive(true);
        bar.Position = (from + to) * 0.5f;
        bar.Rotation = MathX.LookRotation(span, MathX.Up);
        bar.LocalScale = new Vector3(0.12f, 0.12f, length);
    }
}
