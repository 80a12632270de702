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
    /// The folder chosen by the command line, else $XDG_DATA_HOME/smokestep, else
    /// ~/.local/share/smokestep. A relative $XDG_DATA_HOME is ignored, as the XDG base
    /// directory rules ask, so the saves do not move with the working directory.
    /// </summary>
    public static string DefaultPath(string? commandLine)
    {
        if (!string.IsNullOrEmpty(commandLine)) return commandLine;
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "smokestep");
        // Unverified: a home folder that does not exist yet must not turn into a relative path.
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return Path.Combine(home, ".local", "share", "smokestep");
    }
}
