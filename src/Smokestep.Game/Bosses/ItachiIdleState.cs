namespace Smokestep.Game.Bosses;

/// <summary>Itachi stands until his sight sees the player.</summary>
public sealed class ItachiIdleState : IdleState<Itachi>;
