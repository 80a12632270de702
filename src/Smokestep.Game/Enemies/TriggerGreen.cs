using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;
using Smokestep.Game.Players;

namespace Smokestep.Game.Enemies;

/// <summary>
/// Tints the player's aim line: green while the volume touches an enemy, white while it
/// touches none, whatever else enters it meanwhile. With the aim marks setting on, a green line is also
/// thicker and <see cref="TargetMark"/> rings the enemy it touches, so the cue does not rest on
/// colour alone (the line is drawn over green grass).
/// </summary>
public sealed class TriggerGreen : Component, ITriggerReceiver, IAfterFrame
{
    /// <summary>The standard colours; the colours setting may choose others (<see cref="CuePalette"/>).</summary>
    public static readonly Color Green = CuePalette.OnEnemy[0];
    public static readonly Color White = CuePalette.Idle;

    /// <summary>How much thicker the line is drawn while it is green and the marks are on.</summary>
    public const float ThickFactor = 2.4f;

    public Player? Player;
    /// <summary>A mark laid around the touched enemy's feet; shown only with the aim marks on.</summary>
    public SceneObject? TargetMark;
    private int enemiesInside;
    private float thinWidth = -1f;
    private Transform? marked;

    public void OnTriggerEnter(Collider other)
    {
        bool enemy = other.SceneObject.CompareTag("Enemy");
        if (enemy)
        {
            enemiesInside++;
            marked = other.Transform;
        }
        // Anything else entering (a sight patch, a wall) whitens the line only while no enemy is in it.
        Tint(enemiesInside > 0 ? CuePalette.AimOnEnemy : White);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag("Enemy") || enemiesInside == 0) return;
        enemiesInside--;
        if (other.Transform == marked) marked = null;
        if (enemiesInside == 0) Tint(White);
        else OnAfterFrame();
    }

    /// <summary>The mark follows the enemy it rings, and shows only with the aim line (not on the home screen, not after a throw).</summary>
    public void OnAfterFrame()
    {
        if (TargetMark == null) return;
        if (marked != null && (marked.SceneObject.IsDestroyed || !marked.SceneObject.ActiveInHierarchy)) marked = null;
        bool show = marked != null && enemiesInside > 0 && Cue && Player?.LineRenderer is { Enabled: true };
        if (TargetMark.ActiveSelf != show) TargetMark.SetActive(show);
        if (!show) return;
        var at = marked!.Position;
        TargetMark.Transform.Position = new System.Numerics.Vector3(at.X, 0f, at.Z);
    }

    private void Tint(Color color)
    {
        var line = Player?.LineRenderer;
        line?.Material.SetColor(LineRenderer.EmissionColor, color);
        bool green = color != White;
        if (line != null)
        {
            if (thinWidth < 0f) thinWidth = line.Width;
            line.Width = green && Cue ? thinWidth * ThickFactor : thinWidth;
        }
        OnAfterFrame();
    }


    private static bool Cue => Settings.AimCue.Get() != 0;
}
