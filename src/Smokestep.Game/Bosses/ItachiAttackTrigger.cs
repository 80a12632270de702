using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Players;

namespace Smokestep.Game.Bosses;

/// <summary>The fire's damage volume: it hurts the player once per attack, however often they walk in.</summary>
public sealed class ItachiAttackTrigger : Component, ITriggerReceiver
{
    public Itachi? itachi;
    /// <summary>This attack has hurt the player already.</summary>
    public bool once;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player") || once) return;
        other.SceneObject.GetComponent<Player>()?.TakeDamage(itachi?.fireDamage ?? 0);
        once = true;
    }
}
