using System.Numerics;
using Marrowfield.Engine;
using Marrowfield.Npc;

namespace Marrowfield.Anim;

/// <summary>
/// Moves its own object along a step path authored under "PathManager", by itself every frame while
/// playing; its owner starts, pauses and resumes it.
/// </summary>
public sealed class PathPointMover : Component, IStepWalker
{
    public enum MoverState
    {
        None = 0,
        Playing = 1,
        Pause = 2,
        Finish = 3,
    }

    private readonly StepMachine _machine;

    public MoverState m_State;
    public GameObject? m_PathManager;
    /// <summary>The path object; set in the scene, or found by <see cref="Initialize"/>.</summary>
    public GameObject? m_PathObject;
    public CPathPara? m_PathPara;
    public Transform? m_Transform;

    public PathPointMover() => _machine = new StepMachine(this);

    public StepMachine Steps => _machine;

    public bool m_bLockRotate
    {
        get => _machine.m_bLockRotate;
        set => _machine.m_bLockRotate = value;
    }

    public WrapMode m_WrapMode
    {
        get => _machine.m_WrapMode;
        set => _machine.m_WrapMode = value;
    }

    public void Initialize(string sPathName)
    {
        m_PathManager = GameObject.Find(PathManager.ObjectName);
        if (m_PathObject == null && m_PathManager != null)
            m_PathObject = m_PathManager.Transform.Find(sPathName)?.GameObject;
        m_PathPara = m_PathObject?.GetComponent<CPathPara>();
        m_Transform = Transform;
        _machine.Clear();
        m_State = MoverState.None;
    }

    /// <summary>Starts at a point (-1: a random one); a move point is arrived at at once.</summary>
    public void StartMove(int nIndex)
    {
        if (StepCount == 0) return;
        _machine.StartAt(nIndex);
        m_State = MoverState.Playing;
    }

    public void Pause()
    {
        if (m_State == MoverState.Playing) m_State = MoverState.Pause;
    }

    public void Resume()
    {
        if (m_State == MoverState.Pause) m_State = MoverState.Playing;
    }

    public void Stop() => m_State = MoverState.Finish;

    public void Reset()
    {
        m_State = MoverState.None;
        _machine.m_nCurMoveIndex = 0;
    }

    public void Destroy() { }

    public bool IsPlaying() => m_State == MoverState.Playing;

    public bool IsFinished() => m_State == MoverState.Finish;

    protected override void Update()
    {
        if (m_State != MoverState.Playing) return;
        if (!_machine.Update(Time.DeltaTime)) m_State = MoverState.Finish;
    }

    public int StepCount => m_PathPara?.m_ltPoint?.Count ?? 0;

    IMoveStep? IStepWalker.GetStep(int index)
    {
        var point = m_PathPara!.m_ltPoint![index];
        return point == null || point.GameObject.IsDestroyed ? null : point.GameObject.GetComponent<CMoveBase>();
    }

    Vector3 IStepWalker.WalkerPosition
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    Vector3 IStepWalker.WalkerForward
    {
        get => Transform.Forward;
        set => Transform.Forward = value;
    }

    /// <summary>Levels the roll once a move's turn is done, keeping pitch and heading.</summary>
    void IStepWalker.OnMoveTurnEnded()
    {
        var angles = Transform.EulerAnglesWorld;
        Transform.EulerAnglesWorld = angles with { Z = 0f };
    }
}
