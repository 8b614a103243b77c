using Marrowfield.Engine;

namespace Marrowfield.Desktop.Rendering;

/// <summary>
/// The opaque figures of a frame posed on the CPU, one batch for each camera and look, kept from the frame's
/// preparation until its draw. The batches are reused from frame to frame, so a crowd allocates nothing once each
/// look's batch has grown to its size.
/// </summary>
internal sealed class PosedFigureRuns
{
    private readonly List<SkinnedBatch> _batches = new();
    private readonly List<Run> _runs = new();

    public int Count => _runs.Count;

    public void Clear()
    {
        _runs.Clear();
    }

    /// <summary>An empty batch for the figures of one look seen by one camera, drawn with that look's material.</summary>
    public SkinnedBatch Begin(int camera, Material material)
    {
        if (_batches.Count == _runs.Count) _batches.Add(new SkinnedBatch());
        var batch = _batches[_runs.Count];
        batch.Clear();
        _runs.Add(new Run(camera, material, batch));
        return batch;
    }

    public int CameraOf(int run) => _runs[run].Camera;
    public Material MaterialOf(int run) => _runs[run].Material;
    public SkinnedBatch BatchOf(int run) => _runs[run].Batch;

    private readonly record struct Run(int Camera, Material Material, SkinnedBatch Batch);
}
