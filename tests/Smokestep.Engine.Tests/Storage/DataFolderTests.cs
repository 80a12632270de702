/*
 * Checks which data folder is chosen, when it is created and what happens if it cannot be. The
 * one-argument DefaultPath reads the process environment, so the class runs in a collection that
 * is not parallel; the longer overload takes the system and its folders as arguments. Expected
 * paths are templates in which HOME, XDG and LOCAL are replaced by paths in a temporary folder.
 */
using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;

namespace Smokestep.Engine.Tests.Storage;

/// <summary>Tests that change process-wide environment variables run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EnvironmentCollection
{
    /// <summary>
    /// The definition and the test class both use this constant; if the names differed, the class
    /// would lose the setting that keeps it from running in parallel.
    /// </summary>
    public const string Name = "environment";
}

[Collection(EnvironmentCollection.Name)]
public class DataFolderTests
{
    /// <summary>
    /// A relative or empty XDG_DATA_HOME counts as not set, and an empty command line value counts
    /// as not given, so those rows fall through to the home folder.
    /// </summary>
    [Theory]
    [InlineData("/opt/saves", "absolute", "/opt/saves")]
    [InlineData(null, "absolute", "XDG/smokestep")]
    [InlineData(null, "relative", "HOME/.local/share/smokestep")]
    [InlineData(null, "empty", "HOME/.local/share/smokestep")]
    [InlineData(null, "unset", "HOME/.local/share/smokestep")]
    [InlineData("", "unset", "HOME/.local/share/smokestep")]
    public void Default_path_prefers_command_line_then_XDG_then_home(string? commandLine, string xdg, string expected)
    {
        using var dir = new TempFolder();
        var home = dir.File("home");
        var xdgPath = dir.File("xdg");
        // Environment variables outlive the test, so the old values are kept here and put back in
        // the finally block even when the assertion fails.
        var savedHome = Environment.GetEnvironmentVariable("HOME");
        var savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("HOME", home);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg switch
            {
                "absolute" => xdgPath,
                "relative" => "relative/share",
                "empty" => "",
                _ => null,
            });

            var path = DataFolder.DefaultPath(commandLine);

            Assert.Equal(expected.Replace("XDG", xdgPath).Replace("HOME", home), path);
        }
        finally
        {
            Environment.SetEnvironmentVariable("HOME", savedHome);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedXdg);
        }
    }

    [Theory]
    [InlineData(HostSystem.Linux, "HOME/.local/share/smokestep")]
    [InlineData(HostSystem.Windows, "LOCAL/Smokestep")]
    [InlineData(HostSystem.MacOS, "HOME/Library/Application Support/Smokestep")]
    public void Each_system_has_its_own_place(HostSystem system, string expected)
    {
        using var dir = new TempFolder();
        string home = dir.File("home"), local = dir.File("local");

        Assert.Equal(expected.Replace("HOME", home).Replace("LOCAL", local), DataFolder.DefaultPath(null, system, null, home, local));
        // A given path wins on every system and comes back unchanged.
        Assert.Equal("/given", DataFolder.DefaultPath("/given", system, null, home, local));
    }

    [Theory]
    [InlineData(HostSystem.Windows, "LOCAL/Smokestep")]
    [InlineData(HostSystem.MacOS, "HOME/Library/Application Support/Smokestep")]
    public void Saves_in_the_old_place_stay_in_use_until_the_systems_place_exists(HostSystem system, string own)
    {
        using var dir = new TempFolder();
        string home = dir.File("home"), local = dir.File("local");
        string old = Path.Combine(home, ".local", "share", "smokestep");
        own = own.Replace("HOME", home).Replace("LOCAL", local);
        // With neither folder present, the system's own place is chosen.
        Assert.Equal(own, DataFolder.DefaultPath(null, system, null, home, local));

        Directory.CreateDirectory(old);
        File.WriteAllText(Path.Combine(old, FilePreferenceStore.FileName), "{}");
        // An old folder that holds a preferences file now wins, because the system's place does
        // not exist.
        Assert.Equal(old, DataFolder.DefaultPath(null, system, null, home, local));

        // An empty folder is enough to switch over, even though the old one still holds a file.
        Directory.CreateDirectory(own);
        Assert.Equal(own, DataFolder.DefaultPath(null, system, null, home, local));
    }

    [Fact]
    public void The_folder_is_created_on_first_use()
    {
        using var dir = new TempFolder();
        var root = Path.Combine(dir.Path, "a", "b");
        var data = new DataFolder(root);
        Assert.False(Directory.Exists(root));

        // Path.Combine would treat "/preferences.json" as rooted and drop the root, so File has to
        // take off the leading slash.
        Assert.Equal(Path.Combine(root, "preferences.json"), data.File("/preferences.json"));

        Assert.True(Directory.Exists(root));
        Assert.Null(data.Problem);
    }

    [Fact]
    public void A_folder_that_cannot_be_created_is_reported_not_thrown()
    {
        using var dir = new TempFolder();
        var blocker = dir.File("blocker");
        File.WriteAllText(blocker, "");
        // No folder can be made below a regular file, whatever rights the test runs with.
        var data = new DataFolder(Path.Combine(blocker, "smokestep"));

        var path = data.File(FilePreferenceStore.FileName);

        Assert.Contains(Path.Combine(blocker, "smokestep"), data.Problem);
        var log = new RecordingLog();
        var store = new FilePreferenceStore(path, log);
        store.SetInt("Coin", 3);
        Assert.Equal(3, store.GetInt("Coin", 0));
        // Opening the store and then setting a value leaves one error in total, not one for each
        // step.
        Assert.Single(log.Errors);
    }
}
