using Smokestep.Engine.Animation;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;

namespace Smokestep.Game.Levels;

/// <summary>The gate into a boss arena: opens once enough enemies are down, closes behind the player.</summary>
public sealed class BossGate : Component, IFrameStep
{
    private static readonly HostFirst<BossGate> found = new();

    /// <summary>The gate's state machine; triggers "open" and "close".</summary>
    public Animator? BossGateAnim;
    private bool onceBossOpen;

    /// <summary>The level's one BossGate; see <see cref="HostFirst{T}"/>.</summary>
    public static BossGate? MyInstance => found.Value;

    public void OnFrame()
    {
        var level = GameLevel.MyInstance;
        if (onceBossOpen || level == null || level.EnemyBossCount < level.Enemies.Count) return;
        MyInstance?.OpenGate();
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
