using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Scenes;

/// <summary>The game scene: managers, player, cameras, interface panels and the level.</summary>
public static class GameScene
{
    public const string Name = "Game";

    public static void Register(Host host, GameLaunch launch) =>
        host.Scenes.Add(new SceneDefinition(Name, scene => Build(scene, launch)));

    private static IEnumerable<float> Build(Scene scene, GameLaunch launch)
    {
        _ = launch;
        var cam = scene.CreateObject("Main Camera");
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 12, -12);
        cam.Transform.LookAt(Vector3.Zero);
        var ground = scene.CreateObject("Ground");
        var r = ground.AddComponent<ShapeRenderer>();
        r.Shape = PrimitiveShape.Box;
        r.SharedMaterial = new Material(Color.Hex(0x6FA35A));
        ground.Transform.LocalScale = new Vector3(20, 0.2f, 40);
        yield break;
    }
}
