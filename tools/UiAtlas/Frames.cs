/*
 * Describes the interface atlases as data: which frames each one has, where they lie and how they
 * look. Atlases.All yields the atlases, CommonUi assembles the larger one, and FramePainter takes
 * the frames one at a time, using Atlases.Colour to turn their packed colours into Skia ones. The
 * rectangles are a contract with whatever cuts them out of the finished picture, so moving one
 * here means changing it there too.
 */
using SkiaSharp;

namespace UiAtlas;

/// <summary>How a frame is painted.</summary>
public enum Look { Panel, Normal, Pressed, Disabled, Glyph, Ring, ArrowLeft, ArrowRight, ArrowUp, Solid }

/// <summary>One atlas frame in standard-resolution pixels, x from the left and y from the top.</summary>
public sealed record Frame(string Use, int X, int Y, int W, int H, Look Look, string Label = "", uint Colour = 0xFF3A6EA5);

/// <summary>
/// Each frame has to lie within Width by Height, and frames shouldn't overlap, since a later one
/// would be painted over an earlier.
/// </summary>
public sealed record Atlas(string Name, int Width, int Height, Frame[] Frames);

/// <summary>
/// The stand-in atlases. Frames the game code cuts by rectangle sit exactly where it cuts them; the
/// generic frames of "common_ui" are there for screen layouts.
/// </summary>
public static class Atlases
{
    /// <summary>
    /// Packed as alpha, red, green, blue from the highest byte down. The leading FF makes them
    /// opaque.
    /// </summary>
    private const uint Red = 0xFFD03030, Green = 0xFF30B040, Yellow = 0xFFFFD020, White = 0xFFFFFFFF,
        Grey = 0xFF808080, Gold = 0xFFE0A020, Cyan = 0xFF40C8E0, Dark = 0xFF203040, Black = 0xFF000000;

    public static IEnumerable<Atlas> All()
    {
        yield return CommonUi();
        yield return new Atlas("game over_jbi", 1024, 256, new[]
        {
            new Frame("cash price icon", 0, 0, 12, 12, Look.Glyph, "$", Gold),
            new Frame("cash price icon, power-up pop-up", 1008, 216, 12, 12, Look.Glyph, "$", Gold),
        });
    }

    /// <summary>
    /// The sheet is laid out in horizontal bands, for example digits at 260 to 278 and icons at 330
    /// to 362. A new frame needs a free spot, such as the area below y = 432.
    /// </summary>
    private static Atlas CommonUi()
    {
        var frames = new List<Frame>();
        // Adds three frames side by side, so a control takes up three times its width. The square
        // buttons end at x = 180, which is exactly where the small ones begin.
        void States(string use, int x, int y, int w, int h, string label)
        {
            frames.Add(new Frame(use + ", normal", x, y, w, h, Look.Normal, label));
            frames.Add(new Frame(use + ", pressed", x + w, y, w, h, Look.Pressed, label));
            frames.Add(new Frame(use + ", disabled", x + 2 * w, y, w, h, Look.Disabled, label));
        }
        States("wide button", 0, 0, 120, 40, "BUTTON");
        States("square button", 0, 40, 60, 60, "");
        States("small button", 180, 40, 40, 40, "");
        States("tab", 0, 370, 100, 30, "TAB");
        frames.Add(new Frame("panel", 0, 100, 200, 120, Look.Panel, "", Dark));
        frames.Add(new Frame("dialog", 200, 100, 180, 140, Look.Panel, "", 0xFF304860));
        // Ends at x = 512, the right border of the sheet, so it can't grow to the right.
        frames.Add(new Frame("scope reticle", 384, 100, 128, 128, Look.Ring, "+", Black));
        frames.Add(new Frame("crosshair arm, vertical", 0, 240, 4, 16, Look.Solid, "", Green));
        frames.Add(new Frame("crosshair arm, horizontal", 8, 240, 16, 4, Look.Solid, "", Green));
        // Digits are 14 pixels apart, so digit d is found at x = 14 * d. The "x" and "/" continue
        // the same spacing at 140 and 154.
        for (int d = 0; d < 10; d++) frames.Add(new Frame("digit " + d, d * 14, 260, 14, 18, Look.Glyph, d.ToString(), White));
        frames.Add(new Frame("digit x", 140, 260, 14, 18, Look.Glyph, "x", White));
        frames.Add(new Frame("digit /", 154, 260, 14, 18, Look.Glyph, "/", White));
        frames.Add(new Frame("white", 0, 280, 8, 8, Look.Solid, "", White));
        frames.Add(new Frame("black", 8, 280, 8, 8, Look.Solid, "", Black));
        frames.Add(new Frame("red", 16, 280, 8, 8, Look.Solid, "", Red));
        frames.Add(new Frame("gauge bar, green", 0, 300, 200, 12, Look.Solid, "", Green));
        frames.Add(new Frame("gauge bar, red", 0, 312, 200, 12, Look.Solid, "", Red));
        string[] icons = { "!", "*", "$", "<>", "L", "OK", "X", "<", ">", "?", "||", ">>" };
        // Matched to icons by index, so both arrays must keep the same length and order. Twelve
        // icons of 32 pixels use 384 of the 512 across.
        uint[] iconColours = { Yellow, Gold, Gold, Cyan, Grey, Green, Red, White, White, White, White, White };
        for (int i = 0; i < icons.Length; i++)
            frames.Add(new Frame("icon " + icons[i], i * 32, 330, 32, 32, Look.Glyph, icons[i], iconColours[i]));
        // Under a dialog: what lies beneath keeps under a third of its light.
        frames.Add(new Frame("mask, translucent black", 0, 400, 32, 32, Look.Solid, "", 0xB8000000));
        // Alpha 0x80 is 128 of 255, so about half of what lies beneath still shows.
        frames.Add(new Frame("screen edge, red", 32, 400, 32, 32, Look.Solid, "", 0x80FF0000));
        return new Atlas("common_ui", 512, 512, frames.ToArray());
    }

    /// <summary>
    /// Keeps the alpha byte: 0x80FF0000 becomes pure red at alpha 128. A colour written without its
    /// top byte would be fully transparent.
    /// </summary>
    public static SKColor Colour(uint argb) => new(argb);
}
