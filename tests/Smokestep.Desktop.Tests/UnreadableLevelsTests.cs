namespace Smokestep.Desktop.Tests;

[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class UnreadableLevelsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("smokestep-levels-").FullName;

    public void Dispose()
    {
        foreach (var path in Directory.GetFileSystemEntries(folder, "*", SearchOption.TopDirectoryOnly).Append(folder)) File.SetUnixFileMode(path, (UnixFileMode)0x1ED);
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("level-03.json", "level file level-03.json: cannot be read")]
    [InlineData("", "cannot be read")]
    public void An_unreadable_level_file_or_folder_is_named_in_one_line_and_code_1(string unreadable, string expected)
    {
        var levels = Path.Combine(folder, "levels");
        Directory.CreateDirectory(levels);
        foreach (var file in Directory.GetFiles(Content.Levels.LevelLibrary.DefaultFolder, "*.json")) File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
        var all = (UnixFileMode)0x1ED;
        File.SetUnixFileMode(folder, all);
        File.SetUnixFileMode(levels, all);
        File.SetUnixFileMode(Path.Combine(levels, unreadable), UnixFileMode.None);
        var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
        File.SetUnixFileMode(data, (UnixFileMode)0x1FF);

        foreach (var args in new[] { new[] { "--check-levels", "--levels", levels }, ["--headless", "--frames", "5", "--levels", levels, "--data-dir", data] })
        {
            // Root reads every file, so the game runs as nobody, as a player's account would.
            using var game = new GameProcess(
                new Dictionary<string, string> { ["HOME"] = folder, ["DOTNET_CLI_HOME"] = folder },
                Environment.UserName == "root" ? ["setpriv", "--reuid=65534", "--regid=65534", "--clear-groups"] : [],
                args);
            var run = game.Finish(TimeSpan.FromSeconds(60));

            Assert.True(run.Code == 1, $"{string.Join(' ', args)}: exit {run.Code}: {run.Err}");
            Assert.StartsWith("smokestep: ", run.Err);
            Assert.Contains(expected, run.Err);
            Assert.Single(run.Err.TrimEnd('\n').Split('\n'));
        }
    }
}
