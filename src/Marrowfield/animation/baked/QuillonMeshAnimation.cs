/*
 * Shows a baked clip on one part by swapping whole meshes on its renderer. PlayAnimation resets
 * the stepping state and shows the start frame; Update then lets FrameStepping.Step advance that
 * state by reference and redraws only when the frame changed. A null m_AnimaitonClip is the
 * stopped state.
 */
using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>The player on one part of a baked model: swaps in the clip's frame meshes, one step at a time.</summary>
public sealed class QuillonMeshAnimation : Component
{
    public QuillonMeshClip? m_AnimaitonClip;
    public WrapMode m_WarpMode;
    public float m_fSpeed;
    /// <summary>
    /// Speed-scaled seconds gathered towards the next frame; a step sets it back to 0 and drops any
    /// excess.
    /// </summary>
    public float m_fNextFrameTime;
    public int m_iCurrentFrame;
    /// <summary>
    /// Direction of travel, read only in PingPong mode.
    /// </summary>
    public bool m_bIncrease;
    public int m_iFrameRate;
    public MeshRenderer? m_MeshFilter;
    public MeshCollider? m_MeshCollider;

    /// <summary>Plays the clip held by the part's child of that name; a part without it is logged and keeps its state.</summary>
    public void PlayAnimation(string name, int rate, WrapMode mode, float fSpeed, int iFrameIndex)
    {
        var clip = Transform.Find(name)?.GameObject.GetComponent<QuillonMeshClip>();
        if (clip == null)
        {
            Debug.LogWarning("baked part " + GameObject.Name + " has no clip " + name);
            return;
        }
        PlayAnimation(clip, rate, mode, fSpeed, iFrameIndex);
    }

    public void PlayAnimation(QuillonMeshClip clip, int frameRate, WrapMode mode, float speed, int iFrameIndex)
    {
        // Looked up on play, since there is no Awake here; a component not found is looked for
        // again on the next play.
        m_MeshFilter ??= GetComponent<MeshRenderer>();
        m_MeshCollider ??= GetComponent<MeshCollider>();
        m_AnimaitonClip = clip;
        m_WarpMode = mode;
        m_iFrameRate = frameRate;
        m_fSpeed = speed;
        m_fNextFrameTime = 0f;
        m_bIncrease = true;
        m_iCurrentFrame = iFrameIndex;
        ShowFrame(iFrameIndex);
    }

    public bool IsPlaying() => m_AnimaitonClip != null;

    public int GetCurrFrame() => m_iCurrentFrame;

    public void SetCurrentFrame()
    {
        ShowFrame(m_iCurrentFrame);
        if (m_MeshCollider != null && m_MeshFilter != null) m_MeshCollider.Mesh = m_MeshFilter.Mesh;
    }

    protected override void Update()
    {
        if (m_AnimaitonClip == null) return;
        // Speed scales the time, not the rate: at rate 24 and speed 2, a frame is due after 1/48
        // s.
        var result = FrameStepping.Step(ref m_iCurrentFrame, ref m_fNextFrameTime, ref m_bIncrease, m_iFrameRate,
            m_AnimaitonClip.GetFrameCount(), m_WarpMode, Time.DeltaTime * m_fSpeed);
        // Ending clears only the clip, so the last mesh and frame index remain.
        if (result == FrameStepResult.Stepped) SetCurrentFrame();
        else if (result == FrameStepResult.Ended) m_AnimaitonClip = null;
    }

    private void ShowFrame(int index)
    {
        var frames = m_AnimaitonClip?.m_MeshFrames;
        // The cast turns a negative index into a huge one, so one comparison rejects both ends and
        // the old mesh stays.
        if (m_MeshFilter != null && frames != null && (uint)index < (uint)frames.Count) m_MeshFilter.Mesh = frames[index];
    }
}
