using System.Numerics;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Input;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Controllers;
using Smokestep.Game.Feedback;
using Smokestep.Game.Flow;
using Smokestep.Game.Shopping;

namespace Smokestep.Game.Players;

/// <summary>
/// The player character: one finger runs it and aims, lifting the finger throws the weapon or
/// starts the special dash, and a thrown weapon is followed by a dash along its path. It also
/// takes damage, dies at zero health, and changes its model and weapon item.
/// </summary>
public sealed class Player : Component, IFrameStep
{
    public List<SceneObject> PlayerModelList = new();
    public List<SceneObject> SkinList = new();
    public List<Animator> Animators = new();
    public List<SceneObject> CutObjectList = new();
    public List<PlayerAnimation> PlayerAnimationList = new();
    public PlayerAnimation? PlayerAnimation;
    public Template? RasenganPart;
    public Template? ChidoriPart;
    public SceneObject? CutObject;
    public SceneObject? PlayerModelDefault;
    public RaycastReflection? RaycastReflection;
    public DynamicJoystick? Joystick;
    public LineRenderer? LineRenderer;
    public ShurikenBall? ShurikenObject;
    public Rigidbody? Rb;
    public BoxCollider? Box;
    public SceneObject? ShurikenSkin;
    public SceneObject? LineTrigger;
    public Template? BloodPart;
    public Template? DamageTextObject;
    public SceneObject? XObject;
    public SceneObject? BloodObject;
    public SceneObject? Skin;
    public SceneObject? LightPart;
    public Template? SmokePart;
    public Template? SandSmokePart;
    public ParticleEffect? LightParticle;
    public Transform? BloodPos;
    public Transform? DamageTextPos;
    public Transform? LightPartPos;
    public Transform? LightPartEndPos;
    public Animator? Animator;
    public Image? HealthImage;
    /// <summary>Whose selection the character wears; without one it keeps the model it has.</summary>
    public SkinCatalogue? Catalogue;
    /// <summary>The game whose state the character plays in; without one it stands still.</summary>
    public GameManager? GameManager;
    private Vector3 oldPos;
    private Vector3 defaultScaleShuriken;
    public float RunSpeed;
    public float SlashSpeed;
    public float RasenganSpeed;
    public int MaxHealth;
    public int IncomeCount;
    private float currentFill;
    private int currentHealth;
    private bool healthFill;
    public bool Throwing;
    public bool RasenganStarted;
    public bool Kunai;
    public bool Rasengan;
    // Room for a dash of many bounces from the start, so the first dash of a level grows no list.
    public List<Vector3> TargetPosPlayer = new(16);

    /// <summary>The solid geometry a dash may pass over but must not end inside.</summary>
    public int DashClearMask;
    private readonly List<Collider> dashOverlaps = new(32);
    public Vector3 ShurikenPos;
    public bool SlashShurikenPos;
    private bool onceUpgrade;
    private int index;
    private int skinIndex;
    private int skinItemIndex;
    private SceneObject? rasenganOrChidori;
    private BoxCollider? raseChiBoxCollider;
    public AnimatorController? NinjaController;
    public AnimatorController? NinjaRasenganController;
    public AnimatorController? NinjaChidoriController;
    public AnimatorController? NinjaSandController;

    /// <summary>Throws (and special dashes) let go in this level, and the health lost in it, as its goals count them.</summary>
    public int Throws;
    public int DamageTaken;

    public int CurrentHealth => currentHealth;
    public float CurrentFill => currentFill;
    public bool HealthFill => healthFill;
    public int SkinIndex => skinIndex;
    public int SkinItemIndex => skinItemIndex;

    /// <summary>Index of the current target of the dash path.</summary>
    public int DashIndex => index;

    /// <summary>The current special-attack item object and its hit box.</summary>
    public SceneObject? RasengaOrChidori => rasenganOrChidori;
    public BoxCollider? RaseChiBoxCollider => raseChiBoxCollider;

    /// <summary>Where the character stood at its last model change.</summary>
    public Vector3 OldPos => oldPos;

    public void OnFrame()
    {
        var state = GameManager?.GameState ?? GameState.Start;
        if (state == GameState.Play)
        {
            if (!onceUpgrade)
            {
                onceUpgrade = true;
                // The assist: twice the health for the whole level.
                if (Settings.AssistOn) MaxHealth *= 2;
                currentHealth = MaxHealth;
            }

            var input = Host.Input;
            // The mouse's right button (or what the player bound) stops the aim: the release that follows throws nothing.
            if (input.PointerHeld && !Throwing && !RasenganStarted && Bindings.WentDown(Host, Control.CancelAim)) CancelAim();
            if (input.PointerHeld && !aimCancelled) Hold();
            if (input.PointerWentDown && Throwing) ShurikenObject?.MovePlayer();
            if (input.PointerWentUp)
            {
                if (aimCancelled) aimCancelled = false;
                else Release();
            }
            if (SlashShurikenPos) StepWeaponDash();
            if (RasenganStarted) StepSpecialDash();
        }
        else
        {
            // The aim line and its mark go with the end of play, won or lost.
            if (state is GameState.Completed or GameState.GameOver)
            {
                if (LineRenderer != null) LineRenderer.Enabled = false;
                XObject?.SetActive(false);
                SlashShurikenPos = false;
            }
            SetVelocity(Vector3.Zero);
        }

        if (healthFill && HealthImage != null)
        {
            HealthImage.FillAmount = MathX.MoveTowards(HealthImage.FillAmount, currentFill, 1f * Time.Delta);
            if (HealthImage.FillAmount == currentFill) healthFill = false;
        }
    }

    private void Hold()
    {
        if (Throwing || RasenganStarted)
        {
            SetVelocity(Vector3.Zero);
            Animator?.SetBool("run", false);
            return;
        }
        float horizontal = Joystick?.Horizontal ?? 0f;
        float vertical = Joystick?.Vertical ?? 0f;
        var v = MathX.Forward * vertical + MathX.Right * horizontal;
        if (v.Length() > 0.1f)
        {
            var direction = Joystick?.Direction ?? Vector2.Zero;
            Transform.LookAt(Transform.Position + new Vector3(direction.X, 0f, direction.Y));
            SetVelocity(Transform.Forward * RunSpeed);
            Animator?.SetBool("run", true);
        }
        if (LineRenderer != null) LineRenderer.Enabled = true;
        XObject?.SetActive(true);
    }

    private bool aimCancelled;

    /// <summary>Whether the held aim was called off (the mouse's right button): the ninja stands and its release throws nothing.</summary>
    public bool AimCancelled => aimCancelled;

    private void CancelAim()
    {
        aimCancelled = true;
        SetVelocity(Vector3.Zero);
        Animator?.SetBool("run", false);
        if (LineRenderer != null) LineRenderer.Enabled = false;
        XObject?.SetActive(false);
    }

    private void Release()
    {
        if (!Throwing && !RasenganStarted)
        {
            if (Kunai)
            {
                Animator?.SetTrigger("throw");
            }
            else if (Rasengan)
            {
                Animator?.SetBool("rasenganStart", true);
                StartRasengan();
            }
            Animator?.SetBool("run", false);
            if (LineRenderer != null) LineRenderer.Enabled = false;
            XObject?.SetActive(false);
            if (Box != null) Box.Enabled = false;
        }
        SetVelocity(Vector3.Zero);
    }

    private void StepWeaponDash()
    {
        if (index >= TargetPosPlayer.Count) return;
        var point = TargetPosPlayer[index];
        float step = SlashSpeed * Time.Delta;
        var target = MathX.Flat(point, Transform.Position.Y);
        Transform.Position = MathX.MoveTowards(Transform.Position, target, step);
        if (ShurikenObject != null && !ShurikenObject.Sand && LightPart != null && LightPartPos != null)
        {
            var lightTarget = new Vector3(point.X, LightPartPos.Position.Y, point.Z);
            LightPart.Transform.Position = MathX.MoveTowards(LightPart.Transform.Position, lightTarget, step);
        }
        if (Vector3.Distance(Transform.Position, target) < 0.1f)
        {
            if (index == TargetPosPlayer.Count - 1)
            {
                if (LightPart != null && LightPartEndPos != null) LightPart.Transform.Position = LightPartEndPos.Position;
                Animator?.SetTrigger("slash");
                SlashShurikenPos = false;
                index = 0;
                TargetPosPlayer.Clear();
            }
            else
            {
                index++;
            }
        }
    }

    private void StepSpecialDash()
    {
        if (index >= TargetPosPlayer.Count) return;
        var target = MathX.Flat(TargetPosPlayer[index], Transform.Position.Y);
        Transform.Position = MathX.MoveTowards(Transform.Position, target, RasenganSpeed * Time.Delta);
        Transform.LookAt(target);
        if (Vector3.Distance(Transform.Position, target) < 0.1f)
        {
            if (index == TargetPosPlayer.Count - 1)
            {
                RasenganStarted = false;
                index = 0;
                Animator?.SetBool("rasenganStart", false);
                TargetPosPlayer.Clear();
                var at = rasenganOrChidori?.Transform.Position ?? Transform.Position;
                if (skinItemIndex == 1 && RasenganPart != null) Host.Spawn(RasenganPart, at, Quaternion.Identity);
                else if (skinItemIndex == 2 && ChidoriPart != null) Host.Spawn(ChidoriPart, at, Quaternion.Identity);
                if (raseChiBoxCollider != null) raseChiBoxCollider.Enabled = false;
                if (Box != null) Box.Enabled = true;
            }
            else
            {
                index++;
            }
        }
    }

    /// <summary>
    /// The weapon stops on the face of what it hit, so a dash ending where it stopped would leave
    /// the body half inside a wall or fence: the end is moved back along the path, as little as
    /// it takes, to where the body fits. Points before it (passed over in the dash) stay.
    /// </summary>
    public void ClearDashEnd()
    {
        const float Step = 0.1f;
        if (DashClearMask == 0) return;
        for (int i = TargetPosPlayer.Count - 1; i >= 0; i--)
        {
            var end = TargetPosPlayer[i];
            var from = i > 0 ? TargetPosPlayer[i - 1] : Transform.Position;
            float length = MathX.Flat(end - from, 0f).Length();
            for (float back = 0f; back <= length + 1e-4f; back += Step)
            {
                var at = length > 0f ? Vector3.Lerp(end, from, back / length) : end;
                if (BodyBlockedAt(at)) continue;
                TargetPosPlayer[i] = at;
                TargetPosPlayer.RemoveRange(i + 1, TargetPosPlayer.Count - i - 1);
                return;
            }
        }
    }

    private bool BodyBlockedAt(Vector3 point)
    {
        const float Radius = 0.45f;
        // Where the dash ends the body stands on the ground there, raised or below an edge.
        float feet = Host.Navigation.HasGround ? Host.Navigation.GroundHeight(point with { Y = Transform.Position.Y }) : Transform.Position.Y;
        var centre = new Vector3(point.X, feet + 0.9f, point.Z);
        Host.Physics.OverlapSphere(centre, Radius, DashClearMask, dashOverlaps);
        bool blocked = false;
        for (int i = 0; i < dashOverlaps.Count && !blocked; i++) blocked = !dashOverlaps[i].IsTrigger;
        dashOverlaps.Clear();
        return blocked;
    }

    private void SetVelocity(Vector3 velocity)
    {
        if (Rb != null) Rb.Velocity = velocity;
    }

    /// <summary>The throw animation's release: the weapon leaves the hand along the aim path.</summary>
    public void Throw()
    {
        Throwing = true;
        Throws++;
        ShurikenSkin?.SetActive(false);
        var weapon = ShurikenObject;
        if (weapon == null) return;
        weapon.SceneObject.SetActive(true);
        weapon.Transform.Detach();
        weapon.Moving = true;
        Sounds.Play(Host, weapon.Sand ? Sfx.ThrowStarSand : Sfx.ThrowStar);
        if (weapon.Sand) weapon.Transform.Rotation = Quaternion.Identity;
        if (weapon.Collider != null)
        {
            weapon.Collider.Enabled = true;
            weapon.ReachDown(StrikeBelow);
        }
        weapon.TargetPos.Clear();
        if (RaycastReflection != null) weapon.TargetPos.AddRange(RaycastReflection.Points);
    }

    /// <summary>
    /// How far below its line a throw let go now would strike: the thrower's height above the
    /// lowest ground. A throw flies level from the hand; from up high its blade reaches down, so
    /// it strikes what stands below its line (over low cover, too).
    /// </summary>
    public float StrikeBelow => Host.Navigation.HasGround ? MathF.Max(0f, Transform.Position.Y - Host.Navigation.Area.Min.Y) : 0f;

    /// <summary>The special dash: the character itself follows the aim path with its hit box on.</summary>
    public void StartRasengan()
    {
        RasenganStarted = true;
        Throws++;
        Sounds.Play(Host, Sfx.SpecialDash);
        TargetPosPlayer.Clear();
        if (raseChiBoxCollider != null) raseChiBoxCollider.Enabled = true;
        if (RaycastReflection != null) TargetPosPlayer.AddRange(RaycastReflection.Points);
    }

    /// <summary>The slash animation's strike: the body shows again, with the slash effect.</summary>
    public void StartSlash()
    {
        Sounds.Play(Host, Sfx.Slash);
        Skin?.SetActive(true);
        if (skinItemIndex != 3) CutObject?.SetActive(true);
    }

    /// <summary>The slash animation's end: the weapon goes back into the hand.</summary>
    public void EndShuriken()
    {
        var weapon = ShurikenObject;
        if (weapon != null)
        {
            if (weapon.FirstPos != null) weapon.Transform.Position = weapon.FirstPos.Position;
            weapon.Transform.SetParent(weapon.ParentPos);
            weapon.Transform.LocalScale = defaultScaleShuriken;
        }
        if (Box != null) Box.Enabled = true;
        Throwing = false;
        weapon?.SceneObject.SetActive(false);
        BloodObject?.SetActive(true);
        ShurikenSkin?.SetActive(true);
    }

    /// <summary>A blow of an enemy, a boss or a hazard. Every hit repeats these steps, even after death.</summary>
    /// <summary>At or under this share of the maximum health a heartbeat warns, once as the health falls past it.</summary>
    public const float LowHealthShare = 0.3f;

    public void TakeDamage(int damage)
    {
        // Only health that was there counts: the blows after death do not.
        DamageTaken += Math.Clamp(damage, 0, Math.Max(0, currentHealth));
        bool wasHealthy = currentHealth > MaxHealth * LowHealthShare;
        currentHealth -= damage;
        currentFill = (float)currentHealth / MaxHealth;
        healthFill = true;
        Sounds.Play(Host, Sfx.PlayerHurt);
        if (wasHealthy && currentHealth > 0 && currentHealth <= MaxHealth * LowHealthShare) Sounds.Play(Host, Sfx.LowHealth);

        var rotation = GameManager?.PlayerCamera?.Transform.Rotation ?? Quaternion.Identity;
        if (BloodPart != null && BloodPos != null) Host.Spawn(BloodPart, BloodPos.Position, rotation);
        if (DamageTextObject != null && DamageTextPos != null)
        {
            var text = Host.Spawn(DamageTextObject, DamageTextPos.Position, rotation).GetComponent<DamageText>();
            if (text != null)
            {
                text.Damage = damage;
                text.Camera = GameManager?.MainCamera;
            }
        }

        if (currentHealth <= 0)
        {
            Die();
            SetVelocity(Vector3.Zero);
        }
    }

    private void Die()
    {
        Sounds.Play(Host, Sfx.PlayerDeath);
        GameManager?.SetState(GameState.GameOver);
        Lose();
        Animator?.SetBool("die", true);
    }

    /// <summary>Switches the panels for a lost level.</summary>
    public void Lose()
    {
        var panels = GameManager?.PanelManager;
        if (panels == null) return;
        panels.ChangeState(Panels.HudPanel, false, 0f);
        panels.ChangeState(Panels.GameOverPanel, true, 0.4f);
    }

    /// <summary>Dresses the character in the selected ninja skin, then in the selected weapon item.</summary>
    public void ChangeSkin()
    {
        // The selection is a position in the catalogue; the record there names the skin.
        if (Catalogue == null || Catalogue.SelectedSkin < 0 || Catalogue.SelectedSkin >= Catalogue.NinjaSkins.Count) return;
        skinIndex = Catalogue.NinjaSkins[Catalogue.SelectedSkin].Index;
        DisableModel();
        PlayerModelList[skinIndex].SetActive(true);
        Skin = SkinList[skinIndex];
        Animator = Animators[skinIndex];
        CutObject = CutObjectList[skinIndex];
        oldPos = Transform.Position;
        if (ShurikenObject != null) defaultScaleShuriken = ShurikenObject.Transform.LocalScale;
        PlayerAnimation = PlayerAnimationList[skinIndex];
        ChangeSkinItem();
    }

    /// <summary>Gives the character the selected weapon item: its controller, its hand object and its thrown weapon.</summary>
    public void ChangeSkinItem()
    {
        if (Catalogue == null || Catalogue.SelectedSkinItem < 0 || Catalogue.SelectedSkinItem >= Catalogue.NinjaSkinItems.Count) return;
        skinItemIndex = Catalogue.NinjaSkinItems[Catalogue.SelectedSkinItem].Index;
        DisableItemModel();
        if (skinItemIndex is < 0 or > 3 || PlayerAnimation == null) return;
        var controller = skinItemIndex switch
        {
            0 => NinjaController,
            1 => NinjaRasenganController,
            2 => NinjaChidoriController,
            _ => NinjaSandController,
        };
        if (Animator != null && controller != null) Animator.Controller = controller;
        var item = PlayerAnimation.SkinItems[skinItemIndex];
        item.SetActive(true);

        if (skinItemIndex is 1 or 2)
        {
            rasenganOrChidori = item;
            raseChiBoxCollider = item.GetComponent<BoxCollider>();
            Rasengan = true;
            Kunai = false;
            return;
        }

        if (skinItemIndex == 3)
        {
            ShurikenObject = PlayerAnimation.ThrownSandShuriken;
            ShurikenSkin = PlayerAnimation.HandSandShuriken;
            if (ShurikenObject != null) ShurikenObject.Sand = true;
            CutObject?.SetActive(false);
        }
        else
        {
            ShurikenObject = PlayerAnimation.ThrownShuriken;
            ShurikenSkin = PlayerAnimation.HandShuriken;
        }

        var group = GameManager?.CameraTargetGroup;
        if (group != null && ShurikenObject != null && group.Targets.Count > 1) group.Targets[1].Target = ShurikenObject.Transform;
        Kunai = true;
        Rasengan = false;
    }

    public void DisableModel()
    {
        foreach (var model in PlayerModelList) model.SetActive(false);
    }

    public void DisableItemModel()
    {
        if (PlayerAnimation == null) return;
        foreach (var item in PlayerAnimation.SkinItems) item.SetActive(false);
    }
}
