using Marrowfield.Engine;

namespace Marrowfield.Npc;

/// <summary>An authored ordered set of ground rectangles, each member carrying a <see cref="CRect"/>.</summary>
public sealed class CRectPara : Component
{
    public const string RectPrefix = "Rect_";

    public bool m_bDrawGizmos = true;
    public Color m_GizmosColor = Color.White;
    public List<Transform>? m_ltRect;

    public void AddRect(GameObject rect) => PathMembers.Insert(m_ltRect ??= new List<Transform>(), Transform, rect, -1);

    public void RefreshRectSequence()
    {
        if (m_ltRect == null) return;
        PathMembers.DropVanished(m_ltRect);
        PathMembers.RenameByIndex(m_ltRect, RectPrefix);
    }

    public bool IsNull(Transform? tf) => PathMembers.IsNull(tf);
}

/// <summary>A rectangle on the ground, centred on its object, two world-scale units per unit of scale.</summary>
public sealed class CRect : Component
{
    public float WidthX => 2f * Transform.LossyScale.X;
    public float WidthZ => 2f * Transform.LossyScale.Z;
}
