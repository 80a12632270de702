/*
 * Builds in one constructor call the scene that economy and shop tests start from, and exposes its
 * parts as properties. The order matters: the host comes first, then the managers, the upgrades,
 * the player, the catalogue with its shop cells, then the caller's hook and last the first step.
 * When the constructor returns, the skin files have been loaded or created. Passing one fixture's
 * Folder to another plays a later start of the game on the same files. Upgrade, NewButton and Cell
 * build the repeated pieces of interface.
 */
using Smokestep.Content.Templates;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Engine.Services;
using Smokestep.Game.Economy;
using Smokestep.Game.Flow;
using Smokestep.Game.Shopping;
using Smokestep.Game.Tests.Shopping;
using ShopComponent = Smokestep.Game.Shopping.Shop;
using UISkinCell = Smokestep.Game.Shopping.UISkin;
using UISkinItemCell = Smokestep.Game.Shopping.UISkinItem;

namespace Smokestep.Game.Tests.Economy;

/// <summary>
/// A small home screen: the managers (game, coins, skin files, skin catalogue, upgrades), the three upgrade buttons with
/// faces, price labels and effects, a player with an aim line, and the shop with its tabs,
/// buttons, preview models and a cell per catalogue entry, set up locked as a scene does.
/// The skin files go to a temp folder of their own, or nowhere.
/// </summary>
public sealed class EconomyFixture : IDisposable
{
    /// <summary>
    /// These two counts fill the catalogue and also drive the loops that make cells and preview
    /// models, so the three always match in number.
    /// </summary>
    public const int Skins = 6;
    public const int Items = 4;

    public static readonly Sprite HealthFace = Picture("health"), HeightFace = Picture("height"), IncomeFace = Picture("income"), Grey = Picture("grey");

    /// <summary>
    /// True only if the constructor made the folder. A folder passed in belongs to the caller, so a
    /// second fixture on the same files does not delete them from under the first.
    /// </summary>
    private readonly bool ownsFolder;

    /// <summary>
    /// A given folder is used as it is and files is then ignored; files alone makes a new temp
    /// folder; with neither, Folder is null and no skin file is written. The before hook runs with
    /// everything wired but before the first step, the last moment to change the scene ahead of its
    /// first frame.
    /// </summary>
    public EconomyFixture(int coins = 0, string? folder = null, bool files = false, Action<EconomyFixture>? before = null)
    {
        Log = new RecordingLog();
        Host = new HeadlessHost(new HostServices { Log = Log });
        Scene = Host.Scenes.Active;
        // The default of 0 skips the write altogether instead of storing a zero.
        if (coins != 0) Progress.Coin.Set(coins);
        if (files && folder == null)
        {
            // The fresh Guid gives each fixture a folder of its own, so tests running side by side
            // cannot meet in the same files.
            folder = Path.Combine(Path.GetTempPath(), "smokestep-tests", Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            ownsFolder = true;
        }
        Folder = folder;

        var managers = Scene.CreateObject("Managers");
        // The siblings first: the game manager fetches them when it is created.
        Coins = managers.AddComponent<CoinManager>();
        Files = managers.AddComponent<FileManager>();
        Catalogue = managers.AddComponent<SkinCatalogue>();
        Manager = managers.AddComponent<GameManager>();
        Upgrades = managers.AddComponent<Upgrades>();
        // The folder and the links in both directions must be set before the step at the end of
        // the constructor, because the skin files are read or created by the time it returns.
        Files.dataFolder = folder;
        Files.catalogue = Catalogue;
        Catalogue.fileManager = Files;
        // Added while this fixture's host is the current one, so it counts the updates of this
        // host alone.
        CoinManager.UpdateCoinText += () => CoinTextRaised++;

        var up = Upgrades;
        up.healthUpCount = 10;
        up.heightUpCount = 1.5f;
        up.incomeUpCount = 1;
        up.grayImage = Grey;
        (up.healthButton, up.healthImage, up.healthText, up.healthSprite) = Upgrade("Health", HealthFace, up.healthPart);
        (up.heightButton, up.heightImage, up.heightText, up.heightSprite) = Upgrade("Height", HeightFace, up.heightPart);
        (up.incomeButton, up.incomeImage, up.incomeText, up.incomeSprite) = Upgrade("Income", IncomeFace, up.incomePart);
        up.healthValueText = up.healthButton.SceneObject.AddChild("Value").AddComponent<TextLabel>();
        up.heightValueText = up.heightButton.SceneObject.AddChild("Value").AddComponent<TextLabel>();
        up.incomeValueText = up.incomeButton.SceneObject.AddChild("Value").AddComponent<TextLabel>();
        // As the scene binds them.
        up.healthButton.AddListener(up.HealthUp);
        up.heightButton.AddListener(up.HeightUp);
        up.incomeButton.AddListener(up.IncomeUp);

        Player = PlayerTemplate.Create(Scene, System.Numerics.Vector3.Zero);
        Player.maxHealth = 50;
        Player.raycastReflection!.maxLength = 10f;
        var gm = Manager;
        // Player, game manager, upgrades and catalogue refer to one another, so each link is set
        // by hand once both ends exist.
        gm.player = Player;
        Player.gameManager = gm;
        up.player = Player;
        Player.catalogue = Catalogue;
        Catalogue.player = Player;

        CatalogueFixture.Fill(gm, Skins, Items);
        var shopObj = Scene.CreateObject("Shop");
        Shop = shopObj.AddComponent<ShopComponent>();
        gm.shop = Shop;
        Shop.upgrades = up;
        Shop.catalogue = Catalogue;
        Shop.coinManager = Coins;
        Catalogue.shop = Shop;
        Shop.countRandom = 5;
        Shop.heroesTabObj = shopObj.AddChild("HeroesTab");
        Shop.itemsTabObj = shopObj.AddChild("ItemsTab");
        Shop.heroesTabButton = NewButton(shopObj, "HeroesTabButton");
        Shop.itemsTabButton = NewButton(shopObj, "ItemsTabButton");
        Shop.exitButton = NewButton(shopObj, "ExitButton");
        Shop.buySkinText = shopObj.AddChild("SkinPrice").AddComponent<TextLabel>();
        Shop.buyItemText = shopObj.AddChild("ItemPrice").AddComponent<TextLabel>();
        Catalogue.buySkinButton = NewButton(shopObj, "BuySkin");
        Catalogue.buySkinItemButton = NewButton(shopObj, "BuyItem");
        // Cell i, preview i and catalogue entry i belong together by position alone, so all are
        // added in index order.
        for (int i = 0; i < Skins; i++)
        {
            Catalogue.UISkin.Add(Cell<UISkinCell>(Shop.heroesTabObj, i));
            Shop.skins.Add(shopObj.AddChild("SkinPreview" + i));
        }
        for (int i = 0; i < Items; i++)
        {
            Catalogue.UISkinItems.Add(Cell<UISkinItemCell>(Shop.itemsTabObj, i));
            Shop.skinItems.Add(shopObj.AddChild("ItemPreview" + i));
        }

        before?.Invoke(this);
        Host.Step();
    }

    public RecordingLog Log { get; }
    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public GameManager Manager { get; }
    public Upgrades Upgrades { get; }
    public SkinCatalogue Catalogue { get; }
    public CoinManager Coins { get; }
    public FileManager Files { get; }
    public Game.Players.Player Player { get; }
    public ShopComponent Shop { get; }
    public string? Folder { get; }
    /// <summary>
    /// Settable, so a test can reset the count after the set-up and look only at what follows.
    /// </summary>
    public int CoinTextRaised { get; set; }

    public static Sprite Picture(string name) => new(name, 1, 1, new byte[4]);

    /// <summary>
    /// Puts the logged lines into the failure message, so a failing test shows what went wrong and
    /// not just that something did.
    /// </summary>
    public void NoErrors() => Assert.True(Log.Errors.Count == 0, string.Join("\n", Log.Errors));

    public void Dispose()
    {
        if (!ownsFolder || Folder == null) return;
        // A file still in use must not fail a test that has passed, so an IOException here only
        // leaves the temp folder behind.
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Adds two effects to the list it is given and returns the rest as a tuple, in the order in
    /// which the constructor spreads it over the fields of one upgrade. The face is passed through
    /// unchanged just to complete that tuple.
    /// </summary>
    private (Button, Image, TextLabel, Sprite) Upgrade(string name, Sprite face, List<ParticleEffect> effects)
    {
        var button = NewButton(Scene.CreateObject(name + "Button"), "Face");
        var label = button.SceneObject.AddChild("Price").AddComponent<TextLabel>();
        for (int i = 0; i < 2; i++)
        {
            var obj = Scene.CreateObject(name + "Effect" + i);
            // The object is inactive while the effect is added, so PlayOnActivate is already false
            // when it becomes active and nothing plays during set-up.
            obj.SetActive(false);
            var effect = obj.AddComponent<ParticleEffect>();
            effect.PlayOnActivate = false;
            obj.SetActive(true);
            effects.Add(effect);
        }
        return (button, button.TargetGraphic!, label, face);
    }

    /// <summary>
    /// The image sits on the button's own object and becomes its TargetGraphic, which Upgrade later
    /// hands out as the upgrade's image.
    /// </summary>
    private static Button NewButton(SceneObject parent, string name)
    {
        var obj = parent.AddChild(name);
        var image = obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>
    /// Gives the cell its locked look: button not clickable, face darkened, "Locked" left showing,
    /// "Selected" and "Highlight" hidden. Anything else a test sees on a cell was therefore set
    /// after this, by the catalogue for example.
    /// </summary>
    private T Cell<T>(SceneObject parent, int index) where T : Game.Shopping.SkinCell, new()
    {
        var obj = parent.AddChild("Cell" + index);
        var cell = obj.AddComponent<T>();
        cell.skinIndex = index;
        cell.catalogue = Catalogue;
        cell.myButton = NewButton(obj, "Button");
        cell.myButton.Interactable = false;
        cell.face = obj.AddChild("Face").AddComponent<Image>();
        cell.face.Color = new Color(0.2f, 0.2f, 0.2f, 1f);
        cell.lockedObject = obj.AddChild("Locked");
        cell.selectedObject = obj.AddChild("Selected");
        cell.selectedObject.SetActive(false);
        cell.selectObject = obj.AddChild("Highlight");
        cell.selectObject.SetActive(false);
        return cell;
    }
}
