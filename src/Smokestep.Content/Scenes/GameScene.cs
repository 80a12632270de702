using System.Numerics;
using Smokestep.Content.Art;
using Smokestep.Content.Interface;
using Smokestep.Content.Levels;
using Smokestep.Content.Templates;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Controllers;
using Smokestep.Game.Economy;
using Smokestep.Game.Feedback;
using Smokestep.Game.Flow;
using Smokestep.Game.Interface;
using Smokestep.Game.Shopping;

namespace Smokestep.Content.Scenes;

/// <summary>The game scene: managers, player, cameras, interface panels and the level.</summary>
public static class GameScene
{
    public const string Name = "Game";

    /// <summary>Registers the templates and the level files (a bad one throws here, before any window work) and the scene.</summary>
    public static void Register(Host host, GameLaunch launch)
    {
        RegisterContent(host, launch);
        host.Scenes.Add(new SceneDefinition(Name, scene => Build(scene, launch)));
    }

    /// <summary>Registers the level object templates and one template per level file; a bad file throws.</summary>
    public static LevelLibrary RegisterContent(Host host, GameLaunch launch)
    {
        LevelObjects.Register(host);
        BossTemplates.Register(host);
        EnemyTemplates.Register(host);
        ElementTemplates.Register(host);
        GroundProps.Register(host);
        var library = LevelLibrary.Load(launch.LevelFolder, name => host.Resources.Find(name) != null);
        library.CheckNames("the fixed level list", LevelSequence.Levels);
        library.CheckNames("the bonus level list", LevelSequence.BonusLevels);
        library.CheckNames("the grass level list", LevelSequence.GrassLevels);
        library.CheckNames("the sand level list", LevelSequence.SandLevels);
        if (launch.Level != null && launch.Generated != null)
            host.Resources.Register(LevelBuilder.Template(launch.Level, launch.Generated, host.Resources));
        else if (launch.Level != null && !library.Levels.ContainsKey(launch.Level))
            throw new UnknownContentException($"--level {launch.Level}: no such level (levels: {string.Join(", ", library.Levels.Keys)}; demos: {string.Join(", ", GameSetup.DemoNames)})");
        foreach (var (name, file) in library.Levels) host.Resources.Register(LevelBuilder.Template(name, file, host.Resources));
        LevelMapPanel.Remember(library);
        return library;
    }

    internal static IEnumerable<float> Build(Scene scene, GameLaunch launch)
    {
        var managers = scene.CreateObject("GameManager");
        var gm = managers.AddComponent<GameManager>();
        var panels = managers.AddComponent<PanelManager>();
        var levels = managers.AddComponent<LevelManager>();
        var coins = managers.AddComponent<CoinManager>();
        var upgrades = managers.AddComponent<Upgrades>();
        var catalogue = managers.AddComponent<SkinCatalogue>();
        upgrades.CoinManager = coins;
        managers.AddComponent<TapticManager>();
        managers.AddComponent<MusicDirector>().GameManager = gm;
        var files = managers.AddComponent<FileManager>();
        files.Catalogue = catalogue;
        catalogue.FileManager = files;
        levels.Levels.AddRange(LevelSequence.Levels);
        levels.BonusLevels.AddRange(LevelSequence.BonusLevels);
        levels.GrassLevels.AddRange(LevelSequence.GrassLevels);
        levels.SandLevels.AddRange(LevelSequence.SandLevels);
        levels.Chapters.AddRange(LevelSequence.Chapters);
        levels.HasBonusLevel = LevelSequence.HasBonusLevel;
        levels.BonusLevelStep = LevelSequence.BonusLevelStep;
        levels.RandomIndex = LevelSequence.RandomIndex;
        // A run's proven level comes before anything else; without a run the sequence (or --level) chooses.
        levels.ForcedLevel = EndlessLevels.TakeReady(scene.Host) ?? MapReplay.Current ?? launch.Level;
        var wiring = managers.AddComponent<LevelWiring>();
        wiring.GameManager = gm;
        var swipes = scene.CreateObject("Swipe Detector");
        swipes.AddComponent<SwipeDetector>();
        swipes.AddComponent<SwipeLogger>();
        yield return 0.2f;

        // The camera rides on a rig that the camera system moves, so its shake stays on top of the view.
        var camRig = scene.CreateObject("Camera Rig");
        var cam = camRig.AddChild("Main Camera");
        var camera = cam.AddComponent<Camera>();
        camera.Background = Palette.Sky;
        camera.Rig = camRig.Transform;
        cam.AddComponent<CameraShake>().DecreaseFactor = 1f;
        gm.MainCamera = cam.Transform;
        var sun = scene.CreateObject("Sun");
        sun.AddComponent<DirectionalLight>();
        sun.Transform.Rotation = MathX.Euler(50, -30, 0);

        var player = PlayerTemplate.Create(scene, Vector3.Zero);
        // Bought upgrades last: the player starts from the stored totals, not the template's values.
        player.MaxHealth = Progress.HealthCount.Get();
        if (player.RaycastReflection != null) player.RaycastReflection.MaxLength = Progress.HeightCount.Get();
        gm.Player = player;
        player.Catalogue = catalogue;
        player.GameManager = gm;
        catalogue.Player = player;
        EnemyAimTint.Attach(player);
        yield return 0.3f;

        // The view frames the ninja with the threats near it (the thrown weapon a little), so
        // guards beside and behind stay in sight; it glides after a dash instead of jumping.
        var targets = scene.CreateObject("Camera Targets");
        targets.Transform.Position = player.Transform.Position;
        var group = targets.AddComponent<CameraTargetGroup>();
        group.Targets.Add(new CameraTarget(player.Transform, 1f, 4f));
        group.Targets.Add(new CameraTarget(player.ShurikenObject?.Transform, 0.25f, 1f));
        gm.CameraTargetGroup = group;
        var threats = targets.AddComponent<ThreatView>();
        threats.GameManager = gm;
        threats.Group = group;
        threats.Camera = camera;
        gm.ThreatView = threats;
        var vcam = scene.CreateObject("Game Camera").AddComponent<VirtualCamera>();
        vcam.Follow = targets.Transform;
        vcam.LookAt = targets.Transform;
        vcam.FrameGroup = true;
        vcam.MaxFramingScale = 2.6f;
        vcam.FollowOffset = new Vector3(0, 15f, -8f);
        vcam.LookAtOffset = new Vector3(0, 0, 1f);
        vcam.PositionDamping = 0.35f;
        vcam.LookDamping = 0.3f;
        gm.PlayerCamera = vcam;
        var home = targets.AddComponent<HomeView>();
        home.GameManager = gm;
        home.View = vcam;
        home.PlayLook = vcam.LookAtOffset;
        camRig.Transform.Position = vcam.FollowOffset;
        camRig.Transform.LookAt(vcam.LookAtOffset);
        yield return 0.35f;

        wiring.Slider = GameInterface.Build(scene, gm, upgrades, panels, player);
        UpgradeButtons.Bind(upgrades, player);
        var hud = panels.HudPanel!.GetComponent<HudPanel>()!;
        hud.Catalogue = catalogue;
        files.Hud = hud;
        ShopPanel.Build(scene, gm, upgrades, catalogue, coins, panels).TestShortcut = launch.DevShortcuts;
        ShopThemes.Build(scene, gm);
        LevelMapPanel.Build(scene, gm, panels);
        PanelsMenu.Build(scene, gm, launch.WindowAntiAliasing);
        panels.ResumeChestRoom();
        for (int i = 0; i < scene.Roots.Count; i++) scene.Host.PrepareHidden(scene.Roots[i]);
        yield return 0.6f;

        // Painting the interface pictures is the slow part of loading; do it here, not on first sight.
        for (int i = 0; i < Pictures.Length; i++)
        {
            _ = Pictures[i]();
            yield return 0.6f + 0.4f * i / Pictures.Length;
        }
    }

    /// <summary>
    /// Starts painting the interface and shop pictures on worker threads, so that opening a window
    /// and reading the level files go on meanwhile; a build that needs a picture first waits for
    /// that one only.
    /// </summary>
    public static void PaintPicturesAhead()
    {
        var shop = new List<Func<Sprite>> { () => ShopPictures.Highlight, () => ShopPictures.SelectedFrame, () => ShopPictures.SelectedMark };
        foreach (var look in PlayerLooks.All) shop.Add(() => ShopPictures.SkinFace(look));
        for (int i = 0; i < ShopPanel.ItemCount; i++)
        {
            // A for loop has one variable shared by all its lambdas, so without this copy each
            // would see the final ItemCount when it runs later. The foreach above needs no copy,
            // as its variable is new on each pass.
            int item = i;
            shop.Add(() => ShopPictures.ItemFace(item));
        }
        Func<Sprite>[] all = [.. Pictures, .. shop];
        // Parallel.ForEach blocks its caller until the last picture is done; wrapping it in
        // Task.Run lets this method return at once.
        Task.Run(() => Parallel.ForEach(all, paint => paint()));
    }

    /// <summary>
    /// Holds functions rather than sprites, so creating the table paints nothing; a picture is
    /// requested only when its entry is called. An entry added here is picked up by both users, and
    /// the progress steps in Build adjust to the new length.
    /// </summary>
    private static readonly Func<Sprite>[] Pictures =
    {
        () => Sprites.ButtonGreen, () => Sprites.ButtonBlue, () => Sprites.ButtonOrange, () => Sprites.ButtonRed,
        () => Sprites.ButtonPurple, () => Sprites.ButtonGrey, () => Sprites.Coin, () => Sprites.Lock, () => Sprites.Key,
        () => Sprites.Chest, () => Sprites.ChestOpen, () => Sprites.Heart, () => Sprites.Star, () => Sprites.Shuriken,
        () => Sprites.ShopBag, () => Sprites.ArrowUp, () => Sprites.Play, () => Sprites.Replay, () => Sprites.Notification,
        () => Sprites.LevelSlot, () => Sprites.JoystickRing, () => Sprites.JoystickKnob, () => Sprites.BarFrame,
        () => Sprites.BarFill, () => Sprites.Panel, () => Sprites.PanelDark, () => Sprites.RoundedBox, () => Sprites.Glow,
        () => Sprites.Gear, () => Sprites.Check, () => Sprites.Cross, () => Sprites.ArrowLeft,
    };
}
