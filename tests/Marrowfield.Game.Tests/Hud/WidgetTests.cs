/*
 * Exercises the HUD widgets directly against a real UIManager, without building a battle HUD. The
 * constructor starts the app on a 480 by 320 test world and adds the manager; xUnit creates a new
 * instance per test case, so control counts and marker ids start afresh. Tests then call Update
 * with chosen deltas and read the results from the widget's own records or from the manager's
 * Controls list. The screen's Y axis grows upward here, which matters when reading the glyph and
 * roll text positions.
 */
using System.Numerics;
using Marrowfield.Engine;
using Marrowfield.Game.Tests.Core;
using Marrowfield.Hud;
using Marrowfield.ScreenUi;

namespace Marrowfield.Game.Tests.Hud;

/// <summary>The HUD's plain widgets on a bare control container: markers, effect pool, glyph texts, roll text, flip-book.</summary>
public sealed class WidgetTests : IDisposable
{
    private readonly TestWorld _test = new(width: 480, height: 320);
    private readonly UIManager _manager;
    private readonly Material _atlas = new("atlas") { MainTexture = Texture2D.Solid("atlas", Color32.White, 64) };

    public WidgetTests()
    {
        // The app is started before a test body runs because the screen centre helper at the end
        // reads the app's singleton.
        GameStart.App(_test);
        _manager = new GameObject(_test.World, "UI").AddComponent<UIManager>();
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Sets made here share one manager and atlas, so a test holding two sets sees both sets'
    /// images in the same Controls list.
    /// </summary>
    private CNail NewSet(bool show = true)
    {
        var set = new CNail();
        set.Initialize(_manager, _atlas, new Rect(0, 0, 10, 12));
        set.Show(show);
        return set;
    }

    /// <summary>
    /// Ids count from 1. Freeing id 1 keeps its record and image, so the next AddPoint takes both
    /// back and the control count stays level; the AddPoint after that finds nothing free, makes id
    /// 2 and adds one control.
    /// </summary>
    [Fact]
    public void A_freed_marker_id_comes_back_with_its_image_and_a_new_one_is_made_only_when_none_is_free()
    {
        var set = NewSet();
        Assert.Equal(1, set.AddPoint(Vector2.One, Vector2.Zero, Color.White, Vector2.Zero, 0f));
        int images = _manager.Controls.Count;
        set.RemovePoint(1);
        Assert.Equal(1, set.AddPoint(Vector2.One, Vector2.Zero, Color.White, Vector2.Zero, 0f));
        Assert.Equal(images, _manager.Controls.Count);
        Assert.Equal(2, set.AddPoint(Vector2.One, Vector2.Zero, Color.White, Vector2.Zero, 0f));
        Assert.Equal(images + 1, _manager.Controls.Count);
        Assert.False(set.GetPoint(2)!.m_Image!.Enable);
    }

    [Fact]
    public void Markers_made_ahead_join_the_list_where_new_ones_would_and_showing_them_allocates_nothing()
    {
        var ahead = NewSet();
        ahead.Prepare(3);
        var plain = NewSet();
        // Made after the sets, on the same layer: markers shown later draw above it, made ahead or not.
        var later = new UIImage { Layer = CNail.DefaultLayer };
        _manager.Add(later);
        // Three markers are already prepared, yet the list holds only the other image: a prepared
        // image joins Controls when its marker is first shown, which keeps its drawing order the
        // same as for one made on demand.
        Assert.Same(later, Assert.Single(_manager.Controls));

        // The array is created outside the measured lambda, so that its own allocation isn't
        // counted against AddPoint.
        int[] ids = new int[3];
        long allocated = Marrowfield.TestSupport.Allocations.OnThisThread(() =>
        {
            for (int i = 0; i < ids.Length; i++) ids[i] = ahead.AddPoint(new Vector2(i, i), Vector2.Zero, Color.White, Vector2.One, 0f);
        });
        plain.AddPoint(Vector2.One, Vector2.Zero, Color.White, Vector2.Zero, 0f);

        Assert.Equal(0L, allocated);
        Assert.Equal(new[] { 1, 2, 3 }, ids);
        // The order expected is the order of showing: the plain set's marker comes last because it
        // was added after the three prepared ones.
        Assert.Equal(new UIControl[] { later, ahead.GetPoint(1)!.m_Image!, ahead.GetPoint(2)!.m_Image!, ahead.GetPoint(3)!.m_Image!, plain.GetPoint(1)!.m_Image! },
            _manager.Controls);
        Assert.Equal(4, ahead.AddPoint(Vector2.One, Vector2.Zero, Color.White, Vector2.Zero, 0f)); // beyond those made ahead
        // Destroy takes out the set's four images, the three prepared and the one made on demand,
        // and leaves the other set's marker and the unrelated image in the list.
        ahead.Destroy();
        Assert.Equal(new UIControl[] { later, plain.GetPoint(1)!.m_Image! }, _manager.Controls);
    }

    /// <summary>
    /// Visibility has to be applied in two places: Show passes the flag on to markers that already
    /// exist, and AddPoint gives a new marker the set's current flag. The early marker covers the
    /// first path and the late one the second.
    /// </summary>
    [Fact]
    public void Markers_show_only_while_their_set_is_shown()
    {
        var set = NewSet(show: false);
        int early = set.AddPoint(Vector2.One, Vector2.Zero, Color.White, Vector2.Zero, 0f);
        Assert.False(set.GetPoint(early)!.m_Image!.Visible);
        set.Show(true);
        Assert.True(set.GetPoint(early)!.m_Image!.Visible);
        set.Show(false);
        int late = set.AddPoint(Vector2.One, Vector2.Zero, Color.White, Vector2.Zero, 0f);
        Assert.False(set.GetPoint(early)!.m_Image!.Visible);
        Assert.False(set.GetPoint(late)!.m_Image!.Visible);
    }

    /// <summary>
    /// A lifetime of 0 means permanent. For the 2 s marker three updates of 0.5 s add up to 1.5 s,
    /// so it is still in use; the fourth reaches 2.0 s and must free and hide it in that same call.
    /// The record can still be fetched by id after it is freed.
    /// </summary>
    [Fact]
    public void A_marker_is_freed_in_the_update_its_lifetime_runs_out_and_a_permanent_one_stays()
    {
        var set = NewSet();
        int timed = set.AddPoint(Vector2.One, Vector2.Zero, Color.White, Vector2.Zero, 2f);
        int permanent = set.AddPoint(Vector2.One, Vector2.Zero, Color.White, Vector2.Zero, 0f);
        for (int i = 0; i < 3; i++) set.Update(0.5f);
        Assert.True(set.GetPoint(timed)!.m_bUsed);
        set.Update(0.5f);
        Assert.False(set.GetPoint(timed)!.m_bUsed);
        Assert.False(set.GetPoint(timed)!.m_Image!.Visible);
        Assert.True(set.GetPoint(permanent)!.m_bUsed);
    }

    /// <summary>
    /// Angles are in radians. Direction (0, -1) leaves the image unrotated, (0, 1) gives a half
    /// turn, and the two horizontal directions give a quarter turn whose sign is opposite to that
    /// of dx.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, -MathF.PI / 2f)]
    [InlineData(-1f, 0f, MathF.PI / 2f)]
    [InlineData(0f, 1f, MathF.PI)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(1f, 1f, -MathF.PI / 4f)]
    public void A_marker_turns_to_point_along_its_direction(float dx, float dy, float rotation)
    {
        var set = NewSet();
        int id = set.AddPoint(Vector2.One, Vector2.Zero, Color.White, new Vector2(dx, dy), 0f);
        Assert.Equal(rotation, set.GetPoint(id)!.m_Image!.GetRotation(), 5);
    }

    [Fact]
    public void Moving_a_marker_turns_it_away_from_the_screen_centre_unless_told_not_to_and_a_freed_id_stays_put()
    {
        var set = NewSet();
        int id = set.AddPoint(Vector2.One, Vector2.Zero, Color.White, Vector2.Zero, 0f);
        var centre = VantorGameAppCentre();
        // The turn comes from the offset to the centre, here (50, 0), so the angle equals that of
        // direction (1, 0) in the test above.
        set.SetPointPos(id, centre + new Vector2(50, 0), false);
        Assert.Equal(-MathF.PI / 2f, set.GetPoint(id)!.m_Image!.GetRotation(), 5);
        // Passing true moves the marker but keeps its angle. On this side of the centre an outward
        // turn would give +pi/2, so the unchanged -pi/2 shows that no turn took place.
        set.SetPointPos(id, centre + new Vector2(-50, 0), true);
        Assert.Equal(-MathF.PI / 2f, set.GetPoint(id)!.m_Image!.GetRotation(), 5);
        set.RemovePoint(id);
        // A freed id ignores the move, so the position read back is still the one set before
        // RemovePoint.
        set.SetPointPos(id, new Vector2(7, 7), false);
        Assert.Equal(centre + new Vector2(-50, 0), set.GetPoint(id)!.m_Image!.GetPosition());
    }

    /// <summary>
    /// The step is 0.05 per call between 0.2 and 1, and both frame times must give the same values.
    /// The first update leaves alpha at 1, the second gives 0.95, and fifteen more take off 0.75 to
    /// reach 0.2.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.5f)]
    public void The_alpha_pulse_steps_per_update_whatever_the_frame_time(float deltaTime)
    {
        var set = NewSet();
        int id = set.AddPoint(Vector2.One, Vector2.Zero, Color.White, Vector2.Zero, 0f);
        set.AddAlphaAnim(id, 0.05f, 0.2f, 1f, true);
        var image = set.GetPoint(id)!.m_Image!;
        set.Update(deltaTime);
        Assert.Equal(1f, image.GetAlpha(), 4);
        set.Update(deltaTime);
        Assert.Equal(0.95f, image.GetAlpha(), 4);
        for (int i = 0; i < 15; i++) set.Update(deltaTime);
        Assert.Equal(0.2f, image.GetAlpha(), 4);
        set.Update(deltaTime);
        set.Update(deltaTime);
        // The range accepts either 0.25 or 0.30 after two more updates, so the pulse must be
        // rising again but may spend one update on turning round.
        Assert.InRange(image.GetAlpha(), 0.249f, 0.301f);
    }

    /// <summary>
    /// Start speed is 10 and acceleration 20 over a 1 s period. Four updates of 0.25 s complete the
    /// period, so the position jumps back to (100, 100) while the speed stays at 10 + 20 * 1 = 30
    /// and carries into the next round.
    /// </summary>
    [Fact]
    public void A_looping_move_goes_back_to_its_start_each_period_keeping_the_speed_it_gained()
    {
        var set = NewSet();
        int id = set.AddPoint(new Vector2(100, 100), Vector2.Zero, Color.White, Vector2.Zero, 0f);
        set.AddTransAnim(id, 10f, 0f, 20f, 0f, 1f, true);
        for (int i = 0; i < 4; i++) set.Update(0.25f);
        var info = set.GetPoint(id)!;
        Assert.Equal(new Vector2(100, 100), info.m_Image!.GetPosition());
        Assert.Equal(30f, info.m_fSpeedX, 4);
        Assert.True(info.m_bTranslate);
    }

    [Fact]
    public void The_effect_pool_lends_each_copy_once_takes_it_back_after_its_time_and_skips_a_copy_destroyed_elsewhere()
    {
        var template = new ObjectTemplate("Fx/Test", world =>
        {
            var root = new GameObject(world, "fx");
            new GameObject(world, "sparks").AddComponent<ParticleEmitter>().Transform.SetParent(root.Transform);
            return root;
        });
        // Five copies are made up front, silent and parked. GetFree never grows the pool: it
        // returns null once the five are lent.
        var pool = new CMemoryPool();
        pool.Initialize(template, 5);
        Assert.All(pool.m_Pool!, u => Assert.False(u.emitter.Single().Emit));
        Assert.All(pool.m_Pool!, u => Assert.Equal(CMemoryPool.ParkPosition, u.obj.Transform.Position));

        var lent = Enumerable.Range(0, 5).Select(_ => pool.GetFree(0.5f)).ToList();
        Assert.All(lent, Assert.NotNull);
        Assert.Null(pool.GetFree(0.5f));
        Assert.True(pool.m_Pool![0].emitter.Single().Emit);

        lent[0]!.Transform.Position = new Vector3(1, 2, 3);
        lent[4]!.Destroy();
        // The destroyed copy is gone only after the world steps, so this comes before the pool is
        // updated.
        _test.Step();
        pool.Update(0.25f);
        // After 0.25 s of the 0.5 s loan four copies are still out and the fifth has been
        // destroyed, so there is nothing to lend. The next 0.25 s ends the loans, and the first
        // copy is parked, silenced and lent again.
        Assert.Null(pool.GetFree(0.5f));
        pool.Update(0.25f);
        Assert.Equal(CMemoryPool.ParkPosition, lent[0]!.Transform.Position);
        Assert.False(pool.m_Pool[0].emitter.Single().Emit);
        Assert.Same(lent[0], pool.GetFree(1f));

        pool.Destroy();
        // The pool's objects also need a world step before IsAlive reports them as gone.
        _test.Step();
        Assert.False(lent[1]!.IsAlive);
        Assert.Equal(0, pool.m_nSize);
    }

    /// <summary>
    /// The text is 9 + 5 = 14 wide in a box from x 100 to 200. Left starts at 100, centre at 100 +
    /// (100 - 14) / 2 = 143 and right at 200 - 14 = 186.
    /// </summary>
    [Theory]
    [InlineData(enAlignStyle.left, 100f)]
    [InlineData(enAlignStyle.center, 143f)]
    [InlineData(enAlignStyle.right, 186f)]
    public void Glyph_centres_sit_on_the_top_edge_from_the_pen_start_of_each_alignment(enAlignStyle align, float firstX)
    {
        var text = new CTextImage();
        text.Initialize(_manager, new[] { new TextImageInfo('1', _atlas, new Rect(0, 0, 9, 12)), new TextImageInfo('x', _atlas, new Rect(0, 0, 5, 5)) }, 5);
        text.SetTextAlign(align);
        text.SetRect(new Rect(100, 50, 100, 12));
        text.SetText("1x");
        // Y is the box's upper edge, 50 + 12 = 62. An image's centre is placed at the pen position
        // itself, not half a glyph further on, so the second centre lies exactly the first glyph's
        // width, 9, to the right.
        Assert.Equal(new Vector2(firstX, 62), text.m_ImageList[0].GetPosition());
        Assert.Equal(new Vector2(firstX + 9, 62), text.m_ImageList[1].GetPosition());
        if (align == enAlignStyle.right) Assert.Equal(200f - 5f, text.m_ImageList[1].GetPosition().X);
    }

    [Fact]
    public void A_character_without_a_glyph_leaves_a_gap_and_new_digits_reuse_the_images()
    {
        var text = new CTextImage();
        text.Initialize(_manager, HudFrames.Glyphs(HudFrames.DigitsA, _atlas, 1), 5);
        text.SetText("x 12");
        // The space has no glyph, so four characters make three images. The distance from "x" to
        // "1" is the 5 wide "x" plus the 5 passed to Initialize as the gap.
        Assert.Equal(3, text.m_ImageList.Count);
        Assert.Equal(5f + 5f, text.m_ImageList[1].GetPosition().X - text.m_ImageList[0].GetPosition().X);
        int controls = _manager.Controls.Count;
        text.SetText("x 34");
        Assert.Equal(controls, _manager.Controls.Count);
        text.SetText("7");
        Assert.Single(text.m_ImageList);
        // Shortening the text from three glyphs to one must also take the two surplus images out
        // of the manager, or they would go on being drawn.
        Assert.Equal(controls - 2, _manager.Controls.Count);
        Assert.Equal(new Rect(120, 386, 9, 12), HudFrames.DigitsA.Single(g => g.Char == '6').Rect);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(0f)]
    public void A_fading_text_hides_its_glyphs_once_its_time_has_passed(float fadeTime)
    {
        var text = new CTextImageFade();
        text.Initialize(_manager, HudFrames.Glyphs(HudFrames.DigitsB, _atlas, 1), 5);
        text.SetText("2");
        text.FadeOut(fadeTime);
        // With a 2 s fade, 119 frames come to about 1.98 s and the glyph is still visible. The
        // double frame that follows lands at about 2.02 s, clear of rounding at exactly 2. A fade
        // time of 0 must already have hidden it by the first check.
        for (int i = 0; i < 119; i++) text.Update(1f / 60f);
        Assert.Equal(fadeTime > 0f, text.m_ImageList[0].Visible);
        text.Update(2f / 60f);
        Assert.False(text.m_ImageList[0].Visible);
        Assert.Equal(0f, text.m_ImageList[0].GetAlpha());
    }

    [Fact]
    public void Roll_text_pushes_older_lines_up_holds_each_a_second_then_fades()
    {
        var screen = new GameObject(_test.World, "Screen").AddComponent<VantorGameUI>();
        var roll = new CRollText();
        roll.Initialize(screen, _manager, new Vector2(240, 240), 200, 25, 5);
        for (int i = 1; i <= 6; i++) roll.AddText("line " + i);
        Assert.Equal(new[] { "line 6", "line 5", "line 4", "line 3", "line 2" }, roll.m_TextList.Select(l => l.m_Text.GetText()));
        Assert.True(roll.m_TextList[1].m_Text.Rect.Y > roll.m_TextList[0].m_Text.Rect.Y);

        var fresh = new CRollText();
        fresh.Initialize(screen, _manager, new Vector2(240, 240), 200, 25, 5);
        fresh.AddText("a");
        fresh.Update(1f);
        Assert.Equal(CRollText.RollState.Normal, fresh.m_TextList[0].m_RollState);
        fresh.Update(0.5f);
        fresh.AddText("b");
        // Adding "b" pushes "a" to index 1, so this reads the older line: Normal after 1 s, fading
        // after 1.5 s.
        Assert.Equal(CRollText.RollState.FadeOut, fresh.m_TextList[1].m_RollState);
        for (int i = 0; i < 3; i++) fresh.Update(1f);
        Assert.False(fresh.m_TextList[1].m_Text.Visible);
    }

    [Fact]
    public void A_flip_book_ignores_a_second_play_and_a_run_that_ends_stays_on_its_last_frame()
    {
        var image = new UIImage();
        var book = new CImageAnim();
        book.Initialize(image, 3);
        for (int i = 0; i < 3; i++) book.Add(_atlas, new Rect(i * 10, 0, 10, 10));
        book.PlayAnim(0.1f, false);
        // This call is ignored while the first run is going. Had it been accepted, the speed would
        // be 0.5 and the run would loop.
        book.PlayAnim(0.5f, true);
        Assert.Equal(0.1f, book.m_fSpeed);
        var shown = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            // The frame is read before the update, so the samples are the frames at 0, 0.1, 0.2
            // and 0.3 s. The third update runs off the end, and the fourth sample therefore
            // repeats frame X 20 instead of returning to 0.
            shown.Add(image.GetSprite(0).TextureRect.X);
            book.Update(0.1f);
        }
        Assert.Equal(new[] { 0f, 10f, 20f, 20f }, shown);
        Assert.False(book.m_bAnim);
        book.StopAnim();
        Assert.Equal(20f, image.GetSprite(0).TextureRect.X);
    }

    private static Vector2 VantorGameAppCentre() => Marrowfield.Core.VantorGameApp.GetInstance().m_GameState.m_v2ScreenCenter;
}
