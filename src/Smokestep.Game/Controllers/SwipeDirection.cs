/*
 * Names a swipe's direction; SwipeLogger indexes its Lines by these values.
 */
namespace Smokestep.Game.Controllers;

public enum SwipeDirection
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}
