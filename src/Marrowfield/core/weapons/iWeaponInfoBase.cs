namespace Marrowfield.Core;

/// <summary>One weapon of the catalogue; read-only once loaded.</summary>
public sealed class iWeaponInfoBase
{
    public int m_nWeaponID;
    public int m_nWeaponType;
    public int m_nIconID;
    /// <summary>Sound event of each shot; "AnimSound" means the weapon's animation supplies it.</summary>
    public string m_sFireSound = string.Empty;
    public int m_nFireEffect;
    public string m_sName = string.Empty;
    public string m_sDesc = string.Empty;
    public int m_nCondition;
    public int m_nCondValue;
    public bool m_bGodPrice;
    public int m_nPrice;
    public int m_nBulletMax;
    public bool m_bNightVision;
    public int m_nShopPriority;
    public bool m_bNewWeapon;
    /// <summary>Damage, reload time, range, scope field of view, shot interval, blast radius.</summary>
    public float m_fBaseSD, m_fBaseSR, m_fBaseSG, m_fBaseSZ, m_fBaseSS, m_fBaseSW;

    public bool IsRifle => m_nWeaponType == (int)WEAPON_TYPE.SNIPER_RIFLE;
    public bool IsAutoShoot => m_nWeaponType == (int)WEAPON_TYPE.AUTOSHOOT;
    public bool IsRocket => m_nWeaponType == (int)WEAPON_TYPE.BAZOOKA;
    public bool IsThrowMine => m_nWeaponType == (int)WEAPON_TYPE.THROWMINE;
    public bool IsMachineGun => m_nWeaponType == (int)WEAPON_TYPE.MACHINE_GUN;
    public bool IsConditionInno => m_nCondition == (int)CONDITION_TYPE.INNO_NUM;
    public bool IsRocketBlue => m_nFireEffect == (int)FIRE_EFFECT_TYPE.ROCKET_BLUE;
    public bool IsNewWeapon => m_bNewWeapon;
}
