using System.Numerics;

namespace Smokestep.Engine.Input;

/// <summary>A pointer and keys driven by a test or a bot; the headless host samples it.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Key> pending = new();
    private readonly List<Key> held = new();
    private int presses;
    private int releases;

    public ScriptedInput(int width = 1080, int height = 1920) => ScreenSize = (width, height);

    public (int Width, int Height) ScreenSize { get; set; }
    public bool PointerHeld { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    public bool Focused { get; set; } = true;
    public bool AltHeld { get; set; }

    public void Press(Vector2 position)
    {
        PointerPosition = position;
        if (!PointerHeld) presses++;
        PointerHeld = true;
    }

    public void MoveTo(Vector2 position) => PointerPosition = position;

    public void Release()
    {
        if (PointerHeld) releases++;
        PointerHeld = false;
    }

    /// <summary>Down and up again before the next frame, as a quick mouse click is.</summary>
    public void Click(Vector2 position)
    {
        Press(position);
        Release();
    }

    public (int Presses, int Releases) TakePointerEdges()
    {
        var edges = (presses, releases);
        presses = releases = 0;
        return edges;
    }

    /// <summary>The gamepad's left stick, x right and y up.</summary>
    public Vector2 Stick { get; set; }

    /// <summary>A key (or gamepad button) pressed and let go between two samples.</summary>
    public void PressKey(Key key) => pending.Add(key);

    /// <summary>A key (or gamepad button) pressed and held until <see cref="ReleaseKey"/>.</summary>
    public void HoldKey(Key key)
    {
        if (held.Contains(key)) return;
        held.Add(key);
        pending.Add(key);
    }

    public void ReleaseKey(Key key) => held.Remove(key);

    public void TakeKeysDown(List<Key> into)
    {
        into.AddRange(pending);
        pending.Clear();
    }

    public void TakeKeysHeld(List<Key> into) => into.AddRange(held);
}
