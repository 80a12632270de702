using Smokestep.Engine.Audio;
using Smokestep.Game.Feedback;

namespace Smokestep.Content.Audio;

/// <summary>
/// Every sound of the game by name, and their rendering: each design rendered from a seed of its
/// own name (so it is the same every run) and brought to the loudness of its kind, measured as a
/// listener hears it rather than by its peak, so a reward never drowns a hit.
/// </summary>
public static class SoundLibrary
{
    /// <summary>No sound's samples go past this, whatever its loudness asks.</summary>
    public const float PeakBound = 0.95f;

    /// <summary>
    /// A sound's recipe. <paramref name="Variants"/> renders that many takes, from seeds of their
    /// own, and each start plays one; <paramref name="Ducks"/> marks a big event the music steps back under.
    /// </summary>
    public sealed record Design(string Name, Func<Synth, float[]> Render, SoundKind Kind, int MaxVoices = 3, int Variants = 1, bool Ducks = false, string? LayerOf = null)
    {
        public bool Loops => Kind is SoundKind.Music or SoundKind.Layer;
    }

    /// <summary>
    /// The loudness each kind is brought to, in LUFS of the file at full volume: effects by
    /// their loudest 400 ms, loops over their length. Combat sits over the rest, the kill over
    /// combat; rewards and the interface under it; the music well under the effects.
    /// </summary>
    public static double TargetLoudness(SoundKind kind) => kind switch
    {
        SoundKind.Kill => -14,
        SoundKind.Combat => -17,
        SoundKind.Boss => -15,
        SoundKind.Player => -16,
        SoundKind.Enemy => -18,
        SoundKind.World => -17,
        SoundKind.Reward => -19,
        SoundKind.Interface => -22,
        SoundKind.Sting => -18,
        SoundKind.Music => -21,
        _ => -26,
    };

    /// <summary>How much a start of each kind varies: ±pitch as a fraction, and up to this many dB softer.</summary>
    public static SoundTraits Traits(Design d) => d.Kind switch
    {
        SoundKind.Combat or SoundKind.Kill or SoundKind.Enemy or SoundKind.World => new SoundTraits { MaxVoices = d.MaxVoices, PitchSpread = 0.04f, GainSpread = 1.5f, Ducks = d.Ducks },
        SoundKind.Player or SoundKind.Boss => new SoundTraits { MaxVoices = d.MaxVoices, PitchSpread = 0.025f, GainSpread = 1f, Ducks = d.Ducks },
        SoundKind.Reward or SoundKind.Interface => new SoundTraits { MaxVoices = d.MaxVoices, PitchSpread = 0.012f, GainSpread = 0.5f, Ducks = d.Ducks },
        _ => new SoundTraits { MaxVoices = d.MaxVoices, LayerOf = d.LayerOf },
    };

    public static IReadOnlyList<Design> Designs { get; } =
    [
        // The home loop first, then what the first seconds of play ask for, so the first throw is heard.
        new(Sfx.MusicHome, MusicDesigns.Home, SoundKind.Music, MaxVoices: 1),
        new(Sfx.Tap, EffectDesigns.Tap, SoundKind.Interface, MaxVoices: 2),
        new(Sfx.StickTouch, EffectDesigns.StickTouch, SoundKind.Interface, MaxVoices: 1),
        new(Sfx.ThrowStar, EffectDesigns.ThrowStar, SoundKind.Combat, MaxVoices: 2, Variants: 3),
        new(Sfx.ThrowStarSand, EffectDesigns.ThrowStarSand, SoundKind.Combat, MaxVoices: 2, Variants: 3),
        new(Sfx.HitEnemy, EffectDesigns.HitEnemy, SoundKind.Combat, Variants: 3),
        new(Sfx.EnemyDeath, EffectDesigns.EnemyDeath, SoundKind.Kill, Variants: 3, Ducks: true),
        new(Sfx.BodyFall, EffectDesigns.BodyFall, SoundKind.Combat, Variants: 2),
        new(Sfx.SmokeVanish, EffectDesigns.SmokeVanish, SoundKind.Combat, MaxVoices: 1, Variants: 3),
        new(Sfx.Dash, EffectDesigns.Dash, SoundKind.Combat, MaxVoices: 1, Variants: 3),
        new(Sfx.Slash, EffectDesigns.Slash, SoundKind.Combat, MaxVoices: 2, Variants: 3),
        new(Sfx.MirrorPing, EffectDesigns.MirrorPing, SoundKind.Combat, MaxVoices: 2, Variants: 2),
        new(Sfx.HitShield, EffectDesigns.HitShield, SoundKind.Combat, Variants: 2),
        new(Sfx.ShieldBreak, EffectDesigns.ShieldBreak, SoundKind.Combat, MaxVoices: 2, Ducks: true),
        new(Sfx.SpecialDash, EffectDesigns.SpecialDash, SoundKind.Combat, MaxVoices: 1),
        new(Sfx.EnemySpot, EffectDesigns.EnemySpot, SoundKind.Enemy, MaxVoices: 2, Variants: 2),
        new(Sfx.EnemySwing, EffectDesigns.EnemySwing, SoundKind.Enemy, Variants: 2),
        new(Sfx.EnemyThrow, EffectDesigns.EnemyThrow, SoundKind.Enemy),
        new(Sfx.PlayerHurt, EffectDesigns.PlayerHurt, SoundKind.Player, MaxVoices: 1, Ducks: true),
        new(Sfx.LowHealth, EffectDesigns.LowHealth, SoundKind.Player, MaxVoices: 1),
        new(Sfx.PlayerDeath, EffectDesigns.PlayerDeath, SoundKind.Player, MaxVoices: 1, Ducks: true),
        new(Sfx.CoinPickup, EffectDesigns.CoinPickup, SoundKind.Reward, Variants: 3),
        new(Sfx.GateOpen, EffectDesigns.GateOpen, SoundKind.World, MaxVoices: 1),
        new(Sfx.BossGate, EffectDesigns.BossGate, SoundKind.World, MaxVoices: 1, Ducks: true),
        new(Sfx.Finish, EffectDesigns.Finish, SoundKind.Reward, MaxVoices: 1),
        new(Sfx.MusicPlay, MusicDesigns.Valley, SoundKind.Music, MaxVoices: 1),
        new(Sfx.StingWin, MusicDesigns.Win, SoundKind.Sting, MaxVoices: 1),
        new(Sfx.StingDefeat, MusicDesigns.Lose, SoundKind.Sting, MaxVoices: 1),
        new(Sfx.LevelComplete, EffectDesigns.LevelComplete, SoundKind.Reward, MaxVoices: 1),
        new(Sfx.Defeat, EffectDesigns.Defeat, SoundKind.Reward, MaxVoices: 1),
        new(Sfx.TapDisabled, EffectDesigns.TapDisabled, SoundKind.Interface, MaxVoices: 1),
        new(Sfx.CoinFly, EffectDesigns.CoinFly, SoundKind.Reward, MaxVoices: 4),
        new(Sfx.CountTick, EffectDesigns.CountTick, SoundKind.Interface, MaxVoices: 2),
        new(Sfx.BossEntranceWind, EffectDesigns.BossEntranceWind, SoundKind.Boss, MaxVoices: 1),
        new(Sfx.BossEntranceFire, EffectDesigns.BossEntranceFire, SoundKind.Boss, MaxVoices: 1),
        new(Sfx.BossEntranceWater, EffectDesigns.BossEntranceWater, SoundKind.Boss, MaxVoices: 1),
        new(Sfx.BossSwing, EffectDesigns.BossSwing, SoundKind.Boss, MaxVoices: 2),
        new(Sfx.BossTornado, EffectDesigns.BossTornado, SoundKind.Boss, MaxVoices: 1),
        new(Sfx.BossFire, EffectDesigns.BossFire, SoundKind.Boss, MaxVoices: 1),
        new(Sfx.BossWater, EffectDesigns.BossWater, SoundKind.Boss, MaxVoices: 1),
        new(Sfx.BossHurt, EffectDesigns.BossHurt, SoundKind.Boss, MaxVoices: 2, Variants: 2, Ducks: true),
        new(Sfx.BossDeath, EffectDesigns.BossDeath, SoundKind.Boss, MaxVoices: 1, Ducks: true),
        new(Sfx.BossRage, EffectDesigns.BossRage, SoundKind.Boss, MaxVoices: 1, Ducks: true),
        new(Sfx.BossRageWarn, EffectDesigns.BossRageWarn, SoundKind.Boss, MaxVoices: 2),
        new(Sfx.BarrelExplode, EffectDesigns.BarrelExplode, SoundKind.World, MaxVoices: 2, Variants: 2, Ducks: true),
        new(Sfx.CrateBreak, EffectDesigns.CrateBreak, SoundKind.World, Variants: 2),
        new(Sfx.SwitchPress, EffectDesigns.SwitchPress, SoundKind.World, MaxVoices: 2),
        new(Sfx.DoorOpen, EffectDesigns.DoorOpen, SoundKind.World, MaxVoices: 2),
        new(Sfx.HazardSpikes, EffectDesigns.HazardSpikes, SoundKind.World, MaxVoices: 2),
        new(Sfx.HazardFire, EffectDesigns.HazardFire, SoundKind.World, MaxVoices: 2),
        new(Sfx.MirrorTurn, EffectDesigns.MirrorTurn, SoundKind.World, MaxVoices: 2),
        new(Sfx.HostageHit, EffectDesigns.HostageHit, SoundKind.World, MaxVoices: 1, Ducks: true),
        new(Sfx.RunnerDash, EffectDesigns.RunnerDash, SoundKind.Enemy, MaxVoices: 2),
        new(Sfx.HeavyArmour, EffectDesigns.HeavyArmour, SoundKind.Enemy, MaxVoices: 2, Variants: 2),
        new(Sfx.BombThrow, EffectDesigns.BombThrow, SoundKind.Enemy, MaxVoices: 2),
        new(Sfx.CallerCall, EffectDesigns.CallerCall, SoundKind.Enemy, MaxVoices: 1),
        new(Sfx.RunnerDeath, ElementSounds.RunnerDeath, SoundKind.Kill, Ducks: true),
        new(Sfx.HeavyDeath, ElementSounds.HeavyDeath, SoundKind.Kill, MaxVoices: 2, Ducks: true),
        new(Sfx.BombBlast, ElementSounds.BombBlast, SoundKind.World, MaxVoices: 3),
        new(Sfx.KeySpent, EffectDesigns.KeySpent, SoundKind.Reward, MaxVoices: 2),
        new(Sfx.ChestOpen, EffectDesigns.ChestOpen, SoundKind.Reward, MaxVoices: 2),
        new(Sfx.BestPrize, EffectDesigns.BestPrize, SoundKind.Reward, MaxVoices: 1),
        new(Sfx.ExtraKeys, EffectDesigns.ExtraKeys, SoundKind.Reward, MaxVoices: 1),
        new(Sfx.UpgradeBought, EffectDesigns.UpgradeBought, SoundKind.Reward, MaxVoices: 1),
        new(Sfx.ShopHop, EffectDesigns.ShopHop, SoundKind.Interface, MaxVoices: 2),
        new(Sfx.Purchase, EffectDesigns.Purchase, SoundKind.Reward, MaxVoices: 1),
        new(Sfx.ThemeChange, EffectDesigns.ThemeChange, SoundKind.Interface, MaxVoices: 1),
        new(Sfx.StingBoss, MusicDesigns.BossCue, SoundKind.Sting, MaxVoices: 1),
        new(Sfx.MusicBoss, MusicDesigns.Boss, SoundKind.Music, MaxVoices: 1),
        new(Sfx.MusicBossDrive, MusicDesigns.BossDrive, SoundKind.Layer, MaxVoices: 1, LayerOf: Sfx.MusicBoss),
        new(Sfx.MusicDunes, MusicDesigns.Dunes, SoundKind.Music, MaxVoices: 1),
        new(Sfx.MusicBamboo, MusicDesigns.Bamboo, SoundKind.Music, MaxVoices: 1),
        new(Sfx.MusicSnow, MusicDesigns.Snow, SoundKind.Music, MaxVoices: 1),
        new(Sfx.MusicEmber, MusicDesigns.Ember, SoundKind.Music, MaxVoices: 1),
        new(Sfx.MusicChest, MusicDesigns.Chest, SoundKind.Music, MaxVoices: 1),
    ];

    /// <summary>Renders one design: the same samples for the same name on every run.</summary>
    public static SoundClip Render(Design design)
    {
        var takes = new float[design.Variants][];
        for (int k = 0; k < takes.Length; k++)
        {
            takes[k] = design.Render(new Synth(Seed(design.Name) + k * 7919) { Variant = k });
            Level(takes[k], design);
        }
        return new SoundClip(design.Name, takes[0], design.Loops, Traits(design), takes[1..]);
    }

    /// <summary>The loudness a sound is measured at for its kind: a loop over its length, an effect by its loudest moment.</summary>
    public static double Measure(float[] samples, SoundKind kind) =>
        kind is SoundKind.Music or SoundKind.Layer ? Loudness.Integrated(samples) : Loudness.Momentary(samples);

    // Brings the samples to their kind's loudness under the peak bound. A short hit whose peak
    // stands far over its loudness has its tip rounded off (a few passes) rather than the whole sound turned down.
    private static void Level(float[] samples, Design design)
    {
        const float Knee = PeakBound / 2f;
        double target = TargetLoudness(design.Kind);
        for (int pass = 0; pass < 4; pass++)
        {
            double measured = Measure(samples, design.Kind);
            if (measured <= Loudness.Silence) return;
            float gain = (float)Math.Pow(10, (target - measured) / 20);
            float peak = Synth.Peak(samples) * gain;
            if (peak <= PeakBound || pass == 3)
            {
                if (peak > PeakBound) gain *= PeakBound / peak;
                for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
                return;
            }
            // Straight up to the knee, then bent smoothly toward the bound.
            for (int i = 0; i < samples.Length; i++)
            {
                float x = samples[i] * gain, a = MathF.Abs(x);
                samples[i] = a <= Knee ? x : MathF.CopySign(Knee + (PeakBound - Knee) * MathF.Tanh((a - Knee) / (PeakBound - Knee)), x);
            }
        }
    }

    /// <summary>
    /// Renders every design into the bank on <paramref name="workers"/> background threads of low
    /// priority, so the frames drawn meanwhile are not slowed; the task ends when all are in.
    /// </summary>
    public static Task RenderInto(SoundBank bank, int workers = 3)
    {
        int next = -1;
        var done = new TaskCompletionSource();
        int running = workers;
        for (int w = 0; w < workers; w++)
        {
            var thread = new Thread(() =>
            {
                try
                {
                    for (int i = Interlocked.Increment(ref next); i < Designs.Count; i = Interlocked.Increment(ref next))
                        bank.Add(Render(Designs[i]));
                }
                catch (Exception e)
                {
                    done.TrySetException(e);
                }
                if (Interlocked.Decrement(ref running) == 0) done.TrySetResult();
            })
            { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "sound render" };
            thread.Start();
        }
        return done.Task;
    }

    /// <summary>Writes every sound as a 16-bit WAV file named after it, and its further takes as NAME.2.wav, NAME.3.wav; returns the paths written.</summary>
    public static IReadOnlyList<string> Export(string folder)
    {
        Directory.CreateDirectory(folder);
        var clips = new SoundClip[Designs.Count];
        Parallel.For(0, Designs.Count, i => clips[i] = Render(Designs[i]));
        var paths = new List<string>();
        foreach (var clip in clips)
            for (int take = 0; take < clip.Takes.Length; take++)
            {
                var path = Path.Combine(folder, take == 0 ? clip.Name + ".wav" : $"{clip.Name}.{take + 1}.wav");
                using (var file = File.Create(path)) WavFile.Write(file, clip.Takes[take]);
                paths.Add(path);
            }
        return paths;
    }

    // A seed from the name's characters, the same on every run (string hashes are not).
    private static int Seed(string name)
    {
        uint h = 2166136261u;
        foreach (char c in name) h = (h ^ c) * 16777619u;
        return (int)h;
    }
}
