using Smokestep.Game.Flow;
using Smokestep.Game.Shopping;

namespace Smokestep.Game.Tests.Shopping;

/// <summary>Catalogue lists as a scene sets them up: entry i has index i, only the first is unlocked.</summary>
public static class CatalogueFixture
{
    public static void Fill(GameManager gm, int skins, int items)
    {
        // The sibling itself: while a scene loads, the manager has not looked its siblings up yet.
        var catalogue = gm.GetComponent<SkinCatalogue>()!;
        catalogue.ninjaSkins = Records(skins);
        catalogue.ninjaSkinItems = Records(items);
    }

    public static List<SkinCatalogue.SkinData> Records(int count)
    {
        var list = new List<SkinCatalogue.SkinData>();
        for (int i = 0; i < count; i++) list.Add(new SkinCatalogue.SkinData { index = i, unlocked = i == 0 });
        return list;
    }
}
