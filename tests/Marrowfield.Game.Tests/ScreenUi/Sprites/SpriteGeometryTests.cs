/*
 * Pins down the corner positions and texture coordinates of Sprite, and the clipping that UISprite
 * adds. Tests set properties and read Vertices and UV, which must reflect the latest values
 * without a separate update call. Corners run top left, top right, bottom right, bottom left; y
 * grows upwards in UI space while texture rows count downwards. That opposition matters most in
 * the clipping cases.
 */
using System.Numerics;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Game.Tests.ScreenUi.Sprites;

public class SpriteGeometryTests
{
    /// <summary>
    /// Being 256 pixels square, it turns a texture edge into a coordinate by dividing by 256.
    /// </summary>
    private static readonly Material Atlas = new("atlas") { MainTexture = Texture2D.Solid("atlas", Color32.White, 256) };

    [Fact]
    public void Corners_follow_position_size_and_scale_and_turn_with_rotation()
    {
        var sprite = new Sprite { Size = new Vector2(100, 50), Position = new Vector2(200, 100), Scale = 2 };
        // Size 100 x 50 at scale 2 covers 200 x 100 around the position, so x runs from 100 to 300
        // and y from 50 to 150.
        Assert.Equal(new[] { V(100, 150), V(300, 150), V(300, 50), V(100, 50) }, sprite.Vertices);

        sprite.Scale = 1;
        sprite.Rotation = MathF.PI / 2;
        // A positive angle turns counterclockwise: the top left corner, offset (-50, 25), moves to
        // offset (-25, -50), which is (175, 50).
        AssertNear(new[] { V(175, 50), V(175, 150), V(225, 150), V(225, 50) }, sprite.Vertices);
    }

    [Fact]
    public void Texture_coordinates_use_top_down_rows_and_swap_with_flips()
    {
        var sprite = new Sprite { Material = Atlas, TextureRect = new Rect(0, 0, 64, 32) };
        // Engine textures have v = 0 on their top row.
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(0.25f, 0), new Vector2(0.25f, 0.125f), new Vector2(0, 0.125f) }, sprite.UV);

        sprite.FlipX = true;
        // FlipX exchanges the left and right edges only; the rows stay as they were.
        Assert.Equal(new Vector2(0.25f, 0), sprite.UV[0]);
        Assert.Equal(new Vector2(0, 0.125f), sprite.UV[2]);
    }

    [Fact]
    public void Texture_coordinates_wait_for_a_material_with_a_texture()
    {
        var sprite = new Sprite { TextureRect = new Rect(0, 0, 64, 32) };
        Assert.All(sprite.UV, uv => Assert.Equal(Vector2.Zero, uv));
        sprite.Material = Atlas;
        // The texture area was set before there was a texture size to divide by, so assigning the
        // material must bring the coordinates up to date.
        Assert.Equal(new Vector2(0.25f, 0.125f), sprite.UV[2]);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(-1)]
    public void Layers_outside_0_to_15_are_ignored(int layer)
    {
        var sprite = new Sprite { Layer = 7 };
        // An out-of-range value is dropped, not clamped: 16 leaves 7 in place instead of giving
        // 15.
        sprite.Layer = layer;
        Assert.Equal(7, sprite.Layer);
    }

    [Fact]
    public void A_clipped_sprite_sits_on_whole_units_at_its_own_size()
    {
        var sprite = new UISprite { Size = new Vector2(4, 2), Position = new Vector2(10.7f, 0), Scale = 2 };
        // The clip contains the whole sprite, so nothing is cut. Setting it alone makes the centre
        // 10.7 count as 10 and scale 2 be ignored, leaving a width of 4 from 8 to 12.
        sprite.SetClip(new Rect(-100, -100, 200, 200));
        Assert.Equal(new[] { V(8, 1), V(12, 1), V(12, -1), V(8, -1) }, sprite.Vertices);
    }

    [Fact]
    public void A_sprite_wholly_outside_its_clip_shows_nothing()
    {
        var sprite = new UISprite { Size = new Vector2(10, 10), Position = new Vector2(50, 50), Material = Atlas, TextureRect = new Rect(0, 0, 10, 10) };
        sprite.SetClip(new Rect(100, 100, 20, 20));
        // With nothing left to show, the four corners collapse onto one point, so the quad has no
        // area.
        Assert.All(sprite.Vertices, v => Assert.Equal(V(-1, -1), v));
        Assert.All(sprite.UV, uv => Assert.Equal(Vector2.Zero, uv));
    }

    // Sprite 100 x 100 at (50, 50); the clip keeps one side. The texture area is cut in proportion, so a
    // sprite stretched over twice its texture loses half as many texture pixels as UI units.
    [Theory]
    [InlineData("left kept", 0, 0, 40, 100, 64, 0, 0, 0.4f * 64, 64)]
    [InlineData("right kept", 75, 0, 100, 100, 64, 0.75f * 64, 0, 64, 64)]
    [InlineData("bottom kept", 0, 0, 100, 30, 64, 0, 0.7f * 64, 64, 64)]
    [InlineData("top kept", 0, 80, 100, 100, 64, 0, 0, 64, 0.2f * 64)]
    [InlineData("left kept, unstretched", 0, 0, 40, 100, 100, 0, 0, 40, 100)]
    public void Clipping_cuts_the_texture_in_proportion_to_the_stretch(
        string _, float clipX, float clipY, float clipW, float clipH, float texSize,
        float texLeft, float texTop, float texRight, float texBottom)
    {
        var sprite = new UISprite
        {
            Size = new Vector2(100, 100),
            Position = new Vector2(50, 50),
            Material = Atlas,
            TextureRect = new Rect(0, 0, texSize, texSize),
        };
        sprite.SetClip(new Rect(clipX, clipY, clipW, clipH));

        var uv = sprite.UV;
        Assert.Equal(texLeft / 256, uv[0].X, 4);
        Assert.Equal(texTop / 256, uv[0].Y, 4);
        Assert.Equal(texRight / 256, uv[2].X, 4);
        Assert.Equal(texBottom / 256, uv[2].Y, 4);
        // Corner 0 is the top left of the part that remains: the larger of the two left edges and
        // the smaller of the two top edges.
        Assert.Equal(V(MathF.Max(0, clipX), MathF.Min(100, clipY + clipH)), sprite.Vertices[0]);
    }

    [Fact]
    public void Moving_a_clipped_sprite_recuts_its_texture()
    {
        var sprite = new UISprite { Size = new Vector2(100, 100), Position = new Vector2(50, 50), Material = Atlas, TextureRect = new Rect(0, 0, 100, 100) };
        sprite.SetClip(new Rect(0, 0, 100, 100));
        // Reading here first means that a result kept from this call would show up as a failure
        // after the move.
        Assert.Equal(100f / 256, sprite.UV[2].X, 4);

        sprite.Position = new Vector2(80, 50);
        // Centred at 80 the sprite spans 30 to 130; the clip ends at 100, so 70 of its 100 units
        // remain.
        Assert.Equal(70f / 256, sprite.UV[2].X, 4);
        sprite.ClearClip();
        Assert.Equal(100f / 256, sprite.UV[2].X, 4);
    }

    private static Vector3 V(float x, float y) => new(x, y, 0);

    /// <summary>
    /// Compares within a small distance, since the sine and cosine of a quarter turn are not exact
    /// in floating point.
    /// </summary>
    private static void AssertNear(Vector3[] expected, Vector3[] actual)
    {
        for (int i = 0; i < expected.Length; i++)
            Assert.True(Vector3.Distance(expected[i], actual[i]) < 1e-3f, $"corner {i}: {actual[i]} instead of {expected[i]}");
    }
}
