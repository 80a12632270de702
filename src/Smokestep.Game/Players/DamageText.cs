using Smokestep.Engine.Animation;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;
using Smokestep.Game.Interface;

namespace Smokestep.Game.Players;

/// <summary>
/// A floating damage number: shows "-damage", faces the way the camera faced when it appeared,
/// and goes after 1 second. A pooled one rises again from the start each time it is shown.
/// </summary>
public sealed class DamageText : Component
{
    public const string RiseState = "Rise";

    public WorldLabel? textMesh;
    /// <summary>Plays the rise and fade; started again for each use after the first.</summary>
    public Animator? rise;
    public int damage;
    private bool shown;
    /// <summary>Hits of the same weight show the same text: it is built once.</summary>
    private NumberText text;

    public override void OnActivated()
    {
        if (shown) rise?.Play(RiseState);
    }

    public override void OnFirstFrame()
    {
        shown = true;
        if (textMesh != null) textMesh.Text = text.Of(damage, "-");
        Host.Destroy(SceneObject, 1f);
        var cam = GameManager.Instance?.mainCamera;
        if (cam != null) Transform.Rotation = cam.Rotation;
    }
}
