using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>
/// Walks its object by itself along the numbered children "Point1", "Point2", ... of the scene object named
/// after it with "Path" appended, from its first frame until the points run out.
/// </summary>
public sealed class VantorMove : Component, IStepWalker
{
    public const string PathSuffix = "Path";
    public const string PointPrefix = "Point";
    public const float PointSpeed = 3f;

    /// <summary>Numbers the points <see cref="AddPoint"/> makes, across all movers.</summary>
    public static int m_nPointID;

    private readonly StepMachine _machine;

    public GameObject? m_Path;
    public Transform? m_Transform;
    public List<MoonWalkBase>? m_ltMove;
    public bool m_bFinished;
    public bool m_bInEditMode;

    public VantorMove() => _machine = new StepMachine(this);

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

    protected override void Start()
    {
        m_bInEditMode = false;
        m_nPointID = 0;
        m_Transform = Transform;
        string pathName = GameObject.Name + PathSuffix;
        m_Path = GameObject.Find(pathName) ?? new GameObject(World, pathName);
        Initialize();
    }

    /// <summary>Builds one move step per numbered point, each facing on from the point before, and takes the first.</summary>
    public void Initialize()
    {
        m_ltMove ??= new List<MoonWalkBase>();
        m_ltMove.Clear();
        var previous = Transform.Position;
        for (int n = 1; m_Path?.Transform.Find(PointPrefix + n) is { } point; n++)
        {
            var position = point.Position;
            m_ltMove.Add(new MoonWalkMove(position, position - previous, PointSpeed));
            previous = position;
        }
        _machine.Clear();
        m_bFinished = !_machine.TakeNextStep();
    }

    protected override void Update()
    {
        if (m_bFinished) return;
        if (!_machine.Update(Time.DeltaTime)) m_bFinished = true;
    }

    public bool IsFinished() => m_bFinished;

    public void Destroy()
    {
        m_ltMove?.Clear();
        m_ltMove = null;
    }

    /// <summary>A scene-editing aid: a new numbered point under the path object.</summary>
    public void AddPoint()
    {
        if (m_Path == null) return;
        var point = new GameObject(World, PointPrefix + ++m_nPointID);
        point.Transform.SetParent(m_Path.Transform, worldPositionStays: false);
        point.Transform.LocalPosition = Vector3.Zero;
        point.Transform.LocalEulerAngles = Vector3.Zero;
    }

    public int StepCount => m_ltMove?.Count ?? 0;

    IMoveStep? IStepWalker.GetStep(int index) => m_ltMove![index];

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

    void IStepWalker.OnMoveTurnEnded() { }
}
