using System.Numerics;

namespace Marrowfield.Qui;

/// <summary>
/// A thumb dragged inside <see cref="sliderRect"/>: follows the finger (clamped to the rectangle, even
/// outside its own area) and reports where it is as fractions of the rectangle's width and height.
/// </summary>
public sealed class QUIButtonSlider : QUIButtonHoldBase
{
    public const int CommandSlider = 3;

    public QUIRect? sliderRect;
    /// <summary>Where the finger went down.</summary>
    public Vector2 fingerPosition;
    /// <summary>The thumb's world position when the finger went down.</summary>
    public Vector3 controlPosition;

    public override bool HandleInput(QUIInput input)
    {
        if (disabled) return false;
        if (input.inputType == QUIInputType.Began)
        {
            if (!Inside(input)) return false;
            pressed = true;
            fingerId = input.fingerId;
            fingerPosition = input.position;
            controlPosition = Transform.Position;
            UpdateFrame();
            PostEvent(CommandDown);
            return true;
        }
        if (!Owns(input)) return false;
        if (input.IsRelease)
        {
            Release();
            return true;
        }
        if (input.inputType == QUIInputType.Moved && sliderRect != null) Slide(input.position, sliderRect.GetRect());
        return true;
    }

    private void Slide(Vector2 finger, Engine.Rect r)
    {
        var target = new Vector2(controlPosition.X, controlPosition.Y) + finger - fingerPosition;
        float x = Math.Clamp(target.X, r.X, r.XMax);
        float y = Math.Clamp(target.Y, r.Y, r.YMax);
        float wparam = r.Width > 0f ? (x - r.X) / r.Width : 0f;
        float lparam = r.Height > 0f ? (y - r.Y) / r.Height : 0f;
        Transform.Position = new Vector3(x, y, controlPosition.Z);
        PostEvent(this, CommandSlider, wparam, lparam, null);
    }
}
