using System.Globalization;

namespace Smokestep.Game.Interface;

/// <summary>
/// The text of a number a label shows, built again only when the number changes, so a label
/// set again to the same number builds no string.
/// </summary>
internal struct NumberText
{
    private int number;
    private string? text;

    public string Of(int value, string prefix = "")
    {
        if (text == null || value != number)
        {
            number = value;
            text = prefix + value.ToString(CultureInfo.InvariantCulture);
        }
        return text;
    }
}
