namespace Smokestep.Game.Flow;

/// <summary>
/// A run's seed and starting difficulty as nine letters a player can read out and type in
/// ("KXB-QMT-RAW"): the same code plays the same levels on any machine with the same version.
/// Letters only, without I and O, so every one is on the keyboard and none is mistaken for a digit.
/// </summary>
public static class RunCode
{
    public const string Alphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ";
    public const int Length = 9;

    private const int DifficultyBits = 7;
    // 24^9 holds the 39 bits of seed and difficulty four times over: the spare room is a check.
    private const long Checks = 4;

    public static string Encode(int seed, int difficulty)
    {
        if (difficulty is < 1 or > EndlessRun.MaxDifficulty) throw new ArgumentOutOfRangeException(nameof(difficulty));
        long payload = ((long)(uint)seed << DifficultyBits) | (uint)difficulty;
        long value = payload * Checks + Check(payload);
        // Three groups of three, read left to right.
        Span<char> shown = stackalloc char[Length + 2];
        for (int i = Length - 1; i >= 0; i--)
        {
            shown[i + i / 3] = Alphabet[(int)(value % Alphabet.Length)];
            value /= Alphabet.Length;
        }
        shown[3] = shown[7] = '-';
        return new string(shown);
    }

    /// <summary>Reads a code as typed (any case, with or without dashes and spaces); false for a code no run has.</summary>
    public static bool TryDecode(string? text, out int seed, out int difficulty)
    {
        seed = 0;
        difficulty = 0;
        if (text == null) return false;
        long value = 0;
        int count = 0;
        foreach (char c in text)
        {
            if (c is '-' or ' ') continue;
            int digit = Alphabet.IndexOf(char.ToUpperInvariant(c));
            if (digit < 0 || ++count > Length) return false;
            value = value * Alphabet.Length + digit;
        }
        if (count != Length) return false;
        long payload = value / Checks;
        if (value % Checks != Check(payload) || payload >> (32 + DifficultyBits) != 0) return false;
        int d = (int)(payload & ((1 << DifficultyBits) - 1));
        if (d is < 1 or > EndlessRun.MaxDifficulty) return false;
        seed = unchecked((int)(uint)(payload >> DifficultyBits));
        difficulty = d;
        return true;
    }

    /// <summary>Keeps only what a code can hold, upper case, at most its length: what the entry shows.</summary>
    public static string Clean(string typed)
    {
        Span<char> kept = stackalloc char[Length];
        int n = 0;
        foreach (char c in typed)
        {
            char u = char.ToUpperInvariant(c);
            if (n < Length && Alphabet.Contains(u)) kept[n++] = u;
        }
        return new string(kept[..n]);
    }

    private static long Check(long payload) => (long)((ulong)payload * 0x9E3779B97F4A7C15UL >> 62) % Checks;
}
