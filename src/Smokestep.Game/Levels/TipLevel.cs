using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Levels;

/// <summary>The hint of a tip level: a pointer at the goal until the enemies are gone, and the tip text.</summary>
public sealed class TipLevel : Component, IFrameStep
{

    /// <summary>The pointer that shows the level's goal.</summary>
    public SceneObject? MoveToObject;
    /// <summary>A tip text waits for the finger to be lifted.</summary>
    public bool Release;
    /// <summary>The game whose tip text hides; the level wiring hands it.</summary>
    public GameManager? GameManager;
    private bool once;


    public void OnFrame()
    {
        var gm = GameManager;
        var level = GameLevel.Of(this);
        if (!once && level != null && level.Remaining <= 0)
        {
            MoveToObject?.SetActive(false);
            gm?.TipText?.SetActive(false);
            once = true;
        }
        if (Release && Input.PointerWentUp)
        {
            gm?.TipText?.SetActive(false);
            Release = false;
        }
    }
}
