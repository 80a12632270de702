using Smokestep.Engine.Input;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Interface;

namespace Smokestep.Game.Flow;

/// <summary>
/// The settings' page of the controls: each control's two keys and gamepad button, in two tabs
/// (play, and the menus' focus). Choosing a slot waits for the next key (or, in the gamepad's
/// column, button); Esc, Start or a click cancels the wait and Delete empties the slot. A key
/// another control of the same place holds is swapped: that control takes this slot's old key,
/// and the page says so. Every change is stored at once and used from the next frame.
/// </summary>
public sealed class ControlsPage : Component, IFrameStep, IRunsWhilePaused
{
    /// <summary>The play tab, the menus tab.</summary>
    public OptionRow? Tabs;
    public SceneObject? PlayRows;
    public SceneObject? MenuRows;
    /// <summary>Each slot's caption, at <c>(int)control * Bindings.Slots + slot</c>.</summary>
    public readonly TextLabel?[] Captions = new TextLabel?[Bindings.All.Length * Bindings.Slots];
    /// <summary>What the last choice did.</summary>
    public TextLabel? Status;
    /// <summary>Laid over the page while it waits for a key; a click on it cancels.</summary>
    public SceneObject? Wait;
    public TextLabel? WaitWords;
    /// <summary>The settings' card the page stands in for while open, shown again when it closes.</summary>
    public SceneObject? Covered;

    private Control waitingFor;
    private int waitingSlot = -1;
    private long waitFrom;

    /// <summary>Whether the page waits for a key.</summary>
    public bool Waiting => waitingSlot >= 0;

    public override void OnCreated()
    {
        if (Tabs != null) Tabs.Changed += ShowTab;
    }

    public override void OnActivated()
    {
        Covered?.SetActive(false);
        StopWaiting();
        Say("");
        Tabs?.Show(0);
        ShowTab(0);
        Refresh();
    }

    public override void OnDeactivated()
    {
        StopWaiting();
        Covered?.SetActive(true);
    }

    /// <summary>Shows the play controls (0) or the menus' (1).</summary>
    public void ShowTab(int tab)
    {
        PlayRows?.SetActive(tab == 0);
        MenuRows?.SetActive(tab != 0);
    }

    /// <summary>Waits for the key (or button) to put in the slot; the press that chose the slot is not it.</summary>
    public void Choose(Control control, int slot)
    {
        waitingFor = control;
        waitingSlot = slot;
        waitFrom = Time.FrameCount;
        Bindings.Listen(Host, true);
        if (WaitWords != null)
            WaitWords.Text = (slot == Bindings.PadSlot ? "PRESS A GAMEPAD BUTTON FOR\n" : "PRESS A KEY FOR\n") + Bindings.Caption(control);
        Wait?.SetActive(true);
    }

    /// <summary>Ends the wait with nothing changed.</summary>
    public void CancelWait()
    {
        if (!Waiting) return;
        StopWaiting();
        Say("NOTHING CHANGED");
    }

    /// <summary>Every control back to the keys it had at first.</summary>
    public void ResetToDefaults()
    {
        StopWaiting();
        Bindings.Reset(Host);
        Refresh();
        Say("EVERY CONTROL HAS ITS FIRST KEYS AGAIN");
    }

    public void OnFrame()
    {
        if (!Waiting || Time.FrameCount == waitFrom) return;
        var keys = Input.KeysDown;
        for (int i = 0; i < keys.Count; i++)
            if (Take(keys[i])) return;
    }

    /// <summary>A key that went down while waiting; true once it ended the wait.</summary>
    private bool Take(Key key)
    {
        bool pad = waitingSlot == Bindings.PadSlot;
        if (key is Key.Escape or Key.GamepadStart)
        {
            CancelWait();
            return true;
        }
        if (key == Key.Delete)
        {
            Put(Key.None);
            return true;
        }
        if (InputState.IsGamepad(key) != pad)
        {
            // A gamepad can set no key: its button cancels, as Esc does; a key waits on for the button.
            if (pad) return false;
            CancelWait();
            return true;
        }
        if (!Bindings.Fits(waitingSlot, key)) return false;
        Put(key);
        return true;
    }

    private void Put(Key key)
    {
        var control = waitingFor;
        var gave = Bindings.Assign(Host, control, waitingSlot, key);
        StopWaiting();
        string name = KeyNames.Name(key);
        if (key == Key.None) Say(Bindings.Caption(control) + ": EMPTIED");
        else if (gave.Count == 0) Say(Bindings.Caption(control) + ": " + name);
        else if (gave[0].Now == Key.None) Say(name + " MOVED HERE FROM " + Bindings.Caption(gave[0].Control) + Rest(gave));
        else Say("SWAPPED: " + Bindings.Caption(gave[0].Control) + " NOW HAS " + KeyNames.Name(gave[0].Now) + Rest(gave));
    }

    /// <summary>The other controls that gave the key up and now have none in that slot.</summary>
    private static string Rest(List<(Control Control, int Slot, Key Now)> gave)
    {
        string rest = "";
        for (int i = 1; i < gave.Count; i++) rest += "; " + Bindings.Caption(gave[i].Control) + " HAS NONE";
        return rest;
    }

    private void StopWaiting()
    {
        if (Waiting) Bindings.Listen(Host, false);
        waitingSlot = -1;
        if (Wait is { ActiveSelf: true }) Wait.SetActive(false);
        Refresh();
    }

    /// <summary>Every slot's caption from the bindings as they are.</summary>
    public void Refresh()
    {
        foreach (var control in Bindings.All)
            for (int slot = 0; slot < Bindings.Slots; slot++)
            {
                var caption = Captions[(int)control * Bindings.Slots + slot];
                if (caption == null) continue;
                var key = Bindings.Get(Host, control, slot);
                caption.Text = key == Key.None ? "-" : KeyNames.Name(key);
            }
    }

    private void Say(string words)
    {
        if (Status != null) Status.Text = words;
    }
}
