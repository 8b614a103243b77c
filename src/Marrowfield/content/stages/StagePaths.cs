using System.Numerics;
using Marrowfield.Anim;
using Marrowfield.Engine;
using Marrowfield.Npc;

namespace Marrowfield.Content.Stages;

/// <summary>
/// The authored step paths of a stage under "PathManager": the opening fly-in "PathList/CGPath" that the
/// camera walks, and optionally a looping path that a platform's mover rides.
/// </summary>
public static class StagePaths
{
    public const string FlyInName = "CGPath";
    public const string PlatformPathName = "PlatformPath";

    /// <summary>Builds the manager with the fly-in through <paramref name="flyIn"/> (each step looks towards the next).</summary>
    public static PathManager Build(StageBuilder b, IReadOnlyList<Vector3> flyIn, float flyInSpeed)
    {
        var manager = b.TopLevel(PathManager.ObjectName, Vector3.Zero).AddComponent<PathManager>();
        var path = NewPath(manager, FlyInName);
        AddMoves(b, path, flyIn, flyInSpeed, loop: false);
        var stand = b.TopLevel("stand", flyIn[^1]);
        stand.AddComponent<CMoveStand>().m_fTime = 1f;
        path.AddPoint(stand, -1);
        path.RefreshPointSequence();
        return manager;
    }

    /// <summary>Adds the platform's loop and gives the platform a mover that rides it for ever.</summary>
    public static void AddPlatformLoop(StageBuilder b, PathManager manager, GameObject platform, IReadOnlyList<Vector3> loop, float speed)
    {
        var path = NewPath(manager, PlatformPathName);
        AddMoves(b, path, loop, speed, loop: true);
        path.RefreshPointSequence();
        var mover = platform.AddComponent<PathPointMover>();
        mover.m_PathObject = path.GameObject;
        mover.m_WrapMode = WrapMode.Loop;
    }

    private static CPathPara NewPath(PathManager manager, string name)
    {
        manager.Create(name, PathManager.PathEnum.Path);
        return manager.Transform.Find(PathManager.PathListName + "/" + name)!.GameObject.GetComponent<CPathPara>()!;
    }

    private static void AddMoves(StageBuilder b, CPathPara path, IReadOnlyList<Vector3> points, float speed, bool loop)
    {
        for (int i = 0; i < points.Count; i++)
        {
            var next = i + 1 < points.Count ? points[i + 1] : loop ? points[0] : points[i] + (points[i] - points[i - 1]);
            var step = b.TopLevel("step", points[i]);
            var towards = next - points[i];
            // Look ahead and a little down at the field.
            step.Transform.LookAt(points[i] + Vector3.Normalize(new Vector3(towards.X, 0f, towards.Z)) * 10f + new Vector3(0f, -4f, 0f));
            var go = step.AddComponent<CMoveGo>();
            go.m_State = CMoveBase.MoveType.Move;
            go.m_fSpeed = speed;
            go.RefreshFromTransform();
            path.AddPoint(step, -1);
        }
    }
}
