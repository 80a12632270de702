using System.Numerics;
using Smokestep.Content.Art;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Controllers;

namespace Smokestep.Content.Interface;

/// <summary>Short ways to lay out interface objects in reference units (1080 x 1920).</summary>
public static class UI
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var obj = scene.CreateObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        // The panels are drawn for a phone held upright; any other window shape adds room beside
        // or above them, never squeezes them, while the corners still anchor to the window's.
        canvas.ScaleMode = CanvasScaleMode.Expand;
        // The rectangle exists before any child is laid out, even on a canvas built hidden.
        InterfaceRect.Of(obj);
        return obj;
    }

    /// <summary>A rectangle anchored at one point of its parent, its pivot at the same point.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.AddChild(name);
        var r = InterfaceRect.Of(obj);
        r.SetAnchors(anchor, anchor);
        r.Pivot = anchor;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        return obj;
    }

    /// <summary>A rectangle that stretches over its parent, inset by a margin.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float margin = 0f)
    {
        var obj = parent.AddChild(name);
        var r = InterfaceRect.Of(obj);
        r.SetAnchors(Vector2.Zero, Vector2.One);
        r.AnchoredPosition = Vector2.Zero;
        r.SizeDelta = new Vector2(-2 * margin, -2 * margin);
        return obj;
    }

    /// <summary>
    /// The dynamic stick over the whole of <paramref name="canvas"/>: a clear area that takes the
    /// finger anywhere, and the ring and knob that show up where it lands.
    /// </summary>
    public static DynamicJoystick Joystick(SceneObject canvas)
    {
        var stickObj = canvas.AddChild("Joystick");
        var area = stickObj.AddComponent<Image>();
        area.Color = Color.Clear;
        area.Rect.SetAnchors(Vector2.Zero, Vector2.One);
        area.Rect.SizeDelta = Vector2.Zero;
        var ring = Image(stickObj, "Background", Sprites.JoystickRing, Color.White.WithAlpha(0.85f), BottomLeft, new Vector2(540, 480), new Vector2(320, 320));
        ring.Rect.Pivot = Center;
        var knob = Image(ring.SceneObject, "Handle", Sprites.JoystickKnob, Color.White, Center, Vector2.Zero, new Vector2(140, 140));
        var stick = stickObj.AddComponent<DynamicJoystick>();
        stick.Background = ring.Rect;
        stick.Handle = knob.Rect;
        return stick;
    }

    public static Image Image(SceneObject obj, Sprite? sprite, Color color, bool raycast = false)
    {
        var img = obj.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color;
        img.RaycastTarget = raycast;
        if (sprite != null && !sprite.Border.IsNone) img.Type = ImageType.Sliced;
        return img;
    }

    public static Image Image(SceneObject parent, string name, Sprite? sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size) =>
        Image(Node(parent, name, anchor, position, size), sprite, color);

    /// <summary>A bar that fills from the left, over a frame.</summary>
    public static Image Bar(SceneObject parent, string name, Sprite? frame, Sprite? fill, Color fillColor, Vector2 anchor, Vector2 position, Vector2 size, float inset = 8f)
    {
        var back = Image(parent, name, frame, Color.White, anchor, position, size);
        var bar = Image(Fill(back.SceneObject, "Fill", inset), fill, fillColor);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        return bar;
    }

    public static TextLabel Text(SceneObject obj, string text, float size, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.OutlineWidth = size >= 40 ? 3f : 0f;
        label.OutlineColor = new Color(0.05f, 0.06f, 0.12f, 0.9f);
        return label;
    }

    public static TextLabel Text(SceneObject parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box, TextAlignment alignment = TextAlignment.MiddleCenter) =>
        Text(Node(parent, name, anchor, position, box), text, size, color, alignment);

    /// <summary>A button with a face and an optional caption; clicks go to <paramref name="onClick"/>.</summary>
    public static Button Button(SceneObject parent, string name, Sprite? face, Color color, Vector2 anchor, Vector2 position, Vector2 size, string? caption = null, float captionSize = 56f, Action? onClick = null)
    {
        var img = Image(parent, name, face, color, anchor, position, size);
        img.RaycastTarget = true;
        var button = img.SceneObject.AddComponent<Button>();
        button.TargetGraphic = img;
        if (caption != null) Text(Fill(img.SceneObject, "Caption"), caption, captionSize, Color.White);
        if (onClick != null) button.AddListener(onClick);
        return button;
    }
}
