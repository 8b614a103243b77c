/*
 * Exercises the stage map: the rating prompt, the price offer with its countdown and purchase,
 * stage selection and the layout of the stage cards. Tests that use the screen build their own
 * TestWorld, start the app through FrontEnd, prepare the game state and then open VantorMapUI,
 * since the screen reacts to that state as it opens. Buttons are pressed either by handing a click
 * straight to the map or by tapping a point from MapPoint, which also puts control positions and
 * the mask to the test.
 */
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Frontend;
using Marrowfield.Game.Tests.Core;
using Marrowfield.Qui;
using Marrowfield.Services;
using Marrowfield.TestSupport;
using System.Numerics;

namespace Marrowfield.Game.Tests.Frontend;

public class MapTests
{
    private static QUIControl Control(string name) => GameObject.Find(name)!.GetComponent<QUIControl>()!;

    /// <summary>
    /// Hands the event to the map without a touch position, so it shows what a click does but not
    /// that a finger could reach the button.
    /// </summary>
    private static void Click(VantorMapUI map, string name) => map.HandleEvent(Control(name), QUIButtonClick.CommandClick, 0, 0, null);

    [Fact]
    public void The_rating_prompt_shows_on_the_third_visit_once()
    {
        using var tw = new TestWorld();
        var app = FrontEnd.Start(tw);
        var shown = new List<bool>();
        // Each visit leaves for the shop before the next, so the map is entered anew four times;
        // the fourth shows that a declined prompt stays away.
        for (int visit = 1; visit <= 4; visit++)
        {
            var map = FrontEnd.Open<VantorMapUI>(tw, SceneEnum.kMap);
            shown.Add(map.m_dlgStar!.ActiveSelf);
            if (visit == 3)
            {
                // Five frames pass first, so the mask has to stay up over time and not just at the
                // moment of opening.
                tw.Step(5);
                Assert.True(map.m_Mask!.GameObject.ActiveSelf, "the prompt keeps its mask");
                Click(map, "btnStarNo");
            }
            app.EnterScene(SceneEnum.kShop, true, 0);
            tw.Step(3);
        }

        Assert.Equal(new[] { false, false, true, false }, shown);
        // The counter reads -1 after the fourth visit instead of 4, so visits are no longer
        // counted once the prompt is answered.
        Assert.Equal(-1, app.m_GameState.m_nEnterGameCount);
    }

    [Fact]
    public void A_running_offer_opens_itself_once_counts_down_and_ends_saved()
    {
        using var tw = new TestWorld();
        var app = FrontEnd.Start(tw);
        var s = app.m_GameState;
        s.SetPriceOffState(kPriceOffState.Normal_1999_1199, 600f);
        // With this flag raised the map opens the offer by itself and lowers the flag again. The
        // purchase test leaves the flag alone and finds the dialog closed.
        s.m_bPriceOffUIAutoDisPlay = true;
        var map = FrontEnd.Open<VantorMapUI>(tw, SceneEnum.kMap);

        Assert.True(map.m_dlgPriceOff!.ActiveSelf);
        Assert.False(s.m_bPriceOffUIAutoDisPlay);
        // The lowered flag has to be in the file as soon as the offer has opened, with no further
        // step in between.
        Assert.Contains("isPriceOffUIAutoDisPlay=\"False\"", GameStart.Read(tw, "gamedata.xml"));
        Assert.Equal("$11.99", map.m_txtPriceOffPriceNow!.text);

        Click(map, "btnPriceOffClose");
        Assert.False(map.m_dlgPriceOff.ActiveSelf);
        s.m_fPriceOffTime = 0.5f;
        // About 0.49 seconds remain after this step: the clock drops the fraction and reads 00:00,
        // yet the offer is still running and its small panel stays up.
        tw.Step(1, 0.01f);
        Assert.Equal("00:00", map.m_txtPriceOffMiniTime!.text);
        Assert.True(map.m_dlgPriceOffMini!.ActiveSelf);

        // Two steps of 0.3 seconds use up the remaining 0.49, so the offer ends and its state is
        // saved as 0.
        tw.Step(2, 0.3f);
        Assert.Equal(kPriceOffState.None, s.m_PriceOffState);
        Assert.False(map.m_dlgPriceOffMini.ActiveSelf);
        Assert.Contains("<PriceOff State=\"0\"", GameStart.Read(tw, "gamedata.xml"));
    }

    /// <summary>A point of the map's space (480 x 320, origin at the centre) in pixels of the test screen.</summary>
    private static Vector2 MapPoint(TestWorld tw, float x, float y) =>
        new((x + 240f) * tw.World.Screen.Width / 480f, (y + 160f) * tw.World.Screen.Height / 320f);

    [Fact]
    public void A_closed_offer_stays_closed_on_later_visits_until_its_countdown_button_is_tapped()
    {
        using var tw = new TestWorld();
        var app = FrontEnd.Start(tw);
        var s = app.m_GameState;
        // At -1 the rating prompt stays away; this test opens the map three times, and the third
        // visit would otherwise bring it up.
        s.m_nEnterGameCount = -1;
        s.SetPriceOffState(kPriceOffState.Normal_1999_1199, 600f);
        s.m_bPriceOffUIAutoDisPlay = true;

        var map = FrontEnd.Open<VantorMapUI>(tw, SceneEnum.kMap);
        Assert.True(map.m_dlgPriceOff!.ActiveSelf);
        // On a 480 x 320 screen the map point (104, 64) is pixel (104 + 240, 64 + 160) = (344,
        // 224), and a tap there closes the offer.
        tw.World.Tap(MapPoint(tw, 104, 64));
        Assert.False(map.m_dlgPriceOff.ActiveSelf);
        Assert.False(map.m_Mask!.GameObject.ActiveSelf);

        for (int visit = 0; visit < 2; visit++)
        {
            app.EnterScene(SceneEnum.kShop, true, 0);
            tw.Step(3);
            // The variable is reassigned so that the checks read the dialogs of this visit's
            // screen and not those of the one left behind.
            map = FrontEnd.Open<VantorMapUI>(tw, SceneEnum.kMap);
            Assert.False(map.m_dlgPriceOff!.ActiveSelf);
            Assert.False(map.m_Mask!.GameObject.ActiveSelf);
            Assert.True(map.m_dlgPriceOffMini!.ActiveSelf);
        }

        // With the offer closed the map's own buttons answer: a stage pin selects its stage.
        tw.World.Tap(MapPoint(tw, -120, 50));
        Assert.Equal(0, map.m_nSelectStage);

        tw.World.Tap(MapPoint(tw, 206, 100));
        Assert.True(map.m_dlgPriceOff!.ActiveSelf);
        Assert.True(map.m_Mask!.GameObject.ActiveSelf);
        Assert.False(map.m_btnPriceOffPurchase!.disabled);
        // The mask takes the taps meant for the map beneath the open offer.
        tw.World.Tap(MapPoint(tw, 40, -42));
        Assert.Equal(0, map.m_nSelectStage);
    }

    [Fact]
    public void Buying_the_offer_grants_its_crystals_and_ends_it_even_while_input_is_locked()
    {
        using var tw = new TestWorld();
        var app = FrontEnd.Start(tw);
        var s = app.m_GameState;
        s.SetPriceOffState(kPriceOffState.Normal_1999_1199, 600f);
        var map = FrontEnd.Open<VantorMapUI>(tw, SceneEnum.kMap);
        Assert.False(map.m_dlgPriceOff!.ActiveSelf);

        tw.World.Tap(MapPoint(tw, 206, 100));
        Click(map, "btnPurchase");
        Assert.True(map.m_MessageBox!.ActiveSelf);
        FrontEnd.WatchRewardedVideo(tw);
        // Input is locked before the step that takes in the payment's result, so crediting must
        // not depend on input being allowed.
        QuillonGlobalUI.Instance.SetLimit(true);
        tw.Step();

        Assert.Equal(225, s.m_nPlayerTotalGod);
        Assert.Equal(kPriceOffState.None, s.m_PriceOffState);
        Assert.False(map.m_MessageBox.ActiveSelf);
        // The lock still holds: a click on the options button leaves the scene unchanged, which
        // proves the crystals above were credited in spite of it.
        Click(map, "btnOption");
        Assert.Equal(SceneEnum.kMap, s.m_CurrScene);
    }

    [Theory]
    [InlineData("1199centssale", 225)]
    [InlineData("299centssale", 54)]
    [InlineData("199centssale", 54)]
    [InlineData("099centssale", 54)]
    [InlineData("1999cents1", 0)]
    public void Offer_products_grant_crystals_and_other_ids_nothing(string tag, int crystals)
    {
        using var tw = new TestWorld();
        FrontEnd.Start(tw);
        bool god = false;
        int add = 0;
        // Both ref arguments start at false and 0, so for an ordinary store id such as 1999cents1
        // the call has to return false and leave them at those values.
        Assert.Equal(crystals > 0, VantorMapUI.GetPriceFromIAPID(ProductCatalogue.Prefix + tag, ref god, ref add));
        Assert.Equal((crystals > 0, crystals), (god, add));
    }

    [Fact]
    public void Selecting_a_stage_flies_in_its_card_and_start_leads_to_the_loadout()
    {
        using var tw = new TestWorld();
        var app = FrontEnd.Start(tw);
        app.m_GameState.m_nStageBestKill[1] = 42;
        var map = FrontEnd.Open<VantorMapUI>(tw, SceneEnum.kMap);
        Assert.True(map.m_Start!.hided);

        Click(map, "stage1_unlock");
        // Thirty frames give the card time to fly in before its texts and visibility are read.
        tw.Step(30);

        Assert.Equal(1, map.m_nSelectStage);
        Assert.True(map.m_dlgMapInfoLeft!.ActiveSelf);
        Assert.False(map.m_dlgMapInfoRight!.ActiveSelf);
        Assert.Equal("42", GameObject.Find("stage_dlg_info_left")!.Transform.Find("txtBestKillValue")!.GameObject.GetComponent<QUIMeshText>()!.text);
        Assert.True(GameObject.Find("stage1_map")!.ActiveSelf);
        Click(map, "btnStart");
        // No step follows the click, so the destination is read from m_LoadScene and not from the
        // current scene.
        Assert.Equal((1, SceneEnum.kReady), (app.m_GameState.m_nCurStage, app.m_GameState.m_LoadScene));
    }
    [Fact]
    public void A_stage_cards_words_stay_inside_its_frame_beside_its_picture()
    {
        // Width to be kept free along the card's left and right edges, in the card's own units.
        const float Frame = 8f;
        using var tw = new TestWorld(width: 960, height: 640);
        FrontEnd.Start(tw);
        var map = FrontEnd.Open<VantorMapUI>(tw, SceneEnum.kMap);
        foreach (var shownCard in new[] { map.m_dlgMapInfoLeft!, map.m_dlgMapInfoRight! })
        {
            var card = shownCard.Transform;
            string name = shownCard.Name;
            float halfWidth = Sprite(card, "imgCard").GetSize().X / 2f;
            var picture = card.Find("imgMapIcon")!;
            // The sprite's size does not include the scale of its transform, so the picture's
            // scale is multiplied in before halving.
            float pictureHalf = Sprite(card, "imgMapIcon").GetSize().X * picture.LocalScale.X / 2f;
            float pictureRight = picture.LocalPosition.X + pictureHalf;
            Assert.True(picture.LocalPosition.X - pictureHalf > Frame - halfWidth, $"{name}'s picture lies over the frame");
            // The second entry is the widest value to try; an empty one marks a label that is
            // measured only with the text it already has.
            foreach (var (text, longest) in new[] { ("txtBestKill", ""), ("txtBestKillValue", "9999"), ("txtBestTime", ""), ("txtBestTimeValue", "00:00:00") })
            {
                var words = card.Find(text)!;
                var mesh = words.GameObject.GetComponent<QUIMeshText>()!;
                // The array takes the current text before the loop overwrites it, and empty
                // strings are dropped because they have no glyphs to measure.
                foreach (var shown in new[] { mesh.text, longest }.Where(t => t.Length > 0))
                {
                    mesh.text = shown;
                    // The glyph sprites measured below belong to the mesh, so it has to be rebuilt
                    // after the text changes.
                    mesh.UpdateMesh();
                    // A glyph's position is its centre, so half its width is taken off for the
                    // left edge, and the text's own offset brings the result into card
                    // coordinates.
                    float left = words.LocalPosition.X + mesh.Sprites.Min(g => g.position.X - g.size.X / 2f);
                    float right = words.LocalPosition.X + mesh.Sprites.Max(g => g.position.X + g.size.X / 2f);
                    Assert.True(left > pictureRight, $"{name} {text} '{shown}' starts at {left}, on the picture ending at {pictureRight}");
                    Assert.True(right < halfWidth - Frame, $"{name} {text} '{shown}' ends at {right}, over the frame from {halfWidth - Frame}");
                }
            }
        }
    }

    private static QUIMeshSprite Sprite(Transform card, string name) => card.Find(name)!.GameObject.GetComponent<QUIMeshSprite>()!;
}
