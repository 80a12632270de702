using System.Numerics;
using Smokestep.Content.Art;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;
using Smokestep.Game.Interface;

namespace Smokestep.Content.Interface;

/// <summary>
/// The settings' controls page: a tab of the play controls and one of the menus', each control a
/// row of its name and three slots (two keys, a gamepad button), a line of what the last choice
/// did, and a reset to the defaults; over it, while it waits for a key, the question that asks for one.
/// </summary>
public static class PanelsControls
{
    private const float RowTop = -430;
    private const float RowStep = 130;
    private const float RowHeight = 110;
    private const float SlotWidth = 240;
    private static readonly float[] SlotX = { -30, 222, 474 };
    /// <summary>
    /// The settings' card's shape, larger: an upright window shows it as large as the card, and a
    /// small or wide one, where the card stays smaller, has room for a name and its keys side by side.
    /// </summary>
    private static readonly Vector2 Size = new(1300, 1820);

    public static ControlsPage Build(SceneObject panel, SettingsPanel settings)
    {
        var obj = PanelsMenu.Fitted(panel, "ControlsPage", Size);
        UI.Image(UI.Fill(obj, "Face"), Sprites.Panel, Color.White).RaycastTarget = true;
        var page = obj.AddComponent<ControlsPage>();
        var title = UI.Text(obj, "Title", "CONTROLS", 104, Palette.Paper, UI.Top, new Vector2(0, -40), new Vector2(780, 140));
        title.OutlineWidth = 6;
        var back = UI.Button(obj, "Back", Sprites.ButtonBlue, Color.White, UI.TopLeft, new Vector2(40, -40), new Vector2(150, 150), onClick: settings.CloseControls);
        UI.Image(back.SceneObject, "Arrow", Sprites.ArrowLeft, Color.White, UI.Center, new Vector2(0, 5), new Vector2(90, 90));

        var tabs = UI.Node(obj, "Tabs", UI.Top, new Vector2(0, -210), new Vector2(730, 117)).AddComponent<OptionRow>();
        tabs.ChosenFace = Sprites.ButtonBlue;
        tabs.OtherFace = Sprites.ButtonGrey;
        string[] tabNames = { "PLAY", "MENUS" };
        for (int i = 0; i < tabNames.Length; i++)
        {
            var tab = UI.Button(tabs.SceneObject, tabNames[i], Sprites.ButtonGrey, Color.White, UI.Center, new Vector2(-185 + i * 370, 0), new Vector2(354, 117), tabNames[i], 56);
            tabs.Add(tab, null);
        }
        page.Tabs = tabs;

        string[] heads = { "KEY", "KEY", "PAD" };
        for (int s = 0; s < heads.Length; s++)
            UI.Text(obj, "Head " + s, heads[s], 42, Palette.Ink, UI.Top, new Vector2(SlotX[s], -365), new Vector2(SlotWidth, 52)).OutlineWidth = 0;

        page.PlayRows = Rows(obj, page, "PlayRows", Control.RunUp, Control.Fullscreen);
        UI.Text(page.PlayRows, "Note", "the gamepad's stick always runs\nand its Start always pauses", 40, Palette.Ink, UI.Top, new Vector2(0, Below(8)), new Vector2(1200, 117)).OutlineWidth = 0;
        page.MenuRows = Rows(obj, page, "MenuRows", Control.FocusUp, Control.Confirm);
        UI.Text(page.MenuRows, "Note", "a key may run in play\nand move the focus in a panel", 40, Palette.Ink, UI.Top, new Vector2(0, Below(6)), new Vector2(1200, 117)).OutlineWidth = 0;

        page.Status = UI.Text(obj, "Status", "", 46, Palette.Ember, UI.Top, new Vector2(0, Below(8) - 148), new Vector2(1200, 52));
        page.Status.OutlineWidth = 0;
        page.Status.ShrinkToFit = true;
        UI.Button(obj, "Reset", Sprites.ButtonGrey, Color.White, UI.Bottom, new Vector2(0, 30), new Vector2(676, 117), "RESET TO DEFAULTS", 54, page.ResetToDefaults);

        page.Wait = WaitQuestion(obj, page);
        obj.SetActive(false);
        return page;
    }

    /// <summary>The top of the line under <paramref name="rows"/> rows.</summary>
    private static float Below(int rows) => RowTop - (rows - 1) * RowStep - RowHeight - 10;

    /// <summary>A row per control from <paramref name="first"/> to <paramref name="last"/>: its name, then its three slots.</summary>
    private static SceneObject Rows(SceneObject page, ControlsPage controls, string name, Control first, Control last)
    {
        var rows = UI.Fill(page, name);
        float y = RowTop;
        for (var control = first; control <= last; control++, y -= RowStep)
        {
            var label = UI.Text(rows, control + " Name", Bindings.Caption(control), 52, Palette.Ink, UI.Top, new Vector2(-390, y), new Vector2(440, RowHeight), TextAlignment.MiddleLeft);
            label.OutlineWidth = 0;
            label.ShrinkToFit = true;
            for (int slot = 0; slot < Bindings.Slots; slot++)
            {
                var (c, s) = (control, slot);
                var button = UI.Button(rows, control + " " + slot, slot == Bindings.PadSlot ? Sprites.ButtonPurple : Sprites.ButtonBlue, Color.White, UI.Top,
                    new Vector2(SlotX[slot], y), new Vector2(SlotWidth, RowHeight), onClick: () => controls.Choose(c, s));
                var caption = UI.Text(UI.Fill(button.SceneObject, "Caption", margin: 18), "", 46, Color.White);
                caption.ShrinkToFit = true;
                controls.Captions[(int)control * Bindings.Slots + slot] = caption;
            }
        }
        return rows;
    }

    /// <summary>The question while the page waits: a dim over the page that cancels when clicked, the words, and a way out.</summary>
    private static SceneObject WaitQuestion(SceneObject page, ControlsPage controls)
    {
        var wait = UI.Fill(page, "Wait");
        var dim = UI.Image(wait, null, new Color(0.05f, 0.06f, 0.12f, 0.8f), raycast: true);
        var cancel = wait.AddComponent<Button>();
        cancel.TargetGraphic = dim;
        cancel.AddListener(controls.CancelWait);
        var box = UI.Node(wait, "Box", UI.Center, new Vector2(0, 52), new Vector2(1118, 676));
        // Solid, so a click on the question itself cancels nothing.
        UI.Image(UI.Fill(box, "Face"), Sprites.PanelDark, Color.White, raycast: true);
        controls.WaitWords = UI.Text(box, "Words", "", 72, Palette.Paper, UI.Top, new Vector2(0, -52), new Vector2(1040, 260));
        controls.WaitWords.ShrinkToFit = true;
        UI.Text(box, "How", "ESC, START OR A CLICK CANCELS\nDELETE EMPTIES THE SLOT", 46, Palette.Mist, UI.Top, new Vector2(0, -338), new Vector2(1040, 143)).OutlineWidth = 0;
        UI.Button(box, "Cancel", Sprites.ButtonGrey, Color.White, UI.Bottom, new Vector2(0, 52), new Vector2(442, 130), "CANCEL", 56, controls.CancelWait);
        wait.SetActive(false);
        return wait;
    }
}
