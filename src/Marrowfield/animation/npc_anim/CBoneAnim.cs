/*
 * Maps an NPC action to a clip of the model's skeletal animation component. Initialize takes the
 * NPC, its game state and the component. Both play methods go through Play, which looks the clip
 * up with the inherited FindClip, sets its playback state and then cross-fades to it. Before
 * Initialize and after Destroy the lookup yields null, so playing does nothing and the clip time
 * is 0.
 */
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Npc;

namespace Marrowfield.NpcAnim;

/// <summary>Plays NPC clips on the model's skeletal animation component, cross-fading over 0.3 s.</summary>
public sealed class CBoneAnim : CAnim
{
    public const float CrossFadeSeconds = 0.3f;

    private Marrowfield.Engine.Animation? m_Animation;

    public override void Initialize(GameObject model, VantorNpc npc)
    {
        m_Npc = npc;
        m_Model = model;
        m_GameState = npc.m_GameState;
        m_Animation = model.GetComponent<Marrowfield.Engine.Animation>();
    }

    public override void Destroy()
    {
        m_Npc = null;
        m_Model = null;
        m_GameState = null;
        m_Animation = null;
    }

    public override void PlayAnim(ACTION_ENUM actionType, int nIndex, float fSpeed, bool bLoop) =>
        Play(actionType, nIndex, fSpeed, bLoop, randomStart: false);

    public override void PlayAnimRandom(ACTION_ENUM actionType, int nIndex, float fSpeed, bool bLoop) =>
        Play(actionType, nIndex, fSpeed, bLoop, randomStart: true);

    /// <summary>
    /// The clip's own length, not divided by the speed that Play sets; 0 when the table entry, the
    /// component or the clip is missing.
    /// </summary>
    public override float GetAnimTime(ACTION_ENUM actionType, int nIndex)
    {
        var info = FindClip(actionType, nIndex);
        if (info == null || m_Animation == null) return 0f;
        return m_Animation[info.m_sAnimName]?.Length ?? 0f;
    }

    private void Play(ACTION_ENUM actionType, int nIndex, float fSpeed, bool bLoop, bool randomStart)
    {
        var info = FindClip(actionType, nIndex);
        if (info == null || m_Animation == null) return;
        var state = m_Animation[info.m_sAnimName];
        if (state == null) return;
        // A requested speed of 3 on a clip whose normal speed is 1.5 plays at 2; a request of 0
        // plays at 1.
        state.Speed = info.GetPlaySpeed(fSpeed);
        state.WrapMode = bLoop ? WrapMode.Loop : WrapMode.Once;
        state.Time = randomStart ? Rng.Range(0f, state.Length) : 0f;
        m_Animation.CrossFade(info.m_sAnimName, CrossFadeSeconds);
    }
}
