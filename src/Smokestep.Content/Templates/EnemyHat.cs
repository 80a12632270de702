namespace Smokestep.Content.Templates;

/// <summary>What an enemy wears on its head: it is what reads first from the camera above.</summary>
public enum EnemyHat { StrawHat, Helmet, Hood }
