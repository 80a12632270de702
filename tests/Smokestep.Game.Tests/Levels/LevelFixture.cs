/*
 * Builds the scene that the level tests share and gives them handles to its parts. The constructor
 * wires everything without running a frame, so a test can still add enemies, cameras or volumes
 * before the first step. After that a test changes something, advances Host and reads the outcome,
 * for the gate through GateIsOpen.
 */
using System.Numerics;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Audio;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;
using Smokestep.Game.Bosses;
using Smokestep.Game.Economy;
using Smokestep.Game.Feedback;
using Smokestep.Game.Flow;
using Smokestep.Game.Levels;

namespace Smokestep.Game.Tests.Levels;

/// <summary>
/// A game scene cut down to what the level objectives touch: the game manager with its panel,
/// coin and haptic managers, two panels, a tip text, a game camera and the view's transform,
/// and a level root with its tracker and an exit gate.
/// </summary>
internal sealed class LevelFixture
{
    /// <summary>
    /// Each fixture has its own store and recorders, so nothing saved or played in one test shows
    /// up in another.
    /// </summary>
    public readonly MemoryPreferenceStore Store = new();
    public readonly RecordingHapticsPlayer Haptics = new();
    public readonly RecordingAudio Audio = new();
    public readonly HeadlessHost Host;
    public readonly GameManager Gm;
    public readonly SceneObject Hud;
    public readonly SceneObject LevelComplete;
    public readonly SceneObject TipText;
    public readonly Transform View;
    public readonly VirtualCamera GameCamera;
    public readonly SceneObject LevelRoot;
    public readonly GameLevel Level;
    public readonly ExitGate Gate;
    public readonly Animator GateAnimator;

    /// <summary>
    /// The callback receives the level after its wiring and before any frame, which is the time to
    /// set flags such as BossLevel or TipLevel. Null leaves a plain level.
    /// </summary>
    public LevelFixture(Action<GameLevel>? setUp = null)
    {
        // Has to come first: Scene reads the active scene from Host, and everything below is
        // created in it.
        Host = new HeadlessHost(new HostServices { Preferences = Store, Haptics = Haptics, Audio = Audio });
        var managers = Scene.CreateObject("Game Manager");
        var panels = managers.AddComponent<PanelManager>();
        managers.AddComponent<CoinManager>();
        managers.AddComponent<TapticManager>();
        Hud = Scene.CreateObject("HUD");
        LevelComplete = Scene.CreateObject("Level Complete");
        // Hidden at the start, so a test can see the win sequence show it.
        LevelComplete.SetActive(false);
        panels.HudPanel = Hud;
        panels.LevelCompletePanel = LevelComplete;
        // Added last of the managers, so the panel, coin and haptic managers are already on the
        // object when it is created.
        Gm = managers.AddComponent<GameManager>();
        TipText = Scene.CreateObject("Tip Text");
        TipText.SetActive(false);
        Gm.TipText = TipText;
        View = Scene.CreateObject("View").Transform;
        View.Position = new Vector3(0, 12, -12);
        Gm.MainCamera = View;
        var cam = Scene.CreateObject("Game Camera");
        // Same place as the view, so a view that follows this camera doesn't move at the start.
        cam.Transform.Position = View.Position;
        GameCamera = cam.AddComponent<VirtualCamera>();
        Gm.PlayerCamera = GameCamera;

        LevelRoot = Scene.CreateObject("Level");
        Level = LevelRoot.AddComponent<GameLevel>();
        Level.GameManager = Gm;
        var gateObj = LevelRoot.AddChild("Gate");
        gateObj.Transform.LocalPosition = new Vector3(0, 0, 20);
        Gate = gateObj.AddComponent<ExitGate>();
        Gate.LeftBlock = AddBlocker(gateObj, "Left", -2f);
        Gate.RightBlock = AddBlocker(gateObj, "Right", 2f);
        Gate.Arrow = gateObj.AddChild("Arrow");
        // Hidden to match a closed gate; GateIsOpen fails if the arrow and the animator disagree.
        Gate.Arrow.SetActive(false);
        GateAnimator = gateObj.AddComponent<Animator>();
        GateAnimator.Controller = TwoStateController("gate", "closed", "opened", bool_: "open");
        Level.GateAnimator = GateAnimator;
        setUp?.Invoke(Level);
    }

    public Scene Scene => Host.Scenes.Active;

    /// <summary>Registers a stand-in enemy object, as an enemy does when it is created.</summary>
    public SceneObject AddEnemy()
    {
        var e = LevelRoot.AddChild("Enemy");
        e.Tag = "Enemy";
        // The object goes straight into the list and carries no Enemy component, so tests take an
        // enemy away by editing the list.
        Level.Enemies.Add(e);
        return e;
    }

    /// <summary>
    /// Reading this is also a check. The animator's bool, the arrow and both blockers must all say
    /// the same, so the test fails on a gate that is only half open. Don't read it after changing
    /// one of them by hand.
    /// </summary>
    public bool GateIsOpen
    {
        get
        {
            bool open = GateAnimator.GetBool("open");
            Assert.Equal(open, Gate.Arrow!.ActiveSelf);
            Assert.Equal(open, Gate.LeftBlock!.IsDestroyed);
            Assert.Equal(open, Gate.RightBlock!.IsDestroyed);
            return open;
        }
    }

    /// <summary>A stand-in for the player character: tagged, with a body collider and a rigid body.</summary>
    public SceneObject AddPlayer(Vector3 at, string tag = "Player")
    {
        // The object's name stays the same whatever the tag, so a test can send the same body in
        // under another tag.
        var p = Scene.CreateObject("Player");
        p.Tag = tag;
        p.Transform.Position = at;
        p.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1.8f, 0.8f);
        var body = p.AddComponent<Rigidbody>();
        // Kinematic, so the body stays where a test puts it instead of falling.
        body.IsKinematic = true;
        return p;
    }

    /// <summary>Two states and a parameter that moves from the first to the second (and back, for a bool).</summary>
    public static AnimatorController TwoStateController(string name, string first, string second, string? bool_ = null, string? trigger = null, string? backTrigger = null)
    {
        var c = new AnimatorController(name)
            .AddState(first, new AnimationClip(first, 1f, loop: true))
            .AddState(second, new AnimationClip(second, 1f, loop: true));
        // The bool works both ways, so clearing it leads back to the first state. The trigger
        // below only goes forward; coming back needs backTrigger. With no parameter given there
        // are no transitions at all.
        if (bool_ != null)
        {
            c.AddBool(bool_);
            // A blend of zero makes the change immediate, so tests need not allow for a crossfade.
            c.AddTransition(first, second, [Condition.If(bool_)], blend: 0f);
            c.AddTransition(second, first, [Condition.IfNot(bool_)], blend: 0f);
        }
        if (trigger != null)
        {
            c.AddTrigger(trigger);
            c.AddTransition(first, second, [Condition.Trigger(trigger)], blend: 0f);
        }
        if (backTrigger != null)
        {
            c.AddTrigger(backTrigger);
            c.AddTransition(second, first, [Condition.Trigger(backTrigger)], blend: 0f);
        }
        return c;
    }

    /// <summary>
    /// Each box is 4 wide and x is its centre, so -2 and 2 cover -4 to 0 and 0 to 4 and meet in the
    /// middle without a gap.
    /// </summary>
    private static BoxCollider AddBlocker(SceneObject gate, string name, float x)
    {
        var o = gate.AddChild(name);
        o.Transform.LocalPosition = new Vector3(x, 1, 0);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 2, 0.5f);
        return box;
    }
}
