using Marrowfield.Engine;

namespace Marrowfield.Frontend;

/// <summary>The store's sixteen currency packs: what each product id credits and its analytics index.</summary>
public static class ProductCatalogue
{
    public const string Prefix = "com.quillongame.marrowfield.";
    public const int ListedCount = 12;

    public sealed record Pack(string Tag, bool Crystals, int Amount, int PictureX, int PictureY)
    {
        public string Id => Prefix + Tag;
    }

    /// <summary>In the order ids are tested; the pack index is the row number. The first twelve are listed.</summary>
    public static readonly Pack[] Packs =
    {
        new("099cents1", true, 10, 126, 72),
        new("099cents2new", false, 10000, 374, 142),
        new("199cents1", true, 21, 2, 72),
        new("199cents2", false, 21000, 250, 142),
        new("299cents1", true, 32, 374, 2),
        new("299cents2", false, 32000, 126, 142),
        new("499cents1", true, 54, 250, 2),
        new("499cents2new", false, 54000, 2, 142),
        new("999cents1", true, 110, 126, 2),
        new("999cents2", false, 110000, 374, 72),
        new("1999cents1", true, 225, 2, 2),
        new("1999cents2", false, 224000, 250, 72),
        new("4999cents1", true, 585, 0, 0),
        new("4999cents2", false, 585000, 0, 0),
        new("9999cents1", true, 1200, 0, 0),
        new("9999cents2", false, 1200000, 0, 0),
    };

    /// <summary>The pack an id names, with its analytics index, or null.</summary>
    public static (Pack pack, int index)? Find(string sIap)
    {
        for (int i = 0; i < Packs.Length; i++)
            if (string.Equals(Packs[i].Id, sIap, StringComparison.Ordinal)) return (Packs[i], i);
        return null;
    }

    /// <summary>
    /// Credits a successful purchase to the wallet and records it. An id outside the catalogue credits
    /// nothing, records nothing and is logged; false then.
    /// </summary>
    public static bool Credit(Core.VantorGameState state, string sIap, bool known, bool bGodPrice, int nAdd)
    {
        if (!known)
        {
            Debug.LogError("purchase of unknown product \"" + sIap + "\": nothing credited");
            return false;
        }
        var analytics = Core.VantorGameApp.GetInstance().m_DataCollect;
        if (bGodPrice)
        {
            state.m_nPlayerTotalGod += nAdd;
            analytics.AddQCGain(nAdd);
        }
        else
        {
            state.m_nPlayerTotalCash += nAdd;
            analytics.AddGoldFromIAP(nAdd);
        }
        state.SaveData();
        return true;
    }
}
