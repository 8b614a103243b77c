using System.Numerics;
using Marrowfield.Npc;

namespace Marrowfield.Game.Tests.NpcData;

/// <summary>A battle clock and registry for the spawners: records every spawn and can be filled up to the NPC limit.</summary>
internal sealed class FakeWaveBattle : IWaveBattle
{
    public readonly record struct Spawn(float Time, int Kind, Vector3 Position, int Zone);

    /// <summary>How long a spawned NPC stays on the field before the player has dealt with it.</summary>
    public const float Stay = 45f;

    public float m_fGameTimeTotal { get; set; }
    /// <summary>NPCs on the field besides the spawned ones still within their stay.</summary>
    public int Others { get; set; }
    public bool LidOpen, Market, UnderWay, WaWa;
    public List<Spawn> Spawns { get; } = new();

    public bool IsMaxNPC() => Others + Spawns.Count(s => m_fGameTimeTotal - s.Time < Stay) >= 80;

    public int AddNPC(int nID, Vector3 v3Pos, int nStartZone)
    {
        Spawns.Add(new Spawn(m_fGameTimeTotal, nID, v3Pos, nStartZone));
        return Spawns.Count;
    }

    public bool IsLidAnim() => LidOpen;
    public bool IsSuperMarketAnim() => Market;
    public bool IsUnderWayAnim() => UnderWay;
    public bool IsWaWaBegun() => WaWa;
}
