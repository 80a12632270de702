using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Navigation;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;
using Smokestep.Game.Players;

namespace Smokestep.Content.Templates;

/// <summary>The player character: one model per ninja skin, the weapons, the aim line and the effects it spawns.</summary>
public static class PlayerTemplate
{
    /// <summary>Height of the aim line (and of the thrown weapon's flight) above the ground.</summary>
    public const float AimHeight = 1.0f;

    /// <summary>How far above the feet the body's box begins.</summary>
    public const float BodyStep = 0.3f;

    public const float RunSpeed = 7f;
    public const float SlashSpeed = 38f;
    public const float RasenganSpeed = 26f;
    public const int MaxHealth = 100;
    public const int SpecialDamage = 30;

    // Shared by every player built, so the copies one attempt's pool holds are of the templates the next attempt spawns.
    private static readonly Template Smoke = PlayerEffects.SmokeTemplate("PlayerSmoke", Color.Hex(0xE9ECF2, 0.9f), Color.Hex(0xAEB6C4, 0f));
    private static readonly Template SandSmoke = PlayerEffects.SmokeTemplate("PlayerSandSmoke", Color.Hex(0xEBD39C, 0.9f), Color.Hex(0xC2A266, 0f));
    private static readonly Template Rasengan = PlayerEffects.SpecialBurstTemplate("RasenganBurst", PlayerEffects.RasenganColor, Color.Hex(0x3C8DFF, 0.7f), crackle: false);
    private static readonly Template Chidori = PlayerEffects.SpecialBurstTemplate("ChidoriBurst", PlayerEffects.ChidoriColor, Color.Hex(0x9ACDFF, 0.6f), crackle: true);

    /// <summary>
    /// How many copies of each effect the player spawns are built with the scene: a dash's puff
    /// lasts over a second and dashes come close together; hits and special bursts are rarer.
    /// </summary>
    private static readonly (Template Template, int Count)[] Effects =
    [
        (Smoke, 4), (SandSmoke, 4), (PlayerEffects.BloodTemplate(), 2), (PlayerEffects.DamageNumberTemplate(), 2), (Rasengan, 1), (Chidori, 1),
    ];

    /// <summary>
    /// Builds the player at a position on the ground and returns its component. The scene then
    /// wires: <see cref="Player.Joystick"/> (the play layout's dynamic stick),
    /// <see cref="Player.HealthImage"/> (the HUD's filled health bar), the game manager's
    /// <c>player</c>, and a camera target group whose target 1 follows the thrown weapon
    /// (<see cref="GameManager.CameraTargetGroup"/>, with two members; target 0 is usually the
    /// player). On its first frame the player puts on the game manager's selected skin and item
    /// (<see cref="FirstDress"/>).
    /// </summary>
    public static Player Create(Scene scene, Vector3 position) => Create(scene, position, PlayerLooks.All);

    public static Player Create(Scene scene, Vector3 position, IReadOnlyList<SkinLook> looks)
    {
        ArgumentNullException.ThrowIfNull(looks);
        if (looks.Count == 0) throw new ArgumentException("The player needs at least one skin look.", nameof(looks));

        var root = scene.CreateObject("Player");
        root.Tag = "Player";
        root.Layer = GameLayers.Player;
        root.Transform.Position = position;
        root.AddComponent<KeepInSight>();

        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = true;
        // Upright, and on the floor: the body collider is off during dashes.
        rb.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        // The body starts a step above the feet, so a ramp's slope under its front does not push it back.
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, (BodyStep + 1.8f) * 0.5f, 0);
        box.Size = new Vector3(0.8f, 1.8f - BodyStep, 0.8f);
        box.Friction = 0f;
        // Its feet keep to the ground: up a ramp, down off an edge.
        root.AddComponent<GroundFollow>();

        // Enemies closing in stand round the player, not inside it.
        root.AddComponent<NavigationObstacle>().Radius = 0.4f;

        var player = root.AddComponent<Player>();
        player.Rb = rb;
        player.Box = box;
        player.RunSpeed = RunSpeed;
        player.SlashSpeed = SlashSpeed;
        player.RasenganSpeed = RasenganSpeed;
        player.MaxHealth = MaxHealth;
        player.DashClearMask = GameLayers.AimMask;
        player.NinjaController = PlayerClips.Ordinary();
        player.NinjaRasenganController = PlayerClips.Orb();
        player.NinjaChidoriController = PlayerClips.Crackle();
        player.NinjaSandController = PlayerClips.Sand();

        for (int i = 0; i < looks.Count; i++) AddModel(root, i, looks[i], player);

        var aim = root.AddChild("Aim");
        aim.Transform.LocalPosition = new Vector3(0, AimHeight, 0);
        var line = aim.AddComponent<LineRenderer>();
        line.Width = 0.13f;
        line.SharedMaterial = new Material(Color.White) { Unlit = true };
        line.Material.SetColor(LineRenderer.EmissionColor, PlayerEffects.AimColor);
        line.Enabled = false;
        var reflection = aim.AddComponent<RaycastReflection>();
        reflection.Reflections = 4;
        reflection.MaxLength = 10f;
        reflection.Pos = aim.Transform;
        reflection.LayerMask = GameLayers.AimMask;
        player.LineRenderer = line;
        player.RaycastReflection = reflection;
        player.XObject = PlayerEffects.BuildAimMarker(root, AimHeight, line);

        var ring = PlayerModel.Part(root, "GroundRing", PrimitiveShape.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(1.3f, 0.01f, 1.3f),
            new Material(Color.Hex(0xFFFFFF, 0.35f)) { Unlit = true });
        player.BloodObject = ring;

        player.BloodPos = Point(root, "BloodPos", new Vector3(0, 1.2f, 0));
        player.DamageTextPos = Point(root, "DamageTextPos", new Vector3(0, 2.3f, 0));
        player.LightPartPos = Point(root, "LightPartPos", new Vector3(0, AimHeight, 0));
        // At the feet: at rest the light trail glows in the ground ring and streaks along the ground behind a run.
        player.LightPartEndPos = Point(root, "LightPartPos02", new Vector3(0, 0.08f, 0));
        player.LightPart = PlayerEffects.BuildLightTrail(root, player.LightPartEndPos.LocalPosition);

        player.SmokePart = Smoke;
        player.SandSmokePart = SandSmoke;
        player.BloodPart = PlayerEffects.BloodTemplate();
        player.DamageTextObject = PlayerEffects.DamageNumberTemplate();
        player.RasenganPart = Rasengan;
        player.ChidoriPart = Chidori;
        foreach (var (template, count) in Effects) SpawnPoolWarmer.Add(root, template, count);

        DressDefault(player);
        root.AddComponent<FirstDress>().Player = player;
        return player;
    }

    private static void AddModel(SceneObject root, int index, SkinLook look, Player player)
    {
        var parts = PlayerModel.Build(root, "Ninja" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), look);
        var relay = parts.Relay;
        relay.Player = player;
        relay.HandShuriken = PlayerEffects.BuildHandStar(parts.Hold, "Shuriken", PlayerEffects.SteelColor);
        relay.HandSandShuriken = PlayerEffects.BuildHandStar(parts.Hold, "SandShuriken", PlayerEffects.SandColor);
        relay.SkinItems.Add(relay.HandShuriken);
        relay.SkinItems.Add(PlayerEffects.BuildOrb(parts.Hand, SpecialDamage));
        relay.SkinItems.Add(PlayerEffects.BuildCrackle(parts.Hand, SpecialDamage));
        relay.SkinItems.Add(relay.HandSandShuriken);
        relay.ThrownShuriken = PlayerEffects.BuildThrownStar(parts.Hold, "ThrownShuriken", PlayerEffects.SteelColor, player, sand: false);
        relay.ThrownSandShuriken = PlayerEffects.BuildThrownStar(parts.Hold, "ThrownSandShuriken", PlayerEffects.SandColor, player, sand: true);
        for (int i = 1; i < relay.SkinItems.Count; i++) relay.SkinItems[i].SetActive(false);
        parts.Animator.Controller = player.NinjaController;

        player.PlayerModelList.Add(parts.Root);
        player.SkinList.Add(parts.Body);
        player.Animators.Add(parts.Animator);
        player.CutObjectList.Add(parts.Cut);
        player.PlayerAnimationList.Add(relay);
        if (index > 0) parts.Root.SetActive(false);
    }

    /// <summary>Skin 0 with the ordinary star, so the player works before any skin is chosen.</summary>
    private static void DressDefault(Player player)
    {
        player.PlayerModelDefault = player.PlayerModelList[0];
        player.Skin = player.SkinList[0];
        player.Animator = player.Animators[0];
        player.CutObject = player.CutObjectList[0];
        player.PlayerAnimation = player.PlayerAnimationList[0];
        player.ShurikenObject = player.PlayerAnimation.ThrownShuriken;
        player.ShurikenSkin = player.PlayerAnimation.HandShuriken;
        player.Kunai = true;
    }

    private static Transform Point(SceneObject root, string name, Vector3 local)
    {
        var point = root.AddChild(name);
        point.Transform.LocalPosition = local;
        return point.Transform;
    }
}
