using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>
/// Fills the bands of the window beside or above the picture box with the screen's backdrop: a mirrored
/// copy of it lies against each of its four edges, so the picture runs on past the box without a seam
/// (what falls outside the window is not drawn). The bands are drawn over the other controls, so what a
/// screen keeps beyond the picture's edges (the next page of a list, a panel waiting to slide in) stays hidden
/// as it would on a 3:2 screen. They are drawn only while the backdrop is shown, and take no touches.
/// </summary>
public sealed class UIBackdropBands : UIControlVisible
{
    public const string BackdropName = "imgBackdrop";

    private static readonly (int X, int Y)[] Sides = { (-1, 0), (1, 0), (0, -1), (0, 1) };

    private readonly UIImage _backdrop;

    private UIBackdropBands(UIImage backdrop)
    {
        _backdrop = backdrop;
        Layer = MaxLayer;
        Enable = false;
        CreateSprite(Sides.Length);
    }

    /// <summary>Adds the bands to the screen when its layout has a backdrop image.</summary>
    public static void AttachTo(UIManager manager, IReadOnlyDictionary<string, UIControl> controls)
    {
        if (controls.TryGetValue(BackdropName, out var control) && control is UIImage backdrop) manager.Add(new UIBackdropBands(backdrop));
    }

    public override void Draw()
    {
        if (!_backdrop.Visible) return;
        var source = _backdrop.GetSprite(0);
        var area = _backdrop.Rect;
        for (int i = 0; i < Sides.Length; i++)
        {
            var (x, y) = Sides[i];
            var sprite = m_Sprite[i];
            if (sprite.Material != source.Material || sprite.TextureRect != source.TextureRect)
            {
                SetSpriteTexture(i, source.Material, source.TextureRect, new Vector2(area.Width, area.Height));
                sprite.FlipX = x != 0;
                sprite.FlipY = y != 0;
            }
            var at = area.Center + new Vector2(x * area.Width, y * area.Height);
            if (sprite.Position != at) sprite.Position = at;
            sprite.Color = source.Color;
            DrawSprite(sprite);
        }
    }
}
