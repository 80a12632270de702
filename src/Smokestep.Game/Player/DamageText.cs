using System.Globalization;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Player;

/// <summary>A floating damage number: shows "-damage", faces the way the camera faced when it appeared, and goes after 1 second.</summary>
public sealed class DamageText : Component
{
    public WorldLabel? textMesh;
    public int damage;

    public override void OnFirstFrame()
    {
        if (textMesh != null) textMesh.Text = "-" + damage.ToString(CultureInfo.InvariantCulture);
        Host.Destroy(SceneObject, 1f);
        var cam = GameManager.Instance?.mainCamera;
        if (cam != null) Transform.Rotation = cam.Rotation;
    }
}
