namespace Smokestep.Game.Flow;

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
