using System.Globalization;
using System.Text.Json;

namespace Smokestep.Bench;

/// <summary>One measured figure; a target, when it has one, is a ceiling unless <see cref="AtLeast"/>.</summary>
internal sealed record Figure(string Mode, string Name, double Value, string Unit, double? Target = null, bool AtLeast = false)
{
    public bool? Met => Target is not { } t ? null : AtLeast ? Value >= t : Value <= t;
}

/// <summary>
/// What a run measured: each mode adds its figures here; the run ends with one table of the
/// figures that carry a target and one bench-results.json holding every figure.
/// </summary>
internal sealed class Results
{
    public const string FileName = "bench-results.json";

    private readonly List<Figure> figures = new();

    public IReadOnlyList<Figure> Figures => figures;

    public void Add(string mode, string name, double value, string unit, double? target = null, bool atLeast = false) =>
        figures.Add(new Figure(mode, name, Math.Round(value, 2), unit, target, atLeast));

    /// <summary>Prints the targets table; returns how many targets were missed.</summary>
    public int PrintTargets(TextWriter output)
    {
        int missed = 0;
        output.WriteLine();
        output.WriteLine($"{"target",-44} {"measured",12} {"limit",12}  result");
        foreach (var f in figures)
        {
            if (f.Met is not { } met) continue;
            if (!met) missed++;
            string limit = (f.AtLeast ? ">= " : "<= ") + Format(f.Target!.Value);
            output.WriteLine($"{f.Mode + ": " + f.Name,-44} {Format(f.Value) + " " + f.Unit,12} {limit,12}  {(met ? "met" : "MISSED")}");
        }
        return missed;
    }

    public void Write(string path)
    {
        var rows = figures.Select(f => new
        {
            mode = f.Mode, name = f.Name, value = f.Value, unit = f.Unit, target = f.Target,
            atLeast = f.AtLeast, met = f.Met,
        });
        File.WriteAllText(path, JsonSerializer.Serialize(new { figures = rows }, new JsonSerializerOptions { WriteIndented = true }));
    }

    private static string Format(double value) => value.ToString(value >= 100 ? "N0" : "0.##", CultureInfo.InvariantCulture);
}
