using Smokestep.Engine.Hosting;
using Smokestep.Engine.Rendering;

namespace Smokestep.Engine.Animation;

/// <summary>
/// Advances every active animator (its state machine, events and pose) once a frame, then every
/// active particle effect, so particles leave from the posed emitters. Components join in their
/// activation and leave in their deactivation; either may happen during the walk.
/// </summary>
public sealed class AnimationSystem
{
    private readonly Host host;
    private readonly List<Animator?> animators = new();
    private readonly List<ParticleEffect?> effects = new();
    /// <summary>
    /// The particle arrays of destroyed effects, by length, for the next effect of that size: a
    /// level played again sizes its effects from them instead of allocating.
    /// </summary>
    private readonly Dictionary<int, Stack<Particle[]>> spareParticles = new();
    private const int SparesPerLength = 256;
    private bool animatorHoles;
    private bool effectHoles;
    private uint effectSeeds;

    internal AnimationSystem(Host host) => this.host = host;

    internal Host Host => host;

    public int AnimatorCount => animators.Count - CountHoles(animators);
    public int EffectCount => effects.Count - CountHoles(effects);

    /// <summary>A distinct, repeatable seed for each particle effect of this host.</summary>
    internal uint NextEffectSeed()
    {
        uint x = ++effectSeeds * 0x9E3779B9u;
        x ^= x >> 16;
        x *= 0x85EBCA6Bu;
        x ^= x >> 13;
        return x == 0 ? 1u : x;
    }

    internal Particle[] RentParticles(int length) =>
        spareParticles.TryGetValue(length, out var spares) && spares.Count > 0 ? spares.Pop() : new Particle[length];

    internal void ReturnParticles(Particle[] array)
    {
        if (array.Length == 0) return;
        if (!spareParticles.TryGetValue(array.Length, out var spares))
        {
            spares = new Stack<Particle[]>();
            spareParticles[array.Length] = spares;
        }
        if (spares.Count < SparesPerLength) spares.Push(array);
    }

    /// <summary>
    /// Makes room for twice the animators and effects running now, so the models and effects a
    /// level shows in play join without growing a list; a level does it once it has started.
    /// </summary>
    public void Reserve()
    {
        animators.EnsureCapacity(Room.Ahead(animators.Count));
        effects.EnsureCapacity(Room.Ahead(effects.Count));
    }

    internal void Add(Animator a)
    {
        if (a.SystemSlot >= 0) return;
        a.SystemSlot = animators.Count;
        animators.Add(a);
    }

    internal void Remove(Animator a)
    {
        if (a.SystemSlot < 0) return;
        animators[a.SystemSlot] = null;
        a.SystemSlot = -1;
        animatorHoles = true;
    }

    internal void Add(ParticleEffect e)
    {
        if (e.SystemSlot >= 0) return;
        e.SystemSlot = effects.Count;
        effects.Add(e);
    }

    internal void Remove(ParticleEffect e)
    {
        if (e.SystemSlot < 0) return;
        effects[e.SystemSlot] = null;
        e.SystemSlot = -1;
        effectHoles = true;
    }

    internal void Advance(float dt)
    {
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (a == null || !a.IsActiveAndEnabled) continue;
            try
            {
                a.Advance(dt);
            }
            catch (Exception e)
            {
                host.Lifecycle.ReportFailure(a, "Animate", e);
            }
        }
        if (animatorHoles)
        {
            Compact(animators, static (a, i) => a.SystemSlot = i);
            animatorHoles = false;
        }

        for (int i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            if (e == null || !e.IsActiveAndEnabled) continue;
            try
            {
                e.Simulate(dt);
            }
            catch (Exception ex)
            {
                host.Lifecycle.ReportFailure(e, "Simulate", ex);
            }
        }
        if (effectHoles)
        {
            Compact(effects, static (e, i) => e.SystemSlot = i);
            effectHoles = false;
        }
    }

    private static void Compact<T>(List<T?> list, Action<T, int> setSlot) where T : class
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var item = list[r];
            if (item == null) continue;
            setSlot(item, w);
            list[w++] = item;
        }
        list.RemoveRange(w, list.Count - w);
    }

    private static int CountHoles<T>(List<T?> list) where T : class
    {
        int n = 0;
        foreach (var item in list)
            if (item == null) n++;
        return n;
    }
}
