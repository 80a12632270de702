/*
 * Checks that a camera shake moves the camera's local position about a rest place, runs down with
 * time, returns to rest and disables itself. A shake starts either through ShakeCamera or by
 * spawning an effect that carries a HitShake, which finds the main camera's shake. The rest place,
 * the time left and the enabled flag live on the CameraShake component, so the tests read them
 * there between frames.
 */
using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Tests.Feedback;

public class CameraShakeTests
{
    /// <summary>
    /// Not zero, so returning to rest cannot be confused with the local position merely being
    /// reset.
    /// </summary>
    private static readonly Vector3 Rest = new(0, 0.5f, -1f);

    private sealed class Shaker
    {
        public readonly HeadlessHost Host = new();
        public readonly SceneObject Camera;
        public readonly CameraShake Shake;

        public Shaker()
        {
            var rig = Host.Scenes.Active.CreateObject("Rig");
            rig.Transform.Position = new Vector3(5, 12, -8);
            Camera = rig.AddChild("Main Camera");
            Camera.Transform.LocalPosition = Rest;
            Camera.AddComponent<Camera>();
            Shake = Camera.AddComponent<CameraShake>();
            // One frame lets the components start before a test shakes the camera. It also
            // advances the clock by a frame, which the timing test has to take off again.
            Host.Step();
        }

        public Vector3 At => Camera.Transform.LocalPosition;
    }

    [Fact]
    public void A_shake_of_no_time_snaps_back_at_once_and_switches_itself_off()
    {
        var s = new Shaker();
        // Moved off by hand, with OriginalPos naming the real rest place, so the snap back shows
        // as a change of position.
        s.Camera.Transform.LocalPosition = Rest + new Vector3(0.3f, 0, 0);
        s.Shake.OriginalPos = Rest;
        s.Shake.ShakeCamera(0f, 1f);
        Assert.True(s.Shake.Shaking);

        s.Host.Step();
        Assert.Equal(Rest, s.At);
        Assert.False(s.Shake.Shaking);
        Assert.False(s.Shake.Enabled);
    }

    /// <summary>
    /// The time left falls by the factor times the frame time, so a shake lasts duration divided by
    /// factor: 0.3 / 1, 0.6 / 2 and 0.15 / 0.5 all give 0.3 seconds.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.3f, 0.3f)]
    [InlineData(2f, 0.6f, 0.3f)]
    [InlineData(0.5f, 0.15f, 0.3f)]
    public void A_shake_jitters_within_its_radius_and_runs_down_at_the_decrease_factor(float factor, float duration, float seconds)
    {
        var s = new Shaker();
        s.Shake.DecreaseFactor = factor;
        s.Shake.ShakeCamera(duration, 0.25f);
        var seen = new HashSet<Vector3>();
        s.Host.RunUntil(() =>
        {
            // Kept just while time is left, so the frame that ends the shake at rest is not
            // counted among the jittered places.
            if (s.Shake.Shaking && s.Shake.ShakeDuration > 0f) seen.Add(s.At);
            return !s.Shake.Enabled;
        }, 2f);

        Assert.Equal(seconds, (float)s.Host.Time.Now - 1f / 60f, 1);
        // 0.3 s is about 18 frames, so more than 10 different places means the camera moves on
        // nearly every frame.
        Assert.True(seen.Count > 10);
        Assert.All(seen, p => Assert.True(Vector3.Distance(p, Rest) <= 0.25f + 1e-5f, $"{p} is outside the shake"));
        Assert.Equal(Rest, s.At);
        Assert.False(s.Shake.Shaking);
    }

    [Fact]
    public void A_new_shake_wakes_it_and_the_rest_place_is_kept_across_switching_off()
    {
        var s = new Shaker();
        s.Shake.ShakeCamera(0.2f, 0.5f);
        s.Host.RunSeconds(0.5f);
        Assert.False(s.Shake.Enabled);

        s.Shake.ShakeCamera(1f, 0.5f);
        s.Host.Step(3);
        Assert.NotEqual(Rest, s.At);
        // Switched off mid-shake: back at rest, so waking again does not take a shaken place as rest.
        s.Camera.SetActive(false);
        Assert.Equal(Rest, s.At);
        s.Camera.SetActive(true);
        Assert.Equal(Rest, s.Shake.OriginalPos);
        s.Host.RunSeconds(1.5f);
        Assert.Equal(Rest, s.At);
    }

    [Fact]
    public void An_effect_with_a_hit_shake_shakes_the_main_camera_when_spawned()
    {
        var s = new Shaker();
        var blood = new Template("Blood", root => root.AddComponent(new HitShake { Duration = 0.3f, Amount = 0.2f }));
        s.Host.Spawn(blood, Vector3.Zero, Quaternion.Identity);

        // Checked without a step: the shake begins during Spawn itself.
        Assert.True(s.Shake.Shaking);
        Assert.Equal(0.3f, s.Shake.ShakeDuration);
        Assert.Equal(0.2f, s.Shake.ShakeAmount);

        // Without a camera to shake it does nothing.
        var bare = new HeadlessHost();
        bare.Spawn(blood, Vector3.Zero, Quaternion.Identity);
        bare.Step();
        Assert.Empty(bare.FirstErrors);
    }

    [Fact]
    public void A_pooled_hit_effect_shakes_at_each_use_and_not_when_built_ahead()
    {
        var s = new Shaker();
        var blood = new Template("Blood", root => root.AddComponent(new HitShake { Duration = 0.3f, Amount = 0.2f })) { Pooled = true };
        // Builds a copy before it is needed. The shake must hang on a copy being put to use, not
        // on its being built.
        s.Host.Prewarm(blood, 1);
        s.Host.Step();
        Assert.False(s.Shake.Shaking);

        for (int use = 0; use < 2; use++)
        {
            var copy = s.Host.Spawn(blood, Vector3.Zero, Quaternion.Identity);
            // An empty pool shows that the waiting copy was taken, so the second pass tests a
            // reused copy and not a new one.
            Assert.Equal(0, s.Host.PooledCount(blood));
            Assert.True(s.Shake.Shaking, $"use {use}");
            s.Host.Destroy(copy);
            // Outlasts the 0.3 s shake, so a shake seen in the next pass must come from the next
            // spawn.
            s.Host.RunSeconds(0.5f);
            Assert.False(s.Shake.Shaking);
            Assert.Equal(1, s.Host.PooledCount(blood));
        }
    }

    /// <summary>
    /// The radius is the amount of 0.4 times the setting's share: all of it, 0.35 of it (0.14), or
    /// none.
    /// </summary>
    [Theory]
    [InlineData(ScreenShake.Full, 0.4f)]
    [InlineData(ScreenShake.Low, 0.14f)]
    [InlineData(ScreenShake.Off, 0f)]
    public void The_screen_shake_setting_scales_every_shake_and_off_keeps_the_view_still(ScreenShake setting, float radius)
    {
        var s = new Shaker();
        Settings.ScreenShake.Set((int)setting);
        s.Shake.ShakeCamera(0.5f, 0.4f);
        float farthest = 0f;
        for (int i = 0; i < 40; i++)
        {
            s.Host.Step();
            farthest = MathF.Max(farthest, Vector3.Distance(s.At, Rest));
        }
        // The lower bound catches a shake that is scaled too weakly: over some 30 random places
        // the farthest should pass half the radius. With the setting off, the range shrinks to the
        // rounding margin.
        Assert.InRange(farthest, radius * 0.5f, radius + 1e-5f);
        Assert.Equal(Rest, s.At);
    }
}
