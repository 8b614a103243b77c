using System.Numerics;

namespace Marrowfield.Anim;

/// <summary>Scales the object from <see cref="srcScale"/> to <see cref="dstScale"/> over the track.</summary>
public sealed class cgScale : cgBase
{
    public Vector3 srcScale;
    public Vector3 dstScale;
    public float m_fTimeLen;

    public override void Enter()
    {
        Transform.LocalScale = srcScale;
        m_fTimeLen = finishtime - starttime;
    }

    public override void Loop(float deltaTime) => Transform.LocalScale = Vector3.Lerp(srcScale, dstScale, Fraction(m_fTimeLen));

    public override void Exit() => Transform.LocalScale = dstScale;
}
