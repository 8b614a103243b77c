using Color = Microsoft.Xna.Framework.Color;

namespace Marrowfield.Desktop.Rendering;

/// <summary>
/// Which square cells of a texture hold a visible texel, and which hold only fully opaque ones. A cell also counts
/// the ring of texels around it, which a bilinear sample taken inside the cell reads as well: where a cell is not
/// visible, every sample inside it is fully transparent; where it is opaque, every sample is fully opaque.
/// </summary>
internal sealed class TextureCoverage
{
    public const int CellSize = 16;

    private readonly bool[] _visible;
    private readonly bool[] _seeThrough;

    private TextureCoverage(int width, int height)
    {
        Width = width;
        Height = height;
        Columns = (width + CellSize - 1) / CellSize;
        Rows = (height + CellSize - 1) / CellSize;
        _visible = new bool[Columns * Rows];
        _seeThrough = new bool[Columns * Rows];
    }

    /// <summary>Texels across and down.</summary>
    public int Width { get; }
    public int Height { get; }
    public int Columns { get; }
    public int Rows { get; }

    public bool IsVisible(int column, int row) => _visible[row * Columns + column];

    public bool IsOpaque(int column, int row) => !_seeThrough[row * Columns + column];

    /// <summary>The coverage of <paramref name="pixels"/>, row by row from the top.</summary>
    public static TextureCoverage Of(int width, int height, ReadOnlySpan<Color> pixels)
    {
        var coverage = new TextureCoverage(width, height);
        for (int y = 0; y < height; y++)
        {
            var row = pixels.Slice(y * width, width);
            int top = Math.Max(0, y - 1) / CellSize, bottom = Math.Min(height - 1, y + 1) / CellSize;
            for (int x = 0; x < width; x++)
            {
                byte alpha = row[x].A;
                int left = Math.Max(0, x - 1) / CellSize, right = Math.Min(width - 1, x + 1) / CellSize;
                for (int r = top; r <= bottom; r++)
                    for (int c = left; c <= right; c++)
                    {
                        if (alpha > 0) coverage._visible[r * coverage.Columns + c] = true;
                        if (alpha < 255) coverage._seeThrough[r * coverage.Columns + c] = true;
                    }
            }
        }
        return coverage;
    }
}
