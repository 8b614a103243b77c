using System.Numerics;

namespace Marrowfield.Anim;

/// <summary>Moves the object in a straight line from <see cref="srcPos"/> to <see cref="dstPos"/> (local positions), facing the way.</summary>
public sealed class cgMove : cgBase
{
    /// <summary>Start at <see cref="srcPos"/>; otherwise start where the object is.</summary>
    public bool isSrc;
    public Vector3 srcPos;
    public Vector3 dstPos;
    /// <summary>A clip looped during the move, at <see cref="animspeed"/> times the clock's speed.</summary>
    public string sAnim = string.Empty;
    public int animspeed = 1;
    public float m_fTimeLen;

    public override void Enter()
    {
        if (isSrc) Transform.LocalPosition = srcPos;
        else srcPos = Transform.LocalPosition;
        var way = dstPos - srcPos;
        CutsceneFacing.FaceInParentSpace(Transform, way with { Y = 0f });
        m_fTimeLen = finishtime - starttime;
        PlayClip(sAnim, Engine.WrapMode.Loop, animspeed * ClockScale);
    }

    public override void Loop(float deltaTime) => Transform.LocalPosition = Vector3.Lerp(srcPos, dstPos, Fraction(m_fTimeLen));

    public override void Exit() => Transform.LocalPosition = dstPos;
}
