using System.Numerics;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Hosting;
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
    public List<SceneObject> playerModelList = new();
    public List<SceneObject> skinList = new();
    public List<Animator> myAnimatorList = new();
    public List<SceneObject> cutObjectList = new();
    public List<PlayerAnimation> playerAnimationList = new();
    public PlayerAnimation? playerAnimation;
    public Template? rasenganPart;
    public Template? chidoriPart;
    public SceneObject? cutObject;
    public SceneObject? playerModelDefault;
    public RaycastReflection? raycastReflection;
    public DynamicJoystick? joystick;
    public LineRenderer? lineRenderer;
    public ShurikenBall? shurikenObject;
    public Rigidbody? rb;
    public BoxCollider? box;
    public SceneObject? shurikenSkin;
    public SceneObject? lineTrigger;
    public Template? bloodPart;
    public Template? damagetextObject;
    public SceneObject? xObject;
    public SceneObject? bloodObject;
    public SceneObject? skin;
    public SceneObject? lightPart;
    public Template? smokePart;
    public Template? sandSmokePart;
    public ParticleEffect? lightParticle;
    public Transform? bloodPos;
    public Transform? damageTextPos;
    public Transform? lightPartPos;
    public Transform? lightPartEndPos;
    public Animator? myAnimator;
    public Image? healthImage;
    /// <summary>Whose selection the character wears; without one it keeps the model it has.</summary>
    public SkinCatalogue? catalogue;
    /// <summary>The game whose state the character plays in; without one it stands still.</summary>
    public GameManager? gameManager;
    private Vector3 oldPos;
    private Vector3 defaultScaleShuriken;
    public float runSpeed;
    public float slashSpeed;
    public float rasenganSpeed;
    public int maxHealth;
    public int incomeCount;
    private float currentFill;
    private int currentHealth;
    private bool healthFill;
    public bool throwing;
    public bool startRasengan;
    public bool kunai;
    public bool rasengan;
    // Room for a dash of many bounces from the start, so the first dash of a level grows no list.
    public List<Vector3> targetPosPlayer = new(16);

    /// <summary>The solid geometry a dash may pass over but must not end inside.</summary>
    public int dashClearMask;
    private readonly List<Collider> dashOverlaps = new(32);
    public Vector3 shurikenPos;
    public bool slashShurikenPos;
    private bool onceUpgrade;
    private int index;
    private int skinIndex;
    private int skinItemIndex;
    private SceneObject? rasenganOrChidori;
    private BoxCollider? raseChiBoxCollider;
    public AnimatorController? ninjaController;
    public AnimatorController? ninjaRasenganController;
    public AnimatorController? ninjaChidoriController;
    public AnimatorController? ninjaSandController;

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
        var state = gameManager?.gameState ?? GameState.Start;
        if (state == GameState.Play)
        {
            if (!onceUpgrade)
            {
                onceUpgrade = true;
                currentHealth = maxHealth;
            }

            var input = Host.Input;
            if (input.PointerHeld) Hold();
            if (input.PointerWentDown && throwing) shurikenObject?.MovePlayer();
            if (input.PointerWentUp) Release();
            if (slashShurikenPos) StepWeaponDash();
            if (startRasengan) StepSpecialDash();
        }
        else
        {
            // The aim line and its mark go with the end of play, won or lost.
            if (state is GameState.Completed or GameState.GameOver)
            {
                if (lineRenderer != null) lineRenderer.Enabled = false;
                xObject?.SetActive(false);
                slashShurikenPos = false;
            }
            SetVelocity(Vector3.Zero);
        }

        if (healthFill && healthImage != null)
        {
            healthImage.FillAmount = MathX.MoveTowards(healthImage.FillAmount, currentFill, 1f * Time.Delta);
            if (healthImage.FillAmount == currentFill) healthFill = false;
        }
    }

    private void Hold()
    {
        if (throwing || startRasengan)
        {
            SetVelocity(Vector3.Zero);
            myAnimator?.SetBool("run", false);
            return;
        }
        float horizontal = joystick?.Horizontal ?? 0f;
        float vertical = joystick?.Vertical ?? 0f;
        var v = MathX.Forward * vertical + MathX.Right * horizontal;
        if (v.Length() > 0.1f)
        {
            var direction = joystick?.Direction ?? Vector2.Zero;
            Transform.LookAt(Transform.Position + new Vector3(direction.X, 0f, direction.Y));
            SetVelocity(Transform.Forward * runSpeed);
            myAnimator?.SetBool("run", true);
        }
        if (lineRenderer != null) lineRenderer.Enabled = true;
        xObject?.SetActive(true);
    }

    private void Release()
    {
        if (!throwing && !startRasengan)
        {
            if (kunai)
            {
                myAnimator?.SetTrigger("throw");
            }
            else if (rasengan)
            {
                myAnimator?.SetBool("rasenganStart", true);
                StartRasengan();
            }
            myAnimator?.SetBool("run", false);
            if (lineRenderer != null) lineRenderer.Enabled = false;
            xObject?.SetActive(false);
            if (box != null) box.Enabled = false;
        }
        SetVelocity(Vector3.Zero);
    }

    private void StepWeaponDash()
    {
        if (index >= targetPosPlayer.Count) return;
        var point = targetPosPlayer[index];
        float step = slashSpeed * Time.Delta;
        var target = MathX.Flat(point, Transform.Position.Y);
        Transform.Position = MathX.MoveTowards(Transform.Position, target, step);
        if (shurikenObject != null && !shurikenObject.sand && lightPart != null && lightPartPos != null)
        {
            var lightTarget = new Vector3(point.X, lightPartPos.Position.Y, point.Z);
            lightPart.Transform.Position = MathX.MoveTowards(lightPart.Transform.Position, lightTarget, step);
        }
        if (Vector3.Distance(Transform.Position, target) < 0.1f)
        {
            if (index == targetPosPlayer.Count - 1)
            {
                if (lightPart != null && lightPartEndPos != null) lightPart.Transform.Position = lightPartEndPos.Position;
                myAnimator?.SetTrigger("slash");
                slashShurikenPos = false;
                index = 0;
                targetPosPlayer.Clear();
            }
            else
            {
                index++;
            }
        }
    }

    private void StepSpecialDash()
    {
        if (index >= targetPosPlayer.Count) return;
        var target = MathX.Flat(targetPosPlayer[index], Transform.Position.Y);
        Transform.Position = MathX.MoveTowards(Transform.Position, target, rasenganSpeed * Time.Delta);
        Transform.LookAt(target);
        if (Vector3.Distance(Transform.Position, target) < 0.1f)
        {
            if (index == targetPosPlayer.Count - 1)
            {
                startRasengan = false;
                index = 0;
                myAnimator?.SetBool("rasenganStart", false);
                targetPosPlayer.Clear();
                var at = rasenganOrChidori?.Transform.Position ?? Transform.Position;
                if (skinItemIndex == 1 && rasenganPart != null) Host.Spawn(rasenganPart, at, Quaternion.Identity);
                else if (skinItemIndex == 2 && chidoriPart != null) Host.Spawn(chidoriPart, at, Quaternion.Identity);
                if (raseChiBoxCollider != null) raseChiBoxCollider.Enabled = false;
                if (box != null) box.Enabled = true;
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
        if (dashClearMask == 0) return;
        for (int i = targetPosPlayer.Count - 1; i >= 0; i--)
        {
            var end = targetPosPlayer[i];
            var from = i > 0 ? targetPosPlayer[i - 1] : Transform.Position;
            float length = MathX.Flat(end - from, 0f).Length();
            for (float back = 0f; back <= length + 1e-4f; back += Step)
            {
                var at = length > 0f ? Vector3.Lerp(end, from, back / length) : end;
                if (BodyBlockedAt(at)) continue;
                targetPosPlayer[i] = at;
                targetPosPlayer.RemoveRange(i + 1, targetPosPlayer.Count - i - 1);
                return;
            }
        }
    }

    private bool BodyBlockedAt(Vector3 point)
    {
        const float Radius = 0.45f;
        var centre = new Vector3(point.X, Transform.Position.Y + 0.9f, point.Z);
        Host.Physics.OverlapSphere(centre, Radius, dashClearMask, dashOverlaps);
        bool blocked = false;
        for (int i = 0; i < dashOverlaps.Count && !blocked; i++) blocked = !dashOverlaps[i].IsTrigger;
        dashOverlaps.Clear();
        return blocked;
    }

    private void SetVelocity(Vector3 velocity)
    {
        if (rb != null) rb.Velocity = velocity;
    }

    /// <summary>The throw animation's release: the weapon leaves the hand along the aim path.</summary>
    public void Throw()
    {
        throwing = true;
        shurikenSkin?.SetActive(false);
        var weapon = shurikenObject;
        if (weapon == null) return;
        weapon.SceneObject.SetActive(true);
        weapon.Transform.Detach();
        weapon.moving = true;
        Sounds.Play(weapon.sand ? Sfx.ThrowStarSand : Sfx.ThrowStar);
        if (weapon.sand) weapon.Transform.Rotation = Quaternion.Identity;
        if (weapon.myCollider != null) weapon.myCollider.Enabled = true;
        weapon.targetPos.Clear();
        if (raycastReflection != null) weapon.targetPos.AddRange(raycastReflection.Points);
    }

    /// <summary>The special dash: the character itself follows the aim path with its hit box on.</summary>
    public void StartRasengan()
    {
        startRasengan = true;
        Sounds.Play(Sfx.SpecialDash);
        targetPosPlayer.Clear();
        if (raseChiBoxCollider != null) raseChiBoxCollider.Enabled = true;
        if (raycastReflection != null) targetPosPlayer.AddRange(raycastReflection.Points);
    }

    /// <summary>The slash animation's strike: the body shows again, with the slash effect.</summary>
    public void StartSlash()
    {
        Sounds.Play(Sfx.Slash);
        skin?.SetActive(true);
        if (skinItemIndex != 3) cutObject?.SetActive(true);
    }

    /// <summary>The slash animation's end: the weapon goes back into the hand.</summary>
    public void EndShuriken()
    {
        var weapon = shurikenObject;
        if (weapon != null)
        {
            if (weapon.firstPos != null) weapon.Transform.Position = weapon.firstPos.Position;
            weapon.Transform.SetParent(weapon.parentPos);
            weapon.Transform.LocalScale = defaultScaleShuriken;
        }
        if (box != null) box.Enabled = true;
        throwing = false;
        weapon?.SceneObject.SetActive(false);
        bloodObject?.SetActive(true);
        shurikenSkin?.SetActive(true);
    }

    /// <summary>A blow of an enemy, a boss or a hazard. Every hit repeats these steps, even after death.</summary>
    public void TakeDamage(int damage)
    {
        currentHealth -= damage;
        currentFill = (float)currentHealth / maxHealth;
        healthFill = true;
        Sounds.Play(Sfx.PlayerHurt);

        var rotation = gameManager?.playerCamera?.Transform.Rotation ?? Quaternion.Identity;
        if (bloodPart != null && bloodPos != null) Host.Spawn(bloodPart, bloodPos.Position, rotation);
        if (damagetextObject != null && damageTextPos != null)
        {
            var text = Host.Spawn(damagetextObject, damageTextPos.Position, rotation).GetComponent<DamageText>();
            if (text != null) text.damage = damage;
        }

        if (currentHealth <= 0)
        {
            Die();
            SetVelocity(Vector3.Zero);
        }
    }

    private void Die()
    {
        Sounds.Play(Sfx.PlayerDeath);
        if (gameManager != null) gameManager.gameState = GameState.GameOver;
        Lose();
        myAnimator?.SetBool("die", true);
    }

    /// <summary>Switches the panels for a lost level.</summary>
    public void Lose()
    {
        var panels = gameManager?.panelManager;
        if (panels == null) return;
        panels.ChangeState(Panels.HudPanel, false, 0f);
        panels.ChangeState(Panels.GameOverPanel, true, 0.4f);
    }

    /// <summary>Dresses the character in the selected ninja skin, then in the selected weapon item.</summary>
    public void ChangeSkin()
    {
        // The selection is a position in the catalogue; the record there names the skin.
        if (catalogue == null || catalogue.selectedSkin < 0 || catalogue.selectedSkin >= catalogue.ninjaSkins.Count) return;
        skinIndex = catalogue.ninjaSkins[catalogue.selectedSkin].index;
        DisableModel();
        playerModelList[skinIndex].SetActive(true);
        skin = skinList[skinIndex];
        myAnimator = myAnimatorList[skinIndex];
        cutObject = cutObjectList[skinIndex];
        oldPos = Transform.Position;
        if (shurikenObject != null) defaultScaleShuriken = shurikenObject.Transform.LocalScale;
        playerAnimation = playerAnimationList[skinIndex];
        ChangeSkinItem();
    }

    /// <summary>Gives the character the selected weapon item: its controller, its hand object and its thrown weapon.</summary>
    public void ChangeSkinItem()
    {
        if (catalogue == null || catalogue.selectedSkinItem < 0 || catalogue.selectedSkinItem >= catalogue.ninjaSkinItems.Count) return;
        skinItemIndex = catalogue.ninjaSkinItems[catalogue.selectedSkinItem].index;
        DisableItemModel();
        if (skinItemIndex is < 0 or > 3 || playerAnimation == null) return;
        var controller = skinItemIndex switch
        {
            0 => ninjaController,
            1 => ninjaRasenganController,
            2 => ninjaChidoriController,
            _ => ninjaSandController,
        };
        if (myAnimator != null && controller != null) myAnimator.Controller = controller;
        var item = playerAnimation.skinItems[skinItemIndex];
        item.SetActive(true);

        if (skinItemIndex is 1 or 2)
        {
            rasenganOrChidori = item;
            raseChiBoxCollider = item.GetComponent<BoxCollider>();
            rasengan = true;
            kunai = false;
            return;
        }

        if (skinItemIndex == 3)
        {
            shurikenObject = playerAnimation.thrownSandShuriken;
            shurikenSkin = playerAnimation.handSandShuriken;
            if (shurikenObject != null) shurikenObject.sand = true;
            cutObject?.SetActive(false);
        }
        else
        {
            shurikenObject = playerAnimation.thrownShuriken;
            shurikenSkin = playerAnimation.handShuriken;
        }

        var group = gameManager?.cameraTargetGroup;
        if (group != null && shurikenObject != null && group.Targets.Count > 1) group.Targets[1].Target = shurikenObject.Transform;
        kunai = true;
        rasengan = false;
    }

    public void DisableModel()
    {
        foreach (var model in playerModelList) model.SetActive(false);
    }

    public void DisableItemModel()
    {
        if (playerAnimation == null) return;
        foreach (var item in playerAnimation.skinItems) item.SetActive(false);
    }
}
