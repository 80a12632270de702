/*
 * Records the size of each release archive, then unpacks each Linux x64 one and times how long the
 * game in it takes to start. Run takes the archives from its arguments or, without any, from the
 * release folder. The timing is left to StartupBench.Measure, which gets a local function that
 * starts the unpacked game through GameProcess.
 */
using System.Formats.Tar;
using System.IO.Compression;

namespace Smokestep.Bench;

/// <summary>
/// The packages packaging/release.sh made: the size of each archive, and the start-up of each
/// Linux one unpacked into a temporary folder and run from there, as a player runs it.
/// </summary>
internal static class ReleaseBench
{
    private const double MegaByte = 1024 * 1024;

    public static int Run(string[] args, Results results)
    {
        var folder = Path.Combine(GameProcess.Root, "artifacts", "release");
        // Paths given as arguments are used as they are, in their order. Files found in the folder
        // are filtered by extension and sorted by ordinal value, so the order does not depend on
        // the file system or the culture.
        var archives = args.Length > 0
            ? args
            : Directory.Exists(folder) ? [.. Directory.GetFiles(folder).Where(f => f.EndsWith(".tar.gz", StringComparison.Ordinal) || f.EndsWith(".zip", StringComparison.Ordinal)).Order(StringComparer.Ordinal)] : [];
        if (archives.Length == 0)
        {
            Console.Error.WriteLine($"release: no packages in {folder}; make them with packaging/release.sh VERSION");
            return 1;
        }

        Console.WriteLine($"{"archive",-44} {"MB",8}");
        foreach (var archive in archives)
        {
            double mb = new FileInfo(archive).Length / MegaByte;
            Console.WriteLine($"{Path.GetFileName(archive),-44} {mb,8:N1}");
            results.Add("release", Path.GetFileName(archive) + " size", mb, "MB");
        }

        foreach (var archive in archives.Where(a => a.EndsWith("-linux-x64.tar.gz", StringComparison.Ordinal)))
        {
            // The archive name without its extension must also be the name of its top folder,
            // because the game is looked up under it: "x-linux-x64.tar.gz" leads to
            // "x-linux-x64/smokestep".
            string name = Path.GetFileName(archive)[..^".tar.gz".Length];
            string unpacked = Path.Combine(Path.GetTempPath(), "smokestep-release-" + Guid.NewGuid().ToString("N"));
            try
            {
                // ExtractToDirectory requires an existing target folder, so it is created first.
                Directory.CreateDirectory(unpacked);
                using (var gz = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress)) TarFile.ExtractToDirectory(gz, unpacked, overwriteFiles: false);
                string game = Path.Combine(unpacked, name, "smokestep");
                (int, List<string>) Run(IEnumerable<string> options, TimeSpan limit) => GameProcess.Run(game, [], options, limit);

                Console.WriteLine();
                Console.WriteLine($"{name}: process start to the first frame of the game scene, median of {StartupBench.Runs} runs");
                Console.WriteLine($"{"how",-10} {"ms median",10} {"ms min",8} {"ms max",8}");
                if (!StartupBench.Measure("release", name + " headless", ["--headless", "--frames", "120"], Run, results)) return 1;
                // The windowed start is measured only where there is a display; without one it is
                // skipped and does not count as a failure.
                if (GameProcess.HasDisplay && !StartupBench.Measure("release", name + " windowed", ["--frames", "120"], Run, results)) return 1;
            }
            finally
            {
                // Runs after the early returns above too, so a failed measurement does not leave
                // the unpacked game in the temporary folder.
                Directory.Delete(unpacked, recursive: true);
            }
        }
        return 0;
    }
}
