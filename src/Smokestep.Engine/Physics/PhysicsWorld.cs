using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Physics;

/// <summary>
/// The host's physics: bodies, colliders, contacts, trigger volumes and queries.
///
/// A step (<see cref="Step"/>, once per fixed step after the components' physics-step calls):
///  1. every collider is placed where its object is now, however it got there (velocity,
///     a kinematic body, or code setting the transform);
///  2. dynamic bodies take gravity, forces and drag, then move in sub-steps no longer than
///     their own thinnest half-size, each followed by pushing them out of what they touch,
///     so nothing passes through a wall at dash speeds;
///  3. trigger pairs are compared with the last step and enter and leave are reported.
///
/// Trigger pairs: a trigger volume reports against every other enabled collider, solid or
/// trigger, static or moving, on any layer, except colliders on its own scene object or its
/// own rigid body. Each pair gets one enter when the overlap begins and one leave when it
/// ends; staying inside reports nothing more. Disabling, deactivating or destroying either
/// collider ends the overlap and reports the leave at the next step. Both sides hear it: every
/// enabled <see cref="ITriggerReceiver"/> on the collider's object (and on its rigid body's
/// object, if that is another one).
///
/// Queries (<see cref="Raycast"/>, <see cref="OverlapSphere"/>) see colliders where the last
/// step or their activation put them; call <see cref="SyncTransforms"/> after moving objects by
/// hand if a query in the same frame must see that.
/// </summary>
public sealed class PhysicsWorld
{
    private const int MaxSubsteps = 64;
    private const int ResolveIterations = 6;
    private const float SpinDamping = 4f;

    private readonly Host host;
    private readonly BroadPhase grid = new(4f);
    private readonly List<Collider?> byId = new();
    private readonly Stack<int> freeIds = new();
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> candidates = new();
    private readonly List<Collider> scratch = new();
    private readonly List<long> scratchKeys = new();
    private HashSet<long> touching = new(IntPairs.Keys);
    private HashSet<long> touchingNext = new(IntPairs.Keys);
    private HashSet<long> contacts = new(IntPairs.Keys);
    private HashSet<long> contactsNext = new(IntPairs.Keys);
    private readonly List<PairEvent> events = new();
    private readonly List<PairEvent> pendingExits = new();
    private readonly List<Collider> moved = new();
    private readonly DrawnPoses drawn = new();
    private int stamp;
    private int epoch = 1;

    internal PhysicsWorld(Host host)
    {
        this.host = host;
    }

    internal Host Host => host;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>
    /// Whether ray casts hit trigger volumes. Off for the whole project: the aim line and other
    /// rays pass through sight volumes, pick-ups and damage volumes. Overlap queries always
    /// include triggers.
    /// </summary>
    public bool RaycastsHitTriggers { get; set; }

    /// <summary>Impacts slower than this (units per second) do not bounce, so bodies come to rest.</summary>
    public float BounceThreshold { get; set; } = 1f;

    /// <summary>Side of a broad-phase grid cell in units; pick about the size of a room's wall segment.</summary>
    public float CellSize
    {
        get => grid.CellSize;
        set
        {
            grid.SetCellSize(value);
            grid.Clear();
            foreach (var c in colliders) grid.Insert(c);
        }
    }

    /// <summary>
    /// Gets ready for play over an area (a level, with room around it): the grid's cells there
    /// and the lists of pairs and moves are built now, for twice the colliders there are, so
    /// bodies walking about, flying limbs and the contacts they make do not grow them in play.
    /// </summary>
    public void Reserve(Vector3 min, Vector3 max)
    {
        grid.Reserve(min, max);
        int pairs = Room.Ahead(colliders.Count, least: ReservedPairs);
        touching.EnsureCapacity(pairs);
        touchingNext.EnsureCapacity(pairs);
        contacts.EnsureCapacity(pairs);
        contactsNext.EnsureCapacity(pairs);
        events.EnsureCapacity(pairs);
        pendingExits.EnsureCapacity(pairs);
        moved.EnsureCapacity(pairs);
        candidates.EnsureCapacity(pairs);
        scratchKeys.EnsureCapacity(pairs);
        byId.EnsureCapacity(pairs);
        colliders.EnsureCapacity(pairs);
        bodies.EnsureCapacity(pairs);
        drawn.Reserve(pairs);
    }

    private const int ReservedPairs = 512;

    public int ColliderCount => colliders.Count;
    public int BodyCount => bodies.Count;

    // ---- registration -------------------------------------------------------------------

    internal void Add(Collider c)
    {
        if (c.Registered) return;
        if (c.Id < 0)
        {
            c.Id = freeIds.Count > 0 ? freeIds.Pop() : byId.Count;
            if (c.Id == byId.Count) byId.Add(c);
            else byId[c.Id] = c;
        }
        c.Registered = true;
        c.Index = colliders.Count;
        colliders.Add(c);
        Place(c, force: true);
        grid.Insert(c);
        Bind(c, FindBody(c.Transform, null));
    }

    internal void Remove(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        int last = colliders.Count - 1;
        var moved = colliders[last];
        colliders[c.Index] = moved;
        moved.Index = c.Index;
        colliders.RemoveAt(last);
        c.Index = -1;
        grid.Remove(c);
        Bind(c, null);
        EndPairs(c, touching, report: true);
        EndPairs(c, contacts, report: false);
    }

    internal void Forget(Collider c)
    {
        Remove(c);
        if (c.Id < 0) return;
        byId[c.Id] = null;
        freeIds.Push(c.Id);
        c.Id = -1;
    }

    internal void TriggerFlagChanged(Collider c)
    {
        grid.Update(c);
        MarkMoved(c);
    }

    internal void AddBody(Rigidbody b)
    {
        if (b.Index >= 0) return;
        b.Index = bodies.Count;
        bodies.Add(b);
        scratch.Clear();
        b.SceneObject.GetComponentsInChildren(scratch);
        foreach (var c in scratch)
            if (c.Registered && FindBody(c.Transform, null) == b) Bind(c, b);
        scratch.Clear();
    }

    internal void RemoveBody(Rigidbody b)
    {
        if (b.Index < 0) return;
        int last = bodies.Count - 1;
        var moved = bodies[last];
        bodies[b.Index] = moved;
        moved.Index = b.Index;
        bodies.RemoveAt(last);
        b.Index = -1;
        for (int i = b.Colliders.Count - 1; i >= 0; i--)
        {
            var c = b.Colliders[i];
            Bind(c, FindBody(c.Transform, b));
        }
    }

    private static Rigidbody? FindBody(Transform? t, Rigidbody? except)
    {
        for (; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody b && b != except && b.Index >= 0) return b;
        }
        return null;
    }

    private void Bind(Collider c, Rigidbody? body)
    {
        if (c.AttachedBody == body) return;
        c.AttachedBody?.Colliders.Remove(c);
        c.AttachedBody = body;
        body?.Colliders.Add(c);
        if (c.Registered) MarkMoved(c);
    }

    /// <summary>Ends every pair of a collider that leaves; trigger pairs report their leave at the next step.</summary>
    private void EndPairs(Collider c, HashSet<long> set, bool report)
    {
        if (set.Count == 0) return;
        scratchKeys.Clear();
        foreach (long key in set)
            if (KeyHas(key, c.Id)) scratchKeys.Add(key);
        foreach (long key in scratchKeys)
        {
            set.Remove(key);
            if (report) pendingExits.Add(new PairEvent(byId[(int)(key >> 32)]!, byId[(int)(key & 0xFFFFFFFF)]!, EventKind.Exit));
        }
        scratchKeys.Clear();
    }

    private static long PairKey(int a, int b) => a < b ? IntPairs.Key(a, b) : IntPairs.Key(b, a);

    private static bool KeyHas(long key, int id) => (int)(key >> 32) == id || (int)(key & 0xFFFFFFFF) == id;

    // ---- placement ------------------------------------------------------------------------

    /// <summary>World position, rotation and scale of a transform, composed up its parent chain.</summary>
    internal static void WorldPose(Transform t, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        position = t.LocalPosition;
        rotation = t.LocalRotation;
        scale = t.LocalScale;
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            var pr = p.LocalRotation;
            var ps = p.LocalScale;
            position = Vector3.Transform(position * ps, pr) + p.LocalPosition;
            rotation = pr * rotation;
            scale = ps * scale;
        }
    }

    /// <summary>Rebuilds a collider's world shape if its object moved; returns whether it did.</summary>
    private bool Place(Collider c, bool force)
    {
        var t = c.Transform;
        WorldPose(t, out var p, out var q, out var s);
        if (!force && p == c.PosePosition && q == c.PoseRotation && s == c.PoseScale && t.Parent == c.PoseParent) return false;
        c.PosePosition = p;
        c.PoseRotation = q;
        c.PoseScale = s;
        c.PoseParent = t.Parent;
        c.Shape = c.Build(p, Quaternion.Normalize(q), s);
        MarkMoved(c);
        return true;
    }

    /// <summary>Notes that a collider's overlaps must be looked at again at the next trigger check.</summary>
    private void MarkMoved(Collider c)
    {
        if (c.MovedAt == epoch) return;
        c.MovedAt = epoch;
        moved.Add(c);
    }

    internal void Reshape(Collider c)
    {
        Place(c, force: true);
        grid.Update(c);
    }

    /// <summary>Places every collider where its object is now.</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var parent = c.PoseParent;
            if (!Place(c, force: false)) continue;
            grid.Update(c);
            if (c.Transform.Parent != parent) Bind(c, FindBody(c.Transform, null));
        }
    }

    // ---- the step -------------------------------------------------------------------------

    /// <summary>Notes where every body stands before a step's physics-step calls move anything.</summary>
    internal void BeginStep()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var t = b.Transform;
            b.StartPosition = t.Position;
            b.StartRotation = t.Rotation;
        }
    }

    /// <summary>Notes where the step left every body.</summary>
    private void EndStep()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var t = b.Transform;
            b.StepPosition = t.Position;
            b.StepRotation = t.Rotation;
            b.HasStepPose = true;
        }
    }

    /// <summary>
    /// Puts dynamic bodies where they are drawn: <paramref name="alpha"/> of the way from their
    /// pose before the last step to the pose after it. <see cref="EndDrawnPoses"/> puts them back.
    /// </summary>
    internal void BeginDrawnPoses(float alpha) => drawn.Apply(bodies, alpha);

    internal void EndDrawnPoses() => drawn.Restore();

    /// <summary>Integrates bodies, resolves contacts and reports trigger enter and leave.</summary>
    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        SyncTransforms();
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.IsKinematic) Advance(b, dt);
        }
        EndStep();
        FindTriggerPairs();
        Dispatch();
    }

    private void Advance(Rigidbody b, float dt)
    {
        var t = b.Transform;
        var constraints = b.Constraints;
        var v = b.Velocity;
        if (b.UseGravity) v += Gravity * dt;
        v += b.PendingForce / b.Mass * dt;
        b.PendingForce = Vector3.Zero;
        if (b.Drag > 0f) v *= MathF.Max(0f, 1f - b.Drag * dt);
        v = Free(v, constraints);

        var w = b.AngularVelocity;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0;
        if (b.AngularDrag > 0f) w *= MathF.Max(0f, 1f - b.AngularDrag * dt);
        b.AngularVelocity = w;
        float angle = w.Length() * dt;
        if (angle > 1e-7f)
        {
            t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * t.Rotation);
            foreach (var c in b.Colliders) Place(c, force: true);
        }

        var position = t.Position;
        var motion = v * dt;
        float thinnest = float.PositiveInfinity;
        bool any = false;
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        foreach (var c in b.Colliders)
        {
            if (c.IsTrigger) continue;
            any = true;
            thinnest = MathF.Min(thinnest, c.Shape.Thickness);
            min = Vector3.Min(min, c.Shape.Min);
            max = Vector3.Max(max, c.Shape.Max);
        }

        if (!any)
        {
            b.Velocity = v;
            if (motion == Vector3.Zero) return;
            t.Position = position + motion;
            MoveColliders(b, motion);
            return;
        }

        float travel = motion.Length();
        int steps = 1;
        if (thinnest > 1e-4f && travel > thinnest * 0.9f) steps = Math.Min(MaxSubsteps, (int)MathF.Ceiling(travel / (thinnest * 0.9f)));
        else if (thinnest <= 1e-4f && travel > 0) steps = MaxSubsteps;

        var reach = new Vector3(travel + 0.05f);
        candidates.Clear();
        grid.Query(min - reach, max + reach, ++stamp, candidates);

        float h = dt / steps;
        bool touched = false;
        for (int s = 0; s < steps; s++)
        {
            var delta = v * h;
            position += delta;
            foreach (var c in b.Colliders) c.Shape.Translate(delta);
            touched |= Resolve(b, ref v, ref position);
        }
        b.Velocity = v;
        if (touched && b.AngularVelocity != Vector3.Zero)
        {
            // Contacts do not turn bodies, but rubbing against them stops a spin.
            var spin = b.AngularVelocity * MathF.Max(0f, 1f - SpinDamping * dt);
            b.AngularVelocity = spin.LengthSquared() < 0.0025f ? Vector3.Zero : spin;
        }
        t.Position = position;
        foreach (var c in b.Colliders)
        {
            Place(c, force: true);
            grid.Update(c);
        }
    }

    /// <summary>Drops the parts of a motion along the axes the body may not move on.</summary>
    private static Vector3 Free(Vector3 v, RigidbodyConstraints constraints)
    {
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        return v;
    }

    private void MoveColliders(Rigidbody b, Vector3 delta)
    {
        foreach (var c in b.Colliders)
        {
            c.Shape.Translate(delta);
            grid.Update(c);
            MarkMoved(c);
        }
    }

    /// <summary>
    /// Pushes a body out of everything it overlaps, the deepest overlap first (so the floor
    /// tile underfoot lifts the body clear of the next tile's edge before that edge can stop
    /// it), and takes the velocity into those surfaces away.
    /// </summary>
    private bool Resolve(Rigidbody b, ref Vector3 v, ref Vector3 position)
    {
        bool any = false;
        for (int iter = 0; iter < ResolveIterations; iter++)
        {
            Collider? own = null, other = null;
            Vector3 normal = default;
            float deepest = 0f;
            for (int ci = 0; ci < b.Colliders.Count; ci++)
            {
                var mine = b.Colliders[ci];
                if (mine.IsTrigger) continue;
                for (int k = 0; k < candidates.Count; k++)
                {
                    var c = candidates[k];
                    if (!c.Registered || c.IsTrigger || c.AttachedBody == b) continue;
                    if (!mine.Shape.BoundsOverlap(c.Shape)) continue;
                    if (!Geometry.Contact(mine.Shape, c.Shape, out var n, out float depth)) continue;
                    contactsNext.Add(PairKey(mine.Id, c.Id));
                    if (depth <= deepest) continue;
                    deepest = depth;
                    own = mine;
                    other = c;
                    normal = n;
                }
            }
            if (own == null || other == null) break;
            any = true;
            Separate(b, own, other, normal, deepest, ref v, ref position);
        }
        return any;
    }

    private void Separate(Rigidbody b, Collider own, Collider other, Vector3 n, float depth, ref Vector3 v, ref Vector3 position)
    {
        var constraints = b.Constraints;
        float bounce = MathF.Max(own.Bounciness, other.Bounciness);
        float friction = (own.Friction + other.Friction) * 0.5f;
        var body = other.AttachedBody;
        if (body != null && body.IsDynamic)
        {
            float wa = 1f / b.Mass, wb = 1f / body.Mass, share = wa / (wa + wb);
            Shift(b, Free(n * (depth * share), constraints), ref position);
            var back = Free(-n * (depth * (1f - share)), body.Constraints);
            body.Transform.Position += back;
            MoveColliders(body, back);
            var vb = body.Velocity;
            var rel = v - vb;
            float vn = Vector3.Dot(rel, n);
            if (vn < 0)
            {
                float e = -vn > BounceThreshold ? bounce : 0f;
                float j = -(1f + e) * vn;
                var change = n * j + Friction(rel - n * vn, friction * j);
                v += change * share;
                body.Velocity = Free(vb - change * (1f - share), body.Constraints);
            }
        }
        else
        {
            Shift(b, Free(n * depth, constraints), ref position);
            float vn = Vector3.Dot(v, n);
            if (vn < 0)
            {
                float e = -vn > BounceThreshold ? bounce : 0f;
                float j = -(1f + e) * vn;
                v += n * j + Friction(v - n * vn, friction * j);
            }
        }
        v = Free(v, constraints);
    }

    /// <summary>The velocity change friction makes against a sliding velocity, never reversing it.</summary>
    private static Vector3 Friction(Vector3 tangent, float limit)
    {
        float speed = tangent.Length();
        if (speed < 1e-6f) return Vector3.Zero;
        return speed <= limit ? -tangent : -tangent * (limit / speed);
    }

    private static void Shift(Rigidbody b, Vector3 delta, ref Vector3 position)
    {
        position += delta;
        foreach (var c in b.Colliders) c.Shape.Translate(delta);
    }

    // ---- triggers and contacts --------------------------------------------------------------

    /// <summary>
    /// The trigger pairs of this step: those of the last step where neither collider moved, and
    /// whatever a collider that moved, appeared or changed now overlaps.
    /// </summary>
    private void FindTriggerPairs()
    {
        touchingNext.Clear();
        foreach (long key in touching)
            if (byId[(int)(key >> 32)]!.MovedAt != epoch && byId[(int)(key & 0xFFFFFFFF)]!.MovedAt != epoch) touchingNext.Add(key);
        for (int i = 0; i < moved.Count; i++)
        {
            var c = moved[i];
            if (!c.Registered) continue;
            candidates.Clear();
            // A solid collider pairs only with trigger volumes; a volume with anything.
            if (c.IsTrigger) grid.Query(c.Shape.Min, c.Shape.Max, ++stamp, candidates);
            else grid.QueryTriggers(c.Shape.Min, c.Shape.Max, ++stamp, candidates);
            for (int k = 0; k < candidates.Count; k++)
            {
                var other = candidates[k];
                if (other == c || (!c.IsTrigger && !other.IsTrigger)) continue;
                if (!c.Shape.BoundsOverlap(other.Shape) || other.SceneObject == c.SceneObject) continue;
                if (c.AttachedBody != null && other.AttachedBody == c.AttachedBody) continue;
                if (!Geometry.Contact(c.Shape, other.Shape, out _, out _)) continue;
                touchingNext.Add(PairKey(c.Id, other.Id));
            }
        }
        moved.Clear();
        epoch++;
        foreach (long key in touching)
            if (!touchingNext.Contains(key)) events.Add(Event(key, EventKind.Exit));
        foreach (long key in touchingNext)
            if (!touching.Contains(key)) events.Add(Event(key, EventKind.Enter));
        (touching, touchingNext) = (touchingNext, touching);

        foreach (long key in contactsNext)
            if (!contacts.Contains(key)) events.Add(Event(key, EventKind.Collision));
        (contacts, contactsNext) = (contactsNext, contacts);
        contactsNext.Clear();
    }

    private PairEvent Event(long key, EventKind kind) =>
        new(byId[(int)(key >> 32)]!, byId[(int)(key & 0xFFFFFFFF)]!, kind);

    private void Dispatch()
    {
        for (int i = 0; i < pendingExits.Count; i++) Deliver(pendingExits[i]);
        pendingExits.Clear();
        for (int i = 0; i < events.Count; i++) Deliver(events[i]);
        events.Clear();
        // Leaves caused by the callbacks above are reported now rather than a step late.
        for (int i = 0; i < pendingExits.Count; i++) Deliver(pendingExits[i]);
        pendingExits.Clear();
    }

    private void Deliver(PairEvent e)
    {
        Notify(e.A, e.B, e.Kind);
        Notify(e.B, e.A, e.Kind);
    }

    private void Notify(Collider self, Collider other, EventKind kind)
    {
        var obj = self.SceneObject;
        NotifyObject(obj, other, kind);
        var body = self.AttachedBody;
        if (body != null && body.SceneObject != obj) NotifyObject(body.SceneObject, other, kind);
    }

    private void NotifyObject(SceneObject obj, Collider other, EventKind kind)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (!comp.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.Enter when comp is ITriggerReceiver r: r.OnTriggerEnter(other); break;
                    case EventKind.Exit when comp is ITriggerReceiver r: r.OnTriggerExit(other); break;
                    case EventKind.Collision when comp is ICollisionReceiver r: r.OnCollisionEnter(other); break;
                }
            }
            catch (Exception ex)
            {
                host.Lifecycle.ReportFailure(comp, kind switch
                {
                    EventKind.Enter => nameof(ITriggerReceiver.OnTriggerEnter),
                    EventKind.Exit => nameof(ITriggerReceiver.OnTriggerExit),
                    _ => nameof(ICollisionReceiver.OnCollisionEnter),
                }, ex);
            }
        }
    }

    private enum EventKind : byte { Enter, Exit, Collision }

    private readonly record struct PairEvent(Collider A, Collider B, EventKind Kind);

    // ---- queries --------------------------------------------------------------------------

    /// <summary>
    /// Casts a ray and returns the nearest collider it enters on the layers of
    /// <paramref name="layerMask"/> within <paramref name="maxDistance"/>. Trigger volumes are
    /// not hit (see <see cref="RaycastsHitTriggers"/>), nor is a collider the ray starts inside.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-9f) || !(maxDistance >= 0f)) return false;
        var d = direction / len;
        int mark = ++stamp;
        float best = maxDistance;
        Collider? bestCollider = null;
        Vector3 bestNormal = default;

        // By index: a foreach over the read-only list would allocate an enumerator per ray.
        var large = grid.Large;
        for (int i = 0; i < large.Count; i++) Test(large[i], origin, d, mark, layerMask, ref best, ref bestCollider, ref bestNormal);

        // Walk the grid cells along the ray's ground track, nearest first.
        if (grid.MinX <= grid.MaxX && ClipToGrid(origin, d, best, out float t0, out float t1))
        {
            float size = grid.CellSize;
            var p = origin + d * t0;
            int x = Math.Clamp(grid.Cell(p.X), grid.MinX, grid.MaxX);
            int z = Math.Clamp(grid.Cell(p.Z), grid.MinZ, grid.MaxZ);
            int stepX = d.X > 0 ? 1 : -1, stepZ = d.Z > 0 ? 1 : -1;
            float nextX = MathF.Abs(d.X) < 1e-12f ? float.PositiveInfinity : ((x + (stepX > 0 ? 1 : 0)) * size - origin.X) / d.X;
            float nextZ = MathF.Abs(d.Z) < 1e-12f ? float.PositiveInfinity : ((z + (stepZ > 0 ? 1 : 0)) * size - origin.Z) / d.Z;
            float deltaX = MathF.Abs(d.X) < 1e-12f ? float.PositiveInfinity : size / MathF.Abs(d.X);
            float deltaZ = MathF.Abs(d.Z) < 1e-12f ? float.PositiveInfinity : size / MathF.Abs(d.Z);
            while (true)
            {
                var list = grid.At(x, z);
                if (list != null)
                    for (int i = 0; i < list.Count; i++) Test(list[i], origin, d, mark, layerMask, ref best, ref bestCollider, ref bestNormal);
                float exit = MathF.Min(nextX, nextZ);
                if (best <= exit || exit > t1) break;
                if (nextX < nextZ)
                {
                    x += stepX;
                    nextX += deltaX;
                    if (x < grid.MinX || x > grid.MaxX) break;
                }
                else
                {
                    z += stepZ;
                    nextZ += deltaZ;
                    if (z < grid.MinZ || z > grid.MaxZ) break;
                }
            }
        }

        if (bestCollider == null) return false;
        hit = new RaycastHit { Point = origin + d * best, Normal = bestNormal, Distance = best, Collider = bestCollider };
        return true;
    }

    private void Test(Collider c, Vector3 o, Vector3 d, int mark, int layerMask, ref float best, ref Collider? bestCollider, ref Vector3 bestNormal)
    {
        if (c.Stamp == mark) return;
        c.Stamp = mark;
        if (c.IsTrigger && !RaycastsHitTriggers) return;
        if ((layerMask & (1 << c.SceneObject.Layer)) == 0) return;
        if (!Geometry.Ray(c.Shape, o, d, best, out float t, out var n)) return;
        if (bestCollider != null && t >= best) return;
        best = t;
        bestCollider = c;
        bestNormal = n;
    }

    /// <summary>The part of the ray, up to <paramref name="maxT"/>, over the grid's used cells.</summary>
    private bool ClipToGrid(Vector3 o, Vector3 d, float maxT, out float t0, out float t1)
    {
        float size = grid.CellSize;
        t0 = 0f;
        t1 = maxT;
        return Slab(o.X, d.X, grid.MinX * size, (grid.MaxX + 1) * size, ref t0, ref t1)
            && Slab(o.Z, d.Z, grid.MinZ * size, (grid.MaxZ + 1) * size, ref t0, ref t1);
    }

    private static bool Slab(float o, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= lo && o <= hi;
        float a = (lo - o) / d, b = (hi - o) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every collider, trigger volumes
    /// included, on the layers of <paramref name="layerMask"/> that reaches within
    /// <paramref name="radius"/> of <paramref name="center"/>; returns how many.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!(radius >= 0f)) return 0;
        var r = new Vector3(radius);
        candidates.Clear();
        grid.Query(center - r, center + r, ++stamp, candidates);
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if ((layerMask & (1 << c.SceneObject.Layer)) == 0) continue;
            if (!c.Shape.BoundsOverlap(center - r, center + r)) continue;
            if (Geometry.Distance(c.Shape, center) <= radius) results.Add(c);
        }
        candidates.Clear();
        return results.Count;
    }

    /// <summary>Fills <paramref name="results"/> with the colliders whose bounds meet the box (the broad phase only).</summary>
    internal void QueryBounds(Vector3 min, Vector3 max, List<Collider> results)
    {
        grid.Query(min, max, ++stamp, results);
    }
}
