using System.Numerics;

namespace Marrowfield.ScreenUi;

internal static class UIGeometry
{
    /// <summary>Angle of a point around a centre, counter-clockwise from +x, in [0, 2π).</summary>
    public static float DirectionAround(Vector2 center, Vector2 point)
    {
        float dy = point.Y - center.Y;
        float direction = MathF.Atan2(dy, point.X - center.X);
        return dy < 0f ? direction + 2f * MathF.PI : direction;
    }
}
