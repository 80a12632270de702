using System.Numerics;
using Smokestep.Content.Templates;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Levels;

/// <summary>
/// The look of a level's land: grass levels sit in a meadow with pines, bushes and boulders,
/// tufts and flowers on the ground; sand levels sit among dunes with cacti, palms and sandstone,
/// ripples in the sand, and walls and borders of sandstone. Nothing here is solid. The same
/// level file always gets the same dressing.
/// </summary>
public static class LevelDressing
{
    private static readonly Color Meadow = Color.Hex(0x6AAE50);
    private static readonly Color Dunes = Color.Hex(0xDDBE7A);
    private static readonly Color SandWall = Color.Hex(0xC99A62);
    private static readonly Color SandBorder = Color.Hex(0xB48552);

    /// <summary>How much wider and longer the land is than the level's ground, in metres.</summary>
    public const float LandMargin = 400f;

    /// <summary>How far off the level's ground the props and mounds beyond it keep.</summary>
    private const float PropRoom = 1.6f, MoundRoom = 6f;

    internal static void Build(SceneObject root, LevelFile file, LevelGround ground)
    {
        bool sand = file.Ground == "sand";
        var b = ground.Bounds;
        var rng = new Random(file.Index * 7919 + (sand ? 17 : 3));
        var dressing = root.AddChild("Dressing");

        // The land around the level, a shade darker than its ground, reaching past the view's
        // edges at any window shape: a wide window sees further to the sides, never the void.
        var land = dressing.AddChild("Land");
        land.Transform.LocalPosition = new Vector3((b.MinX + b.MaxX) * 0.5f, -0.56f, (b.MinZ + b.MaxZ) * 0.5f);
        land.Transform.LocalScale = new Vector3(b.MaxX - b.MinX + LandMargin, 1f, b.MaxZ - b.MinZ + LandMargin);
        land.AddComponent<ShapeRenderer>().SharedMaterial = new Material(sand ? Dunes : Meadow);

        var pieces = ground.Pieces;
        for (int i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            var centre = new Vector3((piece.MinX + piece.MaxX) * 0.5f, 0, (piece.MinZ + piece.MaxZ) * 0.5f);
            var size = new Vector3(piece.MaxX - piece.MinX, 1, piece.MaxZ - piece.MinZ);
            Beyond(dressing, rng, sand, centre, size, ground);
            // A further piece shows its front and back to the camera too (a leg across the way).
            if (i > 0) Ends(dressing, rng, sand, centre, size, ground);
            Details(dressing, rng, sand, centre, size);
        }
        if (sand) Sandstone(root);
    }

    /// <summary>Whether a point beyond the borders keeps <paramref name="room"/> off every piece of ground.</summary>
    private static bool Clear(LevelGround ground, float x, float z, float room)
    {
        foreach (var p in ground.Pieces)
            if (x > p.MinX - room && x < p.MaxX + room && z > p.MinZ - room && z < p.MaxZ + room) return false;
        return true;
    }

    /// <summary>Props lining both sides beyond the borders, and a few dunes or hills among them.</summary>
    private static void Beyond(SceneObject dressing, Random rng, bool sand, Vector3 centre, Vector3 size, LevelGround ground)
    {
        var names = sand ? GroundProps.SandNames : GroundProps.GrassNames;
        float start = centre.Z - size.Z * 0.5f, end = centre.Z + size.Z * 0.5f;
        for (float z = start + 1f; z < end + 6f; z += 3.2f + (float)rng.NextDouble() * 2f)
        {
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                float x = centre.X + side * (size.X * 0.5f + 2f + (float)rng.NextDouble() * 3.5f);
                if (!Clear(ground, x, z, PropRoom)) continue;
                var prop = dressing.AddChild("Prop");
                prop.Transform.LocalPosition = new Vector3(x, 0, z + (float)rng.NextDouble() * 1.5f);
                prop.Transform.LocalRotation = MathX.Euler(0, (float)rng.NextDouble() * 360f, 0);
                prop.Transform.LocalScale = new Vector3(0.8f + (float)rng.NextDouble() * 0.5f);
                GroundProps.Build(prop, names[rng.Next(names.Count)], solid: false);
            }
        }
        var mound = new Material(sand ? Color.Hex(0xE6C98A) : Color.Hex(0x5E9F47));
        // Two rows of mounds on each side; the outer one is what a wide window sees at its edges.
        for (float z = start; z < end + 8f; z += 9f)
        {
            foreach (float side in (ReadOnlySpan<float>)[-1f, -2.2f, 1f, 2.2f])
            {
                float x = centre.X + side * (size.X * 0.5f + 9f + (float)rng.NextDouble() * 3f);
                if (!Clear(ground, x, z, MoundRoom)) continue;
                var scale = new Vector3(8f + (float)rng.NextDouble() * 4f, 2f + (float)rng.NextDouble() * 1.5f, 7f + (float)rng.NextDouble() * 4f);
                PlayerModel.Part(dressing, sand ? "Dune" : "Hill", PrimitiveShape.Sphere, new Vector3(x, 0, z), scale, mound);
            }
        }
    }

    /// <summary>Props lining the front and back of a piece beyond its borders, where no other piece goes on.</summary>
    private static void Ends(SceneObject dressing, Random rng, bool sand, Vector3 centre, Vector3 size, LevelGround ground)
    {
        var names = sand ? GroundProps.SandNames : GroundProps.GrassNames;
        float start = centre.X - size.X * 0.5f, end = centre.X + size.X * 0.5f;
        for (float x = start + 1f; x < end; x += 3.2f + (float)rng.NextDouble() * 2f)
        {
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                float z = centre.Z + side * (size.Z * 0.5f + 2f + (float)rng.NextDouble() * 3.5f);
                if (!Clear(ground, x, z, PropRoom)) continue;
                var prop = dressing.AddChild("Prop");
                prop.Transform.LocalPosition = new Vector3(x + (float)rng.NextDouble() * 1.5f, 0, z);
                prop.Transform.LocalRotation = MathX.Euler(0, (float)rng.NextDouble() * 360f, 0);
                prop.Transform.LocalScale = new Vector3(0.8f + (float)rng.NextDouble() * 0.5f);
                GroundProps.Build(prop, names[rng.Next(names.Count)], solid: false);
            }
        }
    }

    /// <summary>Flat marks on the level's ground: ripples in sand, tufts and flowers in grass.</summary>
    private static void Details(SceneObject dressing, Random rng, bool sand, Vector3 centre, Vector3 size)
    {
        var mark = new Material(sand ? Color.Hex(0xDFC482) : Color.Hex(0x66A94C));
        var flowers = new[] { new Material(Color.Hex(0xFFF3D6)), new Material(Color.Hex(0xFFD64A)), new Material(Color.Hex(0xF59AC0)) };
        int count = (int)(size.X * size.Z / (sand ? 14f : 9f));
        for (int i = 0; i < count; i++)
        {
            var at = new Vector3(centre.X + ((float)rng.NextDouble() - 0.5f) * (size.X - 1f), 0, centre.Z + ((float)rng.NextDouble() - 0.5f) * (size.Z - 1f));
            float yaw = (float)rng.NextDouble() * 360f;
            if (sand)
            {
                float length = 1.2f + (float)rng.NextDouble() * 2f;
                PlayerModel.Part(dressing, "Ripple", PrimitiveShape.Box, at + new Vector3(0, 0.006f, 0), new Vector3(length, 0.01f, 0.22f), mark, new Vector3(0, yaw * 0.15f - 10f, 0));
                PlayerModel.Part(dressing, "Ripple", PrimitiveShape.Box, at + new Vector3(0.1f, 0.006f, 0.35f), new Vector3(length * 0.8f, 0.01f, 0.18f), mark, new Vector3(0, yaw * 0.15f - 10f, 0));
            }
            else if (i % 4 == 0)
            {
                PlayerModel.Part(dressing, "Flower", PrimitiveShape.Sphere, at + new Vector3(0, 0.05f, 0), new Vector3(0.14f, 0.08f, 0.14f), flowers[rng.Next(flowers.Length)]);
            }
            else
            {
                var tuft = dressing.AddChild("Tuft");
                tuft.Transform.LocalPosition = at;
                tuft.Transform.LocalRotation = MathX.Euler(0, yaw, 0);
                for (int b = 0; b < 3; b++)
                    PlayerModel.Part(tuft, "Blade", PrimitiveShape.Cone, new Vector3((b - 1) * 0.09f, 0.1f, 0), new Vector3(0.08f, 0.22f, 0.08f), mark, new Vector3(0, 0, (b - 1) * 20f));
            }
        }
    }

    /// <summary>Walls and borders in sandstone instead of grey stone; mirrors stay as they are.</summary>
    private static void Sandstone(SceneObject root)
    {
        var wall = new Material(SandWall);
        var border = new Material(SandBorder);
        foreach (var child in root.Transform.Children)
        {
            var obj = child.SceneObject;
            if (obj.CompareTag("Mirror")) continue;
            var r = obj.GetComponent<ShapeRenderer>();
            if (r == null) continue;
            if (obj.Name.StartsWith("Border ", StringComparison.Ordinal)) r.SharedMaterial = border;
            else if (obj.Name.StartsWith("Wall ", StringComparison.Ordinal)) r.SharedMaterial = wall;
        }
    }
}
