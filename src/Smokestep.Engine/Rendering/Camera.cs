using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Rendering;

/// <summary>The rendering camera: it looks along its object's forward direction.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 500f;
    public Color Background { get; set; } = Color.Hex(0x87B8D8);
    public int Depth { get; set; }

    public override void OnActivated() => Host.Renderers.Cameras.Add(this);
    public override void OnDeactivated() => Host.Renderers.Cameras.Remove(this);
}
