using System.Numerics;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Templates;

/// <summary>
/// The red fill inside a danger marker: it follows the growth of its set's first warning image,
/// reaching the marker's edge at <see cref="StrikeAt"/> of the charge, when the water hits, and
/// staying there. It lies in the scene, under whoever stands in it.
/// </summary>
public sealed class GroundWarning : Component, IAfterFrame
{
    /// <summary>The set's warning images; the boss scales them, the fill follows the first.</summary>
    public List<Image> Images = new();
    /// <summary>The charge (image scale) at which the fill reaches the edge.</summary>
    public float StrikeAt = 1f;
    /// <summary>Grow along the forward only (a strip from the boss outward), not all round.</summary>
    public bool LengthOnly;

    public override void OnActivated() => Transform.LocalScale = Shape(0f);

    public void OnAfterFrame()
    {
        float charge = Images.Count > 0 ? Images[0].Transform.LocalScale.X : 0f;
        Transform.LocalScale = Shape(StrikeAt > 0f ? Math.Clamp(charge / StrikeAt, 0f, 1f) : 1f);
    }

    private Vector3 Shape(float k) => LengthOnly ? new Vector3(1f, 1f, Math.Max(k, 1e-3f)) : new Vector3(Math.Max(k, 1e-3f), 1f, Math.Max(k, 1e-3f));
}
