/*
 * Drops rockets over a rectangle, one column per interval, stepping from the full width back to 0.
 * Initialize sets the area and arms the component; until then Update returns at once. Update
 * counts time and calls ReleaseColumn, which takes rockets from the scene's pool, sends them at
 * the ground and moves m_fW on. After the last column the component destroys its own GameObject.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Battle;

/// <summary>The air strike: every interval one column of rockets falls across the stage's strike area.</summary>
public sealed class VantorAC130 : Component
{
    public const float Interval = 0.5f;
    public const float RocketSpeed = 20f;
    public const float RocketRange = 20f;
    public const float RocketDamage = 200f;
    private const float ReleaseJitter = 50f;

    public float m_fWidth, m_fWidthSpace;
    public float m_fHeight, m_fHeightSpace;
    public float m_fInterval;
    public Vector3 m_v3Start;
    public float m_fTimeCount;
    public VantorPerfabManager? m_PerfabManager;
    public float m_fH, m_fW;
    public int m_nACCount;

    private bool _running;

    public void Initialize(Vector3 v3Start, float fInterval, float fWidth, float fHeight, float fWidthSpace, float fHeightSpace)
    {
        m_v3Start = v3Start;
        m_fInterval = fInterval;
        m_fWidth = fWidth;
        m_fHeight = fHeight;
        m_fWidthSpace = fWidthSpace;
        m_fHeightSpace = fHeightSpace;
        m_fH = fHeight;
        m_fW = fWidth;
        m_nACCount = 0;
        m_fTimeCount = 0f;
        m_PerfabManager = VantorGameSceneBase.Current?.m_PerfabManager;
        _running = true;
    }

    protected override void Update()
    {
        if (!_running) return;
        m_fTimeCount += Time.DeltaTime;
        // Time past the interval is dropped, so a long frame still releases one column at most.
        if (m_fTimeCount < m_fInterval) return;
        m_fTimeCount = 0f;
        ReleaseColumn();
    }

    private void ReleaseColumn()
    {
        var rockets = VantorGameSceneBase.Current?.Rockets;
        if (rockets != null && m_fHeightSpace > 0f)
        {
            // Height 10 with spacing 4 gives offsets 10, 6 and 2; 0 itself is left out.
            for (m_fH = m_fHeight; m_fH > 0f; m_fH -= m_fHeightSpace)
            {
                // Targets keep an even grid at Y 0; only the release point is scattered, so the
                // rockets slant in.
                var target = new Vector3(m_v3Start.X + m_fW, 0f, m_v3Start.Z + m_fH);
                var release = new Vector3(
                    target.X + Rng.Range(-1f, 1f) * ReleaseJitter, m_v3Start.Y, target.Z + Rng.Range(-1f, 1f) * ReleaseJitter);
                var rocket = rockets.Take(false, release);
                // Without the rocket, this column is given up; the next interval resumes.
                if (rocket == null) return;
                rocket.Initialize(target - release, RocketSpeed, RocketRange, RocketDamage, false, false);
                m_nACCount++;
            }
        }
        m_fH = m_fHeight;
        m_fW -= m_fWidthSpace;
        // Offset 0 still gets a column: width 10 with spacing 5 gives 10, 5 and 0. Without a
        // positive spacing the strike ends after one.
        if (m_fW >= 0f && m_fWidthSpace > 0f) return;
        Debug.Log("ac130 rockets " + m_nACCount);
        _running = false;
        GameObject.Destroy();
    }
}
