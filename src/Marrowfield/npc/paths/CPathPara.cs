using Marrowfield.Anim;
using Marrowfield.Engine;

namespace Marrowfield.Npc;

/// <summary>
/// An authored step path: its child step objects in walking order, each carrying one step component.
/// The camera fly-ins and the object movers read it; the path tool edits it.
/// </summary>
public sealed class CPathPara : Component
{
    public const string PointPrefix = "Point_";

    /// <summary>Stored with the path; the movers keep their own.</summary>
    public WrapMode m_WrapMode = WrapMode.Once;
    public bool m_bDrawGizmos = true;
    public Color m_GizmosColor = Color.White;
    /// <summary>The step objects; null until the first step is added.</summary>
    public List<Transform>? m_ltPoint;

    /// <summary>Makes the point a step of the path at the index; a negative or too large index appends.</summary>
    public void AddPoint(GameObject point, int nIndex) =>
        PathMembers.Insert(m_ltPoint ??= new List<Transform>(), Transform, point, nIndex);

    /// <summary>Drops vanished steps and names the others "Point_" + index + "_Stand", "_Go" or "_Rotate".</summary>
    public void RefreshPointSequence()
    {
        if (m_ltPoint == null) return;
        PathMembers.DropVanished(m_ltPoint);
        for (int i = 0; i < m_ltPoint.Count; i++)
        {
            var step = m_ltPoint[i].GameObject.GetComponent<CMoveBase>();
            if (step != null) m_ltPoint[i].GameObject.Name = PointPrefix + i + KindSuffix(step.m_State);
        }
    }

    /// <summary>Turns the step before each move step to face it.</summary>
    public void RefreshPointDirection()
    {
        if (m_ltPoint == null) return;
        for (int i = 1; i < m_ltPoint.Count; i++)
        {
            if (IsNull(m_ltPoint[i]) || IsNull(m_ltPoint[i - 1])) continue;
            if (m_ltPoint[i].GameObject.GetComponent<CMoveBase>()?.m_State == CMoveBase.MoveType.Move)
                m_ltPoint[i - 1].LookAt(m_ltPoint[i].Position);
        }
    }

    public bool IsNull(Transform? tf) => PathMembers.IsNull(tf);

    private static string KindSuffix(CMoveBase.MoveType kind) => kind switch
    {
        CMoveBase.MoveType.Stand => "_Stand",
        CMoveBase.MoveType.Move => "_Go",
        CMoveBase.MoveType.Rotate => "_Rotate",
        _ => string.Empty,
    };
}
