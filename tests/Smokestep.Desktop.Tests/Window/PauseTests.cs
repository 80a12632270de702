namespace Smokestep.Desktop.Tests.Window;

[Collection("window")]
public class PauseTests
{
    [Fact]
    public void A_window_minimised_in_play_is_still_paused_on_the_pause_panel_when_restored()
    {
        string data = Directory.CreateTempSubdirectory("smokestep-pause-").FullName;
        string png = Path.Combine(data, "shot.png");
        using var screen = new VirtualScreen();
        using var game = screen.Start("--data-dir", data, "--level", "level-01", "--size", "800x600", "--frames", "600", "--screenshot", png, "--mute", "--anti-aliasing", "off");
        var window = screen.WaitForWindow(TimeSpan.FromSeconds(30));
        // A slow start may miss one tap; in play more taps only step the ninja on.
        for (int i = 0; i < 4; i++)
        {
            Thread.Sleep(1000);
            screen.Tap(window, "w");
        }
        Thread.Sleep(300);
        screen.Tool("windowminimize", "--sync", window);
        Thread.Sleep(1500);
        screen.Tool("windowactivate", "--sync", window);
        var (code, _, errors) = game.Finish(TimeSpan.FromSeconds(90));
        Assert.True(code == 0, errors);
        using var shot = new Shot(png);
        // The pause panel dims the whole view; the meadow of play is bright.
        double brightness = shot.Mean();
        Assert.True(brightness < 100, $"the view after the restore is {brightness:0} bright: play went on without the pause panel");
    }
}
