/*
 * Lays out the demo screen under one canvas; BuildInterface calls one builder per section, and
 * each needs only the root. All of them go through a few helpers: Place makes a rect, Box and Text
 * put an image or a label on it, and Button, Bar and Caption build on those. Positions are fixed
 * offsets, mostly down from the top centre, so moving one section means checking its neighbours.
 * The moving parts are wired here but run in components: TapCounter takes the taps, FillWave gets
 * the bars and DemoStick gets the ring and knob.
 */
using System.Numerics;
using Smokestep.Content.Art;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Scenes;

/// <summary>
/// A showcase of the interface layer: buttons (one disabled), bars filled horizontally,
/// vertically and radially and kept moving, text in several alignments, a working thumb
/// stick and every code-made sprite in a gallery.
/// </summary>
public static class UIDemo
{
    /// <summary>
    /// Anchors are fractions of the parent, with y growing upwards, so offsets from Top are
    /// negative to go down and offsets from Bottom are positive to go up.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Cream = Color.Hex(0xFFF8EA);

    /// <summary>
    /// The gallery's last captions end 1,494 units below the top and the stick area takes the
    /// lowest 420, so a canvas shorter than 1,914 units makes the two overlap.
    /// </summary>
    public static void BuildInterface(Scene scene)
    {
        var root = scene.CreateObject("Interface Demo");
        root.AddComponent<Canvas>().SortOrder = 10;
        InterfaceRect.Of(root);

        BuildHeader(root);
        BuildButtons(root);
        BuildBars(root);
        BuildAlignments(root);
        BuildGallery(root);
        BuildStick(root);
    }

    private static void BuildHeader(SceneObject root)
    {
        // The pivot is the top edge here, unlike the centred default, so -20 is the gap above the
        // header and it ends at -170. The tap text, centred at -215 and 60 tall, starts at -185.
        var bar = Box(root, "Header", Top, new Vector2(0, -20), new Vector2(1040, 150), Sprites.PanelDark, new Vector2(0.5f, 1)).SceneObject;
        var title = Text(bar, "Title", "INTERFACE", Centre, new Vector2(-40, 0), new Vector2(520, 100), 76, TextAlignment.MiddleCenter);
        title.OutlineWidth = 5;
        Box(bar, "Heart", new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(92, 92), Sprites.Heart);
        Text(bar, "Lives", "3", new Vector2(0, 0.5f), new Vector2(175, 0), new Vector2(90, 90), 64, TextAlignment.MiddleLeft).OutlineWidth = 4;
        Box(bar, "Coin", new Vector2(1, 0.5f), new Vector2(-80, 0), new Vector2(92, 92), Sprites.Coin);
        // Anchored to the header's right edge, the label spans -345 to -145 and the coin starts at
        // -126. Right alignment lets a longer number grow to the left, away from the coin.
        var coins = Text(bar, "Coins", "1250", new Vector2(1, 0.5f), new Vector2(-245, 0), new Vector2(200, 90), 64, TextAlignment.MiddleRight);
        coins.OutlineWidth = 4;
        var dot = Box(bar, "Notification", new Vector2(1, 0.5f), new Vector2(-40, 34), new Vector2(48, 48), Sprites.Notification);
        dot.RaycastTarget = false;
    }

    private static void BuildButtons(SceneObject root)
    {
        var taps = Text(root, "Tap Count", "Tap a button", Top, new Vector2(0, -215), new Vector2(900, 60), 44, TextAlignment.MiddleCenter);
        taps.ShadowOffset = new Vector2(0, -4);
        // One counter serves every button, so the number shown is the total over all of them. It
        // has to exist before the buttons, whose listeners capture it.
        var counter = taps.SceneObject.AddComponent<TapCounter>();
        counter.Label = taps;

        Button(root, "Play", Sprites.ButtonGreen, "PLAY", Top, new Vector2(-340, -330), new Vector2(300, 140), counter);
        Button(root, "Shop", Sprites.ButtonBlue, "SHOP", Top, new Vector2(0, -330), new Vector2(300, 140), counter);
        var locked = Button(root, "Locked", Sprites.ButtonOrange, "LOCKED", Top, new Vector2(340, -330), new Vector2(300, 140), counter);
        // Its listener is attached like the others; this flag alone sets it apart.
        locked.Interactable = false;

        var icons = new (string Name, Sprite Face, Sprite Glyph)[]
        {
            ("Back", Sprites.ButtonBlue, Sprites.ArrowLeft),
            ("Replay", Sprites.ButtonOrange, Sprites.Replay),
            ("Go", Sprites.ButtonGreen, Sprites.Play),
            ("Confirm", Sprites.ButtonPurple, Sprites.Check),
            ("Close", Sprites.ButtonRed, Sprites.Cross),
            ("Next", Sprites.ButtonBlue, Sprites.ArrowRight),
        };
        for (int i = 0; i < icons.Length; i++)
        {
            var (name, face, glyph) = icons[i];
            // Six buttons 160 apart run from x = -400 to 400, centred on the screen with gaps of
            // 30. Adding a seventh means changing the start or the step. The null text leaves out
            // the label, as a glyph takes its place.
            var b = Button(root, name, face, null, Top, new Vector2(-400 + i * 160, -490), new Vector2(130, 130), counter);
            var g = Box(b.SceneObject, "Glyph", Centre, new Vector2(0, 4), new Vector2(84, 84), glyph);
            // The glyph covers much of the button's face, so it stays out of pointer hits and
            // leaves them to the button's own image.
            g.RaycastTarget = false;
        }
    }

    private static void BuildBars(SceneObject root)
    {
        var wave = root.AddChild("Bars").AddComponent<FillWave>();
        Caption(root, "HEALTH", Top, new Vector2(-160, -600));
        var health = Bar(root, "Health Bar", Top, new Vector2(-160, -660), new Vector2(640, 64), Color.Hex(0x54D14A), horizontal: true);
        // Bar returns the fill, so its parent is the frame. Hanging the text there centres it on
        // the whole track instead of the inset fill; the parent is never null because Bar creates
        // the fill as the frame's child.
        var healthText = Text(health.SceneObject.Transform.Parent!.SceneObject, "Health Text", "100%", Centre, Vector2.Zero, new Vector2(300, 64), 40, TextAlignment.MiddleCenter);
        healthText.OutlineWidth = 3;
        Caption(root, "GOAL", Top, new Vector2(-160, -730));
        var goal = Bar(root, "Goal Bar", Top, new Vector2(-160, -790), new Vector2(640, 64), Color.Hex(0xFF5A6E), horizontal: true);
        // Set after Bar, which leaves the origin at its default, so this bar fills from the
        // opposite end to the health bar.
        goal.FillOrigin = FillOrigin.Right;

        var vertical = Bar(root, "Vertical Bar", Top, new Vector2(265, -725), new Vector2(64, 260), Color.Hex(0x4FB4FF), horizontal: false);

        var radialFrame = Box(root, "Radial", Top, new Vector2(420, -725), new Vector2(200, 200), Sprites.RadialFrame);
        var radial = Box(radialFrame.SceneObject, "Radial Fill", Centre, Vector2.Zero, new Vector2(160, 160), Sprites.Disc);
        radial.Color = Color.Hex(0xFFC23A);
        // Bar only knows straight fills, so the radial one is put together by hand. The type must
        // be set after Box, which always assigns a type of its own.
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillOrigin = FillOrigin.RadialTop;
        var radialText = Text(radialFrame.SceneObject, "Radial Text", "0%", Centre, Vector2.Zero, new Vector2(180, 80), 46, TextAlignment.MiddleCenter);
        radialText.OutlineWidth = 4;

        wave.Targets = new[] { health, goal, vertical, radial };
        // Labels run parallel to Targets: slot 0 pairs the health bar with its text and slot 3 the
        // radial fill with its own. The nulls hold the places of the goal and vertical bars, which
        // have no text, so keep both arrays in the same order and length.
        wave.Labels = new[] { healthText, null, null, radialText };
    }

    private static void BuildAlignments(SceneObject root)
    {
        var box = Box(root, "Alignments", Top, new Vector2(0, -1000), new Vector2(960, 200), Sprites.Panel, type: ImageType.Sliced);
        var ink = Color.Hex(0x2B2140);
        // All four labels share this one rect, 30 units in from the panel's sides and 25 from its
        // top and bottom, so alignment alone keeps them apart.
        var inner = new Vector2(900, 150);
        Text(box.SceneObject, "Upper Left", "Upper left", Centre, Vector2.Zero, inner, 40, TextAlignment.UpperLeft).Color = ink;
        Text(box.SceneObject, "Middle Center", "Middle centre", Centre, Vector2.Zero, inner, 48, TextAlignment.MiddleCenter).Color = Color.Hex(0xE0402F);
        Text(box.SceneObject, "Lower Right", "Lower right", Centre, Vector2.Zero, inner, 40, TextAlignment.LowerRight).Color = ink;
        Text(box.SceneObject, "Two Lines", "two\nlines", Centre, Vector2.Zero, inner, 32, TextAlignment.MiddleRight).Color = Color.Hex(0x2C8BE6);
    }

    private static void BuildGallery(SceneObject root)
    {
        var sprites = new (Sprite Sprite, string Name)[]
        {
            (Sprites.Coin, "coin"), (Sprites.Lock, "lock"), (Sprites.Key, "key"), (Sprites.Chest, "chest"),
            (Sprites.ChestOpen, "open"), (Sprites.Heart, "heart"), (Sprites.Star, "star"),
            (Sprites.Shuriken, "shuriken"), (Sprites.ShopBag, "shop"), (Sprites.Notification, "alert"),
            (Sprites.LevelSlot, "level"), (Sprites.ArrowUp, "up"), (Sprites.ArrowDown, "down"), (Sprites.ButtonGrey, "grey"),
        };
        const int columns = 7;
        for (int i = 0; i < sprites.Length; i++)
        {
            var (sprite, name) = sprites[i];
            // The remainder gives the column and the quotient the row. Index 9, the alert, is
            // column 2 of row 1: x = -420 + 280 = -140, y = -1200 - 190 = -1390. Column 3 falls on
            // x = 0, so a different column count needs a new start.
            var at = new Vector2(-420 + (i % columns) * 140, -1200 - (i / columns) * 190);
            var image = Box(root, "Gallery " + name, Top, at, new Vector2(112, 112), sprite);
            image.PreserveAspect = true;
            // The picture ends 56 below its centre and the caption starts at 64 and ends at 104;
            // the next row's picture begins at 134.
            Text(root, "Caption " + name, name, Top, at + new Vector2(0, -84), new Vector2(140, 40), 28, TextAlignment.MiddleCenter).ShadowOffset = new Vector2(0, -3);
        }
    }

    private static void BuildStick(SceneObject root)
    {
        var area = root.AddChild("Stick Area");
        var areaRect = area.AddComponent<InterfaceRect>();
        // Anchored to both bottom corners, the area takes the parent's full width, so the zero in
        // the size below means no extra width. The bottom pivot makes its 420 units rise from the
        // screen's edge.
        areaRect.SetAnchors(Vector2.Zero, new Vector2(1, 0));
        areaRect.Pivot = new Vector2(0.5f, 0);
        areaRect.SizeDelta = new Vector2(0, 420);
        // Draws nothing, but gives the area an image to be hit. Ring and knob opt out of hits
        // below, so a press on them goes to the area, which carries the stick.
        area.AddComponent<Image>().Color = Color.Clear;
        var ring = Box(area, "Ring", Bottom, new Vector2(0, 200), new Vector2(300, 300), Sprites.JoystickRing);
        ring.RaycastTarget = false;
        // A child of the ring, so the knob's zero position is the ring's centre and it follows the
        // ring if that moves.
        var knob = Box(ring.SceneObject, "Knob", Centre, Vector2.Zero, new Vector2(130, 130), Sprites.JoystickKnob);
        knob.RaycastTarget = false;
        var stick = area.AddComponent<DemoStick>();
        stick.Ring = ring.Rect;
        stick.Knob = knob.Rect;
        Caption(area, "DRAG HERE", Bottom, new Vector2(0, 28)).Alignment = TextAlignment.MiddleCenter;
    }

    /// <summary>
    /// With both anchors on one point, size is the real size and position runs from the anchor to
    /// the pivot. PLAY at (-340, -330), sized 300 by 140, spans x -490 to -190 and y -400 to -260
    /// from the top centre. The pivot is nullable because Centre is not a constant and cannot be a
    /// default value.
    /// </summary>
    private static InterfaceRect Place(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = parent.AddChild(name);
        var rect = obj.AddComponent<InterfaceRect>();
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = pivot ?? Centre;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    private static Image Box(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, Vector2? pivot = null, ImageType type = ImageType.Simple)
    {
        var image = Place(parent, name, anchor, position, size, pivot).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        // A sprite with a border is sliced whatever the caller asked for; the type argument counts
        // only for a missing or borderless sprite.
        image.Type = sprite != null && sprite.Border != SpriteBorder.None ? ImageType.Sliced : type;
        return image;
    }

    private static TextLabel Text(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, TextAlignment alignment)
    {
        var label = Place(parent, name, anchor, position, size).SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = Color.White;
        return label;
    }

    private static TextLabel Caption(SceneObject parent, string text, Vector2 anchor, Vector2 position)
    {
        // As wide as the horizontal bars and left aligned, so a caption at the same x starts at
        // its bar's left edge.
        var label = Text(parent, "Caption " + text, text, anchor, position, new Vector2(640, 50), 36, TextAlignment.MiddleLeft);
        label.Color = Cream;
        label.ShadowOffset = new Vector2(0, -3);
        return label;
    }

    private static Button Button(SceneObject parent, string name, Sprite face, string? text, Vector2 anchor, Vector2 position, Vector2 size, TapCounter counter)
    {
        var image = Box(parent, name, anchor, position, size, face);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // The listener captures this call's own name, so each button reports itself to the shared
        // counter.
        button.AddListener(() => counter.Tapped(name));
        if (text != null)
        {
            var label = Text(image.SceneObject, "Label", text, Centre, new Vector2(0, 6), size, 54, TextAlignment.MiddleCenter);
            label.OutlineWidth = 4;
            label.OutlineColor = new Color(0, 0, 0, 0.55f);
        }
        return button;
    }

    /// <summary>A dark rimmed track with a white bar inside, tinted and filled from its origin.</summary>
    private static Image Bar(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color tint, bool horizontal)
    {
        var frame = Box(parent, name, anchor, position, size, Sprites.BarFrame);
        var fillRect = frame.SceneObject.AddChild("Fill").AddComponent<InterfaceRect>();
        fillRect.SetAnchors(Vector2.Zero, Vector2.One);
        // The rect stretches with its frame, so negative sizes are insets: 8 at each side and 9
        // above and below, which the one unit lift turns into 8 above and 10 below. A 640 by 64
        // bar gets a 624 by 46 fill.
        fillRect.SizeDelta = new Vector2(-16, -18);
        fillRect.AnchoredPosition = new Vector2(0, 1);
        var fill = fillRect.SceneObject.AddComponent<Image>();
        fill.Sprite = horizontal ? Sprites.BarFill : Sprites.BarFillVertical;
        fill.Color = tint;
        fill.Type = ImageType.Filled;
        fill.FillMethod = horizontal ? FillMethod.Horizontal : FillMethod.Vertical;
        // The fill is returned, not the frame, because its amount, origin and colour are what
        // callers drive.
        return fill;
    }
}
