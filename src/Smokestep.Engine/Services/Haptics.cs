namespace Smokestep.Engine.Services;

/// <summary>Preset vibration patterns a device may play.</summary>
public enum HapticPattern { LightImpact, MediumImpact, HeavyImpact, Failure, Success }
