using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Rendering;

public enum PrimitiveShape { Box, Sphere, Cylinder, Capsule, Plane, Cone }

/// <summary>Draws a primitive of unit size, scaled by the object's transform, in a material.</summary>
public sealed class ShapeRenderer : Component
{
    private Material? material;
    private bool ownsMaterial;

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    /// <summary>The shared material; writing it makes the renderer share the given one.</summary>
    public Material SharedMaterial
    {
        get => material ??= new Material(Color.White);
        set
        {
            material = value;
            ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own copy of its material, made on first use.</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial)
            {
                material = SharedMaterial.Copy();
                ownsMaterial = true;
            }
            return material!;
        }
    }

    /// <summary>Whether it casts a soft round shadow on the ground.</summary>
    public bool CastsShadow { get; set; }

    public override void OnActivated() => Host.Renderers.Shapes.Add(this);
    public override void OnDeactivated() => Host.Renderers.Shapes.Remove(this);
}
