using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Rendering;

/// <summary>
/// A group of weighted targets that a virtual camera can follow and look at as one. Before the
/// virtual cameras move, the camera system puts the group's object at the weighted centre of
/// the members that count: those with a live, active target and a weight above 0.
/// </summary>
public sealed class CameraTargetGroup : Component
{
    public List<CameraTarget> Targets { get; } = new();

    /// <summary>The weighted centre found at the last camera update.</summary>
    public Vector3 Center { get; private set; }

    /// <summary>Radius of a sphere about <see cref="Center"/> holding every counted member with its radius.</summary>
    public float BoundingRadius { get; private set; }

    /// <summary>Whether any member counted at the last update.</summary>
    public bool HasMembers { get; private set; }

    public CameraTarget AddMember(Transform target, float weight = 1f, float radius = 1f)
    {
        var t = new CameraTarget(target, weight, radius);
        Targets.Add(t);
        return t;
    }

    public void RemoveMember(Transform target)
    {
        for (int i = Targets.Count - 1; i >= 0; i--)
            if (Targets[i].Target == target) Targets.RemoveAt(i);
    }

    public override void OnActivated() => Host.Cameras.Add(this);
    public override void OnDeactivated() => Host.Cameras.Remove(this);

    /// <summary>Finds the centre and the bounding radius, and moves the group's object to the centre.</summary>
    public void Recalculate()
    {
        float total = 0f;
        var sum = Vector3.Zero;
        for (int i = 0; i < Targets.Count; i++)
        {
            var m = Targets[i];
            if (!Counts(m)) continue;
            sum += m.Target!.Position * m.Weight;
            total += m.Weight;
        }
        HasMembers = total > 0f;
        if (!HasMembers) return;
        var c = sum / total;
        float r = 0f;
        for (int i = 0; i < Targets.Count; i++)
        {
            var m = Targets[i];
            if (!Counts(m)) continue;
            r = MathF.Max(r, Vector3.Distance(m.Target!.Position, c) + MathF.Max(0f, m.Radius));
        }
        Center = c;
        BoundingRadius = r;
        Transform.Position = c;
    }

    private static bool Counts(CameraTarget? m) =>
        m is { Target: { } t, Weight: > 0f } && !t.SceneObject.IsDestroyed && t.SceneObject.ActiveInHierarchy;
}
