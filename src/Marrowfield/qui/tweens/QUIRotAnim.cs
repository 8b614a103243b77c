using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Qui;

/// <summary>Spins the object about its own z axis by a fixed angle every frame, whatever the frame's length.</summary>
public sealed class QUIRotAnim : Component
{
    /// <summary>Radians per frame.</summary>
    public float m_fSpeed = 1f;

    protected override void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, m_fSpeed);
}
