using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Feedback;

/// <summary>
/// Shakes the main camera once each time its effect is spawned (a pooled copy at each use, not
/// when it is built ahead into the pool). Put it on an effect that is spawned at a hit, so every
/// hit shakes the view without the hit code knowing about cameras.
/// </summary>
public sealed class HitShake : Component
{
    public float Duration = 0.25f;
    public float Amount = 0.2f;

    public override void OnActivated()
    {
        if (!Host.BuildingAhead) Host.Renderers.MainCamera?.GetComponent<CameraShake>()?.ShakeCamera(Duration, Amount);
    }
}
