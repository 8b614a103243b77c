using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Qui;

/// <summary>An authored rectangle in its object's local space that follows the object into world space.</summary>
public sealed class QUIRect : Component
{
    /// <summary>Compute the world rectangle only when created and before the first frame.</summary>
    public bool Static = true;
    public Rect rect;
    public Rect rectWorld;

    protected override void Awake() => UpdateRect();
    protected override void Start() => UpdateRect();

    protected override void Update()
    {
        if (!Static) UpdateRect();
    }

    public void UpdateRect() => rectWorld = Map(rect, Transform.LocalToWorld);

    public Rect GetRect() => rectWorld;

    /// <summary>The world rectangle in the local space of another object.</summary>
    public Rect GetRectLocal(Transform x) => Map(rectWorld, x.WorldToLocal);

    /// <summary>The overlap of two rectangles; no overlap gives zero width or height.</summary>
    public static Rect RectIntersect(Rect r1, Rect r2)
    {
        float left = MathF.Max(r1.X, r2.X);
        float right = MathF.Min(r1.XMax, r2.XMax);
        float bottom = MathF.Max(r1.Y, r2.Y);
        float top = MathF.Min(r1.YMax, r2.YMax);
        return new Rect(left, bottom, MathF.Max(0f, right - left), MathF.Max(0f, top - bottom));
    }

    private static Rect Map(Rect r, Matrix4x4 m)
    {
        var p1 = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        var p2 = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        return new Rect(p1.X, p1.Y, p2.X - p1.X, p2.Y - p1.Y);
    }
}
