using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Interface;

/// <summary>Something drawn in an interface rectangle: an image or a text label.</summary>
public abstract class InterfaceGraphic : Component
{
    private InterfaceRect? rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether this element catches the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rectangle the graphic fills (added when the object has none).</summary>
    public InterfaceRect Rect
    {
        get
        {
            if (rect == null || rect.IsDestroyed) rect = InterfaceRect.Of(SceneObject);
            return rect;
        }
    }

    public override void OnCreated() => _ = Rect;
}
