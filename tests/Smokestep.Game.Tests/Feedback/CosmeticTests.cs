/*
 * Checks three small cosmetic components: RandomColor tints a shape, Rotation spins an object
 * about its own axes, and LookCamera turns an object toward a camera. A tint is there as soon as
 * the component is added, so the colour tests read it without a step, while turning needs frames
 * to run. Expected colours and directions come from tables, compared with a small tolerance where
 * rounding builds up.
 */
using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;
using Smokestep.Tests;

namespace Smokestep.Game.Tests.Feedback;

public class CosmeticTests
{
    /// <summary>
    /// Hue counts in whole turns, so 1/3 is green and 1 comes round to red again. In the fifth row
    /// the weakest channel is value times one minus saturation, 0.8 * 0.5 = 0.4, and hue 0.5 leaves
    /// green and blue at 0.8. With no saturation the hue has no effect and all channels equal the
    /// value.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> Hues => new()
    {
        // h, s, v, r, g, b
        { 0f, 1f, 1f, 1f, 0f, 0f },
        { 1f / 3f, 1f, 1f, 0f, 1f, 0f },
        { 2f / 3f, 1f, 1f, 0f, 0f, 1f },
        { 1f / 6f, 1f, 1f, 1f, 1f, 0f },
        { 0.5f, 0.5f, 0.8f, 0.4f, 0.8f, 0.8f },
        { 0.25f, 0f, 0.5f, 0.5f, 0.5f, 0.5f },
        { 1f, 1f, 1f, 1f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Hues))]
    public void Equal_ranges_give_every_object_exactly_that_colour_in_its_own_material(float h, float s, float v, float r, float g, float b)
    {
        var host = new HeadlessHost();
        var shared = new Material(Color.White);
        var renderers = new List<ShapeRenderer>();
        for (int i = 0; i < 3; i++)
        {
            var obj = host.Scenes.Active.CreateObject($"Crate {i}");
            var shape = obj.AddComponent<ShapeRenderer>();
            // Has to come before RandomColor is added: the tint is made at that moment, and
            // assigning the material afterwards would replace it.
            shape.SharedMaterial = shared;
            obj.AddComponent(new RandomColor { HueMin = h, HueMax = h, SaturationMin = s, SaturationMax = s, ValueMin = v, ValueMax = v });
            renderers.Add(shape);
        }

        // The material the three began with is still white, so each tint went into a copy.
        Assert.Equal(Color.White, shared.Color);
        foreach (var shape in renderers)
        {
            var c = shape.SharedMaterial.Color;
            Assert.NotSame(shared, shape.SharedMaterial);
            Assert.Equal(r, c.R, 4);
            Assert.Equal(g, c.G, 4);
            Assert.Equal(b, c.B, 4);
            Assert.Equal(1f, c.A);
        }
    }

    [Fact]
    public void Ranges_give_each_object_a_tint_of_its_own_inside_them_once()
    {
        // A fixed seed gives the same draws on each run, so the check for distinct colours cannot
        // fail by chance now and then.
        var host = new HeadlessHost(new HostServices { Seed = 3 });
        var colours = new List<Color>();
        ShapeRenderer? first = null;
        for (int i = 0; i < 8; i++)
        {
            var obj = host.Scenes.Active.CreateObject($"Rock {i}");
            var shape = obj.AddComponent<ShapeRenderer>();
            first ??= shape;
            // Greens of one brightness band, fairly saturated.
            obj.AddComponent(new RandomColor { HueMin = 0.25f, HueMax = 0.4f, SaturationMin = 0.5f, SaturationMax = 0.7f, ValueMin = 0.6f, ValueMax = 0.8f });
            colours.Add(shape.Material.Color);
        }
        host.Step(10);

        Assert.Equal(colours.Count, colours.Distinct().Count());
        // Ten frames later the first colour is the one noted when it was made: the tint is drawn
        // once, not per frame.
        Assert.Equal(colours[0], first!.Material.Color);
        foreach (var c in colours)
        {
            // Works back from the channels: the largest is the value, and (max - min) / max is the
            // saturation, so 0.8 and 0.4 give 0.5. Hues from 0.25 to 0.4 lie between yellow and
            // cyan, where green is the largest channel.
            float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B));
            Assert.Equal(c.G, max);
            Assert.InRange(max, 0.6f - 1e-4f, 0.8f + 1e-4f);
            Assert.InRange((max - min) / max, 0.5f - 1e-4f, 0.7f + 1e-4f);
        }
    }

    /// <summary>
    /// Speed is in degrees a second, so 90 for one second is a quarter turn; about y it carries
    /// forward round to right, and Reverse carries it to left. Speed 0 must leave the object as it
    /// was, whichever axes are chosen.
    /// </summary>
    public static TheoryData<string, bool, int, Vector3, Vector3> Spins => new()
    {
        // axes, reverse, speed, forward and up after one second
        { "y", false, 90, MathX.Right, MathX.Up },
        { "y", true, 90, -MathX.Right, MathX.Up },
        { "x", false, 90, -MathX.Up, MathX.Forward },
        { "z", false, 90, MathX.Forward, -MathX.Right },
        { "y", false, 0, MathX.Forward, MathX.Up },
        { "y", true, 0, MathX.Forward, MathX.Up },
        { "xy", false, 0, MathX.Forward, MathX.Up },
    };

    [Theory]
    [MemberData(nameof(Spins))]
    public void Rotation_spins_about_the_objects_own_axes_in_place(string axes, bool reverse, int speed, Vector3 forward, Vector3 up)
    {
        var host = new HeadlessHost();
        var parent = host.Scenes.Active.CreateObject("Shelf");
        parent.Transform.Position = new Vector3(3, 1, 2);
        var coin = parent.AddChild("Coin");
        // Offset from a parent that is itself moved, so turning about the parent or the world
        // origin would shift the coin away from (3, 2, 2).
        coin.Transform.LocalPosition = new Vector3(0, 1, 0);
        coin.AddComponent(new Rotation { X = axes.Contains('x'), Y = axes.Contains('y'), Z = axes.Contains('z'), Reverse = reverse, Speed = speed });

        host.RunSeconds(1f);

        Assert.Equal(forward, coin.Transform.Forward, new Vector3Near(1e-3f));
        Assert.Equal(up, coin.Transform.Up, new Vector3Near(1e-3f));
        Assert.Equal(new Vector3(3, 2, 2), coin.Transform.Position, new Vector3Near(1e-4f));
    }

    [Fact]
    public void Rotation_turns_about_up_as_it_is_after_the_turn_about_right()
    {
        var host = new HeadlessHost(frameSeconds: 0.1f);
        var coin = host.Scenes.Active.CreateObject("Coin");
        // 900 degrees a second over a frame of 0.1 s is a full quarter turn per axis in one step,
        // large enough for the order to show. Turning about up first would leave forward pointing
        // down instead of right.
        coin.AddComponent(new Rotation { X = true, Y = true, Speed = 900 });
        host.Step();

        // A quarter turn about right puts forward down and up ahead; the next quarter is about that up.
        Assert.Equal(MathX.Right, coin.Transform.Forward, new Vector3Near(1e-4f));
        Assert.Equal(MathX.Forward, coin.Transform.Up, new Vector3Near(1e-4f));
    }

    [Fact]
    public void Look_camera_turns_once_toward_its_target()
    {
        var host = new HeadlessHost();
        var scene = host.Scenes.Active;
        var camera = scene.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0, 10, -10);
        var sign = scene.CreateObject("Sign");
        sign.Transform.Position = new Vector3(0, 0, 0);
        sign.AddComponent(new LookCamera { CameraUI = camera.Transform });
        host.Step();

        var toward = Vector3.Normalize(new Vector3(0, 10, -10));
        Assert.Equal(toward, sign.Transform.Forward, new Vector3Near(1e-4f));
        // Facing the camera could also be met upside down; this rules that out.
        Assert.True(sign.Transform.Up.Y > 0f);

        camera.Transform.Position = new Vector3(10, 0, 0);
        // The camera has moved, but the sign keeps its first direction.
        host.Step(3);
        Assert.Equal(toward, sign.Transform.Forward, new Vector3Near(1e-4f));
    }
}
