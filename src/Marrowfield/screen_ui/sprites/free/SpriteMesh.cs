/*
 * Rebuilds one mesh from a list of sprites on every LateUpdate. Build first has GroupSprites sort
 * the sprites into one table per sprite layer, keyed by material, then walks the tables in layer
 * order and writes a sub-mesh for each list. Initialize must run before sprites are added, because
 * it empties the list and creates the tables.
 */
using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>
/// The free sprite layer's mesh: one sub-mesh per sprite layer (lowest first) and material, whatever
/// the sprites' order in the list; sprites outside the layer range or without material are not drawn.
/// </summary>
public sealed class SpriteMesh : Component
{
    private readonly List<Sprite> m_Sprites = new();
    private readonly Mesh m_Mesh = new("SpriteMesh");
    /// <summary>
    /// Emptied sprite lists wait here for the next grouping, so a steady scene needs no new ones.
    /// </summary>
    private readonly Stack<List<Sprite>> _freeLists = new();
    private readonly List<Material> _materials = new();
    /// <summary>
    /// Indexed by sprite layer. It has no entries before Initialize, so until then GroupSprites
    /// rejects each sprite as out of range.
    /// </summary>
    private Dictionary<Material, List<Sprite>>[] m_SpritesGroup = Array.Empty<Dictionary<Material, List<Sprite>>>();
    private MeshRenderer? m_MeshRenderer;
    private int m_Layer;
    private int m_MaxSpriteLayer;

    public Mesh Mesh => m_Mesh;
    public MeshRenderer? Renderer => m_MeshRenderer;

    public void Initialize(int layer, int maxSpriteLayer)
    {
        UIObjects.PlaceAtOrigin(Transform);
        GameObject.Layer = layer;
        m_Layer = layer;
        m_MaxSpriteLayer = maxSpriteLayer;
        m_MeshRenderer ??= GameObject.AddComponent<MeshRenderer>();
        m_MeshRenderer.Mesh = m_Mesh;
        m_Sprites.Clear();
        m_SpritesGroup = new Dictionary<Material, List<Sprite>>[maxSpriteLayer];
        for (int i = 0; i < maxSpriteLayer; i++) m_SpritesGroup[i] = new Dictionary<Material, List<Sprite>>();
    }

    public int Layer => m_Layer;
    /// <summary>
    /// Duplicates are not checked: a sprite added twice is drawn twice, and Remove takes out one
    /// entry.
    /// </summary>
    public void Add(Sprite sprite) => m_Sprites.Add(sprite);
    public void Remove(Sprite sprite) => m_Sprites.Remove(sprite);
    public void RemoveAll() => m_Sprites.Clear();

    protected override void LateUpdate() => Build();

    public void Build()
    {
        m_Mesh.Clear();
        if (m_Sprites.Count == 0) return;
        int drawn = GroupSprites();

        int subMeshes = 0;
        foreach (var table in m_SpritesGroup) subMeshes += table.Count;
        // Four vertices per drawn sprite, and six indices below: 3 sprites sharing a layer and
        // material need 12 vertices and one sub-mesh of 18 indices.
        m_Mesh.SetVertexCount(drawn * 4);
        m_Mesh.SetSubMeshCount(subMeshes);
        _materials.Clear();
        // Runs on across sub-meshes, since they share one vertex buffer, while index restarts at 0
        // for each.
        int vertex = 0;
        foreach (var table in m_SpritesGroup)
        {
            foreach (var (material, sprites) in table)
            {
                int subMesh = _materials.Count;
                _materials.Add(material);
                var indices = m_Mesh.GetIndexBuffer(subMesh, sprites.Count * 6);
                int index = 0;
                foreach (var sprite in sprites) SpriteQuads.Write(m_Mesh, sprite, indices, ref vertex, ref index);
                m_Mesh.SetIndexCount(subMesh, index);
            }
        }
        if (m_MeshRenderer != null)
        {
            // The array length must equal the sub-mesh count, as material i belongs to sub-mesh i;
            // a new array is made only when that count changes.
            if (m_MeshRenderer.Materials.Length != _materials.Count) m_MeshRenderer.Materials = new Material[_materials.Count];
            _materials.CopyTo(m_MeshRenderer.Materials);
        }
        m_Mesh.MarkChanged();
    }

    /// <summary>Files each drawable sprite under its layer and material, keeping list order; returns their number.</summary>
    private int GroupSprites()
    {
        foreach (var table in m_SpritesGroup)
        {
            // Lists are recovered before the table is cleared, which would otherwise drop them.
            foreach (var list in table.Values) { list.Clear(); _freeLists.Push(list); }
            table.Clear();
        }
        int drawn = 0;
        foreach (var sprite in m_Sprites)
        {
            if (sprite.Layer < 0 || sprite.Layer >= m_SpritesGroup.Length || sprite.Material is not { } material) continue;
            var table = m_SpritesGroup[sprite.Layer];
            if (!table.TryGetValue(material, out var list))
            {
                list = _freeLists.Count > 0 ? _freeLists.Pop() : new List<Sprite>();
                table[material] = list;
            }
            list.Add(sprite);
            drawn++;
        }
        return drawn;
    }
}
