using System.Numerics;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Navigation;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Bosses;
using Smokestep.Game.Feedback;
using Smokestep.Game.Flow;
using Smokestep.Game.Levels;

namespace Smokestep.Game.Enemies;

/// <summary>
/// The base of every ordinary enemy: the data all kinds share, registration with the level's
/// objective tracker, the state machine run every frame with the switch to chasing when the
/// player comes near, and the common part of dying. The player's weapons call <see cref="Die"/>.
/// </summary>
public class Enemy : Component, IFrameStep
{
    /// <summary>How close the player must come for the enemy to start chasing on its own.</summary>
    public const float NoticeDistance = 18f;

    public Animator? myAnimator;
    public NavigationAgent? agent;
    /// <summary>Points of the random patrol.</summary>
    public List<Transform> patrolPos = new();
    /// <summary>The two points of the back-and-forth walk; none stands the enemy idle.</summary>
    public List<Transform> directionPos = new();
    /// <summary>What the enemy chases and strikes; the player once the level runs.</summary>
    public Transform? target;
    /// <summary>Centre of the sword's hit sphere.</summary>
    public Transform? attackPoint;
    /// <summary>The limp body left on death.</summary>
    public Template? ragDoll;
    /// <summary>The burst that throws the limp body away from the hit.</summary>
    public Template? explosionForceIns;
    private IState<Enemy>? currentState;
    /// <summary>Layers the sword's hit sphere searches.</summary>
    public int enemyLayers;
    /// <summary>Seconds of the wait at each walk point.</summary>
    public float idleduration;
    public bool patrolMove;
    public bool patrolIdle;
    public bool directionMove;
    public bool directionIdle;
    /// <summary>The proximity switch to chasing has fired; it never fires again.</summary>
    public bool targetNear;
    /// <summary>Only a sight volume starts the chase, never proximity.</summary>
    public bool tutorial;

    public IState<Enemy>? CurrentState => currentState;

    // One object per state and enemy, entered afresh at each change: changes are frequent in a fight.
    // Built with the enemy, not at the first change in play.
    internal EnemyIdleState IdleState { get; } = new();
    internal EnemyDirectionState DirectionState { get; } = new();
    internal EnemyFollowState FollowState { get; } = new();
    internal EnemyAttackState AttackState { get; } = new();
    internal EnemyRangedState RangedState { get; } = new();

    /// <summary>Registers with the level, whose first frame counts its enemies.</summary>
    public override void OnCreated() => GameLevel.MyInstance?.enemies.Add(SceneObject);

    public override void OnFirstFrame()
    {
        target = GameManager.Instance?.player?.Transform;
        // A walk needs two points: a single one is walked to and back from where the enemy stands.
        if (directionPos.Count == 1)
        {
            var start = SceneObject.Scene.CreateObject(Name + " Start", Transform.Parent?.SceneObject);
            start.Transform.Position = Transform.Position;
            directionPos.Add(start.Transform);
        }
    }

    /// <summary>The first state: the back-and-forth walk when there are walk points, else standing.</summary>
    protected void EnterFirstState()
    {
        if (directionPos.Count > 0) ChangeState(DirectionState);
        else ChangeState(IdleState);
    }

    /// <summary>Runs the state, then the one-time switch to chasing when the player is near.</summary>
    public virtual void OnFrame()
    {
        currentState?.Execute();
        if (!targetNear && !tutorial && target != null && Vector3.Distance(Transform.Position, target.Position) < NoticeDistance)
        {
            targetNear = true;
            ChangeState(FollowState);
        }
    }

    public void ChangeState(IState<Enemy> newState)
    {
        currentState?.Exit();
        currentState = newState;
        newState.Enter(this);
    }

    /// <summary>
    /// A hit at <paramref name="pos"/>: the enemy (and its holder, if any) leaves the level's
    /// list, the goal bar advances and the kill reward is added to the level coins. The kinds
    /// then remove or change the body.
    /// </summary>
    public virtual void Die(Vector3 pos)
    {
        var level = GameLevel.MyInstance;
        if (level != null)
        {
            level.enemies.Remove(SceneObject);
            var parent = Transform.Parent;
            if (parent != null) level.enemies.Remove(parent.SceneObject);
        }
        var gm = GameManager.Instance;
        if (gm == null) return;
        if (gm.enemyGoalFill != null && level != null && gm.maxEnemies > 0)
            gm.enemyGoalFill.FillAmount = 1f - (float)level.enemies.Count / gm.maxEnemies;
        gm.coinManager?.UpdateCoin(Progress.IncomeCount.Get(), true, false);
    }

    /// <summary>
    /// Replaces the body by its limp body, thrown by the death blow from the hit point. The body's
    /// colliders go at once, so the fresh limbs are not shoved out of a body that is only going
    /// at the end of the frame.
    /// </summary>
    protected void ReplaceBody(Vector3 pos)
    {
        bodyColliders.Clear();
        SceneObject.GetComponentsInChildren(bodyColliders);
        foreach (var c in bodyColliders) c.Enabled = false;
        bodyColliders.Clear();
        Sounds.PlayAt(Sfx.HitEnemy, pos);
        Sounds.PlayAt(Sfx.EnemyDeath, Transform.Position);
        if (ragDoll != null) Host.Spawn(ragDoll, Transform.Position, Transform.Rotation);
        if (explosionForceIns != null) Host.Spawn(explosionForceIns, pos, Quaternion.Identity);
        Host.Destroy(SceneObject);
    }

    // Room for every collider of a body, so a death grows no list.
    private readonly List<Collider> bodyColliders = new(16);

    /// <summary>True while the game is being played; enemies act only then.</summary>
    protected static bool InPlay => GameManager.Instance?.gameState == GameState.Play;

    /// <summary>Seconds of this frame.</summary>
    internal float FrameTime => Time.Delta;

    internal void SetRun(bool run) => myAnimator?.SetBool("run", run);

    internal void Stop(bool stopped)
    {
        if (agent != null) agent.IsStopped = stopped;
    }

    internal void WalkTo(Vector3 point) => agent?.SetDestination(point);

    /// <summary>Straight-line distance to the target; far away when there is none.</summary>
    internal float TargetDistance => target == null ? float.PositiveInfinity : Vector3.Distance(Transform.Position, target.Position);

    internal static float FlatDistance(Vector3 a, Vector3 b)
    {
        var d = a - b;
        d.Y = 0f;
        return d.Length();
    }

    /// <summary>The rotation that looks from the enemy to the target, kept upright.</summary>
    internal Quaternion FacingTarget()
    {
        if (target == null) return Transform.Rotation;
        var d = target.Position - Transform.Position;
        d.Y = 0f;
        return d.LengthSquared() < 1e-8f ? Transform.Rotation : MathX.LookRotation(Vector3.Normalize(d), MathX.Up);
    }
}
