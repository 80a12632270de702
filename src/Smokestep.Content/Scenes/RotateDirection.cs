namespace Smokestep.Content.Scenes;

/// <summary>The world axis a drag-to-rotate controller turns its pivot about.</summary>
public enum RotateDirection
{
    RotateZ = 0,
    RotateY = 1,
    RotateX = 2,
}
