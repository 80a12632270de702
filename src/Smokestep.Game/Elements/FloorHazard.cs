using System.Numerics;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;

namespace Smokestep.Game.Elements;

/// <summary>
/// Spikes or fire in a patch of floor, up and down on a timer: while up they hurt the player
/// who runs on them, once per rise; a dash passes over unharmed. Agents and the bot's walks
/// go round the patch, as its area is left out of the walkable grid.
/// </summary>
public sealed class FloorHazard : LevelElement, IFrameStep
{
    /// <summary>[width, length] of the patch, on its own axes.</summary>
    public Vector2 Size = new(4f, 2f);
    /// <summary>Seconds up, then as many down.</summary>
    public float Period = 1.5f;
    public int Damage = 20;
    /// <summary>What rises: spikes or flames.</summary>
    public Transform? Raised;
    /// <summary>How far it rises.</summary>
    public float Rise = 0.5f;

    private bool up;
    private bool hurtThisRise;
    private Bounds avoided;
    private float shown;

    public bool Up => up;

    public override void OnCreated()
    {
        // The patch turned by a quarter keeps its box; other turns take the box round it.
        var corner = Vector3.Transform(new Vector3(Size.X * 0.5f, 0f, Size.Y * 0.5f), Transform.Rotation);
        var other = Vector3.Transform(new Vector3(Size.X * 0.5f, 0f, -Size.Y * 0.5f), Transform.Rotation);
        var half = new Vector3(MathF.Max(MathF.Abs(corner.X), MathF.Abs(other.X)), 0.5f, MathF.Max(MathF.Abs(corner.Z), MathF.Abs(other.Z)));
        avoided = new Bounds(Transform.Position + new Vector3(0f, 0.5f, 0f), half * 2f);
        Host.Navigation.AddAvoided(avoided);
    }

    public override void OnDestroyed() => Host.Navigation.RemoveAvoided(avoided);

    /// <summary>Whether the hazard is up at this time of play (the clock of its level).</summary>
    public static bool UpAt(double seconds, float period) => period <= 0f || (int)Math.Floor(seconds / period) % 2 == 0;

    public void OnFrame()
    {
        bool nowUp = UpAt(Time.Now, Period);
        if (nowUp && !up)
        {
            hurtThisRise = false;
            Sounds.PlayAt(Host, Sfx.HazardSpikes, Transform.Position, 0.6f);
        }
        up = nowUp;
        shown = MathX.MoveTowards(shown, up ? 1f : 0f, Time.Delta * 8f);
        if (Raised != null) Raised.LocalPosition = new Vector3(0f, Rise * (shown - 1f), 0f);
        if (!up || hurtThisRise || !InPlay || Player is not { } player) return;
        if (player.SlashShurikenPos || player.RasenganStarted || !Covers(player.Transform.Position)) return;
        hurtThisRise = true;
        player.TakeDamage(Damage);
    }

    /// <summary>Whether a point on the ground lies on the patch.</summary>
    public bool Covers(Vector3 point)
    {
        var local = Vector3.Transform(point - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        return MathF.Abs(local.X) <= Size.X * 0.5f && MathF.Abs(local.Z) <= Size.Y * 0.5f;
    }
}
