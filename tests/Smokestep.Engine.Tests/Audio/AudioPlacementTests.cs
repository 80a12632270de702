/*
 * Checks how a world position becomes a pan and a gain for a sound. The theory builds a headless
 * scene where a virtual camera follows the player, steps the host so the view settles, then places
 * a sound at an offset from the player. The fact makes the same call with no camera and expects
 * the neutral result.
 */
using System.Numerics;
using Smokestep.Engine.Audio;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Rendering;

namespace Smokestep.Engine.Tests.Audio;

public class AudioPlacementTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(4f, 0f, 0.2f, 0.8f, 1f, 1f)]
    [InlineData(-4f, 0f, -0.8f, -0.2f, 1f, 1f)]
    [InlineData(0f, 20f, -0.05f, 0.05f, 0.5f, 0.5f)]
    [InlineData(0f, 62f, -0.05f, 0.05f, 0.2f, 0.2f)]
    public void A_world_sound_pans_with_its_place_on_the_screen_and_softens_with_distance_from_the_target(
        float x, float z, float panMin, float panMax, float gainMin, float gainMax)
    {
        var host = new HeadlessHost();
        var scene = host.Scenes.Active;
        var target = scene.CreateObject("Player");
        var rig = scene.CreateObject("Camera");
        rig.AddComponent<Camera>();
        var live = scene.CreateObject("Follow camera").AddComponent<VirtualCamera>();
        live.Follow = target.Transform;
        live.LookAt = target.Transform;
        // With zero damping the camera does not trail its target, so three steps are enough for a
        // settled view.
        live.PositionDamping = 0f;
        live.LookDamping = 0f;
        host.Step(3);

        AudioPlacement.Place(host, target.Transform.Position + new Vector3(x, 0f, z), out float pan, out float gain);
        Assert.InRange(pan, panMin, panMax);
        // The slack lets a row with equal bounds, such as 0.5 and 0.5, accept 0.48 to 0.52.
        Assert.InRange(gain, gainMin - 0.02f, gainMax + 0.02f);
    }

    [Fact]
    public void Without_a_camera_a_sound_plays_in_the_middle_at_full_volume()
    {
        var host = new HeadlessHost();
        AudioPlacement.Place(host, new Vector3(30f, 0f, 40f), out float pan, out float gain);
        Assert.Equal((0f, 1f), (pan, gain));
    }
}
