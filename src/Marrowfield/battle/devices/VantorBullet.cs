/*
 * Moves a streak along its own forward axis while m_fTime lasts, then leaves it standing where it
 * is. Initialize aims, places and times it.
 */
using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Battle;

/// <summary>A pooled tracer streak that flies from the muzzle for show; it hits nothing.</summary>
public sealed class VantorBullet : Component
{
    public const float Speed = 200f;
    /// <summary>
    /// Passed as fTime, this gives a flight of about 200 * 0.5 = 100 units.
    /// </summary>
    public const float FlightTime = 0.5f;

    public float m_fSpeed;
    public float m_fTime;

    public void Initialize(Vector3 v3Src, Vector3 v3Dir, float fTime)
    {
        m_fSpeed = Speed;
        // A zero vector has no direction, so the former heading stays.
        if (v3Dir.LengthSquared() > 0f) Transform.Forward = v3Dir;
        Transform.Position = v3Src;
        m_fTime = fTime;
    }

    protected override void Start() => m_fTime = 0f;

    protected override void Update()
    {
        if (m_fTime <= 0f) return;
        float dt = Time.DeltaTime;
        m_fTime -= dt;
        Transform.Position += Transform.Forward * (m_fSpeed * dt);
    }
}
