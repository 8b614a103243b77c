using Microsoft.Xna.Framework;
using NVector4 = System.Numerics.Vector4;

namespace Marrowfield.Desktop.Rendering;

/// <summary>
/// The pixels of a camera's viewport as the device rasterises them: a triangle is drawn on the pixels whose centres
/// it covers, so one whose corners enclose no pixel centre of the viewport draws nothing. Far figures are mostly
/// such slivers, a pixel or two across, and the device would shade their corners and set each one up for nothing.
/// </summary>
internal readonly struct PixelGrid
{
    // Pixels past a corner's own rounding (the device snaps corners to 1/256 of a pixel): a triangle this close to a
    // pixel centre is left to the device.
    private const float Margin = 1f / 32f;

    // The view and projection's rows: a point's place in clip space is x * X + y * Y + z * Z + W.
    private readonly NVector4 _x, _y, _z, _w;
    private readonly float _halfWidth, _halfHeight, _width, _height;

    public PixelGrid(in Matrix viewProjection, int width, int height)
    {
        var m = viewProjection;
        _x = new NVector4(m.M11, m.M12, m.M13, m.M14);
        _y = new NVector4(m.M21, m.M22, m.M23, m.M24);
        _z = new NVector4(m.M31, m.M32, m.M33, m.M34);
        _w = new NVector4(m.M41, m.M42, m.M43, m.M44);
        _width = width;
        _height = height;
        _halfWidth = width * 0.5f;
        _halfHeight = height * 0.5f;
    }

    /// <summary>Where a world-space point lands in the viewport, in pixels; NaN when it is not in front of the eye.</summary>
    public Vector2 Place(Vector3 position)
    {
        var clip = _x * position.X + _y * position.Y + _z * position.Z + _w;
        if (!(clip.W > 1e-6f)) return new Vector2(float.NaN);
        float perW = 1f / clip.W;
        return new Vector2((clip.X * perW + 1f) * _halfWidth, (clip.Y * perW + 1f) * _halfHeight);
    }

    /// <summary>False when the triangle between the placed corners plainly covers no pixel centre of the viewport.</summary>
    public bool MayCoverPixels(Vector2 a, Vector2 b, Vector2 c)
    {
        // A corner behind the eye: the device clips the triangle, and its part in view may cover anything.
        if (float.IsNaN(a.X) || float.IsNaN(b.X) || float.IsNaN(c.X)) return true;
        return SpansCentre(MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Max(a.X, MathF.Max(b.X, c.X)), _width)
            && SpansCentre(MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), MathF.Max(a.Y, MathF.Max(b.Y, c.Y)), _height);
    }

    /// <summary>True when a pixel centre (k + 0.5 for k from 0 to size - 1) lies between min and max.</summary>
    private static bool SpansCentre(float min, float max, float size) =>
        MathF.Max(0f, MathF.Ceiling(min - 0.5f - Margin)) <= MathF.Min(size - 1f, MathF.Floor(max - 0.5f + Margin));
}
