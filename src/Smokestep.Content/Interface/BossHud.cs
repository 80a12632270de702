using System.Numerics;
using Smokestep.Content.Templates;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Bosses;
using Smokestep.Game.Flow;

namespace Smokestep.Content.Interface;

/// <summary>
/// Shows the plate of the level's boss and hands the boss its bars: Hidan and Kisame grow a disc,
/// Itachi fills one round. Kisame's two warning discs show only while their set's danger marker
/// does; the strike ring marks how far the charge gets before the blow lands.
/// </summary>
public sealed class BossHud : Component, IFrameStep
{
    public SceneObject? HidanPanel;
    public Image? HidanHealth;
    public Image? HidanCharge;
    public SceneObject? HidanStrike;
    public SceneObject? ItachiPanel;
    public Image? ItachiHealth;
    public Image? ItachiCharge;
    public SceneObject? KisamePanel;
    public Image? KisameHealth;
    public Image? KisameChargeA;
    public Image? KisameChargeB;
    public SceneObject? KisameStrike;
    private Kisame? kisame;
    /// <summary>The game whose level holds the boss.</summary>
    public GameManager? GameManager;

    /// <summary>The boss this plate shows, once the level is in.</summary>
    public Boss? Boss { get; private set; }

    public override void OnFirstFrame()
    {
        HidanPanel?.SetActive(false);
        ItachiPanel?.SetActive(false);
        KisamePanel?.SetActive(false);
        Boss = GameManager?.LevelManager?.Level?.SceneObject.GetComponentInChildren<Boss>(includeInactive: true);
        shown = (Boss switch { Hidan => HidanPanel, Itachi => ItachiPanel, Kisame => KisamePanel, _ => null })?.GetComponent<CanvasGroup>();
        switch (Boss)
        {
            case Hidan h:
                HidanPanel?.SetActive(true);
                h.ImageObject = HidanPanel;
                h.HealthImage = HidanHealth;
                h.AttackImage = HidanCharge;
                Mark(HidanStrike, BossTemplates.HidanStrikeAt(h));
                break;
            case Itachi i:
                ItachiPanel?.SetActive(true);
                i.HealthImage = ItachiHealth;
                i.AttackImage = ItachiCharge;
                break;
            case Kisame k:
                KisamePanel?.SetActive(true);
                kisame = k;
                k.HealthImage = KisameHealth;
                if (KisameChargeA != null) k.AttackImages.Add(KisameChargeA);
                if (KisameChargeB != null) k.AttackImagesB.Add(KisameChargeB);
                Mark(KisameStrike, BossTemplates.KisameStrikeAt(k));
                break;
        }
    }

    /// <summary>Seconds the emptied plate stays after the boss falls, for the bar to run down.</summary>
    public const float BeatenSeconds = 1.2f;
    /// <summary>The plate's opacity while the boss stands under it on the screen, so he shows through.</summary>
    public const float OverBossAlpha = 0.3f;
    /// <summary>Seconds the plate takes to fade out of the boss's way or back.</summary>
    private const float FadeSeconds = 0.2f;
    /// <summary>From the boss's feet up to his head, in metres.</summary>
    private const float BossHeight = 2.2f;
    private double beatenAt = -1;
    private CanvasGroup? shown;

    public void OnFrame()
    {
        FadeOverBoss();
        // Every boss's plate goes once he is beaten, not only the one who hides his own.
        if (Boss is { } b && (b.Beaten || b.IsDestroyed) && GameManager?.BossUI is { ActiveSelf: true } plate)
        {
            if (beatenAt < 0) beatenAt = Time.Now;
            else if (Time.Now - beatenAt >= BeatenSeconds) plate.SetActive(false);
        }
        var k = kisame;
        if (k == null) return;
        Show(KisameChargeA, k.DangerImage);
        Show(KisameChargeB, k.DangerImageB);
    }

    /// <summary>The plate fades while the boss, feet or head, is under it in the view (in a square or upright window it sits over the far end of the arena).</summary>
    private void FadeOverBoss()
    {
        if (shown == null || Boss == null || Boss.IsDestroyed || Host.Renderers.MainCamera is not { } camera) return;
        var plate = InterfaceRect.Of(shown.SceneObject).ScreenRect;
        var feet = Boss.Transform.Position;
        bool under = Under(plate, camera, feet) || Under(plate, camera, feet + new Vector3(0f, BossHeight, 0f));
        shown.Alpha = MathX.MoveTowards(shown.Alpha, under ? OverBossAlpha : 1f, Time.Delta * (1f - OverBossAlpha) / FadeSeconds);
    }

    private static bool Under(Rect plate, Camera camera, Vector3 world) =>
        InterfaceUtility.TryWorldToScreenPoint(camera, world, out var at) && plate.Contains(at);

    private static void Show(Image? charge, SceneObject? marker)
    {
        if (charge == null) return;
        bool shown = marker != null && marker.ActiveInHierarchy;
        if (charge.SceneObject.ActiveSelf != shown) charge.SceneObject.SetActive(shown);
    }

    private static void Mark(SceneObject? strike, float at)
    {
        if (strike != null) strike.Transform.LocalScale = new Vector3(at, at, 1f);
    }
}
