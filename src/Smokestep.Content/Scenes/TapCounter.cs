using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Scenes;

/// <summary>Shows which demo button was tapped and how often.</summary>
public sealed class TapCounter : Component
{
    private int taps;

    public TextLabel? Label { get; set; }

    public void Tapped(string name)
    {
        taps++;
        if (Label != null) Label.Text = $"{name} tapped ({taps})";
    }
}
