using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>One flat textured quad on its object, built before the first frame along the object's right and forward.</summary>
public class VantorTexture2D : Component
{
    public static readonly Color32 QuadColour = new(51, 51, 51, 255);

    public Material? m_Material;
    /// <summary>Half width along the object's right, half length along its forward.</summary>
    public Vector2 m_v2Size = new(1f, 2f);
    public Mesh? m_MeshFilter;
    public MeshRenderer? m_MeshRenderer;

    /// <summary>Switches the quad's drawing on or off.</summary>
    public void Show(bool bShow)
    {
        if (m_MeshRenderer != null && m_MeshRenderer.Enabled != bShow) m_MeshRenderer.Enabled = bShow;
    }

    protected override void Start()
    {
        m_MeshRenderer = GameObject.AddComponent<MeshRenderer>();
        m_MeshRenderer.Material = m_Material;
        var right = Transform.Right * m_v2Size.X;
        var forward = Transform.Forward * m_v2Size.Y;
        var mesh = new Mesh("texture2d");
        mesh.SetVertexCount(4);
        SetVertex(mesh, 0, -right + forward, new Vector2(0f, 0f));
        SetVertex(mesh, 1, -right - forward, new Vector2(0f, 1f));
        SetVertex(mesh, 2, right - forward, new Vector2(1f, 1f));
        SetVertex(mesh, 3, right + forward, new Vector2(1f, 0f));
        mesh.SetTriangles(0, stackalloc int[] { 0, 3, 1, 1, 3, 2 });
        mesh.MarkChanged();
        m_MeshFilter = mesh;
        m_MeshRenderer.Mesh = mesh;
    }

    private static void SetVertex(Mesh mesh, int index, Vector3 position, Vector2 uv)
    {
        mesh.Vertices[index] = position;
        mesh.Uv[index] = uv;
        mesh.Colors[index] = QuadColour;
        mesh.Normals[index] = Vector3.UnitY;
    }
}
