/*
 * Resizes the real game's window, ends the game with SIGTERM, then checks for exit code 0 and the
 * new size in the preferences file of its data folder.
 */
using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;

namespace Smokestep.Desktop.Tests.Window;

[Collection("window")]
public class PlacementTests
{
    [Fact]
    public void A_game_ended_with_sigterm_keeps_where_its_window_was()
    {
        string data = Directory.CreateTempSubdirectory("smokestep-place-").FullName;
        using var screen = new VirtualScreen();
        using var game = screen.Start("--data-dir", data, "--mute");
        var window = screen.WaitForWindow(TimeSpan.FromSeconds(30));
        Thread.Sleep(1500);
        screen.Tool("windowsize", "--sync", window, "700", "640");
        Thread.Sleep(800);
        game.Terminate();
        var (code, _, errors) = game.Finish(TimeSpan.FromSeconds(30));
        Assert.True(code == 0, $"exit {code}: {errors}");
        // Read only after Finish, once the game has had its chance to write; an absent key gives 0
        // and fails the comparison.
        var prefs = new FilePreferenceStore(Path.Combine(data, FilePreferenceStore.FileName), new RecordingLog());
        Assert.Equal((700, 640), (prefs.GetInt(WindowPlacement.WidthKey, 0), prefs.GetInt(WindowPlacement.HeightKey, 0)));
    }
}
