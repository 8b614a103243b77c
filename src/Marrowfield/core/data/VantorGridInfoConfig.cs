using Marrowfield.Engine;

namespace Marrowfield.Core;

/// <summary>Sits on a stage's grid template and names the grid's XML text.</summary>
public sealed class VantorGridInfoConfig : Component
{
    public TextAsset? m_XmlFile;
}
