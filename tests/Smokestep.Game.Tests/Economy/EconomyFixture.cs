/*
 * Builds the home screen that the economy and shop tests work on, without any content files. The
 * constructor creates the host, saves the coins, adds the managers, links them with the player,
 * the shop and the catalogue, and then runs one frame. Skin files are loaded or created in that
 * frame, so folders and links have to be in place before it, and the before hook is the last
 * chance to change anything. Two fixtures given the same folder act as two runs of the game.
 * Disposing a fixture removes the temp folder only if that fixture made it.
 */
using Smokestep.Content.Templates;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;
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
    /// The catalogue, the shop cells and the preview models are all sized by these two counts, and
    /// tests pick indices that fit them, such as skin 4 and item 3.
    /// </summary>
    public const int Skins = 6;
    public const int Items = 4;

    public static readonly Sprite HealthFace = Picture("health"), HeightFace = Picture("height"), IncomeFace = Picture("income"), Grey = Picture("grey");

    /// <summary>
    /// True only when the constructor made the folder. A fixture that was handed another one's
    /// folder leaves it in place, since the first fixture still needs it and deletes it itself.
    /// </summary>
    private readonly bool ownsFolder;

    /// <summary>
    /// With files set and no folder given, a fresh temp folder is made; a given folder is used as
    /// it is, whether files is set or not; with neither, nothing goes to disk. Passing a preference
    /// store lets a test keep or prepare saved values.
    /// </summary>
    public EconomyFixture(int coins = 0, string? folder = null, bool files = false, Action<EconomyFixture>? before = null, IPreferenceStore? preferences = null)
    {
        Log = new RecordingLog();
        Host = new HeadlessHost(new HostServices { Log = Log, Preferences = preferences ?? new MemoryPreferenceStore() });
        Scene = Host.Scenes.Active;
        // Written before any manager is created, so the amount is there for whichever reads it
        // first. Zero leaves the key unwritten, as on a first run.
        if (coins != 0) Progress.Coin.Set(coins);
        if (files && folder == null)
        {
            // The random name keeps tests that run side by side out of each other's skin files.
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
        // The file manager and the catalogue point at each other: one fills the other's lists from
        // disk, the other has them saved. Both links and the folder are needed before the first
        // frame.
        Files.DataFolder = folder;
        Files.Catalogue = Catalogue;
        Catalogue.FileManager = Files;
        // Subscribed before the first frame, so text updates raised at start are counted too; a
        // test can set the count back to zero.
        CoinManager.UpdateCoinText += () => CoinTextRaised++;

        var up = Upgrades;
        up.HealthUpCount = 10;
        up.HeightUpCount = 1.5f;
        up.IncomeUpCount = 1;
        up.GrayImage = Grey;
        (up.HealthButton, up.HealthImage, up.HealthText, up.HealthSprite) = Upgrade("Health", HealthFace, up.HealthPart);
        (up.HeightButton, up.HeightImage, up.HeightText, up.HeightSprite) = Upgrade("Height", HeightFace, up.HeightPart);
        (up.IncomeButton, up.IncomeImage, up.IncomeText, up.IncomeSprite) = Upgrade("Income", IncomeFace, up.IncomePart);
        up.HealthValueText = up.HealthButton.SceneObject.AddChild("Value").AddComponent<TextLabel>();
        up.HeightValueText = up.HeightButton.SceneObject.AddChild("Value").AddComponent<TextLabel>();
        up.IncomeValueText = up.IncomeButton.SceneObject.AddChild("Value").AddComponent<TextLabel>();
        // As the scene binds them.
        up.HealthButton.AddListener(up.HealthUp);
        up.HeightButton.AddListener(up.HeightUp);
        up.IncomeButton.AddListener(up.IncomeUp);

        Player = PlayerTemplate.Create(Scene, System.Numerics.Vector3.Zero);
        Player.MaxHealth = 50;
        Player.RaycastReflection!.MaxLength = 10f;
        var gm = Manager;
        gm.Player = Player;
        Player.GameManager = gm;
        up.Player = Player;
        Player.Catalogue = Catalogue;
        Catalogue.Player = Player;

        // Fills the catalogue before the cells are made, so that each index below has an entry
        // behind it.
        CatalogueFixture.Fill(gm, Skins, Items);
        var shopObj = Scene.CreateObject("Shop");
        Shop = shopObj.AddComponent<ShopComponent>();
        gm.Shop = Shop;
        Shop.Upgrades = up;
        Shop.Catalogue = Catalogue;
        Shop.CoinManager = Coins;
        Catalogue.Shop = Shop;
        Shop.CountRandom = 5;
        Shop.HeroesTabObj = shopObj.AddChild("HeroesTab");
        Shop.ItemsTabObj = shopObj.AddChild("ItemsTab");
        Shop.HeroesTabButton = NewButton(shopObj, "HeroesTabButton");
        Shop.ItemsTabButton = NewButton(shopObj, "ItemsTabButton");
        Shop.ExitButton = NewButton(shopObj, "ExitButton");
        Shop.BuySkinText = shopObj.AddChild("SkinPrice").AddComponent<TextLabel>();
        Shop.BuyItemText = shopObj.AddChild("ItemPrice").AddComponent<TextLabel>();
        Catalogue.BuySkinButton = NewButton(shopObj, "BuySkin");
        Catalogue.BuySkinItemButton = NewButton(shopObj, "BuyItem");
        // One index ties together the catalogue entry, its cell and its preview model, so the
        // lists have to be filled in the same order.
        for (int i = 0; i < Skins; i++)
        {
            Catalogue.UISkin.Add(Cell<UISkinCell>(Shop.HeroesTabObj, i));
            Shop.Skins.Add(shopObj.AddChild("SkinPreview" + i));
        }
        for (int i = 0; i < Items; i++)
        {
            Catalogue.UISkinItems.Add(Cell<UISkinItemCell>(Shop.ItemsTabObj, i));
            Shop.SkinItems.Add(shopObj.AddChild("ItemPreview" + i));
        }

        // The hook sees a fully linked screen on which no frame has run; what it changes is in
        // force when the skin files are loaded.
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
    public int CoinTextRaised { get; set; }

    /// <summary>
    /// One pixel of four bytes. The name tells the pictures apart in a test.
    /// </summary>
    public static Sprite Picture(string name) => new(name, 1, 1, new byte[4]);

    /// <summary>
    /// The logged lines become the failure message, so a failing test shows what went wrong and not
    /// just a count.
    /// </summary>
    public void NoErrors() => Assert.True(Log.Errors.Count == 0, string.Join("\n", Log.Errors));

    public void Dispose()
    {
        if (!ownsFolder || Folder == null) return;
        // A folder that cannot be deleted, because a file is still open for instance, is left in
        // the temp directory and does not fail the test.
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Builds one upgrade button with its price label and returns the parts in the order the
    /// caller's tuple assigns them. The two effects are not returned but added to the list passed
    /// in, which belongs to the Upgrades component.
    /// </summary>
    private (Button, Image, TextLabel, Sprite) Upgrade(string name, Sprite face, List<ParticleEffect> effects)
    {
        var button = NewButton(Scene.CreateObject(name + "Button"), "Face");
        var label = button.SceneObject.AddChild("Price").AddComponent<TextLabel>();
        for (int i = 0; i < 2; i++)
        {
            var obj = Scene.CreateObject(name + "Effect" + i);
            // The object is inactive while the effect is added, so the effect cannot start playing
            // before PlayOnActivate is turned off.
            obj.SetActive(false);
            var effect = obj.AddComponent<ParticleEffect>();
            effect.PlayOnActivate = false;
            obj.SetActive(true);
            effects.Add(effect);
        }
        return (button, button.TargetGraphic!, label, face);
    }

    private static Button NewButton(SceneObject parent, string name)
    {
        var obj = parent.AddChild(name);
        var image = obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        // Set by hand because Upgrade reads the face image back from here.
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>
    /// Builds a cell in its locked look: the button does not react, the face is dark, the lock is
    /// left showing, and the selected mark and the highlight are hidden. Unlocking or selecting
    /// then shows as a change in these parts.
    /// </summary>
    private T Cell<T>(SceneObject parent, int index) where T : Game.Shopping.SkinCell, new()
    {
        var obj = parent.AddChild("Cell" + index);
        var cell = obj.AddComponent<T>();
        cell.SkinIndex = index;
        cell.Catalogue = Catalogue;
        cell.Button = NewButton(obj, "Button");
        cell.Button.Interactable = false;
        cell.Face = obj.AddChild("Face").AddComponent<Image>();
        cell.Face.Color = new Color(0.2f, 0.2f, 0.2f, 1f);
        cell.LockedObject = obj.AddChild("Locked");
        cell.SelectedObject = obj.AddChild("Selected");
        cell.SelectedObject.SetActive(false);
        cell.SelectObject = obj.AddChild("Highlight");
        cell.SelectObject.SetActive(false);
        return cell;
    }
}
