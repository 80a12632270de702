using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Elements;
using Smokestep.Game.Feedback;

namespace Smokestep.Game.Enemies;

/// <summary>
/// A bomber's bomb: it arcs from the hand to the point it was thrown at in a set time, with a
/// ring on the ground there, then bursts: the player inside takes the damage, barrels go off and
/// crates break. Enemies are spared. It flies on whatever the game state, like a star.
/// </summary>
public sealed class EnemyBomb : Component, IFrameStep
{
    public float FlightSeconds = 1.1f;
    public float Height = 3f;
    public float Radius = 2.4f;
    public int Damage = 20;
    /// <summary>The ring on the ground where it will burst; it stays in the world, not on the bomb.</summary>
    public SceneObject? Marker;
    public Template? BlastPart;

    private readonly List<Collider> found = new(32);
    private readonly List<SceneObject> seen = new(32);
    private Vector3 from, to;
    private float age = -1f;

    public bool Flying => age >= 0f;

    private static readonly HostLocal<List<EnemyBomb>> live = new();

    /// <summary>The bombs out of the pool, for those that read the marked rings (the bot).</summary>
    public static List<EnemyBomb> Live => live.Value ??= new List<EnemyBomb>(8);

    public override void OnActivated() => Live.Add(this);

    public override void OnDeactivated() => Live.Remove(this);

    /// <summary>Where it will burst, while it flies.</summary>
    public Vector3 Landing => to;

    public void Launch(Vector3 target)
    {
        from = Transform.Position;
        to = new Vector3(target.X, 0f, target.Z);
        age = 0f;
        if (Marker != null)
        {
            Marker.SetActive(true);
            Marker.Transform.Position = to + new Vector3(0f, 0.04f, 0f);
            Marker.Transform.Rotation = Quaternion.Identity;
        }
    }

    /// <summary>Where the bomb is a share of the way along its arc.</summary>
    public static Vector3 Arc(Vector3 from, Vector3 to, float height, float share) =>
        Vector3.Lerp(from, to, share) + new Vector3(0f, 4f * height * share * (1f - share), 0f);

    public void OnFrame()
    {
        if (age < 0f) return;
        age += Time.Delta;
        float share = MathF.Min(1f, age / FlightSeconds);
        Transform.Position = Arc(from, to, Height, share);
        if (Marker != null) Marker.Transform.Position = to + new Vector3(0f, 0.04f, 0f);
        if (share < 1f) return;
        age = -1f;
        Marker?.SetActive(false);
        var centre = to + new Vector3(0f, 0.5f, 0f);
        Sounds.PlayAt(Host, Sfx.BombBlast, centre);
        if (BlastPart != null) Host.Spawn(BlastPart, centre, Quaternion.Identity);
        Blast.Strike(Host.Physics, centre, Radius, Damage, hurtsEnemies: false, found, seen);
        Host.Destroy(SceneObject);
    }
}
