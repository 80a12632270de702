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
/// objective tracker, the first state, the state machine run every frame while the game is in
/// play with the switch to chasing when the player comes near, and dying: the bookkeeping every
/// hit makes, then the limp body unless the kind takes the hit another way (a shield, armour).
/// A kind says what it does up close (<see cref="CloseState"/>), what it shows while running
/// or standing, and what it spawns in a fight (<see cref="Spawns"/>); the states and the bot
/// ask the base, never the kind. The player's weapons call <see cref="Die"/>.
/// </summary>
public class Enemy : Component, IFrameStep
{
    /// <summary>How close the player must come for the enemy to start chasing on its own.</summary>
    public const float NoticeDistance = 18f;

    public Animator Animator = null!;
    public NavigationAgent Agent = null!;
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
    /// <summary>Brought by a caller: it comes running from its first frame.</summary>
    public bool Called;

    public IState<Enemy>? CurrentState => currentState;

    // One object per state and enemy, entered afresh at each change: changes are frequent in a fight.
    // Built with the enemy, not at the first change in play.
    internal EnemyIdleState IdleState { get; } = new();
    internal EnemyDirectionState DirectionState { get; } = new();
    internal EnemyFollowState FollowState { get; } = new();

    public override string? MissingReference() => Needs(Animator) ?? Needs(Agent);

    /// <summary>Registers with the level, whose first frame counts its enemies.</summary>
    public override void OnCreated() => GameLevel.Of(this)?.Enemies.Add(SceneObject);

    // The level it was spawned into, found again at each spawn: a pooled copy may serve another.
    public override void OnActivated() => level = GameLevel.Of(this);

    private GameLevel? level;

    /// <summary>The game its level was handed; none for a level spawned outside a game.</summary>
    protected GameManager? Game => level?.GameManager;

    public override void OnFirstFrame()
    {
        Target = Game?.Player?.Transform;
        Ready();
        // A walk needs two points: a single one is walked to and back from where the enemy stands.
        if (DirectionPos.Count == 1)
        {
            var start = SceneObject.Scene.CreateObject(Name + " Start", Transform.Parent?.SceneObject);
            start.Transform.Position = Transform.Position;
            DirectionPos.Add(start.Transform);
        }
        // The first state: the chase for one a caller brought, the back-and-forth walk when
        // there are walk points, else standing.
        if (Called)
        {
            TargetNear = true;
            ChangeState(FollowState);
        }
        else if (DirectionPos.Count > 0) ChangeState(DirectionState);
        else ChangeState(IdleState);
    }

    /// <summary>What a kind sets before its first state: its damage, its shield's or armour's hits.</summary>
    protected virtual void Ready()
    {
    }

    /// <summary>
    /// While in play: runs the state, then the one-time switch to chasing when the player is
    /// near. Out of play the machine stands and the run pose is cleared.
    /// </summary>
    public virtual void OnFrame()
    {
        if (!InPlay)
        {
            SetRun(false);
            return;
        }
        currentState?.Execute();
        if (!TargetNear && !Tutorial && Target != null && Vector3.Distance(Transform.Position, Target.Position) < NoticeDistance)
        {
            TargetNear = true;
            ChangeState(FollowState);
        }
    }

    /// <summary>The first chase of an enemy calls out that it has seen the player; later ones (after a strike or a throw) do not.</summary>
    public void ChangeState(IState<Enemy> newState)
    {
        if (newState is EnemyFollowState && !spotted && InPlay)
        {
            spotted = true;
            Sounds.PlayAt(Host, Sfx.EnemySpot, Transform.Position);
        }
        currentState?.Exit();
        currentState = newState;
        newState.Enter(this);
    }

    /// <summary>The body has been replaced by its limp body; it takes no more hits.</summary>
    public bool IsDead => dead;
    private bool dead;
    private bool spotted;

    /// <summary>Hits it still takes before it falls: more than one while a shield or armour holds.</summary>
    public virtual int HitsLeft => dead ? 0 : 1;

    /// <summary>It strikes whoever stands next to it, so the bot keeps its distance.</summary>
    public virtual bool Strikes => false;

    /// <summary>
    /// A hit at <paramref name="pos"/>: every hit pays out and leaves the count (the enemy and
    /// its holder, if any, leave the level's list, the goal bar advances, the kill reward is
    /// added to the level coins); then the kind may take it (<see cref="TakeHit"/>), or the
    /// body is replaced by its limp body. A body already replaced takes no more hits.
    /// </summary>
    public virtual void Die(Vector3 pos)
    {
        if (dead) return;
        Count();
        if (TakeHit(pos)) return;
        dead = true;
        ReplaceBody(pos);
    }

    /// <summary>Whether the kind takes this hit without falling (a shield flies off, armour cracks).</summary>
    protected virtual bool TakeHit(Vector3 pos) => false;

    /// <summary>The state to change to from chasing at this distance from the target; null to chase on.</summary>
    protected internal virtual IState<Enemy>? CloseState(float distance) => null;

    /// <summary>The enemy starts to run (a walk or the chase): a kind shows what it carries running.</summary>
    protected internal virtual void Running()
    {
    }

    /// <summary>The enemy stops at a walk point: a kind shows what it carries standing.</summary>
    protected internal virtual void Standing()
    {
    }

    /// <summary>What the enemy spawns in a fight and its fall, and how many at once, to be built before play.</summary>
    public virtual IEnumerable<(Template? Template, int Count)> Spawns()
    {
        yield return (Ragdoll, 1);
        yield return (ExplosionForceIns, 1);
    }

    private void Count()
    {
        var level = GameLevel.Of(this);
        if (level != null)
        {
            level.Killed++;
            level.Enemies.Remove(SceneObject);
            var parent = Transform.Parent;
            if (parent != null) level.Enemies.Remove(parent.SceneObject);
        }
        var gm = Game;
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
        Sounds.PlayAt(Host, Sfx.HitEnemy, pos);
        Sounds.PlayAt(Host, DeathSound, Transform.Position);
        if (Ragdoll != null) Host.Spawn(Ragdoll, Transform.Position, Transform.Rotation);
        if (ExplosionForceIns != null) Host.Spawn(ExplosionForceIns, pos, Quaternion.Identity);
        Host.Destroy(SceneObject);
    }

    /// <summary>The cry of the fall; each kind may have its own.</summary>
    protected virtual string DeathSound => Sfx.EnemyDeath;

    // Room for every collider of a body, so a death grows no list.
    private readonly List<Collider> bodyColliders = new(16);

    /// <summary>True while the game is being played; enemies act only then.</summary>
    protected bool InPlay => Game?.GameState == GameState.Play;

    /// <summary>Seconds of this frame.</summary>
    internal float FrameTime => Time.Delta;

    internal void SetRun(bool run) => Animator.SetBool("run", run);

    internal void Stop(bool stopped) => Agent.IsStopped = stopped;

    internal void WalkTo(Vector3 point) => Agent.SetDestination(point);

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
