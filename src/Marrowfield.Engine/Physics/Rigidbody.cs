using System.Numerics;

namespace Marrowfield.Engine;

public enum ForceMode
{
    /// <summary>A force in newtons, spread over the next physics step.</summary>
    Force = 0,
    /// <summary>A change of momentum, applied at once.</summary>
    Impulse = 1,
    /// <summary>A change of velocity, whatever the mass.</summary>
    VelocityChange = 2,
}

/// <summary>
/// A ballistic body: gravity, forces, torques and drag move its object each physics step. It does not
/// collide; its colliders still raise triggers. A kinematic body is moved by code only.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _force;
    private Vector3 _torque;

    public float Mass { get => _mass; set => _mass = MathF.Max(1e-6f, value); }
    /// <summary>Linear drag per second: 0 keeps the speed, larger values slow the body down.</summary>
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }
    public bool IsSleeping { get; private set; }

    public Vector3 Velocity
    {
        get => _velocity;
        set { _velocity = value; if (value != Vector3.Zero) WakeUp(); }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set { _angularVelocity = value; if (value != Vector3.Zero) WakeUp(); }
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        WakeUp();
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Impulse: _velocity += force / _mass; break;
            case ForceMode.VelocityChange: _velocity += force; break;
        }
    }

    /// <summary>Torque about a world axis; the body's inertia is taken as its mass.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        WakeUp();
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Impulse: _angularVelocity += torque / _mass; break;
            case ForceMode.VelocityChange: _angularVelocity += torque; break;
        }
    }

    /// <summary>Stops the body where it is until something wakes it.</summary>
    public void Sleep()
    {
        IsSleeping = true;
        _velocity = _angularVelocity = _force = _torque = Vector3.Zero;
    }

    public void WakeUp() => IsSleeping = false;

    protected internal override void OnEnable() => World.Physics.Add(this);
    protected internal override void OnDisable() => World.Physics.Remove(this);

    internal void Integrate(float dt, Vector3 gravity)
    {
        if (IsKinematic || IsSleeping)
        {
            _force = _torque = Vector3.Zero;
            return;
        }
        var acceleration = _force / _mass + (UseGravity ? gravity : Vector3.Zero);
        _velocity = (_velocity + acceleration * dt) * MathF.Max(0f, 1f - Drag * dt);
        _angularVelocity = (_angularVelocity + _torque / _mass * dt) * MathF.Max(0f, 1f - AngularDrag * dt);
        _force = _torque = Vector3.Zero;

        if (_velocity != Vector3.Zero) Transform.Position += _velocity * dt;
        float speed = _angularVelocity.Length();
        if (speed > 1e-9f)
        {
            var turn = Quaternion.CreateFromAxisAngle(_angularVelocity / speed, speed * dt);
            Transform.Rotation = turn * Transform.Rotation;
        }
    }
}
