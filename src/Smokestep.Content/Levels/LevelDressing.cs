using System.Numerics;
using Smokestep.Content.Templates;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Levels;

/// <summary>
/// The look of a level's land, from its chapter's look: the land around the level with props
/// and hills beyond its borders, marks on its ground (tufts and flowers, ripples, fallen leaves,
/// snow, glowing cinders), walls and borders in the look's stone, its sky, sun and fog, and its
/// weather. Nothing here is solid. The same level file always gets the same dressing.
/// </summary>
public static class LevelDressing
{
    /// <summary>How much wider and longer the land is than the level's ground, in metres.</summary>
    public const float LandMargin = 400f;

    /// <summary>How far off the level's ground the props and mounds beyond it keep.</summary>
    private const float PropRoom = 1.6f, MoundRoom = 6f;

    internal static void Build(SceneObject root, LevelFile file, LevelGround ground, LevelLook look)
    {
        var b = ground.Bounds;
        var rng = new Random(file.Index * 7919 + (int)look.Marks * 31 + 3);
        var dressing = root.AddChild("Dressing");

        // The land around the level, a shade darker than its ground, reaching past the view's
        // edges at any window shape: a wide window sees further to the sides, never the void.
        var land = dressing.AddChild("Land");
        land.Transform.LocalPosition = new Vector3((b.MinX + b.MaxX) * 0.5f, -0.56f, (b.MinZ + b.MaxZ) * 0.5f);
        land.Transform.LocalScale = new Vector3(b.MaxX - b.MinX + LandMargin, 1f, b.MaxZ - b.MinZ + LandMargin);
        land.AddComponent<ShapeRenderer>().SharedMaterial = new Material(look.Land);

        var pieces = ground.Pieces;
        for (int i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            var centre = new Vector3((piece.MinX + piece.MaxX) * 0.5f, 0, (piece.MinZ + piece.MaxZ) * 0.5f);
            var size = new Vector3(piece.MaxX - piece.MinX, 1, piece.MaxZ - piece.MinZ);
            Beyond(dressing, rng, look, centre, size, ground);
            // A further piece shows its front and back to the camera too (a leg across the way).
            if (i > 0) Ends(dressing, rng, look, centre, size, ground);
            Details(dressing, rng, look, centre, size);
        }
        Stone(root, look);
        root.AddComponent<LevelSky>().Look = look;
        LevelWeather.Build(dressing, look.Weather);
    }

    /// <summary>Whether a point beyond the borders keeps <paramref name="room"/> off every piece of ground.</summary>
    private static bool Clear(LevelGround ground, float x, float z, float room)
    {
        foreach (var p in ground.Pieces)
            if (x > p.MinX - room && x < p.MaxX + room && z > p.MinZ - room && z < p.MaxZ + room) return false;
        return true;
    }

    /// <summary>Props lining both sides beyond the borders, and a few dunes or hills among them.</summary>
    private static void Beyond(SceneObject dressing, Random rng, LevelLook look, Vector3 centre, Vector3 size, LevelGround ground)
    {
        var names = look.Beyond;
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
        var mound = new Material(look.Mound);
        // Two rows of mounds on each side; the outer one is what a wide window sees at its edges.
        for (float z = start; z < end + 8f; z += 9f)
        {
            foreach (float side in (ReadOnlySpan<float>)[-1f, -2.2f, 1f, 2.2f])
            {
                float x = centre.X + side * (size.X * 0.5f + 9f + (float)rng.NextDouble() * 3f);
                if (!Clear(ground, x, z, MoundRoom)) continue;
                var scale = new Vector3(8f + (float)rng.NextDouble() * 4f, 2f + (float)rng.NextDouble() * 1.5f, 7f + (float)rng.NextDouble() * 4f);
                PlayerModel.Part(dressing, "Hill", PrimitiveShape.Sphere, new Vector3(x, 0, z), scale, mound);
            }
        }
    }

    /// <summary>Props lining the front and back of a piece beyond its borders, where no other piece goes on.</summary>
    private static void Ends(SceneObject dressing, Random rng, LevelLook look, Vector3 centre, Vector3 size, LevelGround ground)
    {
        var names = look.Beyond;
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

    /// <summary>Flat marks on the level's ground, by the look: what a glance at the floor tells apart.</summary>
    private static void Details(SceneObject dressing, Random rng, LevelLook look, Vector3 centre, Vector3 size)
    {
        var mark = look.Marks == GroundMarks.Cinders ? new Material(look.Mark) { Unlit = true } : new Material(look.Mark);
        var flowers = new[] { new Material(Color.Hex(0xFFF3D6)), new Material(Color.Hex(0xFFD64A)), new Material(Color.Hex(0xF59AC0)) };
        var leaves = new[] { mark, new Material(Color.Hex(0xD9A441)), new Material(Color.Hex(0xA2552E)) };
        var rock = new Material(Color.Hex(0x2E2624));
        float area = look.Marks switch { GroundMarks.Ripples => 14f, GroundMarks.Cinders => 16f, GroundMarks.Snow => 12f, _ => 9f };
        int count = (int)(size.X * size.Z / area);
        for (int i = 0; i < count; i++)
        {
            var at = new Vector3(centre.X + ((float)rng.NextDouble() - 0.5f) * (size.X - 1f), 0, centre.Z + ((float)rng.NextDouble() - 0.5f) * (size.Z - 1f));
            float yaw = (float)rng.NextDouble() * 360f;
            switch (look.Marks)
            {
                case GroundMarks.Ripples:
                {
                    float length = 1.2f + (float)rng.NextDouble() * 2f;
                    PlayerModel.Part(dressing, "Ripple", PrimitiveShape.Box, at + new Vector3(0, 0.006f, 0), new Vector3(length, 0.01f, 0.22f), mark, new Vector3(0, yaw * 0.15f - 10f, 0));
                    PlayerModel.Part(dressing, "Ripple", PrimitiveShape.Box, at + new Vector3(0.1f, 0.006f, 0.35f), new Vector3(length * 0.8f, 0.01f, 0.18f), mark, new Vector3(0, yaw * 0.15f - 10f, 0));
                    break;
                }
                case GroundMarks.Leaves:
                    PlayerModel.Part(dressing, "Leaf", PrimitiveShape.Box, at + new Vector3(0, 0.006f, 0), new Vector3(0.34f, 0.01f, 0.1f), leaves[rng.Next(leaves.Length)], new Vector3(0, yaw, 0));
                    if (i % 3 == 0) PlayerModel.Part(dressing, "Leaf", PrimitiveShape.Box, at + new Vector3(0.25f, 0.006f, 0.12f), new Vector3(0.3f, 0.01f, 0.09f), leaves[rng.Next(leaves.Length)], new Vector3(0, yaw + 60f, 0));
                    break;
                case GroundMarks.Snow:
                    // Soft lumps and the blue of a shadowed hollow: snow that is not a flat white.
                    PlayerModel.Part(dressing, "Lump", PrimitiveShape.Sphere, at, new Vector3(0.9f + (float)rng.NextDouble(), 0.12f, 0.6f + (float)rng.NextDouble() * 0.6f), mark, new Vector3(0, yaw, 0));
                    break;
                case GroundMarks.Cinders:
                {
                    // A glowing crack of a few kinked pieces, and dark pebbles.
                    float length = 0.8f + (float)rng.NextDouble() * 1.4f;
                    PlayerModel.Part(dressing, "Crack", PrimitiveShape.Box, at + new Vector3(0, 0.006f, 0), new Vector3(length, 0.01f, 0.07f), mark, new Vector3(0, yaw, 0));
                    PlayerModel.Part(dressing, "Crack", PrimitiveShape.Box, at + new Vector3(0.3f, 0.006f, 0.3f), new Vector3(length * 0.6f, 0.01f, 0.05f), mark, new Vector3(0, yaw + 40f, 0));
                    if (i % 2 == 0) PlayerModel.Part(dressing, "Pebble", PrimitiveShape.Sphere, at + new Vector3(-0.6f, 0.05f, -0.4f), new Vector3(0.22f, 0.12f, 0.2f), rock);
                    break;
                }
                default:
                    if (i % 4 == 0)
                    {
                        PlayerModel.Part(dressing, "Flower", PrimitiveShape.Sphere, at + new Vector3(0, 0.05f, 0), new Vector3(0.14f, 0.08f, 0.14f), flowers[rng.Next(flowers.Length)]);
                        break;
                    }
                    var tuft = dressing.AddChild("Tuft");
                    tuft.Transform.LocalPosition = at;
                    tuft.Transform.LocalRotation = MathX.Euler(0, yaw, 0);
                    for (int b = 0; b < 3; b++)
                        PlayerModel.Part(tuft, "Blade", PrimitiveShape.Cone, new Vector3((b - 1) * 0.09f, 0.1f, 0), new Vector3(0.08f, 0.22f, 0.08f), mark, new Vector3(0, 0, (b - 1) * 20f));
                    break;
            }
        }
    }

    /// <summary>Walls and borders in the look's stone; mirrors stay as they are.</summary>
    private static void Stone(SceneObject root, LevelLook look)
    {
        var wall = new Material(look.Wall);
        var border = new Material(look.Border);
        foreach (var child in root.Transform.Children)
        {
            var obj = child.SceneObject;
            if (obj.CompareTag("Mirror")) continue;
            var r = obj.GetComponent<ShapeRenderer>();
            if (r == null) continue;
            if (obj.Name.StartsWith("Border ", StringComparison.Ordinal) || obj.Name.StartsWith("Gate Wall ", StringComparison.Ordinal)) r.SharedMaterial = border;
            else if (obj.Name.StartsWith("Wall ", StringComparison.Ordinal)) r.SharedMaterial = wall;
        }
    }
}
