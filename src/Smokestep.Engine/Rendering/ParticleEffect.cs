using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Rendering;

/// <summary>
/// An emitter of camera-facing particles. <see cref="Play"/> starts an emission cycle (bursts at
/// their times, a steady rate over the cycle), repeated while <see cref="ParticleSettings.Loop"/>;
/// <see cref="Stop"/> ends emission and lets the live particles run out. Particles live in a
/// fixed pool sized with the settings (from the arrays destroyed effects left, when one fits), so a running effect allocates nothing. The animation
/// system simulates it every frame after the animators. Deactivation clears it.
/// </summary>
public sealed class ParticleEffect : Component
{
    private ParticleSettings settings = new();
    private Particle[] pool = Array.Empty<Particle>();
    private int alive;
    private bool emitting;
    private bool played;
    private bool destroyQueued;
    private float cycleTime;
    private bool cycleFresh;
    private float rateCarry;
    private uint seed = 0x9E3779B9u;

    internal int SystemSlot = -1;

    public ParticleSettings Settings
    {
        get => settings;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            settings = value;
            if (pool.Length != 0 && pool.Length != value.MaxParticles) EnsurePool();
        }
    }

    /// <summary>Starts playing each time the object becomes active (on by default).</summary>
    public bool PlayOnActivate { get; set; } = true;

    /// <summary>Destroys the effect's object once it has played and its last particle is gone.</summary>
    public bool DestroyWhenDone { get; set; }

    /// <summary>Emission is running: from <see cref="Play"/> to <see cref="Stop"/> or the end of a one-shot cycle.</summary>
    public bool IsPlaying => emitting;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive => emitting || alive > 0;

    public int AliveCount => alive;

    /// <summary>The live particles, in simulation space (see <see cref="SimulationToWorld"/>).</summary>
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, alive);

    /// <summary>Where particle positions are: the world, or the emitter's own space for local effects.</summary>
    public Matrix4x4 SimulationToWorld => settings.WorldSpace ? Matrix4x4.Identity : Transform.LocalToWorld;

    public override void OnCreated() => seed = Host.Animation.NextEffectSeed();

    public override void OnActivated()
    {
        Host.Animation.Add(this);
        Host.Renderers.Particles.Add(this);
        if (PlayOnActivate) Play();
    }

    public override void OnDeactivated()
    {
        Host.Animation.Remove(this);
        Host.Renderers.Particles.Remove(this);
        emitting = false;
        alive = 0;
        // A pooled copy plays and takes itself away afresh on its next use.
        played = false;
        destroyQueued = false;
    }

    public override void OnDestroyed()
    {
        Host.Animation.ReturnParticles(pool);
        pool = Array.Empty<Particle>();
        alive = 0;
    }

    /// <summary>Starts a cycle; an effect already emitting goes on as it is.</summary>
    public void Play()
    {
        if (emitting) return;
        settings.Validate(SceneObject.Name);
        EnsurePool();
        emitting = true;
        played = true;
        cycleTime = 0f;
        cycleFresh = true;
        rateCarry = 0f;
    }

    /// <summary>Ends emission; live particles fade out as they would.</summary>
    public void Stop() => emitting = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => alive = 0;

    /// <summary>Plays from a fresh cycle, keeping the live particles.</summary>
    public void Restart()
    {
        emitting = false;
        Play();
    }

    /// <summary>Takes the particle buffer ahead, for an effect built hidden (see <see cref="Hosting.Host.PrepareHidden"/>).</summary>
    internal void Prepare() => EnsurePool();

    private void EnsurePool()
    {
        if (pool.Length == settings.MaxParticles) return;
        var fresh = Host.Animation.RentParticles(settings.MaxParticles);
        alive = Math.Min(alive, fresh.Length);
        Array.Copy(pool, fresh, alive);
        Host.Animation.ReturnParticles(pool);
        pool = fresh;
    }

    internal void Simulate(float dt)
    {
        if (emitting) RunEmission(dt);
        Integrate(dt);
        if (DestroyWhenDone && played && !destroyQueued && !IsAlive)
        {
            destroyQueued = true;
            Host.Destroy(SceneObject);
        }
    }

    private void RunEmission(float dt)
    {
        var s = settings;
        float remaining = dt;
        // Each pass ends at the cycle's end or the frame's end; a long frame loops a few cycles at most.
        for (int pass = 0; pass < 8 && emitting; pass++)
        {
            float end = Math.Min(cycleTime + remaining, s.Duration);
            var bursts = s.Bursts;
            for (int i = 0; i < bursts.Length; i++)
            {
                float t = bursts[i].Time;
                if ((t > cycleTime || (cycleFresh && t >= cycleTime)) && t <= end) Emit(bursts[i].Count);
            }
            if (s.Rate > 0f)
            {
                rateCarry += s.Rate * (end - cycleTime);
                int n = (int)rateCarry;
                rateCarry -= n;
                Emit(n);
            }
            remaining -= end - cycleTime;
            cycleTime = end;
            cycleFresh = false;
            if (cycleTime >= s.Duration)
            {
                if (s.Loop)
                {
                    cycleTime = 0f;
                    cycleFresh = true;
                }
                else
                {
                    emitting = false;
                }
            }
            if (remaining <= 0f) break;
        }
    }

    private void Integrate(float dt)
    {
        var s = settings;
        var g = s.Gravity;
        float keep = Math.Max(0f, 1f - s.Drag * dt);
        float fadeIn = s.FadeIn;
        int i = 0;
        while (i < alive)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--alive];
                continue;
            }
            p.Velocity = (p.Velocity + g * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            float t = p.Age / p.Lifetime;
            p.Size = p.StartSize * (1f + (s.EndSize - 1f) * t);
            var c = Color.Lerp(p.StartColor, p.EndColor, t);
            if (fadeIn > 0f && t < fadeIn) c = c.WithAlpha(c.A * (t / fadeIn));
            p.Color = c;
            i++;
        }
    }

    private void Emit(int count)
    {
        if (count <= 0) return;
        var s = settings;
        var tr = Transform;
        var ls = tr.LossyScale;
        float scale = (MathF.Abs(ls.X) + MathF.Abs(ls.Y) + MathF.Abs(ls.Z)) / 3f;
        bool world = s.WorldSpace;
        Matrix4x4 toWorld = world ? tr.LocalToWorld : Matrix4x4.Identity;
        var rotation = world ? tr.Rotation : Quaternion.Identity;
        for (int n = 0; n < count && alive < pool.Length; n++)
        {
            var (dir, offset) = Launch(s);
            ref var p = ref pool[alive++];
            p.Position = world ? Vector3.Transform(offset, toWorld) : offset;
            float speed = Range(s.SpeedMin, s.SpeedMax) * (world ? scale : 1f);
            p.Velocity = Vector3.Transform(dir, rotation) * speed;
            p.Age = 0f;
            p.Lifetime = Range(s.LifetimeMin, s.LifetimeMax);
            p.StartSize = Range(s.SizeMin, s.SizeMax) * (world ? scale : 1f);
            p.Size = p.StartSize;
            p.Rotation = Range(0f, 360f);
            p.Spin = Range(s.SpinMin, s.SpinMax);
            if (s.Palette is { Length: > 0 } palette)
            {
                var c = palette[(int)(Next() % (uint)palette.Length)];
                p.StartColor = c.WithAlpha(c.A * s.StartColor.A);
                p.EndColor = c.WithAlpha(s.EndColor.A);
            }
            else
            {
                p.StartColor = s.StartColor;
                p.EndColor = s.EndColor;
            }
            p.Color = s.FadeIn > 0f ? p.StartColor.WithAlpha(0f) : p.StartColor;
        }
    }

    /// <summary>A launch direction and a start offset in the emitter's space, from its shape.</summary>
    private (Vector3 Direction, Vector3 Offset) Launch(ParticleSettings s)
    {
        switch (s.Shape)
        {
            case EmitterShape.Hemisphere:
            {
                var d = UnitVector();
                if (d.Y < 0) d.Y = -d.Y;
                return (d, d * (s.Radius * Range(0f, 1f)));
            }
            case EmitterShape.Cone:
            {
                float half = s.ConeAngle * MathX.Deg2Rad;
                float cosMax = MathF.Cos(half);
                float z = Range(cosMax, 1f);
                float phi = Range(0f, MathF.Tau);
                float r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
                var d = new Vector3(r * MathF.Cos(phi), z, r * MathF.Sin(phi));
                return (d, DiscPoint(s.Radius));
            }
            case EmitterShape.Disc:
            {
                var offset = DiscPoint(s.Radius);
                var d = Vector3.Normalize(new Vector3(Range(-0.25f, 0.25f), 1f, Range(-0.25f, 0.25f)));
                return (d, offset);
            }
            default:
            {
                var d = UnitVector();
                return (d, d * (s.Radius * Range(0f, 1f)));
            }
        }
    }

    private Vector3 DiscPoint(float radius)
    {
        float r = radius * MathF.Sqrt(Range(0f, 1f));
        float phi = Range(0f, MathF.Tau);
        return new Vector3(r * MathF.Cos(phi), 0f, r * MathF.Sin(phi));
    }

    private Vector3 UnitVector()
    {
        float z = Range(-1f, 1f);
        float phi = Range(0f, MathF.Tau);
        float r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), z, r * MathF.Sin(phi));
    }

    // The effect's own small generator, seeded per host in creation order, so looks never
    // shift the game's random sequence and runs stay repeatable.
    private uint Next()
    {
        uint x = seed;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        seed = x;
        return x;
    }

    private float Range(float min, float max) => max <= min ? min : min + (max - min) * ((Next() >> 8) * (1f / 16777216f));
}
