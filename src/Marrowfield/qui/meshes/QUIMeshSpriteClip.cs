namespace Marrowfield.Qui;

/// <summary>A sprite cut to a rectangle: only the part of the frame inside <see cref="clip"/> is drawn.</summary>
public sealed class QUIMeshSpriteClip : QUIMeshSprite
{
    public QUIRect? clip;

    public override void UpdateMesh()
    {
        if (clip == null) { base.UpdateMesh(); return; }
        if (meshRender == null) return;
        var frame = FrameForBuild();
        var f = FrameRect(frame);
        var r = QUIRect.RectIntersect(f, clip.GetRectLocal(Transform));
        m_Quads.Clear();
        if (r.Width > 0f && r.Height > 0f) m_Quads.Add(QUIQuads.Part(f, r, TextureCoords(frame), SnapOffset(frame.size)));
        StoreQuads();
    }
}
