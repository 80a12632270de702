using Smokestep.Engine.Storage;

namespace Smokestep.Desktop;

/// <summary>
/// Where the window opens and how big: the place and size it had when the game last closed,
/// brought back onto a monitor that exists now; without one, in the monitor's own shape (wide on a
/// wide monitor, upright on an upright one) at 80 % of its sides. Kept under the "Window*" preference keys.
/// </summary>
public static class WindowPlacement
{
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";

    /// <summary>Whether the key is one of the window's own.</summary>
    public static bool IsKey(string key) => key is XKey or YKey or WidthKey or HeightKey;

    /// <summary>The smallest window, at a scale factor of 1; the layout holds down to it.</summary>
    public const int MinWidth = 360;
    public const int MinHeight = 480;

    /// <summary>The share of each of the monitor's sides a new window takes.</summary>
    public const float SideShare = 0.8f;

    /// <summary>The smallest window on a monitor, grown with its scale factor.</summary>
    public static (int Width, int Height) MinimumSize(Display monitor)
    {
        float scale = Math.Max(1f, monitor.Scale);
        return ((int)MathF.Round(MinWidth * scale), (int)MathF.Round(MinHeight * scale));
    }

    /// <summary>
    /// The window's area: the stored one, clamped into the monitor it mostly lies on (or the
    /// given monitor when it lies on none); without one, the given monitor's shape at 80 % of
    /// its sides, centred on it. No monitors known leaves the default size at the origin.
    /// </summary>
    public static ScreenArea Choose(ScreenArea? stored, IReadOnlyList<Display> monitors, int currentMonitor)
    {
        if (monitors.Count == 0) return stored ?? new ScreenArea(0, 0, 540, 960);
        var home = monitors[Math.Clamp(currentMonitor, 0, monitors.Count - 1)];
        if (stored is { } s)
        {
            var on = home;
            long best = 0;
            foreach (var m in monitors)
            {
                long shared = m.Area.Shared(s);
                if (shared > best) (on, best) = (m, shared);
            }
            return Clamp(s, on);
        }
        var area = home.Area;
        int height = (int)MathF.Round(area.Height * SideShare);
        int width = (int)MathF.Round(area.Width * SideShare);
        var fresh = new ScreenArea(area.X + (area.Width - width) / 2, area.Y + (area.Height - height) / 2, width, height);
        return Clamp(fresh, home);
    }

    /// <summary>Sized between the minimum and the monitor, and moved so the whole window lies on the monitor.</summary>
    public static ScreenArea Clamp(ScreenArea window, Display monitor)
    {
        var area = monitor.Area;
        var (minW, minH) = MinimumSize(monitor);
        int width = Math.Clamp(window.Width, Math.Min(minW, area.Width), area.Width);
        int height = Math.Clamp(window.Height, Math.Min(minH, area.Height), area.Height);
        int x = Math.Clamp(window.X, area.X, area.Right - width);
        int y = Math.Clamp(window.Y, area.Y, area.Bottom - height);
        return new ScreenArea(x, y, width, height);
    }

    /// <summary>The area stored at the last close, or null when none (or a broken one) is stored.</summary>
    public static ScreenArea? Load(IPreferenceStore prefs)
    {
        int w = prefs.GetInt(WidthKey, 0), h = prefs.GetInt(HeightKey, 0);
        if (w <= 0 || h <= 0) return null;
        return new ScreenArea(prefs.GetInt(XKey, 0), prefs.GetInt(YKey, 0), w, h);
    }

    /// <summary>Stores the window's area in one write.</summary>
    public static void Save(IPreferenceStore prefs, ScreenArea window)
    {
        using var batch = prefs.Batch();
        prefs.SetInt(XKey, window.X);
        prefs.SetInt(YKey, window.Y);
        prefs.SetInt(WidthKey, window.Width);
        prefs.SetInt(HeightKey, window.Height);
    }
}
