using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Players;

namespace Smokestep.Game.Enemies;

/// <summary>
/// Tints the player's aim line: green when an enemy enters the volume, white when anything
/// else does. When the last enemy inside leaves, the line turns white again, so it is green
/// only while the volume touches an enemy.
/// </summary>
public sealed class TriggerGreen : Component, ITriggerReceiver
{
    public static readonly Color Green = new(0f, 1f, 0f, 1f);
    public static readonly Color White = new(1f, 1f, 1f, 1f);

    public Player? player;
    private int enemiesInside;

    public void OnTriggerEnter(Collider other)
    {
        bool enemy = other.SceneObject.CompareTag("Enemy");
        if (enemy) enemiesInside++;
        Tint(enemy ? Green : White);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag("Enemy") || enemiesInside == 0) return;
        enemiesInside--;
        if (enemiesInside == 0) Tint(White);
    }

    private void Tint(Color color) => player?.lineRenderer?.Material.SetColor(LineRenderer.EmissionColor, color);
}
