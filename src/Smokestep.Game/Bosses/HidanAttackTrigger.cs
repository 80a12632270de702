using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Players;

namespace Smokestep.Game.Bosses;

/// <summary>The swing's damage volume: it hurts the player once, then switches itself off.</summary>
public sealed class HidanAttackTrigger : Component, ITriggerReceiver
{
    public Hidan Hidan = null!;

    public override string? MissingReference() => Needs(Hidan);

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        other.SceneObject.GetComponent<Player>()?.TakeDamage(Hidan.TornadoDamage);
        SceneObject.SetActive(false);
    }
}
