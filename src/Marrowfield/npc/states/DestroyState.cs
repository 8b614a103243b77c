using Marrowfield.Engine;

namespace Marrowfield.Npc;

/// <summary>The corpse (or a civilian gone to safety): waits 5 s, clears its markers, then fades and sinks for 2 s.</summary>
public sealed class DestroyState : NpcState
{
    public enum Status { kFalling = 0, kWaiting = 1, kDowning = 2 }

    public const float WaitSeconds = 5f;
    public const float FadePerSecond = 0.5f;
    /// <summary>Sinking speed at alpha 0, in units per second.</summary>
    public const float SinkSpeed = 0.8f * 4f;

    public float m_fStartDownTime;
    public float m_fAlpha;
    public Status m_Status;

    public override void Enter(VantorNpc npc)
    {
        if (npc is VantorZombiePredator predator && npc.Position.Y > 0f)
        {
            npc.SetState(predator.stFallState);
            return;
        }
        m_fStartDownTime = 0f;
        m_Status = Status.kWaiting;
    }

    public override void Loop(VantorNpc npc, float deltaTime)
    {
        if (npc.m_bNeedDestroy) return;
        if (m_Status == Status.kWaiting)
        {
            m_fStartDownTime += deltaTime;
            if (m_fStartDownTime <= WaitSeconds) return;
            m_fAlpha = 1f;
            m_Status = Status.kDowning;
            npc.Clear();
            return;
        }
        if (m_Status != Status.kDowning) return;
        m_fAlpha -= FadePerSecond * deltaTime;
        if (m_fAlpha <= 0f)
        {
            m_fAlpha = 0f;
            npc.m_bNeedDestroy = true;
        }
        var model = npc.m_ModelTransForm;
        if (model == null) return;
        var material = model.GameObject.GetComponent<Renderer>()?.Material;
        if (material != null) material.Color = material.Color with { A = m_fAlpha };
        var position = model.Position;
        position.Y -= (0.8f - 0.8f * m_fAlpha) * 4f * deltaTime;
        model.Position = position;
    }
}
