using Marrowfield.Anim;
using Marrowfield.Engine;
using Marrowfield.Npc;

namespace Marrowfield.Battle;

/// <summary>The opening fly-in of stages 1 and 2: the camera walks the authored step path "PathList/CGPath".</summary>
public static class FlyInPath
{
    public const string PathManagerName = "PathManager";
    public const string PathName = "PathList/CGPath";

    /// <summary>
    /// Loads the path's steps into the walker and starts it; false when the path is missing, and then the
    /// fly-in lasts until the player skips it.
    /// </summary>
    public static bool Start(VantorMoonWalk walk, GameObject camera, GameObject? pathManager)
    {
        walk.Initialize(camera, false);
        walk.Reset();
        var points = StageObjects.Child(pathManager, PathName)?.GetComponent<CPathPara>()?.m_ltPoint;
        if (points == null) return false;
        foreach (var point in points)
        {
            switch (point.GameObject.GetComponent<CMoveBase>())
            {
                case CMoveRotate rotate: walk.AddRotate(rotate.m_v3Dir, rotate.m_fSpeed); break;
                case CMoveGo go: walk.AddMove(go.m_v3Pos, go.m_v3Dir, go.m_fSpeed); break;
                case CMoveStand stand: walk.AddStand(stand.m_fTime); break;
            }
        }
        walk.Start(VantorMoonWalk.MoonWalkType.Begin, WrapMode.Once);
        return true;
    }
}
