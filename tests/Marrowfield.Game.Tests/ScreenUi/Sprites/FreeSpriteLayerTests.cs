/*
 * Exercises sprites used directly, without a screen or layout: mounting on a parent, grouping into
 * a mesh, frame animation and collision shapes. Most tests only create sprites, step them by hand
 * and read the derived values. The mesh test alone needs a world, because its manager is a
 * component; it adds the sprites, fetches the mesh and calls Build itself instead of stepping
 * frames.
 */
using System.Numerics;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Game.Tests.ScreenUi.Sprites;

public class FreeSpriteLayerTests
{
    private static Material NewMaterial(string name) => new(name) { MainTexture = Texture2D.Solid(name, Color32.White, 16) };

    [Fact]
    public void A_child_mounted_by_position_follows_its_parent_without_turning_the_offset()
    {
        var parent = new Sprite2D { Position = new Vector2(100, 100), Rotation = MathF.PI / 2 };
        // With the parent turned a quarter, a rotated offset would put the child at (100, 110);
        // mounting by position only adds it, giving (110, 100).
        var child = new Sprite2D { Parent = parent, MountPosition = true, Position = new Vector2(10, 0) };
        Assert.Equal(new Vector2(110, 100), child.WorldPosition);

        parent.Velocity = new Vector2(0, 20);
        // Only the parent is stepped, moving 20 * 0.5 = 10 upwards. The child follows because its
        // world position is derived from the parent.
        parent.Step(0.5f);
        Assert.Equal(new Vector2(110, 110), child.WorldPosition);
    }

    [Fact]
    public void The_mesh_groups_by_layer_then_material_and_skips_what_it_cannot_draw()
    {
        using var world = new TestWorld();
        var manager = new GameObject(world.World, "Sprites").AddComponent<Sprite2DManager>();
        Material m = NewMaterial("M"), n = NewMaterial("N");
        var a = new Sprite2DStatic { Size = new Vector2(2, 2), ImageFrame = new Frame(m, new Rect(0, 0, 4, 4)) };
        var c = new Sprite2DStatic { Size = new Vector2(2, 2), ImageFrame = new Frame(n, new Rect(0, 0, 4, 4)) };
        var b = new Sprite2DStatic { Size = new Vector2(2, 2), ImageFrame = new Frame(m, new Rect(0, 0, 4, 4)) };
        var top = new Sprite2DStatic { Size = new Vector2(2, 2), Layer = 1, ImageFrame = new Frame(n, new Rect(0, 0, 4, 4)) };
        // Added out of order on purpose: the top layer comes first and c separates the two sprites
        // that share m. The last sprite has no frame and must not reach the mesh.
        foreach (var s in new Sprite2D[] { top, a, c, b, new Sprite2DStatic() }) manager.Add(s);

        var mesh = manager.GetSpriteMesh()!;
        mesh.Build();

        // Layer 0 gives m for a and b, then n for c. The sprite on layer 1 also uses n but gets
        // its own run, since merging across layers would break the drawing order.
        Assert.Equal(new[] { m, n, n }, mesh.Renderer!.Materials);
        // Two quads of six indices in the first run; below, four drawable sprites with four
        // vertices each make 16.
        Assert.Equal(12, mesh.Mesh.GetIndexCount(0));
        Assert.Equal(16, mesh.Mesh.VertexCount);
    }

    /// <summary>
    /// At 10 frames per second 0.15 s is frame 1. At 0.4 s the count reaches 4, which wraps to 0
    /// when looping; without looping, 2 s stays on the last frame, 3.
    /// </summary>
    [Theory]
    [InlineData(true, 0.15f, 1)]
    [InlineData(true, 0.4f, 0)]
    [InlineData(false, 0.35f, 3)]
    [InlineData(false, 2f, 3)]
    public void Frame_animations_pick_the_frame_by_time_and_rate(bool loop, float time, int expected)
    {
        // The x of the texture area differs per frame, so comparing rectangles identifies the
        // frame.
        var frames = Enumerable.Range(0, 4).Select(i => new Frame(null, new Rect(i * 10, 0, 10, 10))).ToArray();
        var sprite = new Sprite2DAnimated();
        sprite.AddAnimation("run", new Sprite2DAnimated.Animation { Frames = frames, FrameRate = 10, Loop = loop });
        sprite.PlayAnimation("run");
        sprite.Step(time);
        Assert.Equal(frames[expected].TextureRect, sprite.TextureRect);
    }

    [Fact]
    public void Shapes_map_to_ui_space_and_never_report_a_collision()
    {
        var sprite = new Sprite2D { Size = new Vector2(40, 20), Position = new Vector2(5, 5), LocalCollideType = CollideType.Circle, LocalCollidePointers = new[] { 0f, 0f, 1f } };
        // The local circle is relative to the sprite: its centre 0,0 lands on the position and
        // radius 1 becomes 10, half the height of 20.
        Assert.Equal(new[] { 5f, 5f, 10f }, sprite.GlobalCollidePointers);
        // A sprite tested against itself overlaps fully, and the answer is still false.
        Assert.False(new Sprite2DCollider().Collide(sprite, sprite, out _));
    }
}
