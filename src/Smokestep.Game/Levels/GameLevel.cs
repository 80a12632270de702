using System.Numerics;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Levels;

/// <summary>
/// The per-level objective tracker: the living enemies, the rule that opens the exit gate,
/// and, in tip levels, the short camera cut to the opening gate. It runs in every game state.
/// </summary>
public sealed class GameLevel : Component, IFrameStep
{
    /// <summary>How close the view must come to a camera for the cut to count as arrived.</summary>
    private const float ArrivedDistance = 3f;
    /// <summary>Seconds the view stays at the gate it has seen open.</summary>
    private const float GateCutSeconds = 1.5f;


    /// <summary>The living ordinary enemies; they add themselves when created and leave when they die.</summary>
    public List<SceneObject> Enemies = new();
    /// <summary>Enemies of waves still to come (<see cref="EnemyWaves"/>): not yet in the list, but to beat all the same.</summary>
    public int Waiting;

    /// <summary>The enemies still to beat: the living ones and those still to come.</summary>
    public int Remaining => Enemies.Count + Waiting;
    /// <summary>The exit gate's state machine; its bool "open" swings the doors.</summary>
    public Animator? GateAnimator;
    /// <summary>The camera that shows the opening gate in tip levels.</summary>
    public SceneObject? CameraObject;
    /// <summary>The exit gate opens on a boss's death instead of the enemy count.</summary>
    public bool BossLevel;
    public bool OnceOpen;
    /// <summary>The game told the enemy count and whose cameras the gate cut switches; the level wiring hands it.</summary>
    public GameManager? GameManager;
    /// <summary>The gate opening is shown by a camera cut.</summary>
    public bool TipLevel;
    /// <summary>A fifth of the enemy count taken on the first frame.</summary>
    public float EnemyTwentyPercent;
    /// <summary>The boss gate opens once the count of enemies is at or below this.</summary>
    public float EnemyBossCount;
    /// <summary>The level's three goals; the first is always the win.</summary>
    public Goal[] Goals = Goal.Default;
    /// <summary>The coins placed in the level, and those picked up so far.</summary>
    public int CoinsTotal;
    public int CoinsPicked;
    /// <summary>Seconds of play: from the first touch to the finish.</summary>
    public double PlaySeconds;
    /// <summary>Ordinary enemies killed in this attempt.</summary>
    public int Killed;
    private bool cuttingToGate;
    private bool cuttingBack;
    /// <summary>When the view at the opened gate goes back to the player; below 0 while no cut runs.</summary>
    private double cutEndsAt = -1;
    private bool once;

    /// <summary>The level <paramref name="part"/> belongs to: the objective on the root it was spawned under.</summary>
    public static GameLevel? Of(Component part) => part.GetComponentInParent<GameLevel>();

    private static int HiddenEnemies(Transform t)
    {
        int count = !t.SceneObject.ActiveInHierarchy && t.SceneObject.GetComponent<Enemies.Enemy>() != null ? 1 : 0;
        for (int i = 0; i < t.ChildCount; i++) count += HiddenEnemies(t.GetChild(i));
        return count;
    }

    public void OnFrame()
    {
        var gm = GameManager;
        if (gm?.GameState == GameState.Play) PlaySeconds += Time.Delta;
        if (!once)
        {
            EnemyTwentyPercent = Remaining / 100f * 20f;
            if (gm != null) gm.MaxEnemies = Remaining;
            // Room for the enemies still hidden (waves, a caller's camp), who join the list in play.
            Enemies.EnsureCapacity(Enemies.Count + HiddenEnemies(Transform));
            once = true;
        }

        if (cuttingToGate && gm?.MainCamera != null && CameraObject != null
            && Vector3.Distance(gm.MainCamera.Position, CameraObject.Transform.Position) < ArrivedDistance)
        {
            cuttingToGate = false;
            SwingGateOpen();
            cutEndsAt = Time.Now + GateCutSeconds;
        }

        if (cutEndsAt >= 0 && Time.Now >= cutEndsAt)
        {
            cutEndsAt = -1;
            GameManager?.PlayerCamera?.SceneObject.SetActive(true);
            CameraObject?.SetActive(false);
            cuttingBack = true;
        }

        if (cuttingBack && gm?.MainCamera != null && gm.PlayerCamera != null
            && Vector3.Distance(gm.MainCamera.Position, gm.PlayerCamera.Transform.Position) < ArrivedDistance)
        {
            cuttingBack = false;
        }

        if (!OnceOpen && !BossLevel && EnemyTwentyPercent >= Remaining) OpenGate();
    }

    /// <summary>What this attempt did, as the goals judge it.</summary>
    public LevelRun Run(bool won)
    {
        var player = GameManager?.Player;
        return new LevelRun(won, player?.DamageTaken ?? 0, player?.Throws ?? 0, PlaySeconds, CoinsPicked, CoinsTotal, Enemies.Count);
    }

    /// <summary>Opens the exit gate, or in a tip level starts the camera cut that opens it. Only once.</summary>
    public void OpenGate()
    {
        if (OnceOpen) return;
        // The cut turns the view away from the ninja: not while a guard is near enough to strike,
        // nor for a player who asked for less motion.
        if (TipLevel && !EnemyNear() && !Settings.ReducedMotionOn)
        {
            OpenGateCamera();
            return;
        }
        SwingGateOpen();
        OnceOpen = true;
    }

    /// <summary>Hands the view to <see cref="CameraObject"/>; the gate opens once the view gets there.</summary>
    public void OpenGateCamera()
    {
        if (OnceOpen) return;
        GameManager?.PlayerCamera?.SceneObject.SetActive(false);
        CameraObject?.SetActive(true);
        cuttingToGate = true;
        OnceOpen = true;
    }

    /// <summary>Within this distance of the ninja a live enemy keeps the view on the fight.</summary>
    public const float NearDistance = 18f;

    private bool EnemyNear()
    {
        if (GameManager?.Player is not { } player) return false;
        var at = player.Transform.Position;
        for (int i = 0; i < Enemies.Count; i++)
        {
            var e = Enemies[i];
            if (!e.IsDestroyed && e.ActiveInHierarchy && Vector3.Distance(e.Transform.Position, at) < NearDistance) return true;
        }
        return false;
    }

    private void SwingGateOpen()
    {
        GateAnimator?.SetBool("open", true);
        Sounds.Play(Host, Sfx.GateOpen, 0.8f);
        var gate = GetComponentInChildren<ExitGate>(includeInactive: true);
        if (gate == null) return;
        gate.Arrow?.SetActive(true);
        if (gate.LeftBlock != null) Host.Destroy(gate.LeftBlock);
        if (gate.RightBlock != null) Host.Destroy(gate.RightBlock);
    }
}
