using Marrowfield.Npc;

namespace Marrowfield.Battle;

/// <summary>The battle as the wave spawners see it: its clock, registry and stage events are members of the controller.</summary>
public abstract partial class VantorGameSceneBase : IWaveBattle
{
    float IWaveBattle.m_fGameTimeTotal => m_fGameTimeTotal;
}
