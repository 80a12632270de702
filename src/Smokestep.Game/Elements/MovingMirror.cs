using System.Numerics;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;

namespace Smokestep.Game.Elements;

/// <summary>
/// A mirror that turns between two angles or slides between two points on a timer: it holds
/// each place for <see cref="Hold"/> seconds, then moves to the other in <see cref="MoveSeconds"/>.
/// The area it sweeps is left out of the walkable grid.
/// </summary>
public sealed class MovingMirror : LevelElement, IFrameStep
{
    public const float MoveSeconds = 0.6f;

    /// <summary>Where it stands and its turn (degrees about the vertical) at each end, in its level's space.</summary>
    public Vector3 FromPosition, ToPosition;
    public float FromTurn, ToTurn;
    /// <summary>Seconds it holds each place.</summary>
    public float Hold = 2f;
    /// <summary>Half the footprint's longest side, for the sweep left out of the walkable grid.</summary>
    public float Reach = 1.4f;

    private Bounds avoided;
    private bool atTo;

    public override void OnCreated()
    {
        var min = Vector3.Min(FromPosition, ToPosition) - new Vector3(Reach, 0f, Reach);
        var max = Vector3.Max(FromPosition, ToPosition) + new Vector3(Reach, 1f, Reach);
        var parent = Transform.Parent;
        if (parent != null)
        {
            min = parent.TransformPoint(min);
            max = parent.TransformPoint(max);
        }
        avoided = new Bounds((min + max) * 0.5f, Vector3.Abs(max - min));
        Host.Navigation.AddAvoided(avoided);
        Place(0f);
    }

    public override void OnDestroyed() => Host.Navigation.RemoveAvoided(avoided);

    /// <summary>How far (0 at the first place, 1 at the other) the mirror is at this time.</summary>
    public static float ShareAt(double seconds, float hold)
    {
        double cycle = 2.0 * (hold + MoveSeconds);
        double t = seconds % cycle;
        if (t < hold) return 0f;
        if (t < hold + MoveSeconds) return Ease((float)((t - hold) / MoveSeconds));
        if (t < 2 * hold + MoveSeconds) return 1f;
        return 1f - Ease((float)((t - 2 * hold - MoveSeconds) / MoveSeconds));
    }

    private static float Ease(float x) => x * x * (3f - 2f * x);

    public void OnFrame()
    {
        float share = ShareAt(Time.Now, Hold);
        bool movingToward = share > 0f && share < 1f;
        if (movingToward && (share > 0.5f) != atTo)
        {
            atTo = share > 0.5f;
            Sounds.PlayAt(Host, Sfx.MirrorTurn, Transform.Position, 0.5f);
        }
        Place(share);
    }

    private void Place(float share)
    {
        Transform.LocalPosition = Vector3.Lerp(FromPosition, ToPosition, share);
        Transform.LocalRotation = MathX.Euler(0f, FromTurn + (ToTurn - FromTurn) * share, 0f);
    }
}
