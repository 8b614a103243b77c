using Microsoft.Xna.Framework;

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

    private readonly Matrix _viewProjection;
    private readonly float _width, _height;

    public PixelGrid(in Matrix viewProjection, int width, int height)
    {
        _viewProjection = viewProjection;
        _width = width;
        _height = height;
    }

    /// <summary>Where a world-space point lands in the viewport, in pixels; NaN when it is not in front of the eye.</summary>
    public Vector2 Place(Vector3 position)
    {
        var m = _viewProjection;
        float w = position.X * m.M14 + position.Y * m.M24 + position.Z * m.M34 + m.M44;
        if (!(w > 1e-6f)) return new Vector2(float.NaN);
        float x = position.X * m.M11 + position.Y * m.M21 + position.Z * m.M31 + m.M41;
        float y = position.X * m.M12 + position.Y * m.M22 + position.Z * m.M32 + m.M42;
        return new Vector2((x / w + 1f) * 0.5f * _width, (y / w + 1f) * 0.5f * _height);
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
