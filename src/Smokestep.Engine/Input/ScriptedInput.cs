using System.Numerics;

namespace Smokestep.Engine.Input;

/// <summary>A pointer and keys driven by a test or a bot; the headless host samples it.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Key> pending = new();
    private readonly List<Key> held = new();

    public ScriptedInput(int width = 1080, int height = 1920) => ScreenSize = (width, height);

    public (int Width, int Height) ScreenSize { get; set; }
    public bool PointerHeld { get; private set; }
    public Vector2 PointerPosition { get; private set; }

    public void Press(Vector2 position)
    {
        PointerPosition = position;
        PointerHeld = true;
    }

    public void MoveTo(Vector2 position) => PointerPosition = position;

    public void Release() => PointerHeld = false;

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
