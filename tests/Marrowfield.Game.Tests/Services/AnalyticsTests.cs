/*
 * Checks which analytics events the game sends, with their keys and in their order. Each test
 * starts the app in its own TestWorld with a recording sink, triggers something through the data
 * collector, a scene change or the application's life cycle, and compares the recorded events as
 * short strings made by Show. Starting the app already sends a timed Login, so tests of other
 * events clear the sink first.
 */
using Marrowfield.Core;
using Marrowfield.Game.Tests.Core;
using Marrowfield.Services;

namespace Marrowfield.Game.Tests.Services;

public class AnalyticsTests
{
    /// <summary>
    /// Writes an event as prefix, name and table, for example "timed Login {MacAddress=id}". The
    /// end prefix wins over timed, and an empty table leaves out the braces.
    /// </summary>
    private static string Show(AnalyticsEvent e) =>
        (e.EndsTimed ? "end " : e.Timed ? "timed " : "") + e.Name +
        (e.Table.Count == 0 ? "" : " {" + string.Join(", ", e.Table.Select(kv => kv.Key + "=" + kv.Value)) + "}");

    private static (VantorGameApp app, RecordingAnalyticsSink sink) Start(TestWorld tw)
    {
        var sink = new RecordingAnalyticsSink();
        var app = GameStart.App(tw, sink);
        return (app, sink);
    }

    /// <summary>
    /// The first column picks the case in the switch below and must match it letter for letter; the
    /// second lists the expected events in order.
    /// </summary>
    public static TheoryData<string, string[]> Events => new()
    {
        { "scene1 with 3,-1,7", new[] { "scene1enter", "scene1weapons {weaponid_0=3, weaponid_2=7}", "EnterScene {SceneName=Scene1}" } },
        { "map", new[] { "map", "EnterScene {SceneName=Map}" } },
        { "help", new[] { "EnterScene {SceneName=Help}" } },
        { "unknown scene", new[] { "EnterScene" } },
        { "gold on stage 2", new[] { "Gold {AddGoldFromGame=350}", "scene2gold {gold=350}" } },
        { "land mine bought", new[] { "explosivesitem", "Item {Buy=LandMine}" } },
        { "air strike used on stage 0", new[] { "Item {Consume=AirStrike}", "scene0items {Consume=AirStrike}", "scene0ac130" } },
        { "tower used off the stages", new[] { "Item {Consume=Tower}" } },
        { "discount pack", new[] { "IAPBUY {IAPID=1199centsDiscount PackI}", "IAPuser {MacAddress=id}" } },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_happening_sends_its_events_with_their_keys_in_order(string happening, string[] expected)
    {
        using var tw = new TestWorld();
        // Fixes the device id before the app starts, so the MacAddress in the IAPuser event is
        // predictable.
        tw.World.Settings.SetString(DevicePlugin.DeviceIdKey, "id");
        var (app, sink) = Start(tw);
        var dc = app.m_DataCollect;
        var s = app.m_GameState;
        sink.Clear();

        switch (happening)
        {
            // The slot holding -1 is left out without renumbering the rest, so 7 is still reported
            // as weaponid_2.
            case "scene1 with 3,-1,7": s.m_nCurStage = 1; s.m_nCarryWeapon = new[] { 3, -1, 7 }; dc.AddSceneCount(dcGameSceneEnum.Scene1); break;
            case "map": dc.AddSceneCount(dcGameSceneEnum.Map); break;
            case "help": dc.AddSceneCount(dcGameSceneEnum.Help); break;
            // For the value 11 the event is still sent, but without a SceneName.
            case "unknown scene": dc.AddSceneCount((dcGameSceneEnum)11); break;
            case "gold on stage 2": s.m_nCurStage = 2; dc.AddGoldFromGame(350); break;
            case "land mine bought": dc.AddItemBuy(dcItemEnum.LandMine); break;
            // No stage is set here, so the scene0 names rely on the state's starting stage being
            // 0.
            case "air strike used on stage 0": dc.AddItemConsume(dcItemEnum.AirStrike); break;
            // Stage 5 yields the general Item event alone, with no per-scene event beside it.
            case "tower used off the stages": s.m_nCurStage = 5; dc.AddItemConsume(dcItemEnum.Tower); break;
            // This pack is reported under a text of its own, unlike _099cents2 below, which goes
            // out as its enum name.
            case "discount pack": dc.AddGainFromIAP(dcIAPEnum._1199centsDiscount); break;
        }

        Assert.Equal(expected, sink.Events.Select(Show));
    }

    [Fact]
    public void The_first_purchase_is_reported_once_per_installation()
    {
        using var tw = new TestWorld();
        var (app, sink) = Start(tw);
        app.m_DataCollect.AddGainFromIAP(dcIAPEnum._099cents1);
        // The first purchase is remembered as a flag in the saved game data, which is what the
        // restarted app has to find.
        Assert.Contains("FlurryIapBuyer=\"True\"", GameStart.Read(tw, "gamedata.xml"));

        var second = GameStart.Restart(tw);
        var (again, secondSink) = Start(second);
        secondSink.Clear();
        again.m_DataCollect.AddGainFromIAP(dcIAPEnum._099cents2);

        // IAPuser is absent because the saved flag survived the restart; the purchase itself is
        // still reported.
        Assert.Equal(new[] { "IAPBUY {IAPID=_099cents2}" }, secondSink.Events.Select(Show));
        Assert.True(second.Log.Contains("IAPBUY send flurry _099cents2"));
    }

    [Fact]
    public void Login_is_timed_from_start_up_and_follows_pause_resume_and_quit()
    {
        using var tw = new TestWorld();
        var (_, sink) = Start(tw);
        var uuid = DevicePlugin.GetUUID();
        tw.Step(1);

        // Pausing ends the timed Login, resuming starts a new one and quitting ends that, which
        // with the start-up event makes four.
        tw.World.SetApplicationPaused(true);
        tw.World.SetApplicationPaused(false);
        tw.World.NotifyQuit();

        Assert.Equal(new[] { "timed Login {MacAddress=" + uuid + "}", "end Login", "timed Login {MacAddress=" + uuid + "}", "end Login" },
            sink.Events.Select(Show));
        // The id must be the same on each read, or the two Login events would name different
        // devices.
        Assert.Equal(uuid, DevicePlugin.GetUUID());
    }

    [Fact]
    public void Options_and_credits_count_their_visits_when_entered()
    {
        using var tw = new TestWorld();
        var (app, sink) = Start(tw);
        sink.Clear();
        app.EnterScene(SceneEnum.kOptions, true, 0);
        app.EnterScene(SceneEnum.kCredits, true, 0);
        Assert.Equal(new[] { "EnterScene {SceneName=Option}", "EnterScene {SceneName=Credit}" }, sink.Events.Select(Show));
    }
}
