using System.Buffers.Binary;

namespace Marrowfield.Engine;

/// <summary>
/// A texture: encoded PNG bytes from the asset folder, or raw pixels made at run time. The engine only
/// needs its size; the host decodes and uploads it, again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D
{
    private static readonly byte[] PngSignature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    private Texture2D(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[]? EncodedPng { get; private set; }
    /// <summary>Row-major pixels, the first row at the top.</summary>
    public Color32[]? Pixels { get; private set; }
    public int Version { get; private set; }
    public bool Repeat { get; set; }

    public static Texture2D FromPng(string name, byte[] png)
    {
        if (png.Length < 24 || !png.AsSpan(0, 8).SequenceEqual(PngSignature))
            throw new InvalidDataException("missing PNG signature");
        int width = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16, 4));
        int height = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20, 4));
        if (width <= 0 || height <= 0) throw new InvalidDataException("bad PNG size");
        return new Texture2D(name, width, height) { EncodedPng = png };
    }

    public static Texture2D FromPixels(string name, int width, int height, Color32[] pixels)
    {
        if (pixels.Length != width * height) throw new ArgumentException("pixel count does not match the size");
        return new Texture2D(name, width, height) { Pixels = pixels };
    }

    public static Texture2D Solid(string name, Color32 colour, int size = 4) =>
        FromPixels(name, size, size, Enumerable.Repeat(colour, size * size).ToArray());

    /// <summary>Call after changing <see cref="Pixels"/> in place.</summary>
    public void MarkChanged() => Version++;
}
