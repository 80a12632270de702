using System.Numerics;
using Smokestep.Content.Templates;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Elements;

namespace Smokestep.Content.Levels;

/// <summary>
/// Builds a placed level piece with what its level file says (size, timer, link, travel), and
/// once every piece is built hands each switch the doors of its link.
/// </summary>
public static class ElementPlacement
{
    /// <summary>Builds the piece on <paramref name="obj"/>, already placed; false when the name is not a level piece.</summary>
    public static bool Build(SceneObject obj, LevelFile.PlacedData data)
    {
        int link = data.Link ?? 0;
        switch (data.Name)
        {
            case ElementTemplates.CrateName: ElementTemplates.BuildCrate(obj); return true;
            case ElementTemplates.BarrelName: ElementTemplates.BuildBarrel(obj); return true;
            case ElementTemplates.SwitchName: ElementTemplates.BuildSwitch(obj, link); return true;
            case ElementTemplates.DoorName: ElementTemplates.BuildDoor(obj, Size2(data.Size, ElementTemplates.DefaultDoor), link); return true;
            case ElementTemplates.SpikesName: ElementTemplates.BuildSpikes(obj, Size2(data.Size, ElementTemplates.DefaultSpikes), data.Period ?? ElementTemplates.DefaultSpikePeriod); return true;
            case ElementTemplates.HostageName: ElementTemplates.BuildHostage(obj); return true;
            case ElementTemplates.TurningMirrorName:
            case ElementTemplates.SlidingMirrorName:
                var size = data.Size is { Length: 3 } s ? new Vector3(s[0], s[1], s[2]) : ElementTemplates.DefaultMirror;
                var from = LevelFile.V(data.At);
                var to = data.SlideTo != null ? LevelFile.V(data.SlideTo) : from;
                ElementTemplates.BuildMovingMirror(obj, size, from, data.Turn, to, data.TurnTo ?? data.Turn, data.Period ?? ElementTemplates.DefaultMirrorHold);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Hands every switch of the level the doors of its link.</summary>
    public static void Link(SceneObject level)
    {
        var switches = new List<TargetSwitch>();
        var doors = new List<SwitchDoor>();
        level.GetComponentsInChildren(switches, includeInactive: true);
        level.GetComponentsInChildren(doors, includeInactive: true);
        foreach (var sw in switches)
            foreach (var door in doors)
                if (door.Link == sw.Link) sw.Doors.Add(door);
    }

    private static Vector2 Size2(float[]? size, Vector2 fallback) => size is { Length: 2 } s ? new Vector2(s[0], s[1]) : fallback;
}
