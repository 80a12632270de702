/*
 * Covers scene loading, values kept per host, and the seeded random source. HostWithScenes
 * registers two scenes whose shared builder adds one Marker per step and reports its progress.
 * Each Marker puts itself into a static HostLocal slot when created, so reading the slot shows
 * which scene build, or which host, is current. Creating, stepping or explicitly selecting a host
 * makes it the one the slots answer for.
 */
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Tests.Scenes;

public class SceneAndHostTests
{
    private sealed class Marker : Component
    {
        public static readonly HostLocal<Marker> Slot = new();
        public override void OnCreated() => Slot.Value = this;
    }

    private static HeadlessHost HostWithScenes(List<string> built)
    {
        var host = new HeadlessHost();
        // Order matters: the background test finds "Game" as the build index after "Loading".
        host.Scenes.Add(new SceneDefinition("Loading", s => Build(s, "Loading", built, 1)));
        host.Scenes.Add(new SceneDefinition("Game", s => Build(s, "Game", built, 4)));
        return host;
    }

    /// <summary>
    /// Runs lazily, one object per value pulled. The name goes into built only when the caller
    /// pulls past the last value, so an entry there proves that the build ran to its end.
    /// </summary>
    private static IEnumerable<float> Build(Scene scene, string name, List<string> built, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            scene.CreateObject($"{name}{i}").AddComponent<Marker>();
            yield return (i + 1f) / steps;
        }
        built.Add(name);
    }

    [Fact]
    public void Reload_replaces_the_scene_and_kept_objects_survive()
    {
        var built = new List<string>();
        var host = HostWithScenes(built);
        host.Scenes.LoadNow("Game");
        // The last of the four markers, since each one overwrites the slot.
        var first = Marker.Slot.Value;
        var kept = host.Scenes.Active.CreateObject("kept");
        kept.KeepAcrossLoads();
        host.Step(1);

        host.Scenes.Load("Game");
        // Load only queues the change, so the old scene's marker is still in the slot until the
        // next step.
        Assert.Same(first, Marker.Slot.Value);
        host.Step(1);
        Assert.NotSame(first, Marker.Slot.Value);
        Assert.True(first!.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        // Four roots are the new scene's own objects; the kept object survives but is not counted
        // among them.
        Assert.Equal(4, host.Scenes.Active.Roots.Count);
        Assert.Equal(new[] { "Game", "Game" }, built);
    }

    [Fact]
    public void Background_load_reports_progress_and_waits_for_permission()
    {
        var built = new List<string>();
        var host = HostWithScenes(built);
        host.Scenes.LoadNow("Loading");
        // With no time budget each frame advances the build by a single step, which makes the
        // progress per frame predictable.
        host.Scenes.BackgroundBudgetSeconds = 0;
        var op = host.Scenes.LoadInBackground(host.Scenes.BuildIndexOf("Loading") + 1);
        var seen = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            host.Step(1);
            seen.Add(op.Progress);
        }
        // Building fills the first 0.9 of the progress: step 1 of 4 gives 0.25 * 0.9 = 0.225. From
        // the fourth frame on it holds at 0.9 until activation is allowed.
        var expected = new[] { 0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f };
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], seen[i], 1e-5f);
        Assert.False(op.IsDone);
        Assert.Equal("Loading", host.Scenes.Active.Name);
        op.AllowActivation = true;
        host.Step(1);
        Assert.True(op.IsDone);
        Assert.Equal("Game", host.Scenes.Active.Name);
    }

    [Fact]
    public void Two_hosts_side_by_side_keep_their_own_class_shared_state()
    {
        var a = new HeadlessHost();
        var ma = a.Scenes.Active.CreateObject("a").AddComponent<Marker>();
        var b = new HeadlessHost();
        var mb = b.Scenes.Active.CreateObject("b").AddComponent<Marker>();
        Assert.Same(mb, Marker.Slot.Value);
        a.Step(1);
        Assert.Same(ma, Marker.Slot.Value);
        // Starts out non-null, so the null check below also proves that the thread ran and read an
        // empty slot.
        Marker? other = ma;
        var thread = new Thread(() =>
        {
            var c = new HeadlessHost();
            c.Step(1);
            other = Marker.Slot.Value;
        });
        thread.Start();
        thread.Join();
        Assert.Null(other);
        b.MakeCurrent();
        Assert.Same(mb, Marker.Slot.Value);
    }

    private sealed class Other : Component
    {
        public static readonly HostLocal<Other> Slot = new();
    }

    [Fact]
    public void Slots_of_different_types_keep_their_own_values()
    {
        var host = new HeadlessHost();
        var marker = host.Scenes.Active.CreateObject("m").AddComponent<Marker>();
        var other = host.Scenes.Active.CreateObject("o").AddComponent<Other>();
        Other.Slot.Value = other;
        Assert.Same(marker, Marker.Slot.Value);
        Assert.Same(other, Other.Slot.Value);
    }

    private static readonly HostLocal<Action> Handlers = new();

    [Fact]
    public void Local_event_handlers_are_counted_and_other_slots_are_not()
    {
        var host = new HeadlessHost();
        // A filled slot that holds no delegate, to show that the count passes over it.
        Marker.Slot.Value = host.Scenes.Active.CreateObject("m").AddComponent<Marker>();
        Assert.Equal(0, host.LocalEventHandlers());
        Action first = () => { }, second = () => { };
        Handlers.Value = first + second;
        Assert.Equal(2, host.LocalEventHandlers());
        Handlers.Value -= first;
        Assert.Equal(1, host.LocalEventHandlers());
        // Another host holds its own handlers.
        Assert.Equal(0, new HeadlessHost().LocalEventHandlers());
    }

    /// <summary>
    /// With min 3 and max 0 the bounds become 3 and 3, so an inverted range must give min. With -1
    /// and 5 they become -1 and 4, as max itself is excluded.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 3, 3)]
    [InlineData(-1, 5, 0, 0)]
    public void Random_ranges_stay_in_bounds(int min, int max, int lowest, int highest)
    {
        var r = new RandomSource(7);
        for (int i = 0; i < 200; i++)
        {
            int v = r.Range(min, max);
            Assert.InRange(v, Math.Min(min, lowest), Math.Max(max - 1, highest));
            if (max > min) Assert.True(v < max);
            float f = r.Range(0.5f, 1.5f);
            Assert.InRange(f, 0.5f, 1.5f);
        }
    }

    [Fact]
    public void Same_seed_gives_the_same_numbers()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        for (int i = 0; i < 20; i++) Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
    }
}
