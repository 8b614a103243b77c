namespace Marrowfield.Npc;

/// <summary>
/// One behaviour of an NPC on its state stack. A state object receives its NPC with every call and keeps no
/// reference to it; each NPC owns one object of each state kind.
/// </summary>
public abstract class NpcState
{
    public delegate void OnMoveEndDelegate();

    public virtual void Contiune(VantorNpc npc) { }
    public virtual void Enter(VantorNpc npc) { }
    public virtual void Loop(VantorNpc npc, float deltaTime) { }
    public virtual void Exit(VantorNpc npc) { }
    public virtual void Yield(VantorNpc npc) { }
}
