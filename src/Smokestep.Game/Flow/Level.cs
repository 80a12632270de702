using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Flow;

/// <summary>The identity of a level template and its repeat count for the analytics.</summary>
public sealed class Level : Component
{
    public struct LevelData
    {
        public int Index;
        public int RepeatCount;
        public LevelType Type;
        public bool CountedLoop;
    }

    public LevelData Data;

    private IntKey RepeatKey => Progress.RepeatCount(Data.Index, Data.Type.ToString());
    private IntKey LoopKey => Progress.LoopMark(Data.Index);

    public override void OnCreated()
    {
        Data.RepeatCount = RepeatKey.Get();
        Data.CountedLoop = LoopKey.Get() == 1;
    }

    /// <summary>Counts one more loop of random play, at most once until a win clears the mark.</summary>
    public void IncreaseRepeatCount()
    {
        if (Data.CountedLoop) return;
        Data.RepeatCount = Progress.SaturatingAdd(Data.RepeatCount, 1, 1, int.MaxValue - 1);
        using var batch = Progress.Batch();
        RepeatKey.Set(Data.RepeatCount);
        LoopKey.Set(1);
    }

    /// <summary>Clears the loop mark when a random level is won.</summary>
    public void ChangeLoopStatus() => LoopKey.Set(0);
}
