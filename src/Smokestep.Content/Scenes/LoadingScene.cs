using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Scenes;

/// <summary>The first scene in the build order: it loads the game scene in the background.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    public static void Register(Host host) => host.Scenes.Add(new SceneDefinition(Name, Build));

    private static IEnumerable<float> Build(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.AddComponent<Camera>().Background = Color.Hex(0x1B2233);
        cam.Transform.Position = new Vector3(0, 0, -10);
        yield break;
    }
}
