namespace Smokestep.Content.Templates;

/// <summary>The measures of a boss's skeleton, in metres before the model's own scale.</summary>
public sealed record BossBuild(
    float HipHeight,
    float HipWidth,
    float Thigh,
    float Shin,
    float ShoulderHeight,
    float ShoulderWidth,
    float UpperArm,
    float Forearm,
    float Neck);
