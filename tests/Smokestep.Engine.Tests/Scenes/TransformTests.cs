/*
 * Checks that world values kept by a Transform stay right when something above it in the chain
 * changes, and that Moves goes up only for real changes. Chain builds Root, Mid and Leaf plus a
 * separate Other, and reads them all so that their world values are already kept. The tests then
 * change one transform and compare what the others report with Expected, which recomputes the
 * matrix from local values alone.
 */
using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Tests.Scenes;

public class TransformTests
{
    /// <summary>A chain of three, read once so every world value is kept before the change.</summary>
    private static (Transform Root, Transform Mid, Transform Leaf, Transform Other) Chain()
    {
        var host = new HeadlessHost();
        var root = host.Scenes.Active.CreateObject("Root").Transform;
        root.LocalPosition = new Vector3(1, 2, 3);
        root.LocalRotation = MathX.Euler(0, 30, 0);
        var mid = root.SceneObject.AddChild("Mid").Transform;
        mid.LocalPosition = new Vector3(0, 1, 2);
        mid.LocalScale = new Vector3(2, 2, 2);
        var leaf = mid.SceneObject.AddChild("Leaf").Transform;
        leaf.LocalPosition = new Vector3(0.5f, 0, 0);
        leaf.LocalRotation = MathX.Euler(10, 0, 20);
        var other = host.Scenes.Active.CreateObject("Other").Transform;
        other.LocalPosition = new Vector3(-4, 0, 0);
        other.LocalRotation = MathX.Euler(0, -90, 0);
        // Without this read nothing would be kept yet, and a change that failed to reach the kept
        // values would go unnoticed.
        foreach (var t in new[] { root, mid, leaf, other }) _ = t.LocalToWorld;
        return (root, mid, leaf, other);
    }

    /// <summary>The world matrix built from the local values up the chain, with nothing kept.</summary>
    private static Matrix4x4 Expected(Transform t)
    {
        // System.Numerics uses row vectors, so the product reads left to right: scale, rotation,
        // translation, then the parent's matrix. Swapping the factors would give a different
        // transform.
        var m = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent == null ? m : m * Expected(t.Parent);
    }

    /// <summary>
    /// These names must match the case labels below. "nothing" has no case on purpose of the check:
    /// it compares the kept values with no change made.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "root moves", "root turns", "root grows", "mid moves", "leaf turns", "leaf set by world position",
        "mid moved under other", "leaf moved under other", "other moves after taking mid", "nothing",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Kept_world_values_follow_every_change_up_the_chain(string change)
    {
        var (root, mid, leaf, other) = Chain();
        switch (change)
        {
            case "root moves": root.LocalPosition += new Vector3(3, 0, -1); break;
            case "root turns": root.LocalRotation = MathX.Euler(0, 75, 5); break;
            case "root grows": root.LocalScale = new Vector3(3, 3, 3); break;
            case "mid moves": mid.LocalPosition = new Vector3(2, 0, 0); break;
            case "leaf turns": leaf.Rotate(new Vector3(0, 45, 0)); break;
            case "leaf set by world position": leaf.Position = new Vector3(7, 8, 9); break;
            // With keepWorld false the local values stay as they are, so the world pose has to
            // change to follow the new parent.
            case "mid moved under other": mid.SetParent(other, keepWorld: false); break;
            case "leaf moved under other": leaf.SetParent(other); break;
            case "other moves after taking mid":
                mid.SetParent(other);
                // Reading here keeps the leaf's world values under the new parent, so the move of
                // Other that follows has to reach them through Mid.
                _ = leaf.LocalToWorld;
                other.LocalPosition = new Vector3(0, 5, 0);
                break;
        }
        // The leaf comes first so that its own read must bring the chain above it up to date;
        // reading the root or Mid earlier could do that work for it.
        foreach (var t in new[] { leaf, mid, root, other })
        {
            var expected = Expected(t);
            Assert.True(Close(expected, t.LocalToWorld), $"{t.SceneObject.Name}: {t.LocalToWorld} is not {expected}");
            Assert.True(Vector3.Distance(expected.Translation, t.Position) < 1e-4f, $"{t.SceneObject.Name} position");
            Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitX, expected), t.TransformPoint(Vector3.UnitX)) < 1e-4f, $"{t.SceneObject.Name} point");
            // TransformNormal leaves out the translation, and normalizing removes the scale. The
            // scales in this test are uniform, so the direction left over is the rotated Z axis.
            var turned = Vector3.TransformNormal(Vector3.UnitZ, expected);
            Assert.True(Vector3.Distance(Vector3.Normalize(turned), t.Forward) < 1e-4f, $"{t.SceneObject.Name} forward");
        }
        // The loop only shows that kept and local values agree; this shows that they agree on the
        // position asked for.
        if (change == "leaf set by world position") Assert.True(Vector3.Distance(new Vector3(7, 8, 9), leaf.Position) < 1e-4f);
    }

    private static bool Close(Matrix4x4 a, Matrix4x4 b)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                if (MathF.Abs(a[r, c] - b[r, c]) > 1e-4f) return false;
        return true;
    }

    [Fact]
    public void Reading_keeps_the_pose_and_a_change_marks_only_the_subtree_as_moved()
    {
        var (root, mid, leaf, other) = Chain();
        int rootMoves = root.Moves, midMoves = mid.Moves, leafMoves = leaf.Moves, otherMoves = other.Moves;
        _ = leaf.LocalToWorld;
        _ = leaf.Position;
        // Assigning an equal value must not count as a move.
        mid.LocalPosition = mid.LocalPosition;
        Assert.Equal((rootMoves, midMoves, leafMoves), (root.Moves, mid.Moves, leaf.Moves));

        // Two changes with no read between them count as one move: Mid and Leaf go up by 1, while
        // Root above and Other beside them stay the same.
        mid.LocalPosition += Vector3.UnitX;
        mid.LocalPosition += Vector3.UnitX;
        Assert.Equal((rootMoves, midMoves + 1, leafMoves + 1, otherMoves), (root.Moves, mid.Moves, leaf.Moves, other.Moves));
        // Reading the leaf also brings Mid up to date, so the next change to Mid counts again and
        // both reach 2 above their starting counts.
        _ = leaf.LocalToWorld;
        mid.LocalRotation = MathX.Euler(0, 10, 0);
        Assert.Equal((midMoves + 2, leafMoves + 2), (mid.Moves, leaf.Moves));
    }
}
