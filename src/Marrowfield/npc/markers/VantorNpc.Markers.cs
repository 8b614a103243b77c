/*
 * Keeps an NPC's aim sign, warn arrow and warn icon in place on the HUD, and pulses its model's
 * colour. Both sign updates project the model's position to the screen and ask NpcMarkerGeometry
 * for a place, then add a point, move the existing one, or remove it when no place is given. The
 * pulse runs apart from them: a start captures the colours, updates write blends at intervals, and
 * a stop restores the starting colour.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Hud;

namespace Marrowfield.Npc;

/// <summary>The NPC's HUD markers (aim sign, warn arrow and icon) and the colour pulse of its model.</summary>
public abstract partial class VantorNpc
{
    private const float ColorStep = 0.1f;
    private static readonly Color WarnYellow = new(1f, 1f, 0f);

    /// <summary>
    /// Ids come from the HUD's marker sets; below 0 the next update adds a point instead of moving
    /// one, so a removed point's id must return to -1.
    /// </summary>
    public int m_nMiniPointID = -1, m_nSignPointID = -1, m_nWarnArrowID = -1, m_nWarnIconID = -1;
    public CNail? m_Sign;
    public bool m_bWarn;

    public bool m_bColorAnim;
    public Vector3 m_v3CurrColor, m_v3DestColor;
    public float m_fColorAnimTime, m_fColorAnimSpeed, m_fColorFactor, m_fColorDir = 1f;
    public float m_fRefreshMeshColorCount;

    public bool bColorAnim => m_bColorAnim;

    private float HdFactor => m_GameState.m_nHDFactor;
    private float AimRadius => ConstantValue.m_fSniperAimRadius * HdFactor;

    public void UpdateAimSign(float deltaTime)
    {
        if (IsDead() || m_Sign == null || !m_Sign.m_bShow || m_GameScene.IsCameraDynamic || m_ModelTransForm == null) return;
        var projected = m_GameScene.WorldToScreenPoint(m_ModelTransForm.Position);
        var centre = m_GameState.m_v2ScreenCenter;
        // With a radius of 100, a point 150 right of the centre puts the sign 100 right of it; one
        // only 60 away lies inside the circle and loses its sign.
        if (!NpcMarkerGeometry.AimPosition(projected, centre, AimRadius, Screen.Width, Screen.Height, out var position))
        {
            RemoveSign();
            return;
        }
        if (m_nSignPointID < 0) m_nSignPointID = m_Sign.AddPoint(position, Vector2.Zero, Color.White, position - centre, 0f);
        else m_Sign.SetPointPos(m_nSignPointID, position, false);
    }

    public void UpdateWarnSign(float deltaTime)
    {
        var hud = m_GameSceneUI;
        if (IsDead() || !m_bWarn || hud?.m_WarnArrow == null || hud.m_WarnIcon == null || m_GameScene.IsCameraDynamic
            || m_ModelTransForm == null) return;
        var projected = m_GameScene.WorldToScreenPoint(m_ModelTransForm.Position);
        var centre = m_GameState.m_v2ScreenCenter;
        // While aiming the arrow sits on the circle, otherwise near the screen edge: straight
        // right past m_fAngleTR on a width of 960, it lands 960 / 2 - 10 = 470 from the centre.
        if (!NpcMarkerGeometry.WarnPosition(projected, centre, AimRadius, m_GameScene.IsAim(), m_GameState.m_nScreenWidth,
                m_GameState.m_nScreenHeight, m_GameState.m_fAngleTR, m_GameState.m_fAngleTL, Screen.Width, Screen.Height, out var position))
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
            // Attached once, when the point is added; later updates only move the icon.
            hud.m_WarnIcon.AddAlphaAnim(m_nWarnIconID, 0.05f, 0.2f, 1f, true);
        }
        else hud.m_WarnIcon.SetPointPos(m_nWarnIconID, icon, true);
    }

    public void SetWarn(bool bWarn)
    {
        if (bWarn == m_bWarn) return;
        m_bWarn = bWarn;
        // UpdateWarnSign returns early once the flag is down, so the markers have to be taken off
        // here.
        if (!bWarn) RemoveWarnMarkers();
    }

    private void RemoveSign()
    {
        if (m_nSignPointID >= 0) m_Sign?.RemovePoint(m_nSignPointID);
        m_nSignPointID = -1;
    }

    private void RemoveWarnMarkers()
    {
        if (m_nWarnArrowID >= 0) m_GameSceneUI?.m_WarnArrow?.RemovePoint(m_nWarnArrowID);
        if (m_nWarnIconID >= 0) m_GameSceneUI?.m_WarnIcon?.RemovePoint(m_nWarnIconID);
        m_nWarnArrowID = m_nWarnIconID = -1;
    }

    public void ModelColorAnimationStart(Vector3 v3Color, float fSpeed, float fTime)
    {
        var material = m_SkinnedMeshRenderer?.Material;
        if (m_Model == null || material == null) return;
        var colour = material.Color;
        m_v3CurrColor = new Vector3(colour.R, colour.G, colour.B);
        m_v3DestColor = v3Color;
        m_fColorAnimSpeed = fSpeed;
        m_fColorFactor = 0f;
        m_fColorDir = 1f;
        m_fColorAnimTime = fTime;
        m_bColorAnim = true;
    }

    public void UpdateModelColorAnimation(float deltaTime)
    {
        if (!m_bColorAnim) return;
        // Uses the caller's delta on each call, while the blend below waits for battle time; a
        // start time of zero or less never expires by itself.
        if (m_fColorAnimTime > 0f)
        {
            m_fColorAnimTime -= deltaTime;
            if (m_fColorAnimTime <= 0f)
            {
                ModelColorAnimationStop();
                return;
            }
        }
        float now = m_GameScene.m_fGameTimeTotal;
        if (m_fRefreshMeshColorCount > now) return;
        m_fRefreshMeshColorCount = now + ConstantValue.m_fRefreshMeshColorTime;
        SetModelColour(Vector3.Lerp(m_v3CurrColor, m_v3DestColor, Math.Clamp(m_fColorFactor, 0f, 1f)));
        m_fColorFactor += m_fColorDir * ColorStep;
        // Turns the blend round at either end, so about ten refreshes lead to the target colour
        // and about ten back.
        if (m_fColorFactor >= 1f || m_fColorFactor <= 0f) m_fColorDir = -m_fColorDir;
    }

    public void ModelColorAnimationStop()
    {
        // Without this guard, a stop before the first start would paint the model with the default
        // zero vector, which is black.
        if (!m_bColorAnim) return;
        m_bColorAnim = false;
        SetModelColour(m_v3CurrColor);
    }

    private void SetModelColour(Vector3 rgb)
    {
        var material = m_SkinnedMeshRenderer?.Material;
        if (material != null) material.Color = new Color(rgb.X, rgb.Y, rgb.Z, 1f);
    }
}
