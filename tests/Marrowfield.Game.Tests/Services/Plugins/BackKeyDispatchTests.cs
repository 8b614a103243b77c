/*
 * Checks which registered handler a back press reaches, and the small platform facades beside it.
 * All but the facade test build a TestWorld and make its world current before using a plugin, then
 * read the result from a list, a counter or the captured log. The press is sent directly through
 * ClickAndroidReturn in the dispatch table, and through the Escape key and stepped frames in the
 * key test.
 */
using Marrowfield.Engine;
using Marrowfield.Services;
using Marrowfield.TestSupport;

namespace Marrowfield.Game.Tests.Services.Plugins;

public class BackKeyDispatchTests
{
    [Flags]
    public enum Setup
    {
        /// <summary>
        /// Each flag is its own bit, so one table row can combine them. SkipTutorial, Screen,
        /// QuiScreen, Pause, Resume, Back and Quit register handlers, while SkipDone, Ingame,
        /// Paused and Multiplayer only set state.
        /// </summary>
        None = 0, SkipTutorial = 1, SkipDone = 2, Screen = 4, QuiScreen = 8, Ingame = 16, Paused = 32, Multiplayer = 64,
        Pause = 128, Resume = 256, Back = 512, Quit = 1024,
    }

    /// <summary>
    /// The rows fix the precedence. Tutorial skip beats a screen handler until SkipDone is set, and
    /// a screen handler beats pause. While in game, the back handler is no fallback: Ingame with
    /// only Back expects nothing, and so does a paused multiplayer game with pause, resume and back
    /// all registered.
    /// </summary>
    [Theory]
    [InlineData(Setup.SkipTutorial | Setup.Screen | Setup.Ingame | Setup.Pause | Setup.Back, "skip")]
    [InlineData(Setup.SkipTutorial | Setup.SkipDone | Setup.Screen | Setup.Back, "screen 2")]
    [InlineData(Setup.QuiScreen | Setup.Ingame | Setup.Pause, "qui")]
    [InlineData(Setup.Ingame | Setup.Pause | Setup.Resume | Setup.Back, "pause")]
    [InlineData(Setup.Ingame | Setup.Paused | Setup.Pause | Setup.Resume, "resume")]
    [InlineData(Setup.Ingame | Setup.Paused | Setup.Multiplayer | Setup.Pause | Setup.Resume | Setup.Back, "")]
    [InlineData(Setup.Ingame | Setup.Back, "")]
    [InlineData(Setup.Back | Setup.Quit, "back")]
    [InlineData(Setup.Quit, "quit")]
    [InlineData(Setup.None, "")]
    public void One_press_reaches_exactly_the_first_handler_whose_rule_applies(Setup setup, string expected)
    {
        using var tw = new TestWorld();
        tw.World.MakeCurrent();
        var plugin = AndroidReturnPlugin.instance;
        var called = new List<string>();
        // Wrong arguments record a different text, so the row fails on them and not only on a
        // missing call.
        if (setup.HasFlag(Setup.SkipTutorial)) plugin.SetSkipTutorialFunc((c, e, w, l, d) => called.Add(c == null && e == 3 && w == -1 && l == -1 && d == null ? "skip" : "skip with odd arguments"));
        plugin.m_bSkipTutorial = setup.HasFlag(Setup.SkipDone);
        if (setup.HasFlag(Setup.Screen))
        {
            // Two handlers are registered so that the expected "screen 2" shows that only the
            // latest one runs.
            plugin.SetCurFunc(() => called.Add("screen 1"));
            plugin.SetCurFunc(() => called.Add("screen 2"));
        }
        if (setup.HasFlag(Setup.QuiScreen)) plugin.SetCurFunc((c, e, w, l, d) => called.Add("qui"));
        plugin.SetIngame(setup.HasFlag(Setup.Ingame));
        // The bool overload sets the paused state; the overload of the same name taking a
        // delegate, used below, registers the pause handler.
        plugin.SetIngamePause(setup.HasFlag(Setup.Paused));
        plugin.SetIngameMutiply(setup.HasFlag(Setup.Multiplayer));
        if (setup.HasFlag(Setup.Pause)) plugin.SetIngamePause(() => called.Add("pause"));
        if (setup.HasFlag(Setup.Resume)) plugin.SetIngameContinue(() => called.Add("resume"));
        if (setup.HasFlag(Setup.Back)) plugin.SetBackFunc(() => called.Add("back"));
        if (setup.HasFlag(Setup.Quit)) plugin.SetQuitFunc(() => called.Add("quit"));

        plugin.ClickAndroidReturn();

        // The whole list is compared, so a second handler running after the right one also fails.
        // An empty expected text stands for no call at all.
        Assert.Equal(expected.Length == 0 ? Array.Empty<string>() : new[] { expected }, called);
    }

    [Fact]
    public void Handlers_are_listed_once_and_the_two_lists_never_hold_handlers_together()
    {
        using var tw = new TestWorld();
        tw.World.MakeCurrent();
        var plugin = AndroidReturnPlugin.instance;
        // Held in variables because registering the same delegate twice is the point; two separate
        // lambdas would count as two handlers.
        AndroidReturnPlugin.OnEvent first = () => { }, second = () => { };

        plugin.SetCurFunc(first);
        plugin.SetCurFunc(first);
        plugin.SetCurFunc(second);
        Assert.Equal(2, plugin.m_ltFuncCur.Count);
        // The five-argument overload fills the other list, which must empty this one.
        plugin.SetCurFunc((c, e, w, l, d) => { });
        Assert.Empty(plugin.m_ltFuncCur);
        plugin.ClearFunc(first);
        Assert.True(tw.Log.Contains("***********************************return clear "));
    }

    [Fact]
    public void Escape_released_is_one_back_key_press()
    {
        using var tw = new TestWorld();
        tw.World.MakeCurrent();
        BackKey.Create(tw.World);
        int presses = 0;
        AndroidReturnPlugin.instance.SetBackFunc(() => presses++);

        // Holding the key for three frames must count nothing; the press counts on release, and
        // only once over the next three frames.
        tw.World.Input.SetKey(Key.Escape, true);
        tw.Step(3);
        Assert.Equal(0, presses);
        tw.World.Input.SetKey(Key.Escape, false);
        tw.Step(3);
        Assert.Equal(1, presses);
    }

    [Fact]
    public void The_address_lookup_posts_an_empty_form_in_the_background_and_logs_the_answer_or_the_failure()
    {
        using var server = new Http.LoopbackServer(_ => Http.LoopbackServer.Text("203.0.113.7"));
        using var tw = new TestWorld();
        tw.World.MakeCurrent();
        var lookup = IPAddressPlugin.GetInstance();

        lookup.SendIPReqest();
        Assert.True(tw.Log.Contains("SendIPReqest exception")); // no page configured
        tw.World.Settings.SetString(IPAddressPlugin.PageSetting, server.Root);
        lookup.SendIPReqest();
        // The answer arrives in real time from another thread, so this wait uses a frame action
        // that keeps pace with the clock.
        WorldFlow.StepUntil(() => tw.Log.Contains("203.0.113.7"), Http.LoopbackServer.TenSeconds, "the answer", Http.LoopbackServer.RealTimeFrame(tw.World));

        // Single also shows that the failed first call sent no request here.
        var request = Assert.Single(server.Requests);
        Assert.Equal(("POST", "/ic.asp", "application/x-www-form-urlencoded", 0), (request.Method, request.PathAndQuery, request.ContentType, request.Body.Length));
    }

    [Fact]
    public void The_facades_give_their_fixed_answers()
    {
        Assert.Equal((true, false, GameCenterPlugin.LOGIN_STATUS.LOGIN_STATUS_IDLE, -1, GameCenterPlugin.FRIEND_STATUS.FRIEND_SUCCESS),
            (GameCenterPlugin.IsSupported(), GameCenterPlugin.Login(), GameCenterPlugin.LoginStatus(), GameCenterPlugin.GetFriendCount(), GameCenterPlugin.GetLoadFriendStatus()));
        Assert.False(InstalledAppPlugin.Run("com.example", ""));
        Assert.Equal("00-00-00-00-00-00", MiscPlugin.GetMacAddr());
    }
}
