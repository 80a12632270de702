using System.Diagnostics;
using Smokestep.Tests;

namespace Smokestep.Desktop.Tests;

/// <summary>The built game as a child process, run with the same dotnet as the tests.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly Task<string> output;
    private readonly Task<string> errors;

    public GameProcess(params string[] args)
        : this(new Dictionary<string, string>(), args)
    {
    }

    /// <summary>Starts the game with these variables set in its environment.</summary>
    public GameProcess(IReadOnlyDictionary<string, string> environment, params string[] args)
        : this(environment, [], args)
    {
    }

    /// <summary>Starts the game through a launcher (its program and arguments first), as <c>setpriv ... dotnet game.dll</c>.</summary>
    public GameProcess(IReadOnlyDictionary<string, string> environment, string[] launcher, string[] args)
    {
        var dll = typeof(Program).Assembly.Location;
        var start = new ProcessStartInfo(launcher.Length > 0 ? launcher[0] : Dotnet.Host())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // No diagnostic pipes: a killed copy would leave them in the temporary folder.
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
        foreach (var (name, value) in environment) start.Environment[name] = value;
        foreach (var a in launcher.Skip(1)) start.ArgumentList.Add(a);
        if (launcher.Length > 0) start.ArgumentList.Add(Dotnet.Host());
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        process = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
        output = process.StandardOutput.ReadToEndAsync();
        errors = process.StandardError.ReadToEndAsync();
    }

    public bool HasExited => process.HasExited;

    /// <summary>Waits for the exit; returns the code and what was printed.</summary>
    public (int Code, string Out, string Err) Finish(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            Kill();
            Assert.Fail($"the game did not exit within {timeout.TotalSeconds} s: {errors.Result}");
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Runs the game to its end.</summary>
    public static (int Code, string Out, string Err) Run(params string[] args)
    {
        using var game = new GameProcess(args);
        return game.Finish(TimeSpan.FromSeconds(120));
    }

    /// <summary>SIGTERM, as a session ending or a plain kill sends: the game may end in order.</summary>
    public void Terminate()
    {
        using var kill = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    /// <summary>SIGKILL on Linux: nothing in the child gets to clean up.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited) Kill();
        process.Dispose();
    }
}
