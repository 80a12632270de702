using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Players;

namespace Smokestep.Game.Bosses;

/// <summary>The damage volume of a second phase's strike: it hurts the player at most once per strike.</summary>
public sealed class BossRageStrike : Component, ITriggerReceiver
{
    public BossRage Rage = null!;

    public override string? MissingReference() => Needs(Rage);

    /// <summary>This strike has hurt the player already.</summary>
    public bool Once;

    public void OnTriggerEnter(Collider other)
    {
        if (Once || !other.SceneObject.CompareTag("Player")) return;
        other.SceneObject.GetComponent<Player>()?.TakeDamage(Rage.Damage);
        Once = true;
    }
}
