namespace Marrowfield.Npc;

/// <summary>The blob shadow's component under an NPC: its size follows the NPC's body radius.</summary>
public interface INpcShadow
{
    float m_fScale { get; set; }
}
