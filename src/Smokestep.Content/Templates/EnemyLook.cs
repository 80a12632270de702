using Smokestep.Engine.Rendering;

namespace Smokestep.Content.Templates;

/// <summary>The colours and build of one enemy look.</summary>
public sealed record EnemyLook(
    string Name,
    Color Outfit,
    Color Wraps,
    Color Sash,
    Color Mask,
    Color HatColor,
    Color Trim,
    Color SkinTone,
    EnemyHat Hat,
    float Build);
