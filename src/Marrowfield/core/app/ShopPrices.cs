namespace Marrowfield.Core;

/// <summary>Power-up prices and the count of affordable shop items per tab.</summary>
public static class ShopPrices
{
    public const int Unavailable = 99999999;
    private static readonly int[] TowerLevelPrices =
    {
        ConstantValue.m_nTowerLevelUPPrice1, ConstantValue.m_nTowerLevelUPPrice2, ConstantValue.m_nTowerLevelUPPrice3,
        ConstantValue.m_nTowerLevelUPPrice4, ConstantValue.m_nTowerLevelUPPrice5,
    };

    /// <summary>The price of one unit; <paramref name="nReserves"/> is the current tower level for the tower upgrade.</summary>
    public static int GetPrice(PowerUpEnum nType, int nReserves) => nType switch
    {
        PowerUpEnum.Telephone_Booth_Dmg => nReserves >= 0 && nReserves < TowerLevelPrices.Length ? TowerLevelPrices[nReserves] : Unavailable,
        PowerUpEnum.Telephone_Booth_Bullet => ConstantValue.m_nTowerBulletPrice,
        PowerUpEnum.AirStrike => ConstantValue.m_nAirStrikePrice,
        PowerUpEnum.LandMine => ConstantValue.m_nLandMinePrice,
        PowerUpEnum.InnoKiller => ConstantValue.m_nInnoKillerPrice,
        PowerUpEnum.MachineGun => ConstantValue.m_nMachineGunPrice,
        _ => Unavailable,
    };

    /// <summary>Affordable power-up rows of the defence tab.</summary>
    public static int DefenceCount(VantorGameState s)
    {
        int cash = s.m_nPlayerTotalCash, crystals = s.m_nPlayerTotalGod, n = 0;
        if (cash >= GetPrice(PowerUpEnum.Telephone_Booth_Dmg, s.m_nTowerLvl)) n++;
        if (s.m_nTowerLvl > 0 && cash >= ConstantValue.m_nTowerBulletPrice) n++;
        if (cash >= ConstantValue.m_nLandMinePrice) n++;
        if (crystals >= ConstantValue.m_nAirStrikePrice) n++;
        if (cash >= ConstantValue.m_nInnoKillerPrice) n++;
        if (crystals >= ConstantValue.m_nMachineGunPrice) n++;
        return n;
    }

    /// <summary>Catalogue weapons that are unlocked, not owned, not the machine gun, of the tab and affordable; null tab: all tabs.</summary>
    public static int WeaponCount(VantorGameState s, VantorGunCenter gunCenter, GameShopStage? tab)
    {
        int n = 0;
        foreach (var w in gunCenter.m_WeaponInfoBase.Values)
        {
            if (w.IsConditionInno && w.m_nCondValue > s.m_nSaveInnoTotalNum) continue;
            if (gunCenter.GetWeaponData(w.m_nWeaponID) != null) continue;
            if (w.IsMachineGun) continue;
            if (tab is { } t && !IsOnTab(w, t)) continue;
            int wallet = w.m_bGodPrice ? s.m_nPlayerTotalGod : s.m_nPlayerTotalCash;
            if (wallet >= w.m_nPrice) n++;
        }
        return n;
    }

    private static bool IsOnTab(iWeaponInfoBase w, GameShopStage tab)
    {
        if (w.m_nWeaponType == (int)WEAPON_TYPE.NONE) return true;
        return tab switch
        {
            GameShopStage.SNIPER => w.IsRifle,
            GameShopStage.AUTOSHOOT => w.IsAutoShoot,
            GameShopStage.BAZOOKA => w.IsRocket || w.IsThrowMine,
            _ => false,
        };
    }
}
