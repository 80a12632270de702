namespace Smokestep.Engine.Storage;

/// <summary>
/// The per-app folder that holds saves and logs; created on first use. A folder that cannot be
/// created never stops the game: <see cref="Problem"/> says why, and the files in it then fail
/// to open, which their owners log and survive.
/// </summary>
public sealed class DataFolder
{
    private readonly string path;
    private bool created;

    public DataFolder(string path) => this.path = Path.GetFullPath(path);

    /// <summary>The folder's path, created if it does not exist yet.</summary>
    public string Root
    {
        get
        {
            if (!created)
            {
                try
                {
                    Directory.CreateDirectory(path);
                    created = true;
                    Problem = null;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Problem = $"cannot create the data folder {path} ({e.Message})";
                }
            }
            return path;
        }
    }

    /// <summary>Why the folder could not be created at the last try, or null.</summary>
    public string? Problem { get; private set; }

    public string File(string name) => Path.Combine(Root, name.TrimStart('/', '\\'));

    /// <summary>
    /// The folder chosen by the command line, else the system's place for an app's own data:
    /// $XDG_DATA_HOME/smokestep or ~/.local/share/smokestep on Linux, the local application data
    /// folder on Windows, ~/Library/Application Support on macOS.
    /// </summary>
    public static string DefaultPath(string? commandLine)
    {
        // Unverified: a home folder that does not exist yet must not turn into a relative path.
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return DefaultPath(commandLine, CurrentSystem, Environment.GetEnvironmentVariable("XDG_DATA_HOME"), home, local);
    }

    /// <summary><see cref="DefaultPath(string?)"/> for the given system, environment and folders.</summary>
    public static string DefaultPath(string? commandLine, HostSystem system, string? xdgDataHome, string home, string localAppData)
    {
        if (!string.IsNullOrEmpty(commandLine)) return commandLine;
        // A relative $XDG_DATA_HOME is ignored, as the XDG base directory rules ask, so the
        // saves do not move with the working directory.
        var linux = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? Path.Combine(xdgDataHome, "smokestep")
            : Path.Combine(home, ".local", "share", "smokestep");
        var path = system switch
        {
            HostSystem.Windows => Path.Combine(localAppData.Length > 0 ? localAppData : Path.Combine(home, "AppData", "Local"), "Smokestep"),
            HostSystem.MacOS => Path.Combine(home, "Library", "Application Support", "Smokestep"),
            _ => linux,
        };
        // Earlier versions kept the saves in the Linux place on every system: they stay in use
        // there until the system's own place exists.
        return path != linux && !Directory.Exists(path) && Directory.Exists(linux) ? linux : path;
    }

    public static HostSystem CurrentSystem =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;
}
