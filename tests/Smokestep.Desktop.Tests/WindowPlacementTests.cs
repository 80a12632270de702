/*
 * Checks where the game window opens and how that place is kept in the preferences. A table gives
 * WindowPlacement.Choose a stored area, the monitors and the index of the current one, and
 * compares the answer with a worked rectangle. A second test sends an area through Save and Load
 * on a recording store, then spoils one side at a time.
 */
using Smokestep.Engine.Storage;

namespace Smokestep.Desktop.Tests;

public class WindowPlacementTests
{
    private static readonly Display Wide = new(new ScreenArea(0, 0, 1920, 1080), 1f);
    /// <summary>
    /// Its top lies above the origin, so a valid position here can be negative, and its bottom edge
    /// is at -200 + 1920 = 1720.
    /// </summary>
    private static readonly Display Upright = new(new ScreenArea(1920, -200, 1080, 1920), 1f);
    private static readonly Display Sharp = new(new ScreenArea(0, 0, 3840, 2160), 2f);

    /// <summary>
    /// The unplugged case gives x = 1920 - 700 = 1220, and its height is cut from 1200 to 1080,
    /// which leaves y at 0. The area hanging off the bottom moves up to 1720 - 800 = 920. The least
    /// size, 360 by 480, doubles at scale 2.
    /// </summary>
    public static readonly TheoryData<string, ScreenArea?, Display[], int, ScreenArea> Cases = new()
    {
        // Nothing stored: the monitor's own shape, 80 % of its sides, in its middle.
        { "first run", null, [Wide], 0, new ScreenArea(192, 108, 1536, 864) },
        { "first run on the upright monitor", null, [Wide, Upright], 1, new ScreenArea(1920 + 108, -200 + 192, 864, 1536) },
        { "first run on a sharp monitor", null, [Sharp], 0, new ScreenArea(384, 216, 3072, 1728) },
        // Stored: as it was, where it still fits.
        { "stored, on its monitor", new ScreenArea(100, 50, 800, 600), [Wide], 0, new ScreenArea(100, 50, 800, 600) },
        { "stored on the second monitor", new ScreenArea(2100, 100, 700, 1200), [Wide, Upright], 0, new ScreenArea(2100, 100, 700, 1200) },
        { "mostly on the second, hanging off its bottom", new ScreenArea(2000, 1500, 600, 800), [Wide, Upright], 0, new ScreenArea(2000, 920, 600, 800) },
        { "its monitor unplugged", new ScreenArea(2100, 100, 700, 1200), [Wide], 0, new ScreenArea(1220, 0, 700, 1080) },
        { "larger than the monitor", new ScreenArea(-50, -50, 4000, 3000), [Wide], 0, new ScreenArea(0, 0, 1920, 1080) },
        { "smaller than the least", new ScreenArea(10, 10, 100, 100), [Wide], 0, new ScreenArea(10, 10, 360, 480) },
        { "smaller than the least on a sharp monitor", new ScreenArea(10, 10, 100, 100), [Sharp], 0, new ScreenArea(10, 10, 720, 960) },
        { "no monitor known", new ScreenArea(5, 6, 700, 800), [], 0, new ScreenArea(5, 6, 700, 800) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_opens_where_it_was_on_a_monitor_that_exists(string because, ScreenArea? stored, Display[] displays, int current, ScreenArea expected)
    {
        Assert.True(expected == WindowPlacement.Choose(stored, displays, current), because);
    }

    [Fact]
    public void The_state_is_stored_in_one_write_and_read_back_and_a_broken_one_is_none()
    {
        var prefs = new RecordingPreferenceStore();
        Assert.Null(WindowPlacement.Load(prefs));
        var area = new ScreenArea(-300, 40, 900, 700);
        WindowPlacement.Save(prefs, area);
        Assert.Single(prefs.Commits);
        Assert.Equal(area, WindowPlacement.Load(prefs));

        prefs.SetInt(WindowPlacement.WidthKey, 0);
        Assert.Null(WindowPlacement.Load(prefs));
        // The width is made good again first, so that only the negative height can be the reason
        // for the second null.
        prefs.SetInt(WindowPlacement.WidthKey, 900);
        prefs.SetInt(WindowPlacement.HeightKey, -5);
        Assert.Null(WindowPlacement.Load(prefs));
    }
}
