using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Player;

/// <summary>A shield knocked off an enemy; it lies where it fell for a while, then goes.</summary>
public sealed class Sheild : Component
{
    public void DestroySelf() => Host.Destroy(SceneObject, 3f);
}
