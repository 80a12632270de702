using System.Numerics;
using Smokestep.Content.Templates;
using Smokestep.Engine.Interface;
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
    private double beatenAt = -1;

    public void OnFrame()
    {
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
