/*
 * Turns the command line into one LaunchOptions object, or into a single error line and no object.
 * A static table holds each option's name, value word, help text and the lambda that checks and
 * stores its value; parsing and the help text both read that table, so a new option needs a
 * property and a table entry. Parsing applies the entries in argument order, then checks
 * combinations, and last tries the screenshot file on disk. Static initializers run in textual
 * order, so the table must stay above the usage text built from it.
 */
using System.Globalization;
using Smokestep.Engine.Storage;

namespace Smokestep.Desktop;

/// <summary>The command line, parsed; a bad option gives one line naming it.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// The setters are private, so values come only from the option table's lambdas, which live
    /// inside this class. A switch stays false until its option is seen.
    /// </summary>
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    public string? DataDir { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Null means no limit was given; a value that got through parsing is at least 1.
    /// </summary>
    public long? Frames { get; private set; }
    /// <summary>
    /// Without --seed each new object takes the system's tick count, so runs differ. SeedGiven
    /// tells a chosen seed from this default, since any int is a valid seed.
    /// </summary>
    public int Seed { get; private set; } = Environment.TickCount;
    public bool SeedGiven { get; private set; }
    /// <summary>
    /// In an object that Parse returned, this is null or ends in .png, and is never set together
    /// with Headless.
    /// </summary>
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
    /// Nullable because zero and negative numbers are valid seeds; null alone means that no level
    /// is to be generated.
    /// </summary>
    public int? GenerateSeed { get; private set; }
    /// <summary>
    /// Holds 1 to 99. As 1 is also the default, DifficultyGiven is what shows that the option was
    /// used, and Parse relies on it to refuse a difficulty without --generate-level.
    /// </summary>
    public int Difficulty { get; private set; } = 1;
    public bool DifficultyGiven { get; private set; }
    public string? Out { get; private set; }
    public string? LevelFolder { get; private set; }
    public string? ExportIcon { get; private set; }
    public bool Autopilot { get; private set; }
    /// <summary>
    /// Zero means the option was not given, because the option itself refuses zero.
    /// </summary>
    public int ExitAfterLevels { get; private set; }
    public bool Timings { get; private set; }
    public bool NoFrameCap { get; private set; }

    /// <summary>The --anti-aliasing choice; null leaves it to the stored setting.</summary>
    public bool? AntiAliasing { get; private set; }

    /// <summary>
    /// After a successful Parse at most one of PlainDraw, CompareDraw and CompareFloor is true; the
    /// checks at its end refuse each pairing.
    /// </summary>
    public bool PlainDraw { get; private set; }
    public bool CompareDraw { get; private set; }
    public bool CompareFloor { get; private set; }
    public bool FloorWindow { get; private set; }
    public bool Dev { get; private set; }
    public bool ThreatReport { get; private set; }
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;

    /// <summary>Whether --size was given: it overrides the remembered window for this run.</summary>
    public bool SizeGiven { get; private set; }

    /// <summary>One option: its name, the word its value is shown as (none for a switch), its help line, and what it sets (an error line when its value is bad).</summary>
    private sealed record Option(string Name, string? Value, string Help, Func<LaunchOptions, string?, string?> Apply);

    /// <summary>
    /// Builds an option without a value word. That null tells Parse not to consume the next
    /// argument, so in "--mute 5" the 5 is looked up as an option and refused.
    /// </summary>
    private static Option Switch(string name, string help, Action<LaunchOptions> set) =>
        new(name, null, help, (o, _) => { set(o); return null; });

    /// <summary>
    /// Builds an option that takes free text, be it a folder, a file or a level name. A missing,
    /// empty or blank value gives the error line, with needs as its ending; whether the named thing
    /// exists is not checked here.
    /// </summary>
    private static Option Folder(string name, string value, string help, string needs, Action<LaunchOptions, string> set) =>
        new(name, value, help, (o, v) =>
        {
            if (string.IsNullOrWhiteSpace(v)) return $"{name} needs {needs}";
            set(o, v);
            return null;
        });

    /// <summary>
    /// Parses with the invariant culture, so the machine's locale does not change what is accepted.
    /// Null, stray characters, spaces and numbers beyond int give false, and a sign passes only
    /// when styles allows it.
    /// </summary>
    private static bool Whole(string? v, NumberStyles styles, out int n) => int.TryParse(v, styles, CultureInfo.InvariantCulture, out n);

    /// <summary>Every option, in the order --help lists them.</summary>
    private static readonly Option[] Options =
    [
        Switch("--help", "show this help and exit", o => o.Help = true),
        Switch("--version", "show the version and exit", o => o.Version = true),
        Folder("--data-dir", "DIR", "keep saves and logs in DIR (default: the system's app data folder, see README)", "a folder", (o, v) => o.DataDir = v),
        Switch("--headless", "run the frame loop without a window", o => o.Headless = true),
        new("--frames", "N", "stop after N frames", (o, v) =>
        {
            // NumberStyles.None takes digits only, so "-5" and "1,000" fail to parse, while "0"
            // parses and is then stopped by the n <= 0 test.
            if (!long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0) return $"--frames needs a positive whole number, got '{v ?? ""}'";
            o.Frames = n;
            return null;
        }),
        new("--seed", "N", "seed the random source", (o, v) =>
        {
            // The sign is allowed here, and "-7" does reach this lambda, since Parse treats only
            // words starting with two dashes as options. 2147483648 is one past int.MaxValue and
            // is refused.
            if (!Whole(v, NumberStyles.AllowLeadingSign, out var n)) return $"--seed needs a whole number from {int.MinValue} to {int.MaxValue}, got '{v ?? ""}'";
            o.Seed = n;
            o.SeedGiven = true;
            return null;
        }),
        new("--screenshot", "FILE.png", "save the last frame to FILE.png before exiting (windowed)", (o, v) =>
        {
            // Storing before the check does no harm: on an error line Parse returns null and the
            // half-filled object is dropped.
            o.Screenshot = v;
            if (v == null || !v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"--screenshot needs a file name ending in .png, got '{v ?? ""}'";
            return null;
        }),
        Folder("--level", "NAME", "start the game scene in the named level", "a level name", (o, v) => o.Level = v),
        Folder("--levels", "DIR", "read the level files from DIR (default: the ones shipped with the game)", "a folder", (o, v) => o.LevelFolder = v),
        Switch("--check-levels", "check every level file and exit (non-zero on the first bad one)", o => o.CheckLevels = true),
        Switch("--list-levels", "print the table of every level (list, lesson, enemies) and exit", o => o.ListLevels = true),
        new("--generate-level", "SEED", "write the generated level of SEED as a level file and exit", (o, v) =>
        {
            if (!Whole(v, NumberStyles.AllowLeadingSign, out var n)) return $"--generate-level needs a whole number seed, got '{v ?? ""}'";
            o.GenerateSeed = n;
            return null;
        }),
        new("--difficulty", "N", "the generated level's difficulty, 1 to 99 (default 1)", (o, v) =>
        {
            // The order of the tests matters, as n is meaningful only once Whole has succeeded.
            if (!Whole(v, NumberStyles.None, out var n) || n < 1 || n > 99) return $"--difficulty needs a whole number from 1 to 99, got '{v ?? ""}'";
            o.Difficulty = n;
            o.DifficultyGiven = true;
            return null;
        }),
        Folder("--out", "FILE", "write the generated level to FILE instead of the standard output", "a file name", (o, v) => o.Out = v),
        Folder("--export-icon", "DIR", "write the game's icon as PNGs, .ico and .icns into DIR and exit (for packaging)", "a folder", (o, v) => o.ExportIcon = v),
        new("--size", "WxH", "window size in pixels for this run (default: as the window was last, else in the screen's own shape at 80 % of its sides)", (o, v) =>
        {
            // Only a lower-case x separates the sides: "540x960" gives two parts, "540X960" one
            // and "1x2x3" three, so the last two are refused. A missing value leaves parts null,
            // which fails the length pattern too.
            var parts = v?.Split('x');
            if (parts is not { Length: 2 } || !Whole(parts[0], NumberStyles.None, out var w) || !Whole(parts[1], NumberStyles.None, out var h)
                || w < 100 || h < 100 || w > 8000 || h > 8000)
                return $"--size needs WIDTHxHEIGHT between 100 and 8000, got '{v ?? ""}'";
            o.Width = w;
            o.Height = h;
            o.SizeGiven = true;
            return null;
        }),
        Switch("--haptics-log", "report haptics as supported and write each play to the debug log", o => o.HapticsLog = true),
        Switch("--mute", "start with the sound off", o => o.Mute = true),
        Switch("--sound-log", "write each sound started to the debug log (name, volume, pan)", o => o.SoundLog = true),
        Folder("--export-sounds", "DIR", "write every effect and music loop as a 16-bit WAV file into DIR and exit", "a folder", (o, v) => o.ExportSounds = v),
        new("--analytics-endpoint", "URL", "also POST the analytics events to URL (http or https)", (o, v) =>
        {
            if (!Uri.TryCreate(v, UriKind.Absolute, out var url) || (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps))
                return $"--analytics-endpoint needs an http:// or https:// URL, got '{WithoutPassword(v ?? "")}'";
            o.AnalyticsEndpoint = url;
            return null;
        }),
        Switch("--fps", "show the frame time", o => o.ShowFps = true),
        Switch("--autopilot", "let the bot play (windowed or headless); prints a line per finished level", o => o.Autopilot = true),
        new("--exit-after-levels", "N", "end after N finished levels, won or lost, each printed as a line", (o, v) =>
        {
            if (!Whole(v, NumberStyles.None, out var n) || n <= 0) return $"--exit-after-levels needs a positive whole number, got '{v ?? ""}'";
            o.ExitAfterLevels = n;
            return null;
        }),
        Switch("--timings", "print the milliseconds from process start to the first frame of the game scene, and its frame rate at exit", o => o.Timings = true),
        Switch("--no-frame-cap", "draw frames as fast as they come, not at most 60 a second (windowed), to see how fast that is", o => o.NoFrameCap = true),
        new("--anti-aliasing", "on|off", "smooth the edges of the 3D scene (4x multisampling) or not, for this run (windowed; default: the AntiAliasing setting)", (o, v) =>
        {
            if (v != "on" && v != "off") return $"--anti-aliasing needs on or off, got '{v ?? ""}'";
            o.AntiAliasing = v == "on";
            return null;
        }),
        Switch("--plain-draw", "draw the 3D scene the plain way (a raylib call per solid in view, no lighting or effects), to measure the renderer against", o => o.PlainDraw = true),
        Switch("--compare-draw", "draw the 3D scene in turns of 30 frames the game's way and the plain way; with --timings, print the frame rate of each", o => o.CompareDraw = true),
        Switch("--compare-floor", "in turns of 30 frames, play and draw the game, then draw its last frame again instanced with nothing stepped (the floor); with --timings, print the frame rate of each", o => o.CompareFloor = true),
        Switch("--floor-window", "open a bare window as the game does, draw one frame, print when it was done and the peak memory, and exit (the floor the start-up is measured against)", o => o.FloorWindow = true),
        Switch("--dev", "the developer's shortcuts (Space in the shop: 10,000 coins)", o => o.Dev = true),
        Switch("--threat-report", "on the last frame (windowed), print where each enemy near the ninja shows on screen or is marked", o => o.ThreatReport = true),
    ];

    /// <summary>What --help prints: a line per option, from the table.</summary>
    public static string Usage { get; } = "usage: smokestep [options]\n" + string.Join("\n", Options.Select(UsageLine));

    /// <summary>
    /// Help texts line up after two spaces and a 23-character column. "--seed N" has 8 characters
    /// and is padded by 15; "--analytics-endpoint URL" has 24, so it gets two spaces and its help
    /// starts further right.
    /// </summary>
    private static string UsageLine(Option option)
    {
        string left = option.Value == null ? option.Name : $"{option.Name} {option.Value}";
        return "  " + (left.Length < 23 ? left.PadRight(23) : left + "  ") + option.Help;
    }

    /// <summary>Parses the arguments; on a bad one returns null and sets the error line.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // For "--seed -7 --mute" the loop takes "--seed", consumes "-7" by advancing i a second
        // time, then meets "--mute". An option given twice is applied twice, so the later value
        // wins.
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            // The whole argument must equal the name, case included, so "--seed=5" is unknown.
            var option = Array.Find(Options, x => x.Name == args[i]);
            if (option == null)
            {
                error = $"unknown option '{args[i]}' (see --help)";
                return null;
            }
            // A value is the next argument unless that is an option itself.
            string? value = option.Value != null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            // In "--seed --mute" the value is null, so each lambda that takes a value must answer
            // null with an error line rather than assume text.
            error = option.Apply(o, value);
            if (error != null) return null;
        }
        // Combinations are checked only after the loop, because options may come in any order.
        // They also precede the screenshot trial, so a refused combination touches no disk.
        if (o.GenerateSeed == null && (o.DifficultyGiven || o.Out != null)) { error = "--difficulty and --out go with --generate-level SEED"; return null; }
        if (o.Headless && o.Screenshot != null) { error = "--screenshot needs a window; leave out --headless"; return null; }
        if (o.PlainDraw && o.CompareDraw) { error = "--compare-draw draws the plain way in turns already; leave out --plain-draw"; return null; }
        if (o.CompareFloor && (o.CompareDraw || o.PlainDraw)) { error = "--compare-floor measures the game's own drawing against the floor; leave out --compare-draw and --plain-draw"; return null; }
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
            var full = Path.GetFullPath(path);
            // Opening a FIFO to write waits for a reader for ever; only a regular file is tried.
            if (RegularFile.Refusal(full) is { } notAFile) return $"{full} {notAFile}";
            // Opening a file does not create its folders, so missing ones are made first; they
            // stay even when the trial file is deleted.
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // Must be read before the open below, which creates a missing file; otherwise a user's
            // existing file could not be told from the trial one and might be deleted.
            bool existed = File.Exists(full);
            // Append leaves an existing file's contents alone, where Create would empty it.
            // Closing it at once lets the delete below succeed on Windows.
            using (new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The expected path and access failures become the reason Parse puts in brackets;
            // other exceptions go on to the caller.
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
        // Decides whether the text before the first colon is a scheme or a user name. In
        // "user:pw@host" no slash follows the colon and the word is not http or https, so
        // everything before the '@' is hidden. "http:user:pw@host" keeps "http:" because the name
        // is known. The colon < at test also keeps the index colon + 1 within the text.
        bool scheme = colon > 0 && colon < at && char.IsAsciiLetter(url[0])
            && url.AsSpan(0, colon).IndexOfAnyExcept(SchemeCharacters) < 0
            && (url[colon + 1] == '/' || url[..colon].Equals("http", StringComparison.OrdinalIgnoreCase) || url[..colon].Equals("https", StringComparison.OrdinalIgnoreCase));
        int start = scheme ? colon + 1 : 0;
        while (start < at && url[start] == '/') start++;
        return url[..start] + "***" + url[at..];
    }

    /// <summary>
    /// A character outside this set, such as the underscore in "us_er:/pw@host", means the first
    /// part is no scheme and gets hidden too.
    /// </summary>
    private static readonly System.Buffers.SearchValues<char> SchemeCharacters =
        System.Buffers.SearchValues.Create("abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789+.-");
}
