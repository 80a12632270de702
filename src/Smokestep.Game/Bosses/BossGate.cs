using Smokestep.Engine.Animation;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Bosses;

/// <summary>The gate into a boss arena: opens once enough enemies are down, closes behind the player.</summary>
public sealed class BossGate : Component, IFrameStep
{
    private static readonly HostLocal<BossGate> instance = new();

    /// <summary>The gate's state machine; triggers "open" and "close".</summary>
    public Animator? bossGateAnim;
    private bool onceBossOpen;

    /// <summary>The stored instance, or the first live one in the scene when none is stored or it was destroyed.</summary>
    public static BossGate? MyInstance
    {
        get
        {
            var stored = instance.Value;
            if (stored == null || stored.IsDestroyed) instance.Value = stored = Host.Current.FindFirst<BossGate>();
            return stored;
        }
    }

    public void OnFrame()
    {
        var level = GameLevel.MyInstance;
        if (onceBossOpen || level == null || level.enemyBossCount < level.enemies.Count) return;
        MyInstance?.OpenGate();
        onceBossOpen = true;
    }

    public void OpenGate() => bossGateAnim?.SetTrigger("open");

    public void CloseGate() => bossGateAnim?.SetTrigger("close");
}
