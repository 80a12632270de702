using System.Numerics;
using Smokestep.Content.Levels;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;
using static Smokestep.Content.Templates.LevelShapes;

namespace Smokestep.Content.Templates;

/// <summary>
/// The things that dress a level: trees, rocks, crates and cacti, each tinted a little apart
/// from the rest, and a signpost at the start whose board turns to face the camera. They stand
/// along the sides of the level, clear of its walls, coins and placed templates, and block the
/// way like walls do.
/// </summary>
public static class Props
{
    public const string TreeName = "Tree";
    public const string RockName = "Rock";
    public const string CrateName = "Crate";
    public const string CactusName = "Cactus";
    public const string SignName = "Sign";

    /// <summary>How far in from the side of the ground the props stand.</summary>
    private const float SideInset = 1.5f;

    /// <summary>Distance between two props along a side.</summary>
    private const float Spacing = 3.4f;

    /// <summary>Room kept free around walls, coins, placed templates and the gate.</summary>
    private const float WallClearance = 1.3f;
    private const float PointClearance = 1.8f;
    private const float GateClearance = 3f;

    /// <summary>
    /// Places the props of a level along both sides of each piece of its ground, the same way
    /// each time the level is built: <paramref name="kinds"/> in turn, each one of these props or
    /// a ground prop by name.
    /// </summary>
    public static void Scatter(SceneObject level, LevelFile file, string[] kinds)
    {
        var ground = LevelGround.Of(file);
        float half = file.Size[0] * 0.5f;
        var sign = new Vector3(-(half - SideInset - 0.4f), 0, 2.5f);
        if (!Blocked(file, sign)) BuildSign(Place(level, SignName, sign, 20f));

        int n = file.Index;
        var pieces = ground.Pieces;
        for (int p = 0; p < pieces.Length; p++)
        {
            var piece = pieces[p];
            // Along the long sides: the first piece's run from just past the start, a further one's whole length.
            bool alongZ = p == 0 || piece.MaxZ - piece.MinZ >= piece.MaxX - piece.MinX;
            float from = alongZ ? (p == 0 ? 3f : piece.MinZ + SideInset) : piece.MinX + SideInset;
            float to = alongZ ? piece.MaxZ - SideInset : piece.MaxX - SideInset;
            float mid = alongZ ? (piece.MinX + piece.MaxX) * 0.5f : (piece.MinZ + piece.MaxZ) * 0.5f;
            float across = alongZ ? (piece.MaxX - piece.MinX) * 0.5f : (piece.MaxZ - piece.MinZ) * 0.5f;
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                for (float t = side < 0 ? from + Spacing : from + Spacing * 0.5f; t < to; t += Spacing)
                {
                    // A little in and out along the side, so the rows do not look ruled.
                    float off = mid + side * (across - SideInset - (n % 3) * 0.25f);
                    var at = alongZ ? new Vector3(off, 0, t) : new Vector3(t, 0, off);
                    // Only where a border runs behind it: an opening to another piece stays clear.
                    float bx = alongZ ? side * (SideInset + 1.5f) : 0f, bz = alongZ ? 0f : side * (SideInset + 1.5f);
                    if (ground.Holds(at.X + bx, at.Z + bz) || !ground.Holds(at.X, at.Z)) continue;
                    if (Blocked(file, at) || Vector3.Distance(at, sign) < PointClearance) continue;
                    string kind = kinds[n % kinds.Length];
                    var obj = Place(level, kind, at, n * 47 % 360);
                    n++;
                    switch (kind)
                    {
                        case TreeName: BuildTree(obj); break;
                        case RockName: BuildRock(obj); break;
                        case CrateName: BuildCrate(obj); break;
                        case CactusName: BuildCactus(obj); break;
                        default: GroundProps.Build(obj, kind, solid: true); break;
                    }
                }
            }
        }
    }

    private static SceneObject Place(SceneObject level, string name, Vector3 at, float turn)
    {
        var obj = level.AddChild(name);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalRotation = MathX.Euler(0, turn, 0);
        return obj;
    }

    /// <summary>Whether a prop at this point would crowd a wall, a coin, a placed template, the tip or the gate.</summary>
    public static bool Blocked(LevelFile file, Vector3 at)
    {
        // Nothing at the gate or past it, in the gate's own frame (its way on is its +z).
        var fromGate = Vector3.Transform(at - LevelFile.V(file.Gate.At), MathX.Euler(0, -file.Gate.Turn, 0));
        if (fromGate.Z > -GateClearance) return true;
        foreach (var wall in file.Walls)
        {
            var local = Vector3.Transform(at - LevelFile.V(wall.At), MathX.Euler(0, -wall.Turn, 0));
            if (MathF.Abs(local.X) < wall.Size[0] * 0.5f + WallClearance && MathF.Abs(local.Z) < wall.Size[2] * 0.5f + WallClearance) return true;
        }
        foreach (var coin in file.Coins)
            if (Near(LevelFile.V(coin), at)) return true;
        if (Levels.LevelHeights.Of(file).Covers(at.X, at.Z, WallClearance)) return true;
        foreach (var placed in file.Templates)
        {
            if (Near(LevelFile.V(placed.At), at)) return true;
            if (placed.WalkTo != null && Near(LevelFile.V(placed.WalkTo), at)) return true;
        }
        return file.Tip != null && Near(LevelFile.V(file.Tip.At), at);
    }

    private static bool Near(Vector3 point, Vector3 at)
    {
        var d = point - at;
        return d.X * d.X + d.Z * d.Z < PointClearance * PointClearance;
    }

    /// <summary>Gives a part a colour of its own from a range (hue, saturation and brightness as [min, max]).</summary>
    private static void Tint(SceneObject part, float h0, float h1, float s0, float s1, float v0, float v1) =>
        part.AddComponent(new RandomColor { HueMin = h0, HueMax = h1, SaturationMin = s0, SaturationMax = s1, ValueMin = v0, ValueMax = v1 });

    /// <summary>A round-crowned tree on a short trunk.</summary>
    public static void BuildTree(SceneObject root)
    {
        root.Layer = GameLayers.Walls;
        var trunk = root.AddComponent<CapsuleCollider>();
        trunk.Radius = 0.4f;
        trunk.Height = 2.4f;
        trunk.Center = new Vector3(0, 1.2f, 0);
        root.AddComponent<ShadowCaster>().Radius = 1f;

        Part(root, "Trunk", PrimitiveShape.Cylinder, new Vector3(0, 0.6f, 0), new Vector3(0.32f, 1.2f, 0.32f), Lit(0x7A5232));
        var crown = Part(root, "Crown", PrimitiveShape.Sphere, new Vector3(0, 1.75f, 0), new Vector3(1.6f, 1.35f, 1.6f), Lit(0x4E9A3E));
        Tint(crown, 0.24f, 0.36f, 0.5f, 0.72f, 0.5f, 0.72f);
        var top = Part(root, "Crown Top", PrimitiveShape.Sphere, new Vector3(0.22f, 2.4f, 0.12f), new Vector3(0.95f, 0.85f, 0.95f), Lit(0x5FB04A));
        Tint(top, 0.24f, 0.36f, 0.45f, 0.65f, 0.6f, 0.8f);
    }

    /// <summary>A squat boulder with a pebble at its foot.</summary>
    public static void BuildRock(SceneObject root)
    {
        root.Layer = GameLayers.Walls;
        var body = root.AddComponent<SphereCollider>();
        body.Radius = 0.65f;
        body.Center = new Vector3(0, 0.35f, 0);
        root.AddComponent<ShadowCaster>().Radius = 0.8f;

        var stone = Part(root, "Stone", PrimitiveShape.Sphere, new Vector3(0, 0.36f, 0), new Vector3(1.5f, 0.95f, 1.25f), Lit(0x8E8A84), new Vector3(0, 0, 8));
        Tint(stone, 0.05f, 0.12f, 0.05f, 0.2f, 0.5f, 0.7f);
        var pebble = Part(root, "Pebble", PrimitiveShape.Sphere, new Vector3(0.62f, 0.14f, 0.35f), new Vector3(0.45f, 0.3f, 0.4f), Lit(0x9C978F));
        Tint(pebble, 0.05f, 0.12f, 0.05f, 0.2f, 0.5f, 0.7f);
    }

    /// <summary>A wooden crate with corner posts and a cross brace on each side.</summary>
    public static void BuildCrate(SceneObject root)
    {
        root.Layer = GameLayers.Walls;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 1f, 1f);
        box.Center = new Vector3(0, 0.5f, 0);
        root.AddComponent<ShadowCaster>().Radius = 0.75f;

        var body = Part(root, "Body", PrimitiveShape.Box, new Vector3(0, 0.5f, 0), new Vector3(0.94f, 0.94f, 0.94f), Lit(0xC98E4E));
        Tint(body, 0.06f, 0.1f, 0.45f, 0.65f, 0.6f, 0.82f);
        var frame = Lit(0x9A6A3C);
        foreach (float x in (ReadOnlySpan<float>)[-0.45f, 0.45f])
            foreach (float z in (ReadOnlySpan<float>)[-0.45f, 0.45f])
                Part(root, "Post", PrimitiveShape.Box, new Vector3(x, 0.5f, z), new Vector3(0.1f, 1f, 0.1f), frame);
        for (int i = 0; i < 4; i++)
        {
            var face = Empty(root, "Face", new Vector3(0, 0.5f, 0));
            face.Transform.LocalRotation = MathX.Euler(0, i * 90, 0);
            Part(face, "Brace", PrimitiveShape.Box, new Vector3(0, 0, 0.475f), new Vector3(1.18f, 0.09f, 0.03f), frame, new Vector3(0, 0, 45));
        }
    }

    /// <summary>A cactus with two raised arms, for sandy levels.</summary>
    public static void BuildCactus(SceneObject root)
    {
        root.Layer = GameLayers.Walls;
        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = 0.4f;
        body.Height = 2.2f;
        body.Center = new Vector3(0, 1.1f, 0);
        root.AddComponent<ShadowCaster>().Radius = 0.7f;

        var trunk = Part(root, "Stem", PrimitiveShape.Capsule, new Vector3(0, 1.05f, 0), new Vector3(1.1f, 2.1f, 1.1f), Lit(0x4E8F4A));
        Tint(trunk, 0.28f, 0.4f, 0.45f, 0.65f, 0.45f, 0.65f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var arm = Part(root, side < 0 ? "Arm Left" : "Arm Right", PrimitiveShape.Capsule, new Vector3(side * 0.5f, 1.2f + side * 0.15f, 0), new Vector3(0.6f, 0.9f, 0.6f), Lit(0x5A9A52));
            Tint(arm, 0.28f, 0.4f, 0.45f, 0.65f, 0.5f, 0.7f);
        }
    }

    /// <summary>A signpost whose board turns once to face the camera, painted with an arrow up the level.</summary>
    public static void BuildSign(SceneObject root)
    {
        root.Layer = GameLayers.Walls;
        var post = root.AddComponent<BoxCollider>();
        post.Size = new Vector3(0.3f, 1.8f, 0.3f);
        post.Center = new Vector3(0, 0.9f, 0);
        root.AddComponent<ShadowCaster>().Radius = 0.5f;

        var wood = Lit(0x8A5A34);
        Part(root, "Post", PrimitiveShape.Box, new Vector3(0, 0.8f, 0), new Vector3(0.16f, 1.6f, 0.16f), wood);
        var board = Empty(root, "Board", new Vector3(0, 1.75f, 0));
        Part(board, "Plank", PrimitiveShape.Box, Vector3.Zero, new Vector3(1.5f, 0.9f, 0.1f), Lit(0xD8B27A));
        Part(board, "Rim", PrimitiveShape.Box, new Vector3(0, 0, -0.02f), new Vector3(1.62f, 1.02f, 0.08f), wood);
        var paint = Glow(0xE2463B);
        Part(board, "Arrow Shaft", PrimitiveShape.Box, new Vector3(0, -0.1f, 0.06f), new Vector3(0.16f, 0.42f, 0.02f), paint);
        Part(board, "Arrow Head", PrimitiveShape.Cone, new Vector3(0, 0.22f, 0.06f), new Vector3(0.44f, 0.26f, 0.02f), paint);
        board.AddComponent(new LookCamera { CameraUI = root.Host.Renderers.MainCamera?.Transform });
    }
}
