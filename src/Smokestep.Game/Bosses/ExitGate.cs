using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Bosses;

/// <summary>What the exit gate removes and shows when it opens: two blocking boxes and a guide arrow.</summary>
public sealed class ExitGate : Component
{
    private static readonly HostLocal<ExitGate> instance = new();

    public BoxCollider? leftBlock;
    public BoxCollider? rightBlock;
    /// <summary>Shown when the gate opens, pointing the way to the finish.</summary>
    public SceneObject? arrow;

    /// <summary>The stored instance, or the first live one in the scene when none is stored or it was destroyed.</summary>
    public static ExitGate? MyInstance
    {
        get
        {
            var stored = instance.Value;
            if (stored == null || stored.IsDestroyed) instance.Value = stored = Host.Current.FindFirst<ExitGate>();
            return stored;
        }
    }
}
