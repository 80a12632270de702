using System.Numerics;
using Raylib_cs;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Input;
using Smokestep.Engine.Interface;
using Smokestep.Game.Flow;

namespace Smokestep.Desktop;

/// <summary>
/// The keyboard's and gamepad's focus over the interface: a gold ring round the focused button
/// and, at its corner, the key or button that presses it on the device last used.
/// </summary>
internal static class FocusOverlay
{
    private static readonly Color Ring = new(255, 201, 60, 255);
    private static readonly Color Plate = new(20, 24, 40, 220);

    public static void Draw(Host host)
    {
        var focused = host.Interface.Focus.Current;
        if (focused == null) return;
        var r = InterfaceRect.Of(focused.SceneObject).ScreenRect;
        int height = host.Input.ScreenHeight;
        float unit = MathF.Min(host.Input.ScreenWidth, height);
        float gap = unit * 0.008f;
        var box = new Rectangle(r.X - gap, height - r.Max.Y - gap, r.Width + gap * 2f, r.Height + gap * 2f);
        Raylib.DrawRectangleRoundedLinesEx(box, 0.3f, 10, MathF.Max(2f, unit * 0.007f), Ring);
        var device = host.Input.LastDevice == InputDevice.Gamepad ? InputDevice.Gamepad : InputDevice.Keyboard;
        // The key as bound; with none bound the ring shows alone.
        string? key = Bindings.Shown(host, Control.Confirm, device);
        if (key == null) return;
        Tag.Draw(key, MathF.Max(12f, unit * 0.026f), new Vector2(box.X + box.Width, box.Y + box.Height), new Vector2(0.75f, 0.6f), Plate, Ring);
    }
}
