using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;

namespace Smokestep.Game.Levels;

/// <summary>
/// A wave room: enemies that wait, hidden, until every enemy met before them is down, then
/// arrive together in a puff of smoke, a moment after the last one fell. Until they arrive the
/// level counts them among the enemies still to beat, so the gate waits for them too.
/// </summary>
public sealed class EnemyWaves : Component, IFrameStep
{
    /// <summary>Seconds between the last enemy falling and the next wave arriving.</summary>
    public const float Pause = 1.2f;

    /// <summary>The level whose enemies are counted; the level builder hands it.</summary>
    public GameLevel? Level;

    // Wave by wave, in the order they come, each held by its number.
    private readonly List<(int Wave, List<(SceneObject Obj, bool Enemy)> Members)> waves = new();
    private int next;
    private double arriveAt = -1;

    /// <summary>The number of the wave that arrives next; 0 once none is left.</summary>
    public int NextWave => next < waves.Count ? waves[next].Wave : 0;

    /// <summary>Hides an object until its wave arrives: an enemy (counted as one still to beat), or what it arrives with.</summary>
    public void Hold(int wave, SceneObject obj, bool enemy)
    {
        int at = 0;
        while (at < waves.Count && waves[at].Wave < wave) at++;
        if (at == waves.Count || waves[at].Wave != wave) waves.Insert(at, (wave, new List<(SceneObject, bool)>()));
        waves[at].Members.Add((obj, enemy));
        obj.SetActive(false);
        if (Level != null && enemy) Level.Waiting++;
    }

    public void OnFrame()
    {
        var level = Level;
        if (level == null || next >= waves.Count || level.Enemies.Count > 0) return;
        if (arriveAt < 0)
        {
            arriveAt = Time.Now + Pause;
            return;
        }
        if (Time.Now < arriveAt) return;
        arriveAt = -1;
        var members = waves[next++].Members;
        foreach (var (obj, enemy) in members)
        {
            if (enemy) level.Waiting--;
            if (!obj.IsDestroyed) obj.SetActive(true);
        }
        Sounds.Play(Host, Sfx.SmokeVanish, 0.9f);
    }
}
