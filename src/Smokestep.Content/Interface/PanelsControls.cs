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
    private const float RowTop = -330;
    private const float RowStep = 100;
    private const float RowHeight = 84;
    private const float SlotWidth = 210;
    private const float Gap = 12;
    private const float Edge = 40;
    /// <summary>
    /// As tall as the settings' card, and as wide as the window allows from the card's width up:
    /// an upright window shows it as the card, and a small or wide one, where the card is bound by
    /// the height, gives the controls' names more room beside their keys.
    /// </summary>
    private static readonly Vector2 Size = new(1300, 1400);
    private const float LeastWidth = 1000;

    public static ControlsPage Build(SceneObject panel, SettingsPanel settings)
    {
        var obj = PanelsMenu.Fitted(panel, "ControlsPage", Size);
        obj.GetComponent<FitInParent>()!.LeastWidth = LeastWidth;
        UI.Image(UI.Fill(obj, "Face"), Sprites.Panel, Color.White).RaycastTarget = true;
        var page = obj.AddComponent<ControlsPage>();
        var title = UI.Text(obj, "Title", "CONTROLS", 80, Palette.Paper, UI.Top, new Vector2(0, -30), new Vector2(600, 110));
        title.OutlineWidth = 6;
        var back = UI.Button(obj, "Back", Sprites.ButtonBlue, Color.White, UI.TopLeft, new Vector2(30, -30), new Vector2(120, 120), onClick: settings.CloseControls);
        UI.Image(back.SceneObject, "Arrow", Sprites.ArrowLeft, Color.White, UI.Center, new Vector2(0, 4), new Vector2(70, 70));

        var tabs = UI.Node(obj, "Tabs", UI.Top, new Vector2(0, -160), new Vector2(560, 90)).AddComponent<OptionRow>();
        tabs.ChosenFace = Sprites.ButtonBlue;
        tabs.OtherFace = Sprites.ButtonGrey;
        string[] tabNames = { "PLAY", "MENUS" };
        for (int i = 0; i < tabNames.Length; i++)
        {
            var tab = UI.Button(tabs.SceneObject, tabNames[i], Sprites.ButtonGrey, Color.White, UI.Center, new Vector2(-142 + i * 284, 0), new Vector2(272, 90), tabNames[i], 44);
            tabs.Add(tab, null);
        }
        page.Tabs = tabs;

        string[] heads = { "KEY", "KEY", "PAD" };
        for (int s = 0; s < heads.Length; s++)
            UI.Text(obj, "Head " + s, heads[s], 32, Palette.Ink, UI.TopRight, new Vector2(SlotRight(s), -280), new Vector2(SlotWidth, 40)).OutlineWidth = 0;

        page.PlayRows = Rows(obj, page, "PlayRows", Control.RunUp, Control.Fullscreen);
        UI.Text(page.PlayRows, "Note", "the gamepad's stick always runs\nand its Start always pauses", 30, Palette.Ink, UI.Top, new Vector2(0, Below(8)), new Vector2(900, 90)).OutlineWidth = 0;
        page.MenuRows = Rows(obj, page, "MenuRows", Control.FocusUp, Control.Confirm);
        UI.Text(page.MenuRows, "Note", "a key may run in play\nand move the focus in a panel", 30, Palette.Ink, UI.Top, new Vector2(0, Below(6)), new Vector2(900, 90)).OutlineWidth = 0;

        page.Status = UI.Text(obj, "Status", "", 36, Palette.Ember, UI.Top, new Vector2(0, Below(8) - 114), new Vector2(900, 40));
        page.Status.OutlineWidth = 0;
        page.Status.ShrinkToFit = true;
        UI.Button(obj, "Reset", Sprites.ButtonGrey, Color.White, UI.Bottom, new Vector2(0, 20), new Vector2(520, 90), "RESET TO DEFAULTS", 42, page.ResetToDefaults);

        page.Wait = WaitQuestion(obj, page);
        obj.SetActive(false);
        return page;
    }

    /// <summary>Where a slot's right edge lies, from the page's right edge: the slots keep to the right, the names take what is left.</summary>
    private static float SlotRight(int slot) => -(Edge + (Bindings.Slots - 1 - slot) * (SlotWidth + Gap));

    /// <summary>The top of the line under <paramref name="rows"/> rows.</summary>
    private static float Below(int rows) => RowTop - (rows - 1) * RowStep - RowHeight - 8;

    /// <summary>A row per control from <paramref name="first"/> to <paramref name="last"/>: its name, then its three slots.</summary>
    private static SceneObject Rows(SceneObject page, ControlsPage controls, string name, Control first, Control last)
    {
        var rows = UI.Fill(page, name);
        float y = RowTop;
        for (var control = first; control <= last; control++, y -= RowStep)
        {
            var labelBox = UI.Node(rows, control + " Name", UI.TopLeft, new Vector2(Edge, y), new Vector2(0, RowHeight));
            // From the left edge to the first slot, however wide the page is.
            var labelRect = InterfaceRect.Of(labelBox);
            labelRect.SetAnchors(UI.TopLeft, UI.TopRight);
            labelRect.AnchoredPosition = new Vector2(Edge, y);
            labelRect.SizeDelta = new Vector2(-(Edge + Bindings.Slots * (SlotWidth + Gap) + Edge), RowHeight);
            var label = UI.Text(labelBox, Bindings.Caption(control), 40, Palette.Ink, TextAlignment.MiddleLeft);
            label.OutlineWidth = 0;
            label.ShrinkToFit = true;
            for (int slot = 0; slot < Bindings.Slots; slot++)
            {
                var (c, s) = (control, slot);
                var button = UI.Button(rows, control + " " + slot, slot == Bindings.PadSlot ? Sprites.ButtonPurple : Sprites.ButtonBlue, Color.White, UI.TopRight,
                    new Vector2(SlotRight(slot), y), new Vector2(SlotWidth, RowHeight), onClick: () => controls.Choose(c, s));
                var caption = UI.Text(UI.Fill(button.SceneObject, "Caption", margin: 14), "", 36, Color.White);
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
        var box = UI.Node(wait, "Box", UI.Center, new Vector2(0, 40), new Vector2(900, 520));
        // Solid, so a click on the question itself cancels nothing.
        UI.Image(UI.Fill(box, "Face"), Sprites.PanelDark, Color.White, raycast: true);
        controls.WaitWords = UI.Text(box, "Words", "", 56, Palette.Paper, UI.Top, new Vector2(0, -40), new Vector2(800, 200));
        controls.WaitWords.ShrinkToFit = true;
        UI.Text(box, "How", "ESC, START OR A CLICK CANCELS\nDELETE EMPTIES THE SLOT", 36, Palette.Mist, UI.Top, new Vector2(0, -260), new Vector2(800, 110)).OutlineWidth = 0;
        UI.Button(box, "Cancel", Sprites.ButtonGrey, Color.White, UI.Bottom, new Vector2(0, 40), new Vector2(340, 100), "CANCEL", 44, controls.CancelWait);
        wait.SetActive(false);
        return wait;
    }
}
