/*
 * Immutable values for colour and area: float colours for arithmetic, byte colours for mesh
 * vertices, and a rectangle that cameras use as their viewport. Float channels may leave 0..1,
 * since neither construction nor arithmetic limits them; the conversion to bytes does.
 */
using System.Numerics;

namespace Marrowfield.Engine;

/// <summary>A colour with float channels in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => this with { A = a };
    /// <summary>
    /// Does not clamp t, so 1.5 between channels 0 and 1 gives 1.5.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) => new(
        a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public Vector4 ToVector4() => new(R, G, B, A);
    public Color32 ToColor32() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));
    /// <summary>
    /// Clamps before the cast so that out-of-range channels saturate instead of wrapping: 1.2
    /// becomes 306, then 255. Ties round to even, so 0.5 becomes 127.5, then 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>A colour with byte channels, as meshes store it.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);
    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);
}

/// <summary>An axis-aligned rectangle; X, Y is the lower-left corner in bottom-up spaces.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    /// <summary>
    /// Excludes the upper edges, so a point on the border of two adjoining rectangles belongs to
    /// one; a zero-sized rectangle contains nothing.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < XMax && p.Y >= Y && p.Y < YMax;
}
