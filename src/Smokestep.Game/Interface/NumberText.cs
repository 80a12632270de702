using System.Globalization;

namespace Smokestep.Game.Interface;

/// <summary>
/// The text of a number a label shows, built again only when the number changes, so a label
/// set again to the same number builds no string. Small numbers (the coins of a level, a blow's
/// damage) come from tables built once per process, so a changing count builds none either.
/// </summary>
internal struct NumberText
{
    /// <summary>Numbers from 0 up to this one come from the tables.</summary>
    public const int TableSize = 1024;

    private static readonly Lazy<string[]> Plain = new(() => Table(""));
    private static readonly Lazy<string[]> Plus = new(() => Table("+"));
    private static readonly Lazy<string[]> Minus = new(() => Table("-"));

    private int number;
    private string? text;
    private string? textPrefix;

    public string Of(int value, string prefix = "")
    {
        if (text == null || value != number || !ReferenceEquals(prefix, textPrefix))
        {
            number = value;
            textPrefix = prefix;
            text = Tabled(value, prefix) ?? prefix + value.ToString(CultureInfo.InvariantCulture);
        }
        return text;
    }

    private static string? Tabled(int value, string prefix)
    {
        if ((uint)value >= TableSize) return null;
        var table = prefix switch
        {
            "" => Plain,
            "+" => Plus,
            "-" => Minus,
            _ => null,
        };
        return table?.Value[value];
    }

    private static string[] Table(string prefix)
    {
        var table = new string[TableSize];
        for (int i = 0; i < TableSize; i++) table[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        return table;
    }
}
