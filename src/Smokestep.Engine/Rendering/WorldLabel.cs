using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Rendering;

/// <summary>
/// Text in the 3D scene that faces the camera, such as a floating damage number ("-12").
/// <see cref="Size"/> is the height of the letters in world units, times the object's scale.
/// </summary>
public sealed class WorldLabel : Component
{
    private string text = "";

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (value == text) return;
            text = value;
            TextVersion++;
        }
    }

    public float Size { get; set; } = 0.6f;
    public Color Color { get; set; } = Color.White;
    public Color OutlineColor { get; set; } = Color.Hex(0x1A1A24, 0.9f);

    /// <summary>Thickness of the outline as a share of the letter height; 0 draws none.</summary>
    public float Outline { get; set; } = 0.08f;

    /// <summary>Changes each time the text changes, so a renderer can cache what it made of it.</summary>
    public int TextVersion { get; private set; }

    /// <summary>Where a renderer keeps what it made of the text (its encoded bytes, a measured size).</summary>
    public object? DrawCache { get; set; }

    public override void OnActivated() => Host.Renderers.Labels.Add(this);
    public override void OnDeactivated() => Host.Renderers.Labels.Remove(this);
}
