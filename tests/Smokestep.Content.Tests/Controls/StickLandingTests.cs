/*
 * Checks that StickLanding.Find puts the on-screen stick away from the ninja when the two would
 * overlap. Each row builds a headless game at one window size, asks first with no ninja given to
 * learn the default place, then asks again with the ninja standing under that place. The real
 * level is loaded only to supply the Joystick; the ninja's position comes from the row.
 */
using System.Numerics;
using Smokestep.Content.Controls;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Input;
using Smokestep.Engine.Storage;
using Smokestep.Game.Flow;

namespace Smokestep.Content.Tests.Controls;

/// <summary>Where the keys' and the pad's finger lands on the stick, which is drawn where it lands.</summary>
public class StickLandingTests
{
    public static readonly TheoryData<string, int, int, float, float> Ninjas = new()
    {
        // window, the ninja's middle in parts of the screen (y up)
        { "upright, the ninja low where the stick would land", 540, 960, 0.5f, 0.2f },
        { "square, the ninja low in a boss fight", 800, 800, 0.5f, 0.25f },
        { "wide, the ninja just above the first place", 1600, 900, 0.5f, 0.28f },
    };

    [Theory]
    [MemberData(nameof(Ninjas))]
    public void The_stick_lands_clear_of_the_ninja_on_the_screen(string because, int width, int height, float x, float y)
    {
        var host = new HeadlessHost(new HostServices { Preferences = new MemoryPreferenceStore() }, input: new ScriptedInput(width, height));
        GameSetup.Install(host, new GameLaunch { Level = "level-01" });
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "Game" && GameManager.Instance?.LevelManager?.Level != null, 10f));
        host.Step(2);
        var stick = GameManager.Instance!.Player!.Joystick;
        var size = new Vector2(width, height);

        Assert.True(StickLanding.Find(host, stick, out var first));
        // Turns parts of the screen into pixels: (0.5, 0.2) of 540 by 960 is (270, 192).
        var ninja = new Vector2(x, y) * size;
        Assert.True(StickLanding.Find(host, stick, out var spot, ninja), because);
        float radius = StickLanding.Radius(stick);
        // Guards the row itself: if the ninja were outside the first circle, the next check could
        // pass without the stick having moved.
        Assert.True(Vector2.Distance(first, ninja) < radius, $"{because}: the case does not put the ninja under the first place");
        // The gap beyond the stick's edge scales with the window: 48 pixels at height 960, 40 at
        // 800.
        Assert.True(Vector2.Distance(spot, ninja) > radius + 0.05f * height, $"{because}: the stick at {spot} covers the ninja at {ninja}");
        // A ninja far from every place leaves the first one.
        Assert.True(StickLanding.Find(host, stick, out var far, new Vector2(0.5f, 0.9f) * size));
        Assert.Equal(first, far);
    }
}
