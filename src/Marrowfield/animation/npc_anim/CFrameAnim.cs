using System.Numerics;
using Marrowfield.Anim;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Npc;

namespace Marrowfield.NpcAnim;

/// <summary>
/// Plays NPC clips as baked vertex frames on the model's baked player; it does not blend, and the model's
/// centre follows the baked frames (the NPC puts its ground shadow under it).
/// </summary>
public sealed class CFrameAnim : CAnim
{
    public QuillonModelAnimation? m_ModelAnimation;

    public override void Initialize(GameObject model, VantorNpc npc)
    {
        m_Npc = npc;
        m_Model = model;
        m_ModelAnimation = model.GetComponentInChildren<QuillonModelAnimation>();
        m_GameState = VantorGameApp.GetInstance().m_GameState;
    }

    public override void Destroy()
    {
        m_Npc = null;
        m_Model = null;
        m_ModelAnimation = null;
        m_GameState = null;
    }

    public override void PlayAnim(ACTION_ENUM actionType, int nIndex, float fSpeed, bool bLoop) =>
        Play(actionType, nIndex, fSpeed, bLoop, randomStart: false);

    public override void PlayAnimRandom(ACTION_ENUM actionType, int nIndex, float fSpeed, bool bLoop) =>
        Play(actionType, nIndex, fSpeed, bLoop, randomStart: true);

    public override Vector3 GetCenter() => m_ModelAnimation?.m_v3Center ?? Vector3.Zero;

    private void Play(ACTION_ENUM actionType, int nIndex, float fSpeed, bool bLoop, bool randomStart)
    {
        var info = FindClip(actionType, nIndex);
        if (info == null || m_ModelAnimation == null) return;
        m_ModelAnimation.Play(info.m_sAnimName, bLoop ? WrapMode.Loop : WrapMode.Once, info.GetPlaySpeed(fSpeed), randomStart);
    }
}
