using System.Numerics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Levels;

namespace Smokestep.Game.Flow;

/// <summary>
/// Chooses this scene's one level from the saved progress, spawns its template, and records
/// won levels: the fixed list in order, a bonus level every few wins, then random levels.
/// </summary>
public sealed class LevelManager : Component
{
    public List<string> Levels = new();
    public List<string> BonusLevels = new();
    public List<string> GrassLevels = new();
    public List<string> SandLevels = new();
    /// <summary>The campaign's chapters: which fixed and boss levels each holds.</summary>
    public List<Chapter> Chapters = new();
    public int RandomIndex;
    private bool isBonusLevel;
    public bool HasBonusLevel;
    public int BonusLevelStep = 5;
    public Level? Level;
    /// <summary>The objective of the level spawned: its enemies, goals and gate.</summary>
    public GameLevel? GameLevel;

    /// <summary>When set (from the command line), this template is spawned instead of the sequence's choice.</summary>
    public string? ForcedLevel;

    public bool IsBonusLevel => isBonusLevel;

    public override void OnFirstFrame() => SpawnLevel();

    public void SpawnLevel()
    {
        if (Levels.Count == 0 && ForcedLevel == null) return;
        CheckBonusLevel();
        string name;
        if (ForcedLevel != null)
        {
            name = ForcedLevel;
            isBonusLevel = BonusLevels.Contains(ForcedLevel);
        }
        else if (isBonusLevel) name = BonusLevels[FindLevelIndex()];
        else if (IsRandomLevel()) name = GetRandomLevel();
        else name = Levels[FindLevelIndex()];

        var template = Host.Resources.Get(name);
        var copy = Host.Spawn(template, template.Position, Quaternion.Identity);
        Host.PrepareHidden(copy);
        Level = copy.GetComponent<Level>();
        GameLevel = copy.GetComponent<GameLevel>();
    }

    /// <summary>Recomputes whether this scene's level is a bonus level.</summary>
    public bool CheckBonusLevel()
    {
        if (!HasBonusLevel)
        {
            isBonusLevel = false;
            return false;
        }
        int s1 = GetSession() + 1;
        // C#'s remainder truncates, taking the dividend's sign; a step of 0 never divides.
        int remainder = BonusLevelStep == 0 ? s1 : s1 % BonusLevelStep;
        isBonusLevel = remainder == 0;
        return isBonusLevel;
    }

    /// <summary>Random play starts once every fixed level has been won: at the session after the last fixed win.</summary>
    public bool IsRandomLevel() => GetSession() >= FixedSpan();

    /// <summary>
    /// How many wins it takes to play every fixed level once: the fixed levels plus the boss fights
    /// that fall among them (one every |step| wins). Every win being a boss fight never ends it.
    /// </summary>
    public int FixedSpan()
    {
        int count = Levels.Count;
        long step = HasBonusLevel ? Math.Abs((long)BonusLevelStep) : 0;
        if (step == 1) return int.MaxValue;
        if (step == 0 || count == 0) return count;
        // Wins w hold w - floor(w / step) fixed ones; the least w with count of them.
        return (int)Math.Min(int.MaxValue, count + (count - 1) / (step - 1));
    }

    public void SaveLevel()
    {
        if (isBonusLevel)
        {
            Progress.BonusLevelIndex.Add(1);
        }
        else
        {
            Progress.Level.Add(1);
            int next = Progress.Level.Get();
            Progress.LevelIndex.Set(next > Levels.Count ? GenerateRandomIndex() : Math.Min(Progress.LevelIndex.GetBelow(Levels.Count) + 1, Math.Max(0, Levels.Count - 1)));
        }
        Progress.Session.Add(1);
        LevelUp(true);
    }

    /// <summary>
    /// The steps of a won level, run by the level complete panel: clear the loop mark of a
    /// random level, save the progress, and pick the next random level, alternating the kind.
    /// </summary>
    public void RecordWonLevel()
    {
        using var batch = Progress.Batch();
        // An endless level, and a level replayed from the map, leave the campaign where it was.
        if (EndlessRun.Playing(this))
        {
            var level = GameLevel;
            EndlessRun.Current!.Won(level?.PlaySeconds ?? 0, level?.Killed ?? 0);
            return;
        }
        if (MapReplay.Playing(this)) return;
        if (IsRandomLevel()) Level?.ChangeLoopStatus();
        SaveLevel();
        if (!IsRandomLevel()) return;
        int ground = Progress.Ground.Get() == 0 ? 1 : 0;
        Progress.Ground.Set(ground);
        if (ground != 0) Progress.SandRandom.Set(Random.Range(0, SandLevels.Count));
        else Progress.GroundRandom.Set(Random.Range(0, GrassLevels.Count));
    }

    public int GetSession() => Progress.Session.Get();
    public int GetLevel() => Progress.Level.Get();
    public int GetLevelIndex() => Progress.LevelIndex.GetBelow(Levels.Count);

    public void LevelUp(bool state) => Progress.LevelUp.Set(state ? 1 : 0);
    public bool IsLevelUp() => Progress.LevelUp.Get() == 1;

    /// <summary>The chapter holding a level and its place there (0 for a boss level); null for a level no chapter holds.</summary>
    public ChapterPlace? PlaceOf(string name)
    {
        foreach (var chapter in Chapters)
        {
            int at = Array.IndexOf(chapter.Levels, name);
            if (at >= 0) return new ChapterPlace(chapter, at + 1);
            if (Array.IndexOf(chapter.BossLevels, name) >= 0) return new ChapterPlace(chapter, 0);
        }
        return null;
    }

    /// <summary>
    /// The chapter being played: the one of the last fixed level won (the first before any), or
    /// null once every fixed level has been won.
    /// </summary>
    public Chapter? CurrentChapter()
    {
        int won = Progress.Level.Get() - 1;
        if (won >= Levels.Count || Levels.Count == 0) return null;
        return PlaceOf(Levels[Math.Max(0, won - 1)])?.Chapter;
    }

    /// <summary>Where this scene's level stands: its own chapter, or for a boss fight the chapter being played; null for random and endless levels.</summary>
    public ChapterPlace? CurrentPlace()
    {
        if (Level == null) return null;
        var place = PlaceOf(Level.SceneObject.Name);
        if (place is { Boss: true } && ForcedLevel == null && CurrentChapter() is { } playing) return new ChapterPlace(playing, 0);
        return place;
    }

    private int FindLevelIndex()
    {
        if (!isBonusLevel) return Progress.LevelIndex.GetBelow(Levels.Count);
        int b = Progress.BonusLevelIndex.Get();
        // The first three in order; a shorter list is random past its end.
        if (b <= 2 && b < BonusLevels.Count) return b;
        // Then a pick among the boss levels of the chapter being played, or the whole list.
        string[] own = CurrentChapter()?.BossLevels.Where(BonusLevels.Contains).ToArray() ?? [];
        return own.Length == 0 ? Random.Range(0, BonusLevels.Count) : BonusLevels.IndexOf(own[Random.Range(0, own.Length)]);
    }

    private string GetRandomLevel() =>
        Progress.Ground.Get() != 0 ? SandLevels[Progress.SandRandom.GetBelow(SandLevels.Count)] : GrassLevels[Progress.GroundRandom.GetBelow(GrassLevels.Count)];

    private int GenerateRandomIndex()
    {
        int current = Progress.LevelIndex.GetBelow(Levels.Count);
        // Needs at least two positions in [randomIndex, count); with fewer there is no other level.
        if (Levels.Count - RandomIndex < 2) return Math.Clamp(RandomIndex, 0, Math.Max(0, Levels.Count - 1));
        int pick;
        do pick = Random.Range(RandomIndex, Levels.Count);
        while (pick == current);
        return pick;
    }
}
