/*
 * Checks what the input state reports for keys, the stick and the pointer, one host step at a
 * time. Each test sets the raw state through host.Pointer or SetVirtualPointer, steps a fresh
 * HeadlessHost so that the change is taken in, and then reads host.Input. The step count matters,
 * since "went down" and "went up" hold for a single step while "held" lasts until the release.
 */
using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Input;

namespace Smokestep.Engine.Tests.Input;

public class InputStateTests
{
    [Theory]
    [InlineData(Key.GamepadA, InputDevice.Gamepad)]
    [InlineData(Key.GamepadStart, InputDevice.Gamepad)]
    [InlineData(Key.W, InputDevice.Keyboard)]
    // A mouse player pauses with Esc and goes fullscreen with F11 too: the hints stay the mouse's.
    [InlineData(Key.Escape, InputDevice.Pointer)]
    [InlineData(Key.F11, InputDevice.Pointer)]
    [InlineData(Key.MouseRight, InputDevice.Pointer)]
    public void A_press_is_seen_for_one_frame_as_itself_alone_and_names_the_device(Key pressed, InputDevice device)
    {
        var host = new HeadlessHost();
        host.Pointer.PressKey(pressed);
        host.Step(1);
        // A gamepad's button is no key: what it does is the bindings' to say.
        Assert.Equal(new[] { pressed }, host.Input.KeysDown);
        Assert.True(host.Input.KeyWentDown(pressed));
        Assert.Equal(device, host.Input.LastDevice);
        host.Step(1);
        Assert.Empty(host.Input.KeysDown);
    }

    /// <summary>
    /// The rows fit a dead zone of 0.25 with the rest stretched over 0 to 1: (0.625 - 0.25) / 0.75
    /// = 0.5. The corner (0.9, 0.9) is about 1.27 long and is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f, 0f)]
    [InlineData(0.625f, 0f, 0.5f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.9f, 0.9f, 1f)]
    public void The_stick_has_a_dead_zone_and_reads_at_most_one(float x, float y, float length)
    {
        var host = new HeadlessHost();
        host.Pointer.Stick = new Vector2(x, y);
        host.Step(1);
        Assert.Equal(length, host.Input.Stick.Length(), 3);
        // A stick inside the dead zone must not claim the device, so the fresh host still names
        // the pointer.
        Assert.Equal(length > 0 ? InputDevice.Gamepad : InputDevice.Pointer, host.Input.LastDevice);
    }

    [Fact]
    public void The_mouse_names_the_device_again_when_it_moves_and_held_keys_stay_until_let_go()
    {
        var host = new HeadlessHost();
        host.Step(1);
        host.Pointer.HoldKey(Key.D);
        // The first step sees the key go down; after the second it is only held.
        host.Step(2);
        Assert.True(host.Input.KeyHeld(Key.D));
        Assert.False(host.Input.KeyWentDown(Key.D));
        Assert.Equal(InputDevice.Keyboard, host.Input.LastDevice);
        host.Pointer.MoveTo(new Vector2(5, 5));
        host.Step(1);
        Assert.Equal(InputDevice.Pointer, host.Input.LastDevice);
        host.Pointer.ReleaseKey(Key.D);
        host.Step(1);
        Assert.False(host.Input.KeyHeld(Key.D));
    }

    [Fact]
    public void The_virtual_pointer_presses_and_lifts_and_a_press_of_the_hosts_own_takes_over()
    {
        var host = new HeadlessHost();
        host.Input.SetVirtualPointer(true, new Vector2(100, 200));
        host.Step(1);
        Assert.True(host.Input.PointerWentDown);
        Assert.Equal(new Vector2(100, 200), host.Input.PointerPosition);

        host.Pointer.Press(new Vector2(7, 8));
        host.Step(1);
        Assert.True(host.Input.PointerHeld);
        // The virtual finger was already down, so the takeover moves the pointer without counting
        // as a second press.
        Assert.False(host.Input.PointerWentDown);
        Assert.Equal(new Vector2(7, 8), host.Input.PointerPosition);

        // The host's own press took the virtual finger over: its release lifts the pointer.
        Assert.False(host.Input.VirtualPointerHeld);
        host.Pointer.Release();
        host.Step(1);
        Assert.True(host.Input.PointerWentUp);
        Assert.False(host.Input.PointerHeld);

        // Once the host's press is over, the virtual pointer can press again, and now its own lift
        // ends the press.
        host.Input.SetVirtualPointer(true, new Vector2(30, 40));
        host.Step(1);
        host.Input.SetVirtualPointer(false, new Vector2(30, 40));
        host.Step(1);
        Assert.True(host.Input.PointerWentUp);
    }
}
