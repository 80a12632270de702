/*
 * Spawns a burst of coin icons in a headless scene and follows it by the host's clock until the
 * icons are destroyed. The nested Burst class builds the counter, the spawner and the managers in
 * its constructor, and Icons collects the icons wherever they hang. The test then moves through
 * time in fixed slices, so each check depends on the seconds already run by the steps before it.
 */
using System.Numerics;
using Smokestep.Content.Interface;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;
using Smokestep.Engine.Services;
using Smokestep.Game.Feedback;
using Smokestep.Game.Flow;
using Smokestep.Game.Interface;

namespace Smokestep.Game.Tests.Interface;

public class CoinBurstTests
{
    /// <summary>A canvas with the real coin counter and a spawner of the real coin icons in the middle of the screen.</summary>
    private sealed class Burst
    {
        public readonly HeadlessHost Host;
        public readonly RecordingHapticsPlayer Haptics = new();
        public readonly SpreadCollectable Spawner;
        public readonly SceneObject Target;

        public Burst(int spawnCount)
        {
            // The seed is taken from the case, so the drawn rates and times repeat from run to
            // run.
            Host = new HeadlessHost(new HostServices { Haptics = Haptics, Seed = spawnCount });
            var scene = Host.Scenes.Active;
            var managers = scene.CreateObject("GameManager");
            managers.AddComponent<TapticManager>();
            managers.AddComponent<GameManager>();
            var canvas = UI.Canvas(scene, "Canvas");
            (Target, _) = PanelsParts.Counter(canvas);
            var holder = UI.Node(canvas, "Reward", UI.Center, Vector2.Zero, new Vector2(200, 200));
            // The holder stays inactive while its spawner is wired, so the target is already in
            // place when the spawner first wakes.
            holder.SetActive(false);
            Spawner = PanelsParts.Burst(holder, spawnCount + 1, rangeX: 300, rangeY: 200, startSize: 1.2f);
            Spawner.TargetObject = Target;
            // These two values are deliberately out of range: the test later finds 8 or 9 and 2 or
            // 3 instead, which shows that waking overwrites them.
            Spawner.Speed = 100;
            Spawner.SpreadSpeed = 100;
            holder.SetActive(true);
            Host.Step(1);
        }

        public List<UICoin> Icons()
        {
            var all = new List<UICoin>();
            foreach (var root in Host.Scenes.Active.Roots) root.GetComponentsInChildren(all);
            return all;
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(9)]
    public void A_burst_spawns_one_icon_more_than_its_count_and_each_lands_on_the_counter_with_a_pop_and_a_tap(int spawnCount)
    {
        var burst = new Burst(spawnCount);
        // Whatever the scene held, the rates are drawn when the spawner is created.
        Assert.Contains(burst.Spawner.Speed, new[] { 8, 9 });
        Assert.Contains(burst.Spawner.SpreadSpeed, new[] { 2, 3 });

        burst.Spawner.Spawn();
        burst.Host.Step(1);
        double spawned = burst.Host.Time.Now;
        // A count of -1 gives no icons, 0 gives one and 9 gives ten.
        int count = Math.Max(0, spawnCount + 1);
        var icons = burst.Icons();
        Assert.Equal(count, icons.Count);
        Assert.All(icons, i => Assert.Same(burst.Spawner.Transform, i.Transform.Parent));
        Assert.All(icons, i => Assert.Equal(new Vector3(1.2f), i.Transform.LocalScale));

        // The burst lasts 0.8 to 1 second; then every icon flies inside the counter.
        burst.Host.RunSeconds(0.75f);
        Assert.All(icons, i => Assert.Same(burst.Spawner.Transform, i.Transform.Parent));
        // That makes 1.05 seconds since the spawn, just past the longest burst, so the icons have
        // changed parent but none has tapped yet.
        burst.Host.RunSeconds(0.3f);
        Assert.All(icons, i => Assert.Same(burst.Target.Transform, i.Transform.Parent));
        Assert.Empty(burst.Haptics.Played);

        var animator = burst.Target.GetComponent<Animator>()!;
        bool popped = false;
        // The |= keeps a pop once seen, as the animator may leave that state again. With no icons
        // the tap count matches at once, so only the animator's state can keep the result false.
        burst.Host.RunUntil(() => popped |= animator.CurrentStateName == "CollectableScale" && burst.Haptics.Played.Count == count, 1.2f);
        Assert.Equal(count > 0, popped);
        Assert.Equal(Enumerable.Repeat(HapticPattern.LightImpact, count), burst.Haptics.Played);
        Assert.All(icons, i =>
        {
            Assert.True(i.Transform.LocalPosition.Length() < 2f, $"{i.Transform.LocalPosition} from the counter's middle");
            Assert.True(i.Transform.LocalScale.X < 1.2f);
        });

        // Each icon is gone 2.5 seconds after its spawn.
        burst.Host.RunSeconds((float)(spawned + 2.45 - burst.Host.Time.Now));
        Assert.All(icons, i => Assert.False(i.SceneObject.IsDestroyed));
        burst.Host.RunSeconds(0.1f);
        Assert.All(icons, i => Assert.True(i.SceneObject.IsDestroyed));
    }
}
