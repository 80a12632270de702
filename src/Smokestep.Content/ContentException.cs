namespace Smokestep.Content;

/// <summary>Content that cannot be used: a malformed level file, an unknown name.</summary>
public class ContentException : Exception
{
    /// <summary>The message as it is shown: control characters (from a file name or a value) are escaped, so none reaches a terminal raw.</summary>
    public ContentException(string message) : base(Escaped(message)) { }

    public static string Escaped(string text)
    {
        if (!text.Any(char.IsControl)) return text;
        var shown = new System.Text.StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            if (char.IsControl(c)) shown.Append(System.Globalization.CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            else shown.Append(c);
        }
        return shown.ToString();
    }
}
