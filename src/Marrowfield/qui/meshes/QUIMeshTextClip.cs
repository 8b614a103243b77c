namespace Marrowfield.Qui;

/// <summary>A text cut to a rectangle: glyphs are trimmed to <see cref="clip"/>, those outside dropped.</summary>
public sealed class QUIMeshTextClip : QUIMeshText
{
    public QUIRect? clip;

    public override void UpdateMesh()
    {
        if (clip == null) { base.UpdateMesh(); return; }
        if (!Layout()) return;
        var c = clip.GetRectLocal(Transform);
        m_Quads.Clear();
        foreach (var g in m_Sprites)
        {
            var glyph = GlyphRect(g);
            var r = QUIRect.RectIntersect(glyph, c);
            if (r.Width > 0f && r.Height > 0f) m_Quads.Add(QUIQuads.Part(glyph, r, g.uv));
        }
        StoreQuads();
    }
}
