using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Levels;

/// <summary>The hint volume of a tip level: reaching it shows the tip text until the finger lifts.</summary>
public sealed class ArrowTip : Component, ITriggerReceiver
{
    /// <summary>The game whose tip text shows; the level wiring hands it.</summary>
    public GameManager? GameManager;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        SceneObject.SetActive(false);
        var tip = GameLevel.Of(this)?.GetComponentInChildren<TipLevel>(includeInactive: true);
        if (tip != null) tip.Release = true;
        GameManager?.TipText?.SetActive(true);
    }
}
