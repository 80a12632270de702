/*
 * Checks which solids KeepInSight.AnyHiddenBy counts as hiding a character from the eye. Each row
 * of Walls places one wall around a fixed eye and character, and the answer for that wall is
 * compared with the row's last value.
 */
using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Rendering;

namespace Smokestep.Engine.Tests.Rendering;

public class KeepInSightTests
{
    public static readonly TheoryData<string, Vector3, bool> Walls = new()
    {
        // The camera above and behind at (0, 15, -8); the character's chest at (0, 1, 6).
        { "a tall wall just before the character", new Vector3(0, 0, 4), true },
        { "the same wall beside the line", new Vector3(5, 0, 4), false },
        { "a wall behind the character", new Vector3(0, 0, 9), false },
        { "a wall behind the camera", new Vector3(0, 0, -12), false },
    };

    [Theory]
    [MemberData(nameof(Walls))]
    public void A_solid_is_faded_only_when_it_stands_across_the_line_to_a_character(string because, Vector3 wallAt, bool hides)
    {
        var host = new HeadlessHost();
        var scene = host.Scenes.Active;
        var character = scene.CreateObject("Guard");
        character.Transform.Position = new Vector3(0, 0, 6);
        character.AddComponent<KeepInSight>();
        var body = character.AddChild("Body").AddComponent<ShapeRenderer>();
        var wall = scene.CreateObject("Wall");
        // At z = 4 the line from the eye to the chest has dropped to y = 15 - 12 = 3, the height
        // of the wall's centre, so the first row is crossed in the middle. The row at x = 5 has
        // the same height but stands clear of the line.
        wall.Transform.Position = wallAt + new Vector3(0, 3, 0);
        wall.Transform.LocalScale = new Vector3(4, 6, 1);
        var solid = wall.AddComponent<ShapeRenderer>();
        var eye = new Vector3(0, 15, -8);

        Assert.True(hides == KeepInSight.AnyHiddenBy(solid, wall.Transform.LocalToWorld, eye, host.Renderers.Sighted), because);
        // The character's own parts stand on the line too, and are never faded.
        Assert.False(KeepInSight.AnyHiddenBy(body, body.Transform.LocalToWorld, eye, host.Renderers.Sighted));
    }
}
