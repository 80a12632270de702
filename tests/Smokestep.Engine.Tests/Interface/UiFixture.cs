using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Input;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Tests.Interface;

/// <summary>A headless host with one screen-space canvas and helpers to place elements on it.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(input: new ScriptedInput(width, height));
        Scene = Host.Scenes.Active;
        CanvasObject = Scene.CreateObject("Canvas");
        Canvas = CanvasObject.AddComponent<Canvas>();
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public SceneObject CanvasObject { get; }
    public Canvas Canvas { get; }

    /// <summary>An image of a size with both anchors at one point of the parent, its pivot placed by the anchored position.</summary>
    public Image AddImage(string name, Vector2 anchor, Vector2 anchored, Vector2 size, SceneObject? parent = null)
    {
        var obj = (parent ?? CanvasObject).AddChild(name);
        var rect = obj.AddComponent<InterfaceRect>();
        rect.SetAnchors(anchor, anchor);
        rect.SizeDelta = size;
        rect.AnchoredPosition = anchored;
        return obj.AddComponent<Image>();
    }

    /// <summary>A full press: down at one point, moves, release at the last, a frame each.</summary>
    public void Tap(Vector2 down, params Vector2[] path)
    {
        Host.Pointer.Press(down);
        Host.Step();
        foreach (var p in path)
        {
            Host.Pointer.MoveTo(p);
            Host.Step();
        }
        Host.Pointer.Release();
        Host.Step();
    }
}

/// <summary>Writes down every pointer event it gets, by object name.</summary>
internal sealed class PointerRecorder : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Events { get; } = new();
    public List<Vector2> DragDeltas { get; } = new();
    public Vector2 LastPressPosition { get; private set; }

    public void OnPointerDown(PointerEventData e)
    {
        Events.Add("down " + Name);
        LastPressPosition = e.PressPosition;
    }

    public void OnDrag(PointerEventData e)
    {
        Events.Add("drag " + Name);
        DragDeltas.Add(e.Delta);
    }

    public void OnPointerUp(PointerEventData e) => Events.Add("up " + Name);

    public void OnPointerClick(PointerEventData e) => Events.Add("click " + Name);
}
