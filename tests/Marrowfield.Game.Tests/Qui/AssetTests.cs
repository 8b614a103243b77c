/*
 * Tests how atlases and fonts reach their registries, how a set is chosen for the screen size, and
 * how rectangles are computed. Most asset tests fill a component on an inactive object, activate
 * it, and then ask QUITextureManager or QUIFontManager for the result by name. The record tests go
 * through QUISceneBuilder instead, where Activate ends the building. Each test makes its own
 * TestWorld, and steps it after destroying an object before looking at the registries again.
 */
using System.Numerics;
using Marrowfield.Engine;
using Marrowfield.Qui;

namespace Marrowfield.Game.Tests.Qui;

public sealed class AssetTests
{
    private static QUITexture Atlas(TestWorld test, string name, params string[] frames)
    {
        var holder = new GameObject(test.World, name);
        // Kept inactive until both sets are filled in, so that activation finds them. The frames
        // can be looked up as soon as this helper returns, without a step.
        holder.SetActive(false);
        var atlas = holder.AddComponent<QUITexture>();
        atlas.textureInfo = new[] { Set(name, 1, frames) };
        atlas.textureInfoHD = new[] { Set(name + "_hd", 2, frames) };
        holder.SetActive(true);
        return atlas;
    }

    /// <summary>
    /// The width serves as a marker: 1 for the normal set and 2 for the high-definition one, so a
    /// frame's size tells which set it came from.
    /// </summary>
    private static QUITexture.TextureInfo Set(string file, float width, string[] frames) => new()
    {
        textureFile = file,
        frames = frames.Select(f => new QUITexture.FrameInfo { frameName = f, size = new Vector2(width, 1) }).ToArray(),
    };

    [Fact]
    public void The_first_atlas_of_a_frame_wins_and_each_atlas_removes_only_its_own()
    {
        using var test = new TestWorld();
        var first = Atlas(test, "first", "shared", "own");
        var second = Atlas(test, "second", "shared");
        var registry = QUITextureManager.Instance;
        // Width 2 shows that the default test screen selects the high-definition set.
        Assert.Equal(2f, registry.GetFrame("shared").size.X);

        second.GameObject.Destroy();
        test.Step();
        Assert.Equal(2f, registry.GetFrame("shared").size.X);

        var third = Atlas(test, "third", "shared");
        // By now the second atlas is gone and the third has joined, so the first and third both
        // offer "shared" while "own" belongs to the first alone.
        first.GameObject.Destroy();
        test.Step();
        // A name that no atlas offers yields the default value instead of an exception.
        Assert.Equal(default, registry.GetFrame("own"));
        // The survivor's frame takes over instead of the name vanishing.
        Assert.Equal(new Vector2(2, 1), registry.GetFrame("shared").size);
        Assert.NotNull(third);
    }

    /// <summary>
    /// The limit is exclusive and looks at the larger side: 640 x 960 qualifies through its height,
    /// 900 x 600 does not, and hd = false rules the set out even at 960.
    /// </summary>
    [Theory]
    [InlineData(960, 640, true, "a_hd")]
    [InlineData(640, 960, true, "a_hd")]
    [InlineData(900, 600, true, "a")]
    [InlineData(960, 640, false, "a")]
    public void The_high_definition_set_is_used_when_the_larger_side_is_above_900_pixels(int width, int height, bool hd, string chosen)
    {
        using var test = new TestWorld(width: width, height: height);
        var holder = new GameObject(test.World, "atlas");
        holder.SetActive(false);
        var atlas = holder.AddComponent<QUITexture>();
        atlas.hd = hd;
        atlas.textureInfo = new[] { Set("a", 1, new[] { "f" }) };
        atlas.textureInfoHD = new[] { Set("a_hd", 2, new[] { "f" }) };
        var font = holder.AddComponent<QUIFont>();
        font.fontName = "font";
        font.fontInfo = new QUIFont.FontInfo { textureFile = "normal", lineHeight = 10 };
        holder.SetActive(true);

        Assert.Equal(chosen, atlas.ChooseTexture()[0].textureFile);
        // Without a high-definition font the normal one is used at any size.
        Assert.Same(font.fontInfo, font.ChooseFont());
        Assert.Equal(10f, QUIFontManager.Instance.GetFont("font")!.lineHeight);
    }

    [Fact]
    public void Fonts_keep_their_first_glyph_of_a_character_and_go_with_their_owner()
    {
        using var test = new TestWorld();
        var holder = new GameObject(test.World, "font");
        holder.SetActive(false);
        var font = holder.AddComponent<QUIFont>();
        font.fontName = "f";
        font.fontInfo = new QUIFont.FontInfo
        {
            lineHeight = 10,
            chars = new[] { new QUIFont.FontCharInfo { ch = "Ab", advanceX = 1 }, new QUIFont.FontCharInfo { ch = "A", advanceX = 2 } },
        };
        holder.SetActive(true);

        // An entry is filed under the first character of ch, so "Ab" supplies A with advance 1,
        // the later "A" entry is ignored, and b has no glyph.
        Assert.Equal(1f, QUIFontManager.Instance.GetFont("f")!.GetChar('A')!.advanceX);
        Assert.Null(QUIFontManager.Instance.GetFont("f")!.GetChar('b'));
        holder.Destroy();
        test.Step();
        Assert.Null(QUIFontManager.Instance.GetFont("f"));
    }

    [Fact]
    public void The_kit_records_load_with_their_textures_in_both_sets()
    {
        // One screen below the 900 limit and one above it, so both sets of the shipped records get
        // loaded.
        foreach (var (width, height) in new[] { (480, 320), (960, 640) })
        {
            using var test = new TestWorld(width: width, height: height);
            var ui = QUISceneBuilder.Create(test.World);
            ui.Atlas(QUIKitArt.AtlasRecord);
            foreach (var name in QUIKitArt.Fonts) ui.Font(QUIKitArt.FontRecord(name));
            ui.Activate();

            var button = QUITextureManager.Instance.GetFrame(QUIKitArt.ButtonNormal);
            // The button measures 128 x 44 in both sets although the texture behind it doubles
            // from 512 to 1024 pixels.
            Assert.Equal(new Vector2(128, 44), button.size);
            Assert.Equal(width > 900 ? 1024 : 512, button.texture!.Width);
            foreach (var name in QUIKitArt.Fonts)
                Assert.NotNull(QUIFontManager.Instance.GetFont(name)!.GetChar('W'));
            Assert.False(test.Log.Contains("missing"));
        }
    }

    [Fact]
    public void A_missing_or_broken_record_is_logged_and_the_screen_still_starts()
    {
        using var test = new TestWorld();
        // The size attribute holds one number where two are needed, which makes this record fail
        // while it is being read.
        test.World.Assets.AddText("broken", "<QUITexture><TextureInfo textureFile=\"x\"><Frame name=\"f\" size=\"1\" uv=\"0,0,1,1\"/></TextureInfo></QUITexture>");
        var ui = QUISceneBuilder.Create(test.World);
        ui.Atlas("nowhere");
        ui.Atlas("broken");
        ui.Activate();
        // Getting through Activate and a step without an exception is half of the test; the log
        // lines are the other half.
        test.Step();

        Assert.True(test.Log.Contains("QUI record nowhere is missing"));
        Assert.True(test.Log.Contains("QUI atlas broken: <Frame> size needs 2 numbers"));
    }

    /// <summary>
    /// First row: 0..10 and 20..25 do not meet, so the size is zero and the corner is the larger of
    /// the two starts, 20. Second row: x overlaps in 5..10 and y in 0..5, giving (5, 0, 5, 5).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 10, 20, 20, 5, 5, 20, 20, 0, 0)]
    [InlineData(0, 0, 10, 10, 5, -5, 10, 10, 5, 0, 5, 5)]
    public void Rectangles_intersect_to_their_overlap(float x1, float y1, float w1, float h1, float x2, float y2, float w2, float h2, float x, float y, float w, float h) =>
        Assert.Equal(new Rect(x, y, w, h), QUIRect.RectIntersect(new Rect(x1, y1, w1, h1), new Rect(x2, y2, w2, h2)));

    [Fact]
    public void A_rectangle_follows_its_object_into_world_space_and_back()
    {
        using var test = new TestWorld();
        var holder = new GameObject(test.World, "r");
        holder.Transform.Position = new Vector3(100, 50, 0);
        holder.Transform.LocalScale = new Vector3(2, 2, 1);
        var rect = holder.AddComponent<QUIRect>();
        rect.rect = new Rect(-10, -5, 20, 10);
        test.Step();
        // Scale first, then position: -10 * 2 + 100 = 80 and -5 * 2 + 50 = 40, with the size
        // doubled to 40 x 20.
        Assert.Equal(new Rect(80, 40, 40, 20), rect.GetRect());

        holder.Transform.Position = Vector3.Zero;
        test.Step();
        // A rectangle is static unless told otherwise, so it keeps the world rectangle it already
        // worked out although its object has moved.
        Assert.Equal(new Rect(80, 40, 40, 20), rect.GetRect());
        rect.Static = false;
        test.Step();
        Assert.Equal(new Rect(-20, -10, 40, 20), rect.GetRect());
        // Going back through the holder's transform divides the scale of 2 out again and returns
        // the rectangle as it was set.
        Assert.Equal(new Rect(-10, -5, 20, 10), rect.GetRectLocal(holder.Transform));
    }
}
