/*
 * Tests how RenderQueue chooses and orders what a camera draws, and how MeshMerger reduces a stage
 * to fewer draws. The tests place boxes in front of a camera at the origin looking along +Z, call
 * Build, and read the Opaque and Blended lists and the culled count. Merging tests compare the
 * queue or the mesh with the pieces that went in. A second class checks that queuing animated
 * figures allocates nothing once it has warmed up.
 */
using System.Numerics;
using Marrowfield.Engine;
using Marrowfield.TestSupport;

namespace Marrowfield.Engine.Tests;

public sealed class RenderQueueTests
{
    /// <summary>
    /// The transform is left as created, so the tests can read z as depth in front of the camera.
    /// </summary>
    private static Camera CameraLookingForward(World world, bool orthographic = false)
    {
        var camera = new GameObject(world, "Main Camera").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        return camera;
    }

    private static MeshRenderer Box(World world, string name, Vector3 position, Material material)
    {
        var obj = new GameObject(world, name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Box(Vector3.One);
        renderer.Material = material;
        return renderer;
    }

    /// <summary>
    /// Opaque items come first and blended ones after, each in queue order, so comparing names also
    /// checks the order.
    /// </summary>
    private static string[] Drawn(RenderQueue queue) =>
        queue.Opaque.ToArray().Concat(queue.Blended.ToArray()).Select(i => i.Renderer!.GameObject.Name).ToArray();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_what_lies_in_the_cameras_view_is_drawn(bool orthographic)
    {
        var world = TestWorlds.Create();
        var camera = CameraLookingForward(world, orthographic);
        var stone = new Material("stone");
        Box(world, "ahead", new Vector3(0, 0, 10), stone);
        Box(world, "behind", new Vector3(0, 0, -10), stone);
        Box(world, "far left", new Vector3(-200, 0, 10), stone);
        Box(world, "beyond the far plane", new Vector3(0, 0, 2000), stone);
        // The edge of the view lies at a different x in the two projections, hence two positions.
        // The box straddles it, and culling by its centre alone could drop it.
        Box(world, "half in at the edge", new Vector3(orthographic ? 7.8f : 8.9f, 0, 10), stone);

        var queue = new RenderQueue();
        queue.Build(camera);

        Assert.Equal(new[] { "ahead", "half in at the edge" }, Drawn(queue));
        // The boxes behind, far to the left and beyond the far plane.
        Assert.Equal(3, queue.CulledCount);
    }

    [Fact]
    public void A_skinned_figure_is_culled_by_where_its_bones_are_now()
    {
        var world = TestWorlds.Create();
        var camera = CameraLookingForward(world);
        var figure = SkinningTests.Arm(world);
        var queue = new RenderQueue();

        figure.Shoulder.Position = new Vector3(0, 0, 10);
        queue.Build(camera);
        Assert.Single(queue.Opaque.ToArray());

        // Only the bone moves and the root stays put, so bounds fixed to the root or the mesh
        // would still count as visible. The same queue is built again, which also shows that Build
        // discards the previous result.
        figure.Shoulder.Position = new Vector3(0, 0, -10);
        queue.Build(camera);
        Assert.Empty(queue.Opaque.ToArray());
    }

    [Fact]
    public void Opaque_parts_are_grouped_by_material_the_group_with_the_nearest_part_first_and_blended_ones_go_back_to_front_after_them()
    {
        var world = TestWorlds.Create();
        var camera = CameraLookingForward(world);
        var stone = new Material("stone");
        var wood = new Material("wood");
        // The shader kind, not the colour or name, decides that these boxes go to the blended
        // list.
        var glass = new Material("glass") { Shader = ShaderKind.Transparent };
        Box(world, "far stone", new Vector3(0, 0, 9), stone);
        Box(world, "wood 1", new Vector3(1, 0, 5), wood);
        Box(world, "near glass", new Vector3(0, 1, 4), glass);
        Box(world, "near stone", new Vector3(2, 0, 6), stone);
        Box(world, "far glass", new Vector3(0, 1, 8), glass);
        Box(world, "wood 2", new Vector3(3, 0, 7), wood);
        Box(world, "far wood", new Vector3(3, 0, 12), wood);

        var queue = new RenderQueue();
        queue.Build(camera);

        // Wood leads because its nearest box is at depth 5 and stone's at 6. Grouping outranks
        // distance: "far wood" at 12 comes before "near stone" at 6. Inside a group the order is
        // near to far.
        Assert.Equal(new[] { "wood 1", "wood 2", "far wood", "near stone", "far stone" }, queue.Opaque.ToArray().Select(i => i.Renderer!.GameObject.Name));
        // Blending needs what lies behind to be drawn already, so depth 8 comes before depth 4.
        Assert.Equal(new[] { "far glass", "near glass" }, queue.Blended.ToArray().Select(i => i.Renderer!.GameObject.Name));
    }

    [Fact]
    public void The_later_parts_of_a_mesh_laid_on_its_earlier_ones_are_drawn_before_them()
    {
        var world = TestWorlds.Create();
        var camera = CameraLookingForward(world);
        var ground = new Material("ground");
        var road = new Material("road");
        var paint = new Material("paint");
        var writer = new MeshWriter();
        // Three quads with the same outline, each slightly above the one before. They become parts
        // of one mesh in this order.
        foreach (var (material, lift) in new[] { (ground, 0f), (road, 0.04f), (paint, 0.05f) })
        {
            writer.UseMaterial(material);
            writer.AddFlatQuad(new Vector3(-5, lift - 1, 2), new Vector3(-5, lift - 1, 30), new Vector3(5, lift - 1, 30), new Vector3(5, lift - 1, 2), Vector3.UnitY, Vector2.One);
        }
        writer.AttachTo(new GameObject(world, "street"));

        var queue = new RenderQueue();
        queue.Build(camera);

        // The reverse of the writing order: the top layer goes first, so a depth test can reject
        // the covered pixels of those below.
        Assert.Equal(new[] { paint, road, ground }, queue.Opaque.ToArray().Select(i => i.Material));
    }

    [Fact]
    public void Merging_a_stage_keeps_its_triangles_and_draws_once_per_material()
    {
        var world = TestWorlds.Create();
        var camera = CameraLookingForward(world);
        var stage = new GameObject(world, "stage");
        var stone = new Material("stone");
        var wood = new Material("wood");
        var glass = new Material("glass") { Shader = ShaderKind.Transparent };
        for (int i = 0; i < 6; i++)
            Box(world, $"box {i}", new Vector3(i - 3, 0, 10), i % 2 == 0 ? stone : wood).Transform.SetParent(stage.Transform);
        var crate = Box(world, "crate", new Vector3(0, -2, 10), stone);
        crate.Transform.SetParent(stage.Transform);
        // The negative scale mirrors the crate, and with the yaw it makes the merge handle a
        // transform that is more than a shift.
        crate.Transform.LocalScale = new Vector3(2, 1, -1);
        crate.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        Box(world, "window", new Vector3(0, 2, 10), glass).Transform.SetParent(stage.Transform);
        var queue = new RenderQueue();
        queue.Build(camera);
        // Counted per queued part, since one mesh can appear in the queue once for each of its
        // materials.
        int trianglesBefore = queue.Opaque.ToArray().Sum(i => i.Renderer!.Mesh!.GetIndexCount(i.SubMesh) / 3);
        var boundsBefore = queue.Opaque.ToArray().Select(i => i.Renderer!.WorldBounds).ToArray();
        Assert.Equal(7, queue.Opaque.Length);

        // An endless cell puts all the pieces together, so exactly one merged object is expected.
        var merged = MeshMerger.MergeStatic(stage, cellSize: float.PositiveInfinity);
        queue.Build(camera);

        var only = Assert.Single(merged).GetComponent<MeshRenderer>()!;
        // One draw for stone and one for wood, down from seven.
        Assert.Equal(2, queue.Opaque.Length);
        Assert.Equal(trianglesBefore, only.Mesh!.TriangleCount);
        Assert.Equal(new[] { stone, wood }, only.Materials);
        // The outermost faces must stay where they were, which would fail if the pieces'
        // transforms were lost or applied twice.
        Assert.Equal(boundsBefore.Min(b => b.Min.X), only.WorldBounds.Min.X, 4);
        Assert.Equal(boundsBefore.Max(b => b.Max.Y), only.WorldBounds.Max.Y, 4);
        // Transparent pieces are left out of the merge, because they have to be sorted one by one.
        Assert.Equal("window", Assert.Single(queue.Blended.ToArray()).Renderer!.GameObject.Name);
        // Find passes over inactive objects, so the source object is still there and active. Code
        // that looks it up by path keeps working after the merge.
        Assert.NotNull(world.Find("stage/box 3"));
    }

    [Fact]
    public void A_merged_stage_is_cut_into_cells_so_the_camera_can_still_leave_out_what_it_does_not_see()
    {
        var world = TestWorlds.Create();
        var camera = CameraLookingForward(world);
        var stage = new GameObject(world, "stage");
        var stone = new Material("stone");
        Box(world, "near", new Vector3(5, 0, 10), stone).Transform.SetParent(stage.Transform);
        Box(world, "behind", new Vector3(5, 0, -50), stone).Transform.SetParent(stage.Transform);

        // The boxes are 60 apart in z, more than a cell of 40, so they can't share one. The piece
        // behind the camera can then be culled by itself.
        Assert.Equal(2, MeshMerger.MergeStatic(stage, cellSize: 40f).Count);
        var queue = new RenderQueue();
        queue.Build(camera);
        Assert.Single(queue.Opaque.ToArray());
        Assert.Equal(1, queue.CulledCount);
    }

    [Fact]
    public void Cells_are_counted_from_the_corner_of_what_is_merged_so_pieces_either_side_of_the_origin_share_one()
    {
        var world = TestWorlds.Create();
        var stage = new GameObject(world, "stage");
        var stone = new Material("stone");
        // Four boxes around the origin cover 11 units each way, well inside one cell of 40. A grid
        // with a line through the origin would split them into four.
        foreach (var x in new[] { -5f, 5f })
            foreach (var z in new[] { -5f, 5f })
                Box(world, $"box {x},{z}", new Vector3(x, 0, z), stone).Transform.SetParent(stage.Transform);

        Assert.Single(MeshMerger.MergeStatic(stage, cellSize: 40f));
    }

    [Fact]
    public void Merged_pieces_keep_their_faces_outwards_even_under_a_mirroring_scale()
    {
        var box = MeshBuilder.Box(Vector3.One);
        var material = new Material("stone");
        // The matrix mirrors in Z first and then moves by 5 in X. Mirroring reverses the winding,
        // so the merge must swap corners back to keep the faces outwards.
        var result = MeshMerger.Merge(new[] { new MeshMerger.Part(box, new[] { material }, Matrix4x4.CreateScale(1, 1, -1) * Matrix4x4.CreateTranslation(5, 0, 0)) });
        var mesh = result.Mesh;
        var triangles = mesh.GetTriangles(0);
        for (int i = 0; i < triangles.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[triangles[i]], b = mesh.Vertices[triangles[i + 1]], c = mesh.Vertices[triangles[i + 2]];
            // Measured from the moved box's centre. The box is convex, so a face that points away
            // from it points outwards.
            var outward = (a + b + c) / 3f - new Vector3(5, 0, 0);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), outward) > 0f);
            Assert.True(Vector3.Dot(mesh.Normals[triangles[i]], outward) > 0f);
        }
    }
}

/// <summary>
/// Guards the per-frame path: stepping the world, animating the bones and rebuilding the queue must
/// not create garbage. Static boxes of both kinds and skinned figures are mixed so that both lists
/// are filled.
/// </summary>
public sealed class RenderQueueAllocationTests
{
    [Fact]
    public void Animated_figures_on_a_stage_are_queued_every_frame_without_allocating()
    {
        var world = TestWorlds.Create();
        var camera = new GameObject(world, "Main Camera").AddComponent<Camera>();
        var stone = new Material("stone");
        var glass = new Material("glass") { Shader = ShaderKind.Transparent };
        for (int i = 0; i < 40; i++)
        {
            var obj = new GameObject(world, $"piece {i}");
            // Five rows of eight, all in front of the camera, so the counts at the end are not
            // changed by culling.
            obj.Transform.Position = new Vector3(i % 8 - 4, 0, 5 + i / 8);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = MeshBuilder.Box(Vector3.One);
            renderer.Material = i % 5 == 0 ? glass : stone;
        }
        for (int i = 0; i < 10; i++)
        {
            var rig = SkinningTests.Arm(world);
            rig.Root.Transform.Position = new Vector3(i - 5, 0, 8);
            var swing = new AnimationClip("swing") { WrapMode = WrapMode.Loop };
            // Turns the shoulder there and back within a second and loops, so the bones keep
            // moving during the measured frames.
            swing.Curve("Shoulder").AddRotation(0f, Vector3.Zero).AddRotation(0.5f, new Vector3(0, 0, 90)).AddRotation(1f, Vector3.Zero);
            rig.Root.AddComponent<Animation>().Clip = swing;
        }
        var queue = new RenderQueue();
        // Warm-up frames let buffers reach their working size and code run for the first time,
        // which would otherwise count as allocations below.
        for (int i = 0; i < 5; i++) { world.Step(TestWorlds.Frame); queue.Build(camera); }

        Assert.Equal(0, Allocations.OnThisThread(() => { for (int i = 0; i < 50; i++) { world.Step(TestWorlds.Frame); queue.Build(camera); } }));
        // Every fifth of the 40 boxes is glass, which leaves 32 stone ones and 8 blended. Each of
        // the ten figures adds one opaque part. Checking this shows that the measured frames
        // really queued something.
        Assert.Equal(32 + 10, queue.Opaque.Length);
        Assert.Equal(8, queue.Blended.Length);
    }
}
