using Smokestep.Engine.Animation;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;

namespace Smokestep.Game.Levels;

/// <summary>The gate into a boss arena: opens once enough enemies are down, closes behind the player.</summary>
public sealed class BossGate : Component, IFrameStep
{

    /// <summary>The gate's state machine; triggers "open" and "close".</summary>
    public Animator? BossGateAnim;
    private bool onceBossOpen;


    public void OnFrame()
    {
        var level = GameLevel.Of(this);
        if (onceBossOpen || level == null || level.EnemyBossCount < level.Enemies.Count) return;
        OpenGate();
        onceBossOpen = true;
    }

    public void OpenGate()
    {
        BossGateAnim?.SetTrigger("open");
        Sounds.PlayAt(Host, Sfx.BossGate, Transform.Position);
    }

    /// <summary>Shut behind the player: the same chain and slam, the arena sealed.</summary>
    public void CloseGate()
    {
        BossGateAnim?.SetTrigger("close");
        Sounds.PlayAt(Host, Sfx.BossGate, Transform.Position);
    }
}
