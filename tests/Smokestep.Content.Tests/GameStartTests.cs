/*
 * Installs the game on a HeadlessHost and runs simulated time until the loading scene gives way to
 * the play scene. Each test makes its own host and calls GameSetup.Install before running it.
 * RunUntil's result is asserted, so a scene that never comes fails the test there.
 */
using Smokestep.Content;
using Smokestep.Engine.Hosting;
using Smokestep.Game.Economy;
using Smokestep.Game.Flow;

namespace Smokestep.Content.Tests;

public class GameStartTests
{
    [Fact]
    public void Loading_scene_hands_over_to_the_home_screen_of_the_game_scene()
    {
        var host = new HeadlessHost();
        GameSetup.Install(host, new GameLaunch());
        Assert.Equal("Loading", host.Scenes.Active.Name);
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "Game", 10f));

        var gm = GameManager.Instance!;
        Assert.Equal(GameState.Start, gm.GameState);
        var home = gm.PanelManager!.HomePanel!;
        Assert.True(home.ActiveInHierarchy);
        var button = home.GetComponent<HomePanel>()!.Button!;
        // Checked before time runs on, because 0.85 seconds later the same button must be showing.
        Assert.False(button.ActiveSelf);
        host.RunSeconds(0.85f);
        Assert.True(button.ActiveSelf);
        Assert.Equal("25", gm.GetComponent<Upgrades>()!.HealthText!.Text);
        Assert.Equal(60, host.Time.TargetFrameRate);
    }

    [Theory]
    [InlineData(null, "Game")]
    [InlineData("level-01", "Game")]
    [InlineData("render-stress", "render-stress")]
    [InlineData("stress-10", "stress-10")]
    [InlineData("physics-demo", "physics-demo")]
    public void A_launch_plays_in_the_scene_it_names(string? level, string scene)
    {
        var host = new HeadlessHost();
        var launch = new GameLaunch { Level = level };
        // The choice of scene is checked apart from the run, so a wrong name fails here and not as
        // a wait that ran out.
        Assert.Equal(scene, GameSetup.PlaySceneName(launch));
        GameSetup.Install(host, launch);
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == scene, 10f));
    }
}
