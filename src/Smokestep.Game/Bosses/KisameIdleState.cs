namespace Smokestep.Game.Bosses;

/// <summary>Kisame stands until his sight sees the player.</summary>
public sealed class KisameIdleState : IdleState<Kisame>;
