using System.Numerics;
using Smokestep.Content.Scenes;
using Smokestep.Content.Templates;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Shopping;

namespace Smokestep.Content.Interface;

/// <summary>
/// The shop's 3D preview: a small stage hung in front of the rendering camera, so the
/// camera draws it over the level without a camera of its own. A dark backdrop hides the
/// level behind; on a turntable stand one model per ninja skin and, beside it, one per weapon
/// item (the shop's <c>skins</c> and <c>skinItems</c>, in catalogue order). The stage is shown
/// while the shop is open; a sideways drag turns the ninja.
/// </summary>
public static class ShopPreview
{
    // In the camera's own space (x right, y up, z ahead), placed in the free band of the screen
    // between the shop's title and its card.
    private static readonly Vector3 NinjaAt = new(-0.5f, 0.3f, 8f);
    private static readonly Vector3 ItemAt = new(1.1f, 1.5f, 8f);
    private const float BackdropDistance = 12f;
    private const float ItemScale = 2.4f;

    /// <summary>
    /// Builds the stage under the camera and the rig that takes the drag, both hidden, fills the
    /// shop's preview lists, and returns the two to show while the shop is open.
    /// </summary>
    public static SceneObject[] Build(Transform camera, Shop shop)
    {
        var stage = camera.SceneObject.AddChild("ShopStage");
        LevelShapes.Part(stage, "Backdrop", PrimitiveShape.Box, new Vector3(0, 0, BackdropDistance), new Vector3(40f, 24f, 0.1f), LevelShapes.Glow(0x1B1F33));
        LevelShapes.Part(stage, "Halo", PrimitiveShape.Cylinder, new Vector3(0.1f, 1.25f, BackdropDistance - 0.2f), new Vector3(5.6f, 0.05f, 5.6f), LevelShapes.Glow(0x2E3560), new Vector3(-90, 0, 0));
        LevelShapes.Part(stage, "HaloCore", PrimitiveShape.Cylinder, new Vector3(0.1f, 1.25f, BackdropDistance - 0.3f), new Vector3(3.9f, 0.05f, 3.9f), LevelShapes.Glow(0x3A4278), new Vector3(-90, 0, 0));

        var stand = LevelShapes.Empty(stage, "Stand", NinjaAt);
        LevelShapes.Part(stand, "Podium", PrimitiveShape.Cylinder, new Vector3(0, -0.08f, 0), new Vector3(1.7f, 0.16f, 1.7f), LevelShapes.Lit(0x4A3F66));
        LevelShapes.Part(stand, "PodiumRim", PrimitiveShape.Cylinder, new Vector3(0, -0.01f, 0), new Vector3(1.45f, 0.04f, 1.45f), LevelShapes.Glow(0xFFC93C));
        var turntable = LevelShapes.Empty(stand, "Turntable", Vector3.Zero);
        turntable.Transform.LocalRotation = MathX.Euler(0, 180, 0);
        // The drag-to-rotate controller turns a pivot about the world origin; a bare rig of its
        // own there takes the drag, and the turntable copies the rig's turn.
        var rig = camera.SceneObject.Scene.CreateObject("ShopTurnRig");
        var drag = ControlsDemo.Turntable(rig.AddChild("Stand"), rig.AddChild("Handle"), 1f);
        turntable.AddComponent<FollowTurn>().Pivot = drag.Center;
        rig.SetActive(false);
        for (int i = 0; i < PlayerLooks.All.Count; i++) shop.Skins.Add(Ninja(turntable, i, PlayerLooks.All[i], shop.Catalogue));

        var itemStand = LevelShapes.Empty(stage, "ItemStand", ItemAt);
        itemStand.Transform.LocalScale = new Vector3(ItemScale);
        var spin = LevelShapes.Empty(itemStand, "Spin", Vector3.Zero);
        spin.AddComponent<PreviewTurn>().DegreesPerSecond = 70f;
        for (int i = 0; i < 4; i++) shop.SkinItems.Add(Item(spin, i));

        stage.SetActive(false);
        return [stage, rig];
    }

    private static SceneObject Ninja(SceneObject turntable, int index, SkinLook look, SkinCatalogue? catalogue)
    {
        var parts = PlayerModel.Build(turntable, "Preview" + look.Name, look);
        parts.Animator.Controller = PlayerClips.Ordinary();
        // The stage has no ground of its own to throw a shadow on.
        var shadow = parts.Body.GetComponent<ShadowCaster>();
        if (shadow != null) shadow.Enabled = false;
        var hand = parts.Root.AddComponent<PreviewHand>();
        hand.Catalogue = catalogue;
        hand.Items.Add(PlayerEffects.BuildHandStar(parts.Hold, "Star", PlayerEffects.SteelColor));
        hand.Items.Add(PlayerEffects.BuildOrb(parts.Hand, 0));
        hand.Items.Add(PlayerEffects.BuildCrackle(parts.Hand, 0));
        hand.Items.Add(PlayerEffects.BuildHandStar(parts.Hold, "SandStar", PlayerEffects.SandColor));
        parts.Root.SetActive(index == 0);
        return parts.Root;
    }

    /// <summary>An item as the hand holds it, centred and facing the camera.</summary>
    private static SceneObject Item(SceneObject spin, int item)
    {
        var holder = LevelShapes.Empty(spin, "Item" + item.ToString(System.Globalization.CultureInfo.InvariantCulture), Vector3.Zero);
        var hold = holder.Transform;
        var built = item switch
        {
            0 => PlayerEffects.BuildHandStar(hold, "Shuriken", PlayerEffects.SteelColor),
            1 => PlayerEffects.BuildOrb(hold, 0),
            2 => PlayerEffects.BuildCrackle(hold, 0),
            _ => PlayerEffects.BuildHandStar(hold, "SandShuriken", PlayerEffects.SandColor),
        };
        built.Transform.LocalPosition = Vector3.Zero;
        // The glowing items are larger than a star in the hand, with their light around them.
        if (item is 1 or 2) holder.Transform.LocalScale = new Vector3(0.55f);
        holder.SetActive(item == 0);
        return holder;
    }
}
