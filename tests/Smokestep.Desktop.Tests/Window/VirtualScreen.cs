using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Smokestep.Desktop.Tests.Window;

/// <summary>
/// A virtual X display with a window manager, for driving the real window: the game started on
/// it as a child process, keys sent to its window with xdotool, its screenshot read back.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process server;
    private readonly Process? manager;

    public string Display { get; }

    public VirtualScreen(int width = 2600, int height = 1500)
    {
        // -displayfd: the server picks a free display and says which.
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start (apt-get install xvfb)");
        _ = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)).GetAwaiter().GetResult();
        Display = ":" + int.Parse(line!.Trim(), CultureInfo.InvariantCulture);
        var wm = new ProcessStartInfo("openbox") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        wm.Environment["DISPLAY"] = Display;
        manager = Process.Start(wm);
        Thread.Sleep(300);
    }

    /// <summary>Starts the built game on this display.</summary>
    public GameProcess Start(params string[] args) => new(new Dictionary<string, string> { ["DISPLAY"] = Display }, args);

    /// <summary>Runs xdotool on this display; returns what it printed.</summary>
    public string Tool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = Display;
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start (apt-get install xdotool)");
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output.Trim();
    }

    /// <summary>The game's window, once it is mapped; waits up to the timeout.</summary>
    public string WaitForWindow(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            var id = Tool("search", "--onlyvisible", "--name", "^Smokestep$").Split('\n')[0];
            if (id.Length > 0) return id;
            Thread.Sleep(100);
        }
        throw new TimeoutException("the game's window did not show");
    }

    /// <summary>A key pressed and let go in the window, held for a moment, as a player's tap.</summary>
    public void Tap(string window, string key)
    {
        Tool("windowactivate", window);
        Tool("keydown", "--window", window, key);
        Thread.Sleep(150);
        Tool("keyup", "--window", window, key);
    }

    public void Dispose()
    {
        foreach (var p in new[] { manager, server })
        {
            if (p == null) continue;
            if (!p.HasExited) p.Kill();
            p.WaitForExit();
            p.Dispose();
        }
    }
}

/// <summary>A screenshot's pixels.</summary>
public sealed class Shot : IDisposable
{
    private readonly Image image;

    public Shot(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        image = Raylib.LoadImage(path);
    }

    public int Width => image.Width;
    public int Height => image.Height;

    public Color this[int x, int y] => Raylib.GetImageColor(image, Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1));

    /// <summary>Pixels of exactly the colour within a box about a point.</summary>
    public int Count(Color colour, int cx, int cy, int half)
    {
        int n = 0;
        for (int y = cy - half; y <= cy + half; y++)
            for (int x = cx - half; x <= cx + half; x++)
            {
                var c = this[x, y];
                if (c.R == colour.R && c.G == colour.G && c.B == colour.B) n++;
            }
        return n;
    }

    /// <summary>The spread (standard deviation) of brightness within a box about a point.</summary>
    public double Spread(int cx, int cy, int half)
    {
        double sum = 0, squares = 0;
        int n = 0;
        for (int y = cy - half; y <= cy + half; y++)
            for (int x = cx - half; x <= cx + half; x++)
            {
                double l = Brightness(this[x, y]);
                sum += l;
                squares += l * l;
                n++;
            }
        double mean = sum / n;
        return Math.Sqrt(Math.Max(0, squares / n - mean * mean));
    }

    /// <summary>The mean brightness of every pixel, 0 to 255.</summary>
    public double Mean()
    {
        double sum = 0;
        int n = 0;
        for (int y = 0; y < Height; y += 4)
            for (int x = 0; x < Width; x += 4)
            {
                sum += Brightness(this[x, y]);
                n++;
            }
        return sum / n;
    }

    private static double Brightness(Color c) => 0.2126 * c.R + 0.7152 * c.G + 0.0722 * c.B;

    public void Dispose() => Raylib.UnloadImage(image);
}
