using Marrowfield.Core;

namespace Marrowfield.Frontend;

/// <summary>Which weapon kinds each shop and loadout tab lists; machine guns and kindless rows never appear.</summary>
public static class WeaponTabs
{
    public static bool IsOnTab(iWeaponInfoBase weapon, GameShopStage tab) => tab switch
    {
        GameShopStage.SNIPER => weapon.IsRifle,
        GameShopStage.AUTOSHOOT => weapon.IsAutoShoot,
        GameShopStage.BAZOOKA => weapon.IsRocket || weapon.IsThrowMine,
        _ => false,
    };
}
