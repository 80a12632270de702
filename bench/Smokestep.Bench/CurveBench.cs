using System.Globalization;
using Smokestep.Content.Autopilot;
using Smokestep.Content.Levels;

namespace Smokestep.Bench;

/// <summary>
/// The difficulty curve: the bot plays every level of the order of play several times with
/// other seeds (its own choices and the game's dice), the levels side by side on worker
/// threads, and the table shows per level the wins out of the tries and, over the tries, the
/// mean seconds, damage taken, throws and dashes. The fixed levels are cut in thirds: the
/// later thirds must take more throws and cost more health than the first, and every level
/// must be won every time.
/// </summary>
internal static class CurveBench
{
    private const int DefaultTries = 5;

    public static int Run(string[] args, Results results)
    {
        int tries = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : DefaultTries;
        var levels = LevelSequence.All.Distinct().ToArray();
        var rows = new TrialResult[levels.Length][];
        Parallel.For(0, levels.Length, i =>
        {
            rows[i] = new TrialResult[tries];
            for (int t = 0; t < tries; t++) rows[i][t] = Trial.Play(levels[i], seed: 1000 + t * 7919);
        });

        Console.WriteLine($"curve: {tries} tries per level by the bot, other seeds each try");
        Console.WriteLine();
        Console.WriteLine($"{"level",-12} {"wins",6} {"seconds",8} {"damage",7} {"throws",7} {"dashes",7}");
        int lost = 0;
        for (int i = 0; i < levels.Length; i++)
        {
            var r = rows[i];
            int wins = r.Count(x => x.Won);
            lost += tries - wins;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{levels[i],-12} {wins,3}/{tries,-2} {r.Average(x => x.Seconds),8:0.0} {r.Average(x => x.DamageTaken),7:0.0} {r.Average(x => x.Throws),7:0.0} {r.Average(x => x.Dashes),7:0.0}"));
            results.Add("curve", levels[i] + " wins", wins, "of " + tries.ToString(CultureInfo.InvariantCulture));
        }
        results.Add("curve", "tries lost", lost, "tries", target: 0);

        // Thirds of the fixed sequence.
        int fixedCount = LevelSequence.Levels.Length, third = fixedCount / 3;
        double Mean(int from, Func<TrialResult, double> of) => rows.Skip(from).Take(third).SelectMany(r => r).Average(of);
        Console.WriteLine();
        Console.WriteLine($"{"fixed levels",-14} {"seconds",8} {"damage",7} {"throws",7}");
        for (int k = 0; k < 3; k++)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{$"{k * third + 1}-{(k + 1) * third}",-14} {Mean(k * third, x => x.Seconds),8:0.0} {Mean(k * third, x => x.DamageTaken),7:0.0} {Mean(k * third, x => x.Throws),7:0.0}"));
        results.Add("curve", "throws, last third over first", Mean(2 * third, x => x.Throws) / Mean(0, x => x.Throws), "x", target: 1.0, atLeast: true);
        // The first levels may cost no health at all, so the rise is a difference, not a ratio.
        results.Add("curve", "damage, last third less first", Mean(2 * third, x => x.DamageTaken) - Mean(0, x => x.DamageTaken), "health", target: 0.1, atLeast: true);
        results.Add("curve", "throws, middle third over first", Mean(third, x => x.Throws) / Mean(0, x => x.Throws), "x", target: 1.0, atLeast: true);
        return 0;
    }
}
