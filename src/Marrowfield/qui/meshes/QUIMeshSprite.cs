using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Qui;

/// <summary>One named atlas frame as a quad, its edges snapped to whole world units.</summary>
public class QUIMeshSprite : QUIMesh
{
    public string frameName = "";
    public bool flipX, flipY;
    public Vector2 m_v2FrameSize;

    public Vector2 GetSize() => m_v2FrameSize;

    public override void UpdateMesh()
    {
        if (meshRender == null) return;
        var frame = FrameForBuild();
        m_v2FrameSize = frame.size;
        BuildPlain(frame);
    }

    /// <summary>Looks the frame up and sets the material for it.</summary>
    protected QUITextureManager.Frame FrameForBuild()
    {
        var frame = QUITextureManager.Instance.GetFrame(frameName);
        ChooseMaterial(frame.texture, frame.material);
        return frame;
    }

    /// <summary>The whole frame as one snapped quad.</summary>
    protected void BuildPlain(QUITextureManager.Frame frame)
    {
        var f = FrameRect(frame);
        m_Quads.Clear();
        m_Quads.Add(QUIQuads.Part(f, f, TextureCoords(frame), SnapOffset(frame.size)));
        StoreQuads();
    }

    /// <summary>The frame's rectangle centred on the object.</summary>
    protected static Rect FrameRect(QUITextureManager.Frame frame) =>
        new(-frame.size.X / 2f, -frame.size.Y / 2f, frame.size.X, frame.size.Y);

    /// <summary>The frame's texture coordinates (left u, top v, right u, bottom v) with the flips applied.</summary>
    protected Vector4 TextureCoords(QUITextureManager.Frame frame)
    {
        var uv = frame.uv;
        float uL = flipX ? uv.Z : uv.X, uR = flipX ? uv.X : uv.Z;
        float vT = flipY ? uv.W : uv.Y, vB = flipY ? uv.Y : uv.W;
        return new Vector4(uL, vT, uR, vB);
    }

    /// <summary>
    /// Moves the quad so its edges fall on whole world units: the object's fractional position, plus half
    /// a unit on an axis whose frame size is odd.
    /// </summary>
    protected Vector2 SnapOffset(Vector2 frameSize)
    {
        var p = Transform.Position;
        return new Vector2(p.X - MathF.Truncate(p.X) + frameSize.X % 2f * 0.5f, p.Y - MathF.Truncate(p.Y) + frameSize.Y % 2f * 0.5f);
    }
}
