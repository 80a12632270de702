using System.Numerics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Navigation;

/// <summary>
/// Keeps its object's feet on the ground the navigation grid knows (<see cref="NavigationWorld.GroundHeight"/>):
/// up a ramp at once, and down off an edge in a fall. The shadows it carries are laid on the
/// ground under it. On a flat grid it does nothing.
/// </summary>
public sealed class GroundFollow : Component, IFrameStep
{
    private readonly List<ShadowCaster> shadows = new(4);
    private float fallSpeed;

    /// <summary>How fast a fall gathers speed, units per second each second.</summary>
    public float Gravity { get; set; } = 30f;

    /// <summary>Whether the object is in the air over lower ground, falling to it.</summary>
    public bool Falling { get; private set; }

    /// <summary>The height of the ground under the object, as last found.</summary>
    public float Ground { get; private set; }

    public override void OnFirstFrame()
    {
        shadows.Clear();
        SceneObject.GetComponentsInChildren(shadows, includeInactive: true);
    }

    public void OnFrame()
    {
        var navigation = Host.Navigation;
        if (!navigation.HasGround) return;
        var position = Transform.Position;
        Ground = navigation.GroundHeight(position);
        float y = position.Y;
        if (y <= Ground + 1e-3f)
        {
            y = Ground;
            fallSpeed = 0f;
            Falling = false;
        }
        else
        {
            fallSpeed += Gravity * Time.Delta;
            y = MathF.Max(Ground, y - fallSpeed * Time.Delta);
            Falling = y > Ground;
            if (!Falling) fallSpeed = 0f;
        }
        if (y != position.Y) Transform.Position = new Vector3(position.X, y, position.Z);
        for (int i = 0; i < shadows.Count; i++) shadows[i].GroundHeight = Ground;
    }
}
