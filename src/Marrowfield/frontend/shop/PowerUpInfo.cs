/*
 * Holds one power-up row as mutable data, filled by PowerUpTable.Fill and priced on request,
 * together with the two-value state that decides whether the shop's lists react to touches.
 */
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Frontend;

/// <summary>The modal state of the shop and loadout screens.</summary>
public enum GameShopState
{
    Normal = 1,
    Dialog = 2,
}

/// <summary>One defensive power-up as the shop sells it and the loadout shows it.</summary>
public sealed class PowerUpInfo
{
    public PowerUpEnum m_nType;
    public string m_sMaterial = string.Empty;
    public Rect m_Rect;
    public string m_sName = string.Empty;
    public int m_nReserves;
    public bool m_bGodPrice;
    public int m_nValue;
    public int m_nReservesMax;
    public string m_sDesc = string.Empty;
    public bool m_bNew;

    /// <summary>
    /// A cap of 0 means no limit, so the result is then false at any reserve; with a cap of 5 it
    /// turns true at 5.
    /// </summary>
    public bool IsMax() => m_nReservesMax > 0 && m_nReserves >= m_nReservesMax;

    /// <summary>
    /// The price follows this row's own copy of the reserve, so refresh m_nReserves before asking
    /// for the next price.
    /// </summary>
    public int GetPrice() => VantorGameApp.GetInstance().GetPrice(m_nType, m_nReserves);

    public void CopyFrom(PowerUpInfo row)
    {
        m_nType = row.m_nType;
        m_sMaterial = row.m_sMaterial;
        m_Rect = row.m_Rect;
        m_sName = row.m_sName;
        m_nReserves = row.m_nReserves;
        m_bGodPrice = row.m_bGodPrice;
        m_nValue = row.m_nValue;
        m_nReservesMax = row.m_nReservesMax;
        m_sDesc = row.m_sDesc;
        m_bNew = row.m_bNew;
    }
}
