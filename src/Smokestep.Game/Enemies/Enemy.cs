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

    public Animator? Animator;
    public NavigationAgent? Agent;
    /// <summary>Points of the random patrol.</summary>
    public List<Transform> PatrolPos = new();
    /// <summary>The two points of the back-and-forth walk; none stands the enemy idle.</summary>
    public List<Transform> DirectionPos = new();
    /// <summary>What the enemy chases and strikes; the player once the level runs.</summary>
    public Transform? Target;
    /// <summary>Centre of the sword's hit sphere.</summary>
    public Transform? AttackPoint;
    /// <summary>The limp body left on death.</summary>
    public Template? Ragdoll;
    /// <summary>The burst that throws the limp body away from the hit.</summary>
    public Template? ExplosionForceIns;
    private IState<Enemy>? currentState;
    /// <summary>Layers the sword's hit sphere searches.</summary>
    public int EnemyLayers;
    /// <summary>Seconds of the wait at each walk point.</summary>
    public float IdleDuration;
    public bool PatrolMove;
    public bool PatrolIdle;
    public bool DirectionMove;
    public bool DirectionIdle;
    /// <summary>The proximity switch to chasing has fired; it never fires again.</summary>
    public bool TargetNear;
    /// <summary>Only a sight volume starts the chase, never proximity.</summary>
    public bool Tutorial;

    public IState<Enemy>? CurrentState => currentState;

    // One object per state and enemy, entered afresh at each change: changes are frequent in a fight.
    // Built with the enemy, not at the first change in play.
    internal EnemyIdleState IdleState { get; } = new();
    internal EnemyDirectionState DirectionState { get; } = new();
    internal EnemyFollowState FollowState { get; } = new();
    internal EnemyAttackState AttackState { get; } = new();
    internal EnemyRangedState RangedState { get; } = new();

    /// <summary>Registers with the level, whose first frame counts its enemies.</summary>
    public override void OnCreated() => GameLevel.MyInstance?.Enemies.Add(SceneObject);

    public override void OnFirstFrame()
    {
        Target = GameManager.Instance?.Player?.Transform;
        // A walk needs two points: a single one is walked to and back from where the enemy stands.
        if (DirectionPos.Count == 1)
        {
            var start = SceneObject.Scene.CreateObject(Name + " Start", Transform.Parent?.SceneObject);
            start.Transform.Position = Transform.Position;
            DirectionPos.Add(start.Transform);
        }
    }

    /// <summary>The first state: the back-and-forth walk when there are walk points, else standing.</summary>
    protected void EnterFirstState()
    {
        if (DirectionPos.Count > 0) ChangeState(DirectionState);
        else ChangeState(IdleState);
    }

    /// <summary>Runs the state, then the one-time switch to chasing when the player is near.</summary>
    public virtual void OnFrame()
    {
        currentState?.Execute();
        if (!TargetNear && !Tutorial && Target != null && Vector3.Distance(Transform.Position, Target.Position) < NoticeDistance)
        {
            TargetNear = true;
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
            level.Enemies.Remove(SceneObject);
            var parent = Transform.Parent;
            if (parent != null) level.Enemies.Remove(parent.SceneObject);
        }
        var gm = GameManager.Instance;
        if (gm == null) return;
        if (gm.EnemyGoalFill != null && level != null && gm.MaxEnemies > 0)
            gm.EnemyGoalFill.FillAmount = 1f - (float)level.Remaining / gm.MaxEnemies;
        gm.CoinManager?.UpdateCoin(Progress.IncomeCount.Get(), true, false);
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
        if (Ragdoll != null) Host.Spawn(Ragdoll, Transform.Position, Transform.Rotation);
        if (ExplosionForceIns != null) Host.Spawn(ExplosionForceIns, pos, Quaternion.Identity);
        Host.Destroy(SceneObject);
    }

    // Room for every collider of a body, so a death grows no list.
    private readonly List<Collider> bodyColliders = new(16);

    /// <summary>True while the game is being played; enemies act only then.</summary>
    protected static bool InPlay => GameManager.Instance?.GameState == GameState.Play;

    /// <summary>Seconds of this frame.</summary>
    internal float FrameTime => Time.Delta;

    internal void SetRun(bool run) => Animator?.SetBool("run", run);

    internal void Stop(bool stopped)
    {
        if (Agent != null) Agent.IsStopped = stopped;
    }

    internal void WalkTo(Vector3 point) => Agent?.SetDestination(point);

    /// <summary>Straight-line distance to the target; far away when there is none.</summary>
    internal float TargetDistance => Target == null ? float.PositiveInfinity : Vector3.Distance(Transform.Position, Target.Position);

    internal static float FlatDistance(Vector3 a, Vector3 b)
    {
        var d = a - b;
        d.Y = 0f;
        return d.Length();
    }

    /// <summary>The rotation that looks from the enemy to the target, kept upright.</summary>
    internal Quaternion FacingTarget()
    {
        if (Target == null) return Transform.Rotation;
        var d = Target.Position - Transform.Position;
        d.Y = 0f;
        return d.LengthSquared() < 1e-8f ? Transform.Rotation : MathX.LookRotation(Vector3.Normalize(d), MathX.Up);
    }
}
