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
