/*
 * Checks the small objects that give feedback in a fight: the floating damage number, an object
 * that turns with the camera and a spinning weapon. Each test builds its own headless host, so
 * nothing carries over between them. A number is spawned from a pooled template, is given its
 * camera and usually its damage before the next step, and is then judged as frames run. One step
 * is a sixtieth of a second, so frame counts and times here can be traded for each other.
 */
using System.Numerics;
using Smokestep.Content.Templates;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Players;
using Smokestep.Game.Tests.Controllers;

namespace Smokestep.Game.Tests.Players;

public class FeedbackTests
{
    /// <summary>
    /// With written false, Damage is never assigned, so the second case expects the default of zero
    /// drawn as "-0", not an empty text.
    /// </summary>
    [Theory]
    [InlineData(12, true, "-12")]
    [InlineData(0, false, "-0")]
    public void A_damage_number_shows_the_blow_keeps_its_first_facing_and_goes_after_a_second(int damage, bool written, string shown)
    {
        var host = new HeadlessHost();
        var gm = StickFixture.AddGameManager(host.Scenes.Active, out _);
        var camera = host.Scenes.Active.CreateObject("Camera");
        camera.Transform.Rotation = MathX.Euler(40, 10, 0);
        gm.MainCamera = camera.Transform;

        var template = PlayerEffects.DamageNumberTemplate();
        var obj = host.Spawn(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var text = obj.GetComponent<DamageText>()!;
        // What the blow that spawns it does: it hands the number the game's camera.
        text.Camera = gm.MainCamera;
        if (written) text.Damage = damage;
        host.Step();
        Assert.Equal(shown, text.TextMesh!.Text);
        var facing = obj.Transform.Rotation;
        Assert.True(Quaternion.Dot(facing, camera.Transform.Rotation) > 0.9999f);

        // The camera turns away after the first frame, so a number that kept copying it would fail
        // the exact comparison below.
        camera.Transform.Rotation = MathX.Euler(10, 90, 0);
        host.RunSeconds(0.5f);
        Assert.Equal(facing, obj.Transform.Rotation);
        var label = text.TextMesh;
        Assert.True(label.Transform.LocalPosition.Y > 0.3f, "it rises");
        // By the end of this run 1 + 30 + 24 = 55 frames have passed, about 0.92 s: mostly faded
        // but still active. The next 0.15 s brings it to 64 frames, past the one second it is
        // shown.
        host.RunSeconds(0.4f);
        Assert.True(label.Color.A < 0.5f, "it fades");
        Assert.False(obj.IsDestroyed);
        Assert.True(obj.ActiveSelf);
        host.RunSeconds(0.15f);
        // Pooled: gone from view, waiting in its pool for the next blow.
        Assert.False(obj.ActiveSelf);
        Assert.Equal(1, host.PooledCount(template));
    }

    [Fact]
    public void An_object_following_the_camera_turns_with_it_every_frame_where_a_damage_number_keeps_its_first_facing()
    {
        var host = new HeadlessHost();
        var gm = StickFixture.AddGameManager(host.Scenes.Active, out _);
        var camera = host.Scenes.Active.CreateObject("Camera");
        gm.MainCamera = camera.Transform;
        var label = host.Scenes.Active.CreateObject("Label");
        label.AddComponent<CameraFollowObject>().GameManager = gm;

        foreach (var (pitch, yaw) in new[] { (40f, 10f), (10f, 90f), (-20f, 200f) })
        {
            camera.Transform.Rotation = MathX.Euler(pitch, yaw, 0);
            host.Step();
            Assert.True(Quaternion.Dot(label.Transform.Rotation, camera.Transform.Rotation) > 0.9999f, $"at {pitch}, {yaw}");
        }
    }

    [Fact]
    public void A_pooled_damage_number_shown_again_shows_the_new_blow_and_rises_and_fades_from_the_start()
    {
        var host = new HeadlessHost();
        var gm = StickFixture.AddGameManager(host.Scenes.Active, out _);
        var camera = host.Scenes.Active.CreateObject("Camera");
        gm.MainCamera = camera.Transform;
        var template = BossEffects.DamageNumberTemplate();
        Assert.True(template.Pooled);

        var shown = new List<string>();
        SceneObject? copy = null;
        // The second 10 repeats the value the copy already holds and the 15 changes it; both must
        // show correctly on a reused object.
        foreach (int damage in new[] { 10, 10, 15 })
        {
            var obj = host.Spawn(template, new Vector3(0, 2, 0), Quaternion.Identity);
            // On the first pass copy is null and the object is compared with itself; later passes
            // demand that the pool hands back that same instance.
            Assert.Same(copy ?? obj, obj);
            copy = obj;
            var text = obj.GetComponent<DamageText>()!;
            text.Damage = damage;
            text.Camera = gm.MainCamera;
            host.Step();
            shown.Add(text.TextMesh!.Text);
            var label = text.TextMesh;
            Assert.True(label.Color.A > 0.99f, "shown at full strength");
            Assert.True(label.Transform.LocalPosition.Y < 0.1f, "from the bottom of its rise");
            host.RunSeconds(0.5f);
            Assert.True(label.Transform.LocalPosition.Y > 0.3f, "it rises");
            // Takes the total past one second, so the copy is back in the pool before the next
            // pass spawns.
            host.RunSeconds(0.55f);
            Assert.False(obj.ActiveSelf);
        }
        Assert.Equal(new[] { "-10", "-10", "-15" }, shown);
    }

    [Theory]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, true)]
    public void A_spinning_weapon_turns_about_its_own_axes(bool x, bool y, bool z, bool reverse)
    {
        var host = new HeadlessHost();
        var obj = host.Scenes.Active.CreateObject("Star");
        var start = MathX.Euler(0, 30, 0);
        obj.Transform.Rotation = start;
        obj.Transform.Position = new Vector3(2, 1, 0);
        var spin = obj.AddComponent<RotateKunai>();
        spin.X = x;
        spin.Y = y;
        spin.Z = z;
        spin.Reverse = reverse;
        spin.Speed = 90;
        // Sixty frames make one second, so a speed of 90 must give a quarter turn.
        host.Step(60);

        // Multiplying on the right applies the turn in the object's own axes, on top of the 30
        // degree start; the other order would turn it about the world's axes.
        var expected = start;
        float degrees = reverse ? -90f : 90f;
        if (x) expected *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathX.Deg2Rad);
        if (y) expected *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathX.Deg2Rad);
        if (z) expected *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathX.Deg2Rad);
        // The absolute value is needed because q and -q stand for the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, obj.Transform.Rotation)) > 0.9995f, $"expected {expected}, got {obj.Transform.Rotation}");
        Assert.Equal(new Vector3(2, 1, 0), obj.Transform.Position);
    }
}
