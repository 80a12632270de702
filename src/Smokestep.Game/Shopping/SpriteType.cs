namespace Smokestep.Game.Shopping;

/// <summary>Which theme picture a themed image shows.</summary>
public enum SpriteType
{
    PlayButton = 0,
    Coin = 1,
}
