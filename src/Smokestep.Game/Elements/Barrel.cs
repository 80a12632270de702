using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;

namespace Smokestep.Game.Elements;

/// <summary>
/// A barrel of powder. A throw sets it off at once; a blast sets it off a moment later, so a
/// row of barrels goes up one after another. Its blast fells every enemy in reach, breaks
/// crates, sets off other barrels, and hurts the player standing too close.
/// </summary>
public sealed class Barrel : LevelElement, IStrikable, IFrameStep
{
    /// <summary>How far the blast reaches.</summary>
    public float Radius = 3.5f;
    /// <summary>What the blast does to the player.</summary>
    public int Damage = 30;
    /// <summary>Seconds from a neighbour's blast to this one's.</summary>
    public float ChainDelay = 0.18f;
    public SceneObject? Body;
    /// <summary>The fire and smoke of the blast.</summary>
    public Template? BlastPart;

    private readonly List<Collider> found = new(32);
    private readonly List<SceneObject> seen = new(32);
    private double goesOffAt = -1;

    public bool Lit => goesOffAt >= 0;
    public bool Blown { get; private set; }

    /// <summary>A throw sets it off now; a blast, after the chain delay.</summary>
    public void Struck(Vector3 at, bool blast) => Light(blast ? ChainDelay : 0f);

    /// <summary>Sets the barrel off after <paramref name="delay"/> seconds (the sooner of two lightings holds).</summary>
    public void Light(float delay)
    {
        if (Blown) return;
        double at = Time.Now + delay;
        if (goesOffAt < 0 || at < goesOffAt) goesOffAt = at;
    }

    public void OnFrame()
    {
        if (Blown || goesOffAt < 0 || Time.Now < goesOffAt) return;
        Blown = true;
        Body?.SetActive(false);
        var centre = Transform.Position + new Vector3(0f, 0.6f, 0f);
        Sounds.PlayAt(Host, Sfx.BarrelExplode, centre);
        if (BlastPart != null) Host.Spawn(BlastPart, centre, Quaternion.Identity);
        Blast.Strike(Host.Physics, centre, Radius, Damage, hurtsEnemies: true, found, seen);
        Host.Navigation.Rebake();
    }
}
