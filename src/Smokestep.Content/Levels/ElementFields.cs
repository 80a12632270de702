/*
 * Checks the optional fields of one placed piece against its name and reports each problem through
 * the fail callback, under a path such as templates[2].link. Fields the piece may not carry come
 * first, then missing fields and ranges, and last the size, whose length and limits depend on the
 * piece. ElementPlacement reads the same fields and puts defaults in place of absent sizes and
 * periods, so a new piece or field has to be handled in both classes.
 */
using System.Globalization;
using Smokestep.Content.Templates;

namespace Smokestep.Content.Levels;

/// <summary>
/// The fields a placed level piece may carry beyond where it stands, which pieces take which,
/// and their bounds: a switch and a door need a link, a sliding mirror its end point, and no
/// piece takes a field that is not its own.
/// </summary>
internal static class ElementFields
{
    public const int MaxLink = 99;
    public const float MinPeriod = 0.3f, MaxPeriod = 30f;
    public const float MaxDoorWidth = 20f, MaxDoorHeight = 8f;
    public const float MaxSpikes = 30f;
    public const float MaxMirror = 10f;

    public static void Check(LevelFile.PlacedData t, int i, Action<string, string> fail, Action<string, float[]?, int> vec)
    {
        string at = $"templates[{i}]";
        string name = t.Name;
        // These three flags decide which pieces may carry a link, a size or a period; a name in
        // none of them is reported for carrying such a field.
        bool linked = name is ElementTemplates.SwitchName or ElementTemplates.DoorName;
        bool sized = name is ElementTemplates.DoorName or ElementTemplates.SpikesName or ElementTemplates.TurningMirrorName or ElementTemplates.SlidingMirrorName;
        bool timed = name is ElementTemplates.SpikesName or ElementTemplates.TurningMirrorName or ElementTemplates.SlidingMirrorName;
        Only(fail, at + ".link", t.Link != null, linked, name, "switches and doors");
        Only(fail, at + ".size", t.Size != null, sized, name, "doors, spike floors and moving mirrors");
        Only(fail, at + ".period", t.Period != null, timed, name, "spike floors and moving mirrors");
        Only(fail, at + ".turnTo", t.TurnTo != null, name == ElementTemplates.TurningMirrorName, name, "turning mirrors");
        Only(fail, at + ".slideTo", t.SlideTo != null, name == ElementTemplates.SlidingMirrorName, name, "sliding mirrors");
        if (linked && t.Link == null) fail(at + ".link", $"\"{name}\" needs the number of its link");
        // Zero is a valid link and 99 the last one; 100 is reported.
        if (t.Link is int link && (link < 0 || link > MaxLink)) fail(at + ".link", $"is {link}; it must be from 0 to {MaxLink}");
        // An absent period does not match the pattern and passes. NaN would slip through both
        // range comparisons, hence the separate finite test.
        if (t.Period is float period && (!float.IsFinite(period) || period < MinPeriod || period > MaxPeriod))
            fail(at + ".period", string.Create(CultureInfo.InvariantCulture, $"is {period}; it must be from {MinPeriod} to {MaxPeriod} seconds"));
        if (t.TurnTo is float turn && (!float.IsFinite(turn) || MathF.Abs(turn) > LevelLimits.MaxTurn))
            fail(at + ".turnTo", string.Create(CultureInfo.InvariantCulture, $"is {turn}; it must be from {-LevelLimits.MaxTurn} to {LevelLimits.MaxTurn}"));
        if (name == ElementTemplates.SlidingMirrorName)
        {
            if (t.SlideTo == null) fail(at + ".slideTo", "a sliding mirror needs the point it slides to");
            vec(at + ".slideTo", t.SlideTo, 3);
        }
        if (t.Size == null) return;
        switch (name)
        {
            case ElementTemplates.DoorName:
                // The length goes to vec before the elements are read, because the reads below
                // need both of them.
                vec(at + ".size", t.Size, 2);
                Within(fail, at + ".size[0]", t.Size[0], MaxDoorWidth);
                Within(fail, at + ".size[1]", t.Size[1], MaxDoorHeight);
                break;
            case ElementTemplates.SpikesName:
                vec(at + ".size", t.Size, 2);
                Within(fail, at + ".size[0]", t.Size[0], MaxSpikes);
                Within(fail, at + ".size[1]", t.Size[1], MaxSpikes);
                break;
            // Serves both moving mirrors, whose size has three sides; a piece that takes no size
            // was already reported by Only above.
            default:
                vec(at + ".size", t.Size, 3);
                for (int k = 0; k < 3; k++) Within(fail, $"{at}.size[{k}]", t.Size[k], MaxMirror);
                break;
        }
    }

    private static void Only(Action<string, string> fail, string field, bool given, bool allowed, string name, string whose)
    {
        if (given && !allowed) fail(field, $"is for {whose}, and \"{name}\" is not one");
    }

    private static void Within(Action<string, string> fail, string field, float value, float max)
    {
        // Written as a negation so that NaN, which compares false with everything, is reported
        // too. With a maximum of 20, a value of 20 passes while 0 and 20.5 do not.
        if (!(value > 0f) || value > max) fail(field, string.Create(CultureInfo.InvariantCulture, $"is {value}; it must be above 0 and at most {max}"));
    }
}
