using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>One flat textured quad on its object, built before the first frame.</summary>
public class VantorTexture2D : Component
{
    public Material? m_Material;
    public Vector2 m_v2Size = new(1f, 2f);
    public Mesh? m_MeshFilter;
    public MeshRenderer? m_MeshRenderer;

    protected override void Start()
    {
        m_MeshRenderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        if (m_Material != null) m_MeshRenderer.Material = m_Material;
        var mesh = new Mesh("texture2d");
        mesh.SetVertexCount(4);
        var right = Transform.Right * m_v2Size.X;
        var forward = Transform.Forward * m_v2Size.Y;
        mesh.Vertices[0] = -right + forward;
        mesh.Vertices[1] = -right - forward;
        mesh.Vertices[2] = right - forward;
        mesh.Vertices[3] = right + forward;
        mesh.Uv[0] = new Vector2(0f, 1f);
        mesh.Uv[1] = new Vector2(0f, 0f);
        mesh.Uv[2] = new Vector2(1f, 0f);
        mesh.Uv[3] = new Vector2(1f, 1f);
        for (int i = 0; i < 4; i++)
        {
            mesh.Colors[i] = new Color32(51, 51, 51, 255);
            mesh.Normals[i] = Vector3.UnitY;
        }
        mesh.SetTriangles(0, stackalloc int[] { 0, 3, 2, 0, 2, 1 });
        mesh.MarkChanged();
        m_MeshFilter = mesh;
        m_MeshRenderer.Mesh = mesh;
    }

    protected override void Update() { }
}
