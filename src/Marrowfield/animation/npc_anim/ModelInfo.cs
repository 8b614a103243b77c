using Marrowfield.Engine;

namespace Marrowfield.NpcAnim;

/// <summary>
/// Tags a model's root with its owner's unique id, so a ray hit on any child collider finds the owner
/// through the root.
/// </summary>
public sealed class ModelInfo : Component
{
    public int m_nUID;
    public int m_iGridX;
    public int m_iGirdZ;

    /// <summary>The owner's id of the model a collider belongs to, or -1 when its root carries none.</summary>
    public static int OwnerOf(GameObject hit) => hit.Transform.Root.GameObject.GetComponent<ModelInfo>()?.m_nUID ?? -1;
}
