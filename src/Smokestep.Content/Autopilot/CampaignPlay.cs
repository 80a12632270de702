using Smokestep.Game.Levels;

namespace Smokestep.Content.Autopilot;

/// <summary>One attempt in a campaign run: the level, its result, what it cost and the goals it met.</summary>
public readonly record struct CampaignPlay(string Level, bool Won, LevelRun Run, int Met, Goal[] Goals, int EnemyDamage, int MaxHealth)
{
    public int Stars => LevelStars.Count(Met);
}
