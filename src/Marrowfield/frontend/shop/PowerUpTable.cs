/*
 * Joins the fixed catalogue of power-ups to the player's saved counts. Fill copies one catalogue
 * row into a caller's PowerUpInfo and adds the live reserve through GetReserve, while SetReserve
 * is the way back after a purchase. The two switches must name the same field for each kind, or a
 * purchase would be written to one field and read from another.
 */
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Frontend;

/// <summary>The six power-ups in shop order, and the game-state field each one's reserve lives in.</summary>
public static class PowerUpTable
{
    /// <summary>
    /// Value is the number of units one purchase adds, and Max is the cap on the reserve, with 0
    /// for none. One Ammo purchase takes a reserve of 250 to 350.
    /// </summary>
    private sealed record Row(PowerUpEnum Type, string Name, bool GodPrice, int Value, int Max, string Material, Rect Rect, bool New, string Desc);

    /// <summary>
    /// The position in this array is the index that Fill takes, so reordering the rows reorders the
    /// shop. A new kind also needs a case in both GetReserve and SetReserve.
    /// </summary>
    private static readonly Row[] Rows =
    {
        new(PowerUpEnum.Telephone_Booth_Dmg, "Battle Booth", false, 1, 5, "shop_ui_part1", new Rect(392, 404, 71, 51), false,
            "Has 100 free bullets per stage. +20% attack per upgrade."),
        new(PowerUpEnum.Telephone_Booth_Bullet, "Ammo", false, 100, 0, "shop_ui_part1", new Rect(464, 380, 44, 51), false,
            "Add extra ammo to the battle booth (no max limit). The battle booth will be overrun if it runs out of ammo."),
        new(PowerUpEnum.LandMine, "Explosives", false, 1, 0, "shop_ui_part1", new Rect(258, 448, 57, 54), false,
            "Sets a tripwire to blow explosives hidden near the safehouse entrance once per game. "),
        new(PowerUpEnum.AirStrike, "Armageddon", true, 1, 0, "shop_ui_part1", new Rect(444, 324, 60, 54), false,
            "Blasts everything that moves to pieces with an aerial bombardment once per game."),
        new(PowerUpEnum.InnoKiller, "Pardon", false, 1, 0, "shop_ui_part3", new Rect(365, 321, 63, 51), false,
            "Grants forgiveness for 3 extra survivor kills, allowing up to 6 survivor kills before losing."),
        new(PowerUpEnum.MachineGun, "The Equalizer", true, 1, 0, "shop_ui_part3", new Rect(365, 373, 109, 59), true,
            "Kill anything in a single shot! Single use item. Once active, has 100 shots before expiring. Only usable in The Fearground."),
    };

    public static int Count => Rows.Length;

    /// <summary>Fills <paramref name="info"/> with row <paramref name="index"/>, its reserve read from the game state now.</summary>
    public static void Fill(PowerUpInfo info, int index, VantorGameState state)
    {
        // The index must lie between 0 and Count - 1; anything else throws here, before info has
        // been touched.
        var row = Rows[index];
        info.m_nType = row.Type;
        info.m_sName = row.Name;
        info.m_bGodPrice = row.GodPrice;
        info.m_nValue = row.Value;
        info.m_nReservesMax = row.Max;
        info.m_sMaterial = row.Material;
        info.m_Rect = row.Rect;
        info.m_bNew = row.New;
        info.m_sDesc = row.Desc;
        // This is a snapshot: a later change to the state doesn't reach info until it is filled
        // again or its m_nReserves is set.
        info.m_nReserves = GetReserve(state, row.Type);
    }

    /// <summary>The reserve of a kind (the level for the Battle Booth); 0 for a kind with no field.</summary>
    public static int GetReserve(VantorGameState s, PowerUpEnum type) => type switch
    {
        PowerUpEnum.Telephone_Booth_Dmg => s.m_nTowerLvl,
        PowerUpEnum.Telephone_Booth_Bullet => s.m_nTowerBullet,
        PowerUpEnum.LandMine => s.m_nMineCount,
        PowerUpEnum.AirStrike => s.m_nAC130,
        PowerUpEnum.InnoKiller => s.m_nInnoKiller,
        PowerUpEnum.MachineGun => s.m_nMachineGun,
        _ => 0,
    };

    /// <summary>Writes a kind's reserve; false for a kind with no field.</summary>
    public static bool SetReserve(VantorGameState s, PowerUpEnum type, int value)
    {
        // Only the field in memory changes, and no cap is applied; limiting the value and saving
        // the state are left to the caller.
        switch (type)
        {
            case PowerUpEnum.Telephone_Booth_Dmg: s.m_nTowerLvl = value; return true;
            case PowerUpEnum.Telephone_Booth_Bullet: s.m_nTowerBullet = value; return true;
            case PowerUpEnum.LandMine: s.m_nMineCount = value; return true;
            case PowerUpEnum.AirStrike: s.m_nAC130 = value; return true;
            case PowerUpEnum.InnoKiller: s.m_nInnoKiller = value; return true;
            case PowerUpEnum.MachineGun: s.m_nMachineGun = value; return true;
            default: return false;
        }
    }
}
