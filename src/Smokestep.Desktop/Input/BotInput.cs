using System.Numerics;
using Smokestep.Engine.Input;

namespace Smokestep.Desktop;

/// <summary>The window's size and keys, with the bot's scripted finger in place of the mouse.</summary>
internal sealed class BotInput : IInputSource
{
    private readonly IInputSource window;
    private readonly ScriptedInput finger;

    public BotInput(IInputSource window, ScriptedInput finger)
    {
        this.window = window;
        this.finger = finger;
    }

    public (int Width, int Height) ScreenSize => window.ScreenSize;
    public bool PointerHeld => finger.PointerHeld;
    public Vector2 PointerPosition => finger.PointerPosition;
    public void TakeKeysDown(List<Key> into) => window.TakeKeysDown(into);
    public bool AltHeld => window.AltHeld;
    public void TakeKeysHeld(List<Key> into) => window.TakeKeysHeld(into);
    public Vector2 Stick => window.Stick;

    public (int Presses, int Releases) TakePointerEdges()
    {
        // The window's clicks are not the bot's; they are taken so they do not pile up.
        window.TakePointerEdges();
        return finger.TakePointerEdges();
    }
}
