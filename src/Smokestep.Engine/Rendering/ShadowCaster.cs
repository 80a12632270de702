using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Rendering;

/// <summary>A soft dark disc on the ground below the object, fading as the object rises.</summary>
public sealed class ShadowCaster : Component
{
    /// <summary>Radius of the disc in world units when the object stands on the ground.</summary>
    public float Radius { get; set; } = 0.6f;

    /// <summary>Darkness at the centre, 0 to 1.</summary>
    public float Opacity { get; set; } = 0.4f;

    /// <summary>The ground's height under this object; the scene's ground height when not set.</summary>
    public float? GroundHeight { get; set; }

    public override void OnActivated() => Host.Renderers.Shadows.Add(this);
    public override void OnDeactivated() => Host.Renderers.Shadows.Remove(this);
}
