using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Game.Controllers;

namespace Smokestep.Content.Controls;

/// <summary>Where a finger can land on the player's stick: a place low on the screen that no other control covers.</summary>
public static class StickLanding
{
    /// <summary>Places to land, in parts of the screen (y up), tried in turn until one is on the stick.</summary>
    private static readonly Vector2[] Landings =
    {
        new(0.5f, 0.2f), new(0.5f, 0.3f), new(0.35f, 0.2f), new(0.65f, 0.2f), new(0.5f, 0.4f), new(0.5f, 0.12f),
        new(0.2f, 0.2f), new(0.8f, 0.2f),
    };

    /// <summary>Room kept between the drawn stick and the point it must not cover, in parts of the screen's height.</summary>
    private const float ClearRoom = 0.07f;

    /// <summary>
    /// The first landing place whose topmost control is the stick (not a button or a panel over
    /// it), and whose drawn stick keeps clear of <paramref name="clearOf"/> (the ninja on the
    /// screen) where one does; false, with the first place, when none is on the stick (or with
    /// no stick, the first place and true).
    /// </summary>
    public static bool Find(Host host, Joystick? stick, out Vector2 point, Vector2? clearOf = null)
    {
        var size = new Vector2(host.Input.ScreenWidth, host.Input.ScreenHeight);
        point = Landings[0] * size;
        if (stick == null) return true;
        float room = Radius(stick) + ClearRoom * size.Y;
        bool found = false;
        foreach (var at in Landings)
        {
            var p = at * size;
            var hit = host.Interface.Raycast(p, out _, out bool interactable);
            if (hit == null || !interactable || hit.SceneObject.GetComponentInParent<Joystick>() != stick) continue;
            if (!found) point = p;
            found = true;
            if (clearOf is not { } keep || Vector2.Distance(p, keep) >= room)
            {
                point = p;
                return true;
            }
        }
        return found;
    }

    /// <summary>The stick's radius in screen pixels.</summary>
    public static float Radius(Joystick? stick)
    {
        var background = stick?.Background;
        if (background == null) return 60f;
        float scale = stick!.Canvas?.ScaleFactor ?? 1f;
        return MathF.Max(8f, background.Size.X * 0.5f * scale);
    }
}
