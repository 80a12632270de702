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
        catalogue.NinjaSkins = Records(skins);
        catalogue.NinjaSkinItems = Records(items);
    }

    public static List<SkinCatalogue.SkinData> Records(int count)
    {
        var list = new List<SkinCatalogue.SkinData>();
        for (int i = 0; i < count; i++) list.Add(new SkinCatalogue.SkinData { Index = i, Unlocked = i == 0 });
        return list;
    }
}
