using System.Numerics;

namespace Marrowfield.Npc;

/// <summary>Makes the NPC of a kind record at a place: the class by its AI type, then its creation.</summary>
public static class NpcFactory
{
    /// <summary>A new, not yet created NPC of the AI type with the model-name prefix it is created under; null for other types.</summary>
    public static VantorNpc? Construct(NpcAiType aiType, INpcBattle battle, out string sName)
    {
        (VantorNpc? npc, sName) = aiType switch
        {
            NpcAiType.ZombieFool => (new VantorZombieFool(battle), "ZombieFool"),
            NpcAiType.ZombieSmart => (new VantorZombieSmart(battle), "ZombieSmart"),
            NpcAiType.ZombieDog => (new VantorZombieDog(battle), "ZombieDog"),
            NpcAiType.Innocents => (new VantorInnocence(battle), "innocence"),
            NpcAiType.ZombieJump => ((VantorNpc?)new VantorZombiePredator(battle), "ZombiePredator"),
            _ => ((VantorNpc?)null, ""),
        };
        return npc;
    }

    /// <summary>
    /// Creates an NPC of kind nID under the unique id at the position and sets its entry: a fool from a start zone
    /// above 9 starts wandering, and one that must climb out first pushes its climb state. Null when the kind is
    /// unknown, its AI type makes no NPC, or the creation fails; the caller registers the result.
    /// </summary>
    public static VantorNpc? Spawn(INpcBattle battle, int nID, int nUID, Vector3 v3Pos, int nStartZone, bool bClimbOut)
    {
        var kind = battle.GetZombieBaseInfo(nID);
        if (kind == null) return null;
        var npc = Construct((NpcAiType)kind.m_nAiType, battle, out var name);
        if (npc == null || !npc.Create(nID, nUID, name, v3Pos)) return null;
        if (npc is VantorZombieFool fool && kind.m_nAiType == (int)NpcAiType.ZombieFool && nStartZone > 9)
            fool.SetStateDirectly(fool.stFreeState);
        if (bClimbOut) npc.SetState(npc.stClimbState);
        return npc;
    }
}
