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
