using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>
/// One point of an authored step path: its kind is <see cref="m_State"/>, whatever the subclass, and the
/// fields a subclass does not have read as zero.
/// </summary>
public abstract class CMoveBase : Component, IMoveStep
{
    public enum MoveType
    {
        Stand = 0,
        Move = 1,
        Rotate = 2,
    }

    public MoveType m_State;

    public MoveType StepKind => m_State;
    public virtual float StepTime => 0f;
    public virtual Vector3 StepPosition => Vector3.Zero;
    public virtual Vector3 StepDirection => Vector3.Zero;
    public virtual float StepSpeed => 0f;
}

/// <summary>Waits <see cref="m_fTime"/> seconds.</summary>
public sealed class CMoveStand : CMoveBase
{
    public float m_fTime;

    public override float StepTime => m_fTime;
}

/// <summary>Goes to <see cref="m_v3Pos"/> at <see cref="m_fSpeed"/>, turning to <see cref="m_v3Dir"/> on the way.</summary>
public sealed class CMoveGo : CMoveBase
{
    public Vector3 m_v3Pos;
    public Vector3 m_v3Dir;
    public float m_fSpeed;

    public override Vector3 StepPosition => m_v3Pos;
    public override Vector3 StepDirection => m_v3Dir;
    public override float StepSpeed => m_fSpeed;

    /// <summary>Takes the point object's position and forward, as the scene editor stores them.</summary>
    public void RefreshFromTransform()
    {
        m_v3Pos = Transform.Position;
        m_v3Dir = Transform.Forward;
    }
}

/// <summary>Turns to <see cref="m_v3Dir"/>, <see cref="m_fSpeed"/> of the turn per second.</summary>
public sealed class CMoveRotate : CMoveBase
{
    public Vector3 m_v3Dir;
    public float m_fSpeed;

    public override Vector3 StepDirection => m_v3Dir;
    public override float StepSpeed => m_fSpeed;

    /// <summary>Takes the point object's forward, as the scene editor stores it.</summary>
    public void RefreshFromTransform() => m_v3Dir = Transform.Forward;
}
