namespace Smokestep.Game.Bosses;

/// <summary>Where a second phase's cycle stands.</summary>
public enum RageStep { Waiting, Warning, Striking }
