using Marrowfield.Engine;

namespace Marrowfield.Qui;

/// <summary>
/// Base of the QUI drawing components: one mesh on the object's renderer, built before the first frame
/// and rebuilt every frame unless <see cref="Static"/>.
/// </summary>
public abstract class QUIMesh : Component
{
    /// <summary>Build once (and on <see cref="UpdateMesh"/>); when false the mesh is rebuilt every frame.</summary>
    public bool Static = true;
    /// <summary>Template; each component makes its own clone. May be empty.</summary>
    public Material? material;
    /// <summary>Given to every vertex.</summary>
    public Color color = Color.White;

    public Material? materialClone;
    /// <summary>The object's renderer, which also holds the mesh.</summary>
    public MeshRenderer? meshRender;

    protected readonly List<QUIQuad> m_Quads = new();

    public abstract void UpdateMesh();

    protected override void Awake()
    {
        materialClone = material?.Clone();
        meshRender = GetComponent<MeshRenderer>();
        if (meshRender != null) meshRender.Mesh = new Mesh(Name);
    }

    protected override void Start() => UpdateMesh();

    protected override void Update()
    {
        if (!Static) UpdateMesh();
    }

    protected override void OnDestroy()
    {
        if (meshRender != null) meshRender.Mesh = null;
        materialClone = null;
    }

    /// <summary>The clone takes the texture; without a clone the frame's or font's own material is used.</summary>
    protected void ChooseMaterial(Texture2D? texture, Material? own)
    {
        if (meshRender == null) return;
        if (materialClone != null)
        {
            materialClone.MainTexture = texture;
            meshRender.Material = materialClone;
        }
        else if (own != null) meshRender.Material = own;
    }

    /// <summary>Writes <see cref="m_Quads"/> into the mesh, putting a new mesh in when the holder has none.</summary>
    protected void StoreQuads()
    {
        if (meshRender == null) return;
        meshRender.Mesh ??= new Mesh(Name);
        QUIQuads.Write(meshRender.Mesh, m_Quads, color);
    }
}
