/*
 * Registers the loading screen and lays it out: a camera and a backdrop in the same night colour,
 * the title lines and an empty bar. Register only adds the definition, with Build passed along
 * uncalled, and Build's body waits until its sequence is enumerated. The canvas group and the bar
 * are then handed to a SceneLoader on the canvas.
 */
using System.Numerics;
using Smokestep.Content.Art;
using Smokestep.Content.Interface;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;

namespace Smokestep.Content.Scenes;

/// <summary>The first scene in the build order: it loads the game scene in the background.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    public static void Register(Host host) => host.Scenes.Add(new SceneDefinition(Name, Build));

    private static IEnumerable<float> Build(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.AddComponent<Camera>().Background = Palette.Night;

        var canvas = UI.Canvas(scene, "Loading Canvas");
        var group = canvas.AddComponent<CanvasGroup>();
        UI.Image(UI.Fill(canvas, "Backdrop"), null, Palette.Night);
        var title = UI.Text(canvas, "Title", "SMOKESTEP", 150, Palette.Paper, UI.Center, new Vector2(0, 260), new Vector2(1000, 220));
        title.OutlineWidth = 6;
        UI.Text(canvas, "Subtitle", "one finger. one throw. one slash.", 48, Palette.Mist, UI.Center, new Vector2(0, 120), new Vector2(1000, 80));
        var bar = UI.Bar(canvas, "Loading Bar", Sprites.BarFrame, Sprites.BarFill, Palette.Ember, UI.Center, new Vector2(0, -200), new Vector2(760, 70), 10);
        bar.FillAmount = 0;
        UI.Text(canvas, "Loading", "loading...", 44, Palette.Mist, UI.Center, new Vector2(0, -290), new Vector2(600, 70));

        var loader = canvas.AddComponent<SceneLoader>();
        loader.CanvasGroup = group;
        loader.LoadingSlider = bar;
        // Nothing is yielded, so the whole screen is built in the first step of the enumeration.
        // The statement also makes this method an iterator, which lets it return a sequence
        // without building one.
        yield break;
    }
}
