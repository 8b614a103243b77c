using System.Numerics;

namespace Marrowfield.Npc;

/// <summary>Where an NPC's HUD markers belong, from its projected screen point.</summary>
public static class NpcMarkerGeometry
{
    /// <summary>How far inside the screen edge a warn arrow stays.</summary>
    public const float EdgeInset = 10f;
    /// <summary>How far the warn icon sits from its arrow towards the centre, before the HD factor.</summary>
    public const float WarnIconOffset = 17f;
    /// <summary>Projected x beyond which a point counts as lost (behind the camera or far off).</summary>
    public const float LostX = 5000f;

    public static bool IsOnScreen(Vector3 p, float screenWidth, float screenHeight) =>
        p.X >= 0f && p.Y >= 0f && p.X <= screenWidth && p.Y <= screenHeight;

    /// <summary>The aim marker's place on the circle, or false when the point is off the screen or inside the circle.</summary>
    public static bool AimPosition(Vector3 projected, Vector2 centre, float radius, float screenWidth, float screenHeight, out Vector2 position)
    {
        position = default;
        if (!IsOnScreen(projected, screenWidth, screenHeight)) return false;
        return OnCircle(new Vector2(projected.X, projected.Y) - centre, centre, radius, out position);
    }

    /// <summary>
    /// The warn arrow's place: on the circle while aiming, else at the screen edge along the NPC's direction;
    /// false when the markers should go (lost point, inside the circle, or on the screen while not aiming).
    /// </summary>
    public static bool WarnPosition(Vector3 projected, Vector2 centre, float radius, bool aiming, float uiWidth, float uiHeight,
        float angleTR, float angleTL, float screenWidth, float screenHeight, out Vector2 position)
    {
        position = default;
        if (!float.IsFinite(projected.X) || projected.X < -LostX || projected.X > LostX) return false;
        var offset = new Vector2(projected.X, projected.Y) - centre;
        if (aiming) return OnCircle(offset, centre, radius, out position);
        if (IsOnScreen(projected, screenWidth, screenHeight) || offset.LengthSquared() <= 0f) return false;
        var f = Vector2.Normalize(offset);
        bool throughSide = f.X > angleTR || f.X < angleTL;
        float g = throughSide ? f.X : f.Y;
        float extent = throughSide ? uiWidth : uiHeight;
        if (g == 0f) return false;
        position = centre + f * (MathF.Abs(extent * 0.5f / g) - EdgeInset);
        return true;
    }

    /// <summary>The warn icon beside its arrow, towards the centre.</summary>
    public static Vector2 WarnIconPosition(Vector2 arrow, Vector2 centre, float hdFactor)
    {
        var offset = arrow - centre;
        return offset.LengthSquared() > 0f ? arrow - Vector2.Normalize(offset) * WarnIconOffset * hdFactor : arrow;
    }

    private static bool OnCircle(Vector2 offset, Vector2 centre, float radius, out Vector2 position)
    {
        position = default;
        if (offset.LengthSquared() <= radius * radius) return false;
        position = centre + Vector2.Normalize(offset) * radius;
        return true;
    }
}
