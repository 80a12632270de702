/*
 * Starts the real game on a virtual display, reads its window's _NET_WM_ICON property with xprop
 * and checks which icon sizes it lists.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Smokestep.Desktop.Tests.Window;

[Collection("window")]
public class IconTests
{
    [Fact]
    public void The_window_carries_its_icon_at_every_size_a_desktop_asks_for()
    {
        string data = Directory.CreateTempSubdirectory("smokestep-icon-").FullName;
        using var screen = new VirtualScreen();
        using var game = screen.Start("--data-dir", data, "--size", "400x500", "--frames", "300", "--mute");
        var window = screen.WaitForWindow(TimeSpan.FromSeconds(30));
        var start = new ProcessStartInfo("xprop") { RedirectStandardOutput = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = screen.Display;
        // The six icons hold 89,600 pixels, about 358,000 bytes at four each, so this limit lets
        // xprop print them all.
        foreach (var a in new[] { "-len", "1000000", "-id", window, "_NET_WM_ICON" }) start.ArgumentList.Add(a);
        using var xprop = Process.Start(start)!;
        string told = xprop.StandardOutput.ReadToEnd();
        xprop.WaitForExit();
        game.Finish(TimeSpan.FromSeconds(90));
        // Only widths are compared, sorted so their order is free; a missing, extra or repeated
        // size fails.
        var sizes = Regex.Matches(told, @"Icon \((\d+) x (\d+)\)").Select(m => int.Parse(m.Groups[1].Value)).ToArray();
        Assert.Equal([16, 32, 48, 64, 128, 256], sizes.Order().ToArray());
    }
}
