using System.Numerics;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;
using Smokestep.Game.Flow;
using Smokestep.Game.Levels;

namespace Smokestep.Game.Elements;

/// <summary>
/// A bound captive among the enemies. A throw or a blast that touches one loses the level; once
/// the exit gate opens the captive is free and cheers.
/// </summary>
public sealed class Hostage : LevelElement, IStrikable, IFrameStep
{
    public Animator Animator = null!;
    /// <summary>The ropes, gone once free.</summary>
    public SceneObject Ropes = null!;

    public override string? MissingReference() => Needs(Animator) ?? Needs(Ropes);

    private GameLevel? level;

    public bool Hurt { get; private set; }
    public bool Free { get; private set; }

    public void Struck(Vector3 at, bool blast)
    {
        if (Hurt || Free) return;
        Hurt = true;
        Sounds.PlayAt(Host, Sfx.HostageHit, Transform.Position);
        Animator.SetTrigger("hurt");
        var gm = GameManager;
        if (gm == null || gm.GameState != GameState.Play) return;
        gm.SetState(GameState.GameOver);
        gm.Player?.Lose();
    }

    public override void OnCreated() => level = GameLevel.Of(this);

    public void OnFrame()
    {
        if (Free || Hurt || level is not { OnceOpen: true }) return;
        Free = true;
        Ropes.SetActive(false);
        Animator.SetBool("free", true);
    }
}
