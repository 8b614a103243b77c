using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>
/// The window's picture: the largest box of the virtual screen's 3:2 shape, centred in the window. The UI
/// camera fits the virtual screen to it, so every control sits where its layout puts it relative to the
/// box's edges; the battle's 3D view is framed to it, and what lies beside or above it is bars.
/// </summary>
public static class PictureBox
{
    public const float Aspect = UIManager.SmallWidth / UIManager.SmallHeight;

    /// <summary>The box in pixels of a window of the given size, origin bottom left.</summary>
    public static Rect Of(float screenWidth, float screenHeight)
    {
        float width = MathF.Min(screenWidth, screenHeight * Aspect);
        float height = MathF.Min(screenHeight, screenWidth / Aspect);
        return new Rect((screenWidth - width) / 2f, (screenHeight - height) / 2f, width, height);
    }

    /// <summary>The running world's box.</summary>
    public static Rect Current => Of(Screen.Width, Screen.Height);

    public static bool Contains(System.Numerics.Vector2 point) => Utils.PtInRect(point, Current);
}
