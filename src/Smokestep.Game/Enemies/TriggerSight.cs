using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Enemies;

/// <summary>An enemy's sight volume: the player walking in starts the chase. It fires once, then switches itself off.</summary>
public sealed class TriggerSight : Component, ITriggerReceiver
{
    public Enemy? Enemy;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        // The enemy may be gone already; a volume outside it then wakes nobody.
        if (Enemy == null || Enemy.IsDestroyed) return;
        Enemy.ChangeState(Enemy.FollowState);
        SceneObject.SetActive(false);
        Enemy.Target = other.Transform;
    }
}
