/*
 * Builds the hidden chapter map and the button that opens it. Remember runs first, when the level
 * files are read, and stores a table per host; Build copies that table into the LevelMap component
 * and then gives the component its labels, buttons and cells. One set of cells, sized for the
 * largest chapter, serves every chapter's page, so a click passes only a cell index and leaves the
 * choice of level to the component.
 */
using System.Numerics;
using Smokestep.Content.Art;
using Smokestep.Content.Levels;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;
using Smokestep.Game.Interface;

namespace Smokestep.Content.Interface;

/// <summary>
/// The level map's layout: a canvas over the home screen with the chapter's page (a grid of
/// five cells a row: the fixed levels, then the boss fights), the way between chapters, the
/// stars, and the close button; and the map button beside the theme button that opens it.
/// </summary>
public static class LevelMapPanel
{
    private const int Columns = 5;
    private static readonly Vector2 CellSize = new(180, 200);

    private static readonly HostLocal<Dictionary<string, MapLevel>> catalog = new();

    /// <summary>Keeps every campaign level's star keys, once per host, when the level files are read.</summary>
    public static void Remember(LevelLibrary library)
    {
        var levels = new Dictionary<string, MapLevel>(StringComparer.Ordinal);
        // Names without a file are skipped, and a repeated name keeps one entry, as the later
        // write replaces the earlier.
        foreach (var name in LevelSequence.Levels.Concat(LevelSequence.BonusLevels))
            if (library.Levels.TryGetValue(name, out var file))
                levels[name] = new MapLevel(name, file.Index, file.Type == "Boss" ? LevelType.Boss : LevelType.Normal, file.Type == "Boss");
        // Stored only once complete, replacing the whole earlier table.
        catalog.Value = levels;
    }

    public static LevelMap Build(Scene scene, GameManager gm, PanelManager panels)
    {
        var root = UI.Canvas(scene, "LevelMap", sortOrder: 1);
        InterfaceRect.Of(root);
        var map = root.AddComponent<LevelMap>();
        map.GameManager = gm;
        gm.LevelMap = map;
        map.Chapters.AddRange(LevelSequence.Chapters);
        // An unset catalog is not an error: the map is then built with no level entries, so
        // Remember has to have run on this host before.
        if (catalog.Value is { } levels)
            foreach (var (name, level) in levels) map.Levels[name] = level;
        // Collects what lies beneath the map. Missing pieces are passed over silently, so the home
        // panel, HUD and shop button must exist before this call.
        if (panels.HomePanel != null) map.Covered.Add(panels.HomePanel);
        if (panels.HudPanel?.GetComponent<HudPanel>() is { } hud)
        {
            if (hud.LevelProgress != null) map.Covered.Add(hud.LevelProgress);
            if (hud.Upgrades != null) map.Covered.Add(hud.Upgrades);
        }
        if (gm.ShopButton != null) map.Covered.Add(gm.ShopButton);

        // Presses on the open map go nowhere else: the stick under it must not start play.
        PanelsParts.Dim(UI.Fill(root, "Blocker"), new Color(0.05f, 0.06f, 0.12f, 0.82f));

        map.CloseButton = UI.Button(root, "CloseButton", Sprites.ButtonRed, Color.White, UI.TopLeft, new Vector2(40, -60), new Vector2(150, 150), onClick: map.Close);
        UI.Image(map.CloseButton.SceneObject, "Cross", Sprites.Cross, Color.White, UI.Center, new Vector2(0, 4), new Vector2(80, 80));
        var title = UI.Text(root, "Title", "LEVEL MAP", 100, Palette.Paper, UI.Top, new Vector2(60, -70), new Vector2(620, 140));
        title.OutlineWidth = 6;
        map.StarsText = UI.Text(root, "Stars", "", 44, Palette.Gold, UI.Top, new Vector2(0, -230), new Vector2(900, 64));
        map.StarsText.ShrinkToFit = true;

        var card = UI.Image(root, "Card", Sprites.Panel, Color.White, UI.Center, new Vector2(0, -40), new Vector2(1040, 900)).SceneObject;
        map.PreviousButton = UI.Button(card, "Previous", Sprites.ButtonBlue, Color.White, UI.Top, new Vector2(-420, -40), new Vector2(130, 130), onClick: map.Previous);
        UI.Image(map.PreviousButton.SceneObject, "Arrow", Sprites.ArrowLeft, Color.White, UI.Center, Vector2.Zero, new Vector2(70, 70));
        map.NextButton = UI.Button(card, "Next", Sprites.ButtonBlue, Color.White, UI.Top, new Vector2(420, -40), new Vector2(130, 130), onClick: map.Next);
        UI.Image(map.NextButton.SceneObject, "Arrow", Sprites.ArrowRight, Color.White, UI.Center, Vector2.Zero, new Vector2(70, 70));
        map.ChapterText = UI.Text(card, "Chapter", "", 50, Palette.Ink, UI.Top, new Vector2(0, -60), new Vector2(660, 90));
        map.ChapterText.ShrinkToFit = true;

        // The fullest chapter, fixed levels and bosses together, sets the number of cells. Max
        // throws on an empty list, so there must be at least one chapter.
        int most = LevelSequence.Chapters.Max(c => c.Levels.Length + c.BossLevels.Length);
        // Rounds up: 7 cells give (7 + 4) / 5 = 2 rows.
        int rows = Math.Max(1, (most + Columns - 1) / Columns);
        // Rows close up to share a height of 660. Two rows keep the full step of 224 and cells 200
        // high; four rows get a step of 165 and cells 155 high.
        float gapY = Math.Min(CellSize.Y + 24, 660f / rows);
        for (int i = 0; i < most; i++)
        {
            // A for loop has one shared i, so a lambda using it directly would pass the final
            // count from each cell.
            int index = i;
            // Centres the columns on the card: column 0 lands at -2 * 190 = -380, column 4 at 380.
            float x = (i % Columns - (Columns - 1) / 2f) * (CellSize.X + 10);
            // Integer division gives the row, so i = 5 starts the second one, at -210 - gapY.
            float y = -210 - (i / Columns) * gapY;
            var button = UI.Button(card, $"Cell{i + 1}", Sprites.RoundedBox, Color.White, UI.Top, new Vector2(x, y), new Vector2(CellSize.X, Math.Min(CellSize.Y, gapY - 10)), onClick: () => map.Choose(index));
            var cell = new MapCell { Button = button, Face = button.TargetGraphic as Image };
            cell.Number = UI.Text(button.SceneObject, "Number", "", 64, Palette.Ink, UI.Center, new Vector2(0, 24), new Vector2(170, 90));
            cell.Number.ShrinkToFit = true;
            cell.Lock = UI.Image(button.SceneObject, "Lock", Sprites.Lock, Color.White, UI.Center, new Vector2(0, 10), new Vector2(90, 90));
            for (int s = 0; s < 3; s++)
                cell.Stars.Add(UI.Image(button.SceneObject, $"Star{s + 1}", Sprites.Star, Color.White, UI.Bottom, new Vector2((s - 1) * 52, 14), new Vector2(50, 50)));
            // Where a beaten level shows its stars, the next one says it is next: more than its colour.
            cell.Caption = UI.Text(button.SceneObject, "Caption", "NEXT", 40, Color.White, UI.Bottom, new Vector2(0, 14), new Vector2(170, 54));
            cell.Caption.ShrinkToFit = true;
            map.Cells.Add(cell);
        }

        if (gm.ShopButton != null)
        {
            var open = UI.Button(gm.ShopButton, "MapButton", Sprites.ButtonGreen, Color.White, new Vector2(1f, 0.5f), new Vector2(198, 0), new Vector2(150, 150), onClick: map.Open);
            // With the pivot on the left edge, the offset of 198 runs from the shop button's right
            // edge to this button's left edge.
            open.TargetGraphic!.Rect.Pivot = new Vector2(0f, 0.5f);
            UI.Image(open.SceneObject, "Star", Sprites.Star, Color.White, UI.Center, new Vector2(0, 20), new Vector2(80, 80));
            UI.Text(open.SceneObject, "Caption", "MAP", 40, Color.White, UI.Bottom, new Vector2(0, 8), new Vector2(140, 50));
        }
        root.SetActive(false);
        return map;
    }
}
