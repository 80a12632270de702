using Smokestep.Engine.Hosting;

namespace Smokestep.Content;

/// <summary>What the command line asks of the game.</summary>
public sealed class GameLaunch
{
    /// <summary>Start the game scene in this level (or a demo scene of that name).</summary>
    public string? Level { get; init; }
}

/// <summary>Content that cannot be used: a malformed level file, an unknown name.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message) { }
}

/// <summary>Registers the scenes and templates with a host and loads the first scene.</summary>
public static class GameSetup
{
    public static void Install(Host host, GameLaunch launch)
    {
        host.MakeCurrent();
        Scenes.LoadingScene.Register(host);
        Scenes.GameScene.Register(host, launch);
        host.Scenes.LoadNow(Scenes.LoadingScene.Name);
    }
}
