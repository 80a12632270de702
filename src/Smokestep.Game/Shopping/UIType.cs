namespace Smokestep.Game.Shopping;

/// <summary>Whether a themed element is an image or a text label.</summary>
public enum UIType
{
    Sprite = 0,
    Text = 1,
}
