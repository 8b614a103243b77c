using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>Shows a copy of an effect template under the object from the track's entry to its exit.</summary>
public sealed class cgEffect : cgBase
{
    public Vector3 v3Pos;
    public Vector3 v3Forward;
    public ObjectTemplate? effect;
    public GameObject? m_Effect;

    public override void Enter()
    {
        if (effect == null) return;
        m_Effect = effect.Instantiate(World);
        var t = m_Effect.Transform;
        t.SetParent(Transform, worldPositionStays: true);
        t.LocalRotation = Quaternion.Identity;
        t.LocalPosition = v3Pos;
        if (v3Forward.LengthSquared() > 1e-12f) t.Forward = v3Forward;
    }

    public override void Exit()
    {
        m_Effect?.Destroy();
        m_Effect = null;
    }
}
