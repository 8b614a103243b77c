using Marrowfield.Engine;
using Microsoft.Xna.Framework.Graphics;

namespace Marrowfield.Desktop.Rendering;

/// <summary>
/// The opaque figures of a frame posed on the CPU, kept from the frame's preparation until its draw: one run of
/// triangles for each camera and look, all in one batch, so that only one store grows to the crowd's size and a
/// crowd allocates nothing once it has.
/// </summary>
internal sealed class PosedFigureRuns
{
    private readonly SkinnedBatch _batch = new();
    private readonly List<Run> _runs = new();

    public int Count => _runs.Count;

    public void Clear()
    {
        _batch.Clear();
        _runs.Clear();
    }

    /// <summary>
    /// Makes room for figures of that many vertices and indices in all: made room for as figures are made, the store
    /// does not grow in a later frame where some walk near enough for their larger mesh.
    /// </summary>
    public void Reserve(int vertices, int indices) => _batch.EnsureCapacity(vertices, indices);

    /// <summary>Starts the run of one look seen by one camera; the figures appended to the batch until the next run are its own.</summary>
    public SkinnedBatch Begin(int camera, Material material)
    {
        _batch.StartRun();
        _runs.Add(new Run(camera, material, _batch.VertexCount, _batch.IndexCount));
        return _batch;
    }

    public int CameraOf(int run) => _runs[run].Camera;
    public Material MaterialOf(int run) => _runs[run].Material;

    public bool HasTriangles(int run) => End(run).Index - _runs[run].FirstIndex >= 3;

    /// <summary>The run's triangles, with whatever effect and states are set.</summary>
    public void Draw(int run, GraphicsDevice device)
    {
        var start = _runs[run];
        var (vertexEnd, indexEnd) = End(run);
        _batch.DrawRun(device, start.FirstVertex, vertexEnd - start.FirstVertex, start.FirstIndex, indexEnd - start.FirstIndex);
    }

    // Where the run ends: where the next one starts, or the batch's end.
    private (int Vertex, int Index) End(int run) =>
        run + 1 < _runs.Count ? (_runs[run + 1].FirstVertex, _runs[run + 1].FirstIndex) : (_batch.VertexCount, _batch.IndexCount);

    private readonly record struct Run(int Camera, Material Material, int FirstVertex, int FirstIndex);
}
