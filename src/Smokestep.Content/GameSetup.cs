using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;

namespace Smokestep.Content;

/// <summary>Registers the scenes and templates with a host and loads the first scene.</summary>
public static class GameSetup
{
    /// <summary>Demo scenes that show one part of the engine, started by name with --level.</summary>
    private static readonly Dictionary<string, Action<Scene>> Demos = new()
    {
        ["physics-demo"] = Scenes.PhysicsDemo.Build,
        ["ui-demo"] = scene =>
        {
            Scenes.EffectsDemo.Build3D(scene);
            Scenes.UIDemo.BuildInterface(scene);
        },
        ["render-stress"] = Scenes.EffectsDemo.BuildStress,
        [Scenes.ControlsDemo.Name] = Scenes.ControlsDemo.Build,
        [Scenes.StressLevel.NameOf(10)] = scene => Scenes.StressLevel.Build(scene, 10),
        [Scenes.StressLevel.NameOf(100)] = scene => Scenes.StressLevel.Build(scene, 100),
        [Scenes.StressLevel.NameOf(1000)] = scene => Scenes.StressLevel.Build(scene, 1000),
        [Scenes.StressLevel.NameOf(5000)] = scene => Scenes.StressLevel.Build(scene, 5000),
    };

    public static IEnumerable<string> DemoNames => Demos.Keys;

    /// <summary>The scene a launch plays in once loaded: the named demo, or else the game scene.</summary>
    public static string PlaySceneName(GameLaunch launch) =>
        launch.Level != null && Demos.ContainsKey(launch.Level) ? launch.Level : Scenes.GameScene.Name;

    /// <summary>Reads and checks every level file of a folder and the level lists; stops at the first problem.</summary>
    public static (bool Ok, string Message) CheckLevels(string? folder)
    {
        var host = new HeadlessHost();
        try
        {
            var library = Scenes.GameScene.RegisterContent(host, new GameLaunch { LevelFolder = folder });
            library.CheckListed(Levels.LevelSequence.All);
            library.CheckGoals(Levels.LevelSequence.Levels.Concat(Levels.LevelSequence.BonusLevels));
            library.CheckLayouts();
            return (true, $"{library.Levels.Count} level files in {library.ShownAs} are fine");
        }
        catch (ContentException e)
        {
            return (false, e.Message);
        }
    }

    /// <summary>The table of every level of a folder (the shipped ones when null), or the first problem with its files.</summary>
    public static (bool Ok, string Text) ListLevels(string? folder)
    {
        try
        {
            var library = Scenes.GameScene.RegisterContent(new HeadlessHost(), new GameLaunch { LevelFolder = folder });
            return (true, Levels.LevelTable.Markdown(library));
        }
        catch (ContentException e)
        {
            return (false, e.Message);
        }
    }

    /// <summary>A generated level as a level file's text, checked as a file would be.</summary>
    public static string GenerateLevel(int seed, int difficulty)
    {
        var host = new HeadlessHost();
        Scenes.GameScene.RegisterContent(host, new GameLaunch());
        var file = Levels.LevelGenerator.Generate(seed, difficulty);
        file.CheckAs($"generated level {seed}", name => host.Resources.Find(name) != null);
        return Levels.LevelGenerator.Write(file);
    }

    public static void Install(Host host, GameLaunch launch)
    {
        host.MakeCurrent();
        host.Interface.ClickSound = Sfx.Tap;
        host.Interface.DisabledClickSound = Sfx.TapDisabled;
        if (launch.Level != null && Demos.TryGetValue(launch.Level, out var demo))
        {
            host.Scenes.Add(new SceneDefinition(launch.Level, scene =>
            {
                demo(scene);
                return [];
            }));
            host.Scenes.LoadNow(launch.Level);
            return;
        }
        Scenes.LoadingScene.Register(host);
        Scenes.GameScene.Register(host, launch);
        host.Scenes.LoadNow(Scenes.LoadingScene.Name);
    }
}
