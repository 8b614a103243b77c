/*
 * Pins down the rules of the transform tree: lookup by path, the turning direction and order of
 * Euler angles, and what parenting does to a pose. Chain builds nested objects for the lookup
 * tests, while the rotation tests set angles on a single object and compare the resulting axes.
 * AssertNear absorbs rounding and is also used by the physics tests.
 */
using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Engine.Tests;

public sealed class SceneGraphTests
{
    /// <summary>
    /// Each name becomes a child of the one before, the first has no parent and is returned. At
    /// least one name is needed, or the result is null.
    /// </summary>
    private static GameObject Chain(World world, params string[] names)
    {
        GameObject? parent = null, first = null;
        foreach (var name in names)
        {
            var obj = new GameObject(world, name);
            obj.Transform.SetParent(parent?.Transform);
            parent = obj;
            first ??= obj;
        }
        return first!;
    }

    [Fact]
    public void Objects_are_found_by_name_by_path_and_relative_path_and_know_their_root()
    {
        var world = TestWorlds.Create();
        var root = Chain(world, "Vantor_3D", "Z_airport01", "sundry_00");
        // Repeats the leaf name under another root, so a path has to lead to the right one of the
        // two.
        Chain(world, "Other", "sundry_00");
        var leaf = root.Transform.Find("Z_airport01/sundry_00")!;

        Assert.Same(leaf.GameObject, world.Find("Vantor_3D/Z_airport01/sundry_00"));
        // A leading slash makes no difference for a root path.
        Assert.Same(leaf.GameObject, world.Find("/Vantor_3D/Z_airport01/sundry_00"));
        Assert.Same(root, world.Find("Vantor_3D"));
        Assert.Equal("Other/sundry_00", world.Find("Other/sundry_00")!.Transform.Path);
        // A path must name each level: the leaf exists, but not directly under the root.
        Assert.Null(world.Find("Vantor_3D/sundry_00"));
        Assert.Null(root.Transform.Find("Z_airport01/missing"));
        Assert.Same(root.Transform, leaf.Root);
        Assert.Equal("Vantor_3D/Z_airport01/sundry_00", leaf.Path);

        leaf.GameObject.SetActive(false);
        Assert.Null(world.Find("Vantor_3D/Z_airport01/sundry_00"));
        Assert.Same(leaf, root.Transform.Find("Z_airport01/sundry_00")); // relative lookup sees inactive children
    }

    [Theory]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]   // positive pitch looks down
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]    // yaw 90 turns forward to +X
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]    // roll leaves forward alone
    public void Euler_angles_turn_forward_in_the_engine_convention(float x, float y, float z, float fx, float fy, float fz)
    {
        var obj = new GameObject(TestWorlds.Create(), "o");
        obj.Transform.LocalEulerAngles = new Vector3(x, y, z);
        AssertNear(new Vector3(fx, fy, fz), obj.Transform.Forward);
    }

    [Fact]
    public void Yaw_then_pitch_order_matches_the_convention()
    {
        var obj = new GameObject(TestWorlds.Create(), "o");
        // Pitch first tips forward to (0, -0.71, 0.71), then the yaw carries Z to X, giving (0.71,
        // -0.71, 0). In the other order the pitch about X would leave a forward of +X unchanged.
        obj.Transform.LocalEulerAngles = new Vector3(45f, 90f, 0f);
        // Pitch about the local X axis happens before the yaw about world Y: forward goes down and to +X.
        AssertNear(Vector3.Normalize(new Vector3(1f, -1f, 0f)), obj.Transform.Forward);
        // A positive roll lifts the right side: local +X ends up pointing along world +Y.
        obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        AssertNear(new Vector3(0f, 1f, 0f), obj.Transform.Right);
    }

    [Theory]
    [InlineData(-10f, 0f, 0f, 350f, 0f, 0f)]
    [InlineData(0f, 402f, 0f, 0f, 42f, 0f)]
    [InlineData(0f, 488.6f, 0f, 0f, 128.6f, 0f)]
    [InlineData(270f, 0f, 0f, 270f, 0f, 0f)]
    [InlineData(30f, 200f, 10f, 30f, 200f, 10f)]
    [InlineData(22.13716f, -6.62262f, 25.62555f, 22.13716f, 353.37738f, 25.62555f)]
    [InlineData(0f, 0f, -45f, 0f, 0f, 315f)]
    public void Euler_angles_read_back_in_zero_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        var obj = new GameObject(TestWorlds.Create(), "o");
        obj.Transform.LocalEulerAngles = new Vector3(x, y, z);
        // The angles are brought into one turn, so -10 reads as 350 and 402 as 42. A pitch of 270
        // looks straight up, where yaw and roll turn about the same axis, yet zero is still
        // expected for both.
        var back = obj.Transform.LocalEulerAngles;
        Assert.Equal(ex, back.X, 2);
        Assert.Equal(ey, back.Y, 2);
        Assert.Equal(ez, back.Z, 2);
        // What is read back is the same rotation.
        var again = new GameObject(obj.World, "again");
        again.Transform.LocalEulerAngles = back;
        // Forward and up together fix a rotation, so matching both is enough.
        AssertNear(obj.Transform.Forward, again.Transform.Forward);
        AssertNear(obj.Transform.Up, again.Transform.Up);
    }

    [Fact]
    public void Children_follow_the_parent_and_keep_their_world_pose_when_reparented()
    {
        var world = TestWorlds.Create();
        var parent = new GameObject(world, "parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = new GameObject(world, "child");
        // With worldPositionStays off, the child's local values are kept as they are and read in
        // the parent's space.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        // Scale, rotation and position apply in that order: (0, 0, 1) doubles to (0, 0, 2), yaw
        // turns it to (2, 0, 0), and adding the parent's 10 gives 12.
        AssertNear(new Vector3(12f, 0f, 0f), child.Transform.Position);

        var other = new GameObject(world, "other");
        // By default the world pose is kept. The new parent is unscaled and unturned, so the
        // child's own local values must take over the old parent's scale and yaw.
        child.Transform.SetParent(other.Transform);
        AssertNear(new Vector3(12f, 0f, 0f), child.Transform.Position);
        AssertNear(new Vector3(2f, 2f, 2f), child.Transform.LossyScale);
        AssertNear(new Vector3(1f, 0f, 0f), child.Transform.Forward);
    }

    /// <summary>
    /// Compares the straight-line distance, not each component, so the tolerance covers the whole
    /// error.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
