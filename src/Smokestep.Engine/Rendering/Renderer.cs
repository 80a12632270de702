using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Rendering;

/// <summary>
/// Something drawn in the 3D scene with a material. Renderers share a material until one asks
/// for <see cref="Material"/>, which gives it its own copy on first use.
/// </summary>
public abstract class Renderer : Component
{
    private Material? material;
    private bool ownsMaterial;

    /// <summary>The shared material; writing it makes the renderer share the given one.</summary>
    public Material SharedMaterial
    {
        get => material ??= new Material(Color.White);
        set
        {
            material = value ?? throw new ArgumentNullException(nameof(value));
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

    /// <summary>Whether it casts a soft round shadow on the ground below it.</summary>
    public bool CastsShadow { get; set; }

    /// <summary>Radius of the sphere about the object's origin that holds the drawing at unit scale.</summary>
    internal virtual float UnitRadius => 0f;

    internal CullSet CullIn { get; set; }
    internal int CullSlot { get; set; } = -1;
    internal RenderBounds? CullGroup { get; set; }
    internal int SeenMoves { get; set; }
    internal int StillFor { get; set; }

    public override void OnActivated() => Register(Host.Renderers);
    public override void OnDeactivated() => Unregister(Host.Renderers);

    private protected abstract void Register(RenderRegistry registry);
    private protected abstract void Unregister(RenderRegistry registry);
}
