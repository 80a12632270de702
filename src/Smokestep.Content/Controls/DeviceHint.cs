using Smokestep.Engine.Input;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Controls;

/// <summary>A hint that names the controls of the device last used: the finger's, the keyboard's or the gamepad's.</summary>
public sealed class DeviceHint : Component, IFrameStep
{
    public TextLabel? label;
    public string pointer = "";
    public string keyboard = "";
    public string gamepad = "";

    private InputDevice? shown;

    public override void OnActivated() => shown = null;

    public void OnFrame()
    {
        var device = Input.LastDevice;
        if (device == shown || label == null) return;
        shown = device;
        label.Text = device switch
        {
            InputDevice.Keyboard => keyboard,
            InputDevice.Gamepad => gamepad,
            _ => pointer,
        };
    }
}
