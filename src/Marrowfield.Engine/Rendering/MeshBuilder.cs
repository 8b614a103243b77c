using System.Numerics;

namespace Marrowfield.Engine;

/// <summary>Simple meshes for stand-in models.</summary>
public static class MeshBuilder
{
    /// <summary>An axis-aligned box centred on the origin, with normals and per-face UVs.</summary>
    public static Mesh Box(Vector3 size, Color32? colour = null)
    {
        var h = size / 2f;
        var mesh = new Mesh("box");
        mesh.SetVertexCount(24);
        var indices = new int[36];
        int v = 0, n = 0;
        AddFace(new Vector3(0, 0, -1), new Vector3(1, 0, 0), new Vector3(0, 1, 0));
        AddFace(new Vector3(0, 0, 1), new Vector3(-1, 0, 0), new Vector3(0, 1, 0));
        AddFace(new Vector3(1, 0, 0), new Vector3(0, 0, 1), new Vector3(0, 1, 0));
        AddFace(new Vector3(-1, 0, 0), new Vector3(0, 0, -1), new Vector3(0, 1, 0));
        AddFace(new Vector3(0, 1, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1));
        AddFace(new Vector3(0, -1, 0), new Vector3(1, 0, 0), new Vector3(0, 0, -1));
        mesh.SetTriangles(0, indices);
        mesh.MarkChanged();
        return mesh;

        void AddFace(Vector3 normal, Vector3 right, Vector3 up)
        {
            var centre = normal * h;
            var r = right * h;
            var u = up * h;
            var c = colour ?? Color32.White;
            Set(v + 0, centre - r - u, new Vector2(0, 1));
            Set(v + 1, centre - r + u, new Vector2(0, 0));
            Set(v + 2, centre + r + u, new Vector2(1, 0));
            Set(v + 3, centre + r - u, new Vector2(1, 1));
            // Clockwise seen from outside: the front face in this left-handed frame.
            indices[n++] = v; indices[n++] = v + 1; indices[n++] = v + 2;
            indices[n++] = v; indices[n++] = v + 2; indices[n++] = v + 3;
            v += 4;

            void Set(int i, Vector3 p, Vector2 uv)
            {
                mesh.Vertices[i] = p;
                mesh.Normals[i] = normal;
                mesh.Uv[i] = uv;
                mesh.Colors[i] = c;
            }
        }
    }

    /// <summary>A quad in the XY plane facing -Z, centred on the origin.</summary>
    public static Mesh Quad(float width, float height, Color32? colour = null)
    {
        var mesh = new Mesh("quad");
        mesh.SetVertexCount(4);
        float w = width / 2f, hh = height / 2f;
        mesh.Vertices[0] = new Vector3(-w, -hh, 0); mesh.Uv[0] = new Vector2(0, 1);
        mesh.Vertices[1] = new Vector3(-w, hh, 0); mesh.Uv[1] = new Vector2(0, 0);
        mesh.Vertices[2] = new Vector3(w, hh, 0); mesh.Uv[2] = new Vector2(1, 0);
        mesh.Vertices[3] = new Vector3(w, -hh, 0); mesh.Uv[3] = new Vector2(1, 1);
        for (int i = 0; i < 4; i++)
        {
            mesh.Normals[i] = -Vector3.UnitZ;
            mesh.Colors[i] = colour ?? Color32.White;
        }
        mesh.SetTriangles(0, stackalloc int[] { 0, 1, 2, 0, 2, 3 });
        mesh.MarkChanged();
        return mesh;
    }
}
