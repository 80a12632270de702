/*
 * Drives the fill of each bar from a sine of the time and picks the matching text from a table
 * built once, so no percentage strings are made per frame.
 */
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Scenes;

/// <summary>Keeps the demo's bars moving, each a little behind the one before, with their percentages.</summary>
public sealed class FillWave : Component, IFrameStep
{
    private static readonly string[] Percent = BuildPercents();

    public Image[] Targets { get; set; } = Array.Empty<Image>();
    public TextLabel?[] Labels { get; set; } = Array.Empty<TextLabel?>();
    public float Speed { get; set; } = 0.9f;

    public void OnFrame()
    {
        float t = (float)Time.Now;
        for (int i = 0; i < Targets.Length; i++)
        {
            // Maps the sine from -1..1 to 0..1. At time 0, bar 0 gets 0.5 and bar 1 gets about
            // 0.98, shown as "98%".
            float amount = 0.5f + 0.5f * MathF.Sin(t * Speed + i * 1.3f);
            Targets[i].FillAmount = amount;
            if (i < Labels.Length && Labels[i] is { } label) label.Text = Percent[(int)MathF.Round(amount * 100f)];
        }
    }

    private static string[] BuildPercents()
    {
        // Rounding can give both 0 and 100, hence 101 entries.
        var result = new string[101];
        for (int i = 0; i <= 100; i++) result[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        return result;
    }
}
