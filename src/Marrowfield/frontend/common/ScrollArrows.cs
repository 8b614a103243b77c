/*
 * Animates a pair of arrow images at the sides of a scrolling grid. The constructor gives both
 * animations three atlas frames apiece; the owner then calls Update with the elapsed time and
 * says, for each side, whether cards are hidden there. That answer starts or stops the arrow's
 * animation before its time is advanced.
 */
using Marrowfield.Engine;
using Marrowfield.Hud;
using Marrowfield.ScreenUi;

namespace Marrowfield.Frontend;

/// <summary>The two blinking arrows that tell a grid has more cards to a side.</summary>
public sealed class ScrollArrows
{
    private const float FrameTime = 0.1f;
    private static readonly float[] LeftFrameY = { 22, 12, 2 };
    private static readonly float[] RightFrameY = { 52, 42, 32 };

    public readonly CImageAnim m_ArrowLeft = new();
    public readonly CImageAnim m_ArrowRight = new();

    public ScrollArrows(UIImage? left, UIImage? right, Material? shopAtlas, int hd)
    {
        Build(m_ArrowLeft, left, LeftFrameY, shopAtlas, hd);
        Build(m_ArrowRight, right, RightFrameY, shopAtlas, hd);
    }

    private static void Build(CImageAnim anim, UIImage? image, float[] frameY, Material? atlas, int hd)
    {
        anim.Initialize(image, frameY.Length);
        // The frames share one atlas column and differ only in y; with hd 2, a y of 22 gives the
        // rect (968, 44, 48, 16).
        foreach (float y in frameY) anim.Add(atlas, new Rect(484 * hd, y * hd, 24 * hd, 8 * hd));
    }

    /// <summary>Blinks each arrow while its side has hidden cards, then advances both.</summary>
    public void Update(bool leftMore, bool rightMore, float deltaTime)
    {
        Follow(m_ArrowLeft, leftMore);
        Follow(m_ArrowRight, rightMore);
        m_ArrowLeft.Update(deltaTime);
        m_ArrowRight.Update(deltaTime);
    }

    private static void Follow(CImageAnim anim, bool more)
    {
        if (more) anim.PlayAnim(FrameTime, true);
        else anim.StopAnim();
    }
}
