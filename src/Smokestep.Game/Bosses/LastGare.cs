using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Bosses;

/// <summary>What the exit gate removes and shows when it opens: two blocking boxes and a guide arrow.</summary>
public sealed class LastGare : Component
{
    private static readonly HostLocal<LastGare> instance = new();

    public BoxCollider? box01;
    public BoxCollider? box02;
    /// <summary>Shown when the gate opens, pointing the way to the finish.</summary>
    public SceneObject? arrow;

    /// <summary>The stored instance, or the first live one in the scene when none is stored or it was destroyed.</summary>
    public static LastGare? MyInstance
    {
        get
        {
            var stored = instance.Value;
            if (stored == null || stored.IsDestroyed) instance.Value = stored = Host.Current.FindFirst<LastGare>();
            return stored;
        }
    }
}
