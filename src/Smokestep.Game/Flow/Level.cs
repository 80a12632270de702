using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Flow;

/// <summary>The kind of a level template; the names are part of preference keys.</summary>
public enum LevelType
{
    Normal = 0,
    Boss = 1,
}

/// <summary>The identity of a level template and its repeat count for the analytics.</summary>
public sealed class Level : Component
{
    public struct LevelData
    {
        public int index;
        public int repeatCount;
        public LevelType type;
        public bool countedLoop;
    }

    public LevelData levelData;

    private IntKey RepeatKey => Progress.RepeatCount(levelData.index, levelData.type.ToString());
    private IntKey LoopKey => Progress.LoopMark(levelData.index);

    public override void OnCreated()
    {
        levelData.repeatCount = RepeatKey.Get();
        levelData.countedLoop = LoopKey.Get() == 1;
    }

    /// <summary>Counts one more loop of random play, at most once until a win clears the mark.</summary>
    public void IncreaseRepeatCount()
    {
        if (levelData.countedLoop) return;
        levelData.repeatCount = Progress.SaturatingAdd(levelData.repeatCount, 1, 1, int.MaxValue - 1);
        using var batch = Progress.Batch();
        RepeatKey.Set(levelData.repeatCount);
        LoopKey.Set(1);
    }

    /// <summary>Clears the loop mark when a random level is won.</summary>
    public void ChangeLoopStatus() => LoopKey.Set(0);
}
