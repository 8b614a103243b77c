using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>
/// The player on the root of a baked model: <see cref="Play"/> starts one clip on every part, and the clip's
/// timed events are sent as named messages to the components of this object as the clip's time passes them.
/// </summary>
public class QuillonModelAnimation : Component
{
    /// <summary>What a loader knows of a clip.</summary>
    public sealed class AnimationInfo
    {
        public int iFrameCount;
        public int iFrameRate;
        public List<BakedEvent> listEvent = new();

        public AnimationInfo(int frameCount, int frameRate)
        {
            iFrameCount = frameCount;
            iFrameRate = frameRate;
        }

        /// <summary>Seconds from one frame to the next.</summary>
        public float FrameTime => iFrameRate > 0 ? 1f / iFrameRate : 0f;
    }

    private readonly List<AnimEventReceiver> _receivers = new();

    /// <summary>The clips a loader reads.</summary>
    public string[] m_strAnimations = Array.Empty<string>();
    /// <summary>The asset folder of the clip files.</summary>
    public string m_strResPath = string.Empty;
    public Vector3 m_v3Center;
    public string m_sCurAnimName = string.Empty;
    public QuillonMeshAnimation[] m_MeshAnimations = Array.Empty<QuillonMeshAnimation>();
    public float m_fCurPlayTime;
    public WrapMode m_WarpMode;
    public float m_fSpeed;
    public AnimationInfo? m_AnimationInfo;
    /// <summary>The events still to fire, in order.</summary>
    public readonly Queue<BakedEvent> m_listEvent = new();

    public virtual AnimationInfo? GetAnimationInfo(string aniName) => null;

    protected override void Awake() => CollectParts();

    /// <summary>Takes every part player on this object and its active descendants, in hierarchy order.</summary>
    protected void CollectParts()
    {
        var parts = new List<QuillonMeshAnimation>();
        GameObject.GetComponentsInChildren(parts);
        m_MeshAnimations = parts.ToArray();
    }

    public void Play(string name, WrapMode mode, float fSpeed, bool bRandomFrameIndex)
    {
        var info = GetAnimationInfo(name);
        if (info == null)
        {
            Debug.LogWarning("baked model " + GameObject.Name + " has no clip " + name);
            return;
        }
        m_sCurAnimName = name;
        m_AnimationInfo = info;
        m_WarpMode = mode;
        m_fSpeed = fSpeed;
        m_listEvent.Clear();
        int start = bRandomFrameIndex ? Rng.Range(0, info.iFrameCount) : 0;
        m_fCurPlayTime = start * info.FrameTime;
        foreach (var e in info.listEvent)
            if (e.Time >= m_fCurPlayTime) m_listEvent.Enqueue(e);
        foreach (var part in m_MeshAnimations) part.PlayAnimation(name, info.iFrameRate, mode, fSpeed, start);
    }

    protected override void Update() => StepEvents();

    /// <summary>Moves the event timeline on and fires what it passed; a loop queues every event again at its end.</summary>
    protected void StepEvents()
    {
        var info = m_AnimationInfo;
        if (info == null || info.listEvent.Count == 0) return;
        m_fCurPlayTime += Time.DeltaTime * m_fSpeed;
        switch (m_WarpMode)
        {
            case WrapMode.Once:
            case WrapMode.ClampForever:
                FireDue();
                break;
            case WrapMode.Loop:
                FireDue();
                if (info.iFrameCount * info.FrameTime > m_fCurPlayTime) break;
                m_fCurPlayTime = 0f;
                // What a pass left unfired would otherwise be carried into every later pass.
                m_listEvent.Clear();
                foreach (var e in info.listEvent) m_listEvent.Enqueue(e);
                break;
        }
    }

    private void FireDue()
    {
        while (m_listEvent.Count > 0 && m_listEvent.Peek().Time <= m_fCurPlayTime)
        {
            var e = m_listEvent.Dequeue();
            GameObject.SendMessage(e.FunctionName, e.Parameter.Length > 0 ? e.Parameter : null);
            if (e.RequiresReceiver && !HasReceiver(e.FunctionName))
                Debug.LogError("baked model " + GameObject.Name + ": no receiver for event " + e.FunctionName);
        }
    }

    private bool HasReceiver(string eventName)
    {
        _receivers.Clear();
        GameObject.GetComponents(_receivers);
        foreach (var receiver in _receivers)
            if (receiver.Handles(eventName)) return true;
        return false;
    }
}
