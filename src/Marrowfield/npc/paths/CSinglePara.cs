/*
 * Holds a list of child points that grows at its end through PathMembers and is renumbered on
 * request.
 */
using Marrowfield.Engine;

namespace Marrowfield.Npc;

/// <summary>An authored ordered set of points (the oil-can spots among them).</summary>
public sealed class CSinglePara : Component
{
    public const string PointPrefix = "Point_";

    public bool m_bDrawGizmos = true;
    public Color m_GizmosColor = Color.White;
    public List<Transform>? m_ltPoint;

    public void AddPoint(GameObject point) => PathMembers.Insert(m_ltPoint ??= new List<Transform>(), Transform, point, -1);

    public void RefreshPointSequence()
    {
        if (m_ltPoint == null) return;
        // Must precede the renaming, which numbers by list position: losing the middle of three
        // leaves Point_0 and Point_1.
        PathMembers.DropVanished(m_ltPoint);
        PathMembers.RenameByIndex(m_ltPoint, PointPrefix);
    }

    public bool IsNull(Transform? tf) => PathMembers.IsNull(tf);
}
