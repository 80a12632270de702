using Smokestep.Engine.Scenes;
using Smokestep.Game.Shopping;

namespace Smokestep.Content.Interface;

/// <summary>The preview ninja's hand holds the weapon item chosen now, whichever was bought or picked last.</summary>
public sealed class PreviewHand : Component, IFrameStep
{
    public List<SceneObject> Items = new();
    public SkinCatalogue? Catalogue;

    public void OnFrame()
    {
        int held = Catalogue != null && Catalogue.SelectedSkinItem >= 0 && Catalogue.SelectedSkinItem < Catalogue.NinjaSkinItems.Count ? Catalogue.NinjaSkinItems[Catalogue.SelectedSkinItem].Index : 0;
        for (int i = 0; i < Items.Count; i++)
            if (Items[i].ActiveSelf != (i == held)) Items[i].SetActive(i == held);
    }
}
