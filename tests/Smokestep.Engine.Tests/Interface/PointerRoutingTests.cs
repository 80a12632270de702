/*
 * Checks which interface element gets a pointer event and how the interface is drawn, with real
 * hosts and canvases built by UiFixture. The tests lay out images, step the host, drive its
 * pointer by hand or through Tap, and then read what PointerRecorder components, button listeners
 * or the collected draw items show. Routing and drawing share the same rules of canvas order,
 * sibling order and canvas groups, so a change to one of these can show up in several tests.
 */
using System.Numerics;
using Smokestep.Engine.Interface;

namespace Smokestep.Engine.Tests.Interface;

public class PointerRoutingTests
{
    /// <summary>
    /// Images anchored at (0.5, 0.5) with no offset lie around this point, half of 1080 by 1920, so
    /// a tap here hits them.
    /// </summary>
    private static readonly Vector2 Middle = new(540, 960);

    /// <summary>What is changed in a stack of two overlapping elements, "below" drawn first and "above" after it.</summary>
    public enum Setup
    {
        /// <summary>
        /// Both are hit, and the one drawn later wins.
        /// </summary>
        Plain,
        AboveNotARaycastTarget,
        AboveInactive,
        AboveUnderGroupLettingThrough,
        /// <summary>
        /// "above" goes to a canvas with sort order -1, so being the later sibling no longer helps
        /// it.
        /// </summary>
        AboveOnLowerCanvas,
        BelowOnHigherCanvas,
        /// <summary>
        /// "above" has no handler of its own here, so the press has to climb to its parent to be
        /// taken.
        /// </summary>
        AboveHandlerOnParent,
        /// <summary>
        /// The group refuses interaction but still blocks raycasts, unlike the group that lets the
        /// press through.
        /// </summary>
        AboveUnderLockedGroup,
    }

    [Theory]
    [InlineData(Setup.Plain, "above")]
    [InlineData(Setup.AboveNotARaycastTarget, "below")]
    [InlineData(Setup.AboveInactive, "below")]
    [InlineData(Setup.AboveUnderGroupLettingThrough, "below")]
    [InlineData(Setup.AboveOnLowerCanvas, "below")]
    [InlineData(Setup.BelowOnHigherCanvas, "below")]
    [InlineData(Setup.AboveHandlerOnParent, "holder")]
    [InlineData(Setup.AboveUnderLockedGroup, "nobody")] // a locked panel still covers what is beneath
    public void The_press_goes_to_the_topmost_element_that_takes_it(Setup setup, string expected)
    {
        var ui = new UiFixture();
        var holder = ui.CanvasObject.AddChild("holder");
        var holderRect = holder.AddComponent<InterfaceRect>();
        // Anchors from corner to corner with no extra size stretch the holder over the whole
        // canvas, which keeps its children's centre at Middle.
        holderRect.SetAnchors(Vector2.Zero, Vector2.One);
        holderRect.SizeDelta = Vector2.Zero;
        var below = ui.AddImage("below", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400), holder);
        var above = ui.AddImage("above", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200), holder);
        // "below" is recorded in each setup, so a press that slips through to it is noticed; the
        // second recorder sits on "above" or on the holder.
        var recorders = new List<PointerRecorder> { below.SceneObject.AddComponent<PointerRecorder>() };
        if (setup == Setup.AboveHandlerOnParent) recorders.Add(holder.AddComponent<PointerRecorder>());
        else recorders.Add(above.SceneObject.AddComponent<PointerRecorder>());

        switch (setup)
        {
            case Setup.AboveNotARaycastTarget: above.RaycastTarget = false; break;
            case Setup.AboveInactive: above.SceneObject.SetActive(false); break;
            case Setup.AboveUnderGroupLettingThrough: above.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case Setup.AboveUnderLockedGroup: above.SceneObject.AddComponent<CanvasGroup>().Interactable = false; break;
            case Setup.AboveOnLowerCanvas: MoveToNewCanvas(ui, above.SceneObject, -1); break;
            case Setup.BelowOnHigherCanvas: MoveToNewCanvas(ui, below.SceneObject, 1); break;
        }
        ui.Host.Step();

        ui.Tap(Middle);

        var got = new List<string>();
        foreach (var r in recorders) got.AddRange(r.Events);
        // The first event has to be the press: "down above" without its first five characters
        // leaves "above".
        string who = got.Count == 0 ? "nobody" : got[0]["down ".Length..];
        Assert.Equal(expected, who);
        // The events of both recorders are pooled, so this also proves that the other element got
        // nothing.
        if (expected != "nobody") Assert.Equal(new[] { "down " + who, "up " + who, "click " + who }, got);
    }

    /// <summary>
    /// Gives the element a canvas of its own. Its offset is zeroed after the move so that it still
    /// overlaps its former sibling at the centre and the sort order alone decides.
    /// </summary>
    private static void MoveToNewCanvas(UiFixture ui, Engine.Scenes.SceneObject element, int sortOrder)
    {
        var canvasObj = ui.Scene.CreateObject("canvas " + sortOrder);
        canvasObj.AddComponent<Canvas>().SortOrder = sortOrder;
        element.Transform.SetParent(canvasObj.Transform, keepWorld: false);
        element.GetComponent<InterfaceRect>()!.AnchoredPosition = Vector2.Zero;
    }

    [Fact]
    public void Drags_and_the_release_follow_the_press_wherever_the_pointer_goes()
    {
        var ui = new UiFixture();
        var stick = ui.AddImage("stick", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        // Spans 50 to 350 both ways from the corner of the canvas, well clear of Middle, so the
        // press cannot land on it.
        var other = ui.AddImage("other", new Vector2(0, 0), new Vector2(200, 200), new Vector2(300, 300));
        var rec = stick.SceneObject.AddComponent<PointerRecorder>();
        var otherRec = other.SceneObject.AddComponent<PointerRecorder>();

        ui.Host.Pointer.Press(Middle);
        ui.Host.Step();
        ui.Host.Step(); // a held, still pointer is no drag
        ui.Host.Pointer.MoveTo(Middle + new Vector2(30, 0));
        ui.Host.Step();
        ui.Host.Pointer.MoveTo(new Vector2(200, 200)); // over the other element
        ui.Host.Step();
        ui.Host.Pointer.Release();
        ui.Host.Step();

        // One drag comes for each step in which the pointer moved. There is no click, because the
        // release came away from the stick.
        Assert.Equal(new[] { "down stick", "drag stick", "drag stick", "up stick" }, rec.Events);
        // Each delta counts from the pointer's last position, not from the press: the second is
        // (200, 200) - (570, 960) = (-370, -760).
        Assert.Equal(new[] { new Vector2(30, 0), new Vector2(200, 200) - (Middle + new Vector2(30, 0)) }, rec.DragDeltas);
        Assert.Equal(Middle, rec.LastPressPosition);
        Assert.Empty(otherRec.Events);
    }

    /// <summary>
    /// The first four rows vary where the press and release fall; the last three switch off the
    /// button, its parent's group and the component in turn, each of which alone must stop the
    /// click.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "inside", "inside", 1)]
    [InlineData(true, true, true, "inside", "outside", 0)]
    [InlineData(true, true, true, "outside", "inside", 0)]
    [InlineData(true, true, true, "inside", "outside-then-back", 1)]
    [InlineData(false, true, true, "inside", "inside", 0)]
    [InlineData(true, false, true, "inside", "inside", 0)]
    [InlineData(true, true, false, "inside", "inside", 0)]
    public void A_button_clicks_only_when_pressed_and_released_on_it(bool interactable, bool groupInteractable, bool enabled, string press, string release, int clicks)
    {
        var ui = new UiFixture();
        var panel = ui.CanvasObject.AddChild("panel");
        panel.AddComponent<InterfaceRect>().SetAnchors(Vector2.Zero, Vector2.One);
        panel.GetComponent<InterfaceRect>()!.SizeDelta = Vector2.Zero;
        panel.AddComponent<CanvasGroup>().Interactable = groupInteractable;
        var face = ui.AddImage("button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120), panel);
        var button = face.SceneObject.AddComponent<Button>();
        button.Interactable = interactable;
        button.Enabled = enabled;
        int count = 0;
        button.AddListener(() => count++);
        ui.Host.Step();

        // The face is 300 wide, so it reaches 150 to either side of Middle: 100 is on it and 400
        // is off it.
        var inside = Middle + new Vector2(100, 0);
        var outside = Middle + new Vector2(400, 0);
        var start = press == "inside" ? inside : outside;
        // Where the pointer goes after the press; the last point is where it lifts, so leaving the
        // button and coming back still clicks.
        var path = release switch
        {
            "inside" => new[] { inside },
            "outside" => new[] { outside },
            _ => new[] { outside, inside },
        };
        ui.Tap(start, path);

        Assert.Equal(clicks, count);
        // Holds for the release outside as well: a button must not stay pressed once the pointer
        // has lifted.
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_held_button_is_drawn_darker_and_a_disabled_one_greyed()
    {
        var ui = new UiFixture();
        var face = ui.AddImage("button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120));
        var button = face.SceneObject.AddComponent<Button>();
        ui.Host.Step();
        var items = new List<InterfaceDrawItem>();

        ui.Host.Interface.CollectDrawItems(items);
        Assert.Equal(Engine.Rendering.Color.White, Assert.Single(items).Color);

        ui.Host.Pointer.Press(Middle);
        ui.Host.Step();
        ui.Host.Interface.CollectDrawItems(items);
        // The same list is passed again, so finding the new colour at index 0 shows that
        // collecting refills it and does not append.
        Assert.Equal(button.PressedTint, items[0].Color);
        Assert.False(items[0].Greyed);

        ui.Host.Pointer.Release();
        ui.Host.Step();
        // No step follows this change: the next collection has to read the button's state as it is
        // now.
        button.Interactable = false;
        ui.Host.Interface.CollectDrawItems(items);
        Assert.True(items[0].Greyed);
        Assert.Equal(button.DisabledTint, items[0].Color);
    }

    /// <summary>
    /// The attribute names the error this test provokes, so that the logged-errors check lets it
    /// by.
    /// </summary>
    [Fact]
    [ExpectsLoggedErrors("Button on 'buy' failed in Clicked")]
    public void A_failing_click_handler_is_logged_and_the_others_still_run()
    {
        var ui = new UiFixture();
        var face = ui.AddImage("buy", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120));
        var button = face.SceneObject.AddComponent<Button>();
        int later = 0;
        // The throwing listener is added first, so the count of 1 below can only come from
        // carrying on after the failure.
        button.AddListener(() => throw new InvalidOperationException("no coins"));
        button.AddListener(() => later++);
        ui.Host.Step();

        ui.Tap(Middle);

        Assert.Equal(1, later);
        Assert.Contains(ui.Host.FirstErrors, e => e.Contains("Button on 'buy' failed in Clicked") && e.Contains("no coins"));
    }

    /// <summary>
    /// Throws on each press and handles nothing else, so a tap on it logs a failure in
    /// OnPointerDown alone.
    /// </summary>
    private sealed class BrokenHandler : Engine.Scenes.Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData e) => throw new InvalidOperationException("no stick");
    }

    [Fact]
    [ExpectsLoggedErrors("BrokenHandler on 'pad' failed in OnPointerDown")]
    public void A_failing_pointer_handler_is_logged_and_its_neighbours_still_get_the_events()
    {
        var ui = new UiFixture();
        var pad = ui.AddImage("pad", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        // Shares the object with the recorder and is added before it, so the failure must not cost
        // the recorder its press, release or click.
        pad.SceneObject.AddComponent<BrokenHandler>();
        var rec = pad.SceneObject.AddComponent<PointerRecorder>();
        ui.Host.Step();

        ui.Tap(Middle);

        Assert.Equal(new[] { "down pad", "up pad", "click pad" }, rec.Events);
        Assert.Contains(ui.Host.FirstErrors, e => e.Contains("BrokenHandler on 'pad' failed in OnPointerDown") && e.Contains("no stick"));
    }

    [Fact]
    public void Pointer_over_interface_sees_only_raycast_targets()
    {
        var ui = new UiFixture();
        var image = ui.AddImage("panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        ui.Host.Step();

        ui.Host.Pointer.MoveTo(Middle);
        ui.Host.Step();
        Assert.True(ui.Host.Interface.IsPointerOverInterface);

        image.RaycastTarget = false;
        // Asked without another step: the answer follows the target flag at once and is not kept
        // from the last frame.
        Assert.False(ui.Host.Interface.IsPointerOverInterface);
    }

    [Fact]
    public void Draw_order_and_alpha_follow_canvases_siblings_and_groups()
    {
        var ui = new UiFixture();
        // Created before the images but drawn last, because sort order counts before the order of
        // creation.
        var top = ui.Scene.CreateObject("top canvas");
        top.AddComponent<Canvas>().SortOrder = 5;
        var a = ui.AddImage("a", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        var b = ui.AddImage("b", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        // Made after b but drawn before it: a's children are drawn right after a, ahead of a's
        // next sibling.
        var child = ui.AddImage("a child", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10), a.SceneObject);
        var onTop = ui.AddImage("on top", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10), top);
        a.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        child.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        child.Color = new Engine.Rendering.Color(1, 0, 0, 0.8f);
        var own = ui.AddImage("own alpha", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10), a.SceneObject);
        var ownGroup = own.SceneObject.AddComponent<CanvasGroup>();
        // Cuts the element off from a's group, so its alpha is 0.9 and not 0.9 * 0.5.
        ownGroup.IgnoreParentGroups = true;
        ownGroup.Alpha = 0.9f;
        var hidden = ui.AddImage("faded out", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        // With an alpha of zero the image is left out of the draw items altogether, as the
        // expected list below shows.
        hidden.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        ui.Host.Step();

        var items = new List<InterfaceDrawItem>();
        ui.Host.Interface.CollectDrawItems(items);

        Assert.Equal(new InterfaceGraphic[] { a, child, own, b, onTop }, items.Select(i => i.Graphic));
        // The child's alpha is its colour's 0.8 times its own group's 0.5 times a's 0.5, which
        // makes 0.2.
        Assert.Equal(new[] { 0.5f, 0.8f * 0.25f, 0.9f, 1f, 1f }, items.Select(i => i.Color.A));
    }
}
