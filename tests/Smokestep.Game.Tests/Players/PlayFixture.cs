using System.Numerics;
using Smokestep.Content;
using Smokestep.Content.Templates;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Navigation;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Engine.Services;
using Smokestep.Game.Bosses;
using Smokestep.Game.Controllers;
using Smokestep.Game.Enemies;
using Smokestep.Game.Flow;
using Smokestep.Game.Tests.Controllers;
using Smokestep.Game.Tests.Levels;

namespace Smokestep.Game.Tests.Players;

/// <summary>An enemy that only records the hits it gets.</summary>
public sealed class RecordingEnemy : Enemy
{
    public readonly List<Vector3> Hits = new();

    public override void Die(Vector3 pos) => Hits.Add(pos);
}

/// <summary>A boss that only records the hits it gets.</summary>
public sealed class RecordingBoss : Boss
{
    public readonly List<int> Hits = new();

    public override void TakeDamage(int damage) => Hits.Add(damage);
    protected override bool HoldsFlinch => false;
    protected override float BodySeconds => 0f;
    protected override string EntranceSound => "";
    protected override void StopAttacks() { }
    protected override void StartChase() { }
}

/// <summary>
/// A small game scene: the managers with the HUD and game over panels, a camera target group, a
/// canvas with the dynamic stick and a health bar, and the real player at the origin facing +Z.
/// </summary>
public sealed class PlayFixture
{
    public PlayFixture(Action<PlayFixture>? before = null)
    {
        Log = new RecordingLog();
        Host = new HeadlessHost(new HostServices { Log = Log });
        Scene = Host.Scenes.Active;
        Manager = StickFixture.AddGameManager(Scene, out _);
        Shopping.CatalogueFixture.Fill(Manager, PlayerLooks.All.Count, 4);
        Panels = Manager.PanelManager!;
        Panels.HudPanel = Scene.CreateObject("HUD");
        Panels.GameOverPanel = Scene.CreateObject("GameOver");
        Panels.GameOverPanel.SetActive(false);
        var camera = Scene.CreateObject("Camera01");
        camera.Transform.Rotation = MathX.Euler(50, 0, 0);
        Manager.PlayerCamera = camera.AddComponent<VirtualCamera>();
        Manager.MainCamera = camera.Transform;
        Group = Scene.CreateObject("TargetGroup").AddComponent<CameraTargetGroup>();
        var placeholder = Scene.CreateObject("Placeholder").Transform;
        Group.AddMember(placeholder);
        Group.AddMember(placeholder);
        Manager.CameraTargetGroup = Group;
        before?.Invoke(this);

        Sticks = new StickFixture(Host);
        var barObj = Sticks.Canvas.SceneObject.AddChild("HealthBar");
        HealthBar = barObj.AddComponent<Image>();
        HealthBar.Type = ImageType.Filled;
        HealthBar.RaycastTarget = false;

        Player = PlayerTemplate.Create(Scene, Vector3.Zero);
        Group.Targets[0].Target = Player.Transform;
        Player.Joystick = (DynamicJoystick)Sticks.Stick;
        Player.HealthImage = HealthBar;
        Manager.Player = Player;
        Player.GameManager = Manager;
        Player.Catalogue = Manager.GetComponent<Game.Shopping.SkinCatalogue>();
        Host.Step();
    }

    public RecordingLog Log { get; }
    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public GameManager Manager { get; }
    public PanelManager Panels { get; }
    public CameraTargetGroup Group { get; }
    public StickFixture Sticks { get; }
    public Image HealthBar { get; }
    public Game.Players.Player Player { get; }

    public Game.Players.ShurikenBall Weapon => Player.ShurikenObject!;

    /// <summary>A static box; tagged "Mirror" it bounces the aim line.</summary>
    public SceneObject AddBox(string name, Vector3 position, Vector3 size, string tag = "Untagged", float yaw = 0f, int layer = GameLayers.Walls)
    {
        var obj = Scene.CreateObject(name);
        obj.Tag = tag;
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.Transform.Rotation = MathX.Euler(0, yaw, 0);
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    public RecordingEnemy AddEnemy(Vector3 position)
    {
        var obj = AddBox("Enemy", position, new Vector3(0.8f, 1.8f, 0.8f), "Enemy", layer: GameLayers.Enemy);
        var enemy = obj.AddComponent<RecordingEnemy>();
        enemy.Animator = obj.AddComponent<Animator>();
        enemy.Animator.Controller = LevelFixture.TwoStateController("enemy", "idle", "run", bool_: "run");
        enemy.Agent = obj.AddComponent<NavigationAgent>();
        return enemy;
    }

    public RecordingBoss AddBoss(Vector3 position)
    {
        var obj = AddBox("Boss", position, new Vector3(1.2f, 2.4f, 1.2f), "Boss", layer: GameLayers.Enemy);
        var boss = obj.AddComponent<RecordingBoss>();
        boss.Animator = obj.AddComponent<Animator>();
        boss.Animator.Controller = LevelFixture.TwoStateController("boss", "idle", "run", bool_: "run");
        boss.Agent = obj.AddComponent<NavigationAgent>();
        return boss;
    }

    /// <summary>Puts the finger on the stick (the first press starts play) and leaves it there.</summary>
    public void Press()
    {
        Host.Pointer.Press(StickFixture.PressPoint);
        Host.Step();
    }

    /// <summary>Moves the held finger from the press point by a stick input (1 = the rim).</summary>
    public void Steer(Vector2 input)
    {
        Host.Pointer.MoveTo(StickFixture.PressPoint + input * StickFixture.Radius);
        Host.Step();
    }

    public void Release()
    {
        Host.Pointer.Release();
        Host.Step();
    }

    /// <summary>Press, turn the character toward a stick direction, let the aim line settle, release.</summary>
    public void AimAndRelease(Vector2 direction)
    {
        Press();
        Steer(Vector2.Normalize(direction) * 0.5f);
        Host.Step(2);
        Release();
    }

    public void Tap()
    {
        Press();
        Release();
    }

    /// <summary>Selects a weapon item on the game manager and dresses the player in it.</summary>
    public void SelectItem(int item)
    {
        Manager.GetComponent<Game.Shopping.SkinCatalogue>()!.SelectedSkinItem = item;
        Player.ChangeSkinItem();
    }

    public void NoErrors() => Assert.True(Log.Errors.Count == 0, string.Join("\n", Log.Errors));

    public static Vector3 Flat(Vector3 p) => new(p.X, 0f, p.Z);
}
