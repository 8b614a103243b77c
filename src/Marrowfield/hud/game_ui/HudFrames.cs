using Marrowfield.Engine;

namespace Marrowfield.Hud;

/// <summary>
/// The HUD's atlas frames in 480 x 320 atlas units, y from the top of the texture; every rectangle is
/// multiplied by the HD factor before use.
/// </summary>
public static class HudFrames
{
    public const string Part1 = "game_ui_part1";
    public const string Part3 = "game_ui_part3";
    public const string Part4 = "game_ui_part4";

    public static readonly Rect SignZombie = new(494, 324, 13, 14);
    public static readonly Rect SignPeople = new(2, 384, 13, 14);
    public static readonly Rect WarnArrow = new(130, 386, 9, 10);
    public static readonly Rect WarnIcon = new(280, 378, 20, 20);
    public static readonly Rect BulletJump = new(364, 324, 66, 20);
    public static readonly Rect BulletGun = new(448, 346, 60, 19);
    public static readonly Rect BulletRocket = new(432, 324, 60, 21);

    /// <summary>Table A on "game_ui_part1": ammunition, counters and best kill.</summary>
    public static readonly (char Char, Rect Rect)[] DigitsA =
    {
        ('1', new(70, 384, 9, 12)), ('2', new(60, 384, 9, 12)), ('3', new(90, 384, 9, 12)),
        ('4', new(100, 384, 9, 12)), ('5', new(110, 384, 9, 12)), ('6', new(120, 386, 9, 12)),
        ('7', new(50, 384, 9, 12)), ('8', new(40, 384, 9, 12)), ('9', new(30, 384, 9, 12)),
        ('0', new(80, 384, 9, 12)), ('x', new(494, 340, 5, 5)), ('/', new(5, 404, 7, 10)),
    };

    /// <summary>Table B on "game_ui_part4": the strike count, 14 x 17 digits in a column at x 484.</summary>
    public static readonly (char Char, Rect Rect)[] DigitsB =
    {
        ('3', new(484, 0, 14, 17)), ('4', new(484, 18, 14, 17)), ('5', new(484, 36, 14, 17)),
        ('6', new(484, 54, 14, 17)), ('7', new(484, 72, 14, 17)), ('8', new(484, 90, 14, 17)),
        ('9', new(484, 108, 14, 17)), ('0', new(484, 126, 14, 17)), ('1', new(484, 144, 14, 17)),
        ('2', new(484, 162, 14, 17)),
    };

    /// <summary>The tutorial tap ring on "game_ui_part3": ten 49 x 49 frames.</summary>
    public static readonly Rect[] HelpRing =
    {
        new(202, 438, 49, 49), new(152, 422, 49, 49), new(102, 422, 49, 49), new(52, 414, 49, 49), new(2, 414, 49, 49),
        new(438, 388, 49, 49), new(388, 388, 49, 49), new(338, 388, 49, 49), new(288, 388, 49, 49), new(238, 388, 49, 49),
    };

    /// <summary>The tutorial finger on "game_ui_part3": two frames.</summary>
    public static readonly Rect[] HelpFinger = { new(302, 438, 48, 43), new(252, 438, 49, 43) };

    public static Rect Scaled(Rect rect, int hd) => new(rect.X * hd, rect.Y * hd, rect.Width * hd, rect.Height * hd);

    public static TextImageInfo[] Glyphs((char Char, Rect Rect)[] table, Material? material, int hd)
    {
        var glyphs = new TextImageInfo[table.Length];
        for (int i = 0; i < table.Length; i++) glyphs[i] = new TextImageInfo(table[i].Char, material, Scaled(table[i].Rect, hd));
        return glyphs;
    }
}
