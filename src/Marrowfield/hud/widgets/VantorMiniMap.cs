using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Hud;

/// <summary>
/// A round map of marker points in a screen corner, centred on the sniper post and mirrored on both axes
/// (world +x to screen left, +z to screen down). The HUD holds a slot for one; no battle builds it.
/// </summary>
public sealed class VantorMiniMap : CNail
{
    public static readonly Vector2 MapCentre = new(60f, 75f);

    public Vector2 m_v2MiniMapPos;
    public Vector3 m_v3MiniMapPos;
    public float m_fMiniMapRadius;
    public float m_fMiniMapScale;

    public override void Initialize(UIManager UIManagerRef, Material? material, Rect rtRect)
    {
        base.Initialize(UIManagerRef, material, rtRect);
        float hd = m_GameState?.m_nHDFactor ?? 1;
        m_v2MiniMapPos = MapCentre * hd;
        m_v3MiniMapPos = ConstantValue.m_v3SniperPosition;
        m_fMiniMapRadius = ConstantValue.m_fMiniMapRadius * hd;
        m_fMiniMapScale = ConstantValue.m_fMiniMapScale * hd;
    }

    /// <summary>The map point of a world point; false beyond the map's radius.</summary>
    public bool WorldPointToMiniMap(Vector3 v3Point, out Vector2 v2Point)
    {
        var d = new Vector2(v3Point.X - m_v3MiniMapPos.X, v3Point.Z - m_v3MiniMapPos.Z);
        v2Point = m_v2MiniMapPos - d * m_fMiniMapScale;
        return d.Length() * m_fMiniMapScale <= m_fMiniMapRadius;
    }
}
