using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Levels;

/// <summary>The volume just past the boss gate: the player walking through closes the gate behind them.</summary>
public sealed class DoorScript : Component, ITriggerReceiver
{
    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        GameLevel.Of(this)?.GetComponentInChildren<BossGate>(includeInactive: true)?.CloseGate();
        // Gone with the door, so the gate closes only once.
        Host.Destroy(SceneObject);
    }
}
