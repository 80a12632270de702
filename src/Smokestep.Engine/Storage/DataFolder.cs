namespace Smokestep.Engine.Storage;

/// <summary>The per-app folder that holds saves and logs; created on first use.</summary>
public sealed class DataFolder
{
    private readonly string path;

    public DataFolder(string path) => this.path = Path.GetFullPath(path);

    /// <summary>The folder's path, created if it does not exist yet.</summary>
    public string Root
    {
        get
        {
            Directory.CreateDirectory(path);
            return path;
        }
    }

    public string File(string name) => Path.Combine(Root, name.TrimStart('/', '\\'));

    /// <summary>
    /// The folder chosen by the command line, else $XDG_DATA_HOME/smokestep, else
    /// ~/.local/share/smokestep.
    /// </summary>
    public static string DefaultPath(string? commandLine)
    {
        if (!string.IsNullOrEmpty(commandLine)) return commandLine;
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg)) return Path.Combine(xdg, "smokestep");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "smokestep");
    }
}
