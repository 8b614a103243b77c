/*
 * Checks what a screen does with layout XML it can only partly use, or not at all. The first test
 * feeds one layout with mistakes mixed among good elements, then compares the surviving controls,
 * their numbers and the log lines. The second covers an absent asset and XML that does not parse,
 * where the screen must still get its manager and camera. Both build through FixtureScreen or the
 * same inactive-then-active sequence.
 */
using Marrowfield.ScreenUi;

namespace Marrowfield.Game.Tests.ScreenUi.Layout;

public class BrokenLayoutTests
{
    [Fact]
    public void Broken_elements_are_logged_with_the_layout_and_left_out_while_the_rest_is_built()
    {
        using var test = new TestWorld(width: 480, height: 320);
        // Ids run A 0, short 1, badAlign 2, noTexture 3, second A 4, B 5, C 6. A rejected control
        // still uses up its number, while the stray text takes none.
        var screen = FixtureScreen.Build(test, """
            <L>
              <UIElem>
                <UIImage name="A" rect="0,0,10,10"/>
                <UIImage name="short" rect="1,2,3"/>
                <UIText name="badAlign" rect="0,0,10,10" align="middle"/>
                stray text
                <UIButton name="noTexture" type="click" rect="0,0,10,10"><Normal material="m"/></UIButton>
                <UIImage name="A" rect="5,5,5,5"/>
                <UIButton name="B" type="click" rect="0,0,x,10"/>
                <UIButton name="C" type="click" rect="0,0,10,10"/>
              </UIElem>
              <UIAnimation>
                <Animation name="noTime" control_id="C"><Alpha range="1"/></Animation>
                <Animation name="fade" control_id="C"><Alpha time="1" range="-1"/></Animation>
              </UIAnimation>
            </L>
            """, "BrokenUI");

        Assert.Equal(new[] { "A", "C" }, screen.m_control_table.Keys.Order());
        Assert.Equal(0, screen.GetControlId("A"));
        Assert.Equal(6, screen.GetControlId("C"));
        Assert.Equal(new UIControl[] { screen.Control<UIImage>("A"), screen.Control<UIClickButton>("C") }, screen.m_UIManagerRef.Controls);
        // On a duplicate name the first element wins: the second A has rect 5,5,5,5 and must not
        // replace this one.
        Assert.Equal(new Marrowfield.Engine.Rect(0, 0, 10, 10), screen.Control<UIImage>("A").Rect);
        Assert.Equal(new[] { "fade" }, screen.m_animations.Keys);

        string[] expected =
        {
            "layout Vantor/UI/BrokenUI: UIImage \"short\": \"rect\" is \"1,2,3\", expected 4 integers",
            "layout Vantor/UI/BrokenUI: UIText \"badAlign\": \"align\" is \"middle\"",
            "layout Vantor/UI/BrokenUI: UIElem: holds Text content \"stray text\"",
            "layout Vantor/UI/BrokenUI: UIButton \"noTexture\": missing attribute \"rect\"",
            "layout Vantor/UI/BrokenUI: UIImage \"A\": the name \"A\" is already used",
            "layout Vantor/UI/BrokenUI: UIButton \"B\": \"rect\" has \"x\", which is not an integer",
            "layout Vantor/UI/BrokenUI: Animation \"noTime\": missing attribute \"time\"",
        };
        // Lines are looked up one by one, so neither their order nor additional log output affects
        // the result.
        Assert.All(expected, line => Assert.True(test.Log.Contains(line), "missing log line: " + line));
    }

    [Theory]
    [InlineData(null, "layout Vantor/UI/AbsentUI: not found")]
    [InlineData("<L><UIElem><UIImage rect=\"0,0,1,1\"></L>", "layout Vantor/UI/AbsentUI: not well-formed XML")]
    public void A_missing_or_unreadable_layout_is_logged_and_gives_an_empty_working_screen(string? xml, string logged)
    {
        using var test = new TestWorld();
        // A null xml means the asset is never registered, which differs from registering text that
        // fails to parse.
        var screen = xml == null ? BuildWithoutAsset(test) : FixtureScreen.Build(test, xml, "AbsentUI");
        test.Step();
        Assert.True(test.Log.Contains(logged));
        Assert.Empty(screen.m_UIManagerRef.Controls);
        Assert.NotNull(screen.m_UIManagerRef.sprite_camera);
    }

    /// <summary>
    /// Repeats the steps of FixtureScreen.Build without AddText, so the path points at nothing when
    /// the screen is activated.
    /// </summary>
    private static FixtureScreen BuildWithoutAsset(TestWorld test)
    {
        var holder = new Marrowfield.Engine.GameObject(test.World, "Screen");
        holder.SetActive(false);
        var screen = holder.AddComponent<FixtureScreen>();
        screen.m_ui_cfgxml = UIHelper.LayoutFolder + "AbsentUI";
        holder.SetActive(true);
        return screen;
    }
}
