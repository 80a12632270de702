using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Controllers;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Tests.Controllers;

/// <summary>
/// A screen-space canvas at scale 1 (1080 x 1920) with a stick whose own rectangle covers the
/// lower half of the screen, a 300-unit background (radius 150) and a handle.
/// </summary>
public sealed class StickFixture
{
    public const float Radius = 150f;

    public StickFixture(HeadlessHost? host = null, bool dynamic = true, Action<Joystick>? configure = null)
    {
        Host = host ?? new HeadlessHost();
        var scene = Host.Scenes.Active;
        var canvasObj = scene.CreateObject("Canvas");
        Canvas = canvasObj.AddComponent<Canvas>();

        var stickObj = canvasObj.AddChild("Stick");
        var area = stickObj.AddComponent<Image>();
        area.Color = Engine.Rendering.Color.Clear;
        area.Rect.SetAnchors(Vector2.Zero, new Vector2(1f, 0.5f));
        area.Rect.SizeDelta = Vector2.Zero;

        var backgroundObj = stickObj.AddChild("Background");
        var backgroundImage = backgroundObj.AddComponent<Image>();
        Background = backgroundImage.Rect;
        Background.SetAnchors(Vector2.Zero, Vector2.Zero);
        Background.SizeDelta = new Vector2(2 * Radius);
        Background.AnchoredPosition = new Vector2(540, 480);

        var handleObj = backgroundObj.AddChild("Handle");
        Handle = handleObj.AddComponent<Image>().Rect;
        Handle.SizeDelta = new Vector2(120);
        backgroundImage.RaycastTarget = false;
        handleObj.GetComponent<Image>()!.RaycastTarget = false;

        Stick = dynamic ? new DynamicJoystick() : new Joystick();
        Stick.Background = Background;
        Stick.Handle = Handle;
        configure?.Invoke(Stick);
        stickObj.AddComponent(Stick);
        // As the game scene does: the first press starts the level of the scene's game manager.
        if (Stick is DynamicJoystick dynamicStick && Host.FindFirst<GameManager>() is { } gm) dynamicStick.PlayStarted += gm.StartPlay;
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public Joystick Stick { get; }
    public InterfaceRect Background { get; }
    public InterfaceRect Handle { get; }

    /// <summary>Where the finger first lands on the stick.</summary>
    public static readonly Vector2 PressPoint = new(540, 480);

    public void Press(Vector2 at)
    {
        Host.Pointer.Press(at);
        Host.Step();
    }

    public void DragTo(Vector2 at)
    {
        Host.Pointer.MoveTo(at);
        Host.Step();
    }

    public void Release()
    {
        Host.Pointer.Release();
        Host.Step();
    }

    /// <summary>A game manager with a panel manager, a skin catalogue and a shop button, as the start of play needs.</summary>
    public static GameManager AddGameManager(Scene scene, out SceneObject shopButton)
    {
        var obj = scene.CreateObject("Managers");
        obj.AddComponent<PanelManager>();
        obj.AddComponent<Game.Shopping.SkinCatalogue>();
        var gm = obj.AddComponent<GameManager>();
        shopButton = scene.CreateObject("ShopButton");
        gm.ShopButton = shopButton;
        return gm;
    }
}
