using System.Numerics;
using Smokestep.Content.Templates;
using Smokestep.Engine.Rendering;

namespace Smokestep.Content.Levels;

/// <summary>The looks of the chapters, and which one a level wears.</summary>
public static class LevelLooks
{
    public const string Valley = "valley";
    public const string Dune = "dunes";
    public const string Bamboo = "bamboo";
    public const string Snow = "snow";
    public const string Ember = "ember";

    /// <summary>A clear morning over a green meadow.</summary>
    public static readonly LevelLook ValleyLook = new(Valley,
        Ground: Color.Hex(0x7DBF5E), Land: Color.Hex(0x6AAE50), Mound: Color.Hex(0x5E9F47),
        Wall: Color.Hex(0x9C9188), Border: Color.Hex(0x7D746C), Mark: Color.Hex(0x66A94C),
        Sky: Color.Hex(0x9FD2F2), FogStart: 45f, FogEnd: 140f,
        Sun: Color.Hex(0xFFF4E0), SunIntensity: 1f, SunAngles: new Vector3(50, -30, 0),
        SkyAmbient: Color.Hex(0xA9C6E8), GroundAmbient: Color.Hex(0x8A7F74),
        Beyond: GroundProps.GrassNames, Inside: [Props.TreeName, Props.RockName, Props.TreeName, Props.CrateName],
        Marks: GroundMarks.Meadow, Weather: Weather.Pollen);

    /// <summary>Sand under a hard white sun, the distance lost in a warm haze.</summary>
    public static readonly LevelLook DuneLook = new(Dune,
        Ground: Color.Hex(0xD9C49E), Land: Color.Hex(0xCDB186), Mound: Color.Hex(0xE6C98A),
        Wall: Color.Hex(0xC99A62), Border: Color.Hex(0xB48552), Mark: Color.Hex(0xDFC482),
        Sky: Color.Hex(0xF2DDB0), FogStart: 26f, FogEnd: 95f,
        Sun: Color.Hex(0xFFF0C8), SunIntensity: 1.1f, SunAngles: new Vector3(68, -15, 0),
        SkyAmbient: Color.Hex(0xE6DCC8), GroundAmbient: Color.Hex(0xC9A26A),
        Beyond: GroundProps.SandNames, Inside: [Props.CactusName, Props.RockName, Props.CrateName, Props.RockName],
        Marks: GroundMarks.Ripples, Weather: Weather.Dust);

    /// <summary>A bamboo forest at dusk: a low orange sun, violet sky and thick fog.</summary>
    public static readonly LevelLook BambooLook = new(Bamboo,
        Ground: Color.Hex(0x5E9460), Land: Color.Hex(0x46704C), Mound: Color.Hex(0x3C6044),
        Wall: Color.Hex(0x7A7468), Border: Color.Hex(0x5E584E), Mark: Color.Hex(0xC7823A),
        Sky: Color.Hex(0x6A5A86), FogStart: 15f, FogEnd: 58f,
        Sun: Color.Hex(0xFFB070), SunIntensity: 0.9f, SunAngles: new Vector3(28, -65, 0),
        SkyAmbient: Color.Hex(0x8C7CB4), GroundAmbient: Color.Hex(0x5A5444),
        Beyond: GroundProps.BambooNames, Inside: [GroundProps.BambooName, GroundProps.LanternName, GroundProps.BambooName, Props.RockName],
        Marks: GroundMarks.Leaves, Weather: Weather.Fireflies);

    /// <summary>A fort in the snow under cold blue light, snow falling.</summary>
    public static readonly LevelLook SnowLook = new(Snow,
        Ground: Color.Hex(0xE9F0F7), Land: Color.Hex(0xDCE6F0), Mound: Color.Hex(0xD2DEEC),
        Wall: Color.Hex(0x8C9AB0), Border: Color.Hex(0x72809A), Mark: Color.Hex(0xF8FBFE),
        Sky: Color.Hex(0xC4D6E8), FogStart: 28f, FogEnd: 105f,
        Sun: Color.Hex(0xDDE8FF), SunIntensity: 0.95f, SunAngles: new Vector3(42, -20, 0),
        SkyAmbient: Color.Hex(0xB4CCF0), GroundAmbient: Color.Hex(0x9AAAC8),
        Beyond: GroundProps.SnowNames, Inside: [GroundProps.SnowPineName, GroundProps.IceRockName, GroundProps.SnowPineName, Props.CrateName],
        Marks: GroundMarks.Snow, Weather: Weather.Snowfall);

    /// <summary>Black volcanic rock under a red sky, lava in the cracks and ash in the air.</summary>
    public static readonly LevelLook EmberLook = new(Ember,
        Ground: Color.Hex(0x4C4442), Land: Color.Hex(0x3E3331), Mound: Color.Hex(0x352B2A),
        Wall: Color.Hex(0x4A403E), Border: Color.Hex(0x362E2C), Mark: Color.Hex(0xFF7A2A),
        Sky: Color.Hex(0x6E2620), FogStart: 24f, FogEnd: 95f,
        Sun: Color.Hex(0xFF9A6A), SunIntensity: 0.95f, SunAngles: new Vector3(38, -40, 0),
        SkyAmbient: Color.Hex(0xB05A48), GroundAmbient: Color.Hex(0x4A3028),
        Beyond: GroundProps.EmberNames, Inside: [GroundProps.BasaltName, GroundProps.DeadTreeName, GroundProps.BasaltName, Props.CrateName],
        Marks: GroundMarks.Cinders, Weather: Weather.Ash);

    public static readonly IReadOnlyList<LevelLook> All = [ValleyLook, DuneLook, BambooLook, SnowLook, EmberLook];

    /// <summary>The look of the given id; an unknown one is a fault of the chapter table.</summary>
    public static LevelLook Get(string id)
    {
        foreach (var look in All)
            if (look.Id == id) return look;
        throw new ArgumentException($"There is no level look \"{id}\" (looks: {string.Join(", ", All.Select(l => l.Id))}).", nameof(id));
    }

    /// <summary>
    /// The look a level wears: its chapter's, or for a level outside the chapters (the random
    /// lists, generated levels) the one its ground belongs to.
    /// </summary>
    public static LevelLook Of(string name, LevelFile file) =>
        LevelSequence.ChapterOf(name) is { } chapter ? Get(chapter.Look) : OfGround(file);

    /// <summary>The look a level's ground gives it: dunes for sand, the valley for grass.</summary>
    public static LevelLook OfGround(LevelFile file) => file.Ground == "sand" ? DuneLook : ValleyLook;
}
