using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Enemies;

/// <summary>A fallen enemy's limp body; it is cleared away after a few seconds.</summary>
public sealed class EnemyRagdoll : Component
{
    public const float Seconds = 3f;

    public override void OnFirstFrame() => Host.Destroy(SceneObject, Seconds);
}
