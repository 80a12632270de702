using Smokestep.Desktop;

namespace Smokestep.Desktop.Tests;

public class LaunchOptionsTests
{
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--frames", "--frames needs a positive whole number")]
    [InlineData("--frames -3", "--frames needs a positive whole number, got '-3'")]
    [InlineData("--frames 0", "--frames needs a positive whole number, got '0'")]
    [InlineData("--frames ten", "--frames needs a positive whole number, got 'ten'")]
    [InlineData("--seed x", "--seed needs a whole number from -2147483648 to 2147483647, got 'x'")]
    [InlineData("--seed 99999999999999999999", "--seed needs a whole number from -2147483648 to 2147483647, got '99999999999999999999'")]
    [InlineData("--screenshot shot.jpg", "--screenshot needs a file name ending in .png")]
    [InlineData("--data-dir", "--data-dir needs a folder")]
    [InlineData("--export-icon", "--export-icon needs a folder")]
    [InlineData("--level", "--level needs a level name")]
    [InlineData("--size 10x10", "--size needs WIDTHxHEIGHT")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--analytics-endpoint", "--analytics-endpoint needs an http:// or https:// URL, got ''")]
    [InlineData("--analytics-endpoint ftp://127.0.0.1/x", "--analytics-endpoint needs an http:// or https:// URL, got 'ftp://127.0.0.1/x'")]
    [InlineData("--analytics-endpoint events", "--analytics-endpoint needs an http:// or https:// URL, got 'events'")]
    [InlineData("--analytics-endpoint ftp://me:s3cret@host/x", "--analytics-endpoint needs an http:// or https:// URL, got 'ftp://***@host/x'")]
    [InlineData("--exit-after-levels", "--exit-after-levels needs a positive whole number")]
    [InlineData("--exit-after-levels 0", "--exit-after-levels needs a positive whole number, got '0'")]
    [InlineData("--exit-after-levels two", "--exit-after-levels needs a positive whole number, got 'two'")]
    [InlineData("--export-sounds", "--export-sounds needs a folder")]
    [InlineData("--export-sounds --mute", "--export-sounds needs a folder")]
    [InlineData("--generate-level", "--generate-level needs a whole number seed, got ''")]
    [InlineData("--generate-level seven", "--generate-level needs a whole number seed, got 'seven'")]
    [InlineData("--generate-level 7 --difficulty 0", "--difficulty needs a whole number from 1 to 99, got '0'")]
    [InlineData("--generate-level 7 --difficulty 100", "--difficulty needs a whole number from 1 to 99, got '100'")]
    [InlineData("--generate-level 7 --out", "--out needs a file name")]
    [InlineData("--difficulty 3", "--difficulty and --out go with --generate-level SEED")]
    [InlineData("--out level.json", "--difficulty and --out go with --generate-level SEED")]
    [InlineData("--anti-aliasing", "--anti-aliasing needs on or off, got ''")]
    [InlineData("--anti-aliasing yes", "--anti-aliasing needs on or off, got 'yes'")]
    [InlineData("--plain-draw --compare-draw", "--compare-draw draws the plain way in turns already; leave out --plain-draw")]
    [InlineData("--compare-floor --compare-draw", "--compare-floor measures the game's own drawing against the floor; leave out --compare-draw and --plain-draw")]
    [InlineData("--plain-draw --compare-floor", "--compare-floor measures the game's own drawing against the floor; leave out --compare-draw and --plain-draw")]
    public void Bad_options_name_what_was_wrong(string args, string message)
    {
        Assert.Null(LaunchOptions.Parse(args.Split(' '), out var error));
        Assert.StartsWith(message, error);
        Assert.DoesNotContain('\n', error!);
    }

    [Fact]
    public void A_screenshot_path_that_cannot_be_written_is_refused_when_the_options_are_read()
    {
        // A file where the screenshot's folder should be: no one, root included, can write there.
        var blocker = Path.GetTempFileName();
        try
        {
            var shot = Path.Combine(blocker, "shots", "end.png");
            Assert.Null(LaunchOptions.Parse(["--frames", "5", "--screenshot", shot], out var error));
            Assert.StartsWith($"--screenshot cannot write {shot} (", error);
            Assert.DoesNotContain('\n', error!);

            var fine = Path.Combine(Path.GetDirectoryName(blocker)!, $"{Path.GetFileName(blocker)}-ok", "end.png");
            Assert.NotNull(LaunchOptions.Parse(["--frames", "5", "--screenshot", fine], out error));
            Assert.Null(error);
            // The check leaves no file of its own behind.
            Assert.False(File.Exists(fine));
            Directory.Delete(Path.GetDirectoryName(fine)!);
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Fact]
    public void Good_options_are_read()
    {
        var o = LaunchOptions.Parse("--headless --frames 600 --seed -4 --data-dir /tmp/x --level level-02 --size 720x1280 --analytics-endpoint http://127.0.0.1:8080/events".Split(' '), out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.True(o.Headless);
        Assert.Equal(600, o.Frames);
        Assert.Equal(-4, o.Seed);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal("level-02", o.Level);
        Assert.Equal((720, 1280), (o.Width, o.Height));
        Assert.Equal(new Uri("http://127.0.0.1:8080/events"), o.AnalyticsEndpoint);
        Assert.False(o.Autopilot);
        Assert.Equal(0, o.ExitAfterLevels);
    }

    [Fact]
    public void The_sound_options_are_read()
    {
        var o = LaunchOptions.Parse("--mute --sound-log --export-sounds out/sounds".Split(' '), out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal((true, true, "out/sounds"), (o.Mute, o.SoundLog, o.ExportSounds));
        var plain = LaunchOptions.Parse([], out _)!;
        Assert.Equal((false, false, null), (plain.Mute, plain.SoundLog, plain.ExportSounds));
    }

    [Fact]
    public void A_generated_level_and_the_level_table_are_asked_for()
    {
        var o = LaunchOptions.Parse("--generate-level -12 --difficulty 7 --out gen.json".Split(' '), out var error);
        Assert.Null(error);
        Assert.Equal(-12, o!.GenerateSeed);
        Assert.Equal(7, o.Difficulty);
        Assert.Equal("gen.json", o.Out);
        var plain = LaunchOptions.Parse(["--list-levels"], out _)!;
        Assert.True(plain.ListLevels);
        Assert.Null(plain.GenerateSeed);
        Assert.Equal(1, plain.Difficulty);
    }

    [Fact]
    public void The_autopilot_and_a_level_count_are_read()
    {
        var o = LaunchOptions.Parse("--autopilot --exit-after-levels 3 --headless".Split(' '), out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.True(o.Autopilot);
        Assert.Equal(3, o.ExitAfterLevels);
        Assert.True(o.Headless);
        Assert.False(o.Timings);
        Assert.False(o.NoFrameCap);
    }

    [Fact]
    public void Timings_and_the_frame_cap_are_set_by_their_options()
    {
        var o = LaunchOptions.Parse("--timings --no-frame-cap --level level-10".Split(' '), out var error);
        Assert.Null(error);
        Assert.True(o!.Timings);
        Assert.True(o.NoFrameCap);
        Assert.Equal("level-10", o.Level);
        Assert.Contains("--timings", LaunchOptions.Usage);
        Assert.Contains("--no-frame-cap", LaunchOptions.Usage);
    }

    [Theory]
    [InlineData("", null, false, false, false)]
    [InlineData("--anti-aliasing on", true, false, false, false)]
    [InlineData("--anti-aliasing off --plain-draw", false, true, false, false)]
    [InlineData("--compare-draw --anti-aliasing on", true, false, true, false)]
    [InlineData("--anti-aliasing off --compare-floor", false, false, false, true)]
    [InlineData("--floor-window --anti-aliasing on", true, false, false, false)]
    public void Anti_aliasing_and_the_plain_drawing_are_read(string args, bool? smooth, bool plain, bool compare, bool floor)
    {
        var o = LaunchOptions.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var error);
        Assert.Null(error);
        Assert.Equal(smooth, o!.AntiAliasing);
        Assert.Equal(plain, o.PlainDraw);
        Assert.Equal(compare, o.CompareDraw);
        Assert.Equal(floor, o.CompareFloor);
    }

    [Fact]
    public void The_developer_shortcuts_are_on_only_when_asked_for()
    {
        Assert.True(LaunchOptions.Parse(["--dev"], out _)!.Dev);
        Assert.False(LaunchOptions.Parse([], out _)!.Dev);
        Assert.Contains("--dev", LaunchOptions.Usage);
    }

    [Theory]
    [InlineData("http://bob:p/w3SECRET@h/", "http://***@h/")]
    [InlineData("http:/bob:w3SECRET@h/", "http:/***@h/")]
    [InlineData("http:bob:w3SECRET@h", "http:***@h")]
    [InlineData("bob:w3SECRET@h", "***@h")]
    [InlineData("https://bob:w3SECRET@h:99999/", "https://***@h:99999/")]
    public void A_refused_endpoint_never_shows_its_user_or_password(string url, string shown)
    {
        Assert.Null(LaunchOptions.Parse(["--analytics-endpoint", url], out var error));

        Assert.Equal($"--analytics-endpoint needs an http:// or https:// URL, got '{shown}'", error);
        Assert.DoesNotContain("bob", error!);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fifo_as_the_screenshot_is_refused_without_waiting_and_a_run_that_only_prints_does_not_try_it(bool version)
    {
        var folder = Directory.CreateTempSubdirectory("smokestep-shot-").FullName;
        try
        {
            var shot = Path.Combine(folder, "end.png");
            Smokestep.Tests.FifoFiles.Fifo(shot);
            string[] args = version ? ["--version", "--screenshot", shot] : ["--frames", "5", "--screenshot", shot];

            var (options, error) = Smokestep.Tests.FifoFiles.Finishes(() => (LaunchOptions.Parse(args, out var e), e), "reading the options");

            Assert.Equal(version, options != null);
            if (!version) Assert.Equal($"--screenshot cannot write {shot} ({shot} is a FIFO, not a regular file)", error);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
