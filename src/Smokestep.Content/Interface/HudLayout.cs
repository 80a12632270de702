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

    /// <summary>Adds the pieces to the HUD; returns the group of those shown on the home screen only.</summary>
    public static CanvasGroup Build(SceneObject hudObj, HudPanel hud, GameManager gm)
    {
        var track = Ui.Node(hudObj, "LevelTrack", Ui.Top, new Vector2(0, -700), new Vector2(800, 170));
        var homeOnly = track.AddComponent<CanvasGroup>();
        homeOnly.BlocksRaycasts = false;
        Ui.Image(track, Sprites.RoundedBox, Palette.Shade);
        hud.levelProgress = track;
        hud.fillGreen = Ui.Bar(track, "Progress", Sprites.BarFrame, Sprites.BarFill, Palette.Leaf, Ui.Center, Vector2.Zero, new Vector2(SlotSpacing * 4, 34), 7);
        hud.fillGreen.FillAmount = 0f;
        for (int i = 0; i < 5; i++)
        {
            var slot = Ui.Image(track, $"Level{i + 1}", Sprites.LevelSlot, Palette.Mist, Ui.Center, new Vector2((i - 2) * SlotSpacing, 0), new Vector2(112, 112));
            hud.levelImages.Add(slot);
            hud.levelTexts.Add(Ui.Text(slot.SceneObject, "Number", "", 52, Color.White, Ui.Center, Vector2.Zero, new Vector2(112, 112)));
            if (i == 4) Ui.Image(slot.SceneObject, "Bonus", Sprites.Star, Color.White, Ui.Top, new Vector2(0, 44), new Vector2(64, 64));
        }

        if (gm.ninjaFill != null)
        {
            var current = Ui.Image(gm.ninjaFill, "CurrentLevel", Sprites.LevelSlot, Color.Hex(0x2C8BE6), new Vector2(0f, 0.5f), new Vector2(-20, 0), new Vector2(84, 84));
            hud.currentLevelText = Ui.Text(current.SceneObject, "Number", "1", 44, Color.White, Ui.Center, Vector2.Zero, new Vector2(84, 84));
            var next = Ui.Image(gm.ninjaFill, "NextLevel", Sprites.LevelSlot, Palette.Mist, new Vector2(1f, 0.5f), new Vector2(20, 0), new Vector2(84, 84));
            hud.nextLevelText = Ui.Text(next.SceneObject, "Number", "2", 44, Color.White, Ui.Center, Vector2.Zero, new Vector2(84, 84));
        }

        if (gm.shopButton != null)
        {
            var mark = Ui.Image(gm.shopButton, "Notification", Sprites.Notification, Color.White, Ui.TopRight, new Vector2(16, 16), new Vector2(64, 64));
            mark.SceneObject.SetActive(false);
            hud.notificationObject = mark.SceneObject;
        }

        // The stick is hidden with the HUD, so no ring shows over the panels at the end of a level.
        hud.controllerObject = gm.controllerCanvas;
        hud.canvasObject = gm.controllerCanvas;
        hud.tip = gm.tipText;
        return homeOnly;
    }
}
