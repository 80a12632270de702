namespace Smokestep.Game.Flow;

/// <summary>
/// A chapter of the campaign: its number and name, the look its levels are dressed in, its
/// fixed levels in order and the boss levels fought in it.
/// </summary>
public sealed record Chapter(int Number, string Name, string Look, string[] Levels, string[] BossLevels)
{
    /// <summary>"CHAPTER 2 · DUNE ROAD", as the home screen and the HUD head it.</summary>
    public string Title => $"CHAPTER {Number} · {Name.ToUpperInvariant()}";
}

/// <summary>Where a level stands in the campaign: its chapter, and its place there (from 1; 0 for a boss fight).</summary>
public readonly record struct ChapterPlace(Chapter Chapter, int Position)
{
    public bool Boss => Position == 0;

    /// <summary>"CHAPTER 2 · DUNE ROAD · 3/12", or "· BOSS" for a boss fight.</summary>
    public override string ToString() =>
        Boss ? $"{Chapter.Title} · BOSS" : $"{Chapter.Title} · {Position}/{Chapter.Levels.Length}";

    /// <summary>"DUNE ROAD 3/12", for a small window.</summary>
    public string Compact => Boss ? $"{Chapter.Name.ToUpperInvariant()} BOSS" : $"{Chapter.Name.ToUpperInvariant()} {Position}/{Chapter.Levels.Length}";
}
