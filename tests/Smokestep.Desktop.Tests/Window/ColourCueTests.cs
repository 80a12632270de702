using System.Globalization;
using System.Numerics;
using Smokestep.Game.Flow;

namespace Smokestep.Desktop.Tests.Window;

/// <summary>
/// The fight's cues in a real frame of the window, seen as protan and deutan eyes see them (the
/// full-severity simulation of Machado, Oliveira and Fernandes, 2009, on linear light), under
/// each colour setting: a guard in his sight patch with the held aim line across him and its
/// ring on him, two more guards in theirs, and the same line at rest in the level without him.
///
/// Two cues are apart when the mean colours of their pixels, simulated, differ by a CIELAB
/// difference (1976, D65 white) of at least <see cref="Apart"/>. About 2.3 is the least
/// difference seen between two large fields side by side; a line or an edge a few pixels wide,
/// seen at a glance in play, needs far more, so the bar is about thirteen times that.
/// </summary>
[Collection("window")]
public class ColourCueTests
{
    private const double Apart = 30;

    private static readonly double[,] Protan = { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } };
    private static readonly double[,] Deutan = { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } };
    private static readonly double[,] Normal = { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } };

    private readonly record struct Rgb(double R, double G, double B)
    {
        public static Rgb Of(Raylib_cs.Color c) => new(c.R, c.G, c.B);
        public double To(Rgb o) => Math.Sqrt((R - o.R) * (R - o.R) + (G - o.G) * (G - o.G) + (B - o.B) * (B - o.B));
    }

    private sealed record Frame(Shot Shot, List<(int X, int Y, float Distance)> Enemies);

    /// <summary>Plays a fixture level with the left button held from a few seconds in (the ninja stands and aims ahead) and reads its last frame.</summary>
    private static Frame Play(string level, int palette)
    {
        var levels = Directory.CreateTempSubdirectory("smokestep-cue-").FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "levels"), "*.json")) File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
        File.Copy(Path.Combine(AppContext.BaseDirectory, "WindowLevels", level + ".json"), Path.Combine(levels, level + ".json"));
        string data = Directory.CreateTempSubdirectory("smokestep-cue-data-").FullName;
        File.WriteAllText(Path.Combine(data, "preferences.json"),
            "{\"version\":1,\"ints\":{\"HealthCount\":100000,\"Colours\":" + palette.ToString(CultureInfo.InvariantCulture) + "},\"floats\":{}}");
        string png = Path.Combine(data, "shot.png");
        using var screen = new VirtualScreen();
        using var game = screen.Start("--data-dir", data, "--levels", levels, "--level", level, "--size", "540x960",
            "--frames", "1500", "--screenshot", png, "--threat-report", "--anti-aliasing", "off", "--mute");
        var window = screen.WaitForWindow(TimeSpan.FromSeconds(30));
        // Held low in the middle once the home screen takes input (a press while the scene still
        // loads is lost, so the wait is generous), and never let go: play starts and the line aims ahead.
        Thread.Sleep(14000);
        screen.Tool("mousemove", "--window", window, "270", "700");
        screen.Tool("mousedown", "1");
        var (code, output, errors) = game.Finish(TimeSpan.FromSeconds(90));
        Assert.True(code == 0, errors);
        var enemies = new List<(int, int, float)>();
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var f = line.Split(' ');
            if (f[0] == "enemy" && f[4] == "shown")
                enemies.Add((int.Parse(f[1], CultureInfo.InvariantCulture), int.Parse(f[2], CultureInfo.InvariantCulture), float.Parse(f[3], CultureInfo.InvariantCulture)));
        }
        return new Frame(new Shot(png), enemies);
    }

    /// <summary>The line's band (its core and two pixels each side) and the meadow a little beside it, over the rows its core crosses.</summary>
    private static (List<Rgb> Band, List<Rgb> Beside, int Core) Line(Shot shot, Rgb core)
    {
        var band = new List<Rgb>();
        var beside = new List<Rgb>();
        int count = 0;
        for (int y = 0; y < shot.Height; y++)
        {
            int first = -1, last = -1;
            for (int x = 0; x < shot.Width; x++)
                if (Rgb.Of(shot[x, y]).To(core) <= 4)
                {
                    if (first < 0) first = x;
                    last = x;
                    count++;
                }
            // A core run is a few pixels wide; a row that matches far apart is no line.
            if (first < 0 || last - first > 16) continue;
            for (int x = first - 2; x <= last + 2; x++) band.Add(Rgb.Of(shot[x, y]));
            for (int d = 12; d <= 18; d++)
            {
                beside.Add(Rgb.Of(shot[first - d, y]));
                beside.Add(Rgb.Of(shot[last + d, y]));
            }
        }
        return (band, beside, count);
    }

    private static Rgb Mean(IReadOnlyCollection<Rgb> pixels)
    {
        Assert.NotEmpty(pixels);
        return new Rgb(pixels.Average(p => p.R), pixels.Average(p => p.G), pixels.Average(p => p.B));
    }

    private static List<Rgb> Box(Shot shot, int x0, int y0, int x1, int y1, Func<Rgb, bool> keep)
    {
        var found = new List<Rgb>();
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                if (keep(Rgb.Of(shot[x, y]))) found.Add(Rgb.Of(shot[x, y]));
        return found;
    }

    private static Rgb Blend(Rgb under, Engine.Rendering.Color over) =>
        new(under.R * (1 - over.A) + 255 * over.R * over.A, under.G * (1 - over.A) + 255 * over.G * over.A, under.B * (1 - over.A) + 255 * over.B * over.A);

    private static readonly Lazy<Rgb> RestLine = new(() =>
    {
        var frame = Play("cue-rest", 0);
        using var shot = frame.Shot;
        var (band, _, core) = Line(shot, new Rgb(255, 255, 255));
        Assert.True(core >= 100, $"the line at rest is drawn white over {core} pixels only");
        return Mean(band);
    });

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Enemies_their_sight_patches_the_aim_line_over_one_and_its_ring_stay_apart_for_protan_and_deutan_eyes(int palette)
    {
        var frame = Play("cue-check", palette);
        using var shot = frame.Shot;
        var tint = Engine.Rendering.Color.Lerp(CuePalette.OnEnemy[palette], Engine.Rendering.Color.White, EffectDrawer.CoreWhite);
        var (band, beside, core) = Line(shot, new Rgb(tint.R * 255, tint.G * 255, tint.B * 255));
        Assert.True(core >= 100, $"palette {palette}: the aim line over the guard is drawn in its colour over {core} pixels only");
        var onEnemy = Mean(band);
        var meadow = Mean(beside);

        Assert.True(frame.Enemies.Count == 3, $"{frame.Enemies.Count} guards shown");
        var ahead = frame.Enemies.MinBy(e => e.Distance);
        // The guards' figures: what in a box about each differs plainly from the meadow.
        var bodies = new List<Rgb>();
        var edges = new List<Rgb>();
        var edge = Blend(meadow, CuePalette.SightEdge[palette]);
        foreach (var (x, y, _) in frame.Enemies)
        {
            bodies.AddRange(Box(shot, x - 16, y - 28, x + 16, y + 20, p => p.To(meadow) > 80 && p.To(edge) > 30));
            // The patch lies before the guard, toward the ninja: low on the screen from his middle.
            if ((x, y) != (ahead.X, ahead.Y)) edges.AddRange(Box(shot, x - 45, y + 5, x + 45, y + 75, p => p.To(edge) <= 20));
        }
        Assert.True(bodies.Count >= 150, $"palette {palette}: {bodies.Count} pixels of guards found");
        Assert.True(edges.Count >= 40, $"palette {palette}: {edges.Count} pixels of sight patch edges found");
        // The ring laid about the guard the line is on: light, off the line's own band.
        var ring = Box(shot, ahead.X - 50, ahead.Y - 20, ahead.X + 50, ahead.Y + 60, p => p.R > 225 && p.G > 225 && p.B > 225);
        Assert.True(ring.Count >= 60, $"palette {palette}: the ring on the guard shows {ring.Count} light pixels");
        var ringColour = Mean(ring);

        var pairs = new (string What, Rgb A, Rgb B)[]
        {
            ("the line over a guard against the line at rest", onEnemy, RestLine.Value),
            ("the line over a guard against the meadow", onEnemy, meadow),
            ("the guards against their sight patches", Mean(bodies), Mean(edges)),
            ("the guards against the meadow", Mean(bodies), meadow),
            ("the sight patches against the meadow", Mean(edges), meadow),
            ("the ring against the meadow", ringColour, meadow),
        };
        var below = new List<string>();
        foreach (var (eyes, m) in new[] { ("protan", Protan), ("deutan", Deutan), ("normal", Normal) })
            foreach (var (what, a, b) in pairs)
            {
                double difference = DeltaE(Seen(m, a), Seen(m, b));
                if (difference < Apart) below.Add(string.Create(CultureInfo.InvariantCulture, $"{what}, {eyes}: {difference:0}"));
            }
        if (palette == 0)
        {
            // The standard green and amber are what the choice is for: they melt into the meadow for deutan eyes.
            Assert.Contains(below, b => b.StartsWith("the line over a guard against the meadow, deutan", StringComparison.Ordinal));
            Assert.Contains(below, b => b.StartsWith("the sight patches against the meadow, deutan", StringComparison.Ordinal));
            // A normal eye reads every one of them apart.
            Assert.DoesNotContain(below, b => b.Contains(", normal:", StringComparison.Ordinal));
        }
        else Assert.True(below.Count == 0, $"palette {palette}: " + string.Join("; ", below));
    }

    private static double Linear(double c)
    {
        c /= 255;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    /// <summary>The colour as the eyes of the matrix see it, in linear light.</summary>
    private static Vector3 Seen(double[,] m, Rgb c)
    {
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        double Row(int i) => Math.Clamp(m[i, 0] * r + m[i, 1] * g + m[i, 2] * b, 0, 1);
        return new Vector3((float)Row(0), (float)Row(1), (float)Row(2));
    }

    private static double DeltaE(Vector3 a, Vector3 b) => Vector3.Distance(Lab(a), Lab(b));

    /// <summary>CIELAB of a linear sRGB colour, D65 white.</summary>
    private static Vector3 Lab(Vector3 c)
    {
        double x = (0.4124 * c.X + 0.3576 * c.Y + 0.1805 * c.Z) / 0.95047;
        double y = 0.2126 * c.X + 0.7152 * c.Y + 0.0722 * c.Z;
        double z = (0.0193 * c.X + 0.1192 * c.Y + 0.9505 * c.Z) / 1.08883;
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116;
        return new Vector3((float)(116 * F(y) - 16), (float)(500 * (F(x) - F(y))), (float)(200 * (F(y) - F(z))));
    }
}
