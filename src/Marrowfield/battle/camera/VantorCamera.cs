using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Battle;

/// <summary>The sniper camera on "Main Camera"; only what the camera walks and shakes call so far.</summary>
public sealed class VantorCamera : Component
{
    public Vector3 m_v3CameraPosition;

    public void Shake(float fFactor, float fShakeTime, bool bGround, bool bForce) { }

    public void SetPosition(Vector3 v3Pos)
    {
        m_v3CameraPosition = v3Pos;
        Transform.Position = v3Pos;
    }

    public Vector3 GetPosition() => m_v3CameraPosition;
}
