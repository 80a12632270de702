using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Interface;

/// <summary>
/// The rectangle of an interface object, placed inside its parent's rectangle.
///
/// The lower and upper anchors are fractions of the parent's rectangle; where they coincide
/// <see cref="SizeDelta"/> is the size, where they differ the rectangle stretches with the
/// parent and <see cref="SizeDelta"/> is added to the stretched size. <see cref="Pivot"/> is
/// the point of this rectangle (fractions of its size) that <see cref="AnchoredPosition"/>
/// places, measured from the anchors' reference point.
///
/// The object's Transform is kept in step: its local position is the pivot's place in the
/// parent's space, so the world position of an interface object (Transform.Position, also
/// <see cref="WorldPosition"/>) is its pivot point, in screen pixels on a screen-space canvas.
/// Writing the Transform's position directly (moving, or re-parenting while keeping the world
/// position) is read back into <see cref="AnchoredPosition"/> at the next layout.
/// A rectangle with no parent rectangle (a world-space canvas) simply follows its Transform.
/// </summary>
public sealed class InterfaceRect : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 anchorMin = Half;
    private Vector2 anchorMax = Half;
    private Vector2 pivot = Half;
    private Vector2 anchored;
    private Vector2 sizeDelta = new(100, 100);

    // What the last layout wrote into the Transform, to tell outside moves apart.
    private bool synced;
    private Vector3 syncedLocal;
    private Vector2 syncedReference;
    private Transform? syncedParent;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            Sync();
            anchorMin = value;
            Sync();
        }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            Sync();
            anchorMax = value;
            Sync();
        }
    }

    /// <summary>Sets both anchors to one point.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        Sync();
        anchorMin = min;
        anchorMax = max;
        Sync();
    }

    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            Sync();
            pivot = value;
            Sync();
        }
    }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return ParentRectangle == null ? new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y) : anchored;
        }
        set
        {
            Sync();
            if (ParentRectangle == null)
            {
                Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
                return;
            }
            anchored = value;
            Sync();
        }
    }

    /// <summary>The size where the anchors coincide; what is added to the stretched size where they differ.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = value;
    }

    /// <summary>The actual size in this rectangle's own units (canvas units on a canvas at scale 1).</summary>
    public Vector2 Size
    {
        get
        {
            var canvas = DrivingCanvas;
            if (canvas != null) return canvas.CanvasSize;
            var parent = ParentRectangle;
            return parent == null ? sizeDelta : parent.Size * (anchorMax - anchorMin) + sizeDelta;
        }
    }

    /// <summary>Sets <see cref="SizeDelta"/> so that the actual size becomes this, with the current anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRectangle;
        sizeDelta = parent == null ? size : size - parent.Size * (anchorMax - anchorMin);
    }

    /// <summary>The rectangle in its own local space: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot * size, size);
        }
    }

    /// <summary>The pivot point in world space (screen pixels on a screen-space canvas).</summary>
    public Vector3 WorldPosition
    {
        get
        {
            SyncChain();
            return Transform.Position;
        }
    }

    /// <summary>The screen-pixel bounds of the four corners (through the canvas's camera on a world-space canvas).</summary>
    public Rect ScreenRect
    {
        get
        {
            SyncChain();
            var canvas = Canvas;
            var cam = canvas?.EventCamera;
            var r = Rect;
            var m = Transform.LocalToWorld;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (int i = 0; i < 4; i++)
            {
                var corner = new Vector2(i is 1 or 2 ? r.Max.X : r.X, i >= 2 ? r.Max.Y : r.Y);
                var world = Vector3.Transform(new Vector3(corner, 0), m);
                var screen = InterfaceUtility.WorldToScreenPoint(cam, world);
                min = Vector2.Min(min, screen);
                max = Vector2.Max(max, screen);
            }
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>The root canvas this rectangle is drawn on, or null outside any canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c != null) found = c;
            }
            return found;
        }
    }

    /// <summary>The parent object's rectangle, or null (then this rectangle follows its Transform).</summary>
    public InterfaceRect? ParentRectangle => Transform.Parent?.SceneObject.GetComponent<InterfaceRect>();

    /// <summary>The rectangle of an object, added when it has none yet.</summary>
    public static InterfaceRect Of(SceneObject obj) => obj.GetComponent<InterfaceRect>() ?? obj.AddComponent<InterfaceRect>();

    /// <summary>The screen-space root canvas on this same object, which sizes and places it.</summary>
    private Canvas? DrivingCanvas
    {
        get
        {
            var c = SceneObject.GetComponent<Canvas>();
            return c != null && c.RenderMode == CanvasRenderMode.ScreenSpace && c.IsRoot ? c : null;
        }
    }

    /// <summary>Syncs the parents first, then this one, so world positions read now are current.</summary>
    internal void SyncChain()
    {
        ParentRectangle?.SyncChain();
        Sync();
    }

    /// <summary>
    /// Brings the Transform and the anchored position into agreement: an outside move of the
    /// Transform is read back first, then the Transform is placed from the current layout.
    /// </summary>
    internal void Sync()
    {
        var canvas = DrivingCanvas;
        if (canvas != null)
        {
            canvas.PlaceTransform();
            return;
        }
        var parent = ParentRectangle;
        if (parent == null)
        {
            synced = false;
            return;
        }
        var t = Transform;
        var reference = ReferenceIn(parent);
        var local = t.LocalPosition;
        if (!synced)
        {
            // A fresh object sits at the origin; one already moved keeps its place.
            if (local != Vector3.Zero) anchored = new Vector2(local.X, local.Y) - reference;
        }
        else if (local != syncedLocal)
        {
            var from = t.Parent == syncedParent ? syncedReference : reference;
            anchored = new Vector2(local.X, local.Y) - from;
        }
        var target = new Vector3(reference + anchored, local.Z);
        if (target != local) t.LocalPosition = target;
        synced = true;
        syncedLocal = target;
        syncedReference = reference;
        syncedParent = t.Parent;
    }

    /// <summary>
    /// The anchors' reference point in the parent's local space: the point between the
    /// anchors at this rectangle's pivot fractions, relative to the parent's pivot.
    /// </summary>
    private Vector2 ReferenceIn(InterfaceRect parent)
    {
        var parentSize = parent.Size;
        var anchorPoint = anchorMin + (anchorMax - anchorMin) * pivot;
        return (anchorPoint - parent.pivot) * parentSize;
    }
}
