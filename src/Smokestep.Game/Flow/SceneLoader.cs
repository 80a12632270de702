/*
 * Starts a routine on the first frame that loads the scene after the active one, updating the bar
 * each frame until the load is done.
 */
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Flow;

/// <summary>Loads the next scene of the build order in the background and shows the progress.</summary>
public sealed class SceneLoader : Component
{
    public CanvasGroup? CanvasGroup;
    public Image? LoadingSlider;

    public override void OnFirstFrame() => StartRoutine(StartLoad());

    private IEnumerator<Wait> StartLoad()
    {
        var op = Host.Scenes.LoadInBackground(Host.Scenes.BuildIndexOf(Host.Scenes.Active.Name) + 1);
        while (!op.IsDone)
        {
            // The bar counts 0.9 as full: a progress of 0.45 fills half.
            if (LoadingSlider != null) LoadingSlider.FillAmount = op.Progress / 0.9f;
            if (op.Progress >= 0.9f)
            {
                // Past 0.9 the division exceeds 1, so the fill is pinned.
                if (LoadingSlider != null) LoadingSlider.FillAmount = 1f;
                op.AllowActivation = true;
            }
            yield return Wait.Frame;
        }
    }
}
