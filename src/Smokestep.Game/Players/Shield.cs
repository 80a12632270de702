using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Players;

/// <summary>A shield knocked off an enemy; it lies where it fell for a while, then goes.</summary>
public sealed class Shield : Component
{
    public void DestroySelf() => Host.Destroy(SceneObject, 3f);
}
