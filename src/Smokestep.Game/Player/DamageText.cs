using System.Globalization;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Player;

/// <summary>
/// A floating damage number: shows "-damage", faces the way the camera faced when it appeared,
/// and goes after 1 second. A pooled one rises again from the start each time it is shown.
/// </summary>
public sealed class DamageText : Component
{
    public const string RiseState = "Rise";

    public WorldLabel? textMesh;
    /// <summary>Plays the rise and fade; started again for each use after the first.</summary>
    public Animator? rise;
    public int damage;
    private bool shown;
    private int shownDamage;
    private string? shownText;

    public override void OnActivated()
    {
        if (shown) rise?.Play(RiseState);
    }

    public override void OnFirstFrame()
    {
        shown = true;
        if (textMesh != null)
        {
            // Hits of the same weight show the same text: it is built once.
            if (shownText == null || damage != shownDamage)
            {
                shownDamage = damage;
                shownText = "-" + damage.ToString(CultureInfo.InvariantCulture);
            }
            textMesh.Text = shownText;
        }
        Host.Destroy(SceneObject, 1f);
        var cam = GameManager.Instance?.mainCamera;
        if (cam != null) Transform.Rotation = cam.Rotation;
    }
}
