using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Players;

namespace Smokestep.Game.Bosses;

/// <summary>On each of Kisame's damage volumes: the water hurts the player once per showing of the volume.</summary>
public sealed class TriggerWaterElement : Component, ITriggerReceiver
{
    public Kisame Kisame = null!;

    public override string? MissingReference() => Needs(Kisame);

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        other.SceneObject.GetComponent<Player>()?.TakeDamage(Kisame.WaterDamage);
        SceneObject.SetActive(false);
    }
}
