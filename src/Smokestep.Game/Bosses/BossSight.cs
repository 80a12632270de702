using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Bosses;

/// <summary>A boss's sight volume: the player walking in starts the boss's chase. It fires once.</summary>
public sealed class BossSight : Component, ITriggerReceiver
{
    public Boss Boss = null!;

    public override string? MissingReference() => Needs(Boss);

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        Boss.Sighted(other.Transform);
        SceneObject.SetActive(false);
    }
}
