using System.Globalization;

namespace Smokestep.Desktop.Tests.Window;

/// <summary>
/// The real window under a virtual display: a level with guards before, beside and behind the
/// ninja, one far off, and one behind a tall wall, seen at four window shapes.
/// </summary>
[Collection("window")]
public class ViewTests
{
    private readonly record struct Seen(float X, float Y, float Distance, bool Shown);

    private static string Levels()
    {
        var folder = Directory.CreateTempSubdirectory("smokestep-view-").FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "levels"), "*.json")) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        File.Copy(Path.Combine(AppContext.BaseDirectory, "WindowLevels", "view-check.json"), Path.Combine(folder, "view-check.json"));
        return folder;
    }

    /// <summary>Plays the fixture level at a size (a key tapped to start play, or none to stay on the home screen) and reads the screenshot and the report.</summary>
    private static (Shot Shot, List<Seen> Enemies, List<(int X, int Y)> Marks) Play(string size, bool start, int frames)
    {
        string levels = Levels();
        string data = Directory.CreateTempSubdirectory("smokestep-view-data-").FullName;
        // Health enough to outlast the guards however the taps fall: a fallen ninja leaves play, and play is where marks are drawn.
        File.WriteAllText(Path.Combine(data, "preferences.json"), """{"version":1,"ints":{"HealthCount":100000},"floats":{}}""");
        string png = Path.Combine(data, "shot.png");
        using var screen = new VirtualScreen();
        using var game = screen.Start("--data-dir", data, "--levels", levels, "--level", "view-check", "--size", size,
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", png, "--threat-report", "--anti-aliasing", "off", "--mute");
        var window = screen.WaitForWindow(TimeSpan.FromSeconds(30));
        if (start)
        {
            // The home screen takes input once its buttons are up, which on a busy machine may
            // take a while: a tap in play only steps the ninja on a little (clear of every guard's patch), so tap till the end.
            for (int i = 0; i < 30 && !game.HasExited; i++)
            {
                Thread.Sleep(1000);
                screen.Tap(window, "w");
            }
        }
        var (code, output, errors) = game.Finish(TimeSpan.FromSeconds(90));
        Assert.True(code == 0, errors);
        var enemies = new List<Seen>();
        var marks = new List<(int, int)>();
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var f = line.Split(' ');
            if (f[0] == "enemy")
                enemies.Add(new Seen(float.Parse(f[1], CultureInfo.InvariantCulture), float.Parse(f[2], CultureInfo.InvariantCulture), float.Parse(f[3], CultureInfo.InvariantCulture), f[4] == "shown"));
            else if (f[0] == "mark" && f[3] == "enemy") marks.Add((int.Parse(f[1], CultureInfo.InvariantCulture), int.Parse(f[2], CultureInfo.InvariantCulture)));
        }
        return (new Shot(png), enemies, marks);
    }

    public static readonly TheoryData<string> Shapes = new() { "540x960", "1600x900", "1024x768", "2520x1080" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_nearest_enemies_are_in_view_and_the_others_near_are_marked_at_the_edge(string size)
    {
        var (shot, enemies, marks) = Play(size, start: true, frames: 480);
        using var _ = shot;
        // The taps move the ninja a little, so the farthest guards may fall beyond the marked range.
        Assert.True(enemies.Count >= 4, $"{enemies.Count} enemies reported at {size}");
        foreach (var e in enemies)
            if (e.Distance <= 12f) Assert.True(e.Shown, $"an enemy {e.Distance} from the ninja is out of view at {size}");
        int off = enemies.Count(e => !e.Shown);
        Assert.True(marks.Count == off, $"{off} enemies out of view, {marks.Count} marks at {size}");
        foreach (var (x, y) in marks)
        {
            // Each mark lies at the edge, and is drawn there in its own colour.
            int edge = Math.Min(Math.Min(x, shot.Width - x), Math.Min(y, shot.Height - y));
            Assert.True(edge <= 60, $"the mark at {x},{y} is {edge} px from the edge at {size}");
            Assert.True(shot.Count(ThreatMarks.EnemyFill, x, y, 30) >= 20, $"no mark drawn at {x},{y} at {size}");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void An_enemy_behind_a_wall_is_still_drawn(string size)
    {
        var (shot, enemies, _) = Play(size, start: false, frames: 200);
        using var _ = shot;
        // The guard behind the wall stands still on the home screen, 7.6 from the ninja.
        var hidden = enemies.Single(e => Math.Abs(e.Distance - 8.06f) < 0.3f);
        Assert.True(hidden.Shown);
        // An opaque wall face is nearly one shade; the guard seen through it is dark on light.
        int half = Math.Max(6, shot.Height / 90);
        Assert.True(shot.Spread((int)hidden.X, (int)hidden.Y, half) > 12, $"the guard behind the wall is not seen at {size}");
    }
}
