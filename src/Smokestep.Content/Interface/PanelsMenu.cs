/*
 * Builds the menus canvas and wires its buttons to two components: PauseMenu, which sits on the
 * canvas itself, and SettingsPanel, which sits on the settings' own panel. Each component is added
 * before its buttons, because the handlers are its methods. Small helpers place the repeated
 * parts; Options and Volume also return the control they made, so that the settings can keep it.
 * Panels, pages and questions are all built switched off, and later siblings lie over earlier
 * ones, so the order of building is also the order of layers.
 */
using System.Numerics;
using Smokestep.Content.Art;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;
using Smokestep.Game.Interface;

namespace Smokestep.Content.Interface;

/// <summary>
/// The panels Esc leads to: the pause panel, the question before quitting, and the settings
/// with their two questions before a reset; plus the settings button of the home screen. They
/// lie on a canvas of their own above the shop.
/// </summary>
public static class PanelsMenu
{
    /// <summary>
    /// How far one press of a minus or plus button moves its slider; the minus button passes it
    /// negated.
    /// </summary>
    private const float VolumeStep = 0.1f;
    /// <summary>
    /// Shared by the pause panel, the settings and every question, so changing it changes them all.
    /// </summary>
    private static readonly Color Backdrop = new(0.05f, 0.06f, 0.12f, 0.78f);
    /// <summary>Short enough to leave the HUD's top bars clear in a portrait window.</summary>
    private static readonly Vector2 CardSize = new(1000, 1400);

    /// <summary>
    /// The nullable anti-aliasing value is only passed along to the settings, null included;
    /// nothing here acts on it.
    /// </summary>
    public static PauseMenu Build(Scene scene, GameManager gm, bool? windowAntiAliasing)
    {
        var root = UI.Canvas(scene, "Menus", sortOrder: 5);
        var menu = root.AddComponent<PauseMenu>();
        menu.GameManager = gm;

        // Beside the coin counter, clear of the title below.
        var gear = UI.Button(root, "SettingsButton", Sprites.ButtonBlue, Color.White, UI.TopRight, new Vector2(-364, -60), new Vector2(100, 100), onClick: menu.OpenSettings);
        UI.Image(gear.SceneObject, "Gear", Sprites.Gear, Color.White, UI.Center, new Vector2(0, 3), new Vector2(72, 72));
        menu.SettingsButton = gear.SceneObject;
        var pause = UI.Button(root, "PauseButton", Sprites.ButtonBlue, Color.White, UI.TopLeft, new Vector2(40, -60), new Vector2(100, 100), onClick: menu.Pause);
        UI.Image(pause.SceneObject, "Glyph", Sprites.Pause, Color.White, UI.Center, new Vector2(0, 3), new Vector2(72, 72));
        // Starts hidden, unlike the settings button above, which starts shown.
        pause.SceneObject.SetActive(false);
        menu.PauseButton = pause.SceneObject;

        // The pause panel comes first because the settings are given it as the panel they cover,
        // and the quit question last so that it lies over both.
        menu.PausePanel = PausePanel(root, menu);
        menu.SettingsPanel = SettingsPanel(root, windowAntiAliasing);
        menu.SettingsPanel.GameManager = gm;
        menu.SettingsPanel.Covered = menu.PausePanel;
        // The first answer is always the one that changes nothing; Question gives it its place by
        // that order.
        menu.QuitPanel = Question(root, "QuitPanel", "QUIT THE GAME?", "Your progress is saved as you play.",
            ("STAY", Sprites.ButtonGreen, menu.CancelQuit), ("QUIT", Sprites.ButtonRed, menu.Quit));
        return menu;
    }

    private static SceneObject PausePanel(SceneObject root, PauseMenu menu)
    {
        var panel = UI.Fill(root, "PausePanel");
        PanelsParts.Dim(panel, Backdrop);
        // Rows are measured from the column's top. The last button starts at -920 and is 170 tall,
        // so it ends at -1090 within the 1100; another row needs a taller column.
        var column = Fitted(panel, "Column", new Vector2(700, 1100));
        var title = UI.Text(column, "Title", "PAUSED", 140, Palette.Paper, UI.Top, new Vector2(0, 0), new Vector2(900, 180));
        title.OutlineWidth = 8;
        title.ShadowOffset = new Vector2(0, -8);
        BigButton(column, "Resume", "RESUME", Sprites.ButtonGreen, Sprites.Play, -260, menu.Resume);
        BigButton(column, "Settings", "SETTINGS", Sprites.ButtonBlue, Sprites.Gear, -470, menu.OpenSettings);
        // The object and its handler are named for where the button leads, the caption for what it
        // costs, which the hint below explains.
        BigButton(column, "Home", "GIVE UP", Sprites.ButtonOrange, Sprites.ArrowLeft, -680, menu.Home);
        UI.Text(column, "HomeHint", "back to the home screen; this level counts as lost", 34, Palette.Mist, UI.Top, new Vector2(0, -840), new Vector2(900, 50));
        BigButton(column, "Quit", "QUIT", Sprites.ButtonRed, Sprites.Cross, -920, menu.AskQuit);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The y is the button's top edge below the column's top. The icon spans 50 to 150 from the
    /// left, and the caption, shifted right by 50, spans 150 to 570 of the 620, so the two meet
    /// without overlapping.
    /// </summary>
    private static void BigButton(SceneObject parent, string name, string caption, Sprite face, Sprite icon, float y, Action onClick)
    {
        var button = UI.Button(parent, name, face, Color.White, UI.Top, new Vector2(0, y), new Vector2(620, 170), onClick: onClick);
        UI.Image(button.SceneObject, "Icon", icon, Color.White, new Vector2(0f, 0.5f), new Vector2(50, 6), new Vector2(100, 100));
        UI.Text(button.SceneObject, "Caption", caption, 76, Color.White, UI.Center, new Vector2(50, 6), new Vector2(420, 110));
    }

    /// <summary>
    /// Shares its name with the component it returns. Where C# expects a type, it finds the
    /// component's class; where the name is called, it finds this method.
    /// </summary>
    private static SettingsPanel SettingsPanel(SceneObject root, bool? windowAntiAliasing)
    {
        var obj = UI.Fill(root, "SettingsPanel");
        PanelsParts.Dim(obj, Backdrop);
        var settings = obj.AddComponent<SettingsPanel>();
        settings.WindowAntiAliasing = windowAntiAliasing;

        var card = Fitted(obj, "Card", CardSize);
        UI.Image(UI.Fill(card, "Face"), Sprites.Panel, Color.White);
        var title = UI.Text(card, "Title", "SETTINGS", 88, Palette.Paper, UI.Top, new Vector2(0, -30), new Vector2(640, 110));
        title.OutlineWidth = 6;
        var close = UI.Button(card, "Close", Sprites.ButtonRed, Color.White, UI.TopRight, new Vector2(-30, -30), new Vector2(120, 120), onClick: settings.Close);
        UI.Image(close.SceneObject, "Cross", Sprites.Cross, Color.White, UI.Center, new Vector2(0, 4), new Vector2(70, 70));
        var mute = UI.Button(card, "Mute", Sprites.ButtonGrey, Color.White, UI.TopLeft, new Vector2(30, -40), new Vector2(230, 100), onClick: settings.ToggleMute);
        // The words go on a child made here, not through the button's own caption argument, so
        // that there is a label to hand to the settings.
        settings.MuteCaption = UI.Text(UI.Fill(mute.SceneObject, "Caption"), "SOUND ON", 38, Color.White);

        // The top of the current row. Each "y -= Step" moves down first and then passes the new
        // value, so the eight rows run from -140 to -1036. The hint under the last one ends at
        // -1222 and the foot buttons start at -1240, so a ninth row needs a smaller step or a
        // taller card.
        float y = -140;
        const float Step = 128;
        settings.Master = Volume(card, "MASTER VOLUME", y);
        settings.Music = Volume(card, "MUSIC", y -= Step);
        settings.Effects = Volume(card, "EFFECTS", y -= Step);
        settings.Fullscreen = Options(card, "FULLSCREEN", y -= Step, "OFF", "ON");
        settings.AntiAliasing = Options(card, "ANTI-ALIASING", y -= Step, "OFF", "ON");
        // Under its own caption, clear of the next row's options and their tick.
        settings.AntiAliasingNote = UI.Text(card, "AntiAliasingNote", "", 30, Palette.Ember, UI.Top, new Vector2(-260, y - 104), new Vector2(400, 36), TextAlignment.MiddleLeft);
        settings.AntiAliasingNote.OutlineWidth = 0;
        settings.FrameLimit = Options(card, "FRAME LIMIT", y -= Step, "DISPLAY", "60", "OFF");
        settings.ScreenShake = Options(card, "SCREEN SHAKE", y -= Step, "OFF", "LOW", "FULL");
        settings.AimCue = Options(card, "AIM MARKS", y -= Step, "OFF", "ON");
        UI.Text(card, "AimHint", "the aim line thickens and marks an enemy it points at", 30, Palette.Ink, UI.Top, new Vector2(0, y - 150), new Vector2(900, 36)).OutlineWidth = 0;

        // Buttons 290 wide at -310, 0 and 310 stand 20 apart.
        BottomButton(card, "Controls", "CONTROLS", Sprites.ButtonBlue, -310, settings.OpenControls);
        BottomButton(card, "Access", "ACCESSIBILITY", Sprites.ButtonBlue, 0, settings.OpenAccess);
        BottomButton(card, "Reset", "RESET PROGRESS", Sprites.ButtonGrey, 310, settings.AskReset);
        // A child of the card, so it shrinks along with it. The controls page is a child of the
        // whole panel instead, with a fitted box of its own, and is told which card it covers.
        settings.AccessPage = AccessPage(card, settings);
        settings.ControlsPage = PanelsControls.Build(obj, settings);
        settings.ControlsPage.Covered = card;
        // Both questions come after the card and the controls page, so they lie over either. A yes
        // here only leads on to ConfirmReset; ResetProgress is wired to the second question's yes
        // alone.
        settings.ResetAsk = Question(obj, "ResetAsk", "RESET PROGRESS?", "Coins, upgrades, levels and heroes\nstart over. Settings stay.",
            ("KEEP", Sprites.ButtonGreen, settings.CancelReset), ("RESET", Sprites.ButtonRed, settings.ConfirmReset));
        settings.ResetSure = Question(obj, "ResetSure", "ARE YOU SURE?", "Your saves are moved into a folder\nbeside them, never deleted.",
            ("KEEP", Sprites.ButtonGreen, settings.CancelReset), ("RESET ALL", Sprites.ButtonRed, settings.ResetProgress), stacked: true);
        obj.SetActive(false);
        return settings;
    }

    /// <summary>The accessibility settings: a page laid over the card's own rows, with its own way back.</summary>
    private static SceneObject AccessPage(SceneObject card, SettingsPanel settings)
    {
        var page = UI.Fill(card, "AccessPage");
        // Takes presses over its whole face, so the card's rows underneath can't be pressed
        // through it.
        UI.Image(UI.Fill(page, "Face"), Sprites.Panel, Color.White).RaycastTarget = true;
        var title = UI.Text(page, "Title", "ACCESSIBILITY", 80, Palette.Paper, UI.Top, new Vector2(0, -30), new Vector2(700, 110));
        title.OutlineWidth = 6;
        var back = UI.Button(page, "Back", Sprites.ButtonBlue, Color.White, UI.TopLeft, new Vector2(30, -30), new Vector2(120, 120), onClick: settings.CloseAccess);
        UI.Image(back.SceneObject, "Arrow", Sprites.ArrowLeft, Color.White, UI.Center, new Vector2(0, 4), new Vector2(70, 70));
        // The step is almost twice the card's, because each row here carries a hint. The first row
        // uses y as it stands; later ones lower it inside the Options call, so the Hint call after
        // it gets the same row's y.
        float y = -170;
        const float Step = 250;
        settings.ReducedMotion = Options(page, "LESS MOTION", y, "OFF", "ON");
        Hint(page, "ReducedMotionHint", "no screen shake, and no camera cut away to the gate", y);
        settings.Assist = Options(page, "ASSIST", y -= Step, "OFF", "ON");
        Hint(page, "AssistHint", "twice the health; a best made with it says ASSIST", y);
        settings.TextSize = Options(page, "TEXT SIZE", y -= Step, "NORMAL", "LARGE", "LARGEST");
        Hint(page, "TextSizeHint", "how large the words of the game are drawn", y);
        settings.Colours = Options(page, "COLOURS", y -= Step, "GREEN", "ORANGE", "MAGENTA");
        Hint(page, "ColoursHint", "the aim line over an enemy: green, orange or magenta", y);
        page.SetActive(false);
        return page;
    }

    /// <summary>One of the three buttons along the card's foot; a long caption shrinks clear of the rounded ends.</summary>
    private static void BottomButton(SceneObject card, string name, string caption, Sprite face, float x, Action onClick)
    {
        // The x is the button's middle, measured from the card's middle.
        var button = UI.Button(card, name, face, Color.White, UI.Bottom, new Vector2(x, 40), new Vector2(290, 120), onClick: onClick);
        // The margin leaves 254 of the 290 width for the words.
        UI.Text(UI.Fill(button.SceneObject, "Caption", margin: 18), caption, 40, Color.White).ShrinkToFit = true;
    }

    /// <summary>
    /// Options buttons reach down to y - 148, so a hint at y - 150 starts just below them.
    /// </summary>
    private static void Hint(SceneObject page, string name, string text, float y) =>
        UI.Text(page, name, text, 34, Palette.Ink, UI.Top, new Vector2(0, y - 150), new Vector2(900, 44)).OutlineWidth = 0;

    /// <summary>
    /// Spans -460 to -60 across the card, ending where a row of options begins. Its middle is at y
    /// - 100, the same as that of the options, the slider and its buttons, so a row stays level;
    /// move them together. The caption also serves as the object's name.
    /// </summary>
    private static void Label(SceneObject card, string caption, float y) =>
        UI.Text(card, caption, caption, 46, Palette.Ink, UI.Top, new Vector2(-260, y - 60), new Vector2(400, 80), TextAlignment.MiddleLeft).OutlineWidth = 0;

    /// <summary>
    /// Builds a labelled slider with a minus and a plus button, both of which act on the same
    /// Slider that is returned.
    /// </summary>
    private static Slider Volume(SceneObject card, string caption, float y)
    {
        Label(card, caption, y);
        // The track spans 50 to 370. The buttons, 76 wide around 0 and 420, end at 38 and start at
        // 382, which leaves 12 on either side.
        var track = UI.Image(card, caption + " Slider", Sprites.BarFrame, Color.White, UI.Top, new Vector2(210, y - 72), new Vector2(320, 56));
        // The slider sits on this image, so the image has to take the press.
        track.RaycastTarget = true;
        var fill = UI.Image(UI.Fill(track.SceneObject, "Fill", 9), Sprites.BarFill, Palette.Gold);
        // Filled from the left, so the bar is uncovered up to the value and not stretched.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        var knob = UI.Image(track.SceneObject, "Knob", Sprites.JoystickKnob, Color.White, UI.Center, Vector2.Zero, new Vector2(84, 84));
        knob.Rect.Pivot = UI.Center;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.Fill = fill;
        slider.Handle = knob.Rect;
        // Buttons either side, so the keys and the gamepad (whose focus goes to buttons) set it too.
        UI.Button(card, caption + " Down", Sprites.ButtonGrey, Color.White, UI.Top, new Vector2(0, y - 62), new Vector2(76, 76), "-", 60, () => slider.Step(-VolumeStep));
        UI.Button(card, caption + " Up", Sprites.ButtonGrey, Color.White, UI.Top, new Vector2(420, y - 62), new Vector2(76, 76), "+", 60, () => slider.Step(VolumeStep));
        return slider;
    }

    /// <summary>
    /// Builds a labelled row of buttons to choose one from. The row is given only a button and its
    /// tick for each option, in the order of the names, so an option is known by its place: in OFF,
    /// LOW, FULL, LOW is the second. Reordering the names changes what a place means.
    /// </summary>
    private static OptionRow Options(SceneObject card, string caption, float y, params string[] names)
    {
        Label(card, caption, y);
        var row = UI.Node(card, caption + " Options", UI.Top, new Vector2(210, y - 52), new Vector2(540, 96)).AddComponent<OptionRow>();
        row.ChosenFace = Sprites.ButtonBlue;
        row.OtherFace = Sprites.ButtonGrey;
        // Shares 540 among the buttons after taking out gaps of 12: two get 264 each, three get
        // 172.
        float width = (540f - (names.Length - 1) * 12f) / names.Length;
        for (int i = 0; i < names.Length; i++)
        {
            // The button's middle, counted from the row's left end at -270. Three buttons land at
            // -184, 0 and 184.
            float x = -270f + width * 0.5f + i * (width + 12f);
            var button = UI.Button(row.SceneObject, names[i], Sprites.ButtonGrey, Color.White, UI.Center, new Vector2(x, 0), new Vector2(width, 96));
            // Inset, so a long name shrinks clear of the button's rounded ends.
            var text = UI.Text(UI.Fill(button.SceneObject, "Caption", margin: 16), names[i], 40, Color.White);
            text.ShrinkToFit = true;
            // The chosen option is marked by a tick as well as by its colour.
            var tick = UI.Image(button.SceneObject, "Chosen", Sprites.Check, Palette.Gold, UI.TopRight, new Vector2(18, 22), new Vector2(64, 64));
            // The tick is handed over with its button, so the row can show it for the chosen
            // option only.
            row.Add(button, tick.SceneObject);
        }
        return row;
    }

    /// <summary>A question over everything: its backdrop, a card with the title and the words, and two answers.</summary>
    private static SceneObject Question(SceneObject parent, string name, string caption, string words, (string Caption, Sprite Face, Action OnClick) no, (string Caption, Sprite Face, Action OnClick) yes, bool stacked = false)
    {
        // Covers the parent as a whole, not just the card, so the backdrop lies over everything
        // built there before.
        var panel = UI.Fill(parent, name);
        PanelsParts.Dim(panel, Backdrop);
        // A stacked question puts the safe answer on top, wide, where the focus goes first, and the
        // other low on the left: a quick second click where the first question's yes was meets neither.
        var card = Fitted(panel, "Card", new Vector2(900, stacked ? 800 : 620));
        UI.Image(UI.Fill(card, "Face"), Sprites.Panel, Color.White);
        // Placed 50 above the card's top edge, so the title straddles it, with 70 of its 120
        // height on the card.
        var title = UI.Text(card, "Title", caption, 84, Palette.Paper, UI.Top, new Vector2(0, 50), new Vector2(860, 120));
        title.OutlineWidth = 6;
        UI.Text(card, "Words", words, 44, Palette.Ink, UI.Center, new Vector2(0, 40), new Vector2(820, 160)).OutlineWidth = 0;
        if (stacked)
        {
            // In both layouts the no is made before the yes.
            UI.Button(card, no.Caption, no.Face, Color.White, UI.Bottom, new Vector2(0, 220), new Vector2(560, 140), no.Caption, 60, no.OnClick);
            // Spans -400 to -100 from the middle, while the yes of a question with its answers
            // side by side spans 30 to 390. The two yes buttons lie on opposite sides and share no
            // spot.
            UI.Button(card, yes.Caption, yes.Face, Color.White, UI.Bottom, new Vector2(-250, 50), new Vector2(300, 110), yes.Caption, 46, yes.OnClick);
        }
        else
        {
            // Two buttons of equal size, 360 wide around -210 and 210, stand 60 apart.
            UI.Button(card, no.Caption, no.Face, Color.White, UI.Bottom, new Vector2(-210, 60), new Vector2(360, 140), no.Caption, 60, no.OnClick);
            UI.Button(card, yes.Caption, yes.Face, Color.White, UI.Bottom, new Vector2(210, 60), new Vector2(360, 140), yes.Caption, 60, yes.OnClick);
        }
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A centred box of a fixed size that shrinks as a whole when the window is too short or too narrow for it.</summary>
    internal static SceneObject Fitted(SceneObject parent, string name, Vector2 size)
    {
        var box = UI.Node(parent, name, UI.Center, Vector2.Zero, size);
        // The component gets the same size as the node, since it needs the full size to work out
        // how far to shrink. PanelsControls fetches it from the returned box to set a least width.
        box.AddComponent<FitInParent>().Size = size;
        return box;
    }
}
