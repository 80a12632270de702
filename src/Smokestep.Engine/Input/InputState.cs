using System.Numerics;

namespace Smokestep.Engine.Input;

/// <summary>Keys the game and the hosts know.</summary>
public enum Key
{
    None, Space, Escape, Enter, Left, Right, Up, Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    F1, F2, F3, F11, Tab, Backspace,

    // More keys a player may bind a control to.
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    LeftShift, RightShift, LeftControl, RightControl,
    Comma, Period, Slash, Semicolon, Apostrophe, Minus, Equal, LeftBracket, RightBracket, Backslash,
    Insert, Delete, Home, End, PageUp, PageDown,

    // The mouse's right button: it cancels the aim, so it reads as a press of the pointer's device.
    MouseRight,

    // A gamepad's buttons: A below, B to the right on the face; Start; the d-pad.
    GamepadA, GamepadB, GamepadX, GamepadY, GamepadStart, GamepadUp, GamepadDown, GamepadLeft, GamepadRight,
    // The shoulder buttons and triggers, the button left of the middle, and the two sticks pressed in.
    GamepadLeftShoulder, GamepadRightShoulder, GamepadLeftTrigger, GamepadRightTrigger, GamepadSelect, GamepadLeftStick, GamepadRightStick,
}

/// <summary>What the player last played with, for the hints on the screen.</summary>
public enum InputDevice { Pointer, Keyboard, Gamepad }

/// <summary>What a host reports once a frame.</summary>
public interface IInputSource
{
    /// <summary>Screen size in pixels.</summary>
    (int Width, int Height) ScreenSize { get; }

    bool PointerHeld { get; }

    /// <summary>Pointer position in pixels, x to the right and y up from the bottom-left corner.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>Adds the keys that went down since the last sample.</summary>
    void TakeKeysDown(List<Key> into);

    /// <summary>Whether the window has the keyboard's focus and is not minimised.</summary>
    bool Focused => true;

    /// <summary>Whether an Alt key is held.</summary>
    bool AltHeld => false;

    /// <summary>Adds the keys (and gamepad buttons) held now.</summary>
    void TakeKeysHeld(List<Key> into) { }

    /// <summary>The gamepad's left stick, x right and y up, each in [-1, 1]; zero with no gamepad.</summary>
    Vector2 Stick => Vector2.Zero;

    /// <summary>
    /// How many times the pointer went down and came up since the last sample, so that a click
    /// that begins and ends between two samples is not lost.
    /// </summary>
    (int Presses, int Releases) TakePointerEdges();
}

/// <summary>
/// The input of the current frame, sampled once at its start. Besides the host's own pointer
/// there is a virtual one (a finger driven by keys or a gamepad), which the pointer follows
/// while it is held and the host's is not. Keys and gamepad buttons are reported as they are;
/// what each one does is the game's to say.
/// </summary>
public sealed class InputState
{
    /// <summary>Stick readings shorter than this are read as rest; longer ones are rescaled from it.</summary>
    public const float StickDeadZone = 0.25f;

    private readonly List<Key> keysDown = new();
    private readonly List<Key> keysHeld = new();
    private bool virtualHeld;
    private Vector2 virtualPosition;
    private bool sampled;
    private bool sourceHeld;
    private Vector2 sourcePosition;
    private bool releaseOwed;

    public bool PointerHeld { get; private set; }
    public bool PointerWentDown { get; private set; }
    public bool PointerWentUp { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    public int ScreenWidth { get; private set; } = 1080;
    public int ScreenHeight { get; private set; } = 1920;
    public bool Focused { get; private set; } = true;

    /// <summary>True on the frame the window lost the focus or was minimised.</summary>
    public bool FocusLost { get; private set; }

    public bool AltHeld { get; private set; }

    /// <summary>The gamepad's left stick past its dead zone, x right and y up, at most 1 long.</summary>
    public Vector2 Stick { get; private set; }

    /// <summary>The device of the last press, key, stick push or mouse move.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;

    public bool KeyWentDown(Key key) => keysDown.Contains(key);

    public bool KeyHeld(Key key) => keysHeld.Contains(key);

    /// <summary>The keys and buttons that went down this frame, in the order they came.</summary>
    public IReadOnlyList<Key> KeysDown => keysDown;

    /// <summary>Whether the virtual pointer is down (a press of the host's own pointer lifts it).</summary>
    public bool VirtualPointerHeld => virtualHeld;

    /// <summary>Sets the virtual pointer for the samples to come.</summary>
    public void SetVirtualPointer(bool held, Vector2 position)
    {
        virtualHeld = held;
        virtualPosition = position;
    }

    public static bool IsGamepad(Key key) => key >= Key.GamepadA;

    internal void Sample(IInputSource source)
    {
        var (w, h) = source.ScreenSize;
        ScreenWidth = Math.Max(1, w);
        ScreenHeight = Math.Max(1, h);
        bool ownHeld = source.PointerHeld;
        var (presses, releases) = source.TakePointerEdges();
        bool ownWas = sourceHeld;
        if (releaseOwed)
        {
            // The second half of a click that fitted inside one frame; a new press is seen next frame.
            releaseOwed = false;
            ownHeld = false;
        }
        else if (!ownWas && !ownHeld && presses > 0)
        {
            // Down and up again since the last frame: this frame it is down, the next it is up.
            ownHeld = true;
            releaseOwed = true;
        }
        else if (ownWas && ownHeld && releases > 0)
        {
            // Up and down again since the last frame: this frame it is up, the next down again.
            ownHeld = false;
        }
        var ownPosition = source.PointerPosition;
        bool pointerUsed = sampled && ((ownHeld && !ownWas) || ownPosition != sourcePosition);
        sampled = true;
        sourceHeld = ownHeld;
        sourcePosition = ownPosition;
        // The host's own pointer pressed takes over from the virtual one for good.
        if (ownHeld && !ownWas) virtualHeld = false;
        bool was = PointerHeld;
        bool held = ownHeld || virtualHeld;
        PointerWentDown = held && !was;
        PointerWentUp = !held && was;
        PointerHeld = held;
        PointerPosition = ownHeld || !virtualHeld ? ownPosition : virtualPosition;
        bool focused = source.Focused;
        FocusLost = Focused && !focused;
        Focused = focused;
        AltHeld = source.AltHeld;
        keysDown.Clear();
        source.TakeKeysDown(keysDown);
        keysHeld.Clear();
        source.TakeKeysHeld(keysHeld);
        Stick = DeadZoned(source.Stick);

        if (pointerUsed) LastDevice = InputDevice.Pointer;
        for (int i = 0; i < keysDown.Count; i++)
        {
            var k = keysDown[i];
            // Esc and the function keys (pause, fullscreen) are pressed by mouse players too: they name no way of playing.
            if (k is Key.Escape or Key.F1 or Key.F2 or Key.F3 or Key.F11) continue;
            LastDevice = IsGamepad(k) ? InputDevice.Gamepad : k == Key.MouseRight ? InputDevice.Pointer : InputDevice.Keyboard;
        }
        if (Stick != Vector2.Zero) LastDevice = InputDevice.Gamepad;
    }

    private static Vector2 DeadZoned(Vector2 stick)
    {
        float length = stick.Length();
        if (!(length > StickDeadZone)) return Vector2.Zero;
        float scaled = Math.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return stick / length * scaled;
    }
}
