/*
 * Turns the command line into one object that the rest of the run reads. Parse walks the arguments
 * once from left to right, fills the properties, then checks the rules between options and last
 * tries the screenshot's file. The first fault stops it: the caller gets null and one error line,
 * which Program prints before it exits with code 2. The setters are private, so outside code only
 * reads the result. When an option is repeated, the later value replaces the earlier one.
 */
using System.Globalization;
using Smokestep.Engine.Storage;

namespace Smokestep.Desktop;

/// <summary>The command line, parsed; a bad option gives one line naming it.</summary>
public sealed class LaunchOptions
{
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    public string? DataDir { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Null means no limit; the headless loop then counts up to long.MaxValue. Zero cannot be asked
    /// for, as Parse takes only positive numbers.
    /// </summary>
    public long? Frames { get; private set; }
    /// <summary>
    /// Without --seed this is the system's tick count, so runs differ from one another; SeedGiven
    /// tells such a value from one that was typed.
    /// </summary>
    public int Seed { get; private set; } = Environment.TickCount;
    public bool SeedGiven { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Level { get; private set; }
    public bool HapticsLog { get; private set; }
    public bool Mute { get; private set; }
    public bool SoundLog { get; private set; }
    public string? ExportSounds { get; private set; }
    public Uri? AnalyticsEndpoint { get; private set; }
    public bool ShowFps { get; private set; }
    public bool CheckLevels { get; private set; }
    public bool ListLevels { get; private set; }
    /// <summary>
    /// Null means no level is to be generated. A number could not say that, because zero and
    /// negative seeds are accepted.
    /// </summary>
    public int? GenerateSeed { get; private set; }
    public int Difficulty { get; private set; } = 1;
    /// <summary>
    /// Tells a typed "--difficulty 1" from the default of 1, so that the option without
    /// --generate-level can be refused even when its value changes nothing.
    /// </summary>
    public bool DifficultyGiven { get; private set; }
    public string? Out { get; private set; }
    public string? LevelFolder { get; private set; }
    public string? ExportIcon { get; private set; }
    public bool Autopilot { get; private set; }
    /// <summary>
    /// Zero means the option was not given, and Program.StartSession tests for exactly that. Parse
    /// refuses a typed 0, which keeps the two apart.
    /// </summary>
    public int ExitAfterLevels { get; private set; }
    public bool Timings { get; private set; }
    public bool NoFrameCap { get; private set; }

    /// <summary>The --anti-aliasing choice; null leaves it to the stored setting.</summary>
    public bool? AntiAliasing { get; private set; }

    public bool PlainDraw { get; private set; }
    public bool CompareDraw { get; private set; }
    public bool Dev { get; private set; }
    public bool ThreatReport { get; private set; }
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;

    /// <summary>Whether --size was given: it overrides the remembered window for this run.</summary>
    public bool SizeGiven { get; private set; }

    /// <summary>
    /// Written by hand beside the switch in Parse, and nothing ties the two together: a new option
    /// needs a case there and a line here. Defaults and ranges, such as difficulty 1 to 99, are
    /// repeated in this text and must be changed in both places.
    /// </summary>
    public const string Usage =
        """
        usage: smokestep [options]
          --help                 show this help and exit
          --version              show the version and exit
          --data-dir DIR         keep saves and logs in DIR (default: the system's app data folder, see README)
          --headless             run the frame loop without a window
          --frames N             stop after N frames
          --seed N               seed the random source
          --screenshot FILE.png  save the last frame to FILE.png before exiting (windowed)
          --level NAME           start the game scene in the named level
          --levels DIR           read the level files from DIR (default: the ones shipped with the game)
          --check-levels         check every level file and exit (non-zero on the first bad one)
          --list-levels          print the table of every level (list, lesson, enemies) and exit
          --generate-level SEED  write the generated level of SEED as a level file and exit
          --difficulty N         the generated level's difficulty, 1 to 99 (default 1)
          --out FILE             write the generated level to FILE instead of the standard output
          --export-icon DIR      write the game's icon as PNGs, .ico and .icns into DIR and exit (for packaging)
          --size WxH             window size in pixels for this run (default: as the window was last, else in the screen's own shape at 80 % of its sides)
          --haptics-log          report haptics as supported and write each play to the debug log
          --mute                 start with the sound off
          --sound-log            write each sound started to the debug log (name, volume, pan)
          --export-sounds DIR    write every effect and music loop as a 16-bit WAV file into DIR and exit
          --analytics-endpoint URL  also POST the analytics events to URL (http or https)
          --fps                  show the frame time
          --autopilot            let the bot play (windowed or headless); prints a line per finished level
          --exit-after-levels N  end after N finished levels, won or lost, each printed as a line
          --timings              print the milliseconds from process start to the first frame of the game scene, and its frame rate at exit
          --no-frame-cap         draw frames as fast as they come, not at most 60 a second (windowed), to see how fast that is
          --anti-aliasing on|off smooth the edges of the 3D scene (4x multisampling) or not, for this run (windowed; default: the AntiAliasing setting)
          --plain-draw           draw the 3D scene the plain way (a raylib call per solid in view, no lighting or effects), to measure the renderer against
          --compare-draw         draw the 3D scene in turns of 30 frames the game's way and the plain way; with --timings, print the frame rate of each
          --dev                  the developer's shortcuts (Space in the shop: 10,000 coins)
          --threat-report        on the last frame (windowed), print where each enemy near the ninja shows on screen or is marked
        """;

    /// <summary>Parses the arguments; on a bad one returns null and sets the error line.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the value that follows the current option and moves the shared loop index onto
            // it, so the loop does not read the value as an option of its own. Call it once per
            // option: a second call would take the next argument too.
            string? Value()
            {
                // A following "--" word is left for the loop, so "--out --mute" reports a missing
                // file name and does not write to a file called "--mute". A single dash passes,
                // which lets "--seed -5" through.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            // Compares the whole argument, case included: "--Mute" and "--frames=10" both end in
            // the default case. Values come only as a separate argument.
            switch (a)
            {
                case "--help": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--headless": o.Headless = true; break;
                case "--haptics-log": o.HapticsLog = true; break;
                case "--mute": o.Mute = true; break;
                case "--sound-log": o.SoundLog = true; break;
                case "--export-sounds":
                    o.ExportSounds = Value();
                    // Catches a missing value (null) as well as an empty or blank one, which a
                    // shell passes on when a quoted variable is empty. The other folder and name
                    // options use the same test.
                    if (string.IsNullOrWhiteSpace(o.ExportSounds)) { error = "--export-sounds needs a folder"; return null; }
                    break;
                case "--fps": o.ShowFps = true; break;
                case "--check-levels": o.CheckLevels = true; break;
                case "--list-levels": o.ListLevels = true; break;
                case "--autopilot": o.Autopilot = true; break;
                case "--timings": o.Timings = true; break;
                case "--no-frame-cap": o.NoFrameCap = true; break;
                case "--dev": o.Dev = true; break;
                case "--threat-report": o.ThreatReport = true; break;
                case "--plain-draw": o.PlainDraw = true; break;
                case "--compare-draw": o.CompareDraw = true; break;
                case "--anti-aliasing":
                {
                    var v = Value();
                    // A missing value is null, differs from both words and is reported as ''. Only
                    // the lower-case words pass, so past this line anything but "on" means off.
                    if (v != "on" && v != "off") { error = $"--anti-aliasing needs on or off, got '{v ?? ""}'"; return null; }
                    o.AntiAliasing = v == "on";
                    break;
                }
                case "--exit-after-levels":
                {
                    var v = Value();
                    // NumberStyles.None allows digits alone: no sign, space or separator, so "+3"
                    // and "1,000" fail. TryParse returns false for null, so a missing value takes
                    // the same error path, as does a number too large for an int.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                    { error = $"--exit-after-levels needs a positive whole number, got '{v ?? ""}'"; return null; }
                    o.ExitAfterLevels = n;
                    break;
                }
                case "--generate-level":
                {
                    var v = Value();
                    // A leading sign is allowed here because a negative seed is valid:
                    // "--generate-level -7" stores -7.
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                    { error = $"--generate-level needs a whole number seed, got '{v ?? ""}'"; return null; }
                    o.GenerateSeed = n;
                    break;
                }
                case "--difficulty":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1 || n > 99)
                    { error = $"--difficulty needs a whole number from 1 to 99, got '{v ?? ""}'"; return null; }
                    o.Difficulty = n;
                    o.DifficultyGiven = true;
                    break;
                }
                case "--out":
                    o.Out = Value();
                    if (string.IsNullOrWhiteSpace(o.Out)) { error = "--out needs a file name"; return null; }
                    break;
                case "--levels":
                    o.LevelFolder = Value();
                    if (string.IsNullOrWhiteSpace(o.LevelFolder)) { error = "--levels needs a folder"; return null; }
                    break;
                case "--export-icon":
                    o.ExportIcon = Value();
                    if (string.IsNullOrWhiteSpace(o.ExportIcon)) { error = "--export-icon needs a folder"; return null; }
                    break;
                case "--data-dir":
                    o.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(o.DataDir)) { error = "--data-dir needs a folder"; return null; }
                    break;
                case "--frames":
                {
                    var v = Value();
                    // Parsed as a long, so a count above the int range, such as 3000000000, is
                    // accepted.
                    if (!long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                    { error = $"--frames needs a positive whole number, got '{v ?? ""}'"; return null; }
                    o.Frames = n;
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                    { error = $"--seed needs a whole number from {int.MinValue} to {int.MaxValue}, got '{v ?? ""}'"; return null; }
                    o.Seed = n;
                    o.SeedGiven = true;
                    break;
                }
                case "--screenshot":
                    o.Screenshot = Value();
                    // The ending is compared without regard to case, so "shot.PNG" passes. Whether
                    // the file can be written is tried only after all the arguments have been
                    // read.
                    if (o.Screenshot == null || !o.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    { error = $"--screenshot needs a file name ending in .png, got '{o.Screenshot ?? ""}'"; return null; }
                    break;
                case "--level":
                    o.Level = Value();
                    if (string.IsNullOrWhiteSpace(o.Level)) { error = "--level needs a level name"; return null; }
                    break;
                case "--analytics-endpoint":
                {
                    var v = Value();
                    if (!Uri.TryCreate(v, UriKind.Absolute, out var url) || (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps))
                    { error = $"--analytics-endpoint needs an http:// or https:// URL, got '{WithoutPassword(v ?? "")}'"; return null; }
                    o.AnalyticsEndpoint = url;
                    break;
                }
                case "--size":
                {
                    var v = Value();
                    var parts = v?.Split('x');
                    // "540x960" splits into exactly two parts. "540" gives one, "540x960x2" three
                    // and a missing value null, and the length test stops these before parts[0] is
                    // read. The x must be lower case. Both sides may be 100 and 8000 themselves.
                    if (parts is not { Length: 2 }
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                        || w < 100 || h < 100 || w > 8000 || h > 8000)
                    { error = $"--size needs WIDTHxHEIGHT between 100 and 8000, got '{v ?? ""}'"; return null; }
                    o.Width = w;
                    o.Height = h;
                    o.SizeGiven = true;
                    break;
                }
                default:
                    // Stray values end here too: in "--mute on" the flag takes no value, so "on"
                    // is read as the next option and refused.
                    error = $"unknown option '{a}' (see --help)";
                    return null;
            }
        }
        // Rules between options wait until the loop is done, because the options may come in any
        // order: "--out a.txt --generate-level 5" is valid although --out is read first.
        if (o.GenerateSeed == null && (o.DifficultyGiven || o.Out != null)) { error = "--difficulty and --out go with --generate-level SEED"; return null; }
        if (o.Headless && o.Screenshot != null) { error = "--screenshot needs a window; leave out --headless"; return null; }
        if (o.PlainDraw && o.CompareDraw) { error = "--compare-draw draws the plain way in turns already; leave out --plain-draw"; return null; }
        // A run that only prints (--help, --version) never takes the screenshot, so its file is not tried.
        if (o.Screenshot != null && !o.Help && !o.Version && CannotWrite(o.Screenshot) is { } why) { error = $"--screenshot cannot write {o.Screenshot} ({why})"; return null; }
        return o;
    }

    /// <summary>
    /// Tries the screenshot's file now, so a path that cannot be written fails at the start
    /// rather than after the whole run. A file this makes is removed again.
    /// </summary>
    private static string? CannotWrite(string path)
    {
        try
        {
            // Made absolute first, so the checks below and the message they give name the full
            // path, whatever folder the game was started in.
            var full = Path.GetFullPath(path);
            // Opening a FIFO to write waits for a reader for ever; only a regular file is tried.
            if (RegularFile.Refusal(full) is { } notAFile) return $"{full} {notAFile}";
            // Opening a file in a folder that does not exist would throw, so missing folders are
            // made first. Unlike the trial file, they stay.
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // Must be read before the open below, which creates a missing file; asked afterwards,
            // the answer would be true in both cases and a picture from an earlier run could not
            // be told from the trial file.
            bool existed = File.Exists(full);
            // Append creates a missing file but leaves the content of an existing one as it is,
            // where FileMode.Create would empty it. Nothing is written; opening and closing is the
            // whole test.
            using (new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Becomes the reason in brackets in the caller's error line. Exceptions of other types
            // are not caught here.
            return e.Message;
        }
    }

    /// <summary>
    /// A URL as it may be printed: after its scheme ("http:", "https:", or any "name:/") and the
    /// slashes, everything up to the last '@' (a user and password, whatever they hold, slashes
    /// included) is hidden, in text that is no URL as well.
    /// </summary>
    internal static string WithoutPassword(string url)
    {
        int at = url.LastIndexOf('@');
        if (at < 0) return url;
        int colon = url.IndexOf(':');
        bool scheme = colon > 0 && colon < at && char.IsAsciiLetter(url[0])
            && url.AsSpan(0, colon).IndexOfAnyExcept(SchemeCharacters) < 0
            && (url[colon + 1] == '/' || url[..colon].Equals("http", StringComparison.OrdinalIgnoreCase) || url[..colon].Equals("https", StringComparison.OrdinalIgnoreCase));
        // Start marks where hiding begins: after the scheme's colon, or at the first character
        // when there is no scheme. The loop then moves it past the slashes, but never beyond the
        // '@'.
        int start = scheme ? colon + 1 : 0;
        while (start < at && url[start] == '/') start++;
        return url[..start] + "***" + url[at..];
    }

    /// <summary>
    /// The characters a URI scheme may hold; that the first must be a letter is checked separately
    /// in WithoutPassword.
    /// </summary>
    private static readonly System.Buffers.SearchValues<char> SchemeCharacters =
        System.Buffers.SearchValues.Create("abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789+.-");
}
