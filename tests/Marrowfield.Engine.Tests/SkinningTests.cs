/*
 * Checks skinned meshes on a small two-bone arm: bind pose, palette colours, movement by an
 * animation clip and the choice of a coarser mesh by screen height. Arm builds the figure, and the
 * tests then read vertices through GetSkinnedVertex or ask MeshFor which mesh to draw. A last test
 * checks the camera's pixels per unit, the measure that MeshFor takes.
 */
using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Engine.Tests;

public sealed class SkinningTests
{
    /// <summary>An arm hanging from a shoulder at the origin: an upper arm and a forearm, one bone each.</summary>
    internal sealed record ArmRig(GameObject Root, Transform Shoulder, Transform Elbow, SkinnedMeshRenderer Renderer, int HandVertex);

    /// <summary>
    /// Builds the rig in its rest pose. The bones must be in place before SkinnedMeshBuilder gets
    /// them, because the parts are placed relative to them. The same bones array goes to the
    /// builder and to Attach, so the bone indices in the mesh match the renderer's.
    /// </summary>
    internal static ArmRig Arm(World world)
    {
        var root = new GameObject(world, "figure");
        var shoulder = new GameObject(world, "Shoulder").Transform;
        shoulder.SetParent(root.Transform);
        var elbow = new GameObject(world, "Elbow").Transform;
        elbow.SetParent(shoulder);
        elbow.LocalPosition = new Vector3(0, -1, 0);

        var bones = new[] { shoulder, elbow };
        var builder = new SkinnedMeshBuilder(bones, root.Transform);
        var limb = MeshBuilder.Box(new Vector3(0.2f, 1f, 0.2f));
        // The box is 1 high and centred half a unit below its bone, so it hangs from the joint:
        // the upper arm spans Y 0 to -1, and the forearm, from the elbow at -1, spans -1 to -2.
        builder.AddPart(limb, shoulder, new Vector3(0, -0.5f, 0), Vector3.Zero, new Color32(200, 160, 120));
        builder.AddPart(limb, elbow, new Vector3(0, -0.5f, 0), Vector3.Zero, new Color32(40, 60, 160));
        var (mesh, palette) = builder.Build("arm");
        var renderer = SkinnedMeshBuilder.Attach(root, mesh, new Material("arm") { MainTexture = palette }, bones);

        // The lowest vertex lies at the free end of the forearm, at Y -2. Several corners share
        // that height and MinBy keeps the first.
        int hand = Enumerable.Range(0, mesh.VertexCount).MinBy(i => mesh.Vertices[i].Y);
        return new ArmRig(root, shoulder, elbow, renderer, hand);
    }

    [Fact]
    public void In_the_bind_pose_the_skinned_mesh_stands_where_it_was_modelled()
    {
        var rig = Arm(TestWorlds.Create());
        var mesh = rig.Renderer.Mesh!;
        for (int i = 0; i < mesh.VertexCount; i++) SceneGraphTests.AssertNear(mesh.Vertices[i], rig.Renderer.GetSkinnedVertex(i), 1e-4f);
        Assert.Equal(-2f, mesh.Vertices[rig.HandVertex].Y, 4);
    }

    [Fact]
    public void Each_part_takes_its_own_swatch_of_the_palette()
    {
        var rig = Arm(TestWorlds.Create());
        var mesh = rig.Renderer.Mesh!;
        var palette = rig.Renderer.Material!.MainTexture!;
        Assert.Equal(2, palette.Width);
        var upper = mesh.Uv[0];
        var fore = mesh.Uv[rig.HandVertex];
        // The palette has one pixel per part, so U times the width of 2, cut to a whole number,
        // gives the pixel: below 0.5 it is 0, from 0.5 up it is 1.
        Assert.Equal(new Color32(200, 160, 120), palette.Pixels![(int)(upper.X * palette.Width)]);
        Assert.Equal(new Color32(40, 60, 160), palette.Pixels![(int)(fore.X * palette.Width)]);
        // Index 1 is the elbow, second in the bones array, and the vertex follows that bone alone.
        Assert.Equal(BoneWeight.Single(1), mesh.BoneWeights[rig.HandVertex]);
    }

    [Fact]
    public void A_clip_on_the_bones_moves_the_skinned_vertices_with_them()
    {
        var world = TestWorlds.Create();
        var rig = Arm(world);
        var raise = new AnimationClip("raise") { WrapMode = WrapMode.ClampForever };
        raise.Curve("Shoulder").AddRotation(0f, Vector3.Zero).AddRotation(1f, new Vector3(0, 0, 180));
        // Curves find their bone by the path of names below the animated root, so the elbow needs
        // its parent's name in front.
        raise.Curve("Shoulder/Elbow").AddRotation(0f, Vector3.Zero).AddRotation(1f, new Vector3(0, 0, -90));
        var animation = rig.Root.AddComponent<Animation>();
        animation.Clip = raise;
        rig.Root.Transform.Position = new Vector3(3, 0, 0);

        // 60 frames are 1.2 s, past the last key at 1 s, and ClampForever holds the end pose.
        // Turning the shoulder by 180 degrees takes the elbow from (0, -1, 0) to (0, 1, 0), and
        // the root adds 3 to X.
        world.Run(60);

        // The upper arm points straight up; the forearm bends back to the side at head height.
        SceneGraphTests.AssertNear(new Vector3(3, 1, 0), rig.Elbow.Position, 1e-3f);
        var hand = rig.Renderer.GetSkinnedVertex(rig.HandVertex);
        // The forearm now lies level at Y 1 and is 0.2 thick, so its corners are at 0.9 or 1.1.
        // Its end is one unit from the elbow in X.
        Assert.InRange(hand.Y, 0.85f, 1.15f);
        Assert.True(MathF.Abs(hand.X - 3f) > 0.9f, $"the hand at {hand} did not swing out");
    }

    /// <summary>
    /// The height on screen is 2 times pixelsPerUnit: 26 gives 52 and stays near, 24 gives 48 and
    /// is far, 10.5 gives 21 and is still far, 9.5 gives 19 and is tiny. Where the coarser mesh is
    /// missing, the next finer one that exists is drawn.
    /// </summary>
    [Theory]
    // The arm's mesh is 2 units tall: far under 50 pixels, tiny under 20.
    [InlineData(26f, true, true, "near")]
    [InlineData(24f, true, true, "far")]
    [InlineData(10.5f, true, true, "far")]
    [InlineData(9.5f, true, true, "tiny")]
    [InlineData(1f, true, true, "tiny")]
    [InlineData(9.5f, true, false, "far")]
    [InlineData(1f, false, false, "near")]
    [InlineData(24f, false, true, "near")]
    [InlineData(9.5f, false, true, "tiny")]
    public void A_figure_draws_the_coarsest_mesh_it_has_for_its_height_on_screen(float pixelsPerUnit, bool hasFar, bool hasTiny, string expected)
    {
        var rig = Arm(TestWorlds.Create());
        var far = MeshBuilder.Box(Vector3.One);
        var tiny = MeshBuilder.Box(Vector3.One);
        rig.Renderer.FarMesh = hasFar ? far : null;
        // The limits are set even when their mesh is null, so the missing mesh alone must rule
        // that level out.
        rig.Renderer.FarScreenHeight = 50f;
        rig.Renderer.TinyMesh = hasTiny ? tiny : null;
        rig.Renderer.TinyScreenHeight = 20f;
        var meshes = new Dictionary<string, Mesh> { ["near"] = rig.Renderer.Mesh!, ["far"] = far, ["tiny"] = tiny };
        Assert.Same(meshes[expected], rig.Renderer.MeshFor(pixelsPerUnit));
    }

    [Fact]
    public void A_camera_tells_how_many_pixels_a_unit_of_height_takes_at_a_depth()
    {
        var world = TestWorlds.Create();
        var camera = new GameObject(world, "eye").AddComponent<Camera>();
        camera.FieldOfView = 90f;
        // With a 90 degree field of view, the visible height at depth 10 is 2 * 10 * tan(45°) = 20
        // units, spread over the height of the screen.
        Assert.Equal(world.Screen.Height / 20f, camera.PixelsPerUnitAt(10f), 3);
    }
}
