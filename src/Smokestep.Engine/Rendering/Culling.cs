using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Rendering;

/// <summary>
/// Which shapes and meshes a view sees, without looking at what it cannot. A solid belongs to
/// one of three sets:
///  - grouped: under a <see cref="RenderBounds"/>; the group's one sphere is tested first, so a
///    model out of view costs one test and none of its world matrices is rebuilt;
///  - still: a solid whose world pose has not changed for <see cref="StillFrames"/> looks, filed
///    in a tree of spheres so a view walks only the branches it can see; a change of its pose
///    (or a parent's) takes it out again at once;
///  - loose: everything else, tested one by one, and counted toward stillness.
/// </summary>
public sealed class Culling
{
    /// <summary>How many looks in a row a loose solid must stand still to be filed as still.</summary>
    public const int StillFrames = 30;

    private readonly List<Renderer> loose = new();
    private readonly List<Renderer> still = new();
    private readonly List<RenderBounds> groups = new();
    private readonly SphereTree tree = new();
    private bool treeStale;

    public int LooseCount => loose.Count;
    public int StillCount => still.Count;
    public int GroupCount => groups.Count;

    /// <summary>Room for twice the solids filed now, loose or still, so those shown in play join without growing a set.</summary>
    internal void Reserve()
    {
        int room = Room.Ahead(loose.Count + still.Count);
        loose.EnsureCapacity(room);
        still.EnsureCapacity(room);
        groups.EnsureCapacity(Room.Ahead(groups.Count));
    }

    internal void Add(Renderer r)
    {
        if (r.CullIn != CullSet.None) return;
        var group = GroupOf(r.Transform);
        if (group == null)
        {
            AddLoose(r);
            return;
        }
        r.CullGroup = group;
        Put(group.Members, r, CullSet.Grouped);
        if (group.Slot < 0)
        {
            group.Slot = groups.Count;
            groups.Add(group);
        }
    }

    internal void Remove(Renderer r)
    {
        switch (r.CullIn)
        {
            case CullSet.Loose:
                Take(loose, r);
                break;
            case CullSet.Still:
                Take(still, r);
                r.Transform.StillFiled--;
                treeStale = true;
                break;
            case CullSet.Grouped:
                var group = r.CullGroup!;
                Take(group.Members, r);
                r.CullGroup = null;
                if (group.Members.Count == 0) TakeGroup(group);
                break;
        }
        r.CullIn = CullSet.None;
    }

    /// <summary>Files a solid again, as when it was first seen: its place in the tree, or its group, may have changed.</summary>
    internal void Refile(Renderer r)
    {
        if (r.CullIn == CullSet.None) return;
        Remove(r);
        Add(r);
    }

    /// <summary>Files again every solid at or below an object that moved to another parent.</summary>
    internal void Refile(Transform root)
    {
        var components = root.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Renderer r) Refile(r);
        for (int i = 0; i < root.ChildCount; i++) Refile(root.GetChild(i));
    }

    /// <summary>A filed still solid's pose changed: it is loose again until it stands still once more.</summary>
    internal void Moved(Transform t)
    {
        var components = t.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Renderer { CullIn: CullSet.Still } r) continue;
            Take(still, r);
            t.StillFiled--;
            treeStale = true;
            AddLoose(r);
        }
    }

    /// <summary>Fills <paramref name="seen"/> with the solids in view, each with its radius on screen.</summary>
    public void Collect(in ViewVolume view, List<SeenSolid> seen)
    {
        seen.Clear();
        for (int i = loose.Count - 1; i >= 0; i--)
        {
            var r = loose[i];
            var t = r.Transform;
            var world = t.LocalToWorld;
            if (t.Moves != r.SeenMoves)
            {
                r.SeenMoves = t.Moves;
                r.StillFor = 0;
            }
            else if (++r.StillFor >= StillFrames)
            {
                Take(loose, r);
                Put(still, r, CullSet.Still);
                t.StillFiled++;
                treeStale = true;
                continue;
            }
            Test(view, r, world, seen);
        }

        if (treeStale)
        {
            tree.Build(still);
            treeStale = false;
        }
        tree.Collect(view, still, seen);

        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            var t = group.Transform;
            var scale = Vector3.Abs(t.LossyScale);
            if (!view.Sees(t.TransformPointUncached(group.Centre), group.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), out _)) continue;
            var members = group.Members;
            for (int i = 0; i < members.Count; i++) Test(view, members[i], members[i].Transform.LocalToWorld, seen);
        }
    }

    private static void Test(in ViewVolume view, Renderer r, in Matrix4x4 world, List<SeenSolid> seen)
    {
        if (view.Sees(world.Translation, r.UnitRadius * ViewVolume.MaxScale(world), out float pixels)) seen.Add(new SeenSolid(r, pixels));
    }

    private static RenderBounds? GroupOf(Transform t)
    {
        for (var at = t; at != null; at = at.Parent)
            if (at.SceneObject.GetComponent<RenderBounds>() is { } group) return group;
        return null;
    }

    private void AddLoose(Renderer r)
    {
        Put(loose, r, CullSet.Loose);
        r.SeenMoves = r.Transform.Moves;
        r.StillFor = 0;
    }

    private static void Put(List<Renderer> set, Renderer r, CullSet kind)
    {
        r.CullIn = kind;
        r.CullSlot = set.Count;
        set.Add(r);
    }

    private static void Take(List<Renderer> set, Renderer r)
    {
        int i = r.CullSlot, last = set.Count - 1;
        if (i != last)
        {
            set[i] = set[last];
            set[i].CullSlot = i;
        }
        set.RemoveAt(last);
        r.CullSlot = -1;
    }

    private void TakeGroup(RenderBounds group)
    {
        int i = group.Slot, last = groups.Count - 1;
        if (i != last)
        {
            groups[i] = groups[last];
            groups[i].Slot = i;
        }
        groups.RemoveAt(last);
        group.Slot = -1;
    }
}

internal enum CullSet : byte { None, Loose, Still, Grouped }

/// <summary>
/// A tree of spheres over the still solids, built again whenever the set changes (which is
/// rare: a level settles once). Leaves hold a few solids; each branch's sphere holds its
/// children's, so a branch out of view is skipped whole.
/// </summary>
internal sealed class SphereTree
{
    private const int LeafSize = 8;

    private Vector3[] centres = new Vector3[64];
    private float[] radii = new float[64];
    private int[] order = new int[64];
    private float[] keys = new float[64];
    private Node[] nodes = new Node[16];
    private int nodeCount;
    private int[] stack = new int[64];

    private struct Node
    {
        public Vector3 Centre;
        public float Radius;
        public int Start, Count, Left, Right;
    }

    public void Build(List<Renderer> solids)
    {
        int n = solids.Count;
        if (centres.Length < n)
        {
            int size = Math.Max(n, centres.Length * 2);
            centres = new Vector3[size];
            radii = new float[size];
            order = new int[size];
            keys = new float[size];
        }
        for (int i = 0; i < n; i++)
        {
            var world = solids[i].Transform.LocalToWorld;
            centres[i] = world.Translation;
            radii[i] = solids[i].UnitRadius * ViewVolume.MaxScale(world);
            order[i] = i;
        }
        nodeCount = 0;
        if (n > 0) Split(0, n);
    }

    private int Split(int start, int count)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var cmin = min;
        var cmax = max;
        for (int i = start; i < start + count; i++)
        {
            var c = centres[order[i]];
            var r = new Vector3(radii[order[i]]);
            min = Vector3.Min(min, c - r);
            max = Vector3.Max(max, c + r);
            cmin = Vector3.Min(cmin, c);
            cmax = Vector3.Max(cmax, c);
        }
        if (nodeCount == nodes.Length) Array.Resize(ref nodes, nodeCount * 2);
        int at = nodeCount++;
        nodes[at] = new Node { Centre = (min + max) * 0.5f, Radius = (max - min).Length() * 0.5f, Start = start, Count = count, Left = -1, Right = -1 };
        var extent = cmax - cmin;
        if (count <= LeafSize || extent.LengthSquared() < 1e-8f) return at;

        int axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        for (int i = start; i < start + count; i++)
        {
            var c = centres[order[i]];
            keys[i] = axis == 0 ? c.X : axis == 1 ? c.Y : c.Z;
        }
        Array.Sort(keys, order, start, count);
        int half = count / 2;
        int left = Split(start, half);
        int right = Split(start + half, count - half);
        nodes[at].Left = left;
        nodes[at].Right = right;
        return at;
    }

    public void Collect(in ViewVolume view, List<Renderer> solids, List<SeenSolid> seen)
    {
        if (nodeCount == 0) return;
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref var node = ref nodes[stack[--top]];
            if (!view.Sees(node.Centre, node.Radius, out _)) continue;
            if (node.Left >= 0)
            {
                if (top + 2 > stack.Length) Array.Resize(ref stack, stack.Length * 2);
                stack[top++] = node.Right;
                stack[top++] = node.Left;
                continue;
            }
            for (int i = node.Start; i < node.Start + node.Count; i++)
            {
                int k = order[i];
                if (view.Sees(centres[k], radii[k], out float pixels)) seen.Add(new SeenSolid(solids[k], pixels));
            }
        }
    }
}
