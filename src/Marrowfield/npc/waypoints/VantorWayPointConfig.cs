using Marrowfield.Engine;

namespace Marrowfield.Npc;

/// <summary>Sits on a stage's way-point template and names the way-point XML text.</summary>
public sealed class VantorWayPointConfig : Component
{
    public TextAsset? m_XmlFile;
}
