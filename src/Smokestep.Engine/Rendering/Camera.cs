using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Rendering;

/// <summary>
/// The rendering camera: it looks along its object's forward direction. While a virtual camera
/// is active the camera system moves it (or its <see cref="Rig"/>) after every frame's updates.
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 500f;
    public Color Background { get; set; } = Color.Hex(0x87B8D8);
    public int Depth { get; set; }

    /// <summary>Width over height of the view; the window sets it, a headless host keeps the portrait default.</summary>
    public float Aspect { get; set; } = 9f / 16f;

    /// <summary>Distance at which the scene starts to fade into the background colour.</summary>
    public float FogStart { get; set; } = 45f;

    /// <summary>Distance at which the scene has faded fully into the background colour.</summary>
    public float FogEnd { get; set; } = 140f;

    /// <summary>
    /// The transform the camera system moves; the camera's own when null. Put the camera on a
    /// child of a rig so that a shake of the camera's local position stays on top of the view.
    /// </summary>
    public Transform? Rig { get; set; }

    public override void OnActivated() => Host.Renderers.Cameras.Add(this);
    public override void OnDeactivated() => Host.Renderers.Cameras.Remove(this);
}
