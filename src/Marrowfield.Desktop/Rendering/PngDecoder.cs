using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Marrowfield.Desktop.Rendering;

/// <summary>A decoded image: rows from the top, premultiplied alpha.</summary>
internal sealed record DecodedImage(int Width, int Height, Color[] Pixels);

/// <summary>
/// Reads PNG files of 8-bit channels without interlacing (grey, RGB, palette, grey with alpha, RGBA: what the
/// asset folder holds) to premultiplied pixels. It touches no device, so textures can be decoded on worker
/// threads while the main thread builds the scene; other kinds of PNG are left to the device's own reader.
/// </summary>
internal static class PngDecoder
{
    private const uint Header = 0x49484452, Palette = 0x504C5445, Transparency = 0x74524E53, Data = 0x49444154, End = 0x49454E44;
    private const int MaxPixels = 16384 * 16384;

    /// <summary>The image, or null when the file is of a kind this reader leaves to the device's.</summary>
    /// <exception cref="InvalidDataException">The file is damaged.</exception>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static DecodedImage? Decode(byte[] png)
    {
        var file = png.AsSpan();
        if (file.Length < 33 || BinaryPrimitives.ReadUInt32BigEndian(file[12..]) != Header) throw new InvalidDataException("no PNG header");
        int width = BinaryPrimitives.ReadInt32BigEndian(file[16..]);
        int height = BinaryPrimitives.ReadInt32BigEndian(file[20..]);
        byte depth = file[24], kind = file[25], interlace = file[28];
        int channels = kind switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (depth != 8 || channels == 0 || interlace != 0) return null;
        if (width <= 0 || height <= 0 || (long)width * height > MaxPixels) throw new InvalidDataException($"bad PNG size {width}x{height}");

        var palette = new uint[256];
        var data = new MemoryStream();
        for (int at = 8; ;)
        {
            if (at + 12 > file.Length) throw new InvalidDataException("PNG ends before its last chunk");
            int length = BinaryPrimitives.ReadInt32BigEndian(file[at..]);
            uint type = BinaryPrimitives.ReadUInt32BigEndian(file[(at + 4)..]);
            if (length < 0 || at + 12L + length > file.Length) throw new InvalidDataException("PNG chunk runs past the end of the file");
            var body = file.Slice(at + 8, length);
            if (type == Data) data.Write(body);
            else if (type == Palette) ReadPalette(body, palette);
            else if (type == Transparency && kind == 3) ReadPaletteAlpha(body, palette);
            else if (type == End) break;
            at += 12 + length;
        }

        // Row by row through two row buffers: the filters look one row up, and a whole-image buffer of filtered
        // rows beside the pixels would be as large again as the texture, only to be thrown away.
        int stride = width * channels;
        var row = new byte[stride + 1];
        var above = new byte[stride + 1];
        var pixels = new Color[width * height];
        var output = MemoryMarshal.Cast<Color, uint>(pixels.AsSpan());
        data.Position = 0;
        using var inflater = new ZLibStream(data, CompressionMode.Decompress);
        for (int y = 0; y < height; y++)
        {
            try
            {
                inflater.ReadExactly(row);
            }
            catch (EndOfStreamException)
            {
                throw new InvalidDataException("PNG image data is shorter than its size");
            }
            Unfilter(row[0], row.AsSpan(1), y == 0 ? Span<byte>.Empty : above.AsSpan(1), channels);
            Convert(row.AsSpan(1), output.Slice(y * width, width), kind, palette);
            (row, above) = (above, row);
        }
        return new DecodedImage(width, height, pixels);
    }

    private static void ReadPalette(ReadOnlySpan<byte> body, uint[] palette)
    {
        for (int i = 0; i < Math.Min(256, body.Length / 3); i++)
            palette[i] = body[i * 3] | (uint)body[i * 3 + 1] << 8 | (uint)body[i * 3 + 2] << 16 | 0xFF000000u;
    }

    private static void ReadPaletteAlpha(ReadOnlySpan<byte> body, uint[] palette)
    {
        for (int i = 0; i < Math.Min(256, body.Length); i++) palette[i] = palette[i] & 0x00FFFFFFu | (uint)body[i] << 24;
    }

    /// <summary>Undoes a row's filter in place; <paramref name="above"/> is the row above, already undone (empty for the first).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> above, int bpp)
    {
        ref byte cur = ref MemoryMarshal.GetReference(row);
        int n = row.Length;
        if (above.IsEmpty)
        {
            // Above the first row everything reads as zero: Up adds nothing, Average halves the left, Paeth picks the left.
            if (filter == 2) return;
            if (filter == 4) filter = 1;
            else if (filter == 3)
            {
                for (int i = bpp; i < n; i++) Unsafe.Add(ref cur, i) += (byte)(Unsafe.Add(ref cur, i - bpp) >> 1);
                return;
            }
        }
        ref byte up = ref MemoryMarshal.GetReference(above);
        switch (filter)
        {
            case 0:
                return;
            case 1:
                for (int i = bpp; i < n; i++) Unsafe.Add(ref cur, i) += Unsafe.Add(ref cur, i - bpp);
                return;
            case 2:
                for (int i = 0; i < n; i++) Unsafe.Add(ref cur, i) += Unsafe.Add(ref up, i);
                return;
            case 3:
                for (int i = 0; i < bpp; i++) Unsafe.Add(ref cur, i) += (byte)(Unsafe.Add(ref up, i) >> 1);
                for (int i = bpp; i < n; i++) Unsafe.Add(ref cur, i) += (byte)((Unsafe.Add(ref cur, i - bpp) + Unsafe.Add(ref up, i)) >> 1);
                return;
            case 4:
                for (int i = 0; i < bpp; i++) Unsafe.Add(ref cur, i) += Unsafe.Add(ref up, i);
                for (int i = bpp; i < n; i++)
                {
                    int left = Unsafe.Add(ref cur, i - bpp), top = Unsafe.Add(ref up, i), corner = Unsafe.Add(ref up, i - bpp);
                    int toLeft = Math.Abs(top - corner), toTop = Math.Abs(left - corner), toCorner = Math.Abs(top + left - 2 * corner);
                    Unsafe.Add(ref cur, i) += (byte)(toLeft <= toTop && toLeft <= toCorner ? left : toTop <= toCorner ? top : corner);
                }
                return;
            default:
                throw new InvalidDataException($"unknown PNG row filter {filter}");
        }
    }

    /// <summary>One unfiltered row to premultiplied RGBA, as packed colours (red in the low byte).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Convert(ReadOnlySpan<byte> row, Span<uint> output, byte kind, uint[] palette)
    {
        switch (kind)
        {
            case 6:
                var rgba = MemoryMarshal.Cast<byte, uint>(row);
                for (int x = 0; x < output.Length; x++) output[x] = Premultiply(rgba[x]);
                return;
            case 2:
                for (int x = 0; x < output.Length; x++) output[x] = row[x * 3] | (uint)row[x * 3 + 1] << 8 | (uint)row[x * 3 + 2] << 16 | 0xFF000000u;
                return;
            case 3:
                for (int x = 0; x < output.Length; x++) output[x] = Premultiply(palette[row[x]]);
                return;
            case 4:
                for (int x = 0; x < output.Length; x++) output[x] = Premultiply(row[x * 2] * 0x010101u | (uint)row[x * 2 + 1] << 24);
                return;
            default:
                for (int x = 0; x < output.Length; x++) output[x] = row[x] * 0x010101u | 0xFF000000u;
                return;
        }
    }

    /// <summary>Each colour channel times alpha / 255, rounded down, as the device's own reader does it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Premultiply(uint rgba)
    {
        uint a = rgba >> 24;
        if (a == 255) return rgba;
        uint r = Scale(rgba & 0xFF, a), g = Scale(rgba >> 8 & 0xFF, a), b = Scale(rgba >> 16 & 0xFF, a);
        return r | g << 8 | b << 16 | a << 24;

        // (c * a) / 255 for c, a <= 255, without a division.
        static uint Scale(uint c, uint a) => c * a * 0x8081u >> 23;
    }
}
