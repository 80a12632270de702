using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Interface;

/// <summary>
/// Places its rectangle at another point of its parent while the canvas is at least
/// <see cref="WideAspect"/> times as wide as it is high, and back where it was built in a
/// narrower window; it follows the window as it is resized. A wide window has room at its
/// sides for what a narrow one must put over the middle.
/// </summary>
public sealed class WidePlacement : Component, IAfterFrame
{
    private InterfaceRect? rect;
    private Canvas? canvas;
    private Vector2 narrowAnchor, narrowPivot, narrowPosition;
    private Vector2 anchor, position;
    private bool? wide;

    /// <summary>Width over height from which the wide placement holds.</summary>
    public float WideAspect { get; set; } = 1.7f;

    /// <summary>The anchor point and pivot in a wide window (fractions of the parent and of the rectangle).</summary>
    public Vector2 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            PlaceAgain();
        }
    }

    /// <summary>The pivot's offset from <see cref="Anchor"/> in a wide window.</summary>
    public Vector2 Position
    {
        get => position;
        set
        {
            position = value;
            PlaceAgain();
        }
    }

    /// <summary>Whether the wide placement holds now; false until the rectangle was first shown.</summary>
    public bool IsWide => wide == true;

    public override void OnCreated()
    {
        rect = InterfaceRect.Of(SceneObject);
        canvas = rect.Canvas;
        // The built placement is the narrow one: the rectangle's own, anchored at one point.
        narrowAnchor = rect.AnchorMin;
        narrowPivot = rect.Pivot;
        narrowPosition = rect.AnchoredPosition;
    }

    // Placed as it shows, so it is never drawn in the wrong place first.
    public override void OnActivated() => Place();

    public void OnAfterFrame() => Place();

    private void PlaceAgain()
    {
        if (wide != true) return;
        wide = null;
        Place();
    }

    private void Place()
    {
        if (rect == null || canvas == null) return;
        var size = canvas.CanvasSize;
        bool now = size.Y > 0 && size.X >= size.Y * WideAspect;
        if (now == wide) return;
        wide = now;
        rect.SetAnchors(now ? anchor : narrowAnchor, now ? anchor : narrowAnchor);
        rect.Pivot = now ? anchor : narrowPivot;
        rect.AnchoredPosition = now ? position : narrowPosition;
    }
}
