using System.Numerics;
using Smokestep.Engine.Rendering;

namespace Smokestep.Content.Levels;

/// <summary>
/// One chapter's look: the colours of its ground, land, walls and hills, its sky, fog and sun,
/// the props inside and beyond its borders, the marks on its ground and its weather.
/// </summary>
public sealed record LevelLook(
    string Id,
    Color Ground,
    Color Land,
    Color Mound,
    Color Wall,
    Color Border,
    Color Mark,
    Color Sky,
    float FogStart,
    float FogEnd,
    Color Sun,
    float SunIntensity,
    Vector3 SunAngles,
    Color SkyAmbient,
    Color GroundAmbient,
    IReadOnlyList<string> Beyond,
    string[] Inside,
    GroundMarks Marks,
    Weather Weather);
