/*
 * Carries one step of a control animation from its tracks to the controls it targets. Snapshot
 * stores a control's position, alpha, scale and clip size in its ControlData before the animation
 * moves it. AnimationFrame.Read then samples the tracks, and Apply adds that sample to the stored
 * values. The frame is a separate value because reading a track also advances its state, so one
 * sample has to serve all targets of the animation.
 */
using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>The values of one animation frame: only tracks still running carry a value.</summary>
internal struct AnimationFrame
{
    public bool HasTranslate, HasScale, HasRotate, HasAlpha, HasClip;
    public Vector2 Translate, Clip;
    public float Scale, Rotate, Alpha;

    /// <summary>Reads the running tracks (which moves tracks that reached their end on).</summary>
    public static AnimationFrame Read(UIAnimations animation)
    {
        // The flags are taken before the values because the getters can switch a track to none
        // while still returning its last value. Tested afterwards, that value, such as the start
        // position a restoring track snaps back to, would never reach the controls.
        var frame = new AnimationFrame
        {
            HasTranslate = animation.translate.IsActive,
            HasScale = animation.scale.IsActive,
            HasRotate = animation.rotate.IsActive,
            HasAlpha = animation.alpha.IsActive,
            HasClip = animation.clip.IsActive,
        };
        if (frame.HasTranslate) frame.Translate = animation.GetTranslate();
        if (frame.HasScale) frame.Scale = animation.GetScale();
        if (frame.HasRotate) frame.Rotate = animation.GetRotate();
        if (frame.HasAlpha) frame.Alpha = animation.GetAlpha();
        if (frame.HasClip) frame.Clip = animation.GetCliping();
        return frame;
    }
}

/// <summary>
/// Records controls' start values and applies animation values relative to them, by control kind:
/// buttons move, turn (not wheel and joystick) and fade; images do all five; texts move and fade.
/// </summary>
internal static class ControlAnimator
{
    public static void Snapshot(UIControl control, UIAnimations.ControlData data)
    {
        switch (control)
        {
            case UIButtonBase button:
                data.pos = new Vector2(button.Rect.X, button.Rect.Y);
                data.alpha = button.GetAlpha();
                break;
            case UIImage image:
                data.pos = image.GetPosition();
                data.alpha = image.GetAlpha();
                data.scale = image.GetScale(0);
                break;
            case UIText text:
                data.pos = new Vector2(text.Rect.X, text.Rect.Y);
                data.alpha = text.GetAlpha();
                break;
            default:
                // Other kinds leave the data untouched, clip size included.
                return;
        }
        // Clip yields the control's own rectangle when no clip is set, so a clip track then starts
        // from the full size.
        data.clip = new Vector2(control.Clip.Width, control.Clip.Height);
    }

    /// <summary>
    /// Adds to the start values, not the current ones, so repeated calls don't accumulate: start
    /// alpha 1 with a frame alpha of -0.25 gives 0.75 however often it is applied. Rotation is the
    /// exception, being set as an absolute angle.
    /// </summary>
    public static void Apply(UIControl control, UIAnimations.ControlData start, in AnimationFrame frame)
    {
        switch (control)
        {
            case UIButtonBase button:
                if (frame.HasTranslate) button.Rect = Moved(button.Rect, start.pos + frame.Translate);
                if (frame.HasRotate && button is not UIDragButton) button.SetRotate(frame.Rotate);
                if (frame.HasAlpha) button.SetAlpha(start.alpha + frame.Alpha);
                break;
            case UIImage image:
                if (frame.HasTranslate) image.SetPosition(start.pos + frame.Translate);
                if (frame.HasScale) image.SetScale(start.scale + frame.Scale);
                if (frame.HasRotate) image.SetRotation(frame.Rotate);
                if (frame.HasAlpha) image.SetAlpha(start.alpha + frame.Alpha);
                // Only the size is animated; the corner stays at the image's rectangle. A start of
                // 200 by 100 with a frame clip of (-50, 0) gives 150 by 100.
                if (frame.HasClip)
                    image.SetClip(new Rect(image.Rect.X, image.Rect.Y, start.clip.X + frame.Clip.X, start.clip.Y + frame.Clip.Y));
                break;
            case UIText text:
                if (frame.HasTranslate) text.Rect = Moved(text.Rect, start.pos + frame.Translate);
                if (frame.HasAlpha) text.SetAlpha(start.alpha + frame.Alpha);
                break;
        }
    }

    private static Rect Moved(Rect rect, Vector2 corner) => new(corner.X, corner.Y, rect.Width, rect.Height);
}
