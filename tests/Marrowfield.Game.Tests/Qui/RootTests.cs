/*
 * Checks the QUI root: how its camera fits the screen, how the root and its modules are placed,
 * how touches change from pixels to units, and which points hit a control. Most tests build a
 * QuiTree, add controls and call Start before measuring. The missing-module test builds the root
 * by hand instead, because the builder would supply the camera whose absence it checks.
 */
using System.Numerics;
using Marrowfield.Engine;
using Marrowfield.Qui;

namespace Marrowfield.Game.Tests.Qui;

public sealed class RootTests
{
    /// <summary>
    /// The orthographic size is half the visible height. Screens of 3:2 or wider get 320 / 2 = 160;
    /// narrower ones keep 480 units of width and grow upward, so 1024 x 768 shows 480 * 768 / 1024
    /// = 360 units, half of which is 180.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 180f)]
    [InlineData(1280, 720, 160f)]
    [InlineData(960, 640, 160f)]
    [InlineData(480, 480, 240f)]
    public void The_camera_shows_at_least_480_by_320_units(int width, int height, float orthographicSize)
    {
        using var tree = new QuiTree(width, height).Start();
        var camera = tree.Root.quiCamera!.camera!;

        Assert.Equal(orthographicSize, camera.OrthographicSize, 3);
        Assert.True(camera.Orthographic);
        Assert.Equal(CameraClearFlags.Nothing, camera.ClearFlags);
        Assert.Equal(1 << tree.Ui.Layer, camera.CullingMask);
        Assert.Equal((-128f, 128f), (camera.NearClip, camera.FarClip));
        Assert.True(tree.Test.Log.Contains($"QUI param width = {width} height = {height}"));
    }

    [Fact]
    public void The_root_is_cut_to_whole_units_and_its_modules_sit_on_it()
    {
        using var tree = new QuiTree(rootPosition: new Vector3(10.7f, -3.6f, 0.5f)).Start();

        // The cut goes toward zero: -3.6 becomes -3, where a floor would give -4. The depth of 0.5
        // is dropped to 0.
        Assert.Equal(new Vector3(10, -3, 0), tree.Root.Transform.Position);
        Assert.Equal(new Vector3(10, -3, 0), tree.Root.quiCamera!.Transform.Position);
        Assert.Same(tree.Root.quiControlManager!.GameObject, tree.Root.quiMeshManager!.GameObject);
    }

    [Fact]
    public void A_missing_module_object_is_made_but_no_camera_is()
    {
        using var test = new TestWorld();
        var root = new GameObject(test.World, "QUI");
        root.SetActive(false);
        var qui = root.AddComponent<QUI>();
        root.SetActive(true);
        test.Step();

        Assert.NotNull(root.Transform.Find("QUICamera"));
        Assert.Null(qui.quiCamera!.camera);
        // Pixels cannot be converted without a camera, so the input has to be reported as not
        // consumed instead of throwing.
        Assert.False(qui.HandleInput(new QUIInput(0, QUIInputType.Began, Vector2.Zero, Vector2.Zero)));
    }

    /// <summary>
    /// A 960 x 640 screen shows 480 x 320 units, so two pixels make one unit. Pixel 0 is then 0 / 2
    /// - 240 + 50 = -190 across and 0 / 2 - 160 + 20 = -140 up.
    /// </summary>
    [Theory]
    [InlineData(480, 320, 50, 20)]
    [InlineData(0, 0, -190, -140)]
    [InlineData(960, 640, 290, 180)]
    public void A_record_is_turned_from_pixels_into_units_around_the_root(float px, float py, float x, float y)
    {
        using var tree = new QuiTree(960, 640, new Vector3(50, 20, 0));
        var seen = new List<Vector2>();
        tree.Ui.Add<PositionCatcher>(tree.Top, "catcher", Vector3.Zero).Seen = seen;
        tree.Start();

        var record = new QUIInput(3, QUIInputType.Moved, new Vector2(px, py), new Vector2(7, 8));
        tree.Root.HandleInput(record);

        Assert.Equal(new Vector2(x, y), seen.Single());
        // The caller's record must keep its pixel position after the call; the converted position
        // is for the controls.
        Assert.Equal(new Vector2(px, py), record.position);
    }

    private sealed class PositionCatcher : QUIControl
    {
        public List<Vector2>? Seen;

        public override bool HandleInput(QUIInput input)
        {
            Seen?.Add(input.position);
            // The position arrives in units but the delta still in pixels: 7 and 8 are not halved.
            // This assertion runs inside HandleInput, and Single in the test proves that it was
            // reached.
            Assert.Equal(new Vector2(7, 8), input.deltaPosition);
            return true;
        }
    }

    /// <summary>
    /// The area is centred on the control: 100 ± 10 across and 50 ± 5 up. With half-open edges, two
    /// touching controls never both claim a point on their shared edge.
    /// </summary>
    [Theory]
    [InlineData(90f, 45f, true)]      // left and bottom edges are inside
    [InlineData(109.99f, 54.99f, true)]
    [InlineData(110f, 50f, false)]    // the right edge is outside
    [InlineData(100f, 55f, false)]    // the top edge is outside
    [InlineData(89.99f, 50f, false)]
    public void The_hit_test_is_half_open(float x, float y, bool inside)
    {
        using var tree = new QuiTree();
        var control = tree.Ui.Control<ProbeControl>(tree.Top, "c", new Vector3(100, 50, 0), new Vector2(20, 10));
        tree.Start();
        Assert.Equal(inside, control.PtInControl(new Vector2(x, y)));
    }

    [Fact]
    public void The_hit_area_follows_the_world_scale_and_a_control_of_no_size_is_never_hit()
    {
        using var tree = new QuiTree();
        var scaled = tree.Ui.Container(tree.Top, "scaled", new Vector3(0, 0, 0));
        // The parent's scale doubles the 20 x 10 area to 40 x 20, so it runs from -20 to 20 and
        // from -10 to 10, again without its right and top edges.
        scaled.Transform.LocalScale = new Vector3(2, 2, 1);
        var big = tree.Ui.Control<ProbeControl>(scaled.GameObject, "big", Vector3.Zero, new Vector2(20, 10));
        var none = tree.Ui.Control<ProbeControl>(tree.Top, "none", Vector3.Zero, Vector2.Zero);
        tree.Start();

        Assert.True(big.PtInControl(new Vector2(-20, -10)));
        Assert.False(big.PtInControl(new Vector2(20, 0)));
        // A half-open range of no width holds no point, not even the control's own centre.
        Assert.False(none.PtInControl(Vector2.Zero));
    }
}
