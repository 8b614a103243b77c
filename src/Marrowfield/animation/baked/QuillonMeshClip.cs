using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>One clip's frame meshes for one part of a baked model (shared with the loader's cache).</summary>
public sealed class QuillonMeshClip : Component
{
    public List<Mesh> m_MeshFrames = new();

    public int GetFrameCount() => m_MeshFrames.Count;
}
