/*
 * Checks that a camera turns world points into pixels and back without loss, and that cameras sort
 * and filter as set. NewCamera builds a fresh 960 by 640 world with one tilted, off-origin camera,
 * so a mixed-up axis or a forgotten translation shows in the numbers. The tests then project
 * points, cast rays back through the resulting pixels and compare within small tolerances. Screen
 * points carry the depth along the camera's forward axis in Z, which is what lets
 * ScreenToWorldPoint undo the projection.
 */
using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Engine.Tests;

public sealed class CameraTests
{
    private static Camera NewCamera(bool orthographic, Rect? viewport = null)
    {
        var world = TestWorlds.Create(out _, width: 960, height: 640);
        var obj = new GameObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.Position = new Vector3(1f, 17.5f, -4f);
        obj.Transform.LocalEulerAngles = new Vector3(30f, 20f, 0f);
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.NearClip = 0.1f;
        camera.FieldOfView = 45f;
        camera.OrthographicSize = 8f;
        if (viewport is { } v) camera.ViewportRect = v;
        return camera;
    }

    public static TheoryData<bool, Vector3> Points => new()
    {
        { false, new Vector3(-10f, 0f, 0f) },
        { false, new Vector3(6f, 3f, 25f) },
        { true, new Vector3(-10f, 0f, 0f) },
        { true, new Vector3(6f, 3f, 25f) },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void A_world_point_projects_to_a_pixel_whose_ray_passes_through_it(bool orthographic, Vector3 world)
    {
        // The second camera covers only part of the screen, so a conversion that leaves out the
        // viewport's offset or size in one direction fails the round trip.
        foreach (var camera in new[] { NewCamera(orthographic), NewCamera(orthographic, new Rect(0.5f, 0.25f, 0.5f, 0.5f)) })
        {
            var screen = camera.WorldToScreenPoint(world);
            Assert.True(screen.Z > 0f);
            SceneGraphTests.AssertNear(world, camera.ScreenToWorldPoint(screen), 1e-2f);

            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // Projecting the point onto the ray gives the distance to its nearest spot on the ray.
            // This only works with a unit direction, which the last assertion confirms.
            var toPoint = world - ray.Origin;
            float along = Vector3.Dot(toPoint, ray.Direction);
            Assert.True(along > 0f);
            Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-2f, "the ray misses the point");
            Assert.Equal(1f, ray.Direction.Length(), 4);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_point_straight_ahead_is_the_viewport_centre_and_up_is_up(bool orthographic)
    {
        var camera = NewCamera(orthographic);
        var t = camera.Transform;
        var ahead = camera.WorldToScreenPoint(t.Position + t.Forward * 20f);
        Assert.Equal(480f, ahead.X, 2);
        Assert.Equal(320f, ahead.Y, 2);
        Assert.Equal(20f, ahead.Z, 3);
        var above = camera.WorldToScreenPoint(t.Position + t.Forward * 20f + t.Up);
        Assert.True(above.Y > 320f); // origin at the bottom left
        var right = camera.WorldToScreenPoint(t.Position + t.Forward * 20f + t.Right);
        Assert.True(right.X > 480f);
    }

    [Fact]
    public void A_point_behind_a_perspective_camera_lands_off_screen_on_its_own_side()
    {
        var camera = NewCamera(orthographic: false);
        var t = camera.Transform;
        // Five units behind and two to the left, a plain divide by depth gives -2 / -5 = +0.4,
        // which would mirror the point to the right. X must stay negative, yet bounded.
        var behindLeft = camera.WorldToScreenPoint(t.Position - t.Forward * 5f - t.Right * 2f);
        Assert.True(behindLeft.Z < 0f);
        Assert.True(behindLeft.X < 0f, $"x {behindLeft.X}");
        Assert.InRange(behindLeft.X, -5000f, 5000f);
        var straightBehind = camera.WorldToScreenPoint(t.Position - t.Forward * 5f);
        Assert.False(new Rect(0, 0, 960, 640).Contains(new Vector2(straightBehind.X, straightBehind.Y)));
    }

    [Fact]
    public void Cameras_draw_in_depth_order_and_the_main_one_is_found_by_tag()
    {
        var camera = NewCamera(orthographic: false);
        var world = camera.World;
        var ui = new GameObject(world, "SpriteCamera").AddComponent<Camera>();
        // The camera created second gets the lower depth, so creation order alone would give the
        // wrong list.
        ui.Depth = 1f;
        camera.Depth = 2f;
        Assert.Equal(new[] { ui, camera }, world.Rendering.Cameras);
        Assert.Same(camera, Camera.Main);
        ui.CullingMask = 1 << 8;
        Assert.True(ui.DrawsLayer(8));
        Assert.False(ui.DrawsLayer(0));
    }
}
