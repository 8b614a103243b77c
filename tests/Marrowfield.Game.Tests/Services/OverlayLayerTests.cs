/*
 * Checks that overlay panels and battle objects stay apart, by building the render queue of each
 * camera and looking at the layers in it.
 */
using Marrowfield.Engine;
using Marrowfield.Game.Tests.Scenarios;
using Marrowfield.Services;

namespace Marrowfield.Game.Tests.Services;

public sealed class OverlayLayerTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void In_a_battle_the_overlay_camera_draws_only_its_panels_and_the_battle_camera_none_of_them(int stage)
    {
        using var b = new StageBattle(stage);
        var overlay = PlatformOverlay.Instance;
        b.Step();
        // The mask has the single bit of the overlay layer, so this camera sees nothing else.
        var overlayCamera = b.World.Rendering.Cameras.Single(c => c.CullingMask == 1 << PlatformOverlay.OverlayLayer);
        var queue = new RenderQueue();
        queue.Build(overlayCamera);
        // Empty before a tip is shown, so later items must come from the tip.
        Assert.Equal(0, queue.Blended.Length + queue.Opaque.Length);

        overlay.ShowTip("a tip");
        b.Step();
        queue.Build(overlayCamera);
        Assert.NotEqual(0, queue.Blended.Length);
        queue.Build(b.World.Rendering.MainCamera!);
        foreach (var item in queue.Opaque) Assert.NotEqual(PlatformOverlay.OverlayLayer, item.Renderer!.GameObject.Layer);
        // A blended item may come from an emitter instead of a renderer.
        foreach (var item in queue.Blended) Assert.NotEqual(PlatformOverlay.OverlayLayer, (item.Renderer?.GameObject ?? item.Emitter!.GameObject).Layer);
    }
}
