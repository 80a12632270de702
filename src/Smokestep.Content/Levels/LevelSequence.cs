using Smokestep.Game.Flow;

namespace Smokestep.Content.Levels;

/// <summary>
/// The order of play, as a level designer sets it: the chapters' fixed levels first, a bonus
/// (boss) level every fifth win, then random levels alternating between the grass and the sand
/// lists. Every name is a file in content/levels.
/// </summary>
public static class LevelSequence
{
    /// <summary>
    /// The campaign: each chapter's fixed levels in order, its look (the dressing its levels take)
    /// and its boss levels. A new level goes at its place in its chapter's list; a new boss level
    /// in its chapter's boss list.
    /// </summary>
    public static readonly Chapter[] Chapters =
    [
        // Each chapter holds a multiple of four fixed levels, so with a boss fight after every
        // fourth its last fight ends it.
        new(1, "Green Valley", LevelLooks.Valley,
            ["level-01", "level-02", "level-03", "level-04", "level-05", "level-06", "level-07", "level-08", "level-09", "level-10", "level-41", "level-42"],
            ["boss-hidan", "boss-itachi", "boss-kisame"]),
        new(2, "Dune Road", LevelLooks.Dune,
            ["level-11", "level-12", "level-61", "level-13", "level-14", "level-15", "level-62", "level-16", "level-17", "level-18", "level-43", "level-44", "level-45", "level-46", "level-63", "level-64"],
            ["boss-dune-itachi", "boss-dune-hidan", "boss-dune-kisame"]),
        new(3, "Bamboo Dusk", LevelLooks.Bamboo,
            ["level-19", "level-20", "level-21", "level-22", "level-23", "level-24", "level-65", "level-47", "level-48", "level-49", "level-50", "level-51", "level-66", "level-67", "level-68", "level-69"],
            ["boss-bamboo-hidan", "boss-bamboo-itachi", "boss-bamboo-kisame"]),
        new(4, "Snow Fort", LevelLooks.Snow,
            ["level-25", "level-26", "level-81", "level-27", "level-28", "level-82", "level-29", "level-30", "level-52", "level-53", "level-83", "level-54", "level-55", "level-70", "level-84", "level-71"],
            ["boss-snow-kisame", "boss-snow-hidan", "boss-snow-itachi"]),
        new(5, "Ember Peak", LevelLooks.Ember,
            ["level-56", "level-57", "level-58", "level-59", "level-74", "level-75", "level-76", "level-77", "level-78", "level-79", "level-80", "level-60"],
            ["boss-ember-itachi", "boss-ember-hidan", "boss-ember-kisame"]),
    ];

    /// <summary>The fixed levels in the order of play: every chapter's, one after another.</summary>
    public static readonly string[] Levels = [.. Chapters.SelectMany(c => c.Levels)];

    /// <summary>
    /// The boss levels, one every fifth win: the first three in this order, then a random pick
    /// among the current chapter's (the whole list when it has none).
    /// </summary>
    public static readonly string[] BonusLevels = [.. Chapters.SelectMany(c => c.BossLevels)];

    /// <summary>The random levels: besides the small ones, two of the hardest roads, so play after the campaign stays at its height.</summary>
    public static readonly string[] GrassLevels = ["grass-01", "grass-02", "grass-03", "grass-04", "level-72"];
    public static readonly string[] SandLevels = ["sand-01", "sand-02", "sand-03", "sand-04", "level-73"];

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
            if (Array.IndexOf(chapter.Levels, name) >= 0 || Array.IndexOf(chapter.BossLevels, name) >= 0) return chapter;
        return null;
    }
}
