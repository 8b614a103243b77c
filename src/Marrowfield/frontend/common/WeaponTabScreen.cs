using Marrowfield.Core;
using Marrowfield.ScreenUi;

namespace Marrowfield.Frontend;

/// <summary>
/// Base of the shop and the loadout: four tab buttons over a weapon list (<see cref="m_ShopCell"/>) or,
/// on the defence tab, the defence list (<see cref="m_ShopPower"/>).
/// </summary>
public abstract class WeaponTabScreen : FrontScreen
{
    private static readonly string[] TabOn = { "btnWeapon1on", "btnWeapon2on", "btnWeapon3on", "btnWeapon4on" };
    private static readonly string[] TabOff = { "btnWeapon1off", "btnWeapon2off", "btnWeapon3off", "btnWeapon4off" };

    public CShopCell m_ShopCell = new();
    public CShopPower m_ShopPower = new();

    /// <summary>The tab whose button the control is, or <see cref="GameShopStage.NONE"/>.</summary>
    protected GameShopStage TabOf(UIControl control)
    {
        for (int t = 0; t < TabOn.Length; t++)
            if (Is(control, TabOn[t])) return (GameShopStage)(t + 1);
        return GameShopStage.NONE;
    }

    /// <summary>
    /// Lights the tab's button and hides both lists. The defence tab's list is then shown; for a weapon tab
    /// the weapon list is emptied and true returned, for the caller to fill and show it.
    /// </summary>
    protected bool ShowTab(GameShopStage stage)
    {
        for (int t = 1; t <= TabOn.Length; t++)
        {
            Show(TabOn[t - 1], t != (int)stage, enable: true);
            Show(TabOff[t - 1], t == (int)stage, enable: true);
        }
        m_ShopCell.Show(false);
        m_ShopPower.Show(false);
        if (stage == GameShopStage.DEFENCE)
        {
            m_ShopPower.Reset();
            m_ShopPower.UpdateShop();
            return false;
        }
        m_ShopCell.Reset();
        return true;
    }
}
