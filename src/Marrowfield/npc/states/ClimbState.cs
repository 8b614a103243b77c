namespace Marrowfield.Npc;

/// <summary>The climb-out at spawn: plays "Shin01" once and resumes when it ends.</summary>
public sealed class ClimbState : NpcState
{
    public const string ClipName = "Shin01";

    public float m_fTimeCount;

    public override void Enter(VantorNpc npc)
    {
        var clip = npc.ClipState(ClipName);
        if (clip == null) return;
        clip.WrapMode = Engine.WrapMode.Once;
        clip.Time = 0f;
        npc.m_Model!.GetComponent<Engine.Animation>()!.Play(ClipName);
        m_fTimeCount = clip.Length;
    }

    public override void Loop(VantorNpc npc, float deltaTime)
    {
        m_fTimeCount -= deltaTime;
        if (m_fTimeCount <= 0f) npc.SetNextState();
    }
}
