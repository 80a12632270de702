using Smokestep.Engine.Animation;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Bosses;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Interface;

/// <summary>The play-time interface: coin total, level numbers and track, and the start of play.</summary>
public sealed class HUDPanel : Component
{
    public SceneObject? upgrades;
    public Animator? myAnimator;

    /// <summary>The HUD's part of the start of play.</summary>
    public void DisableHomePanels()
    {
        var gm = GameManager.Instance;
        if (GameLevel.MyInstance is not { bossLevel: true }) gm?.ninjaFill?.SetActive(true);
        myAnimator?.SetBool("Out", true);
        upgrades?.SetActive(false);
    }
}
