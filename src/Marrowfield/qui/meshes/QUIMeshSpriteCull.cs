using Marrowfield.Engine;

namespace Marrowfield.Qui;

/// <summary>A sprite with a rectangular hole: the part of the frame inside <see cref="cull"/> is left out.</summary>
public sealed class QUIMeshSpriteCull : QUIMeshSprite
{
    public QUIRect? cull;

    public override void UpdateMesh()
    {
        if (cull == null) { base.UpdateMesh(); return; }
        if (meshRender == null) return;
        var frame = FrameForBuild();
        var f = FrameRect(frame);
        var c = cull.GetRectLocal(Transform);
        var r = QUIRect.RectIntersect(f, c);
        if (r.Width <= 0f || r.Height <= 0f) { BuildPlain(frame); return; }

        var uv = TextureCoords(frame);
        m_Quads.Clear();
        if (c.X > f.X) AddStrip(f, uv, f.X, f.Y, c.X, f.YMax);
        if (c.XMax < f.XMax) AddStrip(f, uv, c.XMax, f.Y, f.XMax, f.YMax);
        if (c.YMax < f.YMax) AddStrip(f, uv, r.X, c.YMax, r.XMax, f.YMax);
        if (f.Y < c.Y) AddStrip(f, uv, r.X, f.Y, r.XMax, c.Y);
        StoreQuads();
    }

    /// <summary>A strip at its exact corners, not snapped.</summary>
    private void AddStrip(Rect f, System.Numerics.Vector4 uv, float xMin, float yMin, float xMax, float yMax) =>
        m_Quads.Add(QUIQuads.Part(f, new Rect(xMin, yMin, xMax - xMin, yMax - yMin), uv));
}
