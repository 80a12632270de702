/*
 * Builds the level complete and game over panels, has PanelsChestRoom build the third, and stores
 * all of them in the panel manager. Each panel gets a component that holds its title, button and
 * other pieces, and the buttons call that component's methods directly. The panels and their main
 * pieces start switched off, so nothing shows until other code turns them on.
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
        // Sits in the scene rather than under the canvas, so hiding panels does not switch it off.
        scene.CreateObject("EventParameters").AddComponent<EventParameters>();
        panels.levelCompletePanel = LevelComplete(canvas, gm);
        panels.gameOverPanel = GameOver(canvas, gm);
        // Added last, so the chest room is drawn over the other two panels.
        panels.chestPanel = PanelsChestRoom.Build(canvas, gm);
    }

    /// <summary>
    /// The title, the reward and the claim button are separate objects, each handed to
    /// LevelCompletePanel, so that it can reveal them one at a time.
    /// </summary>
    private static SceneObject LevelComplete(SceneObject canvas, GameManager gm)
    {
        var panel = Ui.Fill(canvas, "LevelCompletePanel");
        PanelsParts.Dim(panel, new Color(0.05f, 0.06f, 0.12f, 0.72f));
        // Has to exist before the claim button, whose press is bound to its Earn method.
        var complete = panel.AddComponent<LevelCompletePanel>();
        complete.gameManager = gm;
        // The label shows the total; the counter object is kept for later as the target of the
        // coin burst.
        var (counter, total) = PanelsParts.Counter(panel);
        complete.totalCoinText = total;

        var title = Ui.Node(panel, "Title", Ui.Top, new Vector2(0, -250), new Vector2(1000, 420));
        for (int i = 0; i < 3; i++)
        {
            // The middle star is bigger and higher: star 1 is 130 wide at (-190, -40), star 2 is
            // 170 wide at (0, 0), and star 3 mirrors star 1.
            float size = i == 1 ? 170 : 130;
            Ui.Image(title, $"Star{i + 1}", Sprites.Star, Color.White, Ui.Top, new Vector2((i - 1) * 190, i == 1 ? 0 : -40), new Vector2(size, size));
        }
        var caption = Ui.Text(title, "Caption", "LEVEL COMPLETE", 118, Palette.Gold, Ui.Bottom, new Vector2(0, 40), new Vector2(1000, 170));
        caption.OutlineWidth = 8;
        caption.ShadowOffset = new Vector2(0, -8);
        title.SetActive(false);
        complete.levelCompleteText = title;

        var reward = Ui.Node(panel, "Reward", Ui.Center, new Vector2(0, 40), new Vector2(560, 480));
        Ui.Image(reward, "Glow", Sprites.Glow, Palette.Gold.WithAlpha(0.75f), Ui.Center, new Vector2(0, 50), new Vector2(620, 620));
        var coin = Ui.Image(reward, "Coin", Sprites.Coin, Color.White, Ui.Center, new Vector2(0, 60), new Vector2(250, 250));
        var amount = Ui.Text(reward, "Amount", "+0", 120, Palette.Gold, Ui.Bottom, new Vector2(0, 0), new Vector2(560, 140));
        amount.OutlineWidth = 6;
        complete.levelCoinText = amount;
        var burst = PanelsParts.Burst(coin.SceneObject, count: 12, rangeX: 320, rangeY: 240, startSize: 1.1f);
        // The counter belongs to this same panel, so the burst can be given its target right here,
        // unlike the coin prize in the chest room.
        burst.targetObject = counter;
        complete.spreadCollectable = burst;
        reward.SetActive(false);
        complete.levelCollectable = reward;

        // A press goes straight to Earn. The field that keeps this button is called replayButton,
        // though its caption says CLAIM.
        var claim = Ui.Button(panel, "Claim", Sprites.ButtonGreen, Color.White, Ui.Bottom, new Vector2(0, 330), new Vector2(600, 180), onClick: complete.Earn);
        Ui.Image(claim.SceneObject, "Coin", Sprites.Coin, Color.White, new Vector2(0f, 0.5f), new Vector2(60, 6), new Vector2(100, 100));
        Ui.Text(claim.SceneObject, "Caption", "CLAIM", 84, Color.White, Ui.Center, new Vector2(50, 6), new Vector2(360, 120));
        claim.SceneObject.SetActive(false);
        complete.replayButton = claim.SceneObject;

        // Showing the panel again reveals only its backdrop and counter; the title, reward and
        // claim button were switched off one by one and each needs its own SetActive(true).
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Built like the level complete panel but without coins: the title and the retry button start
    /// hidden and are handed to GameOverPanel.
    /// </summary>
    private static SceneObject GameOver(SceneObject canvas, GameManager gm)
    {
        var panel = Ui.Fill(canvas, "GameOverPanel");
        PanelsParts.Dim(panel, new Color(0.14f, 0.02f, 0.06f, 0.72f));
        var over = panel.AddComponent<GameOverPanel>();
        over.gameManager = gm;

        var title = Ui.Node(panel, "Title", Ui.Center, new Vector2(0, 300), new Vector2(1000, 460));
        Ui.Image(title, "Glow", Sprites.Glow, Palette.Blood.WithAlpha(0.6f), Ui.Top, new Vector2(0, 40), new Vector2(420, 420));
        Ui.Image(title, "Heart", Sprites.Heart, new Color(0.55f, 0.5f, 0.58f), Ui.Top, new Vector2(0, -40), new Vector2(210, 210));
        // Added after the greyed heart, so it is drawn across it.
        Ui.Image(title, "Cross", Sprites.Cross, Palette.Blood, Ui.Top, new Vector2(0, -80), new Vector2(130, 130));
        var caption = Ui.Text(title, "Caption", "DEFEATED", 150, Palette.Blood, Ui.Bottom, new Vector2(0, 70), new Vector2(1000, 180));
        caption.OutlineWidth = 8;
        caption.ShadowOffset = new Vector2(0, -8);
        Ui.Text(title, "Hint", "the shadows got you this time", 50, Palette.Mist, Ui.Bottom, new Vector2(0, 0), new Vector2(1000, 70));
        title.SetActive(false);
        over.tryAgainText = title;

        // Bound to the component's Replay method, so the component must already be on the panel.
        var retry = Ui.Button(panel, "Replay", Sprites.ButtonOrange, Color.White, Ui.Center, new Vector2(0, -220), new Vector2(600, 180), onClick: over.Replay);
        Ui.Image(retry.SceneObject, "Icon", Sprites.Replay, Color.White, new Vector2(0f, 0.5f), new Vector2(60, 6), new Vector2(110, 110));
        Ui.Text(retry.SceneObject, "Caption", "RETRY", 84, Color.White, Ui.Center, new Vector2(50, 6), new Vector2(360, 120));
        retry.SceneObject.SetActive(false);
        over.replayButton = retry.SceneObject;

        panel.SetActive(false);
        return panel;
    }
}
