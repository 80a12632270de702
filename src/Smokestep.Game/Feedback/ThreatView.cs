using System.Numerics;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Bosses;
using Smokestep.Game.Enemies;
using Smokestep.Game.Flow;
using Smokestep.Game.Levels;

namespace Smokestep.Game.Feedback;

/// <summary>
/// Keeps the fight in view: the nearest live enemies (and a boss) near the ninja join the
/// camera's target group, eased in and out so the view glides instead of jumping, and the
/// threats still off screen (enemies not far off, stars flying at the ninja) get a mark at the
/// edge of the view, pointing at them. Runs after the frame's updates, before the cameras move.
/// </summary>
public sealed class ThreatView : Component, IAfterFrame
{
    /// <summary>Enemies within this distance of the ninja are framed.</summary>
    public const float FrameRadius = 12f;
    /// <summary>At most this many enemies are framed at once, the nearest.</summary>
    public const int MaxFramed = 4;
    /// <summary>Threats within this distance of the ninja are marked when off screen.</summary>
    public const float MarkRadius = 30f;
    /// <summary>Seconds over which a framed enemy's pull eases in or out.</summary>
    public const float EaseSeconds = 0.45f;
    /// <summary>A framed enemy's weight against the ninja's 1: the view centres nearer the ninja.</summary>
    public const float Pull = 0.6f;
    /// <summary>Pixels a mark keeps from the window's edge.</summary>
    public const float EdgeInset = 34f;

    public GameManager? GameManager;
    /// <summary>The group the game camera follows; its first member is the ninja.</summary>
    public CameraTargetGroup? Group;
    /// <summary>The camera whose view the marks are for.</summary>
    public Camera? Camera;

    private readonly CameraTarget[] slots = new CameraTarget[MaxFramed];
    private readonly float[] goal = new float[MaxFramed];
    private readonly Transform?[] nearest = new Transform?[MaxFramed];
    private readonly float[] nearestDistance = new float[MaxFramed];
    private readonly List<ThreatMark> marks = new(32);

    /// <summary>The marks of this frame, in the interface's screen pixels (y up).</summary>
    public IReadOnlyList<ThreatMark> Marks => marks;

    public override void OnCreated()
    {
        for (int i = 0; i < MaxFramed; i++) slots[i] = new CameraTarget(null, 0f, 1.5f);
    }

    public override void OnActivated()
    {
        // Into the group once: the slots' targets change, the group's list does not.
        if (Group == null) return;
        for (int i = 0; i < MaxFramed; i++)
            if (!Group.Targets.Contains(slots[i])) Group.Targets.Add(slots[i]);
    }

    public void OnAfterFrame()
    {
        marks.Clear();
        var player = GameManager?.Player;
        bool watching = player != null && GameManager!.GameState is GameState.Start or GameState.Play or GameState.Pause;
        int found = watching ? FindNearest(player!.Transform.Position) : 0;
        for (int i = 0; i < MaxFramed; i++) goal[i] = 0f;
        // Those already framed keep their slots first, so a newcomer never takes one of theirs.
        for (int n = 0; n < found; n++)
            if (Keep(nearest[n]!)) nearest[n] = null;
        for (int n = 0; n < found; n++)
            if (nearest[n] is { } t) Take(t);
        float k = 1f - MathF.Exp(-Time.Delta / (EaseSeconds / 3f));
        for (int i = 0; i < MaxFramed; i++)
        {
            var s = slots[i];
            if (s.Target != null && (s.Target.SceneObject.IsDestroyed || !s.Target.SceneObject.ActiveInHierarchy)) goal[i] = 0f;
            s.Weight += (goal[i] - s.Weight) * k;
            if (goal[i] == 0f && s.Weight < 0.02f)
            {
                s.Weight = 0f;
                s.Target = null;
            }
        }
        if (watching && GameManager!.GameState == GameState.Play) Mark(player!.Transform.Position);
    }

    /// <summary>Fills <see cref="nearest"/> with the closest live threats within <see cref="FrameRadius"/>; returns how many.</summary>
    private int FindNearest(Vector3 from)
    {
        int count = 0;
        var level = GameManager?.LevelManager?.GameLevel;
        if (level != null)
        {
            var enemies = level.Enemies;
            for (int i = 0; i < enemies.Count; i++)
            {
                var e = enemies[i];
                if (e.IsDestroyed || !e.ActiveInHierarchy) continue;
                Consider(e.Transform, from, ref count);
            }
        }
        var bosses = Boss.Living;
        for (int i = 0; i < bosses.Count; i++)
            if (bosses[i].Alive) Consider(bosses[i].Transform, from, ref count);
        return count;
    }

    private void Consider(Transform t, Vector3 from, ref int count)
    {
        float d = Vector3.Distance(Flat(t.Position), Flat(from));
        if (d > FrameRadius) return;
        int at = count < MaxFramed ? count++ : MaxFramed;
        if (at == MaxFramed)
        {
            if (d >= nearestDistance[MaxFramed - 1]) return;
            at = MaxFramed - 1;
        }
        // Kept sorted, nearest first.
        while (at > 0 && nearestDistance[at - 1] > d)
        {
            nearest[at] = nearest[at - 1];
            nearestDistance[at] = nearestDistance[at - 1];
            at--;
        }
        nearest[at] = t;
        nearestDistance[at] = d;
    }

    private bool Keep(Transform t)
    {
        for (int i = 0; i < MaxFramed; i++)
            if (slots[i].Target == t)
            {
                goal[i] = Pull;
                return true;
            }
        return false;
    }

    /// <summary>A new threat takes a free slot (the faintest) and eases in from nothing.</summary>
    private void Take(Transform t)
    {
        int free = -1;
        for (int i = 0; i < MaxFramed; i++)
            if (goal[i] == 0f && (free < 0 || slots[i].Weight < slots[free].Weight)) free = i;
        if (free < 0) return;
        slots[free].Target = t;
        slots[free].Weight = 0f;
        goal[free] = Pull;
    }

    /// <summary>
    /// Marks again from the view as it is drawn: the window calls it after the cameras have moved
    /// and with the poses it draws, so a mark never lags the picture by a frame.
    /// </summary>
    public void RefreshMarks()
    {
        marks.Clear();
        var player = GameManager?.Player;
        if (player != null && GameManager!.GameState == GameState.Play) Mark(player.Transform.Position);
    }

    private void Mark(Vector3 from)
    {
        var cam = Camera;
        if (cam == null) return;
        float w = Input.ScreenWidth, h = Input.ScreenHeight;
        var level = GameManager?.LevelManager?.GameLevel;
        if (level != null)
        {
            var enemies = level.Enemies;
            for (int i = 0; i < enemies.Count; i++)
            {
                var e = enemies[i];
                if (e.IsDestroyed || !e.ActiveInHierarchy) continue;
                MarkIfHidden(cam, e.Transform.Position + Vector3.UnitY, from, w, h, false);
            }
        }
        var bosses = Boss.Living;
        for (int i = 0; i < bosses.Count; i++)
            if (bosses[i].Alive) MarkIfHidden(cam, bosses[i].Transform.Position + Vector3.UnitY, from, w, h, false);
        var stars = EnemyShuriken.Flying;
        for (int i = 0; i < stars.Count; i++)
        {
            var star = stars[i];
            if (!star.IsActiveAndEnabled) continue;
            var p = star.Transform.Position;
            var heading = star.Transform.TransformDirection(star.Direction);
            // Only a star still coming closer is a threat.
            if (Vector3.Dot(Flat(from - p), Flat(heading)) <= 0f) continue;
            MarkIfHidden(cam, p, from, w, h, true);
        }
    }

    private void MarkIfHidden(Camera cam, Vector3 at, Vector3 from, float w, float h, bool isThrow)
    {
        if (Vector3.Distance(Flat(at), Flat(from)) > MarkRadius) return;
        if (marks.Count == marks.Capacity) return;
        bool ahead = InterfaceUtility.TryWorldToScreenPoint(cam, at, out var screen);
        if (ahead && screen.X >= 0f && screen.X <= w && screen.Y >= 0f && screen.Y <= h) return;
        var centre = new Vector2(w * 0.5f, h * 0.5f);
        var toward = screen - centre;
        if (!ahead) toward = -toward;
        if (toward.LengthSquared() < 1e-6f) return;
        toward = Vector2.Normalize(toward);
        marks.Add(new ThreatMark(EdgePoint(centre, toward, w, h), toward, isThrow));
    }

    /// <summary>Where a ray from the centre leaves the view shrunk by <see cref="EdgeInset"/>.</summary>
    public static Vector2 EdgePoint(Vector2 centre, Vector2 toward, float w, float h)
    {
        float hx = MathF.Max(1f, w * 0.5f - EdgeInset), hy = MathF.Max(1f, h * 0.5f - EdgeInset);
        float sx = MathF.Abs(toward.X) > 1e-6f ? hx / MathF.Abs(toward.X) : float.MaxValue;
        float sy = MathF.Abs(toward.Y) > 1e-6f ? hy / MathF.Abs(toward.Y) : float.MaxValue;
        return centre + toward * MathF.Min(sx, sy);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
