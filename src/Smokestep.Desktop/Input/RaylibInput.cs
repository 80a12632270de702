using System.Numerics;
using Raylib_cs;
using Smokestep.Engine.Input;

namespace Smokestep.Desktop;

/// <summary>
/// The mouse's left button as the finger, y turned upward, its right button (which cancels the aim), the keys the game knows, and the
/// first gamepad's buttons and left stick. The window's events are taken several times a frame
/// (<see cref="Collect"/> after each poll), so presses and releases that come and go between two
/// frames are counted, not lost.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private const int MaxGamepads = 4;

    private static readonly (KeyboardKey From, Key To)[] Keys = BuildKeys();

    private static readonly (GamepadButton From, Key To)[] Buttons =
    {
        (GamepadButton.RightFaceDown, Key.GamepadA), (GamepadButton.RightFaceRight, Key.GamepadB),
        (GamepadButton.RightFaceLeft, Key.GamepadX), (GamepadButton.RightFaceUp, Key.GamepadY),
        (GamepadButton.MiddleRight, Key.GamepadStart),
        (GamepadButton.LeftFaceUp, Key.GamepadUp), (GamepadButton.LeftFaceDown, Key.GamepadDown),
        (GamepadButton.LeftFaceLeft, Key.GamepadLeft), (GamepadButton.LeftFaceRight, Key.GamepadRight),
        (GamepadButton.LeftTrigger1, Key.GamepadLeftShoulder), (GamepadButton.RightTrigger1, Key.GamepadRightShoulder),
        (GamepadButton.LeftTrigger2, Key.GamepadLeftTrigger), (GamepadButton.RightTrigger2, Key.GamepadRightTrigger),
        (GamepadButton.MiddleLeft, Key.GamepadSelect), (GamepadButton.LeftThumb, Key.GamepadLeftStick), (GamepadButton.RightThumb, Key.GamepadRightStick),
    };

    private readonly List<Key> keysDown = new();
    private int presses;
    private int releases;

    public (int Width, int Height) ScreenSize => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public bool PointerHeld => Raylib.IsMouseButtonDown(MouseButton.Left);

    public Vector2 PointerPosition
    {
        get
        {
            var p = Raylib.GetMousePosition();
            return new Vector2(p.X, Raylib.GetScreenHeight() - p.Y);
        }
    }

    /// <summary>Where the display gives them, the button's presses and releases one by one.</summary>
    public RawClicks? Clicks { get; set; }

    private static bool OverWindow()
    {
        var p = Raylib.GetMousePosition();
        return p.X >= 0 && p.Y >= 0 && p.X < Raylib.GetScreenWidth() && p.Y < Raylib.GetScreenHeight();
    }

    public bool Focused => Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();

    public bool AltHeld => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    /// <summary>Takes what the last poll of the window's events brought; call after every poll.</summary>
    public void Collect()
    {
        if (Clicks != null)
        {
            // Counted one by one, so a press and release that came in one batch both count; the
            // server's raw events are for the whole screen, so only those over the window do.
            int down = 0, up = 0;
            Clicks.Take(ref down, ref up);
            if (OverWindow())
            {
                presses += down;
                releases += up;
            }
        }
        else
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) presses++;
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) releases++;
        }
        // From raylib's queue of presses rather than the key's state: a tap whose press and
        // release came in one batch of events leaves the state up, but its press in the queue.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            foreach (var (from, to) in Keys)
                if ((int)from == code)
                {
                    if (!keysDown.Contains(to)) keysDown.Add(to);
                    break;
                }
        if (Raylib.IsMouseButtonPressed(MouseButton.Right) && !keysDown.Contains(Key.MouseRight)) keysDown.Add(Key.MouseRight);
        int pad = Gamepad();
        if (pad < 0) return;
        foreach (var (from, to) in Buttons)
            if (Raylib.IsGamepadButtonPressed(pad, from) && !keysDown.Contains(to)) keysDown.Add(to);
    }

    public void TakeKeysDown(List<Key> into)
    {
        into.AddRange(keysDown);
        keysDown.Clear();
    }

    public (int Presses, int Releases) TakePointerEdges()
    {
        var edges = (presses, releases);
        presses = releases = 0;
        return edges;
    }

    public void TakeKeysHeld(List<Key> into)
    {
        foreach (var (from, to) in Keys)
            if (Raylib.IsKeyDown(from)) into.Add(to);
        int pad = Gamepad();
        if (pad < 0) return;
        foreach (var (from, to) in Buttons)
            if (Raylib.IsGamepadButtonDown(pad, from)) into.Add(to);
    }

    public Vector2 Stick
    {
        get
        {
            int pad = Gamepad();
            if (pad < 0) return Vector2.Zero;
            return new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        }
    }

    /// <summary>The first gamepad connected now, or -1: asked every frame, so pads come and go while the game runs.</summary>
    private static int Gamepad()
    {
        for (int i = 0; i < MaxGamepads; i++)
            if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }

    private static (KeyboardKey, Key)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.F11, Key.F11),
            (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.Comma, Key.Comma), (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash),
            (KeyboardKey.Semicolon, Key.Semicolon), (KeyboardKey.Apostrophe, Key.Apostrophe), (KeyboardKey.Minus, Key.Minus),
            (KeyboardKey.Equal, Key.Equal), (KeyboardKey.LeftBracket, Key.LeftBracket), (KeyboardKey.RightBracket, Key.RightBracket),
            (KeyboardKey.Backslash, Key.Backslash), (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
        };
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        return list.ToArray();
    }
}
