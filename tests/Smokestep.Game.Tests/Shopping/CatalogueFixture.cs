using Smokestep.Game.Flow;
using Smokestep.Game.Shopping;

namespace Smokestep.Game.Tests.Shopping;

/// <summary>Catalogue lists as a scene sets them up: entry i has index i, only the first is unlocked.</summary>
public static class CatalogueFixture
{
    public static void Fill(GameManager gm, int skins, int items)
    {
        gm.skinCatalogue!.ninjaSkins = Records(skins);
        gm.skinCatalogue!.ninjaSkinItems = Records(items);
    }

    public static List<SkinCatalogue.SkinData> Records(int count)
    {
        var list = new List<SkinCatalogue.SkinData>();
        for (int i = 0; i < count; i++) list.Add(new SkinCatalogue.SkinData { index = i, unlocked = i == 0 });
        return list;
    }
}
