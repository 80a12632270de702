using Smokestep.Game.Flow;

namespace Smokestep.Game.Enemies;

/// <summary>How hard enemies hit, by how far the player has come in the level list.</summary>
public static class EnemyDamage
{
    public static int ForLevelIndex(int levelIndex) => levelIndex switch
    {
        <= 5 => 5,
        <= 10 => 10,
        _ => 15,
    };

    /// <summary>The damage for the saved level index.</summary>
    public static int Current() => ForLevelIndex(Progress.LevelIndex.Get());
}
