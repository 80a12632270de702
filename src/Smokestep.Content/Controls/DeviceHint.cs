using Smokestep.Engine.Input;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Controls;

/// <summary>A hint that names the controls of the device last used: the finger's, the keyboard's or the gamepad's.</summary>
public sealed class DeviceHint : Component, IFrameStep
{
    public TextLabel? Label;
    public string Pointer = "";
    public string Keyboard = "";
    public string Gamepad = "";

    private InputDevice? shown;

    public override void OnActivated() => shown = null;

    public void OnFrame()
    {
        var device = Input.LastDevice;
        if (device == shown || Label == null) return;
        shown = device;
        Label.Text = device switch
        {
            InputDevice.Keyboard => Keyboard,
            InputDevice.Gamepad => Gamepad,
            _ => Pointer,
        };
    }
}
