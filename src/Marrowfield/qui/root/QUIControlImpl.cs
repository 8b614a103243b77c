using System.Numerics;

namespace Marrowfield.Qui;

/// <summary>A control with an area: <see cref="size"/> around its world position, scaled by its world scale.</summary>
public class QUIControlImpl : QUIControl
{
    /// <summary>Width and height in UI units before scaling.</summary>
    public Vector2 size;

    /// <summary>The control's world position.</summary>
    public Vector2 pos
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Left and bottom edges are inside, right and top edges outside.</summary>
    public virtual bool PtInControl(Vector2 point)
    {
        var centre = pos;
        var scale = Transform.LossyScale;
        float hw = scale.X * size.X * 0.5f;
        float hh = scale.Y * size.Y * 0.5f;
        return centre.X - hw <= point.X && point.X < centre.X + hw
            && centre.Y - hh <= point.Y && point.Y < centre.Y + hh;
    }
}
