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

    private static readonly HostFirst<GameLevel> found = new();

    /// <summary>The living ordinary enemies; they add themselves when created and leave when they die.</summary>
    public List<SceneObject> enemies = new();
    /// <summary>The exit gate's state machine; its bool "open" swings the doors.</summary>
    public Animator? gateAnimator;
    /// <summary>The camera that shows the opening gate in tip levels.</summary>
    public SceneObject? cameraObject;
    /// <summary>The exit gate opens on a boss's death instead of the enemy count.</summary>
    public bool bossLevel;
    public bool onceOpen;
    /// <summary>The game told the enemy count and whose cameras the gate cut switches; the level wiring hands it.</summary>
    public GameManager? gameManager;
    /// <summary>The gate opening is shown by a camera cut.</summary>
    public bool tipLevel;
    /// <summary>A fifth of the enemy count taken on the first frame.</summary>
    public float enemyTwentyPercent;
    /// <summary>The boss gate opens once the count of enemies is at or below this.</summary>
    public float enemyBossCount;
    private bool cuttingToGate;
    private bool cuttingBack;
    /// <summary>When the view at the opened gate goes back to the player; below 0 while no cut runs.</summary>
    private double cutEndsAt = -1;
    private bool once;

    /// <summary>The level's one GameLevel; see <see cref="HostFirst{T}"/>.</summary>
    public static GameLevel? MyInstance => found.Value;

    public void OnFrame()
    {
        var gm = gameManager;
        if (!once)
        {
            enemyTwentyPercent = enemies.Count / 100f * 20f;
            if (gm != null) gm.maxEnemies = enemies.Count;
            once = true;
        }

        if (cuttingToGate && gm?.mainCamera != null && cameraObject != null
            && Vector3.Distance(gm.mainCamera.Position, cameraObject.Transform.Position) < ArrivedDistance)
        {
            cuttingToGate = false;
            SwingGateOpen();
            cutEndsAt = Time.Now + GateCutSeconds;
        }

        if (cutEndsAt >= 0 && Time.Now >= cutEndsAt)
        {
            cutEndsAt = -1;
            gameManager?.playerCamera?.SceneObject.SetActive(true);
            cameraObject?.SetActive(false);
            cuttingBack = true;
        }

        if (cuttingBack && gm?.mainCamera != null && gm.playerCamera != null
            && Vector3.Distance(gm.mainCamera.Position, gm.playerCamera.Transform.Position) < ArrivedDistance)
        {
            cuttingBack = false;
        }

        if (!onceOpen && !bossLevel && enemyTwentyPercent >= enemies.Count) OpenGate();
    }

    /// <summary>Opens the exit gate, or in a tip level starts the camera cut that opens it. Only once.</summary>
    public void OpenGate()
    {
        if (onceOpen) return;
        if (tipLevel)
        {
            OpenGateCamera();
            return;
        }
        SwingGateOpen();
        onceOpen = true;
    }

    /// <summary>Hands the view to <see cref="cameraObject"/>; the gate opens once the view gets there.</summary>
    public void OpenGateCamera()
    {
        if (onceOpen) return;
        gameManager?.playerCamera?.SceneObject.SetActive(false);
        cameraObject?.SetActive(true);
        cuttingToGate = true;
        onceOpen = true;
    }

    private void SwingGateOpen()
    {
        gateAnimator?.SetBool("open", true);
        Sounds.Play(Sfx.GateOpen, 0.8f);
        var gate = ExitGate.MyInstance;
        if (gate == null) return;
        gate.arrow?.SetActive(true);
        if (gate.leftBlock != null) Host.Destroy(gate.leftBlock);
        if (gate.rightBlock != null) Host.Destroy(gate.rightBlock);
    }
}
