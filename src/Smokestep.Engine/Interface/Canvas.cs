using System.Numerics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Interface;

/// <summary>
/// The root of an interface tree. A screen-space canvas covers the window: its rectangle is
/// the window's size divided by <see cref="ScaleFactor"/>, so children are laid out in
/// reference units (1080 x 1920 by default) whatever the window's size. A canvas inside
/// another canvas is laid out and drawn as part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    private int sortOrder;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpace;

    /// <summary>The resolution the interface is designed for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.MatchWidthOrHeight;

    /// <summary>0 scales with the window's width, 1 with its height, between them a blend (in log space).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases with a higher order are drawn later, on top, and get the pointer first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            if (Registered) Host.Interface.OrderChanged();
        }
    }

    /// <summary>The camera that sees a world-space canvas; null means the main camera.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Screen pixels per canvas unit, from the window's size now.</summary>
    public float ScaleFactor
    {
        get
        {
            var input = Host.Input;
            return ScaleMode == CanvasScaleMode.Expand
                ? ComputeExpandScaleFactor(input.ScreenWidth, input.ScreenHeight, ReferenceResolution)
                : ComputeScaleFactor(input.ScreenWidth, input.ScreenHeight, ReferenceResolution, MatchWidthOrHeight);
        }
    }

    /// <summary>The canvas's own rectangle size in canvas units: the window divided by the scale factor.</summary>
    public Vector2 CanvasSize
    {
        get
        {
            var input = Host.Input;
            return new Vector2(input.ScreenWidth, input.ScreenHeight) / ScaleFactor;
        }
    }

    /// <summary>The camera pointer positions are seen through: none on a screen-space canvas.</summary>
    public Camera? EventCamera => RenderMode == CanvasRenderMode.ScreenSpace ? null : WorldCamera ?? Host.Renderers.MainCamera;

    /// <summary>True when no canvas sits among this canvas's parents.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    public InterfaceRect Rect => InterfaceRect.Of(SceneObject);

    internal bool Registered { get; set; }
    internal int RegistrationIndex { get; set; }

    /// <summary>
    /// Pixels per reference unit for a window: width and height ratios blended in log space,
    /// so a window twice as wide and half as tall as the reference keeps a factor of 1 at 0.5.
    /// </summary>
    public static float ComputeScaleFactor(int screenWidth, int screenHeight, Vector2 reference, float matchWidthOrHeight)
    {
        if (reference.X <= 0 || reference.Y <= 0) return 1f;
        float logW = MathF.Log2(Math.Max(1, screenWidth) / reference.X);
        float logH = MathF.Log2(Math.Max(1, screenHeight) / reference.Y);
        float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    /// <summary>Pixels per reference unit that fit the whole reference resolution in the window.</summary>
    public static float ComputeExpandScaleFactor(int screenWidth, int screenHeight, Vector2 reference)
    {
        if (reference.X <= 0 || reference.Y <= 0) return 1f;
        return MathF.Min(Math.Max(1, screenWidth) / reference.X, Math.Max(1, screenHeight) / reference.Y);
    }

    public override void OnCreated() => InterfaceRect.Of(SceneObject);

    public override void OnActivated() => Host.Interface.Register(this);

    public override void OnDeactivated() => Host.Interface.Unregister(this);

    /// <summary>Puts a screen-space root canvas over the window: pivot at its screen point, scaled to pixels.</summary>
    internal void PlaceTransform()
    {
        var t = Transform;
        var input = Host.Input;
        float scale = ScaleFactor;
        var pivot = SceneObject.GetComponent<InterfaceRect>()?.Pivot ?? new Vector2(0.5f, 0.5f);
        var position = new Vector3(pivot.X * input.ScreenWidth, pivot.Y * input.ScreenHeight, 0);
        if (t.Parent == null)
        {
            if (t.LocalPosition != position) t.LocalPosition = position;
            if (t.LocalRotation != Quaternion.Identity) t.LocalRotation = Quaternion.Identity;
            var s = new Vector3(scale, scale, 1);
            if (t.LocalScale != s) t.LocalScale = s;
            return;
        }
        t.Position = position;
        t.Rotation = Quaternion.Identity;
        var ps = t.Parent.LossyScale;
        t.LocalScale = new Vector3(ps.X == 0 ? scale : scale / ps.X, ps.Y == 0 ? scale : scale / ps.Y, 1);
    }
}
