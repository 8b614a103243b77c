using System.Buffers.Binary;
using System.IO.Compression;
using Marrowfield.ScreenUi;

namespace Marrowfield.Game.Tests.ScreenUi.Text;

/// <summary>
/// The committed bitmap fonts: a glyph is cut one pixel narrower than its cell and the texture is sampled
/// with filtering, so ink in a cell's last column or last row shows as a speck on a neighbouring glyph.
/// </summary>
public class FontAtlasTests
{
    public static TheoryData<string> Fonts() => new(
        Directory.GetFiles(Path.Combine(TestWorld.AssetRoot, UIHelper.FontFolder), "*_cfg.txt")
            .Select(path => Path.GetFileName(path)[..^"_cfg.txt".Length]).Order());

    [Theory]
    [MemberData(nameof(Fonts))]
    public void Every_glyph_cell_keeps_its_last_column_and_row_free_of_ink(string name)
    {
        string folder = Path.Combine(TestWorld.AssetRoot, UIHelper.FontFolder);
        var header = File.ReadAllLines(Path.Combine(folder, name + "_cfg.txt"))[0].Split(' ').Select(int.Parse).ToArray();
        int cellWidth = header[2], cellHeight = header[3];
        var (width, height, alpha) = ReadAlpha(Path.Combine(folder, name + "_M.png"));
        Assert.Equal((header[0], header[1]), (width, height));

        var inked = new List<string>();
        for (int cellY = 0; cellY + cellHeight <= height; cellY += cellHeight)
            for (int cellX = 0; cellX + cellWidth <= width; cellX += cellWidth)
            {
                for (int y = cellY; y < cellY + cellHeight; y++)
                    if (alpha[y * width + cellX + cellWidth - 1] != 0) { inked.Add($"column of the cell at ({cellX}, {cellY})"); break; }
                for (int x = cellX; x < cellX + cellWidth; x++)
                    if (alpha[(cellY + cellHeight - 1) * width + x] != 0) { inked.Add($"row of the cell at ({cellX}, {cellY})"); break; }
            }
        Assert.Empty(inked);
    }

    /// <summary>The alpha channel of an 8-bit RGBA, non-interlaced PNG (what the font tool writes).</summary>
    private static (int Width, int Height, byte[] Alpha) ReadAlpha(string path)
    {
        var file = File.ReadAllBytes(path);
        int width = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(16)), height = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(20));
        Assert.Equal((8, 6, 0), (file[24], file[25], file[28]));
        using var compressed = new MemoryStream();
        for (int at = 8; at < file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            if (file.AsSpan(at + 4, 4).SequenceEqual("IDAT"u8)) compressed.Write(file, at + 8, length);
            at += 12 + length;
        }
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress)) zlib.CopyTo(inflated);
        var raw = inflated.ToArray();

        const int bpp = 4;
        int stride = width * bpp;
        var previous = new byte[stride];
        var line = new byte[stride];
        var alpha = new byte[width * height];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                int left = i >= bpp ? line[i - bpp] : 0, up = previous[i], upLeft = i >= bpp ? previous[i - bpp] : 0;
                line[i] += (byte)(filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                });
            }
            for (int x = 0; x < width; x++) alpha[y * width + x] = line[x * bpp + 3];
            (previous, line) = (line, previous);
        }
        return (width, height, alpha);
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
