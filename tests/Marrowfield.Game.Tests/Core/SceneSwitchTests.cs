/*
 * Drives EnterScene and BackScene on a started app inside a TestWorld, then checks the scene
 * state, the log, the battle's call order and the sounds left playing. EnterScene only begins most
 * changes: it puts the state on the loading scene, and stepping the world opens the target, so a
 * test that needs the target must call tw.Step first. RecordingBattle and RecordingHud write to
 * one shared list, which makes the order of calls across the two visible. Sounds reads the names
 * of the live sound objects for the audio test.
 */
using Marrowfield.Battle;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Services;

namespace Marrowfield.Game.Tests.Core;

public class SceneSwitchTests
{
    /// <summary>
    /// A non-zero back argument wins over the current screen, as in the second row, where kMenu is
    /// remembered although the change starts from kMap. The menu opens directly when the change
    /// comes from the options, but from kNone it goes through the loading scene. The last two rows
    /// load nothing and leave the current screen alone, yet the back screen is still recorded.
    /// </summary>
    [Theory]
    // current, target, need back, back argument -> back screen, current screen, scene loaded at once
    [InlineData(SceneEnum.kReady, SceneEnum.kMap, true, 0, SceneEnum.kReady, SceneEnum.kLoad, "Harrowgate.SceneLoad")]
    [InlineData(SceneEnum.kMap, SceneEnum.kShop, true, (int)SceneEnum.kMenu, SceneEnum.kMenu, SceneEnum.kLoad, "Harrowgate.SceneLoad")]
    [InlineData(SceneEnum.kNone, SceneEnum.kMenu, true, 0, SceneEnum.kNone, SceneEnum.kLoad, "Harrowgate.SceneLoad")]
    [InlineData(SceneEnum.kMap, SceneEnum.kHelp, false, 0, SceneEnum.kNone, SceneEnum.kLoad, "Harrowgate.SceneLoad")]
    [InlineData(SceneEnum.kOptions, SceneEnum.kMenu, true, 0, SceneEnum.kOptions, SceneEnum.kMenu, "Harrowgate.SceneMenu")]
    [InlineData(SceneEnum.kMap, SceneEnum.kOptions, true, 0, SceneEnum.kMap, SceneEnum.kOptions, "Harrowgate.SceneOption")]
    [InlineData(SceneEnum.kMenu, SceneEnum.kCredits, false, 0, SceneEnum.kNone, SceneEnum.kCredits, "Harrowgate.SceneCredits")]
    [InlineData(SceneEnum.kMap, SceneEnum.kLoad, true, 0, SceneEnum.kMap, SceneEnum.kMap, "")]
    [InlineData(SceneEnum.kMap, (SceneEnum)42, true, 0, SceneEnum.kMap, SceneEnum.kMap, "")]
    public void EnterScene_remembers_the_back_screen_and_loads_directly_or_through_the_loading_scene(
        SceneEnum current, SceneEnum target, bool needBack, int back, SceneEnum expectedBack, SceneEnum expectedCurrent, string expectedScene)
    {
        using var tw = new TestWorld();
        var app = GameStart.App(tw);
        app.m_GameState.m_CurrScene = current;
        var loaded = new List<string>();
        // The listener must be attached before EnterScene: no frame is stepped in this test, so
        // just the loads made inside the call itself are seen.
        tw.World.Scenes.SceneLoaded += loaded.Add;

        app.EnterScene(target, needBack, back);

        Assert.Equal((expectedBack, expectedCurrent), (app.m_GameState.m_LastScene, app.m_GameState.m_CurrScene));
        // With no load the list is empty, FirstOrDefault gives null, and that becomes the empty
        // text the last two rows expect.
        Assert.Equal(expectedScene, loaded.FirstOrDefault() ?? "");
        // The log line is written for refused targets too, so the rows that load nothing still
        // have to pass this check.
        Assert.True(tw.Log.Contains(current + " go to " + target));
    }

    [Fact]
    public void The_loading_scene_opens_the_target_and_back_returns_to_the_remembered_screen()
    {
        using var tw = new TestWorld();
        var app = GameStart.App(tw);
        app.m_GameState.m_bFirstLoading = false; // the first load of a run waits five seconds
        var s = app.m_GameState;
        // This is the screen EnterScene will remember, because the call below asks for a way back
        // and passes 0 as the back argument.
        s.m_CurrScene = SceneEnum.kReady;

        app.EnterScene(SceneEnum.kMap, true, 0);
        // The first EnterScene stops at the loading scene; these frames let that scene run and
        // open the real target.
        tw.Step(6);
        Assert.Equal(("Harrowgate.SceneMap", SceneEnum.kMap, SceneEnum.kReady), (tw.World.Scenes.ActiveSceneName, s.m_CurrScene, s.m_LastScene));

        app.BackScene();
        tw.Step(6);
        // Going back uses up the remembered screen: the state is on kReady again and m_LastScene
        // returns to kNone, which sets up the third change.
        Assert.Equal(("Harrowgate.SceneReady", SceneEnum.kReady, SceneEnum.kNone), (tw.World.Scenes.ActiveSceneName, s.m_CurrScene, s.m_LastScene));

        app.BackScene(); // nothing remembered: the stage map, remembering where we came from
        tw.Step(6);
        Assert.Equal(("Harrowgate.SceneMap", SceneEnum.kReady), (tw.World.Scenes.ActiveSceneName, s.m_LastScene));
    }

    [Fact]
    public void A_battle_is_created_looped_and_torn_down_hud_first()
    {
        using var tw = new TestWorld();
        var app = GameStart.App(tw);
        app.m_GameState.m_bFirstLoading = false; // the first load of a run waits five seconds
        var calls = new List<string>();
        // The factory has to be replaced before the battle scene opens, since the battle is made
        // through it while the frames below run.
        app.m_BattleFactory = stage => new RecordingBattle(calls, stage);
        // The stage number shows up twice below: in the scene name, SceneGame1, and in the
        // argument the factory receives, "factory 1".
        app.m_GameState.m_nCurStage = 1;

        app.EnterScene(SceneEnum.kGame, false, 0);
        tw.Step(8);
        Assert.Equal("Harrowgate.SceneGame1", tw.World.Scenes.ActiveSceneName);
        // Just the first four entries are compared, because Update follows them once the battle is
        // looping.
        Assert.Equal(new[] { "factory 1", "Initialize", "ResetData", "StartGame" }, calls.Take(4));
        Assert.Contains("Update", calls);

        tw.World.SetApplicationPaused(true);
        tw.World.SetApplicationPaused(false);
        Assert.Contains("SetGamePause True", calls);
        Assert.Equal(1, app.m_GameState.m_nEnterGameCount);

        // The start-up entries are dropped so that the next comparison can cover the whole list,
        // which also proves that no Update slips in during the teardown.
        calls.Clear();
        app.EnterScene(SceneEnum.kMap, false, 0);
        // No frame is stepped after EnterScene, so both calls must have happened inside it. The
        // HUD comes first, while the battle that holds it has not yet been destroyed.
        Assert.Equal(new[] { "HUD Destroy", "Destroy" }, calls);
        Assert.Null(app.m_GameScene);
    }

    [Fact]
    public void Entering_a_battle_clears_every_sound_but_the_click_and_leaving_it_by_the_pause_menu_plays_the_menu_music()
    {
        using var tw = new TestWorld();
        var app = GameStart.App(tw);
        app.m_GameState.m_bFirstLoading = false; // the first load of a run waits five seconds
        app.m_GameState.m_CurrScene = SceneEnum.kMap;
        app.PlayAudio("MusicMenu");
        Assert.Empty(Sounds()); // no camera to follow: nothing plays
        // The same PlayAudio call that did nothing a moment ago needs this object, so the camera
        // must exist before the loop below.
        new GameObject(tw.World, "Main Camera");
        foreach (var name in new[] { "UIClickGeneral", "MusicMenu", "FxAlarmLoop01" }) app.PlayAudio(name);
        Assert.Equal(new[] { "FxAlarmLoop01", "MusicMenu", "UIClickGeneral" }, Sounds());

        app.EnterScene(SceneEnum.kGame, false, 0);
        tw.Step(1);
        // The music and the alarm are both gone after the change into battle, and the click sound
        // alone outlives it.
        Assert.Equal(new[] { "UIClickGeneral" }, Sounds());

        // The change above has left the state on its way through the loading scene. Setting kGame
        // by hand makes the next EnterScene count as leaving a battle without waiting for one to
        // open.
        app.m_GameState.m_CurrScene = SceneEnum.kGame;
        app.PlayAudio("FxAlarmLoop01");
        app.EnterScene(SceneEnum.kMap, false, 0);
        tw.Step(1);
        // The alarm started in battle is cleared and the menu music appears without a PlayAudio
        // call from the test, so the scene change itself started it.
        Assert.Equal(new[] { "MusicMenu", "UIClickGeneral" }, Sounds());

        // Game over plays the menu music itself and clears the switch: the next change keeps the music.
        app.m_GameState.m_CurrScene = SceneEnum.kGame;
        app.PlayAudio("FxAlarmLoop01");
        app.m_bSoundSwitch = false;
        app.EnterScene(SceneEnum.kMap, false, 0);
        tw.Step(1);
        // The switch holds for one change: EnterScene finds it false, leaves the sounds alone, so
        // the alarm survives this time, and sets it back to true.
        Assert.True(app.m_bSoundSwitch);
        Assert.Equal(new[] { "FxAlarmLoop01", "MusicMenu", "UIClickGeneral" }, Sounds());
    }

    [Fact]
    public void Developer_time_keys_work_only_with_the_developer_setting()
    {
        // Both settings go through identical steps in a fresh world, so a difference in the time
        // scale can come from the setting alone.
        foreach (var developer in new[] { false, true })
        {
            using var tw = new TestWorld();
            // The setting is stored before the app is created, so it is already there whenever the
            // app reads it.
            if (developer) tw.World.Settings.SetInt(VantorGame.DeveloperKeysSetting, 1);
            var app = GameStart.App(tw);
            app.m_GameState.m_bFirstLoading = false; // the first load of a run waits five seconds
            app.EnterScene(SceneEnum.kGame, false, 0);
            tw.Step(8);

            tw.World.Input.SetKey(Key.Alpha1, true);
            tw.Step(1);

            // Key 1 slows the clock to a fifth of normal speed with the setting, and leaves it at
            // 1 without.
            Assert.Equal(developer ? 0.2f : 1f, tw.World.Clock.TimeScale);
        }
    }

    /// <summary>
    /// Lists the sounds by the names of the objects under the sound controller's Audio node. The
    /// controller itself must exist, so the app has to be started first.
    /// </summary>
    private static string[] Sounds()
    {
        var audio = GameObject.Find("soundcontroller")!.Transform.Find("Audio");
        // No Audio node counts as no sounds, which is what the check made before the camera exists
        // relies on.
        if (audio == null) return Array.Empty<string>();
        // Objects already destroyed are left out. The ordinal sort makes the result independent of
        // the order of playing, so expected arrays must be written in that order too.
        return Enumerable.Range(0, audio.ChildCount).Select(audio.GetChild).Where(t => t.GameObject.IsAlive)
            .Select(t => t.GameObject.Name).Order(StringComparer.Ordinal).ToArray();
    }

    /// <summary>
    /// Its Destroy only records the call. The list it starts with is its own and is swapped for the
    /// battle's list in Initialize; without that swap the HUD entry would be lost.
    /// </summary>
    private sealed class RecordingHud : Marrowfield.Hud.VantorGameUI
    {
        public List<string> Calls = new();
        public override void Destroy() => Calls.Add("HUD Destroy");
    }

    /// <summary>
    /// A battle that does no work beyond noting its calls. Its Destroy leaves the HUD alone, so a
    /// "HUD Destroy" entry can come only from the code that tears the battle down.
    /// </summary>
    private sealed class RecordingBattle : VantorGameSceneBase
    {
        private readonly List<string> _calls;

        public RecordingBattle(List<string> calls, int stage)
        {
            _calls = calls;
            _calls.Add("factory " + stage);
        }

        public override void Initialize()
        {
            _calls.Add("Initialize");
            var hud = new GameObject("HUD").AddComponent<RecordingHud>();
            hud.Calls = _calls;
            // The base class field is how the HUD becomes known outside this battle, so it must be
            // set before the teardown.
            m_GameSceneUI = hud;
        }
        public override void ResetData() => _calls.Add("ResetData");
        public override void StartGame() => _calls.Add("StartGame");
        public override void Update(float deltaTime)
        {
            // Update runs again and again, so it is noted once to keep the list short. After the
            // list has been cleared, a further Update would be noted again.
            if (!_calls.Contains("Update")) _calls.Add("Update");
        }
        public override void Destroy() => _calls.Add("Destroy");
        public override void SetGamePause(bool bPause) => _calls.Add("SetGamePause " + bPause);
    }
}
