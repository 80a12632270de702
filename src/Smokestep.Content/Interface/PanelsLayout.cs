/*
 * Builds the panels that end a level and stores them on the PanelManager. The two made here follow
 * one pattern: a dimmed backdrop, a component that is given the GameManager, then the parts, which
 * are handed to the component as they are made. Parts that should not show at once are switched
 * off one by one, and the panel as a whole last, so showing a panel does not by itself show them.
 * GoalRows is public and fills lists the caller owns.
 */
using System.Numerics;
using Smokestep.Content.Art;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;
using Smokestep.Game.Interface;

namespace Smokestep.Content.Interface;

/// <summary>The panels at the end of a level: level complete with its coin payout, game over, and the chest room.</summary>
public static class PanelsLayout
{
    /// <summary>Builds the three panels on the canvas, above the HUD, and the analytics timer beside the canvas.</summary>
    public static void Build(Scene scene, SceneObject canvas, GameManager gm, PanelManager panels)
    {
        scene.CreateObject("EventParameters").AddComponent<EventParameters>();
        // The panels share one canvas, so the order of these calls is also the order they are
        // stacked in, with the chest room last.
        panels.LevelCompletePanel = LevelComplete(canvas, gm);
        panels.GameOverPanel = GameOver(canvas, gm);
        panels.ChestPanel = PanelsChestRoom.Build(canvas, gm);
    }

    private static SceneObject LevelComplete(SceneObject canvas, GameManager gm)
    {
        var panel = UI.Fill(canvas, "LevelCompletePanel");
        PanelsParts.Dim(panel, new Color(0.05f, 0.06f, 0.12f, 0.72f));
        var complete = panel.AddComponent<LevelCompletePanel>();
        complete.GameManager = gm;
        // Made early because the coin burst further down is aimed at this counter.
        var (counter, total) = PanelsParts.Counter(panel);
        complete.TotalCoinText = total;

        var title = UI.Node(panel, "Title", UI.Top, new Vector2(0, -250), new Vector2(1000, 420));
        for (int i = 0; i < 3; i++)
        {
            // The middle star is larger and higher, yet all three stand on one line: 170 tall from
            // 0 and 130 tall from -40 both end at -170.
            float size = i == 1 ? 170 : 130;
            complete.StarImages.Add(UI.Image(title, $"Star{i + 1}", Sprites.Star, Color.White, UI.Top, new Vector2((i - 1) * 190, i == 1 ? 0 : -40), new Vector2(size, size)));
        }
        var caption = UI.Text(title, "Caption", "LEVEL COMPLETE", 118, Palette.Gold, UI.Bottom, new Vector2(0, 40), new Vector2(1000, 170));
        caption.OutlineWidth = 8;
        caption.ShadowOffset = new Vector2(0, -8);
        // The stars are children of the title, so they are hidden with it.
        title.SetActive(false);
        complete.LevelCompleteText = title;

        var reward = UI.Node(panel, "Reward", UI.Center, new Vector2(0, 90), new Vector2(560, 460));
        UI.Image(reward, "Glow", Sprites.Glow, Palette.Gold.WithAlpha(0.75f), UI.Center, new Vector2(0, 50), new Vector2(620, 620));
        var coin = ShopThemes.Coin(reward, "Coin", UI.Center, new Vector2(0, 60), 250);
        var amount = UI.Text(reward, "Amount", "+0", 120, Palette.Gold, UI.Bottom, new Vector2(0, 0), new Vector2(560, 140));
        amount.OutlineWidth = 6;
        complete.LevelCoinText = amount;
        var burst = PanelsParts.Burst(coin, count: 12, rangeX: 320, rangeY: 240, startSize: 1.1f);
        // The counter already exists here, so the burst is aimed directly. The chest room's coin
        // prize is a template shared by all chests, so there the counter is given to the room
        // instead.
        burst.TargetObject = counter;
        complete.SpreadCollectable = burst;
        reward.SetActive(false);
        complete.LevelCollectable = reward;

        // The component's own lists are passed in and filled, so they have to exist by now.
        GoalRows(panel, "Goals", new Vector2(0, -290), complete.GoalStars, complete.GoalTexts);
        // Sits just under the goals: their box is 200 tall around -290 and ends at -390, and this
        // line starts at -397.
        complete.RewardText = UI.Text(panel, "Reward", "", 44, Palette.Gold, UI.Center, new Vector2(0, -425), new Vector2(900, 56));
        complete.RewardText.ShrinkToFit = true;
        complete.RewardText.OutlineWidth = 4;
        complete.RewardText.SceneObject.SetActive(false);

        var claim = UI.Button(panel, "Claim", Sprites.ButtonGreen, Color.White, UI.Bottom, new Vector2(0, 330), new Vector2(600, 180), onClick: complete.Earn);
        ShopThemes.Coin(claim.SceneObject, "Coin", new Vector2(0f, 0.5f), new Vector2(60, 6), 100);
        UI.Text(claim.SceneObject, "Caption", "CLAIM", 84, Color.White, UI.Center, new Vector2(50, 6), new Vector2(360, 120));
        claim.SceneObject.SetActive(false);
        // The field is called ReplayButton, but on this panel it holds the claim button, whose
        // press runs Earn.
        complete.ReplayButton = claim.SceneObject;

        panel.SetActive(false);
        return panel;
    }

    /// <summary>A level's three goals, a star and its words a row.</summary>
    public static SceneObject GoalRows(SceneObject parent, string name, Vector2 at, List<Image> stars, List<TextLabel> texts)
    {
        // Stars and words are appended in the same order, so one index finds both halves of a
        // goal. Calling this twice with the same lists would leave six entries in each.
        var rows = UI.Node(parent, name, UI.Center, at, new Vector2(860, 200));
        UI.Image(rows, Sprites.RoundedBox, Palette.Shade);
        for (int i = 0; i < 3; i++)
        {
            // Rows lie at 64, 0 and -64, centred in the box, which leaves 8 between stars 56 tall.
            // The words start at 96, which is 16 past the star's right edge at 80.
            float y = 64 - i * 64;
            stars.Add(UI.Image(rows, $"Star{i + 1}", Sprites.Star, Color.White, new Vector2(0f, 0.5f), new Vector2(24, y), new Vector2(56, 56)));
            var text = UI.Text(rows, $"Goal{i + 1}", "", 40, Palette.Paper, new Vector2(0f, 0.5f), new Vector2(96, y), new Vector2(740, 60), TextAlignment.MiddleLeft);
            text.ShrinkToFit = true;
            texts.Add(text);
        }
        return rows;
    }

    /// <summary>
    /// Builds the defeat panel. Title and retry button both start hidden and are handed to the
    /// component separately, so each can be shown in its own time.
    /// </summary>
    private static SceneObject GameOver(SceneObject canvas, GameManager gm)
    {
        var panel = UI.Fill(canvas, "GameOverPanel");
        PanelsParts.Dim(panel, new Color(0.14f, 0.02f, 0.06f, 0.72f));
        var over = panel.AddComponent<GameOverPanel>();
        over.GameManager = gm;

        var title = UI.Node(panel, "Title", UI.Center, new Vector2(0, 300), new Vector2(1000, 460));
        UI.Image(title, "Glow", Sprites.Glow, Palette.Blood.WithAlpha(0.6f), UI.Top, new Vector2(0, 40), new Vector2(420, 420));
        UI.Image(title, "Heart", Sprites.Heart, new Color(0.55f, 0.5f, 0.58f), UI.Top, new Vector2(0, -40), new Vector2(210, 210));
        // Centred on the heart: the heart spans -40 to -250 and the cross -80 to -210, and both
        // have their middle at -145. Moving or resizing one means adjusting the other.
        UI.Image(title, "Cross", Sprites.Cross, Palette.Blood, UI.Top, new Vector2(0, -80), new Vector2(130, 130));
        var caption = UI.Text(title, "Caption", "DEFEATED", 150, Palette.Blood, UI.Bottom, new Vector2(0, 70), new Vector2(1000, 180));
        caption.OutlineWidth = 8;
        caption.ShadowOffset = new Vector2(0, -8);
        UI.Text(title, "Hint", "the shadows got you this time", 50, Palette.Mist, UI.Bottom, new Vector2(0, 0), new Vector2(1000, 70));
        title.SetActive(false);
        // The whole title node is handed over, so the heart, the cross and the hint appear along
        // with the caption.
        over.TryAgainText = title;

        var retry = UI.Button(panel, "Replay", Sprites.ButtonOrange, Color.White, UI.Center, new Vector2(0, -220), new Vector2(600, 180), onClick: over.Replay);
        UI.Image(retry.SceneObject, "Icon", Sprites.Replay, Color.White, new Vector2(0f, 0.5f), new Vector2(60, 6), new Vector2(110, 110));
        UI.Text(retry.SceneObject, "Caption", "RETRY", 84, Color.White, UI.Center, new Vector2(50, 6), new Vector2(360, 120));
        retry.SceneObject.SetActive(false);
        over.ReplayButton = retry.SceneObject;

        panel.SetActive(false);
        return panel;
    }
}
