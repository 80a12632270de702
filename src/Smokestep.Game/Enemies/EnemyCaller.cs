using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;

namespace Smokestep.Game.Enemies;

/// <summary>
/// A caller: a sword fighter with a war horn. When its chase starts it stops and blows the
/// horn, and a moment later its camp comes running: enemies built with it, hidden until then.
/// Felled before the call ends, it brings no one.
/// </summary>
public sealed class EnemyCaller : EnemyMelee
{
    /// <summary>Seconds from the horn to the camp's coming.</summary>
    public float CallSeconds = 1.2f;
    /// <summary>The hidden camp: a holder of enemies, moved out to the level on the first frame so it outlives the caller.</summary>
    public SceneObject? Camp;

    private double comesAt = -1;
    private bool called;

    /// <summary>The horn has sounded.</summary>
    public bool HasCalled => called;

    public override void OnFirstFrame()
    {
        base.OnFirstFrame();
        Camp?.Transform.SetParent(Transform.Parent, keepWorld: true);
    }

    public override void OnFrame()
    {
        base.OnFrame();
        if (!InPlay || IsDead) return;
        if (!called && CurrentState == FollowState)
        {
            called = true;
            comesAt = Time.Now + CallSeconds;
            Sounds.PlayAt(Host, Sfx.CallerCall, Transform.Position);
            Animator.SetTrigger("call");
            Stop(true);
        }
        if (comesAt >= 0 && Time.Now >= comesAt)
        {
            comesAt = -1;
            Stop(false);
            if (Camp == null) return;
            var t = Camp.Transform;
            for (int i = 0; i < t.ChildCount; i++)
                if (t.GetChild(i).SceneObject.GetComponent<Enemy>() is { } friend) friend.Called = true;
            Camp.SetActive(true);
        }
    }

    public override IEnumerable<(Template? Template, int Count)> Spawns()
    {
        foreach (var spawn in base.Spawns()) yield return spawn;
        if (Camp == null) yield break;
        var t = Camp.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).SceneObject.GetComponent<Enemy>() is { } friend)
                foreach (var spawn in friend.Spawns()) yield return spawn;
    }
}
