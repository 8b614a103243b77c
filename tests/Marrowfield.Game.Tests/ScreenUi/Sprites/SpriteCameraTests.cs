/*
 * Checks how SpriteCamera fits a virtual UI screen into a window of another shape, and its
 * culling, clearing and depth settings. Initialize comes first and receives the layer to draw;
 * SetViewport then sets the orthographic size and centres the camera on the virtual screen. The
 * fit is verified by mapping the window's corners back to UI coordinates, where values outside the
 * virtual screen are the bands.
 */
using System.Numerics;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Game.Tests.ScreenUi.Sprites;

public class SpriteCameraTests
{
    // Virtual screen, window, expected orthographic size, and where the window's corners land in UI space.
    [Theory]
    [InlineData(960, 640, 960, 640, 320, 0, 0, 960, 640)]
    [InlineData(960, 640, 1024, 768, 360, 0, -40, 960, 680)]
    [InlineData(960, 640, 1920, 1080, 320, -88.889f, 0, 1048.889f, 640)]
    [InlineData(480, 320, 960, 540, 160, -44.444f, 0, 524.444f, 320)]
    [InlineData(480, 320, 400, 400, 240, 0, -80, 480, 400)]
    public void The_virtual_screen_is_fitted_whole_with_bands_on_the_longer_sides(
        float uiWidth, float uiHeight, float screenWidth, float screenHeight, float orthographicSize,
        float bottomLeftX, float bottomLeftY, float topRightX, float topRightY)
    {
        using var world = new TestWorld();
        var camera = new GameObject(world.World, "SpriteCamera").AddComponent<SpriteCamera>();
        camera.Initialize(8);

        camera.SetViewport(uiWidth, uiHeight, screenWidth, screenHeight);

        Assert.Equal(orthographicSize, camera.Camera!.OrthographicSize, 3);
        Assert.Equal(new Vector3(uiWidth / 2, uiHeight / 2, 0), camera.Transform.Position);
        AssertNear(new Vector2(bottomLeftX, bottomLeftY), camera.ScreenPointToUI(0, 0));
        AssertNear(new Vector2(topRightX, topRightY), camera.ScreenPointToUI(screenWidth, screenHeight));
    }

    [Fact]
    public void The_camera_sees_only_its_layer_and_clears_only_when_asked()
    {
        using var world = new TestWorld();
        var camera = new GameObject(world.World, "SpriteCamera").AddComponent<SpriteCamera>();
        camera.Initialize(8);
        Assert.True(camera.Camera!.Orthographic);
        // Initialize takes a layer number, while the culling mask has one bit per layer.
        Assert.Equal(1 << 8, camera.Camera.CullingMask);
        Assert.Equal(CameraClearFlags.Nothing, camera.Camera.ClearFlags);

        camera.SetClear(true);
        camera.SetDepth(1);
        Assert.Equal(CameraClearFlags.SolidColor, camera.Camera.ClearFlags);
        Assert.Equal(1, camera.Camera.Depth);
    }

    /// <summary>
    /// The tolerance covers expected values rounded to three decimals, such as -88.889.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"{actual} instead of {expected}");
}
