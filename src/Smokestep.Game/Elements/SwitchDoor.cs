using System.Numerics;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;

namespace Smokestep.Game.Elements;

/// <summary>
/// A barred door or wall that closes the way and the aim until a switch of its link is hit: it
/// then sinks into the ground, and its solid goes at once so the walkable grid can be baked again.
/// </summary>
public sealed class SwitchDoor : LevelElement, IFrameStep
{
    public const float SinkSeconds = 0.9f;

    /// <summary>A switch of this number opens it.</summary>
    public int Link;
    /// <summary>What sinks.</summary>
    public Transform? Leaf;
    /// <summary>How far it sinks: its height.</summary>
    public float Depth = 3f;
    public Collider? Solid;

    private float sunk = -1f;

    public bool IsOpen => sunk >= 0f;

    public void Open()
    {
        if (IsOpen) return;
        sunk = 0f;
        Sounds.PlayAt(Host, Sfx.DoorOpen, Transform.Position);
        if (Solid != null) Solid.Enabled = false;
        Host.Navigation.Rebake();
    }

    public void OnFrame()
    {
        if (sunk < 0f || sunk >= 1f || Leaf == null) return;
        sunk = MathF.Min(1f, sunk + Time.Delta / SinkSeconds);
        float eased = sunk * sunk * (3f - 2f * sunk);
        Leaf.LocalPosition = new Vector3(0f, -Depth * eased, 0f);
        if (sunk >= 1f) Leaf.SceneObject.SetActive(false);
    }
}
