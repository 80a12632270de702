using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;

namespace Smokestep.Content;

/// <summary>What the command line asks of the game.</summary>
public sealed class GameLaunch
{
    /// <summary>Start the game scene in this level (or a demo scene of that name).</summary>
    public string? Level { get; init; }

    /// <summary>Where the level files are; the ones shipped beside the game when not set.</summary>
    public string? LevelFolder { get; init; }

    /// <summary>Whether the window draws with anti-aliasing (fixed when it opens); null without a window.</summary>
    public bool? WindowAntiAliasing { get; init; }

    /// <summary>The developer's shortcuts (<c>--dev</c>): Space in the shop grants test coins.</summary>
    public bool DevShortcuts { get; init; }

    /// <summary>A generated level, played as <see cref="Level"/> instead of a file of that name.</summary>
    public Levels.LevelFile? Generated { get; init; }
}

/// <summary>Content that cannot be used: a malformed level file, an unknown name.</summary>
public class ContentException : Exception
{
    /// <summary>The message as it is shown: control characters (from a file name or a value) are escaped, so none reaches a terminal raw.</summary>
    public ContentException(string message) : base(Escaped(message)) { }

    public static string Escaped(string text)
    {
        if (!text.Any(char.IsControl)) return text;
        var shown = new System.Text.StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            if (char.IsControl(c)) shown.Append(System.Globalization.CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            else shown.Append(c);
        }
        return shown.ToString();
    }
}

/// <summary>A command-line value that names content there is none of (an unknown level): a bad option, not bad content.</summary>
public sealed class UnknownContentException : ContentException
{
    public UnknownContentException(string message) : base(message) { }
}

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
