using System.Globalization;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;
using Smokestep.Game.Levels;

namespace Smokestep.Game.Interface;

/// <summary>
/// The level map, from the home screen: one chapter a page, its fixed levels and boss fights
/// with their stars, the next level marked and those beyond it locked. A beaten level is
/// played again from here as a replay, which leaves the campaign where it was.
/// </summary>
public sealed class LevelMap : Component
{
    public static readonly Color BeatenColor = new(0.96f, 0.9f, 0.78f, 1f);
    public static readonly Color NextColor = new(0.2f, 0.6f, 1f, 1f);
    public static readonly Color LockedColor = new(0.3f, 0.3f, 0.38f, 1f);
    public static readonly Color BossColor = new(0.66f, 0.36f, 0.92f, 1f);
    public static readonly Color StarOn = Color.White;
    public static readonly Color NumberColor = new(0.12f, 0.1f, 0.2f, 1f);
    public static readonly Color StarOff = new(0.2f, 0.2f, 0.26f, 0.9f);

    /// <summary>The game the map replays levels in.</summary>
    public GameManager? GameManager;
    public List<Chapter> Chapters = new();
    /// <summary>Every campaign level's star keys, by name.</summary>
    public Dictionary<string, MapLevel> Levels = new();
    public List<MapCell> Cells = new();
    public TextLabel? ChapterText;
    public TextLabel? StarsText;
    public Button? PreviousButton;
    public Button? NextButton;
    public Button? CloseButton;
    /// <summary>The home screen's pieces the open map covers.</summary>
    public List<SceneObject> Covered = new();

    private readonly List<string> shown = new();
    public int Page { get; private set; }

    /// <summary>The levels of the page, in order: the chapter's fixed levels, then its boss fights.</summary>
    public IReadOnlyList<string> Shown => shown;

    public void Open()
    {
        SceneObject.SetActive(true);
        foreach (var c in Covered) c.SetActive(false);
        ShowPage(PlayingChapter());
    }

    public void Close()
    {
        SceneObject.SetActive(false);
        foreach (var c in Covered) c.SetActive(true);
    }

    public void Previous() => ShowPage(Page - 1);

    public void Next() => ShowPage(Page + 1);

    /// <summary>The chapter of the next fixed level (the last chapter once all are won).</summary>
    public int PlayingChapter()
    {
        int won = FixedWon();
        int at = 0;
        for (int i = 0; i < Chapters.Count; i++)
        {
            if (won < at + Chapters[i].Levels.Length) return i;
            at += Chapters[i].Levels.Length;
        }
        return Math.Max(0, Chapters.Count - 1);
    }

    /// <summary>Fixed levels won so far.</summary>
    public static int FixedWon() => Progress.Level.Get() - 1;

    public void ShowPage(int page)
    {
        if (Chapters.Count == 0) return;
        Page = Math.Clamp(page, 0, Chapters.Count - 1);
        var chapter = Chapters[Page];
        shown.Clear();
        shown.AddRange(chapter.Levels);
        shown.AddRange(chapter.BossLevels);
        if (ChapterText != null) ChapterText.Text = chapter.Title;
        if (StarsText != null) StarsText.Text = string.Create(CultureInfo.InvariantCulture, $"{Progress.StarsEarned.Get()} STARS · {Progress.StarPurse} TO SPEND");
        if (PreviousButton != null) PreviousButton.Interactable = Page > 0;
        if (NextButton != null) NextButton.Interactable = Page < Chapters.Count - 1;
        int first = FirstOf(Page);
        for (int i = 0; i < Cells.Count; i++)
        {
            var cell = Cells[i];
            bool used = i < shown.Count;
            cell.Button?.SceneObject.SetActive(used);
            if (!used) continue;
            bool boss = i >= chapter.Levels.Length;
            var state = StateOf(shown[i], boss ? -1 : first + i);
            int stars = Levels.TryGetValue(shown[i], out var level) ? LevelStars.Met(level.Index, level.Type).Get() : 0;
            if (cell.Face != null) cell.Face.Color = state switch { MapState.Beaten => boss ? BossColor : BeatenColor, MapState.Next => NextColor, _ => LockedColor };
            if (cell.Number != null)
            {
                cell.Number.Text = state == MapState.Locked ? "" : boss ? "BOSS" : (i + 1).ToString(CultureInfo.InvariantCulture);
                cell.Number.Color = boss || state == MapState.Next ? Color.White : NumberColor;
            }
            cell.Lock?.SceneObject.SetActive(state == MapState.Locked);
            cell.Caption?.SceneObject.SetActive(state == MapState.Next);
            for (int s = 0; s < cell.Stars.Count; s++)
            {
                cell.Stars[s].SceneObject.SetActive(state == MapState.Beaten);
                cell.Stars[s].Color = (stars & (1 << s)) != 0 ? StarOn : StarOff;
            }
            if (cell.Button != null) cell.Button.Interactable = state != MapState.Locked;
        }
    }

    /// <summary>A fixed level by its place in the order of play; a boss level (position -1) by its saved stars or the boss fights won.</summary>
    public MapState StateOf(string name, int position)
    {
        if (position >= 0)
        {
            int won = FixedWon();
            return position < won ? MapState.Beaten : position == won ? MapState.Next : MapState.Locked;
        }
        if (Levels.TryGetValue(name, out var level) && LevelStars.Met(level.Index, level.Type).Get() != 0) return MapState.Beaten;
        int order = GameManager?.LevelManager?.BonusLevels.IndexOf(name) ?? -1;
        return order >= 0 && order < 3 && Progress.BonusLevelIndex.Get() > order ? MapState.Beaten : MapState.Locked;
    }

    /// <summary>A tap on a cell: a beaten level is replayed; the next one is simply played on from the home screen.</summary>
    public void Choose(int cell)
    {
        if (cell < 0 || cell >= shown.Count) return;
        var chapter = Chapters[Page];
        bool boss = cell >= chapter.Levels.Length;
        var state = StateOf(shown[cell], boss ? -1 : FirstOf(Page) + cell);
        if (state == MapState.Locked) return;
        if (state == MapState.Next)
        {
            Close();
            return;
        }
        MapReplay.Start(shown[cell]);
        GameManager?.SetState(GameState.Replay);
    }

    private int FirstOf(int page)
    {
        int at = 0;
        for (int i = 0; i < page; i++) at += Chapters[i].Levels.Length;
        return at;
    }
}
