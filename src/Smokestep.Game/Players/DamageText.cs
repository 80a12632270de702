using Smokestep.Engine.Animation;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Interface;

namespace Smokestep.Game.Players;

/// <summary>
/// A floating damage number: shows "-damage", faces the way the camera faced when it appeared,
/// and goes after 1 second. A pooled one rises again from the start each time it is shown.
/// </summary>
public sealed class DamageText : Component
{
    public const string RiseState = "Rise";

    public WorldLabel? TextMesh;
    /// <summary>Plays the rise and fade; started again for each use after the first.</summary>
    public Animator? Rise;
    public int Damage;
    /// <summary>The game's camera, whose facing the number takes; handed by whoever spawns it.</summary>
    public Transform? Camera;
    private bool shown;
    /// <summary>Hits of the same weight show the same text: it is built once.</summary>
    private NumberText text;

    public override void OnActivated()
    {
        if (shown) Rise?.Play(RiseState);
    }

    public override void OnFirstFrame()
    {
        shown = true;
        if (TextMesh != null) TextMesh.Text = text.Of(Damage, "-");
        Host.Destroy(SceneObject, 1f);
        if (Camera != null) Transform.Rotation = Camera.Rotation;
    }
}
