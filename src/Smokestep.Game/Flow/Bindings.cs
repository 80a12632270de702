using System.Globalization;
using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Input;

namespace Smokestep.Game.Flow;

/// <summary>
/// Which keys and gamepad button drive each <see cref="Control"/>: two keys and one button,
/// kept in the preferences under "Bind" + the control's name + "1", "2" or "Pad" as the key's
/// number (<see cref="KeyNames"/>); a control with nothing stored has its default, and 0 stores
/// "no key". Read where they act, every frame, so a change is used from the next frame on. A
/// stored number that names no key, or a key where a button belongs, is dropped with one line
/// and the default used; the other bindings keep theirs.
/// </summary>
public static class Bindings
{
    /// <summary>A control's slots: its first key, its second, its gamepad button.</summary>
    public const int Slots = 3;
    public const int PadSlot = 2;

    /// <summary>Where a control acts: two controls of one place may not share a key; Everywhere meets both others.</summary>
    public enum Place { Play, Menus, Everywhere }

    private const int Unset = int.MinValue;
    private const string Prefix = "Bind";

    public static readonly Control[] All = Enum.GetValues<Control>();

    private static readonly string[] StoredNames = BuildNames();
    private static readonly HashSet<string> NameSet = new(StoredNames, StringComparer.Ordinal);
    private static readonly Key[] Defaults = BuildDefaults();
    private static readonly HostLocal<ListenState> listening = new();

    /// <summary>The preference key of a control's slot ("BindThrow1", "BindThrowPad").</summary>
    public static string StoredName(Control control, int slot) => StoredNames[Index(control, slot)];

    /// <summary>Whether a preference key is a binding.</summary>
    public static bool IsKey(string name) => NameSet.Contains(name);

    public static Key Default(Control control, int slot) => Defaults[Index(control, slot)];

    public static Place PlaceOf(Control control) => control switch
    {
        Control.Back or Control.Fullscreen => Place.Everywhere,
        >= Control.FocusUp => Place.Menus,
        _ => Place.Play,
    };

    /// <summary>Whether two controls may not share a key: they act in the same place.</summary>
    public static bool Meet(Control a, Control b)
    {
        var pa = PlaceOf(a);
        var pb = PlaceOf(b);
        return pa == pb || pa == Place.Everywhere || pb == Place.Everywhere;
    }

    /// <summary>The gamepad's Start is always back and pause; it is bound to nothing else.</summary>
    public static bool Reserved(Key key) => key == Key.GamepadStart;

    /// <summary>Whether a key may go in a slot: a key of the keyboard (or the mouse's right button) in the first two, a button in the last.</summary>
    public static bool Fits(int slot, Key key) =>
        key == Key.None || (KeyNames.Bindable(key) && !Reserved(key) && InputState.IsGamepad(key) == (slot == PadSlot));

    /// <summary>What a slot holds now: the stored key, or the default; a bad stored value is dropped with a line.</summary>
    public static Key Get(Host host, Control control, int slot)
    {
        int i = Index(control, slot);
        var store = host.Preferences;
        int code = store.GetInt(StoredNames[i], Unset);
        if (code == Unset) return Defaults[i];
        if (code == KeyNames.NoneCode) return Key.None;
        if (KeyNames.FromCode(code, out var key) && Fits(slot, key)) return key;
        Drop(host, i, code, slot == PadSlot);
        return Defaults[i];
    }

    /// <summary>A bad stored value out, with its line; apart from <see cref="Get"/>, whose every frame would otherwise build this one's closure.</summary>
    private static void Drop(Host host, int i, int code, bool pad)
    {
        string name = StoredNames[i];
        host.Log.Error(string.Create(CultureInfo.InvariantCulture,
            $"preference \"{name}\" = {code} names no {(pad ? "gamepad button" : "key")} it may hold; dropped, {KeyNames.Name(Defaults[i])} used"));
        host.Preferences.DeleteKeys(n => n == name);
    }

    /// <summary>
    /// Drops, with a line each, a stored key that another control of the same place holds too (a
    /// hand-edited file): that slot goes back to its default, or to none where the default is
    /// taken as well. Once a start; the page itself never stores a clash.
    /// </summary>
    public static void RepairClashes(Host host)
    {
        var store = host.Preferences;
        foreach (var control in All)
            for (int slot = 0; slot < Slots; slot++)
            {
                int i = Index(control, slot);
                string name = StoredNames[i];
                var key = Get(host, control, slot);
                // Only a stored key is dropped (a bad one Get has just dropped is no longer stored).
                if (store.GetInt(name, Unset) == Unset) continue;
                if (key == Key.None || HolderBesides(host, key, control, slot) is not { } other) continue;
                store.DeleteKeys(n => n == name);
                var now = Defaults[i];
                if (now != Key.None && HolderBesides(host, now, control, slot) != null)
                {
                    store.SetInt(name, KeyNames.NoneCode);
                    now = Key.None;
                }
                host.Log.Error($"preference \"{name}\" = {KeyNames.Name(key)} is {Caption(other)}'s key too; dropped, {KeyNames.Name(now)} used");
            }
    }

    /// <summary>A control meeting <paramref name="control"/> that holds the key in a slot other than the given one.</summary>
    private static Control? HolderBesides(Host host, Key key, Control control, int slot)
    {
        foreach (var other in All)
        {
            if (!Meet(control, other)) continue;
            for (int s = 0; s < Slots; s++)
                if (!(other == control && s == slot) && Get(host, other, s) == key) return other;
        }
        return null;
    }

    /// <summary>Stores a slot's key (Key.None: no key); the default is stored as no entry at all.</summary>
    public static void Set(Host host, Control control, int slot, Key key)
    {
        if (!Fits(slot, key)) throw new ArgumentException($"{key} cannot be bound to slot {slot}", nameof(key));
        int i = Index(control, slot);
        string name = StoredNames[i];
        if (key == Defaults[i]) host.Preferences.DeleteKeys(n => n == name);
        else host.Preferences.SetInt(name, KeyNames.Code(key));
    }

    /// <summary>Every binding back to its default, in one change.</summary>
    public static void Reset(Host host) => host.Preferences.DeleteKeys(IsKey);

    /// <summary>Whether any key or the button of the control went down this frame.</summary>
    public static bool WentDown(Host host, Control control)
    {
        var input = host.Input;
        for (int slot = 0; slot < Slots; slot++)
        {
            var key = Get(host, control, slot);
            if (key != Key.None && input.KeyWentDown(key)) return true;
        }
        return false;
    }

    /// <summary>Whether any key or the button of the control is held.</summary>
    public static bool Held(Host host, Control control)
    {
        var input = host.Input;
        for (int slot = 0; slot < Slots; slot++)
        {
            var key = Get(host, control, slot);
            if (key != Key.None && input.KeyHeld(key)) return true;
        }
        return false;
    }

    /// <summary>Whether one of the control's slots holds the key.</summary>
    public static bool Holds(Host host, Control control, Key key)
    {
        if (key == Key.None) return false;
        for (int slot = 0; slot < Slots; slot++)
            if (Get(host, control, slot) == key) return true;
        return false;
    }

    /// <summary>The four run controls' held keys as a direction (x right, y up); <paramref name="alsoFocus"/> picks the keys that also move the focus, or those that do not.</summary>
    public static Vector2 RunHeld(Host host, bool alsoFocus)
    {
        var input = host.Input;
        var way = Vector2.Zero;
        for (int d = 0; d < 4; d++)
        {
            var control = Control.RunUp + d;
            for (int slot = 0; slot < Slots; slot++)
            {
                var key = Get(host, control, slot);
                if (key == Key.None || !input.KeyHeld(key) || MovesFocus(host, key) != alsoFocus) continue;
                way += Way(d);
                break;
            }
        }
        return way;
    }

    /// <summary>The focus moves that went down this frame as a direction; <paramref name="alsoRun"/> picks the keys that also run, or those that do not.</summary>
    public static Vector2 FocusPressed(Host host, bool alsoRun)
    {
        var input = host.Input;
        var way = Vector2.Zero;
        for (int d = 0; d < 4; d++)
        {
            var control = Control.FocusUp + d;
            for (int slot = 0; slot < Slots; slot++)
            {
                var key = Get(host, control, slot);
                if (key == Key.None || !input.KeyWentDown(key) || Runs(host, key) != alsoRun) continue;
                way += Way(d);
                break;
            }
        }
        return way;
    }

    /// <summary>The name of the first key (or, for the gamepad, the button) that drives the control; null with none bound.</summary>
    public static string? Shown(Host host, Control control, InputDevice device)
    {
        if (device == InputDevice.Gamepad)
        {
            var pad = Get(host, control, PadSlot);
            return pad == Key.None ? null : KeyNames.Name(pad);
        }
        for (int slot = 0; slot < PadSlot; slot++)
        {
            var key = Get(host, control, slot);
            if (key != Key.None) return KeyNames.Name(key);
        }
        return null;
    }

    /// <summary>
    /// The run keys as a hint names them: their four first keys in the order up, left, down,
    /// right ("WASD"), "ARROWS" for the arrows, else the four names between slashes.
    /// </summary>
    public static string RunKeys(Host host)
    {
        Span<Key> keys = stackalloc Key[4];
        bool letters = true;
        for (int d = 0; d < 4; d++)
        {
            keys[d] = FirstKey(host, Control.RunUp + d);
            letters &= KeyNames.Name(keys[d]).Length == 1;
        }
        if (keys[0] == Key.Up && keys[1] == Key.Left && keys[2] == Key.Down && keys[3] == Key.Right) return "ARROWS";
        var names = new string[4];
        for (int d = 0; d < 4; d++) names[d] = KeyNames.Name(keys[d]);
        return string.Join(letters ? "" : "/", names);
    }

    /// <summary>
    /// Puts a key in a slot. Where a control of the same place already holds it, the two swap:
    /// that control takes the slot's old key (or none, if the old key would meet yet another
    /// control there); a second such holder keeps none. Returns the controls that gave the key
    /// up, and what each holds in that slot now.
    /// </summary>
    public static List<(Control Control, int Slot, Key Now)> Assign(Host host, Control control, int slot, Key key)
    {
        if (!Fits(slot, key)) throw new ArgumentException($"{key} cannot be bound to slot {slot}", nameof(key));
        var gave = new List<(Control Control, int Slot, Key Now)>();
        var old = Get(host, control, slot);
        if (old == key) return gave;
        if (key != Key.None)
        {
            foreach (var other in All)
            {
                if (!Meet(control, other)) continue;
                for (int s = 0; s < Slots; s++)
                {
                    if ((other == control && s == slot) || Get(host, other, s) != key) continue;
                    bool takes = gave.Count == 0 && old != Key.None && Fits(s, old) && Holder(host, old, other, control, slot) == null;
                    gave.Add((other, s, takes ? old : Key.None));
                }
            }
        }
        using (host.Preferences.Batch())
        {
            Set(host, control, slot, key);
            foreach (var g in gave) Set(host, g.Control, g.Slot, g.Now);
        }
        return gave;
    }

    /// <summary>The first control meeting <paramref name="control"/> (other than the given slot, and other than <paramref name="leaving"/>'s slot) that holds the key.</summary>
    private static Control? Holder(Host host, Key key, Control control, Control leaving, int leavingSlot)
    {
        foreach (var other in All)
        {
            if (!Meet(control, other)) continue;
            for (int s = 0; s < Slots; s++)
                if (!(other == leaving && s == leavingSlot) && Get(host, other, s) == key) return other;
        }
        return null;
    }

    /// <summary>The control's words on the controls page.</summary>
    public static string Caption(Control control) => control switch
    {
        Control.RunUp => "RUN UP",
        Control.RunLeft => "RUN LEFT",
        Control.RunDown => "RUN DOWN",
        Control.RunRight => "RUN RIGHT",
        Control.Throw => "THROW / DASH",
        Control.CancelAim => "CALL OFF AIM",
        Control.Back => "PAUSE / BACK",
        Control.Fullscreen => "FULLSCREEN",
        Control.FocusUp => "FOCUS UP",
        Control.FocusLeft => "FOCUS LEFT",
        Control.FocusDown => "FOCUS DOWN",
        Control.FocusRight => "FOCUS RIGHT",
        Control.FocusNext => "NEXT BUTTON",
        _ => "PRESS BUTTON",
    };

    /// <summary>
    /// Whether the controls page is waiting for a key, or took one this frame: the keys then
    /// belong to it, and nothing else acts on them.
    /// </summary>
    public static bool Listening(Host host) => listening.Value is { } l && (l.Waiting || l.Frame == host.Time.FrameCount);

    /// <summary>The controls page starts or ends its wait; an end keeps the keys of this frame from the rest.</summary>
    public static void Listen(Host host, bool waiting)
    {
        var l = listening.Value ??= new ListenState();
        l.Waiting = waiting;
        l.Frame = waiting ? -1 : host.Time.FrameCount;
    }

    private static Key FirstKey(Host host, Control control)
    {
        var first = Get(host, control, 0);
        return first != Key.None ? first : Get(host, control, 1);
    }

    private static bool MovesFocus(Host host, Key key)
    {
        for (var c = Control.FocusUp; c <= Control.FocusRight; c++)
            if (Holds(host, c, key)) return true;
        return false;
    }

    private static bool Runs(Host host, Key key)
    {
        for (var c = Control.RunUp; c <= Control.RunRight; c++)
            if (Holds(host, c, key)) return true;
        return false;
    }

    /// <summary>Up, left, down, right.</summary>
    private static Vector2 Way(int d) => d switch
    {
        0 => Vector2.UnitY,
        1 => -Vector2.UnitX,
        2 => -Vector2.UnitY,
        _ => Vector2.UnitX,
    };

    private static int Index(Control control, int slot)
    {
        if ((uint)slot >= Slots) throw new ArgumentOutOfRangeException(nameof(slot));
        return (int)control * Slots + slot;
    }

    private static string[] BuildNames()
    {
        var names = new string[All.Length * Slots];
        foreach (var c in All)
        {
            names[(int)c * Slots] = Prefix + c + "1";
            names[(int)c * Slots + 1] = Prefix + c + "2";
            names[(int)c * Slots + PadSlot] = Prefix + c + "Pad";
        }
        return names;
    }

    /// <summary>What the game has always used: WASD and the arrows, Space and Enter, Esc, F11, Tab; the d-pad, A and B.</summary>
    private static Key[] BuildDefaults()
    {
        var d = new Key[All.Length * Slots];
        void Put(Control c, Key first, Key second, Key pad)
        {
            d[(int)c * Slots] = first;
            d[(int)c * Slots + 1] = second;
            d[(int)c * Slots + PadSlot] = pad;
        }
        Put(Control.RunUp, Key.W, Key.Up, Key.None);
        Put(Control.RunLeft, Key.A, Key.Left, Key.None);
        Put(Control.RunDown, Key.S, Key.Down, Key.None);
        Put(Control.RunRight, Key.D, Key.Right, Key.None);
        Put(Control.Throw, Key.Space, Key.Enter, Key.GamepadA);
        Put(Control.CancelAim, Key.MouseRight, Key.None, Key.None);
        Put(Control.Back, Key.Escape, Key.None, Key.GamepadB);
        Put(Control.Fullscreen, Key.F11, Key.None, Key.None);
        Put(Control.FocusUp, Key.Up, Key.None, Key.GamepadUp);
        Put(Control.FocusLeft, Key.Left, Key.None, Key.GamepadLeft);
        Put(Control.FocusDown, Key.Down, Key.None, Key.GamepadDown);
        Put(Control.FocusRight, Key.Right, Key.None, Key.GamepadRight);
        Put(Control.FocusNext, Key.Tab, Key.None, Key.None);
        Put(Control.Confirm, Key.Enter, Key.None, Key.GamepadA);
        return d;
    }

    private sealed class ListenState
    {
        public bool Waiting;
        public long Frame = -1;
    }
}
