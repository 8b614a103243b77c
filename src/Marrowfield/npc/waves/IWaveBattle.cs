using System.Numerics;

namespace Marrowfield.Npc;

/// <summary>What the wave spawners need of the battle: its clock, the NPC registry and the stage events that open zones.</summary>
public interface IWaveBattle
{
    /// <summary>Seconds of scaled battle time.</summary>
    float m_fGameTimeTotal { get; }
    /// <summary>The battlefield holds the most NPCs it may.</summary>
    bool IsMaxNPC();
    /// <summary>Registers a new NPC of a kind at a place, entering from a start zone; the spawners ignore the result.</summary>
    int AddNPC(int nID, Vector3 v3Pos, int nStartZone);
    bool IsLidAnim();
    bool IsSuperMarketAnim();
    bool IsUnderWayAnim();
    bool IsWaWaBegun();
}
