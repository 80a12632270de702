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
