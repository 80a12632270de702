using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;
using Smokestep.Game.Interface;

namespace Smokestep.Game.Bosses;

/// <summary>
/// A boss's second phase, which starts once his health falls below half: an aura shows on him,
/// a cue sounds and the banner names the new attack, and from then on, beside his first
/// phase's attacks, a marker on the ground warns where the new attack will hit (its fill grows
/// to the marker's edge as the warning runs out, with a warning sound), then the strike's
/// volume hurts the player once, and after a pause the next warning comes. The marker lies
/// where the boss stands, or, for an attack that falls where the player stood, at the
/// player's feet, as the warning starts, and stays there.
/// </summary>
public sealed class BossRage : Component, IFrameStep
{
    /// <summary>The boss's share of health below which the second phase runs.</summary>
    public const float HealthShare = 0.5f;
    /// <summary>Seconds the banner names the new attack.</summary>
    public const float CueSeconds = 3.5f;

    public Boss Boss = null!;
    /// <summary>Shown on the boss for the whole second phase.</summary>
    public SceneObject Aura = null!;
    /// <summary>The warning on the ground, shown from the warning to the end of the strike.</summary>
    public SceneObject Marker = null!;
    /// <summary>Grown from nothing to full size in the marker over the warning.</summary>
    public Transform MarkerFill = null!;
    /// <summary>The strike: its effect and its damage volume (which carries a <see cref="BossRageStrike"/>).</summary>
    public SceneObject Strike = null!;
    public ParticleEffect StrikeEffect = null!;
    /// <summary>The marker falls at the player's feet (else under the boss).</summary>
    public bool AtTarget;
    /// <summary>Seconds from the phase's start, or a strike's end, to the next warning.</summary>
    public float Pause = 2.5f;
    public float WarnSeconds = 1.5f;
    public float StrikeSeconds = 0.6f;
    public int Damage = 10;
    /// <summary>What the banner says when the phase starts.</summary>
    public string Cue = "";

    public override string? MissingReference() =>
        Needs(Boss) ?? Needs(Aura) ?? Needs(Marker) ?? Needs(MarkerFill) ?? Needs(Strike) ?? Needs(StrikeEffect);

    /// <summary>The second phase has started.</summary>
    public bool Raging { get; private set; }

    /// <summary>Where the cycle stands: waiting, warning or striking.</summary>
    public RageStep Step { get; private set; }

    private float timer;
    private Vector3 spot;
    private Quaternion spotTurn = Quaternion.Identity;

    /// <summary>Starts the second phase: aura, cue sound and words, and the first pause.</summary>
    public void Begin()
    {
        if (Raging) return;
        Raging = true;
        Aura.SetActive(true);
        Sounds.PlayAt(Host, Sfx.BossRage, Transform.Position);
        Boss.ShowCue(Cue, CueSeconds);
        Step = RageStep.Waiting;
        timer = 0f;
    }

    /// <summary>Ends the phase with the boss: nothing more is warned of or struck.</summary>
    public void End()
    {
        Raging = false;
        Step = RageStep.Waiting;
        Aura.SetActive(false);
        Marker.SetActive(false);
        Strike.SetActive(false);
        StrikeEffect.Stop();
    }

    public void OnFrame()
    {
        if (!Raging || Boss == null || Boss.CurrentHealth <= 0) return;
        // Frozen with the boss's own machine while the game is not being played.
        if (!Boss.MayAct) return;
        timer += Time.Delta;
        switch (Step)
        {
            case RageStep.Waiting:
                if (timer < Pause) return;
                Warn();
                break;
            case RageStep.Warning:
                Hold();
                if (MarkerFill != null)
                {
                    float k = Math.Min(1f, timer / WarnSeconds);
                    MarkerFill.LocalScale = new Vector3(k, 1f, k);
                }
                if (timer >= WarnSeconds) Hit();
                break;
            case RageStep.Striking:
                Hold();
                if (timer < StrikeSeconds) return;
                Marker.SetActive(false);
                Strike.SetActive(false);
                StrikeEffect.Stop();
                Step = RageStep.Waiting;
                timer = 0f;
                break;
        }
    }

    private void Warn()
    {
        spot = AtTarget && Boss.Target != null ? Boss.Target.Position : Transform.Position;
        spot.Y = Transform.Position.Y;
        spotTurn = Transform.Rotation;
        Hold();
        MarkerFill.LocalScale = new Vector3(0f, 1f, 0f);
        Marker.SetActive(true);
        Sounds.PlayAt(Host, Sfx.BossRageWarn, spot);
        Step = RageStep.Warning;
        timer = 0f;
    }

    private void Hit()
    {
        Strike.SetActive(true);
        StrikeEffect.Play();
        if (Strike.GetComponent<BossRageStrike>() is { } volume) volume.Once = false;
        Step = RageStep.Striking;
        timer = 0f;
    }

    /// <summary>The marked ground stays where it was marked while the boss moves and turns on.</summary>
    private void Hold()
    {
        Place(Marker);
        Place(Strike);
    }

    private void Place(SceneObject part)
    {
        part.Transform.Position = spot;
        part.Transform.Rotation = spotTurn;
    }
}
