using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>
/// The bake tool, placed on a skinned model: samples its clips at a fixed rate and writes one clip file per
/// clip with every vertex of every skinned part per frame, in world space (so the model stands at the origin).
/// </summary>
public sealed class QuillonSerializeSkinMesh2MeshScript : Component
{
    public const int DefaultRate = 24;
    public const string DocumentFolder = "/../Documents/Animation";

    /// <summary>One clip to bake and its rate.</summary>
    public sealed class Item
    {
        public string name = string.Empty;
        public int iRate = DefaultRate;
    }

    public Item[] m_RateList = Array.Empty<Item>();
    public int m_iFrameRate = 30;
    public string m_strDocumentDir = string.Empty;

    /// <summary>One item per clip of the model, in the model's clip order, each at the default rate.</summary>
    public void RefreshAnimationList()
    {
        var animation = GetComponent<Engine.Animation>();
        m_RateList = animation == null
            ? Array.Empty<Item>()
            : animation.States.Select(s => new Item { name = s.Name, iRate = DefaultRate }).ToArray();
    }

    public void SaveAnimationList()
    {
        foreach (var item in m_RateList)
        {
            m_iFrameRate = item.iRate;
            SaveAnimation(item.name);
        }
    }

    /// <summary>The frame count of a clip of that length at a rate: samples 1/rate apart, the last at or before the end.</summary>
    public static int FrameCount(float length, int rate)
    {
        float step = 1f / rate;
        int k = 0;
        while (step * k <= length) k++;
        return k;
    }

    /// <summary>Bakes one clip and writes "name.bytes" into <see cref="GetDocumentPath"/>.</summary>
    public void SaveAnimation(string aniName)
    {
        var animation = GetComponent<Engine.Animation>();
        var state = animation?[aniName];
        if (animation == null || state == null || m_iFrameRate <= 0)
        {
            Debug.LogWarning("bake: no clip " + aniName + " on " + GameObject.Name);
            return;
        }
        state.WrapMode = WrapMode.ClampForever;
        animation.Play(aniName);
        float step = 1f / m_iFrameRate;
        int frameCount = FrameCount(state.Length, m_iFrameRate);

        var renderers = new List<SkinnedMeshRenderer>();
        GameObject.GetComponentsInChildren(renderers);
        renderers.RemoveAll(r => r.Mesh == null);
        var frames = renderers.Select(_ => new Vector3[frameCount][]).ToArray();
        var centres = new Vector3[frameCount];
        for (int f = 0; f < frameCount; f++)
        {
            state.Enabled = true;
            state.Time = step * f;
            animation.Sample();
            state.Enabled = false;
            var box = new FrameBox();
            for (int r = 0; r < renderers.Count; r++)
            {
                var positions = new Vector3[renderers[r].Mesh!.VertexCount];
                for (int v = 0; v < positions.Length; v++) box.Add(positions[v] = renderers[r].GetSkinnedVertex(v));
                frames[r][f] = positions;
            }
            centres[f] = box.Centre;
        }

        var parts = renderers.Select((r, i) => new BakedPart(r.Mesh!.Name, AllTriangles(r.Mesh), r.Mesh.Uv[..r.Mesh.VertexCount], frames[i])).ToList();
        var file = Path.Combine(GetDocumentPath(), aniName + ".bytes");
        File.WriteAllBytes(file, BakedClipFile.Write(new BakedClip(frameCount, m_iFrameRate, parts, centres)));
        Debug.Log("bake: " + file + " (" + frameCount + " frames at " + m_iFrameRate + " per second)");
    }

    public string GetDocumentPath()
    {
        if (m_strDocumentDir.Length > 0) return m_strDocumentDir;
        var path = Application.PersistentDataPath + DocumentFolder;
        Directory.CreateDirectory(path);
        m_strDocumentDir = path;
        return path;
    }

    private static int[] AllTriangles(Mesh mesh)
    {
        var indices = new List<int>();
        for (int s = 0; s < mesh.SubMeshCount; s++) indices.AddRange(mesh.GetTriangles(s).ToArray());
        return indices.ToArray();
    }

    /// <summary>The box around one frame's positions; it starts at zero and takes the first position whole while it is still zero.</summary>
    private struct FrameBox
    {
        private Vector3 _min, _max;

        public void Add(Vector3 p)
        {
            if (_min == Vector3.Zero && _max == Vector3.Zero)
            {
                _min = _max = p;
                return;
            }
            _min = Vector3.Min(_min, p);
            _max = Vector3.Max(_max, p);
        }

        public readonly Vector3 Centre => _min + (_max - _min) / 2f;
    }
}
