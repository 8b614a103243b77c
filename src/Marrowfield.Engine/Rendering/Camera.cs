using System.Numerics;

namespace Marrowfield.Engine;

public enum CameraClearFlags { SolidColor, Depth, Nothing }

/// <summary>
/// A perspective or orthographic view. Screen points are pixels with the origin at the bottom left;
/// the matrices are left-handed with depth in 0..1, as the host expects.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";
    public const string MainCameraName = "Main Camera";
    private float _depth;

    public bool Orthographic { get; set; }
    /// <summary>Half the view height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public float Depth { get => _depth; set { _depth = value; if (IsActiveAndEnabled) World.Rendering.SortCameras(); } }
    /// <summary>Bit per layer of the objects this camera draws.</summary>
    public int CullingMask { get; set; } = -1;
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    /// <summary>Viewport in normalised screen coordinates (0..1), origin bottom left.</summary>
    public Rect ViewportRect { get; set; } = new(0, 0, 1, 1);
    /// <summary>Width over height; 0 means the viewport's own.</summary>
    public float AspectOverride { get; set; }

    public Rect PixelRect
    {
        get
        {
            var s = World.Screen;
            return new Rect(ViewportRect.X * s.Width, ViewportRect.Y * s.Height, ViewportRect.Width * s.Width, ViewportRect.Height * s.Height);
        }
        set
        {
            var s = World.Screen;
            ViewportRect = new Rect(value.X / s.Width, value.Y / s.Height, value.Width / s.Width, value.Height / s.Height);
        }
    }

    public float Aspect
    {
        get
        {
            if (AspectOverride > 0f) return AspectOverride;
            var r = PixelRect;
            return r.Height <= 0f ? 1f : r.Width / r.Height;
        }
    }

    /// <summary>How many pixels tall one unit stands on screen at <paramref name="depth"/> in front of the camera.</summary>
    public float PixelsPerUnitAt(float depth) => Orthographic
        ? PixelRect.Height / (2f * OrthographicSize)
        : PixelRect.Height / (2f * MathF.Max(depth, NearClip) * MathF.Tan(FieldOfView * EulerAngles.Deg2Rad / 2f));

    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>The first enabled camera tagged as the main one, else the first named "Main Camera".</summary>
    public static Camera? Main => World.Current.Rendering.MainCamera;

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var rotation = Matrix4x4.CreateFromQuaternion(Transform.Rotation);
            var world = rotation * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    public Matrix4x4 ProjectionMatrix => Orthographic
        ? Matrix4x4.CreateOrthographicLeftHanded(OrthographicSize * 2f * Aspect, OrthographicSize * 2f, NearClip, FarClip)
        : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * EulerAngles.Deg2Rad, Aspect, NearClip, FarClip);

    /// <summary>
    /// Pixel position (origin bottom left) and, in Z, the distance in front of the camera. A point behind a
    /// perspective camera lands outside the viewport on its own side, never mirrored onto the screen.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var viewPos = Vector3.Transform(world, ViewMatrix);
        if (!Orthographic && viewPos.Z <= 1e-5f) return BehindScreenPoint(viewPos);
        var clip = Vector4.Transform(new Vector4(viewPos, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-8f ? 1e-8f : clip.W;
        var r = PixelRect;
        return new Vector3(r.X + (clip.X / w * 0.5f + 0.5f) * r.Width, r.Y + (clip.Y / w * 0.5f + 0.5f) * r.Height, viewPos.Z);
    }

    private Vector3 BehindScreenPoint(Vector3 viewPos)
    {
        var r = PixelRect;
        var side = new Vector2(viewPos.X, viewPos.Y);
        side = side.LengthSquared() > 1e-12f ? Vector2.Normalize(side) : -Vector2.UnitY;
        var point = r.Center + side * (r.Width + r.Height);
        return new Vector3(point, viewPos.Z);
    }

    /// <summary>The world point at a pixel position and a distance in front of the camera (Z).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = PixelRect;
        float nx = (screen.X - r.X) / r.Width * 2f - 1f;
        float ny = (screen.Y - r.Y) / r.Height * 2f - 1f;
        Vector3 local;
        if (Orthographic)
        {
            local = new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, screen.Z);
        }
        else
        {
            float tanHalf = MathF.Tan(FieldOfView * EulerAngles.Deg2Rad / 2f);
            local = new Vector3(nx * tanHalf * Aspect * screen.Z, ny * tanHalf * screen.Z, screen.Z);
        }
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The ray from the near plane through a pixel position.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, NearClip));
        var far = ScreenToWorldPoint(new Vector3(screen, FarClip));
        return new Ray(near, Vector3.Normalize(far - near));
    }

    protected internal override void OnEnable() => World.Rendering.Add(this);
    protected internal override void OnDisable() => World.Rendering.Remove(this);
}
