/*
 * Keeps the parent and child links of the object tree and works out world placement from local
 * values only when it is asked for. Local setters call MarkDirty, which flags the whole subtree;
 * Refresh later rebuilds a node's matrix, first pulling the parent's fresh one through
 * LocalToWorld. So a clean node has clean ancestors, and a dirty node has dirty descendants. World
 * setters convert into the parent's space and store through the local setters. EulerAngles turns
 * degrees into quaternions and back for the Euler properties and Rotate.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Marrowfield.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. Y is up, +Z forward, the frame is
/// left-handed, and Euler angles are degrees applied Z, then X, then Y (positive X pitches down).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;
    // The world rotation is worked out when asked, not with every matrix: a figure's bones are placed each frame, rarely turned to.
    private bool _rotationStale = true;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        // Many triples describe one rotation, so a read need not match what was set: (-30, 0, 0)
        // reads back as (330, 0, 0).
        get => EulerAngles.FromQuaternion(_localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        // The parent's inverse matrix, scale included, takes the world point into local space:
        // under an unrotated parent at (10, 0, 0) with scale 2, world x = 14 is stored as local 2.
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            // Refresh raises _rotationStale when the matrix was dirty, so it must run before the
            // flag is read.
            Refresh();
            if (_rotationStale)
            {
                // The right-hand quaternion acts first, so the local turn comes before the
                // parent's. Normalising keeps rounding error from growing down a deep chain.
                _worldRotation = Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
                _rotationStale = false;
            }
            return _worldRotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAnglesWorld
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>
    /// Multiplies scales axis by axis up the chain and ignores rotation, so it is only approximate
    /// under a turned parent with uneven scale. Not cached: a read walks to the root.
    /// </summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorld { get { Refresh(); return _localToWorld; } }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inverse);
            return inverse;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // The walk starts at the new parent itself, so parenting an object to itself is refused as
        // well; a loop in the tree would keep Root from ever ending.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"{GameObject.Name} cannot be parented under its own child");

        // World values and the active state must be read while the old parent is still linked;
        // after the switch they would follow the new one.
        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;

        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);

        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Undoes the new parent's scale per axis: a world scale of 2 under a parent scale of 4
            // becomes 0.5 locally.
            LocalScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }
        // With worldPositionStays false no setter has run, yet the cached matrix still holds the
        // placement under the old parent.
        MarkDirty();
        GameObject.OnHierarchyActiveMayHaveChanged(wasActive);
    }

    /// <summary>A descendant by relative path "a/b/c"; inactive children are found too.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
            // Leading or doubled slashes give empty parts, so "a//b" finds the same as "a/b"; an
            // empty path returns this transform.
            if (part.IsEmpty) continue;
            Transform? next = null;
            foreach (var child in current._children)
            {
                // The first child with this name wins, and the search does not come back to try a
                // namesake if the rest of the path fails below it.
                if (!child.GameObject.IsPendingDestroy && part.SequenceEqual(child.GameObject.Name)) { next = child; break; }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>The object's path from its root, "root/child/leaf".</summary>
    public string Path => Parent == null ? GameObject.Name : Parent.Path + "/" + GameObject.Name;

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t != null; t = t.Parent)
            if (t == ancestor) return true;
        return false;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var direction = worldTarget - Position;
        if (direction.LengthSquared() > 1e-12f) Rotation = LookRotation(direction, up);
    }

    /// <summary>Rotates by Euler degrees, about the local axes by default.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var delta = EulerAngles.ToQuaternion(eulerDegrees);
        // With delta on the left the turn is about the world axes; on the right it is about the
        // object's own axes.
        if (worldSpace) Rotation = delta * Rotation;
        else LocalRotation = _localRotation * delta;
    }

    /// <summary>Rotates about a world axis through a world point.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * EulerAngles.Deg2Rad);
        // Swings the offset from the pivot: an object at (1, 0, 0) turned 90 degrees about Y
        // around the origin lands at (0, 0, -1). The same q then turns the object itself, so it
        // keeps its side to the pivot.
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>The rotation that looks along forward with the given up, in this engine's frame.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        // When up and forward are parallel their cross product vanishes. For forward and up both
        // (0, 1, 0), Cross(UnitZ, f) gives a right axis of (-1, 0, 0), and the resulting up axis
        // is +Z.
        if (r.LengthSquared() < 1e-10f) r = Vector3.Cross(Vector3.UnitX, f).LengthSquared() > 1e-10f ? Vector3.Cross(Vector3.UnitZ, f) : Vector3.UnitX;
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // Rows of a row-vector rotation matrix are the images of the unit axes.
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// A divisor near zero returns the dividend, so a flattened parent axis does not produce
    /// infinity or NaN.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        // Descendants of a dirty node are dirty already, so the walk can stop here; repeated
        // setter calls between reads cost almost nothing.
        if (_dirty) return;
        _dirty = true;
        foreach (var child in CollectionsMarshal.AsSpan(_children))
            if (!child._dirty) child.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = LocalMatrix();
        // With row vectors the left matrix acts first: local, then parent. Parent.LocalToWorld
        // refreshes the parent, and through it the ancestors above, before it is used.
        _localToWorld = Parent == null ? local : local * Parent.LocalToWorld;
        _rotationStale = true;
        _dirty = false;
    }

    /// <summary>Scale, then rotation, then position, as one matrix: the rotation's rows scaled, the position below them.</summary>
    private Matrix4x4 LocalMatrix()
    {
        var m = Matrix4x4.CreateFromQuaternion(_localRotation);
        var s = _localScale;
        m.M11 *= s.X; m.M12 *= s.X; m.M13 *= s.X;
        m.M21 *= s.Y; m.M22 *= s.Y; m.M23 *= s.Y;
        m.M31 *= s.Z; m.M32 *= s.Z; m.M33 *= s.Z;
        m.M41 = _localPosition.X; m.M42 = _localPosition.Y; m.M43 = _localPosition.Z;
        return m;
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
        GameObject.RefreshActiveInHierarchy();
    }
}

/// <summary>Euler angles in degrees, applied Z, then X, then Y; read back in [0, 360).</summary>
public static class EulerAngles
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * Deg2Rad);
        // Products apply from right to left, which gives Z, then X, then Y; another order would no
        // longer match the formulas in FromQuaternion.
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float r12 = 2f * (q.Y * q.Z - q.W * q.X);
        float x, y, z;
        if (MathF.Abs(r12) < 0.99999f)
        {
            x = MathF.Asin(-r12);
            y = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        else
        {
            // Within about 0.26 degrees of straight up or down, Y and Z turn about the same axis
            // and cannot be told apart. Z is set to 0 and Y takes both: (90, 30, 10) reads back as
            // (90, 20, 0).
            x = r12 < 0 ? MathF.PI / 2f : -MathF.PI / 2f;
            y = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            z = 0f;
        }
        return new Vector3(Normalize(x * Rad2Deg), Normalize(y * Rad2Deg), Normalize(z * Rad2Deg));
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Normalize(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f) d += 360f;
        // Adding 360 to a tiny negative number can round to exactly 360, outside the range, so
        // values within 1e-4 of a full turn become 0. An ordinary -90 gives 270.
        return d >= 360f - 1e-4f ? 0f : d;
    }
}
