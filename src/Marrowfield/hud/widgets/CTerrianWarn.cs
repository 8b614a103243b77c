/*
 * Points the player to tracked world positions that lie outside the view. Add and Remove keep the
 * points by id, and Update projects each one to the screen, frees its markers when it is in view,
 * and otherwise works out an edge position for PlaceMarkers. The markers themselves are CNail
 * points owned by the game UI; only their ids are held here. Initialize must run once the scene
 * exists, since Update does nothing without the scene and game state it picks up.
 */
using System.Numerics;
using Marrowfield.Battle;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Hud;

/// <summary>One world point tracked by <see cref="CTerrianWarn"/> and its two markers (-1: none).</summary>
public sealed class TerrianWarnInfo
{
    public int m_nID;
    public bool m_bShow = true;
    public Vector3 m_v3Pos;
    public int m_nWarnArrowID = -1;
    public int m_nWarnIconID = -1;
}

/// <summary>
/// Keeps a warning arrow at the screen edge, and an icon just inside it, pointing at each tracked world
/// point that is off screen. Nothing in the battle builds one; the NPCs do the same work themselves.
/// </summary>
public sealed class CTerrianWarn
{
    private const float ScopeRadius = 130f;
    private const float EdgeMargin = 10f;
    private const float IconInset = 17f;

    public VantorGameSceneBase? m_GameScene;
    public VantorGameState? m_GameState;
    public VantorGameUI? m_GameSceneUI;
    public int m_nIDCount;
    public Dictionary<int, TerrianWarnInfo>? m_TerrianWarnMap = new();

    public void Initialize()
    {
        var app = VantorGameApp.GetInstance();
        m_GameScene = app.m_GameScene;
        m_GameState = app.m_GameState;
        m_GameSceneUI = m_GameScene?.m_GameSceneUI;
        m_nIDCount = 0;
        m_TerrianWarnMap = new Dictionary<int, TerrianWarnInfo>();
    }

    public int Add(Vector3 v3Pos)
    {
        // Ids start at 1 and are not reused until Initialize. After Destroy an id is still
        // returned, but nothing is stored under it.
        m_nIDCount++;
        m_TerrianWarnMap?.Add(m_nIDCount, new TerrianWarnInfo { m_nID = m_nIDCount, m_v3Pos = v3Pos });
        return m_nIDCount;
    }

    public void Remove(int nID)
    {
        if (m_TerrianWarnMap == null || !m_TerrianWarnMap.Remove(nID, out var info)) return;
        FreeMarkers(info);
    }

    public void RemoveAll()
    {
        if (m_TerrianWarnMap == null) return;
        // Markers are released before the map is cleared, because these records hold the only
        // copies of their ids.
        foreach (var info in m_TerrianWarnMap.Values) FreeMarkers(info);
        m_TerrianWarnMap.Clear();
    }

    public void Update(float deltaTime)
    {
        if (m_TerrianWarnMap == null || m_GameScene == null || m_GameState == null) return;
        float width = m_GameState.m_nScreenWidth, height = m_GameState.m_nScreenHeight;
        var centre = m_GameState.m_v2ScreenCenter;
        int hd = m_GameState.m_nHDFactor;
        foreach (var info in m_TerrianWarnMap.Values)
        {
            if (!info.m_bShow) continue;
            var projected = m_GameScene.WorldToUIPoint(info.m_v3Pos);
            var p = new Vector2(projected.X, projected.Y);
            var d = p - centre;
            Vector2 arrow;
            if (m_GameScene!.IsAim())
            {
                // While aiming, the view is a circle: a point within 130 units of the centre,
                // times the HD factor, counts as visible. Past this test d cannot be zero, so it
                // can be normalized.
                if (d.Length() <= ScopeRadius * hd) { FreeMarkers(info); continue; }
                arrow = centre + Vector2.Normalize(d) * ScopeRadius * hd;
            }
            else
            {
                if (p.X >= 0f && p.X <= width && p.Y >= 0f && p.Y <= height) { FreeMarkers(info); continue; }
                var n = d / d.Length();
                // n.X is the cosine of the direction's angle, and the two limits decide whether
                // the ray leaves through a side or through the top or bottom. For width 960 and n
                // = (0.96, 0.28) a side hit gives 480 / 0.96 = 500; less the margin of 10, the
                // arrow sits 490 from the centre, at offset (470.4, 137.2).
                float reach = Vector2.Dot(n, Vector2.UnitX) > m_GameState.m_fAngleTR || Vector2.Dot(n, Vector2.UnitX) < m_GameState.m_fAngleTL
                    ? MathF.Abs(width / 2f / n.X)
                    : MathF.Abs(height / 2f / n.Y);
                arrow = centre + n * (reach - EdgeMargin);
            }
            // The icon sits on the same ray, nearer the centre: at HD factor 1 in aim mode the
            // arrow is at 130 and the icon at 113.
            PlaceMarkers(info, arrow, arrow - Vector2.Normalize(d) * IconInset * hd, arrow - centre);
        }
    }

    public void Destroy()
    {
        RemoveAll();
        m_TerrianWarnMap = null;
    }

    private void PlaceMarkers(TerrianWarnInfo info, Vector2 arrow, Vector2 icon, Vector2 direction)
    {
        var ui = m_GameSceneUI;
        var yellow = new Color(1f, 1f, 0f, 1f);
        if (ui?.m_WarnArrow is { } arrows)
        {
            // A lifetime of 0 keeps the marker until FreeMarkers. Later calls pass false so that
            // SetPointPos turns the arrow to its new direction.
            if (info.m_nWarnArrowID < 0) info.m_nWarnArrowID = arrows.AddPoint(arrow, Vector2.Zero, yellow, direction, 0f);
            else arrows.SetPointPos(info.m_nWarnArrowID, arrow, false);
        }
        if (ui?.m_WarnIcon is { } icons)
        {
            if (info.m_nWarnIconID < 0)
            {
                info.m_nWarnIconID = icons.AddPoint(icon, Vector2.Zero, yellow, Vector2.Zero, 0f);
                // Started only when the marker is taken; calling it on each update would reset the
                // sign of the speed and break the pulse. Alpha swings between 0.2 and 1 by 0.05
                // per step.
                icons.AddAlphaAnim(info.m_nWarnIconID, 0.05f, 0.2f, 1f, true);
            }
            else icons.SetPointPos(info.m_nWarnIconID, icon, true);
        }
    }

    private void FreeMarkers(TerrianWarnInfo info)
    {
        if (info.m_nWarnArrowID >= 0) m_GameSceneUI?.m_WarnArrow?.RemovePoint(info.m_nWarnArrowID);
        if (info.m_nWarnIconID >= 0) m_GameSceneUI?.m_WarnIcon?.RemovePoint(info.m_nWarnIconID);
        // The ids must be forgotten at once, as CNail hands the same ones to later points. With -1
        // the next PlaceMarkers takes new markers, and repeated calls here do nothing.
        info.m_nWarnArrowID = info.m_nWarnIconID = -1;
    }
}
