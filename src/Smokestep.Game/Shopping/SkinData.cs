using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;

namespace Smokestep.Game.Shopping;

/// <summary>
/// An interface colour theme: the pictures of the play button and the coin icon and the colour
/// of the play button's text. Unrelated to the ninja skins' ownership record
/// (<see cref="Flow.GameManager.SkinData"/>).
/// </summary>
public sealed class SkinData
{
    public string SkinName = "";
    public Sprite? PlayButton;
    /// <summary>Carried by the theme; no element shows it.</summary>
    public Sprite? ReplayButton;
    public Sprite? Coin;
    public Color PlayButtonColor = Color.White;
}

/// <summary>Whether a themed element is an image or a text label.</summary>
public enum UIType
{
    Sprite = 0,
    Text = 1,
}

/// <summary>Which theme picture a themed image shows.</summary>
public enum SpriteType
{
    PlayButton = 0,
    Coin = 1,
}

/// <summary>Which theme colour a themed text label takes.</summary>
public enum ColorType
{
    PlayButton = 0,
}
