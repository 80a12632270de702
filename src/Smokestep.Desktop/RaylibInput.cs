/*
 * Answers each input question by asking raylib at the moment of the call. The only thing kept is
 * the key table, built once, which TakeKeysDown walks to translate raylib's keys into the
 * engine's.
 */
using System.Numerics;
using Raylib_cs;
using Smokestep.Engine.Input;

namespace Smokestep.Desktop;

/// <summary>The mouse's left button as the finger, y turned upward, and the keys the game knows.</summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (KeyboardKey From, Key To)[] Keys = BuildKeys();

    public (int Width, int Height) ScreenSize => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public bool PointerHeld => Raylib.IsMouseButtonDown(MouseButton.Left);

    public Vector2 PointerPosition
    {
        get
        {
            var p = Raylib.GetMousePosition();
            // Raylib measures y down from the top edge: in a window 960 high, a mouse y of 100
            // becomes 860.
            return new Vector2(p.X, Raylib.GetScreenHeight() - p.Y);
        }
    }

    public bool Focused => Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();

    public bool AltHeld => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    public void TakeKeysDown(List<Key> into)
    {
        // IsKeyPressed is true only in the frame a key goes down, so a held key is not added
        // again. The list is added to, not cleared.
        foreach (var (from, to) in Keys)
            if (Raylib.IsKeyPressed(from)) into.Add(to);
    }

    private static (KeyboardKey, Key)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3), (KeyboardKey.F11, Key.F11),
        };
        // Needs A to Z to follow one another without gaps in both enums.
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        return list.ToArray();
    }
}
