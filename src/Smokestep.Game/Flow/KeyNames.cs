using Smokestep.Engine.Input;

namespace Smokestep.Game.Flow;

/// <summary>
/// The keys and gamepad buttons a control may be bound to: the number each is stored as (fixed
/// here, so the order of <see cref="Key"/> may change without touching a save) and the name the
/// player reads in the hints and the controls page.
/// </summary>
public static class KeyNames
{
    /// <summary>The stored number of "no key".</summary>
    public const int NoneCode = 0;

    private static readonly (Key Key, int Code, string Name)[] Table = BuildTable();
    private static readonly Dictionary<int, Key> ByCode = Table.ToDictionary(e => e.Code, e => e.Key);
    private static readonly int[] Codes = Index(e => e.Code, 0);
    private static readonly string[] Names = Index(e => e.Name, "");

    /// <summary>The stored number of a key that may be bound, else <see cref="NoneCode"/>.</summary>
    public static int Code(Key key) => (uint)key < (uint)Codes.Length ? Codes[(int)key] : NoneCode;

    /// <summary>The key a stored number names; false for a number no key has.</summary>
    public static bool FromCode(int code, out Key key) => ByCode.TryGetValue(code, out key);

    /// <summary>Whether a key may be bound to a control at all.</summary>
    public static bool Bindable(Key key) => Code(key) != NoneCode;

    /// <summary>The key's name as the player reads it ("SPACE", "W", "R CLICK", "A"); "NONE" for no key.</summary>
    public static string Name(Key key) => key == Key.None ? "NONE" : (uint)key < (uint)Names.Length && Names[(int)key].Length > 0 ? Names[(int)key] : key.ToString().ToUpperInvariant();

    private static T[] Index<T>(Func<(Key Key, int Code, string Name), T> pick, T empty)
    {
        int size = Table.Max(e => (int)e.Key) + 1;
        var index = new T[size];
        Array.Fill(index, empty);
        foreach (var e in Table) index[(int)e.Key] = pick(e);
        return index;
    }

    private static (Key, int, string)[] BuildTable()
    {
        // The keyboard's numbers follow the printed character where it has one ('A' is 65), then
        // the usual numbers of the keys without; the mouse's right button 501; a gamepad's 1001 on.
        var table = new List<(Key, int, string)>
        {
            (Key.Space, 32, "SPACE"), (Key.Escape, 256, "ESC"), (Key.Enter, 257, "ENTER"), (Key.Tab, 258, "TAB"),
            (Key.Backspace, 259, "BACKSPACE"), (Key.Insert, 260, "INSERT"),
            (Key.Right, 262, "RIGHT"), (Key.Left, 263, "LEFT"), (Key.Down, 264, "DOWN"), (Key.Up, 265, "UP"),
            (Key.PageUp, 266, "PAGE UP"), (Key.PageDown, 267, "PAGE DOWN"), (Key.Home, 268, "HOME"), (Key.End, 269, "END"),
            (Key.F1, 290, "F1"), (Key.F2, 291, "F2"), (Key.F3, 292, "F3"), (Key.F11, 300, "F11"),
            (Key.LeftShift, 340, "SHIFT"), (Key.LeftControl, 341, "CTRL"), (Key.RightShift, 344, "RIGHT SHIFT"), (Key.RightControl, 345, "RIGHT CTRL"),
            (Key.Apostrophe, 39, "QUOTE"), (Key.Comma, 44, "COMMA"), (Key.Minus, 45, "MINUS"), (Key.Period, 46, "PERIOD"),
            (Key.Slash, 47, "SLASH"), (Key.Semicolon, 59, "SEMICOLON"), (Key.Equal, 61, "EQUALS"),
            (Key.LeftBracket, 91, "L BRACKET"), (Key.Backslash, 92, "BACKSLASH"), (Key.RightBracket, 93, "R BRACKET"),
            (Key.MouseRight, 501, "R CLICK"),
            (Key.GamepadA, 1001, "A"), (Key.GamepadB, 1002, "B"), (Key.GamepadX, 1003, "X"), (Key.GamepadY, 1004, "Y"),
            (Key.GamepadStart, 1005, "START"), (Key.GamepadUp, 1006, "PAD UP"), (Key.GamepadDown, 1007, "PAD DOWN"),
            (Key.GamepadLeft, 1008, "PAD LEFT"), (Key.GamepadRight, 1009, "PAD RIGHT"),
            (Key.GamepadLeftShoulder, 1010, "LB"), (Key.GamepadRightShoulder, 1011, "RB"), (Key.GamepadLeftTrigger, 1012, "LT"),
            (Key.GamepadRightTrigger, 1013, "RT"), (Key.GamepadSelect, 1014, "SELECT"), (Key.GamepadLeftStick, 1015, "L STICK"),
            (Key.GamepadRightStick, 1016, "R STICK"),
        };
        for (int i = 0; i < 26; i++) table.Add((Key.A + i, 'A' + i, ((char)('A' + i)).ToString()));
        for (int i = 0; i < 10; i++) table.Add((Key.Digit0 + i, '0' + i, ((char)('0' + i)).ToString()));
        return table.ToArray();
    }
}
