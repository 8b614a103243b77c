using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>One clip's frames for one part of an older mesh-frame model, with a box collider centre and size per frame.</summary>
public sealed class MeshAnimationClip : Component
{
    public Mesh[] m_MeshFrames = Array.Empty<Mesh>();
    public Vector3[] m_MeshBoxCenter = Array.Empty<Vector3>();
    public Vector3[] m_MeshBoxSize = Array.Empty<Vector3>();

    public int GetFrameCount() => m_MeshFrames.Length;
}

/// <summary>
/// The part player of the older mesh-frame models, whose clips sit under the part's child "Animation".
/// It has no speed factor and no events; a once-clip stops at its last frame as the newer player's does.
/// </summary>
public sealed class MeshAnimation : Component
{
    public const string ClipFolder = "Animation/";

    public MeshAnimationClip? m_AnimaitonClip;
    public WrapMode m_WarpMode;
    public float m_fNextFrameTime;
    public int m_iCurrentFrame;
    public bool m_bIncrease;
    public int m_iFrameRate;
    public MeshRenderer? m_MeshFilter;
    public MeshCollider? m_MeshCollider;
    public BoxCollider? m_BoxCollider;

    protected override void Awake()
    {
        m_MeshFilter = GetComponent<MeshRenderer>();
        m_MeshCollider = GetComponent<MeshCollider>();
        m_BoxCollider = GetComponent<BoxCollider>();
        if (m_MeshCollider != null) m_MeshCollider.IsTrigger = true;
        if (m_BoxCollider != null) m_BoxCollider.IsTrigger = true;
    }

    /// <summary>The frame count of a clip of this part; 0 when the part has no such clip.</summary>
    public int AnimationFrameCounts(string name) => FindClip(name)?.GetFrameCount() ?? 0;

    public void PlayAnimation(string name, int rate, WrapMode mode, int iFrameIndex)
    {
        var clip = FindClip(name);
        if (clip == null)
        {
            Debug.Log(name);
            return;
        }
        PlayAnimation(clip, rate, mode, iFrameIndex);
    }

    public void PlayAnimation(MeshAnimationClip clip, int frameRate, WrapMode mode, int iFrameIndex)
    {
        m_AnimaitonClip = clip;
        m_WarpMode = mode;
        m_iFrameRate = frameRate;
        m_fNextFrameTime = 0f;
        m_iCurrentFrame = iFrameIndex;
        m_bIncrease = true;
        if (m_MeshFilter != null && (uint)iFrameIndex < (uint)clip.m_MeshFrames.Length) m_MeshFilter.Mesh = clip.m_MeshFrames[iFrameIndex];
    }

    public bool IsPlaying() => m_AnimaitonClip != null;

    /// <summary>Shows the current frame, and gives the colliders its mesh, centre and size.</summary>
    public void SetCurrentFrame()
    {
        var clip = m_AnimaitonClip;
        int frame = m_iCurrentFrame;
        if (clip == null || (uint)frame >= (uint)clip.m_MeshFrames.Length) return;
        if (m_MeshFilter != null) m_MeshFilter.Mesh = clip.m_MeshFrames[frame];
        if (m_MeshCollider != null) m_MeshCollider.Mesh = clip.m_MeshFrames[frame];
        if (m_BoxCollider == null) return;
        if (frame < clip.m_MeshBoxCenter.Length) m_BoxCollider.Center = clip.m_MeshBoxCenter[frame];
        if (frame < clip.m_MeshBoxSize.Length) m_BoxCollider.Size = clip.m_MeshBoxSize[frame];
    }

    protected override void Update()
    {
        if (m_AnimaitonClip == null) return;
        var result = FrameStepping.Step(ref m_iCurrentFrame, ref m_fNextFrameTime, ref m_bIncrease, m_iFrameRate,
            m_AnimaitonClip.GetFrameCount(), m_WarpMode, Time.DeltaTime);
        if (result == FrameStepResult.Stepped) SetCurrentFrame();
        else if (result == FrameStepResult.Ended) m_AnimaitonClip = null;
    }

    private MeshAnimationClip? FindClip(string name) => Transform.Find(ClipFolder + name)?.GameObject.GetComponent<MeshAnimationClip>();
}

/// <summary>Starts one clip on every part of an older mesh-frame model.</summary>
public sealed class ModelAnimation : Component
{
    public MeshAnimation[] m_MeshAnimations = Array.Empty<MeshAnimation>();

    protected override void Awake()
    {
        var parts = new List<MeshAnimation>();
        GameObject.GetComponentsInChildren(parts);
        m_MeshAnimations = parts.ToArray();
    }

    public void Play(string name, int rate, WrapMode mode, bool bRandomFrameIndex)
    {
        int start = bRandomFrameIndex ? Rng.Range(0, AnimationFrameCounts(name)) : 0;
        foreach (var part in m_MeshAnimations) part.PlayAnimation(name, rate, mode, start);
    }

    public int AnimationFrameCounts(string name) => m_MeshAnimations.Length == 0 ? 0 : m_MeshAnimations[0].AnimationFrameCounts(name);
}
