namespace Smokestep.Content.Levels;

/// <summary>
/// The order of play, as a level designer sets it: the fixed levels first, a bonus level
/// every fifth win, then random levels alternating between the grass and the sand lists.
/// Every name is a file in content/levels.
/// </summary>
public static class LevelSequence
{
    /// <summary>The campaign's chapters in the order played: each with its look, its fixed levels and its boss fights.</summary>
    public static readonly Chapter[] Chapters =
    [
        new("Green Valley", LevelLooks.Valley,
            ["level-01", "level-02", "level-03", "level-04", "level-05", "level-06", "level-07", "level-08", "level-09", "level-10"],
            ["boss-hidan", "boss-itachi", "boss-kisame"]),
        new("Dune Road", LevelLooks.Dune,
            ["level-11", "level-12", "level-13", "level-14", "level-15", "level-16", "level-17", "level-18"],
            ["boss-dune-itachi"]),
        new("Bamboo Dusk", LevelLooks.Bamboo,
            ["level-19", "level-20", "level-21", "level-22", "level-23", "level-24"],
            ["boss-bamboo-hidan"]),
        new("Snow Fort", LevelLooks.Snow,
            ["level-25", "level-26", "level-27", "level-28", "level-29", "level-30"],
            ["boss-snow-kisame"]),
        new("Ember Peak", LevelLooks.Ember, [], ["boss-ember-itachi"]),
    ];

    public static readonly string[] Levels = [.. Chapters.SelectMany(c => c.Levels)];

    /// <summary>The boss levels, one every fifth win.</summary>
    public static readonly string[] BonusLevels = [.. Chapters.SelectMany(c => c.Bosses)];

    public static readonly string[] GrassLevels = ["grass-01", "grass-02", "grass-03", "grass-04"];
    public static readonly string[] SandLevels = ["sand-01", "sand-02", "sand-03", "sand-04"];

    /// <summary>Every name of every list.</summary>
    public static IEnumerable<string> All => [.. Levels, .. BonusLevels, .. GrassLevels, .. SandLevels];

    public const bool HasBonusLevel = true;
    public const int BonusLevelStep = 5;

    /// <summary>The lowest fixed position a random re-pick may take.</summary>
    public const int RandomIndex = 0;

    /// <summary>The chapter a fixed or boss level belongs to, or null for the random and generated ones.</summary>
    public static Chapter? ChapterOf(string name)
    {
        foreach (var chapter in Chapters)
            if (Array.IndexOf(chapter.Levels, name) >= 0 || Array.IndexOf(chapter.Bosses, name) >= 0) return chapter;
        return null;
    }
}

/// <summary>A chapter of the campaign: its name, the look its levels share, its fixed levels and its boss fights.</summary>
public sealed record Chapter(string Name, string Look, string[] Levels, string[] Bosses);
