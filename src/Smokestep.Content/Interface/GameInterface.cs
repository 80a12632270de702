/*
 * Assembles the play scene's canvas in code and wires its widgets into the game manager, upgrades,
 * player and panel objects that use them. Build runs the helpers in a fixed order: the stick
 * first, then the HUD and home panel, then the other panels, and last the pieces that hang on the
 * HUD. Helpers pass results on partly through return values and partly through fields of the
 * shared manager and HUD, so a later step reads what an earlier one stored. One animator then
 * fades the home pieces against the play bars. The progress bar goes back to the caller.
 */
using System.Numerics;
using Smokestep.Content.Art;
using Smokestep.Content.Controls;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Bosses;
using Smokestep.Game.Controllers;
using Smokestep.Game.Economy;
using Smokestep.Game.Flow;
using Smokestep.Game.Interface;
using Smokestep.Game.Levels;
using Smokestep.Game.Players;

namespace Smokestep.Content.Interface;

/// <summary>The game scene's interface: the five panels and what the managers reach in them.</summary>
public static class GameInterface
{
    /// <summary>Builds the canvas; returns the progress bar of the way to the finish, which the level joins.</summary>
    public static LevelSlider Build(Scene scene, GameManager gm, Upgrades upgrades, PanelManager panels, Player player)
    {
        var canvas = UI.Canvas(scene, "Canvas");

        // The stick takes presses wherever no other control is: it is the first child, drawn and hit under the rest.
        BuildStick(canvas, gm, player);
        // Stores the goal bar, tip banner and shop button on the manager, where HudLayout.Build
        // below and the level map's builder read them.
        panels.HudPanel = BuildHud(canvas, gm, upgrades);
        panels.HomePanel = BuildHome(canvas, gm);
        PanelsLayout.Build(scene, canvas, gm, panels);
        // Needs the stick and the HUD already built: it hangs the chapter line and level discs on
        // gm.NinjaFill and the notification mark on gm.ShopButton, and skips either without error
        // when the field is still null.
        var homeOnly = HudLayout.Build(panels.HudPanel, panels.HudPanel.GetComponent<HudPanel>()!, gm);
        // A level of an endless run has no place on the track of the fixed levels; the home screen says where the run stands.
        if (Levels.EndlessLevels.Playing != null) panels.HudPanel.GetComponent<HudPanel>()!.LevelProgress?.SetActive(false);
        var (slider, playBars) = BuildPlayBars(panels.HudPanel, gm, player);
        BossInterface.Build(panels.HudPanel, gm);
        // Comes after the others because it needs the upgrades row, the home panel, the play bars
        // and the home-only group together.
        BuildHudAnimation(panels.HudPanel.GetComponent<HudPanel>()!, panels.HomePanel, playBars, homeOnly);
        return slider;
    }

    /// <summary>
    /// The HUD's "In" and "Out": in the home layout the title and the upgrades show; at the start
    /// of play they fade out and the play bars fade in.
    /// </summary>
    private static void BuildHudAnimation(HudPanel hud, SceneObject home, CanvasGroup playBars, CanvasGroup homeOnly)
    {
        var homeGroup = home.AddComponent<CanvasGroup>();
        var upgradesGroup = hud.Upgrades!.AddComponent<CanvasGroup>();
        // One setter drives all three groups, so the home panel, the upgrades row and the level
        // track keep the same alpha.
        void HomeAlpha(float a)
        {
            homeGroup.Alpha = a;
            upgradesGroup.Alpha = a;
            homeOnly.Alpha = a;
        }
        // Both clips write the same four alphas in opposite directions, so whichever plays last
        // leaves the screen wholly in one layout.
        var shown = new AnimationClip("Home", 0.3f)
            .AddFloat(HomeAlpha, FloatCurve.Ramp(0f, 1f, 0.3f))
            .AddFloat(a => playBars.Alpha = a, FloatCurve.Ramp(1f, 0f, 0.3f));
        var playing = new AnimationClip("Play", 0.35f)
            .AddFloat(HomeAlpha, FloatCurve.Ramp(1f, 0f, 0.35f))
            .AddFloat(a => playBars.Alpha = a, FloatCurve.Ramp(0f, 1f, 0.35f));
        // Either state can be entered from any other. "In" also demands that "Out" is off, so play
        // wins when both flags are set. The blend is zero since the clips themselves carry the
        // fade.
        var controller = new AnimatorController("HUD")
            .AddBool("In")
            .AddBool("Out")
            .AddState("In", shown)
            .AddState("Out", playing)
            .SetDefaultState("In")
            .AddAnyStateTransition("Out", [Condition.If("Out")], blend: 0f)
            .AddAnyStateTransition("In", [Condition.If("In"), Condition.IfNot("Out")], blend: 0f);
        var animator = hud.SceneObject.AddComponent<Animator>();
        animator.Controller = controller;
        hud.Animator = animator;
        playBars.Alpha = 0f;
    }

    private static SceneObject BuildHome(SceneObject canvas, GameManager gm)
    {
        var home = UI.Fill(canvas, "HomePanel");
        var panel = home.AddComponent<HomePanel>();
        var title = UI.Node(home, "Title", UI.Top, new Vector2(0, -300), new Vector2(1000, 260));
        var titleText = UI.Text(title, "SMOKESTEP", 170, Palette.Paper);
        titleText.OutlineWidth = 8;
        titleText.ShadowOffset = new Vector2(0, -10);
        UI.Text(title, "Tagline", "throw. vanish. slash.", 54, Palette.Gold, UI.Bottom, new Vector2(0, -70), new Vector2(640, 80));
        panel.Title = title;

        var button = UI.Node(home, "Hint", UI.Center, new Vector2(0, 20), new Vector2(880, 120));
        UI.Image(button, Sprites.RoundedBox, Palette.Shade);
        var caption = UI.Text(UI.Fill(button, "Caption", 16f), "HOLD & DRAG TO RUN", 58, Palette.Paper);
        caption.ShrinkToFit = true;
        var hint = button.AddComponent<DeviceHint>();
        hint.Label = caption;
        // Taken from the caption, so the words shown at build time and those for a pointer cannot
        // differ.
        hint.Pointer = caption.Text;
        hint.Keyboard = DeviceHint.RunKeys + " TO RUN, " + DeviceHint.ThrowKey + " TO THROW";
        // Copies the finished string, so the Keyboard line has to run first; a gamepad gets the
        // keyboard's words.
        hint.Gamepad = hint.Keyboard;
        button.SetActive(false);
        panel.Button = button;
        EndlessButtons.Build(home, gm);
        return home;
    }

    private static SceneObject BuildHud(SceneObject canvas, GameManager gm, Upgrades upgrades)
    {
        var hudObj = UI.Fill(canvas, "HUDPanel");
        var hud = hudObj.AddComponent<HudPanel>();
        hud.GameManager = gm;

        var coins = UI.Image(hudObj, "Coins", Sprites.RoundedBox, Palette.Shade, UI.TopRight, new Vector2(-40, -60), new Vector2(300, 100));
        ShopThemes.Coin(coins.SceneObject, "Icon", new Vector2(0f, 0.5f), new Vector2(10, 0), 84);
        hud.CoinText = UI.Text(coins.SceneObject, "Amount", "0", 60, Palette.Gold, new Vector2(1f, 0.5f), new Vector2(-24, 0), new Vector2(190, 90), TextAlignment.MiddleRight);
        // The amount is right-aligned in a box 190 wide, so longer numbers grow leftwards to the
        // coin icon and then shrink.
        hud.CoinText.ShrinkToFit = true;
        hud.LevelCoinText = UI.Text(hudObj, "LevelCoins", "", 52, Palette.Gold, UI.TopRight, new Vector2(-64, -170), new Vector2(240, 70), TextAlignment.MiddleRight);
        hud.LevelCoinText.SceneObject.SetActive(false);

        var goal = UI.Node(hudObj, "NinjaFill", UI.Top, new Vector2(-60, -72), new Vector2(460, 56));
        var goalFill = UI.Bar(goal, "Goal", Sprites.BarFrame, Sprites.BarFill, Palette.Ember, UI.Center, Vector2.Zero, new Vector2(460, 56), 9);
        goalFill.FillAmount = 0;
        goal.SetActive(false);
        gm.NinjaFill = goal;
        gm.EnemyGoalFill = goalFill;

        // Buttons 290 wide sit 330 apart, leaving gaps of 40 and a span of 950 inside the row's
        // 1000. The middle one is labelled RANGE but fills the Height fields of the upgrades.
        var upgradesRow = UI.Node(hudObj, "Upgrades", UI.Bottom, new Vector2(0, 100), new Vector2(1000, 300));
        hud.Upgrades = upgradesRow;
        (upgrades.HealthButton, upgrades.HealthImage, upgrades.HealthText, upgrades.HealthValueText) = UpgradeButton(upgradesRow, "Health", Sprites.Heart, new Vector2(-330, 0));
        (upgrades.HeightButton, upgrades.HeightImage, upgrades.HeightText, upgrades.HeightValueText) = UpgradeButton(upgradesRow, "Range", Sprites.ArrowUp, new Vector2(0, 0));
        (upgrades.IncomeButton, upgrades.IncomeImage, upgrades.IncomeText, upgrades.IncomeValueText) = UpgradeButton(upgradesRow, "Income", Sprites.Coin, new Vector2(330, 0));
        // Each button is built with the grey face. The coloured sprites are kept on upgrades
        // beside that grey one, so the face can be swapped either way, and the coloured ones are
        // then put on to start with.
        upgrades.HealthSprite = Sprites.ButtonGreen;
        upgrades.HeightSprite = Sprites.ButtonBlue;
        upgrades.IncomeSprite = Sprites.ButtonOrange;
        upgrades.GrayImage = Sprites.ButtonGrey;
        upgrades.HealthImage.Sprite = upgrades.HealthSprite;
        upgrades.HeightImage.Sprite = upgrades.HeightSprite;
        upgrades.IncomeImage.Sprite = upgrades.IncomeSprite;

        gm.TipText = BuildTipBanner(hudObj);
        gm.BossCue = BossCueBanner.Build(hudObj);

        var shop = UI.Button(hudObj, "ShopButton", Sprites.ButtonPurple, Color.White, UI.TopLeft, new Vector2(40, -60), new Vector2(150, 150));
        UI.Image(shop.SceneObject, "Bag", Sprites.ShopBag, Color.White, UI.Center, Vector2.Zero, new Vector2(96, 96));
        // The notification mark and the map button are later attached to this object, so hiding it
        // hides them too.
        gm.ShopButton = shop.SceneObject;
        return hudObj;
    }

    /// <summary>The tutorial hint of tip levels: hidden until the tip arrow is reached; the level gives the words.</summary>
    private static SceneObject BuildTipBanner(SceneObject hud)
    {
        var banner = UI.Node(hud, "TipText", UI.Top, new Vector2(0, -330), new Vector2(900, 190));
        UI.Image(banner, Sprites.RoundedBox, Palette.Shade);
        // The words start empty. The manager receives the banner object, not this label, so the
        // label has to be looked up among its children.
        var words = UI.Text(UI.Fill(banner, "Words", 24), "", 62, Palette.Gold);
        words.ShrinkToFit = true;
        banner.SetActive(false);
        return banner;
    }

    /// <summary>An upgrade: its icon, its name, what it gives (the total now and after it) and its price.</summary>
    private static (Button, Image, TextLabel, TextLabel) UpgradeButton(SceneObject parent, string name, Sprite icon, Vector2 at)
    {
        var button = UI.Button(parent, name, Sprites.ButtonGrey, Color.White, UI.Center, at, new Vector2(290, 260));
        var face = button.TargetGraphic!;
        UI.Image(button.SceneObject, "Icon", icon, Color.White, UI.Top, new Vector2(0, -16), new Vector2(80, 80));
        UI.Text(button.SceneObject, "Name", name.ToUpperInvariant(), 36, Palette.Paper, UI.Top, new Vector2(0, -98), new Vector2(260, 42));
        var value = UI.Text(button.SceneObject, "Value", "", 38, Color.White, UI.Top, new Vector2(0, -140), new Vector2(260, 44));
        value.ShrinkToFit = true;
        var priceBox = UI.Node(button.SceneObject, "Price", UI.Bottom, new Vector2(0, 20), new Vector2(200, 56));
        ShopThemes.Coin(priceBox, "Coin", new Vector2(0f, 0.5f), Vector2.Zero, 48);
        var price = UI.Text(priceBox, "Amount", "0", 44, Palette.Gold, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(140, 56), TextAlignment.MiddleRight);
        // Price and value are both TextLabel, so the order matters: the caller unpacks the third
        // into the Text field and the fourth into the ValueText field, and a swap would still
        // compile.
        return (button, face, price, value);
    }

    /// <summary>The dynamic stick over the whole screen: it shows up where the finger lands.</summary>
    private static void BuildStick(SceneObject canvas, GameManager gm, Player player)
    {
        var stick = UI.Joystick(canvas);
        player.Joystick = stick;
        // Play begins through this event, so a press that falls through to the stick can start a
        // level.
        stick.PlayStarted += gm.StartPlay;
        gm.ControllerCanvas = stick.SceneObject;
        // On the canvas, not the stick: the stick hides with the HUD, the panels still need the keys.
        var controls = canvas.AddComponent<DeviceControls>();
        controls.Stick = stick;
        controls.Ninja = player.Transform;
    }

    /// <summary>The player's health bar and the bar of the way to the finish.</summary>
    private static (LevelSlider, CanvasGroup) BuildPlayBars(SceneObject hud, GameManager gm, Player player)
    {
        var bars = UI.Fill(hud, "PlayBars");
        var group = bars.AddComponent<CanvasGroup>();
        // The bars only display, and stay in place while faded out; without this their group could
        // catch presses meant for the stick below.
        group.BlocksRaycasts = false;
        var health = UI.Node(bars, "Health", UI.TopLeft, new Vector2(40, -190), new Vector2(420, 64));
        UI.Image(health, "Heart", Sprites.Heart, Color.White, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(72, 72));
        player.HealthImage = UI.Bar(health, "Bar", Sprites.BarFrame, Sprites.BarFill, Palette.Blood, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(330, 52), 8);
        player.HealthImage.FillAmount = 1f;

        var way = UI.Node(bars, "Way", UI.Bottom, new Vector2(0, 70), new Vector2(700, 30));
        var wayFill = UI.Bar(way, "Bar", Sprites.BarFrame, Sprites.BarFill, Palette.Leaf, UI.Center, Vector2.Zero, new Vector2(700, 30), 6);
        wayFill.FillAmount = 0f;
        var slider = way.AddComponent<LevelSlider>();
        slider.GameManager = gm;
        slider.Fill = wayFill;
        // Returned as a pair because the two go different ways: the slider to Build's caller, the
        // group to the HUD animation.
        return (slider, group);
    }
}
