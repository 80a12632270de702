/*
 * Builds the chest room as a tree of scene objects and wires it to a ChestPanel component, through
 * which the game drives it. Build makes the panel, the component and the coin counter, then passes
 * panel and component to BuildKeys, BuildChests and BuildOffer, which each hand their own objects
 * to the component. The component has to exist before them, because button handlers call its
 * methods. The two prize templates are static and shared, and each chest lists both. The finished
 * panel is returned switched off.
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
    /// <summary>
    /// BuildChests divides by this to find a chest's column and row. The three rows and the shift
    /// that centres the grid are written there as plain numbers, so a change here has to be matched
    /// there.
    /// </summary>
    private const int Columns = 3;
    private const int ChestCount = 9;
    /// <summary>
    /// Distance between chest centres. A chest's own cell is 20 smaller each way, 280 by 250, which
    /// leaves a gap of 20 between neighbours.
    /// </summary>
    private static readonly Vector2 Cell = new(300, 270);

    /// <summary>A coin prize: its coins burst out and fly to the counter.</summary>
    public static readonly Template CoinPrize = new("CoinPrize", root =>
    {
        Box(root, new Vector2(260, 260));
        UI.Image(root, "Glow", Sprites.Glow, Palette.Gold.WithAlpha(0.7f), UI.Center, Vector2.Zero, new Vector2(300, 300));
        var coin = ShopThemes.Coin(root, "Coin", UI.Center, new Vector2(0, 30), 140);
        var amount = UI.Text(root, "Amount", "0", 76, Palette.Gold, UI.Bottom, new Vector2(0, 0), new Vector2(260, 90));
        var prize = root.AddComponent<Prize>();
        prize.Type = ChestUI.PrizeType.Normal;
        // Only this prize has a range; BestPrize sets a fixed Coin instead.
        prize.MinRange = 15;
        prize.MaxRange = 50;
        prize.CoinText = amount;
        // The burst is built from the coin image, so the coin has to be made first.
        prize.SpreadCollectable = PanelsParts.Burst(coin, count: 6, rangeX: 170, rangeY: 140, startSize: 0.9f);
    });

    /// <summary>The best prize: a big star worth a fixed purse, without a burst.</summary>
    public static readonly Template BestPrize = new("BestPrize", root =>
    {
        Box(root, new Vector2(260, 260));
        UI.Image(root, "Glow", Sprites.Glow, new Color(0.59f, 0.22f, 0.9f, 0.85f), UI.Center, Vector2.Zero, new Vector2(320, 320));
        UI.Image(root, "Star", Sprites.Star, Color.White, UI.Center, new Vector2(0, 40), new Vector2(170, 170));
        UI.Text(root, "Best", "BEST", 50, Palette.Paper, UI.Center, new Vector2(0, 40), new Vector2(200, 60));
        // Holds the coin at its left edge and the amount at its right, each 20 in, so the pair
        // sits as one line under the star.
        var purse = UI.Node(root, "Purse", UI.Bottom, new Vector2(0, 0), new Vector2(260, 90));
        ShopThemes.Coin(purse, "Coin", new Vector2(0f, 0.5f), new Vector2(20, 0), 70);
        var amount = UI.Text(purse, "Amount", "200", 72, Palette.Gold, new Vector2(1f, 0.5f), new Vector2(-20, 0), new Vector2(160, 90), TextAlignment.MiddleRight);
        var prize = root.AddComponent<Prize>();
        prize.Type = ChestUI.PrizeType.Best;
        // The same 200 is written in the label above; change both together.
        prize.Coin = 200;
        prize.CoinText = amount;
    });

    /// <summary>
    /// PanelsLayout.Build stores the returned panel with the other end-of-level panels.
    /// </summary>
    public static SceneObject Build(SceneObject canvas, GameManager gm)
    {
        var panel = UI.Fill(canvas, "ChestPanel");
        PanelsParts.Dim(panel, new Color(0.07f, 0.05f, 0.14f, 0.9f));
        UI.Image(panel, "Glow", Sprites.Glow, Palette.Ember.WithAlpha(0.25f), UI.Center, new Vector2(0, -120), new Vector2(1300, 1300));
        var room = panel.AddComponent<ChestPanel>();
        room.GameManager = gm;
        // Counter gives back two things: the object the coins fly to and the label of the total.
        // The room needs both.
        var (counter, total) = PanelsParts.Counter(panel);
        room.SpreadTarget = counter;
        room.CoinText = total;

        var title = UI.Text(panel, "Title", "BONUS CHESTS", 110, Palette.Gold, UI.Top, new Vector2(0, -170), new Vector2(1000, 140));
        title.OutlineWidth = 7;
        title.ShadowOffset = new Vector2(0, -7);
        UI.Text(panel, "Hint", "each key opens one chest", 48, Palette.Mist, UI.Top, new Vector2(0, -320), new Vector2(1000, 70));

        BuildKeys(panel, room);
        BuildChests(panel, room);
        BuildOffer(panel, room);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// A template is handed its root ready made, so the root's size is set here instead of through
    /// UI.Node.
    /// </summary>
    private static void Box(SceneObject root, Vector2 size)
    {
        var r = InterfaceRect.Of(root);
        r.SizeDelta = size;
    }

    private static void BuildKeys(SceneObject panel, ChestPanel room)
    {
        var keys = UI.Node(panel, "Keys", UI.Top, new Vector2(0, -400), new Vector2(600, 170));
        keys.AddComponent<CanvasGroup>();
        UI.Image(keys, Sprites.RoundedBox, Palette.Shade);
        for (int i = 0; i < 3; i++)
        {
            // The factor i - 1 centres the row: x is -180, 0 and 180. Keys 150 wide then stand 30
            // apart.
            var key = UI.Node(keys, $"Key{i + 1}", UI.Center, new Vector2((i - 1) * 180, 0), new Vector2(150, 150));
            var icon = UI.Image(key, "Icon", Sprites.Key, Color.White, UI.Center, Vector2.Zero, new Vector2(140, 140));
            // The animator sits on the key's node, while its controller is built around the icon
            // inside it.
            key.AddComponent<Animator>().Controller = PanelsParts.KeyController(icon);
            room.Keys.Add(key);
        }
        room.KeysContainer = keys;
    }

    /// <summary>
    /// Lays out the chests row by row from the top left and adds them to the room in that same
    /// order.
    /// </summary>
    private static void BuildChests(SceneObject panel, ChestPanel room)
    {
        var grid = UI.Node(panel, "Chests", UI.Center, new Vector2(0, -25), new Vector2(Cell.X * Columns, Cell.Y * 3));
        for (int i = 0; i < ChestCount; i++)
        {
            // A copy for the click handler. The loop variable is shared by all passes, so without
            // the copy every chest would call ChooseChest(9).
            int index = i;
            // Chest 0 lands at (-300, 270), the top left. Chest 5 has column 2 and row 1, so it
            // lands at (300, 0), the right end of the middle row.
            var at = new Vector2((i % Columns - 1) * Cell.X, (1 - i / Columns) * Cell.Y);
            var cell = UI.Node(grid, $"Chest{i + 1}", UI.Center, at, Cell - new Vector2(20, 20));
            // Draws nothing, but gives the whole cell a surface that takes the press.
            UI.Image(cell, null, Color.Clear, raycast: true);
            cell.AddComponent<Button>().AddListener(() => room.ChooseChest(index));
            UI.Image(cell, "Shadow", Sprites.Disc, new Color(0, 0, 0, 0.3f), UI.Bottom, new Vector2(0, 6), new Vector2(220, 50));
            var visual = UI.Image(cell, "Visual", Sprites.Chest, Color.White, UI.Center, new Vector2(0, 10), new Vector2(240, 220));
            // With the pivot a tenth of the way up, scaling or turning the chest happens about a
            // point near its base. The position is set again for the new pivot: 22 of the 220
            // height lie below it, so the chest spans -110 to 110 and is centred in its cell.
            visual.Rect.Pivot = new Vector2(0.5f, 0.1f);
            visual.Rect.AnchoredPosition = new Vector2(0, -88);
            // Made after the chest's picture, so a prize placed in it is drawn in front.
            var container = UI.Node(cell, "Prize", UI.Center, Vector2.Zero, new Vector2(260, 260));
            var chest = cell.AddComponent<ChestUI>();
            chest.Animator = cell.AddComponent<Animator>();
            chest.Animator.Controller = PanelsParts.ChestController(visual);
            chest.Chest = visual.SceneObject;
            chest.Container = container.Transform;
            // The type given beside each template has to match the one the template sets on its
            // Prize.
            chest.Prizes.Add(new ChestUI.PrizePiece { Type = ChestUI.PrizeType.Normal, Prize = CoinPrize });
            chest.Prizes.Add(new ChestUI.PrizePiece { Type = ChestUI.PrizeType.Best, Prize = BestPrize });
            // The chest's place in this list equals the index its button passes to ChooseChest,
            // because each pass adds exactly one.
            room.Chests.Add(chest);
        }
    }

    /// <summary>Three more keys for stars, or no thanks; the keys come through a confirm box that says their price.</summary>
    private static void BuildOffer(SceneObject panel, ChestPanel room)
    {
        // Declared ahead of the button that opens it, since the box itself is made last. The
        // handler captures the variable and not its value, so it sees the box assigned further
        // down.
        SceneObject? confirm = null;
        var more = UI.Button(panel, "MoreKeys", Sprites.ButtonGreen, Color.White, UI.Bottom, new Vector2(0, 300), new Vector2(600, 170),
            onClick: () => confirm?.SetActive(true));
        UI.Image(more.SceneObject, "Key", Sprites.Key, Color.White, new Vector2(0f, 0.5f), new Vector2(50, 6), new Vector2(120, 120));
        UI.Text(more.SceneObject, "Caption", "+3 KEYS", 84, Color.White, UI.Center, new Vector2(60, 6), new Vector2(420, 120));
        room.OfferButton = more;
        // A child of the button, placed 60 above its top edge, so it shows and hides together with
        // the button.
        var price = UI.Text(more.SceneObject, "Price", "", 40, Palette.Gold, UI.Top, new Vector2(0, 60), new Vector2(900, 56));
        price.ShrinkToFit = true;
        price.OutlineWidth = 4;
        room.OfferText = price;
        more.SceneObject.SetActive(false);
        room.AdditionalKeyButton = more.SceneObject;

        var noThanks = UI.Button(panel, "NoThanks", Sprites.RoundedBox, Palette.Shade, UI.Bottom, new Vector2(0, 160), new Vector2(440, 100), "NO, THANKS", 52, room.NoThanks);
        noThanks.SceneObject.SetActive(false);
        room.NoThanksButton = noThanks.SceneObject;

        // The confirm box comes last, so it is drawn over the whole room and takes every press while it is up.
        confirm = UI.Fill(panel, "Confirm");
        PanelsParts.Dim(confirm, new Color(0.03f, 0.03f, 0.08f, 0.6f));
        var card = UI.Image(confirm, "Card", Sprites.Panel, Color.White, UI.Center, new Vector2(0, 0), new Vector2(840, 620));
        // Three stars and three keys are spelled out here and again by the two icon rows below, so
        // a new price or count has to be changed in each place.
        UI.Text(card.SceneObject, "Question", "3 STARS FOR 3 KEYS?", 70, Palette.Ink, UI.Top, new Vector2(0, -60), new Vector2(780, 100));
        for (int i = 0; i < 3; i++)
            UI.Image(card.SceneObject, $"Star{i + 1}", Sprites.Star, Color.White, UI.Center, new Vector2((i - 1) * 110, 130), new Vector2(80, 80));
        for (int i = 0; i < 3; i++)
            UI.Image(card.SceneObject, $"Key{i + 1}", Sprites.Key, Color.White, UI.Center, new Vector2((i - 1) * 150, 20), new Vector2(120, 120));
        // Taken after the box is made and not assigned again, so the answers can use it without
        // the null check the opening button needs.
        var box = confirm;
        var yes = UI.Button(card.SceneObject, "Yes", Sprites.ButtonGreen, Color.White, UI.Bottom, new Vector2(150, 50), new Vector2(240, 150), onClick: () =>
        {
            // The box closes before the handler runs, so the question is already gone whatever the
            // handler does next.
            box.SetActive(false);
            room.CallbackHandler();
        });
        UI.Image(yes.SceneObject, "Check", Sprites.Check, Color.White, UI.Center, new Vector2(0, 6), new Vector2(96, 96));
        var no = UI.Button(card.SceneObject, "No", Sprites.ButtonRed, Color.White, UI.Bottom, new Vector2(-150, 50), new Vector2(240, 150), onClick: () => box.SetActive(false));
        UI.Image(no.SceneObject, "Cross", Sprites.Cross, Color.White, UI.Center, new Vector2(0, 6), new Vector2(96, 96));
        confirm.SetActive(false);
    }
}
