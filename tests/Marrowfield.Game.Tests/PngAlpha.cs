/*
 * Decodes a PNG file into pixels without an image library. ReadPixels checks the header, joins the
 * IDAT chunks, inflates them and undoes the filter of each row, with Paeth as the predictor for
 * filter 4. Read calls it and keeps the top byte of each pixel. No state outlives a call.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Marrowfield.Game.Tests;

/// <summary>Reads the committed art the way a test needs it: the alpha channel or the whole pixels of a PNG.</summary>
internal static class PngAlpha
{
    /// <summary>The alpha channel of an 8-bit RGBA, non-interlaced PNG (what the art tools write).</summary>
    public static (int Width, int Height, byte[] Alpha) Read(string path)
    {
        var (width, height, pixels) = ReadPixels(path);
        return (width, height, pixels.Select(p => (byte)(p >> 24)).ToArray());
    }

    /// <summary>The pixels of an 8-bit RGBA, non-interlaced PNG, row by row from the top, as 0xAABBGGRR.</summary>
    public static (int Width, int Height, uint[] Pixels) ReadPixels(string path)
    {
        var file = File.ReadAllBytes(path);
        int width = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(16)), height = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(20));
        // Bit depth 8, colour type 6 and interlace 0: the four bytes per pixel and the single pass
        // below depend on them.
        Assert.Equal((8, 6, 0), (file[24], file[25], file[28]));
        using var compressed = new MemoryStream();
        for (int at = 8; at < file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            if (file.AsSpan(at + 4, 4).SequenceEqual("IDAT"u8)) compressed.Write(file, at + 8, length);
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, which is
            // skipped unchecked.
            at += 12 + length;
        }
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress)) zlib.CopyTo(inflated);
        var raw = inflated.ToArray();

        const int bpp = 4;
        int stride = width * bpp;
        // Stays all zero for the top row, which has no row above; after that the swap hands over
        // the row just decoded.
        var previous = new byte[stride];
        var line = new byte[stride];
        var pixels = new uint[width * height];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                int left = i >= bpp ? line[i - bpp] : 0, up = previous[i], upLeft = i >= bpp ? previous[i - bpp] : 0;
                // The addition wraps modulo 256, so 250 plus 10 gives 4. Left neighbours are
                // already decoded because the row is rebuilt in place.
                line[i] += (byte)(filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                });
            }
            for (int x = 0; x < width; x++) pixels[y * width + x] = BinaryPrimitives.ReadUInt32LittleEndian(line.AsSpan(x * bpp));
            (previous, line) = (line, previous);
        }
        return (width, height, pixels);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20, 10 the
    /// estimate is 20, so b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
