using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Core;

// Carry slots, the temporary weapon tool and the weapon in hand.
public sealed partial class VantorGameState
{
    private static bool IsSlot(int n) => n >= 0 && n < CarrySlotCount;

    /// <summary>A new instance of the weapon, filled from the catalogue when it is known.</summary>
    internal iWeapon NewFilledWeapon(int nWeaponID)
    {
        var weapon = new iWeapon(nWeaponID);
        VantorGameApp.GetInstance().m_GunCenter?.UpdateWeaponProperty(weapon);
        return weapon;
    }

    public void CarryWeapon(int nIndex, int nWeaponID)
    {
        if (!IsSlot(nIndex)) return;
        m_nCarryWeapon[nIndex] = nWeaponID;
        if (nWeaponID <= 0)
        {
            m_Weapon[nIndex] = null;
            return;
        }
        m_Weapon[nIndex] = NewFilledWeapon(nWeaponID);
        var owned = VantorGameApp.GetInstance().m_GunCenter?.GetWeaponData(nWeaponID);
        if (owned != null) owned.m_bNew = false;
    }

    public void CarryWeaponExchange(int nIndex1, int nIndex2)
    {
        if (nIndex1 == nIndex2 || !IsSlot(nIndex1) || !IsSlot(nIndex2)) return;
        (m_nCarryWeapon[nIndex1], m_nCarryWeapon[nIndex2]) = (m_nCarryWeapon[nIndex2], m_nCarryWeapon[nIndex1]);
        (m_Weapon[nIndex1], m_Weapon[nIndex2]) = (m_Weapon[nIndex2], m_Weapon[nIndex1]);
    }

    public int GetCarryWeapon(int nIndex) => IsSlot(nIndex) ? m_nCarryWeapon[nIndex] : -1;

    /// <summary>The first slot holding the id (id 0: the first empty slot), else -1.</summary>
    public int GetCarryIndexByID(int nWeaponID) => Array.IndexOf(m_nCarryWeapon, nWeaponID);

    public bool IsCarry() => CarriedCount() >= 1;

    public bool IsCarryTwo() => CarriedCount() >= 2;

    private int CarriedCount()
    {
        int n = 0;
        foreach (var id in m_nCarryWeapon)
            if (id != 0) n++;
        return n;
    }

    /// <summary>Makes a temporary weapon (such as the mounted machine gun) the weapon in hand.</summary>
    public bool SwitchWeaponByID(int nWeaponID)
    {
        var gunCenter = VantorGameApp.GetInstance().m_GunCenter;
        if (gunCenter?.GetWeaponInfoBase(nWeaponID) == null) return false;
        if (m_CurrWeaponTool == null || m_CurrWeaponTool.m_nWeaponID != nWeaponID)
        {
            m_CurrWeaponTool = new iWeapon(nWeaponID);
            gunCenter.UpdateWeaponProperty(m_CurrWeaponTool);
        }
        m_nCurrWeaponToolID = nWeaponID;
        return true;
    }

    public bool IsInWeaponTool() => m_nCurrWeaponToolID != -1;

    public iWeapon? GetUserWeapon() => IsInWeaponTool() ? m_CurrWeaponTool : GetUserWeapon(m_nCurWeaponIndex);

    public iWeapon? GetUserWeapon(int nIndex) => IsSlot(nIndex) ? m_Weapon[nIndex] : null;

    public bool SwitchWeapon(int nIndex)
    {
        if (!IsSlot(nIndex) || m_Weapon[nIndex] == null) return false;
        m_nCurWeaponIndex = nIndex;
        m_nCurrWeaponToolID = -1;
        return true;
    }

    /// <summary>Next weapon: leaves a tool, else steps to the next slot holding a weapon.</summary>
    public bool SwitchWeapon()
    {
        if (IsInWeaponTool())
        {
            m_nCurrWeaponToolID = -1;
            return true;
        }
        for (int step = 1; step < CarrySlotCount; step++)
        {
            int slot = (m_nCurWeaponIndex + step) % CarrySlotCount;
            if (m_Weapon[slot] == null) continue;
            m_nCurWeaponIndex = slot;
            return true;
        }
        return false;
    }

    /// <summary>The aim point in device pixels.</summary>
    public Vector2 GetShootCenter() => new(Screen.Width / 2, Screen.Height / 2);

    public float GetWeaponSGbyStage(float src) => m_nCurStage is 1 or 2 ? src * 2f : src;
}
