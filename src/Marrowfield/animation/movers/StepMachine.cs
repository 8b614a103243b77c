using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>One step of a walk as the step machine reads it; fields a kind does not use read as zero.</summary>
public interface IMoveStep
{
    CMoveBase.MoveType StepKind { get; }
    /// <summary>Seconds to wait (stand).</summary>
    float StepTime { get; }
    /// <summary>Where to go (move).</summary>
    Vector3 StepPosition { get; }
    /// <summary>Facing to turn to; zero keeps the turn in progress (move).</summary>
    Vector3 StepDirection { get; }
    /// <summary>Units per second (move) or fraction of the turn per second (rotate).</summary>
    float StepSpeed { get; }
}

/// <summary>What a walk takes its steps from and what it moves.</summary>
public interface IStepWalker
{
    int StepCount { get; }
    /// <summary>The step at the index, or null when that entry has no step.</summary>
    IMoveStep? GetStep(int index);
    Vector3 WalkerPosition { get; set; }
    Vector3 WalkerForward { get; set; }
    /// <summary>Called when the turn of a move step has ended.</summary>
    void OnMoveTurnEnded();
}

/// <summary>
/// The stand, move and rotate machine every mover runs: takes the steps of its walker in order, waits,
/// moves straight at a speed while turning so that the turn ends on arrival, or turns at a rate.
/// </summary>
public sealed class StepMachine
{
    private readonly IStepWalker _walker;

    public StepMachine(IStepWalker walker) => _walker = walker;

    /// <summary>Index of the next step to take.</summary>
    public int m_nCurMoveIndex;
    public CMoveBase.MoveType m_curState;
    public float m_fTimeCount;
    public Vector3 m_v3DestPos;
    public float m_fSpeed;
    public Vector3 m_v3ScrDir;
    public Vector3 m_v3DestDir;
    public float m_fDirRate;
    public float m_fRotateSpeed;
    /// <summary>Turns are computed but the facing is never changed.</summary>
    public bool m_bLockRotate;
    public WrapMode m_WrapMode = WrapMode.Once;

    /// <summary>Zeroes the wait, the target, the turn, the speed and the index.</summary>
    public void Clear()
    {
        m_nCurMoveIndex = 0;
        m_curState = CMoveBase.MoveType.Stand;
        m_fTimeCount = 0f;
        m_v3DestPos = Vector3.Zero;
        m_fSpeed = 0f;
        m_v3ScrDir = Vector3.Zero;
        m_v3DestDir = Vector3.Zero;
        m_fDirRate = 0f;
        m_fRotateSpeed = 0f;
    }

    /// <summary>Takes the step at the index (-1: a random one); a move step is arrived at once and the next one taken.</summary>
    public bool StartAt(int nIndex)
    {
        int count = _walker.StepCount;
        if (count == 0) return false;
        m_nCurMoveIndex = nIndex == -1 ? Rng.Range(0, count) : nIndex;
        if (!TakeNextStep()) return false;
        if (m_curState != CMoveBase.MoveType.Move) return true;
        _walker.WalkerPosition = m_v3DestPos;
        SetFacing(m_v3DestDir);
        return TakeNextStep();
    }

    /// <summary>One frame of the current step; false when the walk has run out of steps.</summary>
    public bool Update(float deltaTime)
    {
        switch (m_curState)
        {
            case CMoveBase.MoveType.Rotate:
            {
                float r = m_fDirRate + m_fRotateSpeed * deltaTime;
                ApplyTurn(r);
                return r < 1f || TakeNextStep();
            }
            case CMoveBase.MoveType.Move:
                return UpdateMove(deltaTime);
            default:
                m_fTimeCount -= deltaTime;
                return m_fTimeCount > 0f || TakeNextStep();
        }
    }

    private bool UpdateMove(float deltaTime)
    {
        if (m_fDirRate < 1f)
        {
            float r = m_fDirRate + m_fRotateSpeed * deltaTime;
            ApplyTurn(r);
            if (r >= 1f)
            {
                m_fDirRate = 1f;
                _walker.OnMoveTurnEnded();
            }
        }
        var position = _walker.WalkerPosition;
        var d = m_v3DestPos - position;
        float distance = d.Length();
        float s = m_fSpeed * deltaTime;
        // A walker already on its target has arrived, even on a frame without time.
        if (distance < s || distance <= 0f)
        {
            _walker.WalkerPosition = m_v3DestPos;
            return TakeNextStep();
        }
        _walker.WalkerPosition = position + d / distance * s;
        return true;
    }

    /// <summary>Moves on to the next step of the walker; false when there is none to take.</summary>
    public bool TakeNextStep()
    {
        int count = _walker.StepCount;
        if (count == 0) return false;
        if (m_nCurMoveIndex >= count)
        {
            if (m_WrapMode != WrapMode.Loop) return false;
            m_nCurMoveIndex = 0;
        }
        if (m_nCurMoveIndex < 0 || m_nCurMoveIndex >= count) return false;
        var step = _walker.GetStep(m_nCurMoveIndex++);
        if (step == null) return false;
        switch (step.StepKind)
        {
            case CMoveBase.MoveType.Rotate:
                m_curState = CMoveBase.MoveType.Rotate;
                StartTurn(step.StepDirection, step.StepSpeed);
                return true;
            case CMoveBase.MoveType.Move:
                m_curState = CMoveBase.MoveType.Move;
                m_v3DestPos = step.StepPosition;
                m_fSpeed = step.StepSpeed;
                if (step.StepDirection != Vector3.Zero) StartArrivalTurn(step.StepDirection);
                return true;
            case CMoveBase.MoveType.Stand:
                m_curState = CMoveBase.MoveType.Stand;
                m_fTimeCount = step.StepTime;
                return true;
            default:
                return false;
        }
    }

    /// <summary>A turn that ends as the walker reaches the move's target; on the target already, it ends at once.</summary>
    private void StartArrivalTurn(Vector3 direction)
    {
        float distance = Vector3.Distance(_walker.WalkerPosition, m_v3DestPos);
        StartTurn(direction, distance > 0f ? m_fSpeed / distance : 0f);
        if (distance > 0f) return;
        ApplyTurn(1f);
        _walker.OnMoveTurnEnded();
    }

    private void StartTurn(Vector3 direction, float speed)
    {
        m_v3ScrDir = _walker.WalkerForward;
        m_v3DestDir = direction;
        m_fDirRate = 0f;
        m_fRotateSpeed = speed;
    }

    private void ApplyTurn(float r)
    {
        m_fDirRate = r;
        if (m_bLockRotate) return;
        SetFacing(Vector3.Lerp(m_v3ScrDir, m_v3DestDir, Math.Clamp(r, 0f, 1f)));
    }

    /// <summary>A zero direction (an unset turn, or half-way between opposite facings) leaves the facing alone.</summary>
    private void SetFacing(Vector3 direction)
    {
        if (direction.LengthSquared() > 1e-12f) _walker.WalkerForward = direction;
    }
}
