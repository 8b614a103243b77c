namespace Marrowfield.Core;

/// <summary>One carried weapon in battle: its stats, magazine and shot/reload timers.</summary>
public sealed class iWeapon
{
    public enum WeaponState
    {
        kNormal = 0,
        kInterval = 1,
        kReload = 2,
    }

    public int m_nWeaponID;
    public float m_fSD, m_fSR, m_fSG, m_fSZ, m_fSS, m_fSW;
    public WeaponState m_WeaponState = WeaponState.kNormal;
    public float m_fTimeCount;
    public int m_nCurrBulletNum;
    public int m_nBulletMax;
    public bool m_bReloadSound;
    public int m_nRocketReloadState;
    public float m_fRocketReloadTimeOut, m_fRocketReloadTimeWait, m_fRocketReloadCount;

    public iWeapon(int nWeaponID) => m_nWeaponID = nWeaponID;

    public void Reset()
    {
        m_nWeaponID = 0;
        m_fSD = m_fSR = m_fSG = m_fSZ = m_fSS = m_fSW = 0f;
        m_nCurrBulletNum = m_nBulletMax = 0;
        m_nRocketReloadState = 0;
        m_fRocketReloadTimeOut = m_fRocketReloadTimeWait = m_fRocketReloadCount = 0f;
    }

    /// <summary>Starts the wait between shots; a running interval or reload is not restarted.</summary>
    public void SetInterval()
    {
        if (m_WeaponState is WeaponState.kInterval or WeaponState.kReload) return;
        m_WeaponState = WeaponState.kInterval;
        m_fTimeCount = 0f;
    }

    public void SetReload()
    {
        if (m_WeaponState == WeaponState.kReload) return;
        m_WeaponState = WeaponState.kReload;
        m_fTimeCount = 0f;
        m_bReloadSound = false;
    }

    public bool IsCanFire() => m_WeaponState == WeaponState.kNormal;

    /// <summary>Back to a full magazine, ready to fire (start of a battle).</summary>
    public void Refill()
    {
        m_WeaponState = WeaponState.kNormal;
        m_fTimeCount = 0f;
        m_nCurrBulletNum = m_nBulletMax;
    }
}
