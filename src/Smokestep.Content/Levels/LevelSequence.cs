namespace Smokestep.Content.Levels;

/// <summary>
/// The order of play, as a level designer sets it: the fixed levels first, a bonus level
/// every fifth win, then random levels alternating between the grass and the sand lists.
/// Every name is a file in content/levels.
/// </summary>
public static class LevelSequence
{
    public static readonly string[] Levels =
    [
        "level-01", "level-02", "level-03", "level-04", "level-05",
        "level-06", "level-07", "level-08", "level-09", "level-10",
        "level-11", "level-12", "level-13", "level-14", "level-15",
        "level-16", "level-17", "level-18", "level-19", "level-20",
        "level-21", "level-22", "level-23", "level-24", "level-25",
        "level-26", "level-27", "level-28", "level-29", "level-30",
        "level-61",
    ];

    /// <summary>The boss levels, one every fifth win.</summary>
    public static readonly string[] BonusLevels = ["boss-hidan", "boss-itachi", "boss-kisame"];

    public static readonly string[] GrassLevels = ["grass-01", "grass-02", "grass-03", "grass-04"];
    public static readonly string[] SandLevels = ["sand-01", "sand-02", "sand-03", "sand-04"];

    /// <summary>Every name of every list.</summary>
    public static IEnumerable<string> All => [.. Levels, .. BonusLevels, .. GrassLevels, .. SandLevels];

    public const bool HasBonusLevel = true;
    public const int BonusLevelStep = 5;

    /// <summary>The lowest fixed position a random re-pick may take.</summary>
    public const int RandomIndex = 0;
}
