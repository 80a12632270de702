using Smokestep.Desktop;

namespace Smokestep.Desktop.Tests;

public class DisplayProbeTests
{
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":7731", "':7731'")]
    public void A_window_that_cannot_open_is_one_line_naming_the_way_out(string? display, string names)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var probe = DisplayProbe.Open(name => name == "DISPLAY" ? display : null);
        var problem = probe.Problem;

        Assert.NotNull(problem);
        Assert.DoesNotContain('\n', problem);
        Assert.Contains("--headless", problem);
        // Without Xlib on the machine the probe stops there, before the display is tried.
        if (!problem.Contains("libX11.so.6", StringComparison.Ordinal)) Assert.Contains(names, problem);
    }
}
