using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Interface;

/// <summary>
/// The cards that open over the home screen (a run's summary, the run code entry): Esc, or a
/// gamepad's B, closes the one open before it does anything else.
/// </summary>
public sealed class HomeCards : Component
{
    public readonly List<SceneObject> Cards = new();

    /// <summary>Closes the last open card; false when none was open.</summary>
    public bool CloseOpen()
    {
        for (int i = Cards.Count - 1; i >= 0; i--)
        {
            if (!Cards[i].ActiveSelf) continue;
            Cards[i].SetActive(false);
            return true;
        }
        return false;
    }
}
