using System.Numerics;
using Marrowfield.Hud;

namespace Marrowfield.Battle;

/// <summary>
/// Stage 1's alarm border: it shows on the side of the screen where the end point lies. A point behind the
/// camera projects mirrored, so its side is read the other way round.
/// </summary>
public static class AlarmSideRule
{
    public static VantorGameUI.AlarmScreenSide SideOf(Vector3 v3CameraPos, Vector3 v3CameraForward, Vector3 v3EndPoint, float fScreenX, float fCenterX)
    {
        var toEnd = v3EndPoint - v3CameraPos;
        float dot = toEnd.LengthSquared() > 0f ? Vector3.Dot(v3CameraForward, Vector3.Normalize(toEnd)) : 0f;
        bool right = dot > 0f ? fScreenX > fCenterX : fScreenX < fCenterX;
        return right ? VantorGameUI.AlarmScreenSide.Right : VantorGameUI.AlarmScreenSide.Left;
    }
}
