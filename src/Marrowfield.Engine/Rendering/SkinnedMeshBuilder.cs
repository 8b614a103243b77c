using System.Numerics;

namespace Marrowfield.Engine;

/// <summary>
/// Makes a figure's skinned mesh from simple parts, each following one bone. Part colours go into a small
/// palette texture that the mesh's UVs point into, so the whole figure draws with one material in one call.
/// The bones must stand in their bind pose while parts are added.
/// </summary>
public sealed class SkinnedMeshBuilder
{
    private readonly MeshWriter _writer = new();
    private readonly List<Transform> _bones;
    private readonly List<Color32> _palette = new();
    private readonly Matrix4x4 _worldToMesh;
    private readonly List<(int First, int Count, int Swatch)> _spans = new();
    private readonly List<(int First, int Count, int Bone)> _solids = new();

    /// <param name="bones">The skeleton, in the order of the renderer's bones.</param>
    /// <param name="meshSpace">The object that will carry the renderer; the mesh is made in its local space.</param>
    public SkinnedMeshBuilder(IReadOnlyList<Transform> bones, Transform meshSpace)
    {
        if (bones.Count > SkinnedMeshRenderer.MaxBones) throw new ArgumentException($"at most {SkinnedMeshRenderer.MaxBones} bones");
        _bones = new List<Transform>(bones);
        _worldToMesh = meshSpace.WorldToLocal;
    }

    public int VertexCount => _writer.VertexCount;

    /// <summary>
    /// Adds a part placed in the bone's own space, moving with that bone only. A <paramref name="closed"/> part is a
    /// closed convex solid (a box, a ball, a capped cylinder): what of the figure lies wholly inside it on the same
    /// bone never shows, and is left out of the mesh.
    /// </summary>
    public void AddPart(Mesh part, Transform bone, in Matrix4x4 placement, Color32 colour, bool closed = false)
    {
        int index = _bones.IndexOf(bone);
        if (index < 0) throw new ArgumentException($"{bone.GameObject.Name} is not one of the figure's bones", nameof(bone));
        int swatch = _palette.IndexOf(colour);
        if (swatch < 0) { swatch = _palette.Count; _palette.Add(colour); }
        _writer.Weight = BoneWeight.Single(index);
        _writer.Colour = colour;
        int first = _writer.VertexCount;
        _writer.Append(part, placement * bone.LocalToWorld * _worldToMesh, stackalloc int[] { 0 });
        _spans.Add((first, _writer.VertexCount - first, swatch));
        if (closed) _solids.Add((first, _writer.VertexCount - first, index));
    }

    /// <summary>Adds a part at a position and rotation (Euler degrees) in the bone's space.</summary>
    public void AddPart(Mesh part, Transform bone, Vector3 position, Vector3 eulerDegrees, Color32 colour, bool closed = false) =>
        AddPart(part, bone, Matrix4x4.CreateFromQuaternion(EulerAngles.ToQuaternion(eulerDegrees)) * Matrix4x4.CreateTranslation(position), colour, closed);

    /// <summary>The mesh, and the palette texture its UVs read.</summary>
    public (Mesh Mesh, Texture2D Palette) Build(string name)
    {
        var mesh = _writer.ToMesh(name);
        int width = Math.Max(1, _palette.Count);
        foreach (var (first, count, swatch) in _spans)
        {
            var uv = new Vector2((swatch + 0.5f) / width, 0.5f);
            for (int i = first; i < first + count; i++) mesh.Uv[i] = uv;
        }
        EnclosedTriangles.Remove(mesh, _solids);
        mesh.MarkChanged();
        var pixels = _palette.Count == 0 ? new[] { Color32.White } : _palette.ToArray();
        return (mesh, Texture2D.FromPixels(name + " palette", width, 1, pixels));
    }

    /// <summary>Puts a renderer of the mesh on the object, bound to the bones as they stand now.</summary>
    public static SkinnedMeshRenderer Attach(GameObject owner, Mesh mesh, Material material, Transform[] bones)
    {
        var renderer = owner.AddComponent<SkinnedMeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.Bones = bones;
        renderer.BindCurrentPose();
        return renderer;
    }
}
