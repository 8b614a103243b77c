/*
 * Creates named routes under a path manager, appends steps with given values and puts a rider on a
 * finished route. A test calls Path first, then Go, Stand or Rotate in walking order, and Mover
 * last, because the mover looks the route up by name.
 */
using System.Numerics;
using Marrowfield.Anim;
using Marrowfield.Engine;
using Marrowfield.Npc;

namespace Marrowfield.Game.Tests.Anim;

/// <summary>A "PathManager" tree built the way the path tool builds it, with step values set in code.</summary>
internal sealed class PathFixture
{
    public PathFixture(World world)
    {
        Manager = new GameObject(world, "PathRoot").AddComponent<PathManager>();
    }

    public PathManager Manager { get; }

    public CPathPara Path(string name)
    {
        Manager.Create(name, PathManager.PathEnum.Path);
        return Manager.Transform.Find(PathManager.PathListName + "/" + name)!.GameObject.GetComponent<CPathPara>()!;
    }

    public static CMoveGo Go(CPathPara path, Vector3 position, Vector3 direction, float speed) =>
        Add<CMoveGo>(path, "Go", s => { s.m_v3Pos = position; s.m_v3Dir = direction; s.m_fSpeed = speed; });

    public static CMoveStand Stand(CPathPara path, float seconds) => Add<CMoveStand>(path, "Stand", s => s.m_fTime = seconds);

    public static CMoveRotate Rotate(CPathPara path, Vector3 direction, float speed) =>
        Add<CMoveRotate>(path, "Rotate", s => { s.m_v3Dir = direction; s.m_fSpeed = speed; });

    private static T Add<T>(CPathPara path, string kind, Action<T> set) where T : CMoveBase
    {
        // Index -1 appends, which is why the new step is then taken from the end of the list. The
        // kind text has to match T, or the component lookup finds nothing and the setter fails.
        path.GameObject.GetComponent<PathPointMaker>()!.AddPoint(kind, -1);
        var step = path.m_ltPoint![^1].GameObject.GetComponent<T>()!;
        set(step);
        return step;
    }

    /// <summary>
    /// The path name includes its list, as in "PathList/Ring". The rider stays idle until the test
    /// calls StartMove.
    /// </summary>
    public PathPointMover Mover(World world, string pathName, WrapMode wrap = WrapMode.Once, bool lockRotate = false)
    {
        var mover = new GameObject(world, "Rider").AddComponent<PathPointMover>();
        mover.m_WrapMode = wrap;
        mover.m_bLockRotate = lockRotate;
        mover.Initialize(pathName);
        return mover;
    }
}
