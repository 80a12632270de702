using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Templates;

/// <summary>
/// A blood splat: it drops to the ground, spreads out quickly, lies there a while and fades,
/// then takes its whole effect away.
/// </summary>
public sealed class EnemyBloodSplat : Component, IFrameStep
{
    public const float Spread = 0.15f;
    public const float Lasts = 4f;
    public const float Fade = 1f;

    public Material? Material;
    private float age;
    private float alpha;

    public override void OnCreated() => alpha = Material?.Color.A ?? 1f;

    /// <summary>Each use of the effect starts here: its copy may come back from the pool faded.</summary>
    public override void OnFirstFrame()
    {
        age = 0f;
        if (Material != null) Material.Color = Material.Color.WithAlpha(alpha);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, 0.02f, p.Z);
        Transform.Rotation = MathX.Euler(0, Random.Range(0f, 360f), 0);
        Transform.LocalScale = new Vector3(0.01f);
    }

    public void OnFrame()
    {
        age += Time.Delta;
        Transform.LocalScale = new Vector3(MathF.Max(0.01f, MathF.Min(1f, age / Spread)));
        if (Material != null && age > Lasts - Fade)
            Material.Color = Material.Color.WithAlpha(alpha * MathF.Max(0f, (Lasts - age) / Fade));
        if (age >= Lasts)
        {
            var root = Transform.Parent?.SceneObject ?? SceneObject;
            Host.Destroy(root);
        }
    }
}
