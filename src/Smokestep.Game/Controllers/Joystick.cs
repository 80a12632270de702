/*
 * Turns pointer events on a round pad into a readable direction. A press is handled as a first
 * drag: OnDrag measures the finger against the background, FormatInput drops an unused axis, the
 * overridable HandleInput applies the dead zone and the limit, and the handle is placed last. The
 * result stays in input, which Horizontal, Vertical and Direction read, until the next drag or
 * OnPointerUp. OnFirstFrame finds the canvas and rectangle these steps use.
 */
using System.Numerics;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Controllers;

/// <summary>
/// A thumb stick in the interface layer: the finger's place on the round background becomes a
/// two-axis input in [-1, 1], and the handle follows the finger within its range.
/// </summary>
public class Joystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public float handleRange = 1f;
    public float deadZone;
    public AxisOptions axisOptions = AxisOptions.Both;
    public bool snapX;
    public bool snapY;
    public InterfaceRect? background;
    public InterfaceRect? handle;
    public InterfaceRect? baseRect;
    public Canvas? canvas;
    public Camera? cam;
    public Vector2 input;
    public bool once;

    public float Horizontal => snapX ? SnapFloat(input.X, AxisOptions.Horizontal) : input.X;
    public float Vertical => snapY ? SnapFloat(input.Y, AxisOptions.Vertical) : input.Y;
    public Vector2 Direction => new(Horizontal, Vertical);

    public float HandleRange
    {
        get => handleRange;
        set => handleRange = MathF.Abs(value);
    }

    public float DeadZone
    {
        get => deadZone;
        set => deadZone = MathF.Abs(value);
    }

    public AxisOptions AxisOptions
    {
        get => axisOptions;
        set => axisOptions = value;
    }

    public bool SnapX
    {
        get => snapX;
        set => snapX = value;
    }

    public bool SnapY
    {
        get => snapY;
        set => snapY = value;
    }

    public override void OnFirstFrame()
    {
        // Passing the fields through their own setters makes negative values, written directly to
        // the public fields, positive.
        HandleRange = handleRange;
        DeadZone = deadZone;
        baseRect = GetComponent<InterfaceRect>();
        canvas = GetComponentInParent<Canvas>();
        if (canvas == null) Log.Error("The Joystick is not placed inside a canvas");

        var center = new Vector2(0.5f, 0.5f);
        if (background != null) background.Pivot = center;
        if (handle != null)
        {
            handle.SetAnchors(center, center);
            handle.Pivot = center;
            handle.AnchoredPosition = Vector2.Zero;
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData) => OnDrag(eventData);

    public void OnDrag(PointerEventData eventData)
    {
        cam = null;
        if (background == null) return;
        var position = InterfaceUtility.WorldToScreenPoint(cam, background.WorldPosition);
        var radius = background.Size * 0.5f;
        // Without a canvas the stick still works, in screen pixels.
        float scale = canvas?.ScaleFactor ?? 1f;
        // Screen pixels become fractions of the radius: 100 pixels right on a background 200 wide
        // at scale 2 gives 100 / (100 * 2) = 0.5.
        input = (eventData.Position - position) / (radius * scale);
        // Runs before the length is taken, so movement on a dropped axis counts neither towards
        // the dead zone nor the limit.
        FormatInput();
        float magnitude = input.Length();
        var normalised = magnitude > 1e-05f ? input / magnitude : Vector2.Zero;
        HandleInput(magnitude, normalised, radius, cam);
        // Uses input as HandleInput left it, so the handle stops at handleRange radii however far
        // the finger goes.
        if (handle != null) handle.AnchoredPosition = input * radius * handleRange;
    }

    protected virtual void HandleInput(float magnitude, Vector2 normalised, Vector2 radius, Camera? cam)
    {
        // A length equal to deadZone still gives zero; just above it the input passes unscaled, so
        // it jumps from 0 to about deadZone.
        if (magnitude > deadZone)
        {
            if (magnitude > 1f) input = normalised;
        }
        else
        {
            input = Vector2.Zero;
        }
    }

    private void FormatInput()
    {
        if (axisOptions == AxisOptions.Horizontal) input = new Vector2(input.X, 0f);
        else if (axisOptions == AxisOptions.Vertical) input = new Vector2(0f, input.Y);
    }

    private float SnapFloat(float value, AxisOptions snapAxis)
    {
        // Zero has to leave here, because the sign tests below would turn it into -1.
        if (value == 0f) return value;
        if (axisOptions == AxisOptions.Both)
        {
            // Measured from straight up, in degrees: (0.3, 0.9) is about 18, so horizontal gives 0
            // and vertical 1; (0.5, 0.5) is 45 and gives 1 on both.
            float angle = MathX.Angle(input, Vector2.UnitY);
            if (snapAxis == AxisOptions.Horizontal)
            {
                if (angle < 22.5f || angle > 157.5f) return 0f;
                return value > 0 ? 1f : -1f;
            }
            if (snapAxis == AxisOptions.Vertical)
            {
                if (angle > 67.5f && angle < 112.5f) return 0f;
                return value > 0 ? 1f : -1f;
            }
            return value;
        }
        return value > 0 ? 1f : -1f;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        input = Vector2.Zero;
        if (handle != null) handle.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>A screen point as the background's anchored position inside the stick's own rectangle.</summary>
    protected Vector2 ScreenPointToAnchoredPosition(Vector2 screenPosition)
    {
        if (baseRect == null || background == null) return Vector2.Zero;
        if (InterfaceUtility.ScreenPointToLocalPointInRectangle(baseRect, screenPosition, cam, out var local))
        {
            var size = baseRect.Size;
            // Moves the origin from the pivot to the background's anchor: with width 400, pivot
            // 0.5 and AnchorMax 0, local 0 becomes 200.
            return local - background.AnchorMax * size + baseRect.Pivot * size;
        }
        return Vector2.Zero;
    }
}
