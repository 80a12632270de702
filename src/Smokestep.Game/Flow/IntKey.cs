using System.Globalization;

namespace Smokestep.Game.Flow;

/// <summary>
/// An integer preference key with its one default and the range a stored value must lie in.
/// A value outside the range (a hand-edited or damaged file) is repaired to the default when
/// it is read, with one logged line, so it never reaches the code that uses it.
/// </summary>
public readonly record struct IntKey(string Name, int Default, int Min = 0, int Max = int.MaxValue)
{
    public int Get() => Within(Min, Max);

    /// <summary>Reads a position in a list of <paramref name="count"/> entries; an empty list leaves the value alone.</summary>
    public int GetBelow(int count) => count <= 0 ? Default : Within(Math.Max(Min, 0), count - 1);

    public void Set(int value) => Progress.Store.SetInt(Name, value);

    /// <summary>Adds to the stored value, stopping at the top of the range instead of wrapping round.</summary>
    public void Add(int amount) => Set(Progress.SaturatingAdd(Get(), amount, Min, Max));

    private int Within(int min, int max)
    {
        int value = Progress.Store.GetInt(Name, Default);
        if (value >= min && value <= max) return value;
        Progress.Repair(Name, value.ToString(CultureInfo.InvariantCulture), min, max, Default.ToString(CultureInfo.InvariantCulture));
        Set(Default);
        return Default;
    }
}
