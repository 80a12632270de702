using System.Numerics;

namespace Smokestep.Engine.Input;

/// <summary>Keys the game and the hosts know.</summary>
public enum Key
{
    None, Space, Escape, Enter, Left, Right, Up, Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    F1, F2, F3, F11,
}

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

    /// <summary>
    /// How many times the pointer went down and came up since the last sample, so that a click
    /// that begins and ends between two samples is not lost.
    /// </summary>
    (int Presses, int Releases) TakePointerEdges();
}

/// <summary>The input of the current frame, sampled once at its start.</summary>
public sealed class InputState
{
    private readonly List<Key> keysDown = new();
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

    /// <summary>Whether more than one finger counts; the desktop has one pointer either way.</summary>
    public bool MultiTouch { get; set; } = true;

    public bool KeyWentDown(Key key) => keysDown.Contains(key);

    internal void Sample(IInputSource source)
    {
        var (w, h) = source.ScreenSize;
        ScreenWidth = Math.Max(1, w);
        ScreenHeight = Math.Max(1, h);
        bool held = source.PointerHeld;
        var (presses, releases) = source.TakePointerEdges();
        bool was = PointerHeld;
        if (releaseOwed)
        {
            // The second half of a click that fitted inside one frame; a new press is seen next frame.
            releaseOwed = false;
            held = false;
        }
        else if (!was && !held && presses > 0)
        {
            // Down and up again since the last frame: this frame it is down, the next it is up.
            held = true;
            releaseOwed = true;
        }
        else if (was && held && releases > 0)
        {
            // Up and down again since the last frame: this frame it is up, the next down again.
            held = false;
        }
        PointerWentDown = held && !was;
        PointerWentUp = !held && was;
        PointerHeld = held;
        PointerPosition = source.PointerPosition;
        bool focused = source.Focused;
        FocusLost = Focused && !focused;
        Focused = focused;
        AltHeld = source.AltHeld;
        keysDown.Clear();
        source.TakeKeysDown(keysDown);
    }
}
