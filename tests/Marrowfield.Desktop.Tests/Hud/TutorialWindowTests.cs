/*
 * Plays the tutorial by reading the live game for each move: the tap position comes from the hint
 * ring's control, and the slide comes from projecting a zombie's body onto the screen. The helpers
 * turn both into HUD units on a 480 x 320 view whose crosshair is at (240, 160). They are passed
 * to the script as functions, so they are worked out again at each try while the zombies and the
 * camera move. Run starts the battle, switches the tutorial on and steps the script once a frame
 * until it is done.
 */
using System.Numerics;
using Marrowfield.Battle;
using Marrowfield.Core;
using Marrowfield.Desktop.Host;
using Marrowfield.Desktop.Tests.ScreenUi;
using Marrowfield.Engine;
using Marrowfield.Npc;
using Xunit.Abstractions;

namespace Marrowfield.Desktop.Tests.Hud;

/// <summary>
/// The first battle's tutorial played in a 960 x 640 window as a new player plays it: the real pointer taps
/// where the hand points and slides the view towards the zombies the text talks about, with nothing else
/// pressed; each step is photographed ("tutorial-step-N.png" beside the tests).
/// </summary>
public sealed class TutorialWindowTests
{
    private readonly ITestOutputHelper _output;

    public TutorialWindowTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// The cast needs a battle of this scene type, which the script gets by starting stage 0.
    /// </summary>
    private static VantorGameScene Stage0(HudScript h) => (VantorGameScene)h.Battle;
    private static VantorGameHelp Help(HudScript h) => Stage0(h).GetGameHelp()!;
    /// <summary>
    /// Returns a condition instead of an answer, so WaitUntil and Repeat can ask again as the
    /// tutorial moves on. Add (h) to get the answer at once, as the checks below do.
    /// </summary>
    private static Func<HudScript, bool> At(GameHelpState step) => h => Help(h).m_HelpState == step;

    /// <summary>Where the pulsing ring of the hint is, in HUD units.</summary>
    private static Vector2 Ring(HudScript h)
    {
        // The rectangle is in pixels, so its centre is divided by the HD factor. With X = 200,
        // Width = 80 and a factor of 2, the ring's x is 240 / 2 = 120.
        var r = h.Control("imgHelpClick").Rect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f) / h.State.m_nHDFactor;
    }

    /// <summary>
    /// In the 960-pixel window this is 0.5. It is used for heights too, which is right only while
    /// the window keeps the 3:2 shape of 480 x 320.
    /// </summary>
    private static float UnitsPerPixel => 480f / World.Current.Screen.Width;

    /// <summary>A zombie's body on the screen, in HUD units; null when it is behind the camera.</summary>
    private static Vector2? OnScreen(HudScript h, VantorNpc npc)
    {
        // Aims 0.9 above the NPC's position, at the body and not at the point it stands on.
        var p = h.Battle.m_CameraScript!.m_Camera.WorldToScreenPoint(npc.Position + new Vector3(0f, 0.9f, 0f));
        // A point behind the camera still projects to x and y values, but they would send the
        // slide the wrong way, so depth decides first.
        return p.Z <= 0f ? null : new Vector2(p.X, p.Y) * UnitsPerPixel;
    }

    /// <summary>The living zombie the player sees nearest the crosshair (the one the hand pointed at, when given).</summary>
    private static Vector2 NearestZombie(HudScript h, VantorNpc? preferred)
    {
        var centre = new Vector2(240f, 160f);
        // The preferred zombie wins even when another is nearer the crosshair, as long as it is
        // alive and in front of the camera; otherwise the search below takes over.
        if (preferred != null && !preferred.IsDead() && OnScreen(h, preferred) is { } p) return p;
        // OfType drops the nulls of zombies behind the camera. With nobody left the crosshair
        // itself is returned, so ToZombie gives zero and the slide goes nowhere.
        return h.Battle.m_NPCMap!.Values.Where(n => n.IsZombie() && !n.IsDead())
            .Select(n => OnScreen(h, n)).OfType<Vector2>()
            .OrderBy(s => Vector2.Distance(s, centre)).DefaultIfEmpty(centre).First();
    }

    /// <summary>From the crosshair to the zombie's body, in HUD units.</summary>
    private static Vector2 ToZombie(HudScript h, VantorNpc? preferred) => NearestZombie(h, preferred) - new Vector2(240f, 160f);

    /// <summary>Where a slide starts: across the view from where it has to go, in the open.</summary>
    private static Vector2 SlideStart(HudScript h, VantorNpc? preferred)
    {
        var d = ToZombie(h, preferred);
        // For a zombie at offset (50, -20) the slide starts at (120, 220), left of and above the
        // centre, which leaves room to move right and down. An offset of zero counts as not
        // positive on both axes and starts at (330, 220).
        return new Vector2(d.X > 0 ? 120f : 330f, d.Y > 0 ? 110f : 220f);
    }

    [DisplayFact]
    public void A_new_player_passes_every_step_by_following_the_hand_and_the_text()
    {
        using var pointer = XTestPointer.Open();
        Assert.NotNull(pointer);
        // Kept from step 1 because the following steps must go on steering at the zombie the hand
        // first pointed at.
        VantorNpc? firstTarget = null;
        // Steps that depend on aim or timing are repeated towards a goal, since one slide or shot
        // may miss. The two killing steps aim for having left Step3 or Step7 and only then wait
        // for the next step. Looking around passes null because any zombie will do there, while
        // step 7 reads the current target afresh for every slide. The last wait needs kGaming and
        // the tutorial flag off, as the tutorial is itself played in a battle.
        var script = new HudScript(pointer!, stage: 0)
            .WaitUntil("the title picture", h => Stage0(h).Intro.m_MovieState == StageIntro.MovieState.kMovieSTEP4)
            .Tap(240, 160)
            .WaitUntil("the first step", At(GameHelpState.Step1)).Frames(30)
            .Do(h => firstTarget = Help(h).m_Target)
            .Shot("tutorial-step-1")
            .Tap(200, 200).Frames(10)
            .Check("a tap away from the target does nothing", h => At(GameHelpState.Step1)(h) && !h.Battle.m_bAim)
            .Repeat("the tap on the target opens the scope", At(GameHelpState.Step2), 3, s => s.TapAt(Ring).Frames(60))
            .Frames(30).Shot("tutorial-step-2")
            .Repeat("sliding puts the crosshair on a zombie", At(GameHelpState.Step3), 8, s => s.Steer(h => SlideStart(h, firstTarget), h => ToZombie(h, firstTarget)).Frames(20))
            .Frames(20).Shot("tutorial-step-3")
            .Repeat("firing kills the target", h => !At(GameHelpState.Step3)(h), 12, s => s
                .Steer(h => SlideStart(h, firstTarget), h => ToZombie(h, firstTarget)).Frames(10)
                .TapAt(Ring).Frames(70))
            .WaitUntil("the fourth step", At(GameHelpState.Step4)).Frames(30).Shot("tutorial-step-4")
            .Repeat("a tap closes the scope", At(GameHelpState.Step5), 3, s => s.TapAt(Ring).Frames(40))
            .Frames(30).Shot("tutorial-step-5")
            .Repeat("the weapon button switches the weapon", At(GameHelpState.Step6), 3, s => s.TapAt(Ring).Frames(60))
            .WaitUntil("the automatic is in the hands", h => !h.Battle.Weapon.m_bWeaponSwitching).Frames(30).Shot("tutorial-step-6")
            .Repeat("looking around finds a zombie", At(GameHelpState.Step7), 8, s => s.Steer(h => SlideStart(h, null), h => ToZombie(h, null)).Frames(20))
            .Frames(20).Shot("tutorial-step-7")
            .Repeat("mowing them down kills the second target", h => !At(GameHelpState.Step7)(h), 16, s => s
                .Steer(h => SlideStart(h, Help(h).m_Target), h => ToZombie(h, Help(h).m_Target)).Frames(10)
                .HoldAt(Ring, 90).Frames(20))
            .WaitUntil("congratulations", At(GameHelpState.Step8)).Frames(20).Shot("tutorial-step-8")
            .Tap(240, 160).WaitUntil("the fuel truck hint", At(GameHelpState.Step9)).Frames(20).Shot("tutorial-step-9")
            .Tap(240, 160).WaitUntil("the safehouse hint", At(GameHelpState.Step10)).Frames(20).Shot("tutorial-step-10")
            .Tap(240, 160)
            .WaitUntil("the real battle", h => h.Battle.m_State == VantorGameSceneBase.State.kGaming && !h.Battle.m_bTutorial)
            .Frames(60).Shot("tutorial-real-battle");
        Run(script);
    }

    private void Run(HudScript script)
    {
        using var data = new TempFolder();
        MarrowfieldGame? game = null;
        World? world = null;
        var setup = new HostSetup
        {
            Options = new HostOptions { DataDirectory = data.Path, FrameLimit = 20000, ScreenshotPath = Path.Combine(AppContext.BaseDirectory, "tutorial-last.png") },
            Log = new MemoryLogSink(),
            Start = w =>
            {
                world = w;
                GameEntry.StartBattle(w, script.Stage);
                // The state is changed after StartBattle but still inside Start, before the script
                // takes its first step.
                var state = VantorGameApp.GetInstance().m_GameState;
                state.m_bTutorial = true;
                // Two weapons are carried, in slots 0 and 1, because step 5 passes only if the
                // weapon button has another one to switch to.
                state.CarryWeapon(0, 1);
                state.CarryWeapon(1, 11);
            },
            FrameMonitor = _ =>
            {
                if (script.Step(game!, world!)) game!.Exit();
            },
        };
        WindowThread.Run(() => { using (game = new MarrowfieldGame(setup)) game.Run(); });
        // The report's lines beginning with "frames" are left out of the output; the assertion
        // below still judges the whole script.
        _output.WriteLine(string.Join("\n", script.Report.Where(l => !l.StartsWith("frames", StringComparison.Ordinal))));
        script.AssertPassed();
    }
}
