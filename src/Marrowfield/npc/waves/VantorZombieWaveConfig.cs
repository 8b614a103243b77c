using Marrowfield.Engine;

namespace Marrowfield.Npc;

/// <summary>Sits on a stage's wave template and names the wave XML text (NPC kinds, groups, timed waves).</summary>
public sealed class VantorZombieWaveConfig : Component
{
    public TextAsset? m_XmlFile;
}

/// <summary>Sits on a stage's logic-wave template and names the logic-wave XML text (formulas, logic waves).</summary>
public sealed class VantorZombieWaveLogicConfig : Component
{
    public TextAsset? m_XmlFile;
}
