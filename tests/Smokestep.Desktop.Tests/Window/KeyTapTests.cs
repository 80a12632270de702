namespace Smokestep.Desktop.Tests.Window;

[Collection("window")]
public class KeyTapTests
{
    [Fact]
    public void A_key_let_go_in_the_same_batch_of_events_as_its_press_still_counts()
    {
        string data = Directory.CreateTempSubdirectory("smokestep-tap-").FullName;
        string png = Path.Combine(data, "shot.png");
        using var screen = new VirtualScreen();
        using var game = screen.Start("--data-dir", data, "--size", "800x600", "--frames", "600", "--screenshot", png, "--mute", "--anti-aliasing", "off");
        var window = screen.WaitForWindow(TimeSpan.FromSeconds(30));
        // Room for the home screen to come up, then one Esc whose release follows its press at once.
        Thread.Sleep(4000);
        screen.Tool("windowactivate", "--sync", window);
        screen.Tool("key", "--delay", "0", "--window", window, "Escape");
        var (code, _, errors) = game.Finish(TimeSpan.FromSeconds(90));
        Assert.True(code == 0, errors);
        using var shot = new Shot(png);
        // Esc on the home screen asks whether to quit, and the question dims the view.
        double brightness = shot.Mean();
        Assert.True(brightness < 100, $"the home screen is {brightness:0} bright after the tap: the Esc was lost");
    }
}
