using Marrowfield.Engine;

namespace Marrowfield.Hud;

/// <summary>One frame slot of a <see cref="CImageAnim"/>.</summary>
public struct ImageAnimInfo
{
    public Material? material;
    public Rect rect;
}
