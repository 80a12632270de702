using System.Numerics;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;
using Smokestep.Game.Flow;
using Smokestep.Game.Players;

namespace Smokestep.Game.Levels;

/// <summary>
/// The finish volume behind the exit gate: the player entering it wins the level, walks on to
/// <see cref="Target"/>, turns to the camera amid confetti, and the level complete panel follows.
/// </summary>
public sealed class CheckWinning : Component, ITriggerReceiver, IFrameStep
{
    /// <summary>Closer than this to the target the walk has arrived.</summary>
    private const float ArrivedDistance = 0.1f;

    private bool once;
    private bool moveTarget;
    /// <summary>Units per second of the finishing walk.</summary>
    public int Speed = 4;
    public Player? Player;
    /// <summary>Where the finishing walk ends.</summary>
    public Transform? Target;
    public SceneObject? LeftConfetti;
    public SceneObject? RightConfetti;
    /// <summary>The game the finish completes; the level wiring hands it.</summary>
    public GameManager? GameManager;

    public void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (!obj.CompareTag("Player") || once) return;
        GameManager?.SetState(GameState.Completed);
        Sounds.Play(Host, Sfx.Finish);
        Player = obj.GetComponent<Player>();
        once = true;
        moveTarget = true;
    }

    /// <summary>Starts the finishing walk without winning the level.</summary>
    public void CheckWin() => moveTarget = true;

    public void OnFrame()
    {
        if (!moveTarget || Player == null || Target == null) return;
        Player.Animator?.SetBool("run", true);
        var walker = Player.Transform;
        var goal = Target.Position;
        walker.LookAt(goal);
        walker.Position = MathX.MoveTowards(walker.Position, goal, Speed * Time.Delta);
        if (Vector3.Distance(walker.Position, goal) >= ArrivedDistance) return;
        Player.Animator?.SetBool("run", false);
        moveTarget = false;
        StartRoutine(Celebrate());
    }

    private IEnumerator<Wait> Celebrate()
    {
        if (Player != null) Player.Transform.Rotation = MathX.Euler(0f, 180f, 0f);
        LeftConfetti?.SetActive(true);
        RightConfetti?.SetActive(true);
        yield return Wait.ForSeconds(1f);
        Win();
    }

    /// <summary>Switches the panels for a won level: the HUD off at once, the level complete panel shortly after.</summary>
    public void Win()
    {
        var panels = GameManager?.PanelManager;
        if (panels == null) return;
        panels.ChangeState(Panels.HudPanel, false, 0f);
        panels.ChangeState(Panels.LevelCompletePanel, true, 0.4f);
    }
}
