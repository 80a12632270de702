/*
 * Checks particle effects, line renderers and renderer materials on a HeadlessHost. The particle
 * tests build an effect through the Effect helper, run frames or seconds, and compare the number
 * of living particles with the settings. The line and material tests work on the components
 * directly and need no frames.
 */
using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Rendering;

namespace Smokestep.Engine.Tests.Rendering;

public class EffectsTests
{
    private static ParticleEffect Effect(HeadlessHost host, ParticleSettings settings, bool playOnActivate = true)
    {
        var obj = host.Scenes.Active.CreateObject("Effect");
        // Kept inactive while it is set up. On an active object the component would be activated
        // as soon as it was added, before it had its settings and its PlayOnActivate choice.
        obj.SetActive(false);
        var fx = obj.AddComponent<ParticleEffect>();
        fx.Settings = settings;
        fx.PlayOnActivate = playOnActivate;
        obj.SetActive(true);
        return fx;
    }

    [Fact]
    public void A_one_shot_burst_emits_its_count_at_once_runs_out_and_removes_its_template_when_asked()
    {
        var host = new HeadlessHost();
        var settings = ParticlePresets.Blood();
        var fx = Effect(host, settings);
        fx.DestroyWhenDone = true;
        host.Step(1);
        Assert.Equal(settings.Bursts[0].Count, fx.AliveCount);
        // After Duration the effect stops playing, but its particles live on, so IsPlaying is
        // false while IsAlive is still true.
        host.RunSeconds(settings.Duration);
        Assert.False(fx.IsPlaying);
        Assert.True(fx.IsAlive);
        // The longest lifetime plus 0.05 s, about three frames, so rounding to whole frames cannot
        // leave a last particle alive.
        host.RunSeconds(settings.LifetimeMax + 0.05f);
        Assert.Equal(0, fx.AliveCount);
        Assert.True(fx.SceneObject.IsDestroyed);
    }

    [Fact]
    public void An_effect_played_after_one_of_its_size_was_destroyed_takes_that_ones_particles_without_allocating()
    {
        var settings = ParticlePresets.Blood();
        HeadlessHost? host = null;
        ParticleEffect? second = null;
        // The outer lambda prepares a fresh host and returns the action to be measured, so the
        // allocations of the setup do not count. The two variables outside keep the host and
        // effect of the latest run for the checks that follow.
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            host = new HeadlessHost();
            var first = Effect(host, settings);
            second = Effect(host, settings, playOnActivate: false);
            host.Step();
            Assert.True(first.AliveCount > 0);
            host.Destroy(first.SceneObject);
            // Destroy takes effect at the end of a frame, so this step is needed before the first
            // effect's particles are free to be taken.
            host.Step();
            return second.Play;
        }));
        host!.Step();
        // Only its own burst lives in the array it took.
        Assert.Equal(settings.Bursts[0].Count, second!.AliveCount);
    }

    [Fact]
    public void A_looping_effect_keeps_emitting_within_its_pool_until_stopped_then_fades_out()
    {
        var host = new HeadlessHost();
        var settings = ParticlePresets.Fire();
        // A small pool that the fire fills, so the limit is really reached during the test.
        settings.MaxParticles = 20;
        var fx = Effect(host, settings, playOnActivate: false);
        host.Step(10);
        Assert.Equal(0, fx.AliveCount);

        fx.Play();
        int most = 0;
        for (int i = 0; i < 180; i++)
        {
            host.Step(1);
            // The peak is taken after each of the 180 frames, since a count read at the end could
            // miss a moment above the limit. It must be exactly 20: reached, but not passed.
            most = Math.Max(most, fx.AliveCount);
        }
        Assert.True(fx.IsPlaying);
        Assert.Equal(20, most);
        Assert.InRange(fx.AliveCount, 10, 20);

        fx.Stop();
        Assert.False(fx.IsPlaying);
        host.RunSeconds(settings.LifetimeMax + 0.05f);
        Assert.False(fx.IsAlive);
        // DestroyWhenDone was not set, so the object outlives its last particle.
        Assert.False(fx.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Particles_leave_from_the_emitter_scaled_with_it_and_deactivation_clears_them()
    {
        var host = new HeadlessHost();
        // Zero speed keeps the particles at the emitter, equal minimum and maximum leave nothing
        // to chance, and 5 s of life outlasts the test.
        var settings = new ParticleSettings { Bursts = [new ParticleBurst(0f, 10)], SpeedMin = 0f, SpeedMax = 0f, SizeMin = 0.5f, SizeMax = 0.5f, LifetimeMin = 5f, LifetimeMax = 5f };
        var fx = Effect(host, settings, playOnActivate: false);
        fx.Transform.Position = new Vector3(3, 1, -2);
        fx.Transform.LocalScale = new Vector3(2, 2, 2);
        fx.Play();
        host.Step(1);
        foreach (var p in fx.Particles)
        {
            Assert.Equal(new Vector3(3, 1, -2), p.Position);
            // Size 0.5 times the emitter's scale of 2 gives 1.
            Assert.Equal(1f, p.Size, 4);
        }
        fx.SceneObject.SetActive(false);
        // Checked without a step in between: the particles must be gone as soon as the object is
        // switched off.
        Assert.Equal(0, fx.AliveCount);
    }

    [Fact]
    public void A_line_keeps_its_points_and_refuses_a_point_it_does_not_have_by_number()
    {
        var host = new HeadlessHost();
        var line = host.Scenes.Active.CreateObject("Aim").AddComponent<LineRenderer>();
        line.PositionCount = 3;
        line.SetPosition(2, new Vector3(0, 0, 9));
        Assert.Equal(new Vector3(0, 0, 9), line.GetPosition(2));
        // Setting the whole list also sets the count, here from 3 down to 2. Point 2, valid a
        // moment ago, is now out of range.
        line.SetPositions([Vector3.Zero, Vector3.UnitZ]);
        Assert.Equal(2, line.PositionCount);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vector3.One));
        Assert.Contains("'Aim' has 2 points; there is no point 2", e.Message);
    }

    [Fact]
    public void A_renderer_asking_for_its_material_gets_its_own_copy_and_leaves_the_shared_one_alone()
    {
        var host = new HeadlessHost();
        var shared = new Material(Color.White);
        shared.SetColor(LineRenderer.EmissionColor, Color.White);
        var aim = host.Scenes.Active.CreateObject("Aim").AddComponent<LineRenderer>();
        var other = host.Scenes.Active.CreateObject("Other").AddComponent<LineRenderer>();
        aim.SharedMaterial = shared;
        other.SharedMaterial = shared;

        // Asking for Material gives this renderer a copy of its own, so the green goes to the
        // copy. From then on SharedMaterial returns that same copy for this renderer, while the
        // other one keeps the shared material.
        aim.Material.SetColor(LineRenderer.EmissionColor, new Color(0, 1, 0, 1));
        Assert.Equal(new Color(0, 1, 0, 1), aim.Material.GetColor(LineRenderer.EmissionColor));
        Assert.Same(aim.Material, aim.SharedMaterial);
        Assert.Equal(Color.White, other.SharedMaterial.GetColor(LineRenderer.EmissionColor));
        Assert.Equal(Color.White, shared.GetColor(LineRenderer.EmissionColor));
    }
}
