using System.Globalization;
using Marrowfield.Engine;

namespace Marrowfield.Qui;

/// <summary>
/// The UI camera on "QUICamera": orthographic, drawing only the screen's UI layer over what is already
/// there. It shows at least 480 x 320 units: 320 high on screens wider than 3:2, else 480 wide.
/// </summary>
public sealed class QUICamera : Component
{
    public const float VirtualWidth = 480f;
    public const float VirtualHeight = 320f;
    public const float NearPlane = -128f;
    public const float FarPlane = 128f;

    public Camera? camera;

    protected override void Awake() => camera = GetComponent<Camera>();

    public void Initialize(int layer, int depth)
    {
        var (w, h) = GetScreenInfo();
        QUIModules.PlaceAtOrigin(Transform);
        Debug.Log("QUI param width = " + w.ToString(CultureInfo.InvariantCulture) + " height = " + h.ToString(CultureInfo.InvariantCulture));
        if (camera == null)
        {
            Debug.LogError("QUI camera object " + Transform.Path + " has no camera");
            return;
        }
        camera.ClearFlags = CameraClearFlags.Nothing;
        camera.BackgroundColor = Color.White;
        camera.NearClip = NearPlane;
        camera.FarClip = FarPlane;
        camera.Orthographic = true;
        camera.Depth = depth;
        camera.CullingMask = 1 << (layer & 31);
        // The viewport's own aspect is w / h and follows the window when it is resized.
        camera.AspectOverride = 0f;
        camera.OrthographicSize = OrthographicSizeFor(w, h);
    }

    public (int Width, int Height) GetScreenInfo() => (World.Screen.Width, World.Screen.Height);

    /// <summary>Half the visible height in UI units for a screen of the given pixel size.</summary>
    public static float OrthographicSizeFor(int width, int height)
    {
        float aspect = (float)width / height;
        return aspect >= VirtualWidth / VirtualHeight ? VirtualHeight * 0.5f : VirtualWidth / aspect * 0.5f;
    }
}
