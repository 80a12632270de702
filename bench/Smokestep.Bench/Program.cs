/*
 * Dispatches benchmark modes from the command line and turns their outcome into the process exit
 * code. The first argument picks a mode from a table; with no arguments, the modes flagged as
 * default run one after another. They share one Results object, which collects their figures and
 * is printed and saved only after the chosen modes have returned 0. The exit code is 0 when no
 * target was missed, 1 when some were, 2 for an unknown mode, or else a failing mode's own code.
 */
using Smokestep.Bench;

// A stopwatch harness: `dotnet run -c Release --project bench/Smokestep.Bench [-- MODE [options]]`.
// Without a mode it runs every mode marked as a default. Each mode is one entry below; add a
// mode by adding a line. Every run prints the targets it checked and writes bench-results.json.
var modes = new Dictionary<string, (string About, bool Default, Func<string[], Results, int> Run)>(StringComparer.OrdinalIgnoreCase)
{
    // Keys must differ by more than case: the indexer form lets a repeated key silently replace
    // the earlier entry.
    ["physics"] = ("ray casts, overlap queries and physics steps from 100 to 10,000 colliders", false, PhysicsBench.Run),
    ["autopilot"] = ("the bot's time and allocations per frame while it wins each shipped level", false, AutopilotBench.Run),
    ["curve"] = ("the difficulty curve under real progress: the bot plays the campaign several times (wins, seconds, damage, throws, stars per level and chapter)", false, CurveBench.Run),
    ["pars"] = ("suggested goals for each campaign level, measured from the bot's campaign runs (pars N write: into the files without goals)", false, ParsBench.Run),
    ["endless"] = ("the time to generate an endless level and have the bot win it, per difficulty", false, EndlessBench.Run),
    ["frames"] = ("whole headless frames (median, 99th percentile, bytes) and the reload time per level, steady and cold", true, FrameBench.Run),
    ["alloc"] = ("managed bytes per frame in steady play: the bot on each level, and quiet running", true, AllocBench.Run),
    ["stress"] = ("whole headless frames with 10, 100 and 1,000 enemies chasing the player, and how they grow", true, StressBench.Run),
    ["startup"] = ("process start to the first frame of the game scene, the Release game headless and windowed", true, StartupBench.Run),
    ["micro"] = ("BenchmarkDotNet: ray cast, overlap, path, aim line, skin file read, preference write (minutes)", false, MicroBench.Run),
    ["release"] = ("the size of each package in artifacts/release and the start-up of each Linux one, unpacked (run packaging/release.sh first)", false, ReleaseBench.Run),
    ["audio"] = ("the sound: rendering every sound, and the mix per frame with the bot playing (microseconds, voices, bytes)", false, AudioBench.Run),
    ["motion"] = ("how steadily the drawn player and camera move per frame at 30-144 Hz and uncapped", true, MotionBench.Run),
    ["windowed"] = ("frames per second in a 540x960 window in the busiest level, anti-aliasing on and off (needs a display)", true, WindowedBench.Run),
    ["floor"] = ("the game against its floor (its own last frame drawn again instanced, nothing stepped) in a 540x960 window in the stress arenas, anti-aliasing on and off (needs a display; --rounds N)", false, FloorBench.Run),
    ["windowed-stress"] = ("frames per second in a 540x960 window in the stress arenas, the game against a plain raylib loop (needs a display)", false, WindowedStressBench.Run),
};

var results = new Results();
if (args.Length == 0)
{
    foreach (var (name, mode) in modes)
    {
        if (!mode.Default) continue;
        Console.WriteLine($"== {name}");
        int code = mode.Run(Array.Empty<string>(), results);
        // Stopping here skips the table and the save below, so figures from modes already finished
        // are lost and an earlier bench-results.json stays as it was.
        if (code != 0) return code;
        Console.WriteLine();
    }
}
else if (modes.TryGetValue(args[0], out var mode))
{
    // The mode's name is cut off, so its options start at index 0: `pars 3 write` hands over `3`
    // and `write`, and ParsBench reads its campaign count from the first.
    int code = mode.Run(args[1..], results);
    if (code != 0) return code;
}
else
{
    Console.Error.WriteLine($"Unknown benchmark mode '{args[0]}'.");
    Console.Error.WriteLine("Modes (no mode runs those marked *):");
    // The longest name, windowed-stress, has 15 characters and so fits the column of 16.
    foreach (var (name, (about, isDefault, _)) in modes) Console.Error.WriteLine($"  {name,-16}{(isDefault ? "*" : " ")} {about}");
    return 2;
}

int missed = results.PrintTargets(Console.Out);
// The file is replaced, not merged, so running a single mode leaves only that mode's figures in
// it.
results.Write(Results.FileName);
Console.WriteLine();
Console.WriteLine($"wrote {Results.FileName}: {results.Figures.Count} figures, {missed} targets missed");
// A mode that adds no targets, such as pars, ends with 0 here.
return missed == 0 ? 0 : 1;
