using System.Numerics;
using Smokestep.Content.Art;
using Smokestep.Content.Interface;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Economy;
using Smokestep.Game.Feedback;
using Smokestep.Game.Flow;

namespace Smokestep.Content.Scenes;

/// <summary>The game scene: managers, player, cameras, interface panels and the level.</summary>
public static class GameScene
{
    public const string Name = "Game";

    public static void Register(Host host, GameLaunch launch) =>
        host.Scenes.Add(new SceneDefinition(Name, scene => Build(scene, launch)));

    private static IEnumerable<float> Build(Scene scene, GameLaunch launch)
    {
        var managers = scene.CreateObject("GameManager");
        var gm = managers.AddComponent<GameManager>();
        var panels = managers.AddComponent<PanelManager>();
        var levels = managers.AddComponent<LevelManager>();
        managers.AddComponent<CoinManager>();
        managers.AddComponent<TapticManager>();
        levels.forcedLevel = launch.Level;
        yield return 0.1f;

        var cam = scene.CreateObject("Main Camera");
        cam.AddComponent<Camera>().Background = Palette.Sky;
        cam.Transform.Position = new Vector3(0, 13, -9);
        cam.Transform.LookAt(new Vector3(0, 0, 3));
        gm.mainCamera = cam.Transform;
        var vcam = scene.CreateObject("Game Camera").AddComponent<VirtualCamera>();
        vcam.Transform.Position = cam.Transform.Position;
        vcam.Transform.Rotation = cam.Transform.Rotation;
        gm.camera01 = vcam;
        var sun = scene.CreateObject("Sun");
        sun.AddComponent<DirectionalLight>();
        sun.Transform.Rotation = MathX.Euler(50, -30, 0);
        yield return 0.2f;

        var ground = scene.CreateObject("Ground");
        ground.AddComponent<ShapeRenderer>().SharedMaterial = new Material(Color.Hex(0x7DBF5E));
        ground.AddComponent<BoxCollider>();
        ground.Transform.Position = new Vector3(0, -0.5f, 20);
        ground.Transform.LocalScale = new Vector3(16, 1, 60);
        yield return 0.3f;

        GameInterface.Build(scene, gm, panels);
        yield return 0.6f;

        // Painting the interface pictures is the slow part of loading; do it here, not on first sight.
        for (int i = 0; i < Pictures.Length; i++)
        {
            _ = Pictures[i]();
            yield return 0.6f + 0.4f * i / Pictures.Length;
        }
    }

    private static readonly Func<Sprite>[] Pictures =
    {
        () => Sprites.ButtonGreen, () => Sprites.ButtonBlue, () => Sprites.ButtonOrange, () => Sprites.ButtonRed,
        () => Sprites.ButtonPurple, () => Sprites.ButtonGrey, () => Sprites.Coin, () => Sprites.Lock, () => Sprites.Key,
        () => Sprites.Chest, () => Sprites.ChestOpen, () => Sprites.Heart, () => Sprites.Star, () => Sprites.Shuriken,
        () => Sprites.ShopBag, () => Sprites.ArrowUp, () => Sprites.Play, () => Sprites.Replay, () => Sprites.Notification,
        () => Sprites.LevelSlot, () => Sprites.JoystickRing, () => Sprites.JoystickKnob, () => Sprites.BarFrame,
        () => Sprites.BarFill, () => Sprites.Panel, () => Sprites.PanelDark, () => Sprites.RoundedBox, () => Sprites.Glow,
    };
}
