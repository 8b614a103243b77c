/*
 * Fills a UIManager with twenty images and twenty texts, lets it settle and then measures sixty
 * idle frames. The controls are added alternately but sit on two layers with one material each, so
 * they must come out as two submeshes. Once nothing changes, stepping must not allocate, and the
 * number of submeshes must stay the same.
 */
using System.Numerics;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;
using Marrowfield.TestSupport;

namespace Marrowfield.Game.Tests.ScreenUi.Sprites;

public class StaticScreenAllocationTests
{
    [Fact]
    public void A_screen_that_does_not_change_draws_in_two_runs_and_allocates_nothing_per_frame()
    {
        using var world = new TestWorld();
        var manager = new GameObject(world.World, "UIManager").AddComponent<UIManager>();
        manager.SetParameter(8, 1, false);
        var atlas = world.World.Assets.LoadMaterial("Vantor/UI/Materials/common_ui_hd_M");
        for (int i = 0; i < 20; i++)
        {
            var image = new UIImage { Layer = 2, Rect = new Rect(i * 40, 100, 120, 40) };
            image.SetTexture(atlas, new Rect(0, 0, 240, 80), new Vector2(120, 40));
            manager.Add(image);
            var text = new UIText { Layer = 4 };
            text.SetFont("Vantor/Fonts/Materials/037_32");
            text.Rect = new Rect(i * 40, 300, 200, 40);
            text.SetText("Score " + i);
            manager.Add(text);
        }
        // The first frames build the mesh and may allocate, so they are run before measuring.
        world.Step(5);
        var mesh = manager.ui_mesh!;
        Assert.Equal(2, mesh.SubMeshCount);

        Assert.Equal(0, Allocations.OnThisThread(() => world.Step(60)));
        Assert.Equal(2, mesh.SubMeshCount);
    }
}
