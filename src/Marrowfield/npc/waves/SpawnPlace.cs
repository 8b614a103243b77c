using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Npc;

/// <summary>Where a spawn goes: the start zone (drawn per stage and stage event when the wave gives 0) and a walkable point in it.</summary>
public static class SpawnPlace
{
    /// <summary>The zone number for a spawn: a non-zero one as given, else drawn from the stage's open zones.</summary>
    public static int ChooseZone(int nStartZone, int nStage, IWaveBattle battle)
    {
        if (nStartZone != 0) return nStartZone;
        switch (nStage)
        {
            case 0:
                return Rng.Range(1, battle.IsLidAnim() ? 6 : 5);
            case 1:
                bool market = battle.IsSuperMarketAnim(), underway = battle.IsUnderWayAnim();
                if (market && underway) return Rng.Range(1, 12);
                if (market)
                {
                    // The station is still closed: its zone 10 falls back to 9.
                    int zone = Rng.Range(1, 12);
                    return zone == 10 ? 9 : zone;
                }
                return Rng.Range(1, underway ? 11 : 10);
            case 2:
                return Rng.Range(1, battle.IsWaWaBegun() ? 10 : 9);
            default:
                return 0;
        }
    }

    /// <summary>Chooses the zone and a walkable point in it; false when ten samples found none.</summary>
    public static bool TryFind(int nStartZone, int nStage, IWaveBattle battle, VantorWayPointCenter map, out int zone, out Vector3 position)
    {
        zone = ChooseZone(nStartZone, nStage, battle);
        return map.GetStartZoneRandomPoint(zone, out position);
    }
}
