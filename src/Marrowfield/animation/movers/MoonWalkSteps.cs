/*
 * Holds the stand, move and rotate steps of a camera walk as plain data: each constructor sets the
 * kind and stores its arguments as given, and StepMachine reads them through IMoveStep.
 */
using System.Numerics;

namespace Marrowfield.Anim;

/// <summary>A step of a camera walk built in code; its kind is <see cref="m_State"/>.</summary>
public abstract class MoonWalkBase : IMoveStep
{
    public VantorMoonWalk.MoonWalkEnum m_State;

    /// <summary>
    /// Casts by number, so both enums must keep the same values: Stand 0, Move 1, Rotate 2.
    /// </summary>
    public CMoveBase.MoveType StepKind => (CMoveBase.MoveType)m_State;
    public virtual float StepTime => 0f;
    public virtual Vector3 StepPosition => Vector3.Zero;
    public virtual Vector3 StepDirection => Vector3.Zero;
    public virtual float StepSpeed => 0f;
}

public sealed class MoonWalkStand : MoonWalkBase
{
    public float m_fTime;

    public MoonWalkStand(float fTime)
    {
        m_State = VantorMoonWalk.MoonWalkEnum.Stand;
        m_fTime = fTime;
    }

    public override float StepTime => m_fTime;
}

public sealed class MoonWalkMove : MoonWalkBase
{
    public Vector3 m_v3Position;
    public Vector3 m_v3Direction;
    public float m_fSpeed;

    /// <summary>
    /// The speed also paces the turn: from 2 units away at speed 4 it runs at 4 / 2 = 2 per second
    /// and ends on arrival, after 0.5 s.
    /// </summary>
    public MoonWalkMove(Vector3 v3Position, Vector3 v3Direction, float fSpeed)
    {
        m_State = VantorMoonWalk.MoonWalkEnum.Move;
        m_v3Position = v3Position;
        m_v3Direction = v3Direction;
        m_fSpeed = fSpeed;
    }

    public override Vector3 StepPosition => m_v3Position;
    public override Vector3 StepDirection => m_v3Direction;
    public override float StepSpeed => m_fSpeed;
}

public sealed class MoonWalkRotate : MoonWalkBase
{
    public Vector3 m_v3Direction;
    public float m_fSpeed;

    /// <summary>
    /// A speed of 0.25 completes the turn in 4 seconds, whatever its angle.
    /// </summary>
    public MoonWalkRotate(Vector3 v3Direction, float fSpeed)
    {
        m_State = VantorMoonWalk.MoonWalkEnum.Rotate;
        m_v3Direction = v3Direction;
        m_fSpeed = fSpeed;
    }

    public override Vector3 StepDirection => m_v3Direction;
    public override float StepSpeed => m_fSpeed;
}
