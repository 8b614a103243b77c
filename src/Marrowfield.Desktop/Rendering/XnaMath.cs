using Microsoft.Xna.Framework;
using EngineColor = Marrowfield.Engine.Color;
using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Marrowfield.Desktop.Rendering;

/// <summary>Engine (System.Numerics, left-handed) values as MonoGame values.</summary>
internal static class XnaMath
{
    /// <summary>Mirrors Z: turns the engine's left-handed view space into the right-handed one BasicEffect expects.</summary>
    public static readonly Matrix FlipZ = Matrix.CreateScale(1f, 1f, -1f);

    // Both are row-vector matrices with the same element layout.
    public static Matrix ToXna(in Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    public static Vector3 ToXna(System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    public static Color ToXnaColor(EngineColor c) => new(c.R, c.G, c.B, c.A);
}
