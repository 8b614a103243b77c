/*
 * Holds the atlas names, source frames and tints that the grid cards are drawn with. A frame only
 * makes sense with its own atlas: card, padlock and buy badge belong to ShopAtlas, carried and new
 * badges to ReadyAtlas. Callers load the atlas for the screen's resolution and must pass the frame
 * through Scaled to match it.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Frontend;

/// <summary>Atlas frames of the grid cards, in pixels of the standard-resolution atlases.</summary>
public static class GridArt
{
    public const string ShopAtlas = "shop_ui_part1";
    public const string ReadyAtlas = "ready_ui_texture";
    public const string ConditionAtlas = "game_ui_part3";
    public const string CrystalAtlas = "crystal";
    public const string CashAtlas = "game over_jbi";
    public const string PackAtlas = "shop_ui_part2";

    /// <summary>
    /// Same size as GridCell's CellWidth and CellHeight, so the art fills the button unstretched.
    /// </summary>
    public static readonly Rect Card = new(2, 324, 133, 80);
    public static readonly Rect Padlock = new(90, 480, 32, 28);
    public static readonly Rect BuyBadge = new(90, 450, 34, 29);
    public static readonly Rect CarriedBadge = new(336, 112, 35, 32);
    public static readonly Rect NewBadge = new(372, 112, 48, 12);
    public static readonly Rect ConditionIcon = new(484, 16, 12, 12);
    public static readonly Rect CrystalIcon = new(0, 0, 9, 13);
    public static readonly Rect CashIcon = new(0, 0, 12, 12);

    public static readonly Color Locked = new(1f, 0.1f, 0.1f);
    public static readonly Color Unlocked = new(1f, 1f, 1f);

    /// <summary>
    /// Position and size both grow: Padlock at factor 2 becomes (180, 960, 64, 56).
    /// </summary>
    public static Rect Scaled(Rect r, int f) => new(r.X * f, r.Y * f, r.Width * f, r.Height * f);

    public static Vector2 Size(Rect r) => new(r.Width, r.Height);

    /// <summary>The material of an atlas at this screen's resolution, or null (logged by the screen).</summary>
    public static Material? Load(ScreenUi.UIHelper screen, string atlas) => screen.LoadUIMaterial(Utils.AutoMaterialName(atlas));
}
