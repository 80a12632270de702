using System.Numerics;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Economy;
using Smokestep.Game.Feedback;
using static Smokestep.Content.Templates.LevelShapes;

namespace Smokestep.Content.Templates;

/// <summary>
/// Things scattered through a level: coins, with their "+1" label and sparkle. A coin's root is
/// its centre, about a metre up.
/// </summary>
public static class LevelProps
{
    public const string CoinName = "Coin";
    public const string CoinLabelName = "CoinPlusOne";
    public const string CoinSparkleName = "CoinSparkle";

    private static readonly Color Gold = Color.Hex(0xFFC93C);

    /// <summary>Degrees per second of a coin's spin: a turn in 1.8 s.</summary>
    private const int CoinSpinSpeed = 200;

    public static void Register(Host host)
    {
        var r = host.Resources;
        r.Register(Coin());
        r.Register(CoinLabel());
        r.Register(CoinSparkle());
    }

    public static Template Coin() => new(CoinName, root => BuildCoin(root));

    // One pooled label and sparkle for every coin: a level builds as many ahead as it has coins.
    private static readonly Template Label = new(CoinLabelName, BuildCoinLabel) { Pooled = true };
    private static readonly Template Sparkle = new(CoinSparkleName, BuildCoinSparkle) { Pooled = true };

    public static Template CoinLabel() => Label;

    public static Template CoinSparkle() => Sparkle;

    /// <summary>
    /// A spinning gold coin with a square hole, standing on its rim. Running through it picks it
    /// up: it pops ("CoinPickUp"), a "+1" floats up and a sparkle bursts.
    /// </summary>
    public static Coin BuildCoin(SceneObject root)
    {
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.1f, 1.1f, 1.1f);
        var coin = root.AddComponent<Coin>();
        coin.ShowText = true;
        coin.ShowParticle = true;
        coin.IncreaseText = CoinLabel();
        coin.Particle = CoinSparkle();
        var shadow = root.AddComponent<ShadowCaster>();
        shadow.Radius = 0.35f;
        shadow.Opacity = 0.3f;

        var model = Empty(root, "Model", Vector3.Zero);
        var face = Empty(model, "Face", Vector3.Zero);
        var rim = Lit(0xE09A1E);
        var bright = new Material(Gold);
        var hole = Lit(0x6B4210);
        // Cylinders stand along Y; turned 90° about X the coin faces along Z.
        Part(face, "Rim", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.8f, 0.12f, 0.8f), rim, new Vector3(90, 0, 0));
        Part(face, "Inlay", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.62f, 0.16f, 0.62f), bright, new Vector3(90, 0, 0));
        Part(face, "Hole", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.2f, 0.2f, 0.18f), hole);
        Part(face, "Hole Rim", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.17f), rim);

        // The spin is the model's own; the clips only bob and pop the face, so the two never fight.
        model.AddComponent(new Rotation { Y = true, Speed = CoinSpinSpeed });
        var anim = model.AddComponent<Animator>();
        anim.Controller = CoinController();
        return coin;
    }

    private static AnimatorController CoinController()
    {
        const float spin = 1.8f;
        var idle = new AnimationClip("Spin", spin, loop: true)
            .AddPose("Face", position: Vector3Curve.Of(Interpolation.Smooth, (0f, Vector3.Zero), (spin * 0.5f, new Vector3(0, 0.15f, 0)), (spin, Vector3.Zero)));
        var fastTurn = RotationCurve.Of(Interpolation.Linear,
            (0f, new Vector3(0, 0, 0)), (0.1f, new Vector3(0, 120, 0)), (0.2f, new Vector3(0, 240, 0)), (0.3f, new Vector3(0, 360, 0)));
        var pop = new AnimationClip("CoinPickUp", 0.45f)
            .AddPose("Face",
                position: Vector3Curve.Of(Interpolation.Smooth, (0f, Vector3.Zero), (0.45f, new Vector3(0, 1.1f, 0))),
                rotation: fastTurn,
                scale: Vector3Curve.Of(Interpolation.Smooth, (0f, Vector3.One), (0.15f, Vector3.One * 1.5f), (0.42f, Vector3.Zero)));
        return new AnimatorController("Coin")
            .AddState("Spin", idle)
            .AddState("CoinPickUp", pop);
    }

    /// <summary>A gold "+1" that rises and fades over the label's short life.</summary>
    public static void BuildCoinLabel(SceneObject root)
    {
        var labelObj = Empty(root, "Label", new Vector3(0, 0.6f, 0));
        var label = labelObj.AddComponent<WorldLabel>();
        label.Text = "+1";
        label.Size = 0.6f;
        label.Color = Gold;
        var money = root.AddComponent<Money>();

        var rise = new AnimationClip(Money.RiseState, 1.5f)
            .AddPose("Label", position: Vector3Curve.Of(Interpolation.Smooth, (0f, new Vector3(0, 0.6f, 0)), (1.5f, new Vector3(0, 2.2f, 0))))
            .AddFloat(a => label.Color = Gold.WithAlpha(a), FloatCurve.Of(Interpolation.Linear, (0f, 1f), (0.9f, 1f), (1.5f, 0f)));
        money.Rise = root.AddComponent<Animator>();
        money.Rise.Controller = new AnimatorController("CoinLabel").AddState(Money.RiseState, rise);
    }

    /// <summary>A small burst of golden motes that cleans itself up.</summary>
    public static void BuildCoinSparkle(SceneObject root)
    {
        var fx = root.AddComponent<ParticleEffect>();
        var s = ParticlePresets.Burst(Color.Hex(0xFFD65C));
        s.MaxParticles = 28;
        s.Bursts = [new ParticleBurst(0f, 22)];
        s.SpeedMin = 1.5f;
        s.SpeedMax = 4f;
        s.SizeMin = 0.12f;
        s.SizeMax = 0.26f;
        s.Gravity = new Vector3(0, 2f, 0);
        s.StartColor = Color.Hex(0xFFC93C);
        s.EndColor = Color.Hex(0xFF9A1F, 0f);
        // Laid over the ground rather than added to it, so the gold stays gold on grass.
        s.Blend = ParticleBlend.Alpha;
        fx.Settings = s;
        fx.DestroyWhenDone = true;
    }
}
