/*
 * Lists the frames of the kit and places them on one sheet. All yields recipes with a size and a
 * look, and Pack sorts them, gives each a position and returns a PackedSheet. Records then uses
 * that sheet both to place the painting and to write sizes and texture coordinates, so the picture
 * and its record agree.
 */
namespace QuiAtlas;

/// <summary>How a frame is painted.</summary>
public enum Look
{
    White, Panel, Card, Bar,
    ButtonNormal, ButtonPressed, ButtonDisabled,
    TabNormal, TabSelected, ToggleOff, ToggleOn,
    SliderTrack, SliderThumb, SliderThumbPressed,
    Marker, MarkerLocked, Icon,
}

/// <summary>
/// Shape refines the look: "round" for a round button, the icon's name for Look.Icon, and empty for
/// the rest.
/// </summary>
public sealed record FrameRecipe(string Name, int W, int H, Look Look, string Shape = "");

public sealed record PackedFrame(string Name, int X, int Y, int W, int H, Look Look, string Shape);

public sealed record PackedSheet(int Width, int Height, IReadOnlyList<PackedFrame> Frames) : ISheet;

/// <summary>The kit's frames and a shelf packer that keeps a gap between them, so filtering never reads a neighbour.</summary>
public static class KitFrames
{
    private const int SheetWidth = 512;
    private const int Gap = 2;

    public static IEnumerable<FrameRecipe> All()
    {
        yield return new("qui_panel", 240, 160, Look.Panel);
        yield return new("qui_card", 96, 112, Look.Card);
        yield return new("qui_bar", 240, 32, Look.Bar);
        foreach (var (name, w, h, shape) in new[] { ("qui_button", 128, 44, ""), ("qui_button_small", 88, 36, ""), ("qui_round", 52, 52, "round") })
        {
            yield return new(name + "_normal", w, h, Look.ButtonNormal, shape);
            yield return new(name + "_pressed", w, h, Look.ButtonPressed, shape);
            yield return new(name + "_disabled", w, h, Look.ButtonDisabled, shape);
        }
        yield return new("qui_tab_normal", 70, 28, Look.TabNormal);
        yield return new("qui_tab_selected", 70, 28, Look.TabSelected);
        yield return new("qui_toggle_off", 60, 30, Look.ToggleOff);
        yield return new("qui_toggle_on", 60, 30, Look.ToggleOn);
        yield return new("qui_slider_track", 180, 14, Look.SliderTrack);
        yield return new("qui_slider_thumb", 28, 28, Look.SliderThumb);
        yield return new("qui_slider_thumb_pressed", 28, 28, Look.SliderThumbPressed);
        yield return new("qui_stage_marker", 44, 44, Look.Marker);
        yield return new("qui_stage_marker_locked", 44, 44, Look.MarkerLocked);
        foreach (var icon in IconPainter.Shapes) yield return new("qui_icon_" + icon, 32, 32, Look.Icon, icon);
        yield return new("qui_white", 8, 8, Look.White);
    }

    /// <summary>Tallest first, left to right in rows.</summary>
    public static PackedSheet Pack()
    {
        var frames = new List<PackedFrame>();
        // Starting at Gap keeps the margin along the left and top edges too.
        int x = Gap, y = Gap, rowHeight = 0;
        // Sorting by height wastes little space in a row, and the ordinal name order makes ties
        // land in the same place on every run.
        foreach (var f in All().OrderByDescending(f => f.H).ThenBy(f => f.Name, StringComparer.Ordinal))
        {
            // The right-hand gap counts as well, so a frame may be at most 508 wide. At x = 272
            // the 240-wide bar would need 514, so it starts a new row.
            if (x + f.W + Gap > SheetWidth) { x = Gap; y += rowHeight + Gap; rowHeight = 0; }
            frames.Add(new PackedFrame(f.Name, x, y, f.W, f.H, f.Look, f.Shape));
            x += f.W + Gap;
            rowHeight = Math.Max(rowHeight, f.H);
        }
        // Doubles until the last row and its gap fit: the present list needs 346, which gives 512.
        int height = 64;
        while (height < y + rowHeight + Gap) height *= 2;
        return new PackedSheet(SheetWidth, height, frames);
    }
}
