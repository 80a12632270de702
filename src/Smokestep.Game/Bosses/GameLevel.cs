using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Bosses;

/// <summary>The per-level objective tracker: the living enemies and the rule that opens the exit gate.</summary>
public sealed class GameLevel : Component
{
    private static readonly HostLocal<GameLevel> instance = new();

    public List<SceneObject> enemies = new();
    public bool bossLevel;

    /// <summary>The stored instance, or the first live one in the scene when none is stored or it was destroyed.</summary>
    public static GameLevel? MyInstance
    {
        get
        {
            var stored = instance.Value;
            if (stored == null || stored.IsDestroyed) instance.Value = stored = Host.Current.FindFirst<GameLevel>();
            return stored;
        }
    }
}
