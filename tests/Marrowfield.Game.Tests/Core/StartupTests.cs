/*
 * Checks how the app object is built: the order of its start-up steps, what calls made during
 * start-up see, and what happens when a step fails. GameStart.Install prepares the world without
 * creating the app, so a test can put its own templates or services in place first; the first
 * VantorGameApp.GetInstance then runs the steps. The last test goes through GameEntry.Start
 * instead and steps frames until the title screen is open.
 */
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Services;

namespace Marrowfield.Game.Tests.Core;

public class StartupTests
{
    [Fact]
    public void Nested_calls_during_startup_get_the_same_object_with_the_members_of_earlier_steps()
    {
        using var tw = new TestWorld();
        GameStart.Install(tw);
        // Each entry is a snapshot taken in the middle of start-up. The members are tested for
        // null right there, because by the time the assertions run they have all been filled in.
        var seen = new List<(string step, VantorGameApp app, bool gun, bool state, bool queues)>();
        // The catalogue template is built during the first step; the analytics login event is sent by the eleventh.
        var catalogue = tw.World.Assets.LoadTemplate(ConfigTemplates.GunConfigPath)!;
        // The real template was loaded above, before this replacement takes its path. Loading it
        // inside the callback would fetch the replacement itself and never end.
        tw.World.Assets.AddTemplate(ConfigTemplates.GunConfigPath, w =>
        {
            var a = VantorGameApp.GetInstance();
            seen.Add(("catalogue", a, a.m_GunCenter != null, a.m_GameState != null, a.m_Achievement != null));
            return catalogue.Instantiate(w);
        });
        tw.World.Services.Install<IAnalyticsSink>(new ObservingSink(() =>
        {
            var a = VantorGameApp.GetInstance();
            seen.Add(("analytics", a, a.m_GunCenter != null, a.m_GameState != null, a.m_Achievement != null));
        }));

        var app = VantorGameApp.GetInstance();

        Assert.Equal(2, seen.Count); // one catalogue load: start-up ran once
        Assert.All(seen, s => Assert.Same(app, s.app));
        // The gun centre is already reachable while its own catalogue is being built, but the game
        // state and the achievements, which come from later steps, are still null.
        Assert.Equal(("catalogue", true, false, false), (seen[0].step, seen[0].gun, seen[0].state, seen[0].queues));
        Assert.Equal(("analytics", true, true, true), (seen[1].step, seen[1].gun, seen[1].state, seen[1].queues));
        Assert.Same(app, VantorGameApp.GetInstance());
        // The game state's new-game path reached the gun centre through the nested call.
        Assert.NotNull(app.m_GunCenter.GetWeaponData(1));
        // Weapons 1 and 11 have owned-weapon entries in a new game, and they exist only if the
        // game state could use the gun centre during start-up.
        Assert.NotNull(app.m_GunCenter.GetWeaponData(11));
    }

    [Fact]
    public void Startup_creates_the_persistent_objects_and_logs_the_sign_in()
    {
        using var tw = new TestWorld();
        var app = GameStart.App(tw);

        // A missing object makes the condition null, which fails the assertion just as false does,
        // and the name is passed along to show which object it was.
        foreach (var name in new[] { "soundcontroller", "datacollectobject", "localnotifyobject" })
            Assert.True(GameObject.Find(name)?.KeepAcrossLoads, name);
        Assert.NotNull(app.m_SoundController);
        Assert.True(app.m_bSoundSwitch);
        var login = tw.Log.Lines.ToList().IndexOf("gamecenter login");
        Assert.True(login >= 0);
        // The answer must be the very next log line, so another message written between the two
        // would break this test.
        Assert.Equal("gamecenter authenticate True local player", tw.Log.Lines[login + 1]);
    }

    [Fact]
    public void A_failing_startup_step_leaves_every_member_usable()
    {
        using var tw = new TestWorld();
        GameStart.Install(tw);
        // This must follow Install, which puts the working template at the same path, and come
        // before GetInstance, which loads it.
        tw.World.Assets.AddTemplate(ConfigTemplates.IconConfigPath, _ => throw new InvalidOperationException("broken template"));

        var app = VantorGameApp.GetInstance();

        Assert.True(tw.Log.Contains("start-up step \"icon atlas\" failed"));
        Assert.NotNull(app.m_IconCenter);
        // The icon centre exists but holds no icons, so a lookup gives null and does not throw.
        Assert.Null(app.m_IconCenter.GetIcon(1));
        Assert.All(new object?[] { app.m_GameState, app.m_GunCenter, app.m_SoundControllerObject, app.m_DataCollect,
            app.m_DataCollectObject, app.m_LocalNotifyObject, app.m_Achievement, app.m_Ranking,
            app.m_GridInfoCenter, app.m_ZombieWaveCenter, app.m_WayPointCenter }, Assert.NotNull);
        // The later steps still ran: the progress file was written.
        Assert.True(File.Exists(GameStart.SaveFile(tw, "gamedata.xml")));
    }

    [Fact]
    public void The_program_starts_from_its_first_scene_and_reaches_the_title_through_the_loading_scene()
    {
        using var tw = new TestWorld();
        GameStart.Install(tw);
        // Unlike the other tests, this one does not ask for the app itself until the frames have
        // run; the first scene has to bring it up.
        Marrowfield.GameEntry.Start(tw.World);

        // Half a second of intro, then the first load of the run waits five seconds.
        tw.Step(6 * 60 + 10);

        // The 370 frames stepped above come to a little over six seconds at sixty a second,
        // against the 5.5 seconds of waiting. A longer wait needs more frames here, or the loading
        // scene would still be open.
        var state = VantorGameApp.GetInstance().m_GameState;
        Assert.Equal("Harrowgate.SceneMenu", tw.World.Scenes.ActiveSceneName);
        Assert.Equal(SceneEnum.kMenu, state.m_CurrScene);
        // The title is entered with no way back, so neither the intro nor the loading scene is
        // remembered.
        Assert.Equal(SceneEnum.kNone, state.m_LastScene);
        Assert.True(File.Exists(GameStart.SaveFile(tw, "gamedata.xml")));
        Assert.True(File.Exists(GameStart.SaveFile(tw, "weapondata.xml")));
    }

    /// <summary>
    /// Calls back for timed events named "Login" and ignores the others, so the test gets one
    /// snapshot for each login event.
    /// </summary>
    private sealed class ObservingSink(Action onLogin) : IAnalyticsSink
    {
        public void Send(AnalyticsEvent e)
        {
            if (e.Name == "Login" && e.Timed) onLogin();
        }
    }
}
