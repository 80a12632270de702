using System.Numerics;

namespace Smokestep.Engine.Input;

/// <summary>A pointer and keys driven by a test or a bot; the headless host samples it.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Key> pending = new();

    public ScriptedInput(int width = 1080, int height = 1920) => ScreenSize = (width, height);

    public (int Width, int Height) ScreenSize { get; set; }
    public bool PointerHeld { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    public bool Focused { get; set; } = true;
    public bool AltHeld { get; set; }

    public void Press(Vector2 position)
    {
        PointerPosition = position;
        PointerHeld = true;
    }

    public void MoveTo(Vector2 position) => PointerPosition = position;

    public void Release() => PointerHeld = false;

    public void PressKey(Key key) => pending.Add(key);

    public void TakeKeysDown(List<Key> into)
    {
        into.AddRange(pending);
        pending.Clear();
    }
}
