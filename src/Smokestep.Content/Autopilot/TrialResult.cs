namespace Smokestep.Content.Autopilot;

/// <summary>One attempt of the bot at one level: the result and what it cost.</summary>
public readonly record struct TrialResult(string Level, bool Won, double Seconds, int DamageTaken, int Throws, int Dashes);
