using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Players;

namespace Smokestep.Game.Bosses;

/// <summary>The fire's damage volume: it hurts the player once per attack, however often they walk in.</summary>
public sealed class ItachiAttackTrigger : Component, ITriggerReceiver
{
    public Itachi Itachi = null!;

    public override string? MissingReference() => Needs(Itachi);

    /// <summary>This attack has hurt the player already.</summary>
    public bool Once;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player") || Once) return;
        other.SceneObject.GetComponent<Player>()?.TakeDamage(Itachi.FireDamage);
        Once = true;
    }
}
