using Smokestep.Bench;

// A stopwatch harness: `dotnet run -c Release --project bench/Smokestep.Bench -- MODE [options]`.
// Each mode is one entry below; add a mode by adding a line.
var modes = new Dictionary<string, (string About, Func<string[], int> Run)>(StringComparer.OrdinalIgnoreCase)
{
    ["physics"] = ("ray casts, overlap queries and physics steps from 100 to 10,000 colliders", PhysicsBench.Run),
    ["autopilot"] = ("the bot's time and allocations per frame while it wins each shipped level", AutopilotBench.Run),
    ["frames"] = ("whole headless frames (median, 99th percentile, bytes) and the reload time per level; writes bench-results.json", FrameBench.Run),
};

if (args.Length == 0 || !modes.TryGetValue(args[0], out var mode))
{
    Console.Error.WriteLine(args.Length == 0 ? "Name a benchmark mode." : $"Unknown benchmark mode '{args[0]}'.");
    Console.Error.WriteLine("Modes:");
    foreach (var (name, (about, _)) in modes) Console.Error.WriteLine($"  {name,-10} {about}");
    return 2;
}

return mode.Run(args[1..]);
