using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Hud;

namespace Marrowfield.Npc;

/// <summary>
/// An NPC's HUD markers: the aim sign on the circle round the crosshair, and the warn arrow with its blinking
/// icon for a civilian under attack. The points live in the HUD's marker sets; this keeps their ids.
/// </summary>
public sealed class NpcMarkers
{
    private static readonly Color WarnYellow = new(1f, 1f, 0f);

    private static readonly Vector2 MiniPointSize = new(10f, 10f);

    public int m_nMiniPointID = -1, m_nSignPointID = -1, m_nWarnArrowID = -1, m_nWarnIconID = -1;
    /// <summary>Battle time of the next mini-map refresh.</summary>
    public float m_fUpdateMiniMapTime;
    public CNail? m_Sign;
    public bool m_bWarn;

    private readonly VantorNpc _npc;

    public NpcMarkers(VantorNpc npc) => _npc = npc;

    private VantorGameState State => _npc.m_GameState;
    private float HdFactor => State.m_nHDFactor;
    private float AimRadius => ConstantValue.m_fSniperAimRadius * HdFactor;

    /// <summary>No markers yet; the aim signs are the zombies' or the civilians' set.</summary>
    public void Reset(CNail? sign)
    {
        m_nMiniPointID = m_nSignPointID = m_nWarnArrowID = m_nWarnIconID = -1;
        m_fUpdateMiniMapTime = 0f;
        m_Sign = sign;
        m_bWarn = false;
    }

    public void UpdateAimSign(float deltaTime)
    {
        var model = _npc.m_ModelTransForm;
        var battle = _npc.m_GameScene;
        if (_npc.IsDead() || m_Sign == null || !m_Sign.m_bShow || battle.IsCameraDynamic || model == null) return;
        var projected = battle.WorldToUIPoint(model.Position);
        var centre = State.m_v2ScreenCenter;
        if (!NpcMarkerGeometry.AimPosition(projected, centre, AimRadius, State.m_nScreenWidth, State.m_nScreenHeight, out var position))
        {
            RemoveSign();
            return;
        }
        if (m_nSignPointID < 0) m_nSignPointID = m_Sign.AddPoint(position, Vector2.Zero, Color.White, position - centre, 0f);
        else m_Sign.SetPointPos(m_nSignPointID, position, false);
    }

    public void UpdateWarnSign(float deltaTime)
    {
        var hud = _npc.m_GameSceneUI;
        var model = _npc.m_ModelTransForm;
        var battle = _npc.m_GameScene;
        if (_npc.IsDead() || !m_bWarn || hud?.m_WarnArrow == null || hud.m_WarnIcon == null || battle.IsCameraDynamic
            || model == null) return;
        var projected = battle.WorldToUIPoint(model.Position);
        var state = State;
        var centre = state.m_v2ScreenCenter;
        if (!NpcMarkerGeometry.WarnPosition(projected, centre, AimRadius, battle.IsAim(), state.m_nScreenWidth,
                state.m_nScreenHeight, state.m_fAngleTR, state.m_fAngleTL, state.m_nScreenWidth, state.m_nScreenHeight, out var position))
        {
            RemoveWarnMarkers();
            return;
        }
        if (m_nWarnArrowID < 0) m_nWarnArrowID = hud.m_WarnArrow.AddPoint(position, Vector2.Zero, WarnYellow, position - centre, 0f);
        else hud.m_WarnArrow.SetPointPos(m_nWarnArrowID, position, false);
        var icon = NpcMarkerGeometry.WarnIconPosition(position, centre, HdFactor);
        if (m_nWarnIconID < 0)
        {
            m_nWarnIconID = hud.m_WarnIcon.AddPoint(icon, Vector2.Zero, WarnYellow, Vector2.Zero, 0f);
            hud.m_WarnIcon.AddAlphaAnim(m_nWarnIconID, 0.05f, 0.2f, 1f, true);
        }
        else hud.m_WarnIcon.SetPointPos(m_nWarnIconID, icon, true);
    }

    /// <summary>
    /// The NPC's point on the HUD's mini-map, moved at most every <see cref="ConstantValue.m_fRefreshMiniMapTime"/>
    /// seconds of battle time: red for a zombie, white for a civilian. Only a shown mini-map gets points.
    /// </summary>
    public void UpdateMiniMap(float deltaTime)
    {
        var battle = _npc.m_GameScene;
        if (_npc.IsDead() || battle.m_fGameTimeTotal < m_fUpdateMiniMapTime) return;
        m_fUpdateMiniMapTime = battle.m_fGameTimeTotal + ConstantValue.m_fRefreshMiniMapTime;
        var map = _npc.m_GameSceneUI?.m_MiniMap;
        var model = _npc.m_ModelTransForm;
        if (map == null || !map.m_bShow || model == null || !map.WorldPointToMiniMap(model.Position, out var point)) return;
        if (m_nMiniPointID >= 0)
        {
            map.SetPointPos(m_nMiniPointID, point, false);
            return;
        }
        var colour = _npc.IsZombie() ? new Color(1f, 0f, 0f, 1f) : new Color(1f, 1f, 1f, 1f);
        m_nMiniPointID = map.AddPoint(point, MiniPointSize, colour, point - State.m_v2ScreenCenter, 0f);
    }

    public void SetWarn(bool bWarn)
    {
        if (bWarn == m_bWarn) return;
        m_bWarn = bWarn;
        if (!bWarn) RemoveWarnMarkers();
    }

    public void RemoveSign()
    {
        if (m_nSignPointID >= 0) m_Sign?.RemovePoint(m_nSignPointID);
        m_nSignPointID = -1;
    }

    /// <summary>Every marker point taken off the HUD.</summary>
    public void RemoveAll()
    {
        m_nMiniPointID = -1;
        RemoveSign();
        RemoveWarnMarkers();
    }

    private void RemoveWarnMarkers()
    {
        var hud = _npc.m_GameSceneUI;
        if (m_nWarnArrowID >= 0) hud?.m_WarnArrow?.RemovePoint(m_nWarnArrowID);
        if (m_nWarnIconID >= 0) hud?.m_WarnIcon?.RemovePoint(m_nWarnIconID);
        m_nWarnArrowID = m_nWarnIconID = -1;
    }
}
