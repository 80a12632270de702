using System.Numerics;
using Smokestep.Content.Art;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;
using Smokestep.Game.Interface;

namespace Smokestep.Content.Interface;

/// <summary>
/// The HUD's level pieces: the track of five levels on the home screen (the fifth, the bonus
/// level, marked with a star), the current and next level at the ends of the goal bar during
/// play, and the notification mark on the shop button.
/// </summary>
public static class HudLayout
{
    private const float SlotSpacing = 150f;
    /// <summary>The slots sit below the middle of the track, under its chapter line.</summary>
    private const float SlotY = -30f;

    /// <summary>Adds the pieces to the HUD; returns the group of those shown on the home screen only.</summary>
    public static CanvasGroup Build(SceneObject hudObj, HudPanel hud, GameManager gm)
    {
        var track = UI.Node(hudObj, "LevelTrack", UI.Top, new Vector2(0, -640), new Vector2(800, 230));
        var homeOnly = track.AddComponent<CanvasGroup>();
        homeOnly.BlocksRaycasts = false;
        UI.Image(track, Sprites.RoundedBox, Palette.Shade);
        hud.LevelProgress = track;
        hud.FillGreen = UI.Bar(track, "Progress", Sprites.BarFrame, Sprites.BarFill, Palette.Leaf, UI.Center, new Vector2(0, SlotY), new Vector2(SlotSpacing * 4, 34), 7);
        hud.FillGreen.FillAmount = 0f;
        for (int i = 0; i < 5; i++)
        {
            var slot = UI.Image(track, $"Level{i + 1}", Sprites.LevelSlot, Palette.Mist, UI.Center, new Vector2((i - 2) * SlotSpacing, SlotY), new Vector2(112, 112));
            hud.LevelImages.Add(slot);
            hud.LevelTexts.Add(UI.Text(slot.SceneObject, "Number", "", 52, Color.White, UI.Center, Vector2.Zero, new Vector2(112, 112)));
            if (i == 4) UI.Image(slot.SceneObject, "Bonus", Sprites.Star, Color.White, UI.Top, new Vector2(0, 44), new Vector2(64, 64));
        }

        hud.HomeChapterText = UI.Text(track, "Chapter", "", 38, Palette.Gold, UI.Top, new Vector2(0, -34), new Vector2(520, 50));
        hud.HomeChapterText.ShrinkToFit = true;

        // The level's goals, under the hint, with the stars the level already holds.
        var goals = UI.Node(track, "Goals", UI.Bottom, new Vector2(0, -230), new Vector2(960, 80));
        UI.Image(goals, Sprites.RoundedBox, Palette.Shade);
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 320;
            hud.HomeGoalStars.Add(UI.Image(goals, $"Star{i + 1}", Sprites.Star, Color.White, UI.Center, new Vector2(x - 125, 0), new Vector2(50, 50)));
            var text = UI.Text(goals, $"Goal{i + 1}", "", 34, Palette.Paper, UI.Center, new Vector2(x + 25, 0), new Vector2(240, 60), TextAlignment.MiddleLeft);
            text.ShrinkToFit = true;
            hud.HomeGoalTexts.Add(text);
        }
        hud.HomeGoals = goals;

        if (gm.NinjaFill != null)
        {
            // Low enough to clear the level discs, which stand out below the bar, in a small window too.
            var shade = UI.Image(gm.NinjaFill, "Chapter", Sprites.RoundedBox, Palette.Shade, UI.Bottom, new Vector2(0, -66), new Vector2(440, 48));
            hud.ChapterText = UI.Text(UI.Fill(shade.SceneObject, "Words", 4), "", 28, Color.White);
            hud.ChapterText.ShrinkToFit = true;
            var current = UI.Image(gm.NinjaFill, "CurrentLevel", Sprites.LevelSlot, Color.Hex(0x2C8BE6), new Vector2(0f, 0.5f), new Vector2(-20, 0), new Vector2(84, 84));
            hud.CurrentLevelText = UI.Text(current.SceneObject, "Number", "1", 44, Color.White, UI.Center, Vector2.Zero, new Vector2(84, 84));
            var next = UI.Image(gm.NinjaFill, "NextLevel", Sprites.LevelSlot, Palette.Mist, new Vector2(1f, 0.5f), new Vector2(20, 0), new Vector2(84, 84));
            hud.NextLevelText = UI.Text(next.SceneObject, "Number", "2", 44, Color.White, UI.Center, Vector2.Zero, new Vector2(84, 84));
        }

        if (gm.ShopButton != null)
        {
            var mark = UI.Image(gm.ShopButton, "Notification", Sprites.Notification, Color.White, UI.TopRight, new Vector2(16, 16), new Vector2(64, 64));
            mark.SceneObject.SetActive(false);
            hud.NotificationObject = mark.SceneObject;
        }

        // The stick is hidden with the HUD, so no ring shows over the panels at the end of a level.
        hud.ControllerObject = gm.ControllerCanvas;
        hud.CanvasObject = gm.ControllerCanvas;
        hud.Tip = gm.TipText;
        return homeOnly;
    }
}
