using Smokestep.Engine.Audio;
using Smokestep.Game.Feedback;

namespace Smokestep.Content.Audio;

/// <summary>
/// Every sound of the game by name, and their rendering: each design rendered from a seed of its
/// own name (so it is the same every run), normalised below full scale, and put in the bank.
/// </summary>
public static class SoundLibrary
{
    private const float EffectPeak = 0.7f;
    private const float MusicPeak = 0.55f;

    /// <summary>A sound's recipe; <paramref name="Level"/> scales its peak, for sounds that are dense and would stand out.</summary>
    public sealed record Design(string Name, Func<Synth, float[]> Render, bool Loops = false, int MaxVoices = 3, bool IsMusic = false, float Level = 1f);

    public static IReadOnlyList<Design> Designs { get; } =
    [
        // Music first: the loop of the home screen is the first thing a player waits for.
        new(Sfx.MusicHome, MusicDesigns.Home, Loops: true, MaxVoices: 1, IsMusic: true),
        new(Sfx.Tap, EffectDesigns.Tap, MaxVoices: 2),
        new(Sfx.TapDisabled, EffectDesigns.TapDisabled, MaxVoices: 1, Level: 0.6f),
        new(Sfx.StickTouch, EffectDesigns.StickTouch, MaxVoices: 1),
        new(Sfx.ThrowStar, EffectDesigns.ThrowStar, MaxVoices: 2),
        new(Sfx.ThrowStarSand, EffectDesigns.ThrowStarSand, MaxVoices: 2),
        new(Sfx.HitEnemy, EffectDesigns.HitEnemy),
        new(Sfx.HitShield, EffectDesigns.HitShield),
        new(Sfx.ShieldBreak, EffectDesigns.ShieldBreak, MaxVoices: 2),
        new(Sfx.MirrorPing, EffectDesigns.MirrorPing, MaxVoices: 2),
        new(Sfx.SmokeVanish, EffectDesigns.SmokeVanish, MaxVoices: 1),
        new(Sfx.Dash, EffectDesigns.Dash, MaxVoices: 1),
        new(Sfx.Slash, EffectDesigns.Slash, MaxVoices: 2),
        new(Sfx.SpecialDash, EffectDesigns.SpecialDash, MaxVoices: 1),
        new(Sfx.EnemyDeath, EffectDesigns.EnemyDeath),
        new(Sfx.BodyFall, EffectDesigns.BodyFall),
        new(Sfx.EnemySwing, EffectDesigns.EnemySwing),
        new(Sfx.EnemyThrow, EffectDesigns.EnemyThrow),
        new(Sfx.PlayerHurt, EffectDesigns.PlayerHurt, MaxVoices: 1),
        new(Sfx.PlayerDeath, EffectDesigns.PlayerDeath, MaxVoices: 1),
        new(Sfx.CoinPickup, EffectDesigns.CoinPickup),
        new(Sfx.CoinFly, EffectDesigns.CoinFly, MaxVoices: 4),
        new(Sfx.CountTick, EffectDesigns.CountTick, MaxVoices: 2),
        new(Sfx.GateOpen, EffectDesigns.GateOpen, MaxVoices: 1),
        new(Sfx.Finish, EffectDesigns.Finish, MaxVoices: 1),
        new(Sfx.LevelComplete, EffectDesigns.LevelComplete, MaxVoices: 1),
        new(Sfx.Defeat, EffectDesigns.Defeat, MaxVoices: 1),
        new(Sfx.BossEntranceWind, EffectDesigns.BossEntranceWind, MaxVoices: 1),
        new(Sfx.BossEntranceFire, EffectDesigns.BossEntranceFire, MaxVoices: 1, Level: 0.8f),
        new(Sfx.BossEntranceWater, EffectDesigns.BossEntranceWater, MaxVoices: 1),
        new(Sfx.BossSwing, EffectDesigns.BossSwing, MaxVoices: 2),
        new(Sfx.BossTornado, EffectDesigns.BossTornado, MaxVoices: 1),
        new(Sfx.BossFire, EffectDesigns.BossFire, MaxVoices: 1, Level: 0.8f),
        new(Sfx.BossWater, EffectDesigns.BossWater, MaxVoices: 1),
        new(Sfx.BossHurt, EffectDesigns.BossHurt, MaxVoices: 2),
        new(Sfx.BossDeath, EffectDesigns.BossDeath, MaxVoices: 1),
        new(Sfx.KeySpent, EffectDesigns.KeySpent, MaxVoices: 2),
        new(Sfx.ChestOpen, EffectDesigns.ChestOpen, MaxVoices: 2),
        new(Sfx.BestPrize, EffectDesigns.BestPrize, MaxVoices: 1),
        new(Sfx.ExtraKeys, EffectDesigns.ExtraKeys, MaxVoices: 1),
        new(Sfx.UpgradeBought, EffectDesigns.UpgradeBought, MaxVoices: 1),
        new(Sfx.ShopHop, EffectDesigns.ShopHop, MaxVoices: 2),
        new(Sfx.Purchase, EffectDesigns.Purchase, MaxVoices: 1),
        new(Sfx.ThemeChange, EffectDesigns.ThemeChange, MaxVoices: 1),
        new(Sfx.CrateBreak, ElementSounds.CrateBreak, MaxVoices: 2),
        new(Sfx.BarrelBlast, ElementSounds.BarrelBlast, MaxVoices: 3),
        new(Sfx.SwitchHit, ElementSounds.SwitchHit, MaxVoices: 2),
        new(Sfx.DoorOpen, ElementSounds.DoorOpen, MaxVoices: 2),
        new(Sfx.HazardRise, ElementSounds.HazardRise, MaxVoices: 2, Level: 0.6f),
        new(Sfx.MirrorTurn, ElementSounds.MirrorTurn, MaxVoices: 2, Level: 0.7f),
        new(Sfx.HostageHit, ElementSounds.HostageHit, MaxVoices: 1),
        new(Sfx.RunnerDeath, ElementSounds.RunnerDeath),
        new(Sfx.ArmourCrack, ElementSounds.ArmourCrack, MaxVoices: 2),
        new(Sfx.HeavyDeath, ElementSounds.HeavyDeath, MaxVoices: 2),
        new(Sfx.BombThrow, ElementSounds.BombThrow, MaxVoices: 2),
        new(Sfx.BombBlast, ElementSounds.BombBlast, MaxVoices: 3),
        new(Sfx.CallerHorn, ElementSounds.CallerHorn, MaxVoices: 1),
        new(Sfx.MusicPlay, MusicDesigns.Play, Loops: true, MaxVoices: 1, IsMusic: true),
        new(Sfx.StingWin, MusicDesigns.Win, MaxVoices: 1, IsMusic: true),
        new(Sfx.StingDefeat, MusicDesigns.Lose, MaxVoices: 1, IsMusic: true),
        new(Sfx.MusicBoss, MusicDesigns.Boss, Loops: true, MaxVoices: 1, IsMusic: true),
        new(Sfx.MusicChest, MusicDesigns.Chest, Loops: true, MaxVoices: 1, IsMusic: true),
    ];

    /// <summary>Renders one design: the same samples for the same name on every run.</summary>
    public static SoundClip Render(Design design)
    {
        var samples = design.Render(new Synth(Seed(design.Name)));
        Synth.Normalize(samples, (design.IsMusic ? MusicPeak : EffectPeak) * design.Level);
        return new SoundClip(design.Name, samples, design.Loops, design.MaxVoices);
    }

    /// <summary>
    /// Renders every design into the bank on <paramref name="workers"/> background threads of low
    /// priority, so the frames drawn meanwhile are not slowed; the task ends when all are in.
    /// </summary>
    public static Task RenderInto(SoundBank bank, int workers = 2)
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

    /// <summary>Writes every sound as a 16-bit WAV file named after it; returns the paths written.</summary>
    public static IReadOnlyList<string> Export(string folder)
    {
        Directory.CreateDirectory(folder);
        var clips = new SoundClip[Designs.Count];
        Parallel.For(0, Designs.Count, i => clips[i] = Render(Designs[i]));
        var paths = new List<string>();
        foreach (var clip in clips)
        {
            var path = Path.Combine(folder, clip.Name + ".wav");
            using (var file = File.Create(path)) WavFile.Write(file, clip.Samples);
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
