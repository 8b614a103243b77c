using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Npc;

namespace Marrowfield.NpcAnim;

/// <summary>
/// How an NPC plays the clip-table clip of an action on its model. Clip lookup: the NPC's kind, the action and
/// an index (-1 = any of the action's clips). Speed rule: a positive requested speed divided by the clip's
/// normal speed, else 1.
/// </summary>
public abstract class CAnim
{
    protected VantorNpc? m_Npc;
    protected GameObject? m_Model;
    protected VantorGameState? m_GameState;

    public virtual void Destroy() { }
    public virtual void Initialize(GameObject model, VantorNpc npc) { }
    public virtual void PlayAnim(ACTION_ENUM actionType, int nIndex, float fSpeed, bool bLoop) { }
    public virtual void PlayAnimRandom(ACTION_ENUM actionType, int nIndex, float fSpeed, bool bLoop) { }
    public virtual void CrossAnim(ACTION_ENUM actionType, int nIndex, float fSpeed, bool bLoop) { }
    public virtual float GetAnimTime(ACTION_ENUM actionType, int nIndex) => 0f;
    public virtual Vector3 GetCenter() => Vector3.Zero;

    /// <summary>The clip of the action for this NPC's kind, or null.</summary>
    protected AnimInfo? FindClip(ACTION_ENUM actionType, int nIndex) =>
        m_Npc == null || m_GameState == null
            ? null
            : m_GameState.GetAnimInfo(m_Npc.GetNpcType(), (int)actionType, nIndex);
}
