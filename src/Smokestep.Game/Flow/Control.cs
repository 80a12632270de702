namespace Smokestep.Game.Flow;

/// <summary>
/// What a key or a gamepad button can be bound to. The first eight work in play (and Back and
/// Fullscreen everywhere); the rest move and press the focus among a panel's buttons.
/// </summary>
public enum Control
{
    RunUp, RunLeft, RunDown, RunRight, Throw, CancelAim, Back, Fullscreen,
    FocusUp, FocusLeft, FocusDown, FocusRight, FocusNext, Confirm,
}
