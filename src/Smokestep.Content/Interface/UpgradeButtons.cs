using System.Numerics;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Economy;
using Smokestep.Game.Flow;
using Smokestep.Game.Interface;
using Smokestep.Game.Players;

namespace Smokestep.Content.Interface;

/// <summary>
/// The home screen's three upgrades: what each purchase adds, the buttons bound to the
/// purchases, and the effects that play around the player on each purchase.
/// </summary>
public static class UpgradeButtons
{
    /// <summary>Maximum health added per health upgrade.</summary>
    public const int HealthStep = 10;

    /// <summary>Aim line length added per range upgrade.</summary>
    public const float HeightStep = 1.5f;

    /// <summary>Coins per enemy added per income upgrade.</summary>
    public const int IncomeStep = 1;

    private static void Refusing(Upgrades upgrades, Button? button, IntKey cost, TextLabel? words)
    {
        if (button == null) return;
        button.SceneObject.AddComponent<Wiggle>();
        button.Refused += () => upgrades.Refuse(button, cost, words);
    }

    public static void Bind(Upgrades upgrades, Player player)
    {
        upgrades.Player = player;
        upgrades.HealthUpCount = HealthStep;
        upgrades.HeightUpCount = HeightStep;
        upgrades.IncomeUpCount = IncomeStep;
        upgrades.HealthButton?.AddListener(upgrades.HealthUp);
        upgrades.HeightButton?.AddListener(upgrades.HeightUp);
        upgrades.IncomeButton?.AddListener(upgrades.IncomeUp);
        // A tap the coins do not reach shakes the button and says how many more it needs.
        Refusing(upgrades, upgrades.HealthButton, Progress.HealthCost, upgrades.HealthValueText);
        Refusing(upgrades, upgrades.HeightButton, Progress.HeightCost, upgrades.HeightValueText);
        Refusing(upgrades, upgrades.IncomeButton, Progress.IncomeCost, upgrades.IncomeValueText);

        var root = player.SceneObject;
        upgrades.HealthPart.Add(Effect(root, "HealthUpHearts", new ParticleSettings
        {
            MaxParticles = 40, Duration = 0.6f, Bursts = [new ParticleBurst(0f, 28)],
            LifetimeMin = 0.6f, LifetimeMax = 1f, SpeedMin = 1.5f, SpeedMax = 3.5f, SizeMin = 0.25f, SizeMax = 0.45f, EndSize = 0.3f,
            StartColor = Color.Hex(0xFF5A6E), EndColor = Color.Hex(0xFF2E4D, 0f), Gravity = new Vector3(0, 3f, 0), Drag = 2f,
            Shape = EmitterShape.Disc, Radius = 0.7f, Blend = ParticleBlend.Additive,
        }, 0.2f));
        upgrades.HealthPart.Add(Effect(root, "HealthUpGlow", ParticlePresets.Burst(Color.Hex(0xFF8FA0)), 1.1f));
        upgrades.HeightPart.Add(Effect(root, "RangeUpStreaks", new ParticleSettings
        {
            MaxParticles = 40, Duration = 0.5f, Bursts = [new ParticleBurst(0f, 30)],
            LifetimeMin = 0.35f, LifetimeMax = 0.6f, SpeedMin = 5f, SpeedMax = 9f, SizeMin = 0.1f, SizeMax = 0.16f, EndSize = 0.6f,
            StartColor = Color.Hex(0x7FE8FF), EndColor = Color.Hex(0x2C8BE6, 0f), Drag = 1.5f,
            Shape = EmitterShape.Cone, ConeAngle = 12f, Radius = 0.6f, Blend = ParticleBlend.Additive, Sprite = ParticleSprite.Streak,
        }, 0.1f));
        upgrades.IncomePart.Add(Effect(root, "IncomeUpSparkle", new ParticleSettings
        {
            MaxParticles = 48, Duration = 0.6f, Bursts = [new ParticleBurst(0f, 36)],
            LifetimeMin = 0.5f, LifetimeMax = 0.9f, SpeedMin = 3f, SpeedMax = 6f, SizeMin = 0.18f, SizeMax = 0.32f, EndSize = 0.2f,
            StartColor = Color.Hex(0xFFD24A), EndColor = Color.Hex(0xFF9C1A, 0f), Gravity = new Vector3(0, -6f, 0), Drag = 1f,
            Shape = EmitterShape.Hemisphere, Radius = 0.3f, Blend = ParticleBlend.Additive, Sprite = ParticleSprite.Square,
        }, 1.2f));
    }

    /// <summary>A one-shot effect on the player that waits for its purchase.</summary>
    private static ParticleEffect Effect(SceneObject player, string name, ParticleSettings settings, float height)
    {
        var obj = player.AddChild(name);
        obj.Transform.LocalPosition = new Vector3(0, height, 0);
        // Set up while inactive, so it does not play on its first activation.
        obj.SetActive(false);
        var effect = obj.AddComponent<ParticleEffect>();
        effect.Settings = settings;
        effect.PlayOnActivate = false;
        obj.SetActive(true);
        return effect;
    }
}
