using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>
/// The screen's single dynamic mesh: every sprite drawn this frame, one sub-mesh per run of consecutive
/// sprites sharing a material (so the list order is the drawing order). Rebuilt each frame into buffers
/// that only grow, so a screen whose sprites do not multiply allocates nothing.
/// </summary>
public sealed class UIMesh : Component
{
    private readonly struct DrawGroup
    {
        public DrawGroup(Material material, int start) { Material = material; Start = start; End = start + 1; Count = 1; }
        private DrawGroup(Material material, int start, int end, int count) { Material = material; Start = start; End = end; Count = count; }
        public Material Material { get; }
        /// <summary>Range in the sprite list; sprites without material inside it are skipped.</summary>
        public int Start { get; }
        public int End { get; }
        public int Count { get; }
        public DrawGroup Extended(int end) => new(Material, Start, end, Count + 1);
    }

    private readonly List<Sprite> m_Sprites = new();
    private readonly List<DrawGroup> m_DrawGroups = new();
    private readonly Mesh m_Mesh = new("UIMesh");
    private MeshRenderer? m_MeshRenderer;
    private int m_Layer;
    private int m_SubMeshCount = -1;
    // One material array per sub-mesh count seen: the count changes as runs of sprites come and go.
    private readonly List<Material[]> m_MaterialsByCount = new();

    public int Layer => m_Layer;
    public Mesh Mesh => m_Mesh;
    public MeshRenderer? Renderer => m_MeshRenderer;
    public IReadOnlyList<Sprite> Sprites => m_Sprites;
    /// <summary>Material runs of the last build that had sprites; -1 before the first.</summary>
    public int SubMeshCount => m_SubMeshCount;

    public void Initialize(int layer)
    {
        UIObjects.PlaceAtOrigin(Transform);
        GameObject.Layer = layer;
        m_Layer = layer;
        m_MeshRenderer ??= GameObject.AddComponent<MeshRenderer>();
        m_MeshRenderer.Mesh = m_Mesh;
        m_Sprites.Clear();
        m_DrawGroups.Clear();
    }

    public void Add(Sprite sprite) => m_Sprites.Add(sprite);
    public void Remove(Sprite sprite) => m_Sprites.Remove(sprite);
    public void RemoveAll() => m_Sprites.Clear();

    /// <summary>Rebuilds the mesh from this frame's sprites; the container calls it after its controls drew.</summary>
    public void Build()
    {
        m_Mesh.Clear();
        if (m_Sprites.Count == 0) return;

        int drawn = BuildDrawGroups();
        m_Mesh.SetVertexCount(drawn * 4);
        if (m_DrawGroups.Count != m_SubMeshCount)
        {
            m_SubMeshCount = m_DrawGroups.Count;
            if (m_MeshRenderer != null) m_MeshRenderer.Materials = MaterialsFor(m_SubMeshCount);
        }
        m_Mesh.SetSubMeshCount(m_DrawGroups.Count);

        int vertex = 0;
        for (int g = 0; g < m_DrawGroups.Count; g++)
        {
            var group = m_DrawGroups[g];
            var indices = m_Mesh.GetIndexBuffer(g, group.Count * 6);
            int index = 0;
            for (int s = group.Start; s < group.End; s++)
            {
                var sprite = m_Sprites[s];
                if (Draws(sprite)) SpriteQuads.Write(m_Mesh, sprite, indices, ref vertex, ref index);
            }
            m_Mesh.SetIndexCount(g, index);
            if (m_MeshRenderer != null) m_MeshRenderer.Materials[g] = group.Material;
        }
        m_Mesh.MarkChanged();
    }

    private Material[] MaterialsFor(int count)
    {
        while (m_MaterialsByCount.Count <= count) m_MaterialsByCount.Add(new Material[m_MaterialsByCount.Count]);
        return m_MaterialsByCount[count];
    }

    /// <summary>
    /// A sprite without material, or one whose colour is fully transparent (a panel faded out or about to fade in),
    /// leaves every pixel as it was: it gets no quad, so the device does not blend its whole area for nothing.
    /// </summary>
    private static bool Draws(Sprite sprite) => sprite.Material != null && sprite.Color.ToColor32().A > 0;

    /// <summary>Splits the drawn sprites into runs of one material; returns their number.</summary>
    private int BuildDrawGroups()
    {
        m_DrawGroups.Clear();
        int drawn = 0;
        for (int i = 0; i < m_Sprites.Count; i++)
        {
            if (!Draws(m_Sprites[i])) continue;
            var material = m_Sprites[i].Material!;
            drawn++;
            int last = m_DrawGroups.Count - 1;
            if (last >= 0 && ReferenceEquals(m_DrawGroups[last].Material, material))
                m_DrawGroups[last] = m_DrawGroups[last].Extended(i + 1);
            else
                m_DrawGroups.Add(new DrawGroup(material, i));
        }
        return drawn;
    }
}
