/*
 * Holds SightIndex to the answers of the plain test, KeepInSight.AnyHiddenBy, over a crowded
 * random scene. For each view the scene is filled first, then the index is built from the sighted
 * characters, the eye and the view direction, and finally each solid is put to both. Any
 * disagreement fails with the names of the view and the solid.
 */
using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Rendering;

namespace Smokestep.Engine.Tests.Rendering;

public class SightIndexTests
{
    /// <summary>
    /// The last target lies 0.01 off in z, so that view is almost, but not exactly, vertical.
    /// </summary>
    public static readonly TheoryData<string, Vector3, Vector3> Views = new()
    {
        // Eye and where it looks, over a crowd of characters and solids on a 40 m field.
        { "high over the field", new Vector3(0, 60, -40), new Vector3(0, 0, 20) },
        { "low behind the crowd", new Vector3(2, 3, -6), new Vector3(0, 1, 20) },
        { "among the crowd, some behind the eye", new Vector3(0, 2, 20), new Vector3(10, 1, 30) },
        { "straight down", new Vector3(0, 50, 20), new Vector3(0, 0, 20.01f) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_index_fades_exactly_the_solids_the_plain_test_fades(string because, Vector3 eye, Vector3 target)
    {
        var host = new HeadlessHost();
        var scene = host.Scenes.Active;
        // The fixed seed gives the same scene for each run and view, so a failure can be repeated.
        var random = new Random(7);
        // Gives x from -20 to 20, y from 0 to the height and z from 0 to 40. It draws three
        // numbers even for height 0, so adding or removing a call shifts everything placed after
        // it.
        Vector3 Anywhere(float height) => new(random.NextSingle() * 40 - 20, random.NextSingle() * height, random.NextSingle() * 40);
        var solids = new List<Renderer>();
        for (int i = 0; i < 120; i++)
        {
            var character = scene.CreateObject("Guard " + i);
            character.Transform.Position = Anywhere(0);
            character.AddComponent<KeepInSight>();
            // Bodies are tested as well: they can hide other characters, but must not count as
            // hiding their own.
            solids.Add(character.AddChild("Body").AddComponent<ShapeRenderer>());
        }
        for (int i = 0; i < 400; i++)
        {
            var wall = scene.CreateObject("Wall " + i);
            wall.Transform.Position = Anywhere(8);
            wall.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6, random.NextSingle(), 0);
            wall.Transform.LocalScale = new Vector3(0.2f + random.NextSingle() * 5, 0.2f + random.NextSingle() * 5, 0.2f + random.NextSingle());
            solids.Add(wall.AddComponent<ShapeRenderer>());
        }
        // A solid squashed flat cannot be inverted, and one around the eye reaches behind it.
        var flat = scene.CreateObject("Flat");
        flat.Transform.LocalScale = new Vector3(3, 0, 3);
        solids.Add(flat.AddComponent<ShapeRenderer>());
        var round = scene.CreateObject("Round");
        round.Transform.Position = eye;
        round.Transform.LocalScale = new Vector3(3, 3, 3);
        solids.Add(round.AddComponent<ShapeRenderer>());

        var index = new SightIndex();
        // Must come before the questions below, which pass no eye because the index was built for
        // this one. The direction is not normalised: the first view gives (0, -60, 60).
        index.Build(host.Renderers.Sighted, eye, target - eye);
        int faded = 0;
        foreach (var solid in solids)
        {
            var world = solid.Transform.LocalToWorld;
            bool plain = KeepInSight.AnyHiddenBy(solid, world, eye, host.Renderers.Sighted);
            Assert.True(plain == index.AnyHiddenBy(solid, world), $"{because}: {solid.Name}");
            if (plain) faded++;
        }
        // The scenes are busy enough that some solids do stand in the way.
        Assert.InRange(faded, 1, solids.Count - 1);
    }
}
