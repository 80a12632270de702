using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Rendering;

/// <summary>
/// The sun: light along the object's forward direction, plus the ambient light of the sky
/// (from above) and of the ground (from below), and a touch of rim light on silhouettes.
/// The renderer uses the first active one.
/// </summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.Hex(0xFFF4E0);
    public float Intensity { get; set; } = 1f;
    public Color SkyAmbient { get; set; } = Color.Hex(0xA9C6E8);
    public Color GroundAmbient { get; set; } = Color.Hex(0x8A7F74);

    /// <summary>Strength of the bright edge on the sides turned away from the camera.</summary>
    public float Rim { get; set; } = 0.3f;

    public override void OnActivated() => Host.Renderers.Lights.Add(this);
    public override void OnDeactivated() => Host.Renderers.Lights.Remove(this);
}
