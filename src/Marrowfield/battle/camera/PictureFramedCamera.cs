using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Battle;

/// <summary>
/// Keeps its camera's view inside the window's picture box, so the 3D view has the shape of the HUD drawn
/// over it on any window; the window beside or above the box stays bars.
/// </summary>
public sealed class PictureFramedCamera : Component
{
    private Camera? _camera;
    private int _screenVersion = -1;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        Fit();
    }

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        var screen = World.Screen;
        if (_camera == null || screen.Version == _screenVersion) return;
        _screenVersion = screen.Version;
        _camera.PixelRect = PictureBox.Of(screen.Width, screen.Height);
    }
}
