/*
 * Keeps a sprite's motion and collision shape in local terms and derives world values from them
 * for drawing and hit tests. Setters and the owner's per-frame call go through Step, which
 * integrates the velocities, writes the world placement into the base fields that build the quad,
 * and marks the collision shape stale. The shape is recomputed only when a global collision getter
 * is next read. A parent does not notify its children, so step the parent first and then each
 * mounted child, or the child's quad and cached shape keep the earlier placement.
 */
using System.Numerics;

namespace Marrowfield.ScreenUi;

public enum CollideType { Null = 0, Circle = 1, Rectangle = 2, Polygon = 3 }

/// <summary>
/// A free-standing sprite that moves by velocity, can follow a parent sprite, and carries a collision
/// shape given in units of its half size around its centre. Whoever owns it calls <see cref="Step"/>.
/// </summary>
public class Sprite2D : Sprite
{
    private Vector2 m_LocalPosition;
    private float m_LocalRotation;
    private Vector2 m_Velocity;
    private float m_AngularVelocity;
    private Sprite2D? m_Parent;
    private bool m_MountPosition;
    private bool m_MountRotation;
    private CollideType m_LocalCollideType;
    private float[] m_LocalCollidePointers = Array.Empty<float>();
    private CollideType m_GlobalCollideType;
    private float[] m_GlobalCollidePointers = Array.Empty<float>();
    private bool m_UpdateCollideInfo = true;

    public override Vector2 Size
    {
        get => base.Size;
        set { base.Size = value; Step(0f); }
    }

    /// <summary>The local position: relative to the parent when mounted on it.</summary>
    public override Vector2 Position
    {
        get => m_LocalPosition;
        // Step with zero time moves nothing but refreshes the world placement. The inherited
        // m_Position holds the world position, so this setter must not write the local value
        // there.
        set { m_LocalPosition = value; Step(0f); }
    }

    public override float Rotation
    {
        get => m_LocalRotation;
        set { m_LocalRotation = value; Step(0f); }
    }

    /// <summary>The parent's world position plus the local one; the parent's turn does not turn the offset.</summary>
    public Vector2 WorldPosition => m_MountPosition && m_Parent != null ? m_Parent.WorldPosition + m_LocalPosition : m_LocalPosition;
    public float WorldRotation => m_MountRotation && m_Parent != null ? m_Parent.WorldRotation + m_LocalRotation : m_LocalRotation;

    public Vector2 Velocity { get => m_Velocity; set => m_Velocity = value; }
    public float AngularVelocity { get => m_AngularVelocity; set => m_AngularVelocity = value; }
    /// <summary>
    /// Has no effect on placement until a mount flag is set. Mounted parents must not form a loop,
    /// because the world getters recurse up the chain.
    /// </summary>
    public Sprite2D? Parent { get => m_Parent; set { m_Parent = value; Step(0f); } }
    public bool MountPosition { get => m_MountPosition; set { m_MountPosition = value; Step(0f); } }
    public bool MountRotation { get => m_MountRotation; set { m_MountRotation = value; Step(0f); } }

    public CollideType LocalCollideType { get => m_LocalCollideType; set { m_LocalCollideType = value; m_UpdateCollideInfo = true; } }
    /// <summary>
    /// Only assignment marks the shape stale; editing the array's elements in place does not.
    /// </summary>
    public float[] LocalCollidePointers { get => m_LocalCollidePointers; set { m_LocalCollidePointers = value; m_UpdateCollideInfo = true; } }

    public CollideType GlobalCollideType
    {
        get { RefreshCollideInfo(); return m_GlobalCollideType; }
        set => m_GlobalCollideType = value;
    }

    public float[] GlobalCollidePointers
    {
        get { RefreshCollideInfo(); return m_GlobalCollidePointers; }
        set => m_GlobalCollidePointers = value;
    }

    /// <summary>Moves by the velocities over the given time and places the quad in UI space.</summary>
    public virtual void Step(float deltaTime)
    {
        m_LocalPosition += m_Velocity * deltaTime;
        m_LocalRotation += m_AngularVelocity * deltaTime;
        m_Position = WorldPosition;
        m_Rotation = WorldRotation;
        m_UpdateVertices = true;
        m_UpdateCollideInfo = true;
    }

    public bool PickNoRotation(Vector2 point)
    {
        var half = m_Size / 2f;
        var offset = point - WorldPosition;
        return MathF.Abs(offset.X) <= half.X && MathF.Abs(offset.Y) <= half.Y;
    }

    public bool Pick(Vector2 point)
    {
        if (m_LocalRotation == 0f) return PickNoRotation(point);
        var half = m_Size / 2f;
        var offset = point - WorldPosition;
        // A corner lies at most about 1.414 times the larger half side from the centre, so 1.5
        // rejects distant points cheaply without losing a hit: halves of 10 put corners at 14.14,
        // inside 15.
        float reach = 1.5f * MathF.Max(half.X, half.Y);
        if (MathF.Abs(offset.X) > reach || MathF.Abs(offset.Y) > reach) return false;
        // Turning the offset back by the negative angle lets the plain half-size comparison work
        // in the sprite's own axes.
        float cos = MathF.Cos(-m_LocalRotation), sin = MathF.Sin(-m_LocalRotation);
        var turned = new Vector2(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos);
        return MathF.Abs(turned.X) <= half.X && MathF.Abs(turned.Y) <= half.Y;
    }

    private void RefreshCollideInfo()
    {
        if (!m_UpdateCollideInfo) return;
        m_UpdateCollideInfo = false;
        var local = m_LocalCollidePointers;
        m_GlobalCollideType = m_LocalCollideType;
        switch (m_LocalCollideType)
        {
            case CollideType.Circle when local.Length >= 3:
                var centre = ToWorld(local[0], local[1]);
                // The radius scales with the shorter side, so a 40 by 20 sprite with local radius
                // 1 gets 10.
                m_GlobalCollidePointers = new[] { centre.X, centre.Y, local[2] * MathF.Min(m_Size.X, m_Size.Y) / 2f };
                break;
            case CollideType.Rectangle when local.Length >= 4:
                // Unrotated gives two opposite corners in four numbers, rotated gives four corners
                // in eight, so readers must check the length.
                m_GlobalCollidePointers = WorldRotation == 0f
                    ? Mapped(local[0], local[1], local[2], local[3])
                    : Mapped(local[0], local[1], local[2], local[1], local[2], local[3], local[0], local[3]);
                break;
            case CollideType.Polygon:
                // Clearing the lowest bit drops an unpaired last number: 7 values become 6.
                m_GlobalCollidePointers = Mapped(local.AsSpan(0, local.Length & ~1).ToArray());
                break;
            default:
                // Too few numbers for a circle or rectangle also end here, so type and array are
                // reset together.
                m_GlobalCollideType = CollideType.Null;
                m_GlobalCollidePointers = Array.Empty<float>();
                break;
        }
    }

    private float[] Mapped(params float[] pairs)
    {
        var result = new float[pairs.Length];
        for (int i = 0; i + 1 < pairs.Length; i += 2)
        {
            var p = ToWorld(pairs[i], pairs[i + 1]);
            result[i] = p.X;
            result[i + 1] = p.Y;
        }
        return result;
    }

    private Vector2 ToWorld(float x, float y)
    {
        var half = m_Size / 2f;
        float angle = WorldRotation;
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        var world = WorldPosition;
        // With no rotation, half size (20, 10) at (100, 50) maps (1, -1) to (120, 40).
        return new Vector2(world.X + half.X * (x * cos - y * sin), world.Y + half.Y * (x * sin + y * cos));
    }
}
