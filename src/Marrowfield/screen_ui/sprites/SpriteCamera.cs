using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>
/// The screen's orthographic UI camera. It shows the whole virtual screen centred and uniformly scaled in
/// the window; the surplus band on the longer sides shows UI space beyond it. Maps screen pixels (origin
/// bottom-left) to UI units.
/// </summary>
public sealed class SpriteCamera : Component
{
    private Camera? m_Camera;
    private int m_Layer;
    private float m_fit_rate = 1f;
    private Vector2 m_fit_offset;
    private Rect m_window_area;

    public Camera? Camera => m_Camera;
    public int Layer => m_Layer;
    /// <summary>UI units per screen pixel.</summary>
    public float FitRate => m_fit_rate;
    /// <summary>The UI coordinate of the screen's bottom-left corner, negated.</summary>
    public Vector2 FitOffset => m_fit_offset;
    /// <summary>The whole window in UI units: the virtual screen and the bands beside or above it.</summary>
    public Rect WindowArea => m_window_area;

    public void Initialize(int layer)
    {
        UIObjects.PlaceAtOrigin(Transform);
        m_Layer = layer;
        m_Camera ??= GameObject.AddComponent<Camera>();
        m_Camera.ClearFlags = CameraClearFlags.Nothing;
        m_Camera.BackgroundColor = Color.White;
        m_Camera.NearClip = -1f;
        m_Camera.FarClip = 1f;
        m_Camera.Orthographic = true;
        m_Camera.CullingMask = 1 << layer;
    }

    public void SetClear(bool clear)
    {
        if (m_Camera != null) m_Camera.ClearFlags = clear ? CameraClearFlags.SolidColor : CameraClearFlags.Nothing;
    }

    public void SetDepth(float depth)
    {
        if (m_Camera != null) m_Camera.Depth = depth;
    }

    /// <summary>
    /// Fits a virtual screen of uiWidth x uiHeight units into a screen of the given pixels. Clipped to the
    /// picture, the camera draws only inside the window's picture box; the mapping of pixels to UI units is the
    /// same either way.
    /// </summary>
    public void SetViewport(float uiWidth, float uiHeight, float screenWidth, float screenHeight, bool clipToPicture = false)
    {
        Transform.LocalPosition = new Vector3(uiWidth / 2f, uiHeight / 2f, 0f);
        float aspect = screenWidth / screenHeight;
        float orthographicSize;
        if (aspect >= uiWidth / uiHeight)
        {
            orthographicSize = uiHeight / 2f;
            m_fit_rate = uiHeight / screenHeight;
            m_fit_offset = new Vector2((m_fit_rate * screenWidth - uiWidth) / 2f, 0f);
        }
        else
        {
            orthographicSize = uiWidth / aspect / 2f;
            m_fit_rate = uiWidth / screenWidth;
            m_fit_offset = new Vector2(0f, (m_fit_rate * screenHeight - uiHeight) / 2f);
        }
        m_window_area = new Rect(-m_fit_offset.X, -m_fit_offset.Y, screenWidth * m_fit_rate, screenHeight * m_fit_rate);
        if (m_Camera == null) return;
        if (clipToPicture)
        {
            m_Camera.PixelRect = PictureBox.Of(screenWidth, screenHeight);
            m_Camera.AspectOverride = uiWidth / uiHeight;
            m_Camera.OrthographicSize = uiHeight / 2f;
            return;
        }
        m_Camera.ViewportRect = new Rect(0f, 0f, 1f, 1f);
        m_Camera.AspectOverride = aspect;
        m_Camera.OrthographicSize = orthographicSize;
    }

    public Vector2 ScreenPointToUI(Vector2 screenPoint) => screenPoint * m_fit_rate - m_fit_offset;

    public Vector2 ScreenPointToUI(float x, float y) => ScreenPointToUI(new Vector2(x, y));
}
