/*
 * Builds the chest room, hidden at first, and holds the two prize templates that its chests refer
 * to. Build creates the ChestPanel component early, because the builders of the keys, the chests
 * and the offer store their pieces in its lists and fields. A press on a chest calls ChooseChest
 * with that chest's index, and accepting the offer calls CallbackHandler. What those calls lead to
 * is up to ChestPanel; the code here only wires them.
 */
using System.Numerics;
using Smokestep.Content.Art;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;
using Smokestep.Game.Interface;

namespace Smokestep.Content.Interface;

/// <summary>
/// The chest room after a won bonus level: nine chests, three keys, the coin counter the prize
/// coins fly to, and the offer of three more keys (taken through a confirm box) or a way out.
/// </summary>
public static class PanelsChestRoom
{
    private const int Columns = 3;
    /// <summary>
    /// Goes with three columns and three rows. The grid's height and the row formula in BuildChests
    /// have the three rows written in, so a new count means changing those too.
    /// </summary>
    private const int ChestCount = 9;
    /// <summary>
    /// The distance between neighbouring chests, not their size: each cell is made 20 smaller both
    /// ways, 280 by 250, which leaves a gap.
    /// </summary>
    private static readonly Vector2 Cell = new(300, 270);

    /// <summary>A coin prize: its coins burst out and fly to the counter.</summary>
    public static readonly Template CoinPrize = new("CoinPrize", root =>
    {
        Box(root, new Vector2(260, 260));
        Ui.Image(root, "Glow", Sprites.Glow, Palette.Gold.WithAlpha(0.7f), Ui.Center, Vector2.Zero, new Vector2(300, 300));
        var coin = Ui.Image(root, "Coin", Sprites.Coin, Color.White, Ui.Center, new Vector2(0, 30), new Vector2(140, 140));
        var amount = Ui.Text(root, "Amount", "0", 76, Palette.Gold, Ui.Bottom, new Vector2(0, 0), new Vector2(260, 90));
        var prize = root.AddComponent<Prize>();
        prize.type = ChestUI.PrizeType.Normal;
        // This prize carries a range where the best prize carries a fixed coin value, so the "0"
        // in its label is only a starting text.
        prize.minRange = 15;
        prize.maxRange = 50;
        prize.coinText = amount;
        // The template belongs to no room, so the burst gets no target here; the room keeps the
        // counter in spreadTarget.
        prize.spreadCollectable = PanelsParts.Burst(coin.SceneObject, count: 6, rangeX: 170, rangeY: 140, startSize: 0.9f);
    });

    /// <summary>The best prize: a big star worth a fixed purse, without a burst.</summary>
    public static readonly Template BestPrize = new("BestPrize", root =>
    {
        Box(root, new Vector2(260, 260));
        Ui.Image(root, "Glow", Sprites.Glow, new Color(0.59f, 0.22f, 0.9f, 0.85f), Ui.Center, Vector2.Zero, new Vector2(320, 320));
        Ui.Image(root, "Star", Sprites.Star, Color.White, Ui.Center, new Vector2(0, 40), new Vector2(170, 170));
        Ui.Text(root, "Best", "BEST", 50, Palette.Paper, Ui.Center, new Vector2(0, 40), new Vector2(200, 60));
        var purse = Ui.Node(root, "Purse", Ui.Bottom, new Vector2(0, 0), new Vector2(260, 90));
        Ui.Image(purse, "Coin", Sprites.Coin, Color.White, new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(70, 70));
        var amount = Ui.Text(purse, "Amount", "200", 72, Palette.Gold, new Vector2(1f, 0.5f), new Vector2(-20, 0), new Vector2(160, 90), TextAlignment.MiddleRight);
        var prize = root.AddComponent<Prize>();
        prize.type = ChestUI.PrizeType.Best;
        // Keep this equal to the "200" the label starts with.
        prize.coin = 200;
        prize.coinText = amount;
    });

    public static SceneObject Build(SceneObject canvas, GameManager gm)
    {
        var panel = Ui.Fill(canvas, "ChestPanel");
        PanelsParts.Dim(panel, new Color(0.07f, 0.05f, 0.14f, 0.9f));
        Ui.Image(panel, "Glow", Sprites.Glow, Palette.Ember.WithAlpha(0.25f), Ui.Center, new Vector2(0, -120), new Vector2(1300, 1300));
        // Added before the keys, chests and offer, which all write into it or bind their buttons
        // to its methods.
        var room = panel.AddComponent<ChestPanel>();
        room.gameManager = gm;
        // Two parts of one counter: the object that coins fly to, and the label that shows the
        // total.
        var (counter, total) = PanelsParts.Counter(panel);
        room.spreadTarget = counter;
        room.coinText = total;

        var title = Ui.Text(panel, "Title", "BONUS CHESTS", 110, Palette.Gold, Ui.Top, new Vector2(0, -170), new Vector2(1000, 140));
        title.OutlineWidth = 7;
        title.ShadowOffset = new Vector2(0, -7);
        Ui.Text(panel, "Hint", "each key opens one chest", 48, Palette.Mist, Ui.Top, new Vector2(0, -320), new Vector2(1000, 70));

        BuildKeys(panel, room);
        BuildChests(panel, room);
        // Has to stay the last builder, because its confirm box must lie over the keys and chests.
        BuildOffer(panel, room);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// A template's root does not come from Ui.Node, which takes a size, so the size is set on its
    /// rect here. Both prizes use 260 by 260, the size of the chest's prize container.
    /// </summary>
    private static void Box(SceneObject root, Vector2 size)
    {
        var r = InterfaceRect.Of(root);
        r.SizeDelta = size;
    }

    private static void BuildKeys(SceneObject panel, ChestPanel room)
    {
        var keys = Ui.Node(panel, "Keys", Ui.Top, new Vector2(0, -400), new Vector2(600, 170));
        keys.AddComponent<CanvasGroup>();
        Ui.Image(keys, Sprites.RoundedBox, Palette.Shade);
        for (int i = 0; i < 3; i++)
        {
            // The keys stand at x = -180, 0 and 180; being 150 wide, they leave 30 between them.
            var key = Ui.Node(keys, $"Key{i + 1}", Ui.Center, new Vector2((i - 1) * 180, 0), new Vector2(150, 150));
            var icon = Ui.Image(key, "Icon", Sprites.Key, Color.White, Ui.Center, Vector2.Zero, new Vector2(140, 140));
            // The animator sits on the key's node, but its controller is made for this key's icon,
            // so each key needs a controller of its own.
            key.AddComponent<Animator>().Controller = PanelsParts.KeyController(icon);
            room.keys.Add(key);
        }
        room.keysContainer = keys;
    }

    private static void BuildChests(SceneObject panel, ChestPanel room)
    {
        var grid = Ui.Node(panel, "Chests", Ui.Center, new Vector2(0, -25), new Vector2(Cell.X * Columns, Cell.Y * 3));
        for (int i = 0; i < ChestCount; i++)
        {
            // A for loop has one variable shared by all its lambdas. Without this copy, every
            // chest would call ChooseChest(9) once the loop had ended.
            int index = i;
            // Fills rows from the top left, centred on the grid. Chest 0 lands at (-300, 270);
            // chest 5 has column 5 % 3 - 1 = 1 and row 1 - 5 / 3 = 0, so it lands at (300, 0), on
            // the right of the middle row.
            var at = new Vector2((i % Columns - 1) * Cell.X, (1 - i / Columns) * Cell.Y);
            var cell = Ui.Node(grid, $"Chest{i + 1}", Ui.Center, at, Cell - new Vector2(20, 20));
            // The clear image makes the whole cell pressable, not just the drawn chest.
            Ui.Image(cell, null, Color.Clear, raycast: true);
            cell.AddComponent<Button>().AddListener(() => room.ChooseChest(index));
            Ui.Image(cell, "Shadow", Sprites.Disc, new Color(0, 0, 0, 0.3f), Ui.Bottom, new Vector2(0, 6), new Vector2(220, 50));
            var visual = Ui.Image(cell, "Visual", Sprites.Chest, Color.White, Ui.Center, new Vector2(0, 10), new Vector2(240, 220));
            // With the pivot near the chest's foot, scaling and turning work from there instead of
            // from the middle.
            visual.Rect.Pivot = new Vector2(0.5f, 0.1f);
            // Makes up for the moved pivot and replaces the position given above: the middle lies
            // 0.4 * 220 = 88 above the pivot, so -88 puts it at the cell's centre.
            visual.Rect.AnchoredPosition = new Vector2(0, -88);
            var container = Ui.Node(cell, "Prize", Ui.Center, Vector2.Zero, new Vector2(260, 260));
            var chest = cell.AddComponent<ChestUI>();
            chest.animator = cell.AddComponent<Animator>();
            chest.animator.Controller = PanelsParts.ChestController(visual);
            chest.chest = visual.SceneObject;
            chest.container = container.Transform;
            // Each chest lists both kinds of prize; which one it gives is not settled here.
            chest.prizes.Add(new ChestUI.PrizePiece { type = ChestUI.PrizeType.Normal, prize = CoinPrize });
            chest.prizes.Add(new ChestUI.PrizePiece { type = ChestUI.PrizeType.Best, prize = BestPrize });
            // The place in this list must match the index captured for the press, so chests have
            // to be added in loop order.
            room.chests.Add(chest);
        }
    }

    /// <summary>Three more keys or no thanks; the keys come through a confirm box, where a phone would first show its offer.</summary>
    private static void BuildOffer(SceneObject panel, ChestPanel room)
    {
        // Declared before the box exists because the button's handler needs it. The lambda
        // captures the variable, not its value, so a later press sees the box assigned below.
        SceneObject? confirm = null;
        var more = Ui.Button(panel, "MoreKeys", Sprites.ButtonGreen, Color.White, Ui.Bottom, new Vector2(0, 300), new Vector2(600, 170),
            onClick: () => confirm?.SetActive(true));
        Ui.Image(more.SceneObject, "Key", Sprites.Key, Color.White, new Vector2(0f, 0.5f), new Vector2(50, 6), new Vector2(120, 120));
        Ui.Text(more.SceneObject, "Caption", "+3 KEYS", 84, Color.White, Ui.Center, new Vector2(60, 6), new Vector2(420, 120));
        // Both offer buttons start hidden and are handed to the room, which can show them
        // separately.
        more.SceneObject.SetActive(false);
        room.additionalKeyButton = more.SceneObject;

        var noThanks = Ui.Button(panel, "NoThanks", Sprites.RoundedBox, Palette.Shade, Ui.Bottom, new Vector2(0, 160), new Vector2(440, 100), "NO, THANKS", 52, room.NoThanks);
        noThanks.SceneObject.SetActive(false);
        room.noThanksButton = noThanks.SceneObject;

        // The confirm box comes last, so it is drawn over the whole room and takes every press while it is up.
        confirm = Ui.Fill(panel, "Confirm");
        PanelsParts.Dim(confirm, new Color(0.03f, 0.03f, 0.08f, 0.6f));
        var card = Ui.Image(confirm, "Card", Sprites.Panel, Color.White, Ui.Center, new Vector2(0, 0), new Vector2(840, 620));
        Ui.Text(card.SceneObject, "Question", "TAKE 3 MORE KEYS?", 70, Palette.Ink, Ui.Top, new Vector2(0, -60), new Vector2(780, 100));
        for (int i = 0; i < 3; i++)
            Ui.Image(card.SceneObject, $"Key{i + 1}", Sprites.Key, Color.White, Ui.Center, new Vector2((i - 1) * 150, 20), new Vector2(120, 120));
        // A local that cannot be null, so the two handlers below need no null check.
        var box = confirm;
        // The box closes before the room is told, so it no longer covers the room when
        // CallbackHandler runs.
        var yes = Ui.Button(card.SceneObject, "Yes", Sprites.ButtonGreen, Color.White, Ui.Bottom, new Vector2(150, 50), new Vector2(240, 150), onClick: () =>
        {
            box.SetActive(false);
            room.CallbackHandler();
        });
        Ui.Image(yes.SceneObject, "Check", Sprites.Check, Color.White, Ui.Center, new Vector2(0, 6), new Vector2(96, 96));
        // Only closes the box; the offer buttons behind it are left as they were, so the player
        // can still choose either.
        var no = Ui.Button(card.SceneObject, "No", Sprites.ButtonRed, Color.White, Ui.Bottom, new Vector2(-150, 50), new Vector2(240, 150), onClick: () => box.SetActive(false));
        Ui.Image(no.SceneObject, "Cross", Sprites.Cross, Color.White, Ui.Center, new Vector2(0, 6), new Vector2(96, 96));
        confirm.SetActive(false);
    }
}
