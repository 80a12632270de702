using System.Globalization;
using Smokestep.Content.Autopilot;
using Smokestep.Content.Levels;
using Smokestep.Game.Levels;

namespace Smokestep.Bench;

/// <summary>
/// Suggested goals for the campaign's levels, measured: the bot plays the campaign as in the
/// curve (<see cref="CurveBench.Campaigns"/>), and per level the worst of its won attempts, with
/// a margin, becomes the par: one enemy hit more than the most health it lost, a throw and a
/// tenth more than its most throws, a fifth and two seconds more than its longest time. A mirror
/// level asks for throws, the others for damage; the third goal is the time. `pars N write`
/// adds the suggestion to each level file that has no goals yet.
/// </summary>
internal static class ParsBench
{
    public static int Run(string[] args, Results results)
    {
        int tries = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 5;
        bool write = args.Contains("write");
        var plays = CurveBench.Campaigns(tries).SelectMany(r => r).Select(p => p.Play).ToList();
        string? folder = write ? LevelFolder() : null;
        Console.WriteLine($"pars: from {tries} campaigns by the bot; the worst won attempt, with a margin");
        Console.WriteLine();
        Console.WriteLine($"{"level",-12} {"wins",7} {"damage",7} {"throws",7} {"seconds",8} {"coins",6}  goals");
        var files = LevelLibrary.Load(null, _ => true).Levels;
        foreach (var level in LevelSequence.Levels.Concat(LevelSequence.BonusLevels))
        {
            var won = plays.Where(p => p.Level == level && p.Won).ToList();
            int tried = plays.Count(p => p.Level == level);
            if (won.Count == 0)
            {
                Console.WriteLine($"{level,-12} {0,3}/{tried,-3} not won: no pars");
                continue;
            }
            int damage = won.Max(p => p.Run.Damage), throws = won.Max(p => p.Run.Throws), hit = won.Max(p => p.EnemyDamage);
            double seconds = won.Max(p => p.Run.Seconds);
            bool allCoins = won.All(p => p.Run.CoinsPicked >= p.Run.CoinsTotal);
            var file = files[level];
            bool mirrors = file.Lesson?.Contains("mirror", StringComparison.OrdinalIgnoreCase) == true;
            string second = mirrors && won.All(p => p.Run.EnemiesLeft == 0)
                ? Goal("throws", throws + 1 + (int)Math.Ceiling(throws * 0.1))
                : Goal("damage", damage + hit);
            string third = Goal("time", (int)Math.Ceiling(seconds * 1.2 + 2));
            string goals = $"[{second}, {third}]";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{level,-12} {won.Count,3}/{tried,-3} {damage,7} {throws,7} {seconds,8:0.0} {(allCoins ? "all" : "some"),6}  \"goals\": {goals}"));
            if (folder != null && file.Goals == null) AddGoals(Path.Combine(folder, level + ".json"), goals);
        }
        return 0;
    }

    private static string Goal(string kind, int par) => string.Create(CultureInfo.InvariantCulture, $"{{ \"kind\": \"{kind}\", \"par\": {par} }}");

    /// <summary>Adds the goals as the file's last field, leaving the rest of it as written.</summary>
    private static void AddGoals(string path, string goals)
    {
        string text = File.ReadAllText(path).TrimEnd();
        int end = text.LastIndexOf('}');
        string body = text[..end].TrimEnd();
        File.WriteAllText(path, $"{body},\n  \"goals\": {goals}\n}}\n");
        Console.WriteLine($"  wrote {Path.GetFileName(path)}");
    }

    /// <summary>The project's level folder, found upward from the working folder.</summary>
    private static string LevelFolder()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Smokestep.slnx"))) return Path.Combine(dir.FullName, "content", "levels");
        throw new InvalidOperationException("pars write: run it inside the project (no Smokestep.slnx above the working folder)");
    }
}
