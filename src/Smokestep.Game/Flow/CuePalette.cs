using Smokestep.Engine.Rendering;

namespace Smokestep.Game.Flow;

/// <summary>
/// The colours of the cues the fight is read by, per <see cref="Settings.Colours"/>: standard,
/// blue and orange, and high contrast. The last two are told apart without telling red from
/// green (they differ in lightness and in the blue-yellow hue that protan and deutan eyes keep).
/// </summary>
public static class CuePalette
{
    /// <summary>The aim line's colour while it rests on an enemy.</summary>
    public static readonly Color[] OnEnemy = [new(0f, 1f, 0f, 1f), new(1f, 0.55f, 0.05f, 1f), new(1f, 0.1f, 0.85f, 1f)];

    /// <summary>The aim line's colour while it rests on nothing that counts.</summary>
    public static readonly Color Idle = new(1f, 1f, 1f, 1f);

    public static int Chosen => Settings.Colours.Get();

    public static Color AimOnEnemy => OnEnemy[Chosen];
}
