using System.Numerics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Feedback;

/// <summary>
/// On the home screen the game camera looks further ahead, so the ninja stands low in the view,
/// below the title, the level track and the run buttons and above the upgrades, instead of
/// under them; once play starts it eases back to the play view.
/// </summary>
public sealed class HomeView : Component, IAfterFrame
{
    public GameManager? GameManager;
    public VirtualCamera? View;
    /// <summary>The point looked at, from the followed point, in play.</summary>
    public Vector3 PlayLook;
    /// <summary>The point looked at on the home screen.</summary>
    public Vector3 HomeLook;

    public override string? MissingReference() => GameManager == null ? nameof(GameManager) : View == null ? nameof(View) : null;

    public void OnAfterFrame()
    {
        if (GameManager == null || View == null) return;
        View.LookAtOffset = GameManager.GameState == GameState.Start ? HomeLook : PlayLook;
    }
}
