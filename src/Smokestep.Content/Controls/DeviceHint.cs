using Smokestep.Engine.Input;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;

namespace Smokestep.Content.Controls;

/// <summary>
/// A hint that names the controls of the device last used: the finger's, the keyboard's or the
/// gamepad's. The keyboard's and the gamepad's words name the keys as bound: "{THROW}" stands
/// for the throw's key or button and "{RUN}" for the run keys (the gamepad's stick); they are
/// said again from the frame a binding changes. A device with no key for the throw gets the finger's words.
/// </summary>
public sealed class DeviceHint : Component, IFrameStep
{
    public const string ThrowKey = "{THROW}";
    public const string RunKeys = "{RUN}";

    public TextLabel? Label;
    public string Pointer = "";
    public string Keyboard = "";
    public string Gamepad = "";

    private InputDevice? shown;
    private int shownKeys;

    public override void OnActivated() => shown = null;

    public void OnFrame()
    {
        if (Label == null) return;
        var device = Input.LastDevice;
        int keys = device == InputDevice.Pointer ? 0 : KeysNamed(device);
        if (device == shown && keys == shownKeys) return;
        shown = device;
        shownKeys = keys;
        Label.Text = device switch
        {
            InputDevice.Keyboard => Words(Keyboard, device),
            InputDevice.Gamepad => Words(Gamepad, device),
            _ => Pointer,
        };
    }

    /// <summary>The words with the bound keys in them.</summary>
    private string Words(string words, InputDevice device)
    {
        var throwKey = Bindings.Shown(Host, Control.Throw, device);
        if (throwKey == null) return Pointer;
        words = words.Replace(ThrowKey, throwKey, StringComparison.Ordinal);
        if (words.Contains(RunKeys, StringComparison.Ordinal))
            words = words.Replace(RunKeys, device == InputDevice.Gamepad ? "STICK" : Bindings.RunKeys(Host), StringComparison.Ordinal);
        return words;
    }

    /// <summary>A number that changes when a key the words name is bound anew; asked every frame, so it reads the bindings and builds nothing.</summary>
    private int KeysNamed(InputDevice device)
    {
        var host = Host;
        if (device == InputDevice.Gamepad) return KeyNames.Code(Bindings.Get(host, Control.Throw, Bindings.PadSlot));
        int sum = 17;
        for (var c = Control.RunUp; c <= Control.Throw; c++)
            sum = sum * 31 + KeyNames.Code(Bindings.Get(host, c, 0)) * 7 + KeyNames.Code(Bindings.Get(host, c, 1));
        return sum;
    }
}
