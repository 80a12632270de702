/*
 * Turns vector shapes into the interface's sprites on demand and keeps each result for the life of
 * the process. A property reads a Lazy field, whose first read runs a Make method; that method
 * lays shapes on a SpritePainter from back to front and ends with ToSprite. Button faces take the
 * same route through an array indexed by ButtonColor. Bold and Glyph hold the two shared recipes
 * of shadow, outline and fill, and the remaining painters lay their own layers. Callers need no
 * set-up or order of calls, since the shared state is only the Lazy fields and two colours.
 */
using System.Numerics;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;

namespace Smokestep.Content.Art;

/// <summary>
/// The game's interface pictures, painted in code once on first use and shared. The look:
/// bold shapes with a dark outline, a soft drop shadow, a top-to-bottom gradient and a gloss
/// highlight. White glyphs (arrows, play, pause, replay, check, cross) sit on coloured buttons;
/// white bars, discs and rounded boxes are tinted by the image's colour.
/// </summary>
public static class Sprites
{
    /// <summary>
    /// The dark outline of the glyphs, level slot, bar frame, radial frame and cream panel.
    /// Pictures painted through Bold pass an outline of their own instead, so a change here leaves
    /// them as they are.
    /// </summary>
    private static readonly Color Ink = Color.Hex(0x2B2140);
    private static readonly Color ShadowColor = new(0, 0, 0, 0.35f);

    /// <summary>
    /// The numeric value of each member is its index into Buttons, so the order here must match the
    /// order of the palettes in CreateButtons. A colour added here without a palette would make
    /// Button throw an index error, and swapped entries would show the wrong colour.
    /// </summary>
    public enum ButtonColor { Green, Blue, Orange, Red, Purple, Grey }

    /// <summary>
    /// Filling this array at type initialisation costs little: CreateButtons only wraps the
    /// painters in Lazy, and a face is painted when its colour is first asked for.
    /// </summary>
    private static readonly Lazy<Sprite>[] Buttons = CreateButtons();

    /// <summary>A rounded 9-sliced button face with a raised lip, in one of the game's colours.</summary>
    public static Sprite Button(ButtonColor color) => Buttons[(int)color].Value;

    public static Sprite ButtonGreen => Button(ButtonColor.Green);
    public static Sprite ButtonBlue => Button(ButtonColor.Blue);
    public static Sprite ButtonOrange => Button(ButtonColor.Orange);
    public static Sprite ButtonRed => Button(ButtonColor.Red);
    public static Sprite ButtonPurple => Button(ButtonColor.Purple);

    /// <summary>The face of an unaffordable upgrade.</summary>
    public static Sprite ButtonGrey => Button(ButtonColor.Grey);

    public static Sprite Coin => coin.Value;
    public static Sprite Lock => lockSprite.Value;
    public static Sprite Key => key.Value;
    public static Sprite Chest => chest.Value;
    public static Sprite ChestOpen => chestOpen.Value;
    public static Sprite Heart => heart.Value;
    public static Sprite Star => star.Value;
    public static Sprite Shuriken => shuriken.Value;
    public static Sprite ShopBag => shopBag.Value;
    public static Sprite ArrowRight => arrowRight.Value;
    public static Sprite ArrowLeft => arrowLeft.Value;
    public static Sprite ArrowUp => arrowUp.Value;
    public static Sprite ArrowDown => arrowDown.Value;
    public static Sprite Play => play.Value;
    public static Sprite Pause => pause.Value;
    public static Sprite Replay => replay.Value;
    public static Sprite Check => check.Value;
    public static Sprite Cross => cross.Value;

    /// <summary>A white cog: the settings.</summary>
    public static Sprite Gear => gear.Value;

    /// <summary>A red dot with an exclamation mark: something in the shop is affordable.</summary>
    public static Sprite Notification => notification.Value;

    /// <summary>A white disc with a dark rim, tinted per level slot.</summary>
    public static Sprite LevelSlot => levelSlot.Value;

    public static Sprite JoystickRing => joystickRing.Value;
    public static Sprite JoystickKnob => joystickKnob.Value;

    /// <summary>The dark, rimmed track of a bar (9-sliced).</summary>
    public static Sprite BarFrame => barFrame.Value;

    /// <summary>A white glossy bar to fill horizontally inside <see cref="BarFrame"/>, tinted by the image.</summary>
    public static Sprite BarFill => barFill.Value;

    /// <summary>A white glossy bar for vertical fills.</summary>
    public static Sprite BarFillVertical => barFillVertical.Value;

    /// <summary>A white disc for radial fills, tinted by the image.</summary>
    public static Sprite Disc => disc.Value;

    /// <summary>A dark ring to frame a radial fill.</summary>
    public static Sprite RadialFrame => radialFrame.Value;

    /// <summary>A cream panel with a dark rim (9-sliced).</summary>
    public static Sprite Panel => panel.Value;

    /// <summary>A translucent dark panel for over the 3D scene (9-sliced).</summary>
    public static Sprite PanelDark => panelDark.Value;

    /// <summary>A white rounded box (9-sliced), tinted by the image.</summary>
    public static Sprite RoundedBox => roundedBox.Value;

    /// <summary>A soft white glow fading to nothing.</summary>
    public static Sprite Glow => glow.Value;

    /// <summary>
    /// With this constructor Lazy runs the painter at most once even if several threads read the
    /// value together. An exception from the painter is kept too and thrown again at each later
    /// read, so a failed picture is not retried.
    /// </summary>
    private static readonly Lazy<Sprite> coin = new(MakeCoin);
    private static readonly Lazy<Sprite> lockSprite = new(MakeLock);
    private static readonly Lazy<Sprite> key = new(MakeKey);
    /// <summary>
    /// The closed and open chests share one painter but are separate sprites, so showing a closed
    /// chest does not paint the open one.
    /// </summary>
    private static readonly Lazy<Sprite> chest = new(() => MakeChest(open: false));
    private static readonly Lazy<Sprite> chestOpen = new(() => MakeChest(open: true));
    private static readonly Lazy<Sprite> heart = new(MakeHeart);
    private static readonly Lazy<Sprite> star = new(MakeStar);
    private static readonly Lazy<Sprite> shuriken = new(MakeShuriken);
    private static readonly Lazy<Sprite> shopBag = new(MakeShopBag);
    private static readonly Lazy<Sprite> arrowRight = new(() => MakeArrow("arrow right", 0));
    private static readonly Lazy<Sprite> arrowLeft = new(() => MakeArrow("arrow left", 180));
    private static readonly Lazy<Sprite> arrowUp = new(() => MakeArrow("arrow up", -90));
    private static readonly Lazy<Sprite> arrowDown = new(() => MakeArrow("arrow down", 90));
    private static readonly Lazy<Sprite> play = new(MakePlay);
    private static readonly Lazy<Sprite> pause = new(MakePause);
    private static readonly Lazy<Sprite> replay = new(MakeReplay);
    private static readonly Lazy<Sprite> check = new(MakeCheck);
    private static readonly Lazy<Sprite> cross = new(MakeCross);
    private static readonly Lazy<Sprite> gear = new(MakeGear);
    private static readonly Lazy<Sprite> notification = new(MakeNotification);
    private static readonly Lazy<Sprite> levelSlot = new(MakeLevelSlot);
    private static readonly Lazy<Sprite> joystickRing = new(MakeJoystickRing);
    private static readonly Lazy<Sprite> joystickKnob = new(MakeJoystickKnob);
    private static readonly Lazy<Sprite> barFrame = new(MakeBarFrame);
    private static readonly Lazy<Sprite> barFill = new(() => MakeBarFill(vertical: false));
    private static readonly Lazy<Sprite> barFillVertical = new(() => MakeBarFill(vertical: true));
    private static readonly Lazy<Sprite> disc = new(MakeDisc);
    private static readonly Lazy<Sprite> radialFrame = new(MakeRadialFrame);
    private static readonly Lazy<Sprite> panel = new(() => MakePanel(dark: false));
    private static readonly Lazy<Sprite> panelDark = new(() => MakePanel(dark: true));
    private static readonly Lazy<Sprite> roundedBox = new(MakeRoundedBox);
    private static readonly Lazy<Sprite> glow = new(MakeGlow);

    /// <summary>
    /// Positions are in canvas pixels with y growing downward, which is why shadows have a positive
    /// y offset and highlights a negative one. Gradient ends use the same canvas coordinates, not
    /// coordinates relative to the shape, so moving a shape means moving its gradient too.
    /// </summary>
    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Shadow, dark outline, the fill, then a gloss on the upper part.</summary>
    private static void Bold(SpritePainter p, Shape shape, Paint fill, Color outline, float outlineWidth = 6f, bool gloss = true)
    {
        // The outline is not stroked: the whole grown shape is filled with the outline colour and
        // the true shape painted over it, leaving a rim outlineWidth wide. The shadow is cast from
        // the grown shape so that it shows beyond the rim. The canvas must have room for all of
        // this around the shape.
        var outer = shape.Grow(outlineWidth);
        p.Shadow(outer, V(0, 5), 8, ShadowColor);
        p.Fill(outer, outline);
        p.Fill(shape, fill);
        if (!gloss) return;
        // The gloss is sized from the shape's bounds: the ellipse spans the left 84% of the width
        // and the top 40% of the height, and its gradient fades over that same 40%. For the lock's
        // body, 88 by 58 at (20, 60), that is x 20 to about 94 and y 60 to about 83.
        var (min, max) = shape.Bounds;
        var size = max - min;
        var shine = Shape.Ellipse(V(min.X + size.X * 0.42f, min.Y + size.Y * 0.2f), V(size.X * 0.42f, size.Y * 0.2f));
        // Shrinking the shape by 0.4 of the outline width, 2.4 px at the default 6, keeps a strip
        // of plain fill between the gloss and the outline. The intersection stops the ellipse from
        // spilling past curved or pointed edges.
        p.Fill(shape.Grow(-outlineWidth * 0.4f).Intersect(shine), Paint.Vertical(min.Y, min.Y + size.Y * 0.4f, new Color(1, 1, 1, 0.5f), new Color(1, 1, 1, 0.05f)));
    }

    private static Lazy<Sprite>[] CreateButtons()
    {
        // One row for each ButtonColor, in the enum's order.
        var palettes = new (string Name, uint Top, uint Bottom, uint Lip, uint Rim)[]
        {
            ("green", 0x8FE35A, 0x45B02A, 0x2E861A, 0x1C5A10),
            ("blue", 0x72CCFF, 0x2C8BE6, 0x1D60B6, 0x123E78),
            ("orange", 0xFFD455, 0xFF9C1A, 0xCF6E08, 0x854400),
            ("red", 0xFF7E6E, 0xE6413A, 0xAE2A24, 0x6B1513),
            ("purple", 0xC990FF, 0x8C4ADF, 0x6730AD, 0x3F186C),
            ("grey", 0xDCE0E5, 0xA8B0B9, 0x7C8590, 0x4E5560),
        };
        var result = new Lazy<Sprite>[palettes.Length];
        for (int i = 0; i < palettes.Length; i++)
        {
            // The copy inside the loop gives each lambda a palette of its own. The lambdas run
            // long after the loop has ended, so one that read palettes[i] directly would find i
            // equal to the array's length and throw.
            var pal = palettes[i];
            result[i] = new Lazy<Sprite>(() => MakeButton("button " + pal.Name, Color.Hex(pal.Top), Color.Hex(pal.Bottom), Color.Hex(pal.Lip), Color.Hex(pal.Rim)));
        }
        return result;
    }

    private static Sprite MakeButton(string name, Color top, Color bottom, Color lip, Color rim)
    {
        var p = new SpritePainter(128, 140);
        p.Shadow(Shape.RoundedRect(6, 12, 116, 120, 38), V(0, 4), 10, ShadowColor);
        // The raised look comes from three stacked boxes. The face ends at y 112, the lip at 124
        // and the rim at 130, so 12 px of lip show under the face and 6 px of rim under the lip.
        // They must be painted in this order, as each covers most of the one before.
        p.Fill(Shape.RoundedRect(4, 6, 120, 124, 40), rim);
        p.Fill(Shape.RoundedRect(9, 18, 110, 106, 34), lip);
        p.Fill(Shape.RoundedRect(9, 10, 110, 102, 34), Paint.Vertical(10, 112, top, bottom));
        p.Fill(Shape.RoundedRect(20, 15, 88, 26, 13), Paint.Vertical(15, 41, new Color(1, 1, 1, 0.55f), new Color(1, 1, 1, 0.08f)));
        // The border has to hold the rounded corners, which would distort if they fell in the
        // stretched middle. The rim's corners reach 44 px in from the sides, 46 from the top and
        // 50 from the bottom, so a change of radius or canvas size needs these values checked
        // again.
        return p.ToSprite(name, new SpriteBorder(46, 54, 46, 46));
    }

    private static Sprite MakeCoin()
    {
        var p = new SpritePainter(128, 128);
        var c = V(64, 62);
        p.Shadow(Shape.Circle(c, 58), V(0, 5), 8, ShadowColor);
        p.Fill(Shape.Circle(c, 58), Color.Hex(0x8A5200));
        // This darker disc sits 3 px low and the face 1 px high, so it reaches y 118 against the
        // face's 112 and shows as a thick lower edge. At the top it starts at 12, behind a face
        // that starts at 10, and stays hidden.
        p.Fill(Shape.Circle(c + V(0, 3), 53), Color.Hex(0xC47A00));
        p.Fill(Shape.Circle(c - V(0, 1), 51), Paint.Vertical(12, 112, Color.Hex(0xFFEC8A), Color.Hex(0xFFB000)));
        p.Stroke(Shape.Circle(c, 39), 5, Color.Hex(0xE59500));
        // The same star painted first in a darker tone and 3 px lower makes the one above it look
        // embossed.
        p.Fill(Shape.Star(c + V(0, 3), 27, 12, 5, 2), Color.Hex(0xC98000));
        p.Fill(Shape.Star(c, 27, 12, 5, 2), Paint.Vertical(36, 90, Color.Hex(0xFFF8C8), Color.Hex(0xFFD24A)));
        p.Fill(Shape.Circle(c - V(0, 1), 49).Intersect(Shape.Ellipse(c + V(-14, -26), V(30, 15))), new Color(1, 1, 1, 0.45f));
        return p.ToSprite("coin");
    }

    private static Sprite MakeLock()
    {
        var p = new SpritePainter(128, 128);
        var metal = Paint.Vertical(14, 70, Color.Hex(0xF2F6FA), Color.Hex(0x97A4B3));
        // The arch is the upper half of a ring, cut at y 50. The legs take over there at x 37 and
        // 91, which is 64 minus and plus the ring's radius of 27, and their radius of 6.5 is half
        // the ring's width of 13, so the pieces join without a step.
        var arch = Shape.Circle(V(64, 50), 27).Outline(13).Intersect(Shape.RoundedRect(0, 0, 128, 50, 0));
        var legs = Shape.Capsule(V(37, 50), V(37, 72), 6.5f).Union(Shape.Capsule(V(91, 50), V(91, 72), 6.5f));
        var shackle = arch.Union(legs);
        p.Shadow(shackle.Grow(5), V(0, 4), 6, ShadowColor);
        p.Fill(shackle.Grow(5), Color.Hex(0x343B48));
        p.Fill(shackle, metal);
        var body = Shape.RoundedRect(20, 60, 88, 58, 16);
        // The body is painted after the shackle because it hides the ends of the legs, which run
        // down to y 72 while the body starts at 60.
        Bold(p, body, Paint.Vertical(60, 118, Color.Hex(0xFFD95A), Color.Hex(0xEC9C00)), Color.Hex(0x6E4400));
        var hole = Shape.Circle(V(64, 83), 9).Union(Shape.Polygon(V(58, 86), V(70, 86), V(73, 104), V(55, 104)).Grow(1.5f));
        p.Fill(hole, Color.Hex(0x4E3000));
        return p.ToSprite("lock");
    }

    private static Sprite MakeKey()
    {
        var p = new SpritePainter(128, 128);
        var pivot = V(64, 64);
        var bow = Shape.Circle(V(34, 64), 24).Subtract(Shape.Circle(V(34, 64), 10));
        var shaft = Shape.Capsule(V(52, 64), V(112, 64), 7.5f);
        var teeth = Shape.Capsule(V(95, 64), V(95, 84), 6.5f).Union(Shape.Capsule(V(108, 64), V(108, 79), 6.5f));
        // The key is laid out flat, with the bow on the left, and turned as one shape so that its
        // parts stay aligned. The highlight on the bow below is built flat as well and must take
        // the same angle and pivot to land in place.
        var keyShape = bow.Union(shaft).Union(teeth).Rotate(-40, pivot);
        Bold(p, keyShape, Paint.Vertical(20, 108, Color.Hex(0xFFE277), Color.Hex(0xF0A000)), Color.Hex(0x6E4400), 5.5f, gloss: false);
        p.Fill(Shape.Circle(V(34, 64), 17).Subtract(Shape.Circle(V(34, 64), 13)).Rotate(-40, pivot), new Color(1, 1, 1, 0.35f));
        return p.ToSprite("key");
    }

    private static Sprite MakeChest(bool open)
    {
        var p = new SpritePainter(160, 150);
        var wood = Paint.Vertical(60, 138, Color.Hex(0xC97C3C), Color.Hex(0x8A4A1B));
        // One gradient over nearly the full canvas height is shared by the bands, seam and plate,
        // so each takes the tone of its own height and they read as one piece of metal.
        var gold = Paint.Vertical(20, 140, Color.Hex(0xFFD85A), Color.Hex(0xE09400));
        var outline = Color.Hex(0x40230B);
        var body = Shape.RoundedRect(14, 70, 132, 66, 12);
        p.Fill(Shape.Ellipse(V(80, 140), V(70, 9)), new Color(0, 0, 0, 0.3f), 8);
        if (open)
        {
            // The open chest is painted from the back forward: raised lid, its dark inside, the
            // glow, the coins, then the body. The body comes last because its top edge at y 70 has
            // to cover the lower part of the coins, whose centres lie between 60 and 70 with a
            // radius of 12.
            var lidBack = Shape.Polygon(V(22, 72), V(138, 72), V(128, 18), V(32, 18)).Grow(6);
            p.Fill(lidBack.Grow(5), outline);
            p.Fill(lidBack, Paint.Vertical(12, 78, Color.Hex(0xB86A30), Color.Hex(0x7A3E14)));
            p.Fill(Shape.Polygon(V(30, 72), V(130, 72), V(122, 30), V(38, 30)), Color.Hex(0x4A240A));
            p.Fill(Shape.Circle(V(80, 62), 58), Paint.Radial(V(80, 62), 58, new Color(1f, 0.93f, 0.45f, 0.95f), new Color(1f, 0.8f, 0.2f, 0f)), 2);
            foreach (var (x, y) in new[] { (58f, 66f), (80f, 60f), (102f, 66f), (70f, 70f), (92f, 70f) })
            {
                var c = Shape.Circle(V(x, y), 12);
                p.Fill(c.Grow(3), Color.Hex(0x8A5200));
                p.Fill(c, Paint.Vertical(y - 12, y + 12, Color.Hex(0xFFEC8A), Color.Hex(0xFFB000)));
            }
            p.Fill(body.Grow(5), outline);
            p.Fill(body, wood);
        }
        else
        {
            var lid = Shape.RoundedRect(14, 20, 132, 58, 26);
            // The lid ends at y 78 and the body starts at 70, so the union is a single silhouette
            // and gets one shadow and one outline, with no dark line between the two parts. The
            // seam painted further down marks the join.
            var all = lid.Union(body);
            p.Shadow(all.Grow(5), V(0, 4), 8, ShadowColor);
            p.Fill(all.Grow(5), outline);
            p.Fill(body, wood);
            p.Fill(lid, Paint.Vertical(20, 78, Color.Hex(0xDC9150), Color.Hex(0xA45A24)));
            p.Fill(Shape.RoundedRect(26, 26, 108, 14, 7), new Color(1, 1, 1, 0.22f));
        }
        foreach (float y in new[] { 92f, 114f })
            p.Fill(Shape.Capsule(V(20, y), V(140, y), 1.6f).Intersect(body), new Color(0.2f, 0.08f, 0f, 0.35f));
        // The bands start at the top of the body when open and at the top of the lid when closed.
        // Their height is 136 less that start, 66 or 116, so both end at y 136, the bottom of the
        // body.
        float bandTop = open ? 70 : 20;
        foreach (float x in new[] { 32f, 114f })
        {
            var band = Shape.RoundedRect(x, bandTop, 14, 136 - bandTop, 4);
            p.Fill(band.Grow(3), outline);
            p.Fill(band, gold);
        }
        var seam = Shape.RoundedRect(12, 68, 136, 9, 4);
        p.Fill(seam.Grow(3), outline);
        p.Fill(seam, gold);
        var plate = Shape.RoundedRect(66, 60, 28, 32, 7);
        p.Fill(plate.Grow(3.5f), outline);
        p.Fill(plate, gold);
        p.Fill(Shape.Circle(V(80, 72), 4.5f).Union(Shape.Polygon(V(77, 74), V(83, 74), V(84.5f, 84), V(75.5f, 84))), Color.Hex(0x4E3000));
        return p.ToSprite(open ? "chest open" : "chest");
    }

    private static Sprite MakeHeart()
    {
        var p = new SpritePainter(128, 128);
        // Two discs make the lobes and a triangle the point. With its growth of 4 the triangle
        // reaches about y 108, where the gradient ends; the outline adds 6 and the shadow a
        // further 5 plus its softness, so little of the 128 px canvas is left below.
        var shape = Shape.Circle(V(44, 48), 25).Union(Shape.Circle(V(84, 48), 25))
            .Union(Shape.Polygon(V(22, 60), V(106, 60), V(64, 104)).Grow(4));
        Bold(p, shape, Paint.Vertical(22, 108, Color.Hex(0xFF7A8E), Color.Hex(0xDC1F3C)), Color.Hex(0x6E0E20));
        return p.ToSprite("heart");
    }

    private static Sprite MakeStar()
    {
        var p = new SpritePainter(128, 128);
        // The centre lies below the middle of the canvas because a five-pointed star standing on
        // two points reaches 54 px up but only about 44 down.
        var shape = Shape.Star(V(64, 67), 54, 25, 5, 5);
        Bold(p, shape, Paint.Vertical(14, 118, Color.Hex(0xFFF08A), Color.Hex(0xFFAE12)), Color.Hex(0x8A4A00));
        return p.ToSprite("star");
    }

    private static Sprite MakeShuriken()
    {
        var p = new SpritePainter(128, 128);
        var c = V(64, 64);
        // The turn of 45 degrees puts the blades on the diagonals, and the gradient below runs
        // along one of them, from bright upper left to dark lower right.
        var blade = Shape.Star(c, 56, 15, 4, 2).Rotate(45, c);
        Bold(p, blade, Paint.Linear(V(20, 20), V(108, 108), Color.Hex(0xF4F8FC), Color.Hex(0x7D8A99)), Color.Hex(0x232A36), 5f, gloss: false);
        p.Fill(Shape.Star(c, 40, 12, 4, 1).Rotate(45, c).Subtract(Shape.Star(c, 34, 10, 4, 1).Rotate(45, c)), new Color(1, 1, 1, 0.3f));
        p.Fill(Shape.Circle(c, 12), Color.Hex(0x232A36));
        // Erasing cuts a real hole through the hub, so whatever lies behind the sprite shows
        // there. It has to stay the last step, as a later fill over the centre would close the
        // hole again.
        p.Erase(Shape.Circle(c, 6));
        return p.ToSprite("shuriken");
    }

    private static Sprite MakeShopBag()
    {
        var p = new SpritePainter(128, 128);
        // Only the part of the ring above y 46 is kept. The bag's top edge at 42 is painted over
        // the cut, so the handle seems to go into the bag.
        var handle = Shape.Circle(V(64, 44), 22).Outline(8).Intersect(Shape.RoundedRect(0, 0, 128, 46, 0));
        p.Fill(handle.Grow(5), Color.Hex(0x3F186C));
        p.Fill(handle, Color.Hex(0xE9D8FF));
        var bag = Shape.RoundedRect(22, 42, 84, 72, 16);
        Bold(p, bag, Paint.Vertical(42, 114, Color.Hex(0xC990FF), Color.Hex(0x7B3ACB)), Color.Hex(0x3F186C));
        var c = V(64, 80);
        p.Fill(Shape.Circle(c, 15), Color.Hex(0x8A5200));
        p.Fill(Shape.Circle(c, 12), Paint.Vertical(68, 92, Color.Hex(0xFFEC8A), Color.Hex(0xFFB000)));
        return p.ToSprite("shop bag");
    }

    /// <summary>A white glyph with a dark outline, made to sit on a coloured button.</summary>
    private static Sprite Glyph(string name, Shape shape)
    {
        var p = new SpritePainter(128, 128);
        var outer = shape.Grow(6);
        p.Shadow(outer, V(0, 4), 6, new Color(0, 0, 0, 0.3f));
        p.Fill(outer, Ink);
        // The gradient has the same ends for every glyph, so all are lit alike whatever their
        // shape. Arrows arrive here already turned, which keeps their light at the top in all four
        // directions; turning a finished sprite would turn the light and the shadow with it.
        p.Fill(shape, Paint.Vertical(10, 118, Color.White, Color.Hex(0xE2E8F0)));
        return p.ToSprite(name);
    }

    private static Sprite MakeArrow(string name, float degrees)
    {
        // The arrow is built pointing right and turned about the canvas centre. As y grows
        // downward, a positive angle turns clockwise: 90 points down, -90 up and 180 left.
        var c = V(64, 64);
        var arrow = Shape.RoundedRect(18, 52, 56, 24, 5)
            .Union(Shape.Polygon(V(60, 24), V(108, 64), V(60, 104)).Grow(4));
        return Glyph(name, arrow.Rotate(degrees, c));
    }

    private static Sprite MakePlay() => Glyph("play", Shape.Polygon(V(44, 28), V(102, 64), V(44, 100)).Grow(8));

    private static Sprite MakePause() => Glyph("pause", Shape.Capsule(V(46, 36), V(46, 92), 13).Union(Shape.Capsule(V(82, 36), V(82, 92), 13)));

    private static Sprite MakeReplay()
    {
        var c = V(64, 66);
        // The wedge cuts the ring open from twelve o'clock to roughly 68 degrees clockwise. Its
        // polygon reaches the canvas edge, well beyond the ring, so the full width of the ring is
        // removed.
        var arc = Shape.Circle(c, 34).Outline(16).Subtract(Shape.Polygon(c, V(64, 0), V(128, 0), V(128, 40)));
        // The head is centred on the middle line of the ring at its top, y 66 - 34 = 32, and
        // points right into the gap. Its base at x 60 overlaps the ring's end at 64, so the union
        // leaves no crack.
        var head = Shape.Polygon(V(60, 10), V(86, 32), V(60, 52)).Grow(3);
        return Glyph("replay", arc.Union(head));
    }

    /// <summary>
    /// Both strokes share the end point (52, 90) and the same radius, which gives a smooth round
    /// corner.
    /// </summary>
    private static Sprite MakeCheck() => Glyph("check", Shape.Capsule(V(28, 66), V(52, 90), 10).Union(Shape.Capsule(V(52, 90), V(100, 38), 10)));

    private static Sprite MakeCross() => Glyph("cross", Shape.Capsule(V(34, 34), V(94, 94), 11).Union(Shape.Capsule(V(94, 34), V(34, 94), 11)));

    private static Sprite MakeGear()
    {
        var c = V(64, 64);
        var cog = Shape.Circle(c, 34);
        // Each tooth is drawn at the top, centred on x 64, and turned in steps of 45 degrees. It
        // spans y 14 to 40 while the disc starts at 30, so 16 px stick out and 10 px are sunk in
        // to leave no gap at the disc's curve.
        for (int i = 0; i < 8; i++) cog = cog.Union(Shape.RoundedRect(55, 14, 18, 26, 4).Rotate(i * 45f, c));
        // The hole is cut after the teeth are joined, and before Glyph grows the shape, so the
        // outline runs round the inside too and narrows the opening from a radius of 14 to 8.
        return Glyph("gear", cog.Subtract(Shape.Circle(c, 14)));
    }

    private static Sprite MakeNotification()
    {
        var p = new SpritePainter(64, 64);
        var c = V(32, 31);
        p.Shadow(Shape.Circle(c, 28), V(0, 3), 5, ShadowColor);
        p.Fill(Shape.Circle(c, 28), Color.White);
        p.Fill(Shape.Circle(c, 24), Paint.Vertical(7, 55, Color.Hex(0xFF6B5E), Color.Hex(0xD92A25)));
        // The bar's rounded end reaches y 38.5 and the dot starts at 39.5, so only 1 px parts
        // them; a larger radius would merge the two.
        p.Fill(Shape.Capsule(V(32, 18), V(32, 34), 4.5f).Union(Shape.Circle(V(32, 44), 4.5f)), Color.White);
        return p.ToSprite("notification");
    }

    private static Sprite MakeLevelSlot()
    {
        var p = new SpritePainter(96, 96);
        var c = V(48, 46);
        p.Shadow(Shape.Circle(c, 42), V(0, 4), 6, ShadowColor);
        p.Fill(Shape.Circle(c, 42), Ink);
        p.Fill(Shape.Circle(c, 36), Paint.Vertical(10, 82, Color.White, Color.Hex(0xD6DCE4)));
        p.Fill(Shape.Circle(c, 34).Intersect(Shape.Ellipse(c + V(-4, -18), V(24, 11))), new Color(1, 1, 1, 0.6f));
        return p.ToSprite("level slot");
    }

    private static Sprite MakeJoystickRing()
    {
        var p = new SpritePainter(256, 256);
        var c = V(128, 128);
        p.Fill(Shape.Circle(c, 122), Paint.Radial(c, 122, new Color(0, 0, 0, 0.12f), new Color(0, 0, 0, 0.32f)));
        p.Stroke(Shape.Circle(c, 112), 10, new Color(1, 1, 1, 0.6f));
        p.Stroke(Shape.Circle(c, 80), 3, new Color(1, 1, 1, 0.18f));
        for (int i = 0; i < 4; i++)
        {
            // Each chevron lies in the band between the two strokes: its tip is 98 px from the
            // centre and its base 82, before the growth of 2. The first points up and the others
            // follow in quarter turns.
            var chevron = Shape.Polygon(V(128, 30), V(142, 46), V(114, 46)).Grow(2).Rotate(90 * i, c);
            p.Fill(chevron, new Color(1, 1, 1, 0.55f));
        }
        return p.ToSprite("joystick ring");
    }

    private static Sprite MakeJoystickKnob()
    {
        var p = new SpritePainter(128, 128);
        var c = V(64, 62);
        p.Shadow(Shape.Circle(c, 52), V(0, 6), 10, new Color(0, 0, 0, 0.4f));
        p.Fill(Shape.Circle(c, 52), Color.Hex(0x7D8BA0));
        // The bright centre is moved up and to the left, about 23 px off, so the knob looks domed
        // and lit from there. The gradient's radius of 70 is close to 48 + 23, the distance to the
        // far edge of the face, so the darkest tone falls at the lower right rim.
        p.Fill(Shape.Circle(c, 48), Paint.Radial(c + V(-14, -18), 70, Color.White, Color.Hex(0xBCC8D8)));
        p.Stroke(Shape.Circle(c, 30), 3, new Color(0.45f, 0.52f, 0.62f, 0.35f));
        p.Fill(Shape.Ellipse(c + V(-12, -24), V(22, 11)), new Color(1, 1, 1, 0.7f), 3);
        return p.ToSprite("joystick knob");
    }

    private static Sprite MakeBarFrame()
    {
        var p = new SpritePainter(96, 56);
        p.Shadow(Shape.RoundedRect(2, 4, 92, 46, 23), V(0, 3), 6, ShadowColor);
        p.Fill(Shape.RoundedRect(2, 2, 92, 48, 24), Ink);
        p.Fill(Shape.RoundedRect(8, 8, 80, 36, 18), Paint.Vertical(8, 44, Color.Hex(0x0F1220), Color.Hex(0x2A3048)));
        return p.ToSprite("bar frame", new SpriteBorder(26, 28, 26, 26));
    }

    private static Sprite MakeBarFill(bool vertical)
    {
        // The two bars are the same picture with length and thickness swapped. The shading runs
        // across the thickness in both, so it is even along the length and a partly filled bar
        // looks like a full one. The corner radius of 18 is half the thickness and makes the ends
        // half circles.
        int w = vertical ? 36 : 512, h = vertical ? 512 : 36;
        var p = new SpritePainter(w, h);
        p.Fill(Shape.RoundedRect(0, 0, w, h, 18), vertical
            ? Paint.Linear(V(0, 0), V(w, 0), Color.White, Color.Hex(0xB8B8B8))
            : Paint.Vertical(0, h, Color.White, Color.Hex(0xB8B8B8)));
        var shine = vertical ? Shape.RoundedRect(5, 8, 9, h - 16, 4.5f) : Shape.RoundedRect(8, 5, w - 16, 9, 4.5f);
        p.Fill(shine, new Color(1, 1, 1, 0.65f));
        return p.ToSprite(vertical ? "bar fill vertical" : "bar fill");
    }

    private static Sprite MakeDisc()
    {
        var p = new SpritePainter(128, 128);
        var c = V(64, 64);
        p.Fill(Shape.Circle(c, 60), Paint.Vertical(4, 124, Color.White, Color.Hex(0xC4C4C4)));
        p.Fill(Shape.Circle(c, 58).Intersect(Shape.Ellipse(c + V(-6, -32), V(40, 19))), new Color(1, 1, 1, 0.5f));
        return p.ToSprite("disc");
    }

    private static Sprite MakeRadialFrame()
    {
        var p = new SpritePainter(128, 128);
        var c = V(64, 64);
        // The shadow is cast from the ring alone, not from a full disc, so the middle stays clear
        // for the radial fill. The ring's outer edge, 55 + 5 = 60, equals the radius painted in
        // MakeDisc, so at equal size the ring covers the rim of the disc.
        p.Shadow(Shape.Circle(c, 55).Outline(10), V(0, 3), 5, ShadowColor);
        p.Stroke(Shape.Circle(c, 55), 10, Ink);
        p.Stroke(Shape.Circle(c, 51.5f), 2, new Color(1, 1, 1, 0.25f));
        return p.ToSprite("radial frame");
    }

    private static Sprite MakePanel(bool dark)
    {
        var p = new SpritePainter(128, 128);
        p.Shadow(Shape.RoundedRect(6, 10, 116, 112, 34), V(0, 6), 12, new Color(0, 0, 0, 0.4f));
        if (dark)
        {
            // This pale box is painted whole, so besides forming the 4 px rim it also shows
            // faintly through the face, which is not fully opaque.
            p.Fill(Shape.RoundedRect(4, 4, 120, 116, 36), new Color(1, 1, 1, 0.22f));
            p.Fill(Shape.RoundedRect(8, 8, 112, 108, 32), Paint.Vertical(8, 116, new Color(0.13f, 0.15f, 0.27f, 0.92f), new Color(0.08f, 0.09f, 0.18f, 0.94f)));
            return p.ToSprite("panel dark", new SpriteBorder(44));
        }
        p.Fill(Shape.RoundedRect(4, 4, 120, 116, 36), Ink);
        p.Fill(Shape.RoundedRect(10, 10, 108, 104, 30), Paint.Vertical(10, 114, Color.Hex(0xFFF8EA), Color.Hex(0xF2E2C4)));
        // Both panels have the same outer box and so the same border. Its corners reach 40 px in
        // from the left, right and top and 44 from the bottom, where the canvas leaves room for
        // the shadow; 44 holds them all and leaves 40 px to stretch.
        return p.ToSprite("panel", new SpriteBorder(44));
    }

    private static Sprite MakeRoundedBox()
    {
        var p = new SpritePainter(96, 96);
        // There is no outline, gloss or shadow, so the tint colours the whole box evenly. The
        // corner radius of 28 stays within the border of 32, which leaves a plain middle of 32 px.
        p.Fill(Shape.RoundedRect(0, 0, 96, 96, 28), Color.White);
        return p.ToSprite("rounded box", new SpriteBorder(32));
    }

    private static Sprite MakeGlow()
    {
        var p = new SpritePainter(128, 128);
        var c = V(64, 64);
        // The fade reaches zero exactly at the disc's edge, which touches the canvas edge, so no
        // rim shows. The outer colour is transparent white rather than transparent black, so only
        // the opacity falls and the glow does not turn grey on its way out.
        p.Fill(Shape.Circle(c, 64), Paint.Radial(c, 64, Color.White, new Color(1, 1, 1, 0)), 2);
        return p.ToSprite("glow");
    }
}
