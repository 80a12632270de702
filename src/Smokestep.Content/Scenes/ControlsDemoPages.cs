/*
 * Keeps one flag for the visible page and pushes it to the two object trees, the stick, the header
 * texts and the camera. Space calls Switch, which flips the flag through Show. Show can also be
 * called directly to set a known page, as the demo's builder does once the references are filled
 * in.
 */
using System.Numerics;
using Smokestep.Engine.Input;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Scenes;

/// <summary>Switches the demo between its two pages and reloads it on R.</summary>
public sealed class ControlsDemoPages : Component, IFrameStep
{
    public Transform? Camera;
    public SceneObject? Controls;
    public SceneObject? Preview;
    public SceneObject? Stick;
    public ControlsDemoTexts? Texts;
    public bool ShowingPreview;

    public void OnFrame()
    {
        if (Input.KeyWentDown(Key.Space)) Switch();
        if (Input.KeyWentDown(Key.R)) Host.Scenes.Load(Host.Scenes.Active.Name);
    }

    public void Switch() => Show(!ShowingPreview);

    public void Show(bool previewPage)
    {
        ShowingPreview = previewPage;
        Controls?.SetActive(!previewPage);
        // The stick hangs under the canvas, not under Controls, so it needs its own switch.
        Stick?.SetActive(!previewPage);
        Preview?.SetActive(previewPage);
        Texts?.Show(previewPage);
        if (Camera == null) return;
        if (previewPage)
        {
            Camera.Position = new Vector3(0, 2.6f, -6.2f);
            // LookAt aims from the current position, so the position is set first.
            Camera.LookAt(new Vector3(0, 1.15f, 0));
        }
        else
        {
            Camera.Position = new Vector3(0, 32f, -23f);
            Camera.LookAt(new Vector3(0, 0, -7.5f));
        }
    }
}
