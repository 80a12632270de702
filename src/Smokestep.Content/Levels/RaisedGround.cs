using System.Numerics;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Levels;

/// <summary>
/// Builds a level's raised ground: each piece a solid box of ground (its sides in a shaded
/// stone, its top a deck of boards framed by a dark edge), a tower with battlements, and each
/// ramp a sloping deck of planks with dark cleats across it. All of it
/// is on <see cref="GameLayers.Raised"/>, so walkers stand on it and a throw from below stops
/// at its side.
/// </summary>
internal static class RaisedGround
{

    /// <summary>How high above the ground the invisible stop over the level's edge reaches.</summary>
    public const float StopTop = 8f;

    private static readonly Color Plank = Color.Hex(0x9C6B3C);
    private static readonly Color Cleat = Color.Hex(0x4E3420);
    private static readonly Color Deck = Color.Hex(0xB88C5C);
    private static readonly Color Board = Color.Hex(0x8E6238);

    public static void Build(SceneObject root, LevelHeights heights, LevelLook look)
    {
        var blocks = heights.Blocks;
        var ramps = heights.Ramps;
        for (int i = 0; i < blocks.Length; i++)
        {
            BuildBlock(root, i, blocks[i], look);
            BuildRamp(root, i, ramps[i]);
        }
    }

    private static void BuildBlock(SceneObject root, int i, LevelHeights.Block b, LevelLook look)
    {
        var a = b.Area;
        float w = a.MaxX - a.MinX, l = a.MaxZ - a.MinZ, h = b.Height;
        var centre = new Vector3((a.MinX + a.MaxX) * 0.5f, 0, (a.MinZ + a.MaxZ) * 0.5f);
        var body = root.AddChild(b.Tower ? $"Tower {i}" : $"Platform {i}");
        body.Layer = GameLayers.Raised;
        body.Transform.LocalPosition = centre + new Vector3(0, h * 0.5f, 0);
        body.Transform.LocalScale = new Vector3(w, h, l);
        body.AddComponent<BoxCollider>();
        var r = body.AddComponent<ShapeRenderer>();
        r.SharedMaterial = new Material((b.Tower ? look.Border : look.Wall).Scale(0.8f));
        r.CastsShadow = true;

        // A soft dark band on the ground round its foot, so the rise reads from above.
        var shade = new Material(Color.Hex(0x1A2233, 0.22f)) { Unlit = true };
        Part(root, "Raised Shade", centre + new Vector3(0, 0.012f, 0), new Vector3(w + 1.1f, 0.01f, l + 1.1f), shade);

        var dressing = root.AddChild(b.Tower ? $"Tower {i} Top" : $"Platform {i} Top");
        dressing.Transform.LocalPosition = centre + new Vector3(0, h, 0);
        // A dark frame a little wider than the deck marks the edge a walker drops from.
        Part(dressing, "Edge", new Vector3(0, -0.05f, 0), new Vector3(w + 0.16f, 0.12f, l + 0.16f), new Material(Cleat));
        Part(dressing, "Deck", new Vector3(0, 0.01f, 0), new Vector3(w - 0.24f, 0.02f, l - 0.24f), new Material(Deck));
        var board = new Material(Board);
        bool alongX = w >= l;
        float span = alongX ? l : w;
        for (float at = -span * 0.5f + 0.8f; at < span * 0.5f - 0.4f; at += 0.8f)
            Part(dressing, "Board", alongX ? new Vector3(0, 0.025f, at) : new Vector3(at, 0.025f, 0), alongX ? new Vector3(w - 0.3f, 0.01f, 0.05f) : new Vector3(0.05f, 0.01f, l - 0.3f), board);
        if (!b.Tower) return;
        var stone = new Material(look.Wall);
        foreach (float sx in (ReadOnlySpan<float>)[-1f, 1f])
            foreach (float sz in (ReadOnlySpan<float>)[-1f, 1f])
                Part(dressing, "Merlon", new Vector3(sx * (w * 0.5f - 0.3f), 0.3f, sz * (l * 0.5f - 0.3f)), new Vector3(0.55f, 0.6f, 0.55f), stone);
    }

    private static void BuildRamp(SceneObject root, int i, LevelHeights.Ramp ramp)
    {
        var a = ramp.Area;
        float h = ramp.Height;
        float run = h / LevelHeights.Slope, length = MathF.Sqrt(run * run + h * h);
        float width = ramp.Dx != 0 ? a.MaxZ - a.MinZ : a.MaxX - a.MinX;
        // Up the ramp: from its foot toward its piece.
        var up = new Vector3(-ramp.Dx, 0, -ramp.Dz);
        var foot = ramp.Foot(0f);
        var from = new Vector3(foot.X, 0, foot.Y);
        var to = from + up * run + new Vector3(0, h, 0);
        float yaw = MathF.Atan2(up.X, up.Z) * MathX.Rad2Deg, pitch = MathF.Atan(LevelHeights.Slope) * MathX.Rad2Deg;
        var rotation = MathX.Euler(-pitch, yaw, 0);
        // Deep enough that its underside is below the ground all along: its sides are solid down to the ground.
        float thick = h * MathF.Cos(pitch * MathX.Deg2Rad) + 0.3f;
        var normal = Vector3.Transform(Vector3.UnitY, rotation);

        var obj = root.AddChild($"Ramp {i}");
        obj.Transform.LocalPosition = (from + to) * 0.5f - normal * (thick * 0.5f);
        obj.Transform.LocalRotation = rotation;
        var deck = obj.AddChild("Deck");
        deck.Layer = GameLayers.Raised;
        deck.Transform.LocalScale = new Vector3(width, thick, length);
        deck.AddComponent<BoxCollider>();
        var r = deck.AddComponent<ShapeRenderer>();
        r.SharedMaterial = new Material(Plank);
        r.CastsShadow = true;
        var cleat = new Material(Cleat);
        int cleats = Math.Max(2, (int)(length / 0.9f));
        for (int k = 0; k < cleats; k++)
        {
            float z = -length * 0.5f + (k + 0.5f) * length / cleats;
            Part(obj, "Cleat", new Vector3(0, thick * 0.5f + 0.015f, z), new Vector3(width - 0.2f, 0.03f, 0.12f), cleat);
        }
        // Rails along both sides, so the ramp reads from above as a way up.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Part(obj, "Rail", new Vector3(side * (width * 0.5f - 0.06f), thick * 0.5f + 0.04f, 0), new Vector3(0.12f, 0.08f, length), cleat);
    }

    /// <summary>
    /// An invisible wall above a stretch of the level's edge, up to <see cref="StopTop"/>: a
    /// throw from up high would otherwise fly over the low border and the dash leave the level.
    /// </summary>
    public static void Stop(SceneObject root, string name, Vector3 centre, Quaternion rotation, Vector3 size)
    {
        var stop = root.AddChild(name);
        stop.Layer = GameLayers.Walls;
        stop.Transform.LocalPosition = centre;
        stop.Transform.LocalRotation = rotation;
        stop.Transform.LocalScale = size;
        stop.AddComponent<BoxCollider>();
    }

    private static void Part(SceneObject parent, string name, Vector3 at, Vector3 scale, Material material)
    {
        var part = parent.AddChild(name);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = scale;
        part.AddComponent<ShapeRenderer>().SharedMaterial = material;
    }
}
