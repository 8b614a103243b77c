using SkiaSharp;

namespace UiAtlas;

/// <summary>How a frame is painted.</summary>
public enum Look { Panel, Normal, Pressed, Disabled, Glyph, Ring, ArrowLeft, ArrowRight, ArrowUp, Solid, Weapon }

/// <summary>One atlas frame in standard-resolution pixels, x from the left and y from the top.</summary>
public sealed record Frame(string Use, int X, int Y, int W, int H, Look Look, string Label = "", uint Colour = 0xFF3A6EA5);

public sealed record Atlas(string Name, int Width, int Height, Frame[] Frames);

/// <summary>
/// The stand-in atlases. Frames the game code cuts by rectangle sit exactly where it cuts them; the
/// generic frames of "common_ui" are there for screen layouts.
/// </summary>
public static class Atlases
{
    private const uint Red = 0xFFD03030, Green = 0xFF30B040, Yellow = 0xFFFFD020, White = 0xFFFFFFFF,
        Grey = 0xFF808080, Gold = 0xFFE0A020, Cyan = 0xFF40C8E0, Dark = 0xFF203040, Black = 0xFF000000;

    public static IEnumerable<Atlas> All()
    {
        yield return CommonUi();
        yield return new Atlas("shop_ui_part1", 512, 512, ShopUiPart1().ToArray());
        yield return new Atlas("shop_ui_part2", 512, 256, ShopPacks().ToArray());
        yield return new Atlas("shop_ui_part3", 512, 512, new[]
        {
            new Frame("power-up Pardon", 365, 321, 63, 51, Look.Panel, "PARDON", Green),
            new Frame("power-up The Equalizer", 365, 373, 109, 59, Look.Panel, "MG", Red),
        });
        yield return new Atlas("shop_ui_part5", 512, 128, new[]
        {
            new Frame("Battle Booth confirm, normal", 156, 46, 153, 38, Look.Normal, "UPGRADE"),
            new Frame("Battle Booth confirm, pressed and disabled", 2, 46, 153, 38, Look.Pressed, "UPGRADE"),
        });
        yield return new Atlas("ready_ui_texture", 512, 256, new[]
        {
            new Frame("carried badge", 336, 112, 35, 32, Look.Panel, "ON", Green),
            new Frame("new badge", 372, 112, 48, 12, Look.Panel, "NEW", Red),
        });
        yield return new Atlas("crystal", 16, 16, new[] { new Frame("crystal price icon", 0, 0, 9, 13, Look.Solid, "", Cyan) });
        yield return new Atlas("game over_jbi", 1024, 256, new[]
        {
            new Frame("cash price icon", 0, 0, 12, 12, Look.Glyph, "$", Gold),
            new Frame("cash price icon, power-up pop-up", 1008, 216, 12, 12, Look.Glyph, "$", Gold),
        });
        yield return WeaponIcons();
    }

    private static Atlas CommonUi()
    {
        var frames = new List<Frame>();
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
        frames.Add(new Frame("scope reticle", 384, 100, 128, 128, Look.Ring, "+", Black));
        frames.Add(new Frame("crosshair arm, vertical", 0, 240, 4, 16, Look.Solid, "", Green));
        frames.Add(new Frame("crosshair arm, horizontal", 8, 240, 16, 4, Look.Solid, "", Green));
        for (int d = 0; d < 10; d++) frames.Add(new Frame("digit " + d, d * 14, 260, 14, 18, Look.Glyph, d.ToString(), White));
        frames.Add(new Frame("digit x", 140, 260, 14, 18, Look.Glyph, "x", White));
        frames.Add(new Frame("digit /", 154, 260, 14, 18, Look.Glyph, "/", White));
        frames.Add(new Frame("white", 0, 280, 8, 8, Look.Solid, "", White));
        frames.Add(new Frame("black", 8, 280, 8, 8, Look.Solid, "", Black));
        frames.Add(new Frame("red", 16, 280, 8, 8, Look.Solid, "", Red));
        frames.Add(new Frame("gauge bar, green", 0, 300, 200, 12, Look.Solid, "", Green));
        frames.Add(new Frame("gauge bar, red", 0, 312, 200, 12, Look.Solid, "", Red));
        string[] icons = { "!", "*", "$", "<>", "L", "OK", "X", "<", ">", "?", "||", ">>" };
        uint[] iconColours = { Yellow, Gold, Gold, Cyan, Grey, Green, Red, White, White, White, White, White };
        for (int i = 0; i < icons.Length; i++)
            frames.Add(new Frame("icon " + icons[i], i * 32, 330, 32, 32, Look.Glyph, icons[i], iconColours[i]));
        frames.Add(new Frame("mask, translucent black", 0, 400, 32, 32, Look.Solid, "", 0x99000000));
        frames.Add(new Frame("screen edge, red", 32, 400, 32, 32, Look.Solid, "", 0x80FF0000));
        return new Atlas("common_ui", 512, 512, frames.ToArray());
    }

    private static IEnumerable<Frame> ShopUiPart1()
    {
        yield return new Frame("card background", 2, 324, 133, 80, Look.Panel, "", Dark);
        yield return new Frame("padlock", 90, 480, 32, 28, Look.Glyph, "L", Grey);
        yield return new Frame("buy badge", 90, 450, 34, 29, Look.Panel, "BUY", Green);
        for (int i = 0; i < 3; i++)
        {
            yield return new Frame($"left arrow {i + 1}", 484, 22 - 10 * i, 24, 8, Look.ArrowLeft, "", i == 0 ? White : Yellow);
            yield return new Frame($"right arrow {i + 1}", 484, 52 - 10 * i, 24, 8, Look.ArrowRight, "", i == 0 ? White : Yellow);
        }
        yield return new Frame("weapon confirm, normal", 264, 404, 127, 42, Look.Normal, "BUY");
        yield return new Frame("weapon confirm, pressed and disabled", 136, 404, 127, 42, Look.Pressed, "BUY");
        yield return new Frame("ammo confirm, normal", 290, 324, 153, 38, Look.Normal, "BUY AMMO");
        yield return new Frame("ammo confirm, pressed and disabled", 136, 324, 153, 38, Look.Pressed, "BUY AMMO");
        yield return new Frame("power-up confirm, normal", 290, 364, 153, 38, Look.Normal, "BUY");
        yield return new Frame("power-up confirm, pressed and disabled", 136, 364, 153, 38, Look.Pressed, "BUY");
        yield return new Frame("booth star, lit", 496, 62, 11, 9, Look.Solid, "", Yellow);
        yield return new Frame("booth star, unlit", 484, 62, 11, 9, Look.Solid, "", Grey);
        yield return new Frame("power-up Battle Booth", 392, 404, 71, 51, Look.Panel, "BOOTH", Cyan);
        yield return new Frame("power-up Ammo", 464, 380, 44, 51, Look.Panel, "AMMO", Gold);
        yield return new Frame("power-up Explosives", 258, 448, 57, 54, Look.Panel, "MINE", Red);
        yield return new Frame("power-up Armageddon", 444, 324, 60, 54, Look.Panel, "AIR", 0xFF8050C0);
    }

    private static IEnumerable<Frame> ShopPacks()
    {
        (string Tag, int X, int Y)[] packs =
        {
            ("099cents1", 126, 72), ("099cents2new", 374, 142), ("199cents1", 2, 72), ("199cents2", 250, 142),
            ("299cents1", 374, 2), ("299cents2", 126, 142), ("499cents1", 250, 2), ("499cents2new", 2, 142),
            ("999cents1", 126, 2), ("999cents2", 374, 72), ("1999cents1", 2, 2), ("1999cents2", 250, 72),
        };
        foreach (var (tag, x, y) in packs)
        {
            bool crystals = tag.Contains("cents1");
            string price = "$" + tag[..tag.IndexOf("cents")].TrimStart('0');
            yield return new Frame("pack " + tag, x, y, 122, 69, Look.Panel, (crystals ? "GEMS " : "CASH ") + price, crystals ? Cyan : Gold);
        }
    }

    /// <summary>Weapon id k + 1 sits in cell k: column k % 8, row k / 8 from the top, 64 x 32 each.</summary>
    private static Atlas WeaponIcons()
    {
        var frames = Enumerable.Range(1, 41).Select(id =>
            new Frame("weapon " + id, (id - 1) % 8 * 64, (id - 1) / 8 * 32, 64, 32, Look.Weapon, id.ToString(), WeaponColour(id)));
        return new Atlas("WeaponIcon", 512, 256, frames.ToArray());
    }

    private static uint WeaponColour(int id) => (id % 4) switch
    {
        0 => 0xFFB0B8C0,
        1 => 0xFF90A070,
        2 => 0xFFA08060,
        _ => 0xFF7090B0,
    };

    public static SKColor Colour(uint argb) => new(argb);
}
