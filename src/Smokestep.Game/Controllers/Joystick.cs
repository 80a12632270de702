/*
 * Turns pointer events into the stick input that other code reads. A press runs the same path as a
 * drag: OnDrag measures the finger from the background's centre, FormatInput drops the unused
 * axis, HandleInput applies the dead zone and the limit, and the handle is placed from the result.
 * Release zeroes both. Snapping happens only when Horizontal, Vertical or Direction is read, so
 * InputValue and the handle stay unsnapped. OnFirstFrame must run first, since it centres the
 * pivots and finds the canvas.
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
    /// <summary>
    /// A fraction of the background's radius: at 1 a full push puts the handle's centre on the
    /// edge.
    /// </summary>
    private float handleRange = 1f;
    private float deadZone;
    private AxisOptions axisOptions = AxisOptions.Both;
    private bool snapX;
    private bool snapY;
    public InterfaceRect? Background;
    public InterfaceRect? Handle;
    public InterfaceRect? BaseRect;
    public Canvas? Canvas;
    public Camera? Cam;
    public Vector2 InputValue;
    public bool Once;

    public float Horizontal => snapX ? SnapFloat(InputValue.X, AxisOptions.Horizontal) : InputValue.X;
    public float Vertical => snapY ? SnapFloat(InputValue.Y, AxisOptions.Vertical) : InputValue.Y;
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
        HandleRange = handleRange;
        DeadZone = deadZone;
        BaseRect = GetComponent<InterfaceRect>();
        Canvas = GetComponentInParent<Canvas>();
        if (Canvas == null) Log.Error("The Joystick is not placed inside a canvas");

        var center = new Vector2(0.5f, 0.5f);
        // OnDrag takes the background's position as the stick's centre, which holds only with a
        // centred pivot.
        if (Background != null) Background.Pivot = center;
        if (Handle != null)
        {
            Handle.SetAnchors(center, center);
            Handle.Pivot = center;
            Handle.AnchoredPosition = Vector2.Zero;
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData) => OnDrag(eventData);

    public void OnDrag(PointerEventData eventData)
    {
        Cam = null;
        if (Background == null) return;
        var position = InterfaceUtility.WorldToScreenPoint(Cam, Background.WorldPosition);
        var radius = Background.Size * 0.5f;
        // Without a canvas the stick still works, in screen pixels.
        float scale = Canvas?.ScaleFactor ?? 1f;
        // The canvas scale turns the radius into screen pixels. With radius 100 and scale 2, a
        // finger 100 pixels to the right gives 0.5.
        InputValue = (eventData.Position - position) / (radius * scale);
        FormatInput();
        float magnitude = InputValue.Length();
        // A finger exactly on the centre has no direction, and dividing by its zero length would
        // give NaN.
        var normalised = magnitude > 1e-05f ? InputValue / magnitude : Vector2.Zero;
        HandleInput(magnitude, normalised, radius, Cam);
        // Placed after HandleInput, which may have zeroed or shortened the input.
        if (Handle != null) Handle.AnchoredPosition = InputValue * radius * handleRange;
    }

    /// <summary>
    /// Overrides should call this, or the input is left without dead zone and limit. A magnitude
    /// equal to the dead zone still counts as rest; between there and 1 the input is kept unscaled.
    /// </summary>
    protected virtual void HandleInput(float magnitude, Vector2 normalised, Vector2 radius, Camera? cam)
    {
        if (magnitude > deadZone)
        {
            if (magnitude > 1f) InputValue = normalised;
        }
        else
        {
            InputValue = Vector2.Zero;
        }
    }

    private void FormatInput()
    {
        if (axisOptions == AxisOptions.Horizontal) InputValue = new Vector2(InputValue.X, 0f);
        else if (axisOptions == AxisOptions.Vertical) InputValue = new Vector2(0f, InputValue.Y);
    }

    private float SnapFloat(float value, AxisOptions snapAxis)
    {
        if (value == 0f) return value;
        if (axisOptions == AxisOptions.Both)
        {
            // Degrees from straight up, 0 to 180, giving eight directions. A push at 45 degrees
            // passes both tests and reads (1, 1), longer than 1; at 10 degrees only the vertical
            // remains.
            float angle = MathX.Angle(InputValue, Vector2.UnitY);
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
        InputValue = Vector2.Zero;
        if (Handle != null) Handle.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>A screen point as the background's anchored position inside the stick's own rectangle.</summary>
    protected Vector2 ScreenPointToAnchoredPosition(Vector2 screenPosition)
    {
        if (BaseRect == null || Background == null) return Vector2.Zero;
        if (InterfaceUtility.ScreenPointToLocalPointInRectangle(BaseRect, screenPosition, Cam, out var local))
        {
            var size = BaseRect.Size;
            // Moves the origin from the rectangle's pivot to the background's anchor. With width
            // 400, pivot 0.5 and anchor 0, a local x of 50 becomes 250.
            return local - Background.AnchorMax * size + BaseRect.Pivot * size;
        }
        return Vector2.Zero;
    }
}
