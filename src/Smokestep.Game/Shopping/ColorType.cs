namespace Smokestep.Game.Shopping;

/// <summary>Which theme colour a themed text label takes.</summary>
public enum ColorType
{
    PlayButton = 0,
}
