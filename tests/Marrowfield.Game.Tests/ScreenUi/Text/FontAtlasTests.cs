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
        var (width, height, alpha) = PngAlpha.Read(Path.Combine(folder, name + "_M.png"));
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
}
