/*
 * Pins down how layout XML turns into controls: numbering, scaling, materials, flags, text, fonts
 * and the lifetime of the container. Tests build a small layout through FixtureScreen in a world
 * 480 or 960 wide and read the resulting controls straight away. The wide world counts as high
 * resolution, where coordinates double and the hd names of materials and fonts are used. Expected
 * values are therefore often given once per width.
 */
using System.Numerics;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Game.Tests.ScreenUi.Layout;

public class LayoutBuilderTests
{
    private const int Retina = 960, Small = 480;

    /// <summary>
    /// Keeps the 3:2 shape: 960 gives 640 and 480 gives 320. Multiplying before dividing keeps the
    /// integer result exact.
    /// </summary>
    private static TestWorld World(int width) => new(width: width, height: width * 2 / 3);

    [Fact]
    public void Controls_are_numbered_in_document_order_across_groups()
    {
        using var test = World(Small);
        var screen = FixtureScreen.Build(test, """
            <Layout>
              <UIElem>
                <UIImage name="A" rect="0,0,10,10"/>
                <UIButton name="B" type="click" rect="0,0,10,10"/>
                <Decoration name="X"/>
                <UIButton name="Ghost" type="toggle" rect="0,0,10,10"/>
                <UIText name="C" rect="0,0,10,10"/>
              </UIElem>
              <!-- a comment at the top level is fine -->
              <UIElem><UIBlock name="D" rect="0,0,10,10"/></UIElem>
            </Layout>
            """);
        // Ghost has an unsupported type but still consumes number 2, so C gets 3. Decoration is
        // not a control element and consumes nothing, and counting continues into the second
        // UIElem.
        Assert.Equal(new[] { 0, 1, 3, 4 }, new[] { "A", "B", "C", "D" }.Select(screen.GetControlId));
        Assert.False(screen.m_control_table.ContainsKey("Ghost"));
        Assert.False(screen.m_control_table.ContainsKey("X"));
        // The counter holds the next free number, one past D, and so exceeds the four controls
        // that were actually made.
        Assert.Equal(5, screen.cur_control_id);
        Assert.Equal(-1, screen.GetControlId("missing"));
        Assert.Equal(4, screen.m_UIManagerRef.Controls.Count);
    }

    /// <summary>
    /// At 960 the rect is doubled and the adjustment is then added unscaled: y is 20 * 2 - 4 = 36
    /// and height 40 * 2 + 8 = 88. At 480 the adjustment is left out altogether.
    /// </summary>
    [Theory]
    [InlineData(Retina, 20, 36, 200, 88, -4, 108)]
    [InlineData(Small, 10, 20, 100, 40, 0, 50)]
    public void Rectangles_scale_on_high_resolution_and_take_the_adjustment_there_only(
        int width, float x, float y, float w, float h, float clipY, float clipSide)
    {
        using var test = World(width);
        var screen = FixtureScreen.Build(test, """
            <L><UIElem><UIImage name="img" rect=" 10, 20 ,100,40" adjustrect="0,-4,0,8" clip="0,0,50,50"/></UIElem></L>
            """);
        var image = screen.Control<UIImage>("img");
        Assert.Equal(new Rect(x, y, w, h), image.Rect);
        float f = width / 480f;
        // The clip gets the same adjustment as the rect: at 960 its y is 0 * 2 - 4 = -4 and its
        // height 50 * 2 + 8 = 108.
        Assert.Equal(new Rect(0, clipY, 50 * f, clipSide), image.Clip);
    }

    [Theory]
    [InlineData(Retina, "btn_hd", 64f)]
    [InlineData(Small, "btn", 32f)]
    public void Texture_rectangles_scale_and_materials_take_the_hd_name_on_high_resolution(int width, string asset, float size)
    {
        using var test = World(width);
        var material = FixtureScreen.AddMaterial(test, asset);
        // The padded name " btn " must be trimmed to find the material. The second Normal names a
        // material that was not registered, so the check for load errors at the end also proves
        // that it is skipped without being loaded.
        var screen = FixtureScreen.Build(test, """
            <L><UIElem>
              <UIButton name="b" type="push" rect="0,0,40,20">
                <Normal material=" btn " rect="0,16,32,16"/>
                <Normal material="other" rect="0,0,1,1"/>
                <Press material="btn" rect="32,16,32,16"/>
              </UIButton>
              <UIImage name="i" rect="0,0,100,50"><Texture material="btn" rect="0,0,16,16"/></UIImage>
            </UIElem></L>
            """);
        var button = screen.Control<UIPushButton>("b");
        var normal = button.GetSprite((int)UIButtonBase.State.Normal);
        Assert.Same(material, normal.Material);
        // Texture rectangles double along with the hd atlas: 0,16,32,16 becomes 0,32,64,32 at 960.
        Assert.Equal(new Rect(0, size / 2, size, size / 2), normal.TextureRect);
        // A button sprite takes the size of its texture area, not the 40 x 20 of the control's
        // rect.
        Assert.Equal(new Vector2(size, size / 2), normal.Size);
        // A state without an element in the layout keeps a sprite that has no material.
        Assert.Null(button.GetSprite((int)UIButtonBase.State.Disabled).Material);
        // An image's texture is stretched over the control.
        var image = screen.Control<UIImage>("i");
        Assert.Equal(new Vector2(100, 50) * (size / 32f), image.GetTextureSize());
        Assert.False(test.Log.Contains("load material error"));
    }

    [Fact]
    public void A_missing_material_is_logged_with_its_path_and_leaves_the_sprite_undrawn()
    {
        using var test = World(Retina);
        var screen = FixtureScreen.Build(test, """<L><UIElem><UIImage name="i" rect="0,0,4,4"><Texture material="nothing" rect="0,0,4,4"/></UIImage></UIElem></L>""");
        // The path is made of the material folder, the name from the layout, _hd for the wide
        // screen and the _M ending.
        Assert.True(test.Log.Contains("load material error: Vantor/UI/Materials/nothing_hd_M"));
        Assert.Null(screen.Control<UIImage>("i").GetSprite(0).Material);
    }

    [Fact]
    public void Flags_and_values_follow_the_counting_rules_of_each_element()
    {
        using var test = World(Small);
        // The same attribute text is read differently by different elements, so b1 and i1
        // deliberately share enable="1" and alpha="0".
        var screen = FixtureScreen.Build(test, """
            <L><UIElem>
              <UIButton name="b1" type="click" rect="0,0,1,1" enable="1" alpha="0"/>
              <UIButton name="b2" type="click" rect="0,0,1,1" enable="True" visible="false" alpha="0.0"/>
              <UIImage name="i1" rect="0,0,1,1" enable="1" alpha="0" rotate="90" layer="12"/>
              <UIImage name="i2" rect="0,0,1,1" visible="true"/>
              <UIBlock name="blk" rect="0,0,1,1" enable="f" layer="-2"/>
              <UIText name="t" rect="0,0,1,1" font="037_16" color="255,128,0,255" autoline="no" align="right" chargap="3" linegap="2">A</UIText>
            </UIElem></L>
            """);
        var b1 = screen.Control<UIClickButton>("b1");
        var b2 = screen.Control<UIClickButton>("b2");
        Assert.True(b1.Enable);
        // On a button alpha="0" leaves it opaque, while "0.0" on b2 does make it transparent.
        Assert.Equal(1f, b1.GetAlpha());
        Assert.False(b2.Enable);
        Assert.False(b2.Visible);
        Assert.Equal(0f, b2.GetAlpha());

        var i1 = screen.Control<UIImage>("i1");
        // An image is not enabled by "1", though a button is; its alpha="0", on the other hand,
        // does take effect.
        Assert.False(i1.Enable);
        Assert.Equal(0f, i1.GetAlpha());
        // The layout gives degrees and the control holds radians, so 90 becomes pi / 2.
        Assert.Equal(1.5707964f, i1.GetRotation());
        // Layer 12 ends up as 7 here, and -2 on the block below ends up as 0.
        Assert.Equal(7, i1.Layer);
        Assert.True(screen.Control<UIImage>("i2").Visible);

        var block = screen.Control<UIBlock>("blk");
        // The value "f" does not disable a block.
        Assert.True(block.Enable);
        Assert.Equal(0, block.Layer);

        var text = screen.Control<UIText>("t");
        // Colour parts are written as 0 to 255 and divided by 255.
        Assert.Equal(new Color(1f, 128f / 255f, 0f, 1f), text.GetSprite(0).Color);
        Assert.False(text.AutoLine);
        Assert.Equal(enAlignStyle.right, text.AlignStyle);
        Assert.Equal(3f, text.CharacterSpacing);
        Assert.Equal(2f, text.LineSpacing);
    }

    /// <summary>
    /// The third case shows that an empty text attribute counts as absent, so the trimmed content
    /// is still used.
    /// </summary>
    [Theory]
    [InlineData("<UIText name=\"t\" rect=\"0,0,9,9\">  Score\n</UIText>", "Score")]
    [InlineData("<UIText name=\"t\" rect=\"0,0,9,9\" text=\" Hi \">ignored</UIText>", " Hi ")]
    [InlineData("<UIText name=\"t\" rect=\"0,0,9,9\" text=\"\">\tkept\r\n</UIText>", "kept")]
    public void Text_content_is_trimmed_and_a_text_attribute_replaces_it_untrimmed(string element, string shown)
    {
        using var test = World(Small);
        var screen = FixtureScreen.Build(test, $"<L><UIElem>{element}</UIElem></L>");
        Assert.Equal(shown, screen.Control<UIText>("t").GetText());
    }

    [Fact]
    public void Texts_take_the_hd_font_and_scaled_gaps_on_high_resolution()
    {
        using var test = World(Retina);
        var screen = FixtureScreen.Build(test, """<L><UIElem><UIText name="t" rect="0,0,200,40" font="037_16" fontHD="037_32" chargap="2" autoline="false">AB</UIText></UIElem></L>""");
        var text = screen.Control<UIText>("t");
        Assert.Same(mgrFont.Instance.getFont(UIHelper.FontFolder + "037_32"), text.Font);
        // The gap doubles with the screen, 2 * 2 = 4, and the two characters below give one sprite
        // each.
        Assert.Equal(4f, text.CharacterSpacing);
        Assert.Equal(2, text.SpriteCount);
    }

    [Fact]
    public void Layouts_are_read_from_the_I5_variant_on_high_resolution_screens()
    {
        // LayoutPath is static and depends on the current screen size, so the first world has to
        // be disposed before the second one is made.
        using (var retina = World(Retina)) Assert.Equal("Vantor/UI/OptionUI_I5", UIHelper.LayoutPath("OptionUI"));
        using (var small = World(Small)) Assert.Equal("Vantor/UI/OptionUI", UIHelper.LayoutPath("OptionUI"));
    }

    [Fact]
    public void The_container_is_a_top_level_object_that_goes_with_its_screen()
    {
        using var test = World(Small);
        var screen = FixtureScreen.Build(test, "<L/>");
        test.Step();
        var container = test.World.Find("UIManager");
        Assert.NotNull(container);
        // Having no parent, the container would not be destroyed through the hierarchy, so its
        // removal along with the screen needs a check of its own.
        Assert.Null(container!.Transform.Parent);
        Assert.NotNull(test.World.Find("UIManager/SpriteCamera"));
        screen.GameObject.Destroy();
        // Looked up only after a step, once the destruction has been carried out.
        test.Step();
        Assert.Null(test.World.Find("UIManager"));
    }
}
