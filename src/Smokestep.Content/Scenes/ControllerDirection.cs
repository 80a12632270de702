namespace Smokestep.Content.Scenes;

/// <summary>Which axes a touch controller moves its object along.</summary>
public enum ControllerDirection
{
    Horizontal = 0,
    Vertical = 1,
    Both = 2,
    Line = 3,
}
