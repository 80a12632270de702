namespace Smokestep.Game.Bosses;

/// <summary>Hidan stands until his sight sees the player.</summary>
public sealed class HidanIdleState : IdleState<Hidan>;
