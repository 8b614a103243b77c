using Marrowfield.Anim;
using Marrowfield.Engine;

namespace Marrowfield.Npc;

/// <summary>The path tool's companion on a step path: adds one stand, go or rotate step at a time.</summary>
public sealed class PathPointMaker : Component
{
    public string[] m_sOptions = { "Go", "Rotate", "Stand" };
    public CPathPara? m_PathPara;

    protected override void Awake() => m_PathPara = GetComponent<CPathPara>();

    /// <summary>A new step of kind "Stand", "Go" or "Rotate" at the index of the path (another text: no step component).</summary>
    public void AddPoint(string sOptions, int nIndex)
    {
        if (m_PathPara == null) return;
        var point = new GameObject(World, "Point");
        switch (sOptions)
        {
            case "Stand":
                var stand = point.AddComponent<CMoveStand>();
                stand.m_State = CMoveBase.MoveType.Stand;
                stand.m_fTime = 1f;
                break;
            case "Go":
                var go = point.AddComponent<CMoveGo>();
                go.m_State = CMoveBase.MoveType.Move;
                go.m_fSpeed = 1f;
                break;
            case "Rotate":
                var rotate = point.AddComponent<CMoveRotate>();
                rotate.m_State = CMoveBase.MoveType.Rotate;
                rotate.m_fSpeed = 1f;
                break;
        }
        m_PathPara.AddPoint(point, nIndex);
        m_PathPara.RefreshPointSequence();
    }

    public void SavePath() { }
}

/// <summary>The path tool's companion on a point set: adds one point at its end.</summary>
public sealed class PathSingleMaker : Component
{
    public CSinglePara? m_SinglePara;

    protected override void Awake() => m_SinglePara = GetComponent<CSinglePara>();

    public void AddPoint()
    {
        if (m_SinglePara == null) return;
        m_SinglePara.AddPoint(new GameObject(World, "Point"));
        m_SinglePara.RefreshPointSequence();
    }
}

/// <summary>The path tool's companion on a rectangle set: adds one rectangle at its end.</summary>
public sealed class PathRectMaker : Component
{
    public CRectPara? m_RectPara;

    protected override void Awake() => m_RectPara = GetComponent<CRectPara>();

    public void AddRect()
    {
        if (m_RectPara == null) return;
        var rect = new GameObject(World, "Rect");
        rect.AddComponent<CRect>();
        m_RectPara.AddRect(rect);
        m_RectPara.RefreshRectSequence();
    }
}

/// <summary>A second companion of a rectangle set in the path tool; it holds nothing and does nothing.</summary>
public sealed class PathRectMaker1 : Component { }
