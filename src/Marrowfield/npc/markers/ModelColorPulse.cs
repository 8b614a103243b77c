/*
 * Swings an NPC's material colour between the one it had at the start and a target colour.
 * ModelColorAnimationStart records both and raises the flag that the update and stop methods
 * require. UpdateModelColorAnimation counts the duration down on each call but writes a blend only
 * when the battle clock reaches the refresh time. ModelColorAnimationStop writes the starting
 * colour back.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Npc;

/// <summary>The pulsing tint of an NPC's model (the fool zombie's alarm red near the safe house).</summary>
public sealed class ModelColorPulse
{
    private const float ColorStep = 0.1f;

    public bool m_bColorAnim;
    public Vector3 m_v3CurrColor, m_v3DestColor;
    public float m_fColorAnimTime, m_fColorAnimSpeed, m_fColorFactor, m_fColorDir = 1f;
    public float m_fRefreshMeshColorCount;

    private readonly VantorNpc _npc;

    public ModelColorPulse(VantorNpc npc) => _npc = npc;

    /// <summary>No pulse, no colours; the blend and its refresh time carry over.</summary>
    public void Reset()
    {
        // Only fields change here; the material keeps its present tint, unlike after
        // ModelColorAnimationStop.
        m_bColorAnim = false;
        m_v3CurrColor = m_v3DestColor = Vector3.Zero;
        m_fColorAnimTime = 0f;
        m_fColorAnimSpeed = 0f;
    }

    public void ModelColorAnimationStart(Vector3 v3Color, float fSpeed, float fTime)
    {
        var material = _npc.m_SkinnedMeshRenderer?.Material;
        if (_npc.m_Model == null || material == null) return;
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
        // A duration of zero or less skips the countdown, so such a pulse runs until it is
        // stopped.
        if (m_fColorAnimTime > 0f)
        {
            m_fColorAnimTime -= deltaTime;
            if (m_fColorAnimTime <= 0f)
            {
                ModelColorAnimationStop();
                return;
            }
        }
        float now = _npc.m_GameScene.m_fGameTimeTotal;
        if (m_fRefreshMeshColorCount > now) return;
        m_fRefreshMeshColorCount = now + ConstantValue.m_fRefreshMeshColorTime;
        // Written before the factor moves, so a fresh pulse first shows the starting colour, then
        // a blend of 0.1; the clamp absorbs steps past either end.
        SetModelColour(Vector3.Lerp(m_v3CurrColor, m_v3DestColor, Math.Clamp(m_fColorFactor, 0f, 1f)));
        m_fColorFactor += m_fColorDir * ColorStep;
        if (m_fColorFactor >= 1f || m_fColorFactor <= 0f) m_fColorDir = -m_fColorDir;
    }

    public void ModelColorAnimationStop()
    {
        if (!m_bColorAnim) return;
        m_bColorAnim = false;
        SetModelColour(m_v3CurrColor);
    }

    private void SetModelColour(Vector3 rgb)
    {
        var material = _npc.m_SkinnedMeshRenderer?.Material;
        if (material != null) material.Color = new Color(rgb.X, rgb.Y, rgb.Z, 1f);
    }
}
