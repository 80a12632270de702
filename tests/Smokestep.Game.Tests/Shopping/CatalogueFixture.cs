using Smokestep.Game.Flow;

namespace Smokestep.Game.Tests.Shopping;

/// <summary>Catalogue lists as a scene sets them up: entry i has index i, only the first is unlocked.</summary>
public static class CatalogueFixture
{
    public static void Fill(GameManager gm, int skins, int items)
    {
        gm.ninjaSkins = Records(skins);
        gm.ninjaSkinItems = Records(items);
    }

    public static List<GameManager.SkinData> Records(int count)
    {
        var list = new List<GameManager.SkinData>();
        for (int i = 0; i < count; i++) list.Add(new GameManager.SkinData { index = i, unlocked = i == 0 });
        return list;
    }
}
