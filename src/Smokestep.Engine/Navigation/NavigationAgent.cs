using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Navigation;

/// <summary>
/// Walks its scene object to a destination every frame along a path on the host's
/// <see cref="NavigationWorld"/> (straight when nothing is baked), speeding up and braking
/// with <see cref="Acceleration"/>, turning toward its motion at <see cref="AngularSpeed"/>,
/// and standing still within <see cref="StoppingDistance"/> of the end. It moves on the ground
/// plane and keeps its object's height.
/// </summary>
public sealed class NavigationAgent : Component, IFrameStep
{
    // Room for a winding path from the start: agents plan again often in play.
    private readonly List<Vector3> corners = new(32);
    private Vector3 destination;
    private Vector3 plannedFor;
    private int plannedOn = -1;
    private int next;
    private float speedNow;
    private bool isStopped;
    internal int CrowdIndex;

    /// <summary>Top walking speed, units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Units per second gained or lost each second.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Degrees per second the object turns toward its motion.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops this far (along its path) short of the destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>The agent's size on the grid; the level bakes its walkable grid with it.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>
    /// How far the destination may drift from the one last planned for, as a share of the way
    /// still to go, before a new path is searched; smaller moves only shift the path's end.
    /// </summary>
    public float RepathFraction { get; set; } = 0.1f;

    /// <summary>The least drift (units) that searches a new path.</summary>
    public float RepathDistance { get; set; } = 0.5f;

    /// <summary>While set the agent stands still and keeps its path; clearing it walks on.</summary>
    public bool IsStopped
    {
        get => isStopped;
        set
        {
            isStopped = value;
            if (value)
            {
                speedNow = 0;
                Velocity = Vector3.Zero;
            }
        }
    }

    /// <summary>Whether the agent steps out of other agents and obstacles it walks into.</summary>
    public bool KeepsApart { get; set; } = true;

    public bool HasPath { get; private set; }

    /// <summary>False when the destination could not be reached and the path ends at the nearest reachable point.</summary>
    public bool PathComplete { get; private set; } = true;

    /// <summary>Length of the path still ahead, measured on the ground.</summary>
    public float RemainingDistance { get; private set; }

    /// <summary>The agent's motion this frame, units per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The path's turning points ahead, the end included.</summary>
    public int CornerCount => HasPath ? corners.Count - next : 0;

    public Vector3 GetCorner(int i) => corners[next + i];

    /// <summary>Setting the destination plans a path to it (or shifts the current one's end) and resumes a stopped agent.</summary>
    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    public void SetDestination(Vector3 target)
    {
        if (float.IsNaN(target.X) || float.IsNaN(target.Y) || float.IsNaN(target.Z))
            throw new ArgumentException($"'{Name}' was given a destination that is not a number: {target}.", nameof(target));
        destination = target;
        isStopped = false;
        var here = Transform.Position;
        if (HasPath && plannedOn == Host.Navigation.Version)
        {
            float drift = Flat(target - plannedFor).Length();
            float tolerance = MathF.Max(RepathDistance, RepathFraction * Flat(target - here).Length());
            if (drift <= tolerance)
            {
                // The end of a partial path is the nearest reachable point, which a small drift does not move.
                if (PathComplete) corners[^1] = new Vector3(target.X, corners[^1].Y, target.Z);
                RemainingDistance = Remaining(here);
                return;
            }
        }
        Plan(here);
    }

    /// <summary>Drops the path; the agent stands until a destination is set again.</summary>
    public void ResetPath()
    {
        corners.Clear();
        HasPath = false;
        RemainingDistance = 0;
        speedNow = 0;
        Velocity = Vector3.Zero;
    }

    private void Plan(Vector3 here)
    {
        var navigation = Host.Navigation;
        PathComplete = navigation.FindPath(here, destination, corners);
        plannedOn = navigation.Version;
        plannedFor = destination;
        next = 0;
        HasPath = corners.Count > 0;
        RemainingDistance = Remaining(here);
    }

    public void OnFrame()
    {
        Walk();
        if (KeepsApart) StepApart();
    }

    private void StepApart()
    {
        var navigation = Host.Navigation;
        var position = Transform.Position;
        var push = navigation.Crowd.Separation(this, position, Time.FrameCount);
        if (push == Vector3.Zero) return;
        var to = position + push;
        if (navigation.IsWalkable(to)) Transform.Position = to;
    }

    private void Walk()
    {
        if (!HasPath || isStopped)
        {
            Velocity = Vector3.Zero;
            return;
        }
        float dt = Time.Delta;
        var position = Transform.Position;
        // A path from before the level was baked (or re-baked) is planned again on the new grid.
        if (plannedOn != Host.Navigation.Version) Plan(position);
        float remaining = Remaining(position);
        float room = remaining - StoppingDistance;
        if (room <= 1e-5f)
        {
            RemainingDistance = remaining;
            speedNow = 0;
            Velocity = Vector3.Zero;
            return;
        }

        float brake = MathF.Sqrt(2f * MathF.Max(Acceleration, 1e-3f) * room);
        float wanted = MathF.Min(Speed, brake);
        speedNow = MathX.MoveTowards(speedNow, wanted, Acceleration * dt);
        float step = MathF.Min(speedNow * dt, room);

        var start = position;
        while (step > 0f && next < corners.Count)
        {
            var corner = new Vector3(corners[next].X, position.Y, corners[next].Z);
            float d = Vector3.Distance(position, corner);
            if (d <= step)
            {
                position = corner;
                step -= d;
                if (next < corners.Count - 1) next++;
                else break;
            }
            else
            {
                position += (corner - position) / d * step;
                step = 0f;
            }
        }
        Transform.Position = position;
        var moved = position - start;
        Velocity = dt > 0f ? moved / dt : Vector3.Zero;
        RemainingDistance = Remaining(position);
        Turn(moved, dt);
    }

    private void Turn(Vector3 moved, float dt)
    {
        var flat = Flat(moved);
        if (flat.LengthSquared() < 1e-10f) return;
        var goal = MathX.LookRotation(flat, MathX.Up);
        var current = Transform.Rotation;
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(current, goal)));
        float angle = 2f * MathF.Acos(dot) * MathX.Rad2Deg;
        float maxTurn = AngularSpeed * dt;
        Transform.Rotation = angle <= maxTurn || angle < 1e-3f ? goal : Quaternion.Slerp(current, goal, maxTurn / angle);
    }

    private float Remaining(Vector3 position)
    {
        if (!HasPath || next >= corners.Count) return 0f;
        float sum = Flat(corners[next] - position).Length();
        for (int i = next + 1; i < corners.Count; i++) sum += Flat(corners[i] - corners[i - 1]).Length();
        return sum;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    public override void OnActivated() => Host.Navigation.Crowd.Add(this);

    public override void OnDeactivated()
    {
        Host.Navigation.Crowd.Remove(this);
        speedNow = 0;
        Velocity = Vector3.Zero;
    }
}
