using System.Numerics;

namespace Smokestep.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are
/// derived from the parent chain, so moving a parent moves its whole subtree.
///
/// The world matrix, rotation and scale are kept and rebuilt only after this transform or one
/// of its parents changed: a change marks the subtree stale (a stale transform's children are
/// always stale too, so the marking stops at one already stale), and the next read rebuilds
/// the chain from the nearest fresh parent. The kept values are the simulated pose; a drawing
/// that shows an object elsewhere for one frame (between two physics states, say) multiplies
/// the kept matrices by one correction of its own rather than moving the transform.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 world;
    private Quaternion worldRotation;
    private Vector3 worldScale;
    private bool stale = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (value == localPosition) return;
            localPosition = value;
            Changed();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            if (value == localRotation) return;
            localRotation = value;
            Changed();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (value == localScale) return;
            localScale = value;
            Changed();
        }
    }

    /// <summary>Counts the times the world pose went stale, so a reader can tell whether it moved since it last looked.</summary>
    internal int Moves { get; private set; }

    /// <summary>How many renderers on this object are filed in the index of still shapes, which a move must leave.</summary>
    internal int StillFiled { get; set; }

    private void Changed()
    {
        if (!stale) MarkStale();
    }

    private void MarkStale()
    {
        stale = true;
        Moves++;
        if (StillFiled > 0) SceneObject.Host.Renderers.Culling.Moved(this);
        for (int i = 0; i < children.Count; i++)
            if (!children[i].stale) children[i].MarkStale();
    }

    private void Refresh()
    {
        if (!stale) return;
        // Scale, then rotation, then translation, built in place rather than by two products.
        var local = Matrix4x4.CreateFromQuaternion(localRotation);
        local.M11 *= localScale.X; local.M12 *= localScale.X; local.M13 *= localScale.X;
        local.M21 *= localScale.Y; local.M22 *= localScale.Y; local.M23 *= localScale.Y;
        local.M31 *= localScale.Z; local.M32 *= localScale.Z; local.M33 *= localScale.Z;
        local.M41 = localPosition.X; local.M42 = localPosition.Y; local.M43 = localPosition.Z;
        if (parent == null)
        {
            world = local;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            parent.Refresh();
            world = local * parent.world;
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            worldScale = parent.worldScale * localScale;
        }
        stale = false;
    }

    public Transform? Parent => parent;
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int i) => children[i];

    public Vector3 Position
    {
        get
        {
            if (parent == null) return localPosition;
            if (!stale) return world.Translation;
            // Only the parent's matrix is needed; this one is built when something asks for it.
            parent.Refresh();
            return Vector3.Transform(localPosition, parent.world);
        }
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (parent == null) return localRotation;
            if (!stale) return worldRotation;
            parent.Refresh();
            return Quaternion.Normalize(parent.worldRotation * localRotation);
        }
        set => LocalRotation = parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
    }

    /// <summary>World scale as the product of the local scales (rotation of parents ignored).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (parent == null) return localScale;
            if (!stale) return worldScale;
            parent.Refresh();
            return parent.worldScale * localScale;
        }
    }

    public Vector3 EulerAngles
    {
        set => Rotation = MathX.Euler(value);
    }

    public Vector3 Forward => Vector3.Transform(MathX.Forward, Rotation);
    public Vector3 Right => Vector3.Transform(MathX.Right, Rotation);
    public Vector3 Up => Vector3.Transform(MathX.Up, Rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return Vector3.Transform(local, world);
    }

    /// <summary>
    /// <see cref="TransformPoint"/> for a one-off look at something that moves every frame: a
    /// stale transform's own matrix is not built, only its parents', so the next move of a
    /// parent does not have to mark it stale again.
    /// </summary>
    internal Vector3 TransformPointUncached(Vector3 local)
    {
        if (!stale) return Vector3.Transform(local, world);
        var p = localPosition + Vector3.Transform(local * localScale, localRotation);
        if (parent == null) return p;
        parent.Refresh();
        return Vector3.Transform(p, parent.world);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = parent == null ? world : parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - LocalPosition, Quaternion.Inverse(LocalRotation));
        return new Vector3(
            LocalScale.X == 0 ? 0 : p.X / LocalScale.X,
            LocalScale.Y == 0 ? 0 : p.Y / LocalScale.Y,
            LocalScale.Z == 0 ? 0 : p.Z / LocalScale.Z);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>World matrix (row-vector convention: a point times the matrix).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return world;
        }
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, MathX.Up);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathX.LookRotation(dir, worldUp);
    }

    /// <summary>Turns about the object's own axes by Euler degrees.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Normalize(LocalRotation * MathX.Euler(eulerDegrees));

    /// <summary>Turns about a world-space axis through the object's own position.</summary>
    public void RotateAround(Vector3 worldAxis, float degrees)
    {
        if (worldAxis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(worldAxis), degrees * MathX.Deg2Rad);
        Rotation = Quaternion.Normalize(q * Rotation);
    }

    /// <summary>Turns about a world axis through a world point, moving the position too.</summary>
    public void RotateAround(Vector3 point, Vector3 worldAxis, float degrees)
    {
        if (worldAxis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(worldAxis), degrees * MathX.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = Quaternion.Normalize(q * Rotation);
    }

    /// <summary>Re-parents, keeping the world position, rotation and (approximately) scale.</summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot be parented under its own child.");
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        bool wasActive = SceneObject.ActiveInHierarchy;
        if (parent == null) SceneObject.Scene.RemoveRoot(SceneObject);
        else parent.children.Remove(this);
        parent = newParent;
        if (newParent == null) SceneObject.Scene.AddRoot(SceneObject);
        else newParent.children.Add(this);
        if (!stale) MarkStale();
        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = newParent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(ps.X == 0 ? 0 : worldScale.X / ps.X, ps.Y == 0 ? 0 : worldScale.Y / ps.Y, ps.Z == 0 ? 0 : worldScale.Z / ps.Z);
        }
        SceneObject.OnParentChanged(wasActive);
        if (wasActive && SceneObject.ActiveInHierarchy) SceneObject.Host.Renderers.Culling.Refile(this);
    }

    /// <summary>Leaves the parent, keeping the world position.</summary>
    public void Detach() => SetParent(null);

    public Transform? Find(string name)
    {
        foreach (var c in children)
            if (c.SceneObject.Name == name) return c;
        return null;
    }

    internal void RemoveChildForDestroy(Transform child) => children.Remove(child);
}
