/*
 * Checks the rage phase of a boss by hitting him past the health threshold and letting scene time
 * run. Each test builds a Raging helper, walks the player into sight, deals damage, and then steps
 * the host until the phase reaches the step it wants to look at. The cycle under test is pause,
 * warning marker, strike, pause again, with the short times set by the constants. Player health,
 * sound starts, the banner and the active flags of the phase's objects serve as evidence.
 */
using System.Numerics;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Bosses;
using Smokestep.Game.Feedback;
using Smokestep.Game.Interface;

namespace Smokestep.Game.Tests.Bosses;

/// <summary>The second phase of a boss, on the boss fixture with a marker, a strike volume and the banner.</summary>
public class BossRageTests
{
    private const float Pause = 0.3f;
    private const float Warn = 0.6f;
    private const float Strike = 0.5f;
    private const string Cue = "HE RAGES";

    /// <summary>
    /// Adds the rage phase to a BossFixture by hand. Boss and BossRage hold references to one
    /// another, and the strike volume points back to the BossRage it belongs to, so a new part has
    /// to be linked here before the first step.
    /// </summary>
    private sealed class Raging
    {
        public readonly BossFixture F;
        public readonly BossRage Rage;
        public readonly BossCue Banner;

        public Raging(BossKind kind, bool atTarget)
        {
            F = new BossFixture(kind);
            var root = F.Boss.SceneObject;
            Rage = root.AddComponent<BossRage>();
            Rage.Boss = F.Boss;
            F.Boss.Rage = Rage;
            Rage.AtTarget = atTarget;
            Rage.Pause = Pause;
            Rage.WarnSeconds = Warn;
            Rage.StrikeSeconds = Strike;
            Rage.Cue = Cue;
            Rage.Aura = Hidden(root, "Aura");
            Rage.Marker = Hidden(root, "Marker");
            Rage.MarkerFill = Rage.Marker.AddChild("Fill").Transform;
            Rage.Strike = Hidden(root, "Strike");
            var volume = Rage.Strike.AddComponent<SphereCollider>();
            volume.IsTrigger = true;
            volume.Radius = 2f;
            Rage.Strike.AddComponent<BossRageStrike>().Rage = Rage;
            Rage.StrikeEffect = Rage.Strike.AddComponent<ParticleEffect>();

            var hud = F.F.Scene.CreateObject("HUD");
            Banner = hud.AddComponent<BossCue>();
            Banner.Banner = Hidden(hud, "Banner");
            Banner.Words = Banner.Banner.AddComponent<TextLabel>();
            F.F.Gm.BossCue = Banner;
            // One step runs with everything linked, before a test touches the boss.
            F.Host.Step();
        }

        /// <summary>
        /// Creates a child that starts inactive, so a later ActiveSelf of true can come only from
        /// the code under test.
        /// </summary>
        private static SceneObject Hidden(SceneObject parent, string name)
        {
            var obj = parent.AddChild(name);
            obj.SetActive(false);
            return obj;
        }

        public int PlayerHealth => F.Player.CurrentHealth;
        /// <summary>
        /// Counts starts since the scene was built, so a result of 1 also proves that the sound was
        /// not repeated.
        /// </summary>
        public int Started(string sound) => F.F.Audio.Started.Count(s => s.Name == sound);
    }

    /// <summary>
    /// The hits are taken from 100 health and the threshold is strict: 50 leaves exactly 50 and no
    /// rage, 50 and 1 leave 49 and start it. Likewise 49 leaves 51 and 51 leaves 49, while 30 and
    /// 30 cross the line with the second blow.
    /// </summary>
    [Theory]
    [InlineData(BossKind.Hidan, new[] { 50 }, false)]
    [InlineData(BossKind.Hidan, new[] { 50, 1 }, true)]
    [InlineData(BossKind.Itachi, new[] { 30, 30 }, true)]
    [InlineData(BossKind.Kisame, new[] { 49 }, false)]
    [InlineData(BossKind.Kisame, new[] { 51 }, true)]
    // A blow that kills from above half ends the fight instead.
    [InlineData(BossKind.Itachi, new[] { 100 }, false)]
    public void Below_half_health_the_boss_rages_beside_his_first_phase(BossKind kind, int[] hits, bool rages)
    {
        var r = new Raging(kind, atTarget: false);
        r.F.WalkIntoSight();
        // The state object itself is kept for a comparison by reference later. The cast to object
        // gives the arms of the switch a common type.
        var chase = r.F.Boss switch { Hidan h => h.CurrentState, Itachi i => i.CurrentState, Kisame k => (object?)k.CurrentState, _ => null };
        foreach (int hit in hits) r.F.Boss.TakeDamage(hit);
        r.F.Host.Step();

        Assert.Equal(rages, r.Rage.Raging);
        Assert.Equal(rages, r.Rage.Aura!.ActiveSelf);
        Assert.Equal(rages ? 1 : 0, r.Started(Sfx.BossRage));
        Assert.Equal(rages ? Cue : null, r.Banner.Showing);
        if (!rages) return;
        // The first phase goes on as before: the same chase, and a second blow does not start the phase again.
        var now = r.F.Boss switch { Hidan h => h.CurrentState, Itachi i => i.CurrentState, Kisame k => (object?)k.CurrentState, _ => null };
        Assert.Same(chase, now);
        // The raging cases have 49 or 40 health left, so one more point keeps him alive and below
        // half.
        r.F.Boss.TakeDamage(1);
        Assert.Equal(1, r.Started(Sfx.BossRage));
        // The extra 0.1 second carries the run past the end of the banner's time.
        r.F.Host.RunSeconds(BossRage.CueSeconds + 0.1f);
        Assert.Null(r.Banner.Showing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_marker_warns_then_the_strike_hurts_once_where_it_was_marked_and_the_next_comes_after_the_pause(bool atTarget)
    {
        var r = new Raging(BossKind.Hidan, atTarget);
        r.F.WalkIntoSight();
        // Leaves 40 of 100 health: below half, yet alive.
        r.F.Boss.TakeDamage(60);
        int full = r.PlayerHealth;

        float waited = r.F.SecondsUntil(() => r.Rage.Marker!.ActiveSelf);
        // With a pause of 0.3 the marker has to show between 0.25 and 0.35 seconds after the blow.
        Assert.InRange(waited, Pause - 0.05f, Pause + 0.05f);
        Assert.Equal(RageStep.Warning, r.Rage.Step);
        Assert.Equal(1, r.Started(Sfx.BossRageWarn));
        var marked = r.Rage.Marker!.Transform.Position;
        var expected = atTarget ? r.F.PlayerAt : r.F.Boss.Transform.Position;
        // Both points are flattened to Y 0, so a difference in height does not count, only the
        // distance on the ground.
        Assert.InRange(Vector3.Distance(new Vector3(expected.X, 0, expected.Z), new Vector3(marked.X, 0, marked.Z)), 0f, 0.2f);

        // Half way through the warning the fill is half grown; the boss moves on, the mark stays.
        r.F.Host.RunSeconds(Warn * 0.5f);
        Assert.InRange(r.Rage.MarkerFill!.LocalScale.X, 0.4f, 0.6f);
        Assert.False(r.Rage.Strike!.ActiveSelf);
        Assert.Equal(full, r.PlayerHealth);

        // The player stands on the mark through the whole strike and is hurt once.
        r.F.PlayerAt = marked;
        // Half of the 0.6 second warning has already run, so about 0.3 seconds remain before the
        // strike.
        Assert.InRange(r.F.SecondsUntil(() => r.Rage.Strike.ActiveSelf), Warn * 0.5f - 0.05f, Warn * 0.5f + 0.05f);
        Assert.Equal(marked, r.Rage.Strike.Transform.Position);
        // 0.8 of 0.5 is 0.4 seconds, so the strike is still under way when the health is read. The
        // same value is checked again once it has ended, which rules out a second hit in the last
        // part.
        r.F.Host.RunSeconds(Strike * 0.8f);
        Assert.Equal(full - r.Rage.Damage, r.PlayerHealth);
        r.F.SecondsUntil(() => r.Rage.Step == RageStep.Waiting);
        Assert.False(r.Rage.Marker.ActiveSelf);
        Assert.False(r.Rage.Strike.ActiveSelf);
        Assert.Equal(full - r.Rage.Damage, r.PlayerHealth);

        // Stepping off the next mark once it shows, the strike passes by.
        Assert.InRange(r.F.SecondsUntil(() => r.Rage.Marker.ActiveSelf), Pause - 0.05f, Pause + 0.05f);
        // 20 units is far outside the strike volume's radius of 2, so the strike that follows must
        // leave the health unchanged.
        r.F.PlayerAt = r.Rage.Marker.Transform.Position + new Vector3(20, 0, 0);
        r.F.SecondsUntil(() => r.Rage.Step == RageStep.Waiting);
        Assert.Equal(full - r.Rage.Damage, r.PlayerHealth);
    }

    [Fact]
    public void His_death_ends_the_phase_and_nothing_more_is_struck()
    {
        // Marking at the target puts the mark on the player, so a strike that still came after the
        // death would cost health.
        var r = new Raging(BossKind.Kisame, atTarget: true);
        r.F.WalkIntoSight();
        r.F.Boss.TakeDamage(60);
        r.F.SecondsUntil(() => r.Rage.Step == RageStep.Warning);
        // 60 and 40 make exactly 100, so he dies in the middle of a warning, with the marker
        // showing.
        r.F.Boss.TakeDamage(40);
        r.F.Host.Step();
        Assert.False(r.Rage.Raging);
        Assert.False(r.Rage.Aura!.ActiveSelf);
        Assert.False(r.Rage.Marker!.ActiveSelf);
        int health = r.PlayerHealth;
        // 0.3 + 0.6 + 0.5 + 0.5 is 1.9 seconds, longer than a whole round of 1.4, so a phase that
        // had gone on would have struck by now.
        r.F.Host.RunSeconds(Pause + Warn + Strike + 0.5f);
        Assert.False(r.Rage.Strike!.ActiveSelf);
        Assert.Equal(health, r.PlayerHealth);
    }
}
