namespace Smokestep.Desktop.Tests;

// With the other tests of the real window: one window at a time, each on its own X server.
[Collection("window")]
public sealed class WindowCloseTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("smokestep-close-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void One_close_request_to_the_window_ends_the_game(bool noFrameCap)
    {
        string[] extra = noFrameCap ? ["--no-frame-cap"] : [];
        using var x = new VirtualDisplay();
        using var game = new GameProcess(new Dictionary<string, string> { ["DISPLAY"] = x.Name }, ["--mute", "--size", "540x960", "--data-dir", folder, .. extra]);
        var window = WaitForWindow(x, game);
        // Some frames of play first, so the request meets the running frame loop and its pacing.
        Thread.Sleep(1500);

        x.RequestClose(window);
        var run = game.Finish(TimeSpan.FromSeconds(20));

        Assert.True(run.Code == 0, run.Err);
    }

    private static nuint WaitForWindow(VirtualDisplay x, GameProcess game)
    {
        var deadline = DateTime.UtcNow.AddSeconds(90);
        while (true)
        {
            var window = x.FindShown("Smokestep");
            if (window != 0) return window;
            if (game.HasExited) Assert.Fail($"the game ended before its window was shown: {game.Finish(TimeSpan.Zero).Err}");
            Assert.True(DateTime.UtcNow < deadline, "the game's window was never shown");
            Thread.Sleep(100);
        }
    }
}
