using System.Numerics;
using Marrowfield.Battle;
using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>
/// Walks the battle camera through steps its battle controller builds in code: the opening fly-in and the
/// tutorial's look at a zombie. The owner steps it from its own frame and polls <see cref="IsFinished"/>.
/// </summary>
public sealed class VantorMoonWalk : IStepWalker
{
    public enum MoonWalkEnum
    {
        Stand = 0,
        Move = 1,
        Rotate = 2,
    }

    public enum MoonWalkType
    {
        None = 0,
        Begin = 1,
        LookNPC = 2,
    }

    private readonly StepMachine _machine;

    public MoonWalkType m_Type;
    public GameObject? m_CameraObject;
    public VantorCamera? m_CameraScript;
    public List<MoonWalkBase>? m_GameWalkMove;
    public bool m_bFinished;

    public VantorMoonWalk() => _machine = new StepMachine(this);

    /// <summary>The step state, read by tests and by owners that inspect a walk.</summary>
    public StepMachine Steps => _machine;

    public void Initialize(GameObject camera, bool bLockRotate)
    {
        m_GameWalkMove ??= new List<MoonWalkBase>();
        m_GameWalkMove.Clear();
        m_CameraObject = camera;
        m_CameraScript = camera.GetComponent<VantorCamera>();
        _machine.Clear();
        _machine.m_bLockRotate = bLockRotate;
        _machine.m_WrapMode = WrapMode.Once;
    }

    public void AddMove(Vector3 v3Pos, Vector3 v3Dir, float fSpeed) => AddPoint(new MoonWalkMove(v3Pos, Normalised(v3Dir), fSpeed));

    public void AddRotate(Vector3 v3Dir, float fSpeed) => AddPoint(new MoonWalkRotate(Normalised(v3Dir), fSpeed));

    public void AddStand(float fTime) => AddPoint(new MoonWalkStand(fTime));

    public void AddPoint(MoonWalkBase info) => (m_GameWalkMove ??= new List<MoonWalkBase>()).Add(info);

    public void Start(MoonWalkType nType, WrapMode wrapmode)
    {
        if (StepCount == 0) return;
        _machine.m_WrapMode = wrapmode;
        _machine.m_nCurMoveIndex = 0;
        m_Type = nType;
        m_bFinished = !_machine.TakeNextStep();
    }

    /// <summary>Starts at a step (-1: a random one) without touching the type or the finished flag.</summary>
    public void StartAtIndex(int nIndex)
    {
        if (nIndex < -1 || nIndex >= StepCount || StepCount == 0) return;
        _machine.StartAt(nIndex);
    }

    public void Update(float deltaTime)
    {
        if (m_bFinished) return;
        if (!_machine.Update(deltaTime)) m_bFinished = true;
    }

    public void Pause() => m_bFinished = true;

    public void Continue() => m_bFinished = false;

    public bool IsFinished(MoonWalkType nType) => m_bFinished && m_Type == nType;

    /// <summary>Empties the steps; a step in progress runs to its end, then the walk finishes.</summary>
    public void Reset() => m_GameWalkMove?.Clear();

    public void Destroy()
    {
        m_GameWalkMove?.Clear();
        m_GameWalkMove = null;
    }

    private static Vector3 Normalised(Vector3 v) => v == Vector3.Zero ? v : Vector3.Normalize(v);

    public int StepCount => m_GameWalkMove?.Count ?? 0;

    IMoveStep? IStepWalker.GetStep(int index) => m_GameWalkMove![index];

    Vector3 IStepWalker.WalkerPosition
    {
        get => m_CameraScript != null ? m_CameraScript.GetPosition() : m_CameraObject?.Transform.Position ?? Vector3.Zero;
        set
        {
            if (m_CameraScript != null) m_CameraScript.SetPosition(value);
            else if (m_CameraObject != null) m_CameraObject.Transform.Position = value;
        }
    }

    Vector3 IStepWalker.WalkerForward
    {
        get => m_CameraObject?.Transform.Forward ?? Vector3.UnitZ;
        set { if (m_CameraObject != null) m_CameraObject.Transform.Forward = value; }
    }

    void IStepWalker.OnMoveTurnEnded() { }
}
