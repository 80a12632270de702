/*
 * Builds a small playable scene in its constructor and wires manager, level and player to each
 * other by hand. Tests then add enemies through AddMelee and AddRanged, which share Body for the
 * object and its parts and Controller for the clips. All enemies of a fixture use the same spawn
 * templates, whose build callbacks record what appears in the public lists. Nothing advances by
 * itself: Step and Until drive the one Host, and the enemies' machines wait for Play. Settings go
 * onto an enemy before its component is added, so setUp is the place to change them.
 */
using System.Numerics;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Navigation;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;
using Smokestep.Game.Bosses;
using Smokestep.Game.Economy;
using Smokestep.Game.Enemies;
using Smokestep.Game.Feedback;
using Smokestep.Game.Flow;
using Smokestep.Game.Levels;
using PlayerCharacter = Smokestep.Game.Players.Player;

namespace Smokestep.Game.Tests.Enemies;

/// <summary>
/// A level cut down to what enemies touch: the game manager with its coin manager and goal bar,
/// a level root with its tracker, a stand-in player (the real player component on a kinematic
/// body, placed by hand), and enemies built by hand with small clips whose events come at known
/// moments: a blow lands 0.2 s into its 0.5 s clip, a star leaves the hand 0.2 s into its 0.5 s throw.
/// </summary>
internal sealed class EnemyFixture
{
    /// <summary>
    /// Used as a plain number on the object and as a bit in a mask: layer 8 becomes 1 &lt;&lt; 8 =
    /// 256.
    /// </summary>
    public const int PlayerLayer = 8;
    public const int EnemyLayer = 9;
    public const float ClipLength = 0.5f;
    public const float EventAt = 0.2f;
    /// <summary>
    /// Must stay below ClipLength, so that the end event comes before the clip runs out and the
    /// controller goes back to idle.
    /// </summary>
    public const float EndAt = 0.45f;

    public readonly MemoryPreferenceStore Store = new();
    public readonly RecordingLog Log = new();
    public readonly HeadlessHost Host;
    public readonly GameManager Gm;
    public readonly SceneObject LevelRoot;
    public readonly GameLevel Level;
    public readonly PlayerCharacter Player;
    public readonly Image GoalFill;
    /// <summary>What the enemies spawned, in order; a spawned root is placed once it is built.</summary>
    public readonly List<SceneObject> Ragdolls = new();
    public readonly List<SceneObject> Blows = new();
    public readonly List<SceneObject> ShieldBursts = new();
    /// <summary>
    /// One template serves all enemies of the fixture, so its list mixes what different enemies
    /// spawned, in order of spawning.
    /// </summary>
    public readonly Template RagdollTemplate;
    public readonly Template Blow;
    public readonly Template ShieldBurst;
    public readonly Template Star;

    public EnemyFixture(int? levelIndex = null)
    {
        // Written before the host and managers exist, so components that read it while being set
        // up see it too. Null leaves the key unset.
        if (levelIndex is int i) Store.SetInt("LevelIndex", i);
        Host = new HeadlessHost(new HostServices { Preferences = Store, Log = Log });
        // The manager goes on last, when its siblings are already in place. Coins later reads the
        // coin manager through Gm, though it is not assigned here, so that link has to come from
        // the components themselves.
        var managers = Scene.CreateObject("Game Manager");
        managers.AddComponent<PanelManager>();
        managers.AddComponent<CoinManager>();
        managers.AddComponent<TapticManager>();
        Gm = managers.AddComponent<GameManager>();
        GoalFill = Scene.CreateObject("Goal").AddComponent<Image>();
        Gm.EnemyGoalFill = GoalFill;

        LevelRoot = Scene.CreateObject("Level");
        Level = LevelRoot.AddComponent<GameLevel>();
        Level.GameManager = Gm;

        var p = Scene.CreateObject("Player");
        p.Tag = "Player";
        p.Layer = PlayerLayer;
        // Far behind where the tests put enemies, so the player is out of reach until a test sets
        // PlayerAt.
        p.Transform.Position = new Vector3(0, 0, -30);
        var box = p.AddComponent<BoxCollider>();
        // Half the height of 1.8, so the box stands on the ground and stars thrown at height 1
        // meet it.
        box.Center = new Vector3(0, 0.9f, 0);
        box.Size = new Vector3(0.8f, 1.8f, 0.8f);
        // Kinematic, so gravity and contacts leave the player where PlayerAt puts it.
        p.AddComponent<Rigidbody>().IsKinematic = true;
        Player = new PlayerCharacter { MaxHealth = 100 };
        p.AddComponent(Player);
        // Both directions are linked by hand: the manager knows the player and the player its
        // manager.
        Gm.Player = Player;
        Player.GameManager = Gm;

        RagdollTemplate = new Template("Ragdoll", Ragdolls.Add);
        Blow = new Template("Blow", Blows.Add);
        ShieldBurst = new Template("ShieldBurst", ShieldBursts.Add);
        // A trigger overlaps instead of colliding, so a star can hurt what it passes and fly on.
        // Its direction is left to whoever spawns it.
        Star = new Template("Star", o =>
        {
            var c = o.AddComponent<SphereCollider>();
            c.IsTrigger = true;
            c.Radius = 0.3f;
            o.AddComponent(new EnemyShuriken { Speed = 10f, RotateSpeed = 10f, ShurikenObject = o.AddChild("Blade") });
        });
    }

    public Scene Scene => Host.Scenes.Active;

    /// <summary>
    /// Reads where the objects are now, not where they were spawned, so call it before a step can
    /// move them.
    /// </summary>
    public static List<Vector3> Places(List<SceneObject> spawned) => spawned.ConvertAll(o => o.Transform.Position);

    /// <summary>Starts play: the enemies' machines run only now.</summary>
    public void Play() => Gm.SetState(GameState.Play);

    public Vector3 PlayerAt
    {
        get => Player.Transform.Position;
        set => Player.Transform.Position = value;
    }

    /// <summary>
    /// The explicit type argument picks the generic overload below. Without it the call would bind
    /// to this same method and never return.
    /// </summary>
    public EnemyMelee AddMelee(Vector3 at, bool shield = false, Action<EnemyMelee>? setUp = null, SceneObject? parent = null) =>
        AddMelee<EnemyMelee>(at, shield, setUp, parent);

    /// <summary>A sword fighter of a kind that fights like one (the runner, the heavy, the caller).</summary>
    public T AddMelee<T>(Vector3 at, bool shield = false, Action<T>? setUp = null, SceneObject? parent = null) where T : EnemyMelee, new()
    {
        var obj = Body(parent ?? LevelRoot, shield ? "Shield Bearer" : "Sword Fighter", at, out var animator, out var agent, out var point);
        // No transition uses "stagger" or "call", so setting them is accepted by the controller
        // but plays no clip.
        animator.Controller = Controller("melee", "attack", "AttackDamage", "AttackEnd").AddTrigger("stagger").AddTrigger("call");
        // EnemyLayers is given the player's layer and not EnemyLayer, as the fighter's foe is the
        // player.
        var e = new T
        {
            Animator = animator, Agent = agent, AttackPoint = point,
            AttackRange = 1.1f, AttackDuration = 1f, IdleDuration = 0.5f, MThrust = 250f,
            EnemyLayers = 1 << PlayerLayer, Shield = shield,
            Ragdoll = RagdollTemplate, ExplosionForceIns = Blow, ShieldPart = ShieldBurst,
        };
        var hand = obj.AddChild("Hand");
        e.IdleSwordObject = hand.AddChild("IdleSword");
        e.RunSwordObject = hand.AddChild("RunSword");
        e.AttackSwordObject = hand.AddChild("AttackSword");
        // The fighter begins at rest, so only the idle sword shows; the other two wait for the
        // chase and the blow.
        e.RunSwordObject.SetActive(false);
        e.AttackSwordObject.SetActive(false);
        if (shield)
        {
            var s = obj.AddChild("Shield");
            s.Transform.LocalPosition = new Vector3(-0.3f, 1.2f, 0.4f);
            s.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.1f);
            // Kinematic while carried, so it stays with its parent; the hit that knocks it off has
            // to turn this off before it can fly.
            s.AddComponent<Rigidbody>().IsKinematic = true;
            s.AddComponent<Game.Players.Shield>();
            e.ShieldObject = s;
        }
        // Runs after the defaults, so it can override them, and before the component is added, so
        // the enemy comes to life with the final values.
        setUp?.Invoke(e);
        obj.AddComponent(e);
        return e;
    }

    public EnemyRanged AddRanged(Vector3 at, bool longRanged = false, Action<EnemyRanged>? setUp = null)
    {
        var obj = Body(LevelRoot, "Thrower", at, out var animator, out var agent, out var point);
        animator.Controller = Controller("ranged", "throw", "Shooting", "ThrowEnd");
        var from = obj.AddChild("ThrowPoint");
        // At chest height and in front of the body, so a star starts clear of the thrower's own
        // capsule.
        from.Transform.LocalPosition = new Vector3(0, 1.2f, 0.7f);
        var e = new EnemyRanged
        {
            Animator = animator, Agent = agent, AttackPoint = point,
            IdleDuration = 0.5f, ThrowDuration = 1f, LongRanged = longRanged,
            Ragdoll = RagdollTemplate, ExplosionForceIns = Blow, ShurikenObject = Star,
            ThrowTrans = from.Transform, IdleShurikenObject = obj.AddChild("HandStar"),
        };
        setUp?.Invoke(e);
        obj.AddComponent(e);
        return e;
    }

    /// <summary>A walk point of the level.</summary>
    public Transform Point(Vector3 at)
    {
        var p = LevelRoot.AddChild("Point");
        p.Transform.Position = at;
        return p.Transform;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps until the condition holds, at most <paramref name="seconds"/>; returns the seconds it took.</summary>
    public float Until(Func<bool> condition, float seconds)
    {
        // Host time is simulated, so the result does not depend on how fast the machine runs. If
        // the limit passes first, the assertion fails and no time is returned, which makes the
        // limit a check of its own.
        double start = Host.Time.Now;
        Assert.True(Host.RunUntil(condition, seconds), $"not within {seconds} s");
        return (float)(Host.Time.Now - start);
    }

    public int Coins => Gm.CoinManager!.LevelCoin;

    /// <summary>
    /// Joins the logged errors into the failure message, so a failing test shows them and not only
    /// their number.
    /// </summary>
    public void NoErrors() => Assert.True(Log.Errors.Count == 0, string.Join("\n", Log.Errors));

    private SceneObject Body(SceneObject parent, string name, Vector3 at, out Animator animator, out NavigationAgent agent, out Transform point)
    {
        var obj = parent.AddChild(name);
        obj.Tag = "Enemy";
        obj.Layer = EnemyLayer;
        obj.Transform.Position = at;
        // Turned to face -z, the side on which the tests usually stand the player, so forward
        // offsets such as the attack point lie toward lower z.
        obj.Transform.Rotation = MathX.Euler(0, 180, 0);
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0, 1, 0);
        animator = obj.AddComponent<Animator>();
        agent = obj.AddComponent<NavigationAgent>();
        agent.Speed = 4f;
        // Such high values let the agent reach its speed and turn almost at once, so the time of
        // an approach depends on little but the speed of 4.
        agent.Acceleration = 1000f;
        agent.AngularSpeed = 3600f;
        var attack = obj.AddChild("AttackPoint");
        attack.Transform.LocalPosition = new Vector3(0, 1, 1);
        point = attack.Transform;
        return obj;
    }

    /// <summary>Idle and run on the bool "run"; a one-shot clip on a trigger, with an event at 0.2 s and one at 0.45 s.</summary>
    private static AnimatorController Controller(string name, string trigger, string hit, string end)
    {
        var c = new AnimatorController(name)
            .AddBool("run").AddTrigger(trigger)
            .AddState("idle", new AnimationClip(name + " idle", 1f, loop: true))
            .AddState("run", new AnimationClip(name + " run", 1f, loop: true))
            .AddState(trigger, new AnimationClip(name + " " + trigger, ClipLength).AddEvent(EventAt, hit).AddEvent(EndAt, end));
        // Starting from any state lets a blow begin out of idle or run alike. With no blend the
        // clip starts at once, so its events keep their exact times.
        c.AddAnyStateTransition(trigger, [Condition.Trigger(trigger)], blend: 0f);
        // The one-shot clip plays to its end and returns to idle; if "run" is set by then, the
        // next transition moves on to the run clip.
        c.AddTransition(trigger, "idle", exitTime: 1f, blend: 0f);
        c.AddTransition("idle", "run", [Condition.If("run")], blend: 0f);
        c.AddTransition("run", "idle", [Condition.IfNot("run")], blend: 0f);
        return c;
    }
}
