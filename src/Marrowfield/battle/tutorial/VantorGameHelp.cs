/*
 * Steps a player through a fixed sequence of hints held in m_HelpState, then restarts the battle
 * without the tutorial. Initialize must run first to fetch the scene, game state and UI;
 * EnterHelpState then opens a step and NextHelpState moves on. Steps advance from three sides:
 * TutorialPlay reports touches, FinishHelpState takes a report for a named step, and Update
 * watches m_Target's death and the clock. TutorialSteps holds the texts, permissions and timings.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Hud;
using Marrowfield.Npc;

namespace Marrowfield.Battle;

/// <summary>
/// The numeric order matters: NextHelpState adds 1 to reach the next step and compares with Step10
/// to find the last.
/// </summary>
public enum GameHelpState
{
    None = 0,
    Step1 = 1,
    Step2 = 2,
    Step3 = 3,
    Step4 = 4,
    Step5 = 5,
    Step6 = 6,
    Step7 = 7,
    Step8 = 8,
    Step9 = 9,
    Step10 = 10,
    End = 11,
}

/// <summary>
/// The first-battle tutorial of stage 0: shows each step's hint, follows the target with the pointing hand,
/// advances on kills and timers, and after the tenth step restarts the battle as a real one.
/// </summary>
public class VantorGameHelp
{
    public const string HintMaterial = "hand";
    public const string CueSound = "UICue";
    public const string FadeAnimation = "helpDescFadeOut";
    public const int SecondTargetKind = 103;
    public static readonly Vector3 SecondTargetPosition = new(-48f, 0f, -11f), SecondTargetGoal = new(-49f, 0f, -21f);

    public VantorGameSceneBase? m_GameScene;
    public VantorGameState? m_GameState;
    public VantorGameUI? m_GameSceneUI;
    public GameHelpState m_HelpState = GameHelpState.None;
    /// <summary>
    /// While true, TutorialPlay turns a tap into NextHelpState and ignores drags.
    /// </summary>
    public bool m_bWaitConfirm;
    /// <summary>
    /// The zombie whose death ends Step3, and later the second one, whose death ends Step7.
    /// </summary>
    public VantorNpc? m_Target;
    public bool m_bTrace;
    /// <summary>
    /// Seconds spent in the current confirm step; EnterHelpState sets it back to 0.
    /// </summary>
    public float m_fTimeCount;

    public void Initialize()
    {
        var app = VantorGameApp.GetInstance();
        m_GameScene = app.m_GameScene;
        m_GameState = app.m_GameState;
        m_GameSceneUI = m_GameScene?.m_GameSceneUI;
        m_bTrace = false;
        m_HelpState = GameHelpState.None;
        m_bWaitConfirm = false;
    }

    public void Destroy()
    {
        m_Target = null;
        m_HelpState = GameHelpState.None;
        m_bWaitConfirm = m_bTrace = false;
        m_GameScene?.StopAudio("MusicIntro01");
        m_GameScene?.StopAudio("MusicIntro02");
        m_GameScene?.StopAudio(CueSound);
    }

    /// <summary>
    /// Scales hint positions from 480 x 320 units to the screen: with a factor of 2, a hand at
    /// (440, 30) lands at (880, 60). Without a game state the factor is 1.
    /// </summary>
    private float HD => m_GameState?.m_nHDFactor ?? 1;

    /// <summary>
    /// Clears the previous step's hint, cue and tracing before showing the new ones. It only ever
    /// raises m_bWaitConfirm; lowering it is left to NextHelpState.
    /// </summary>
    public void EnterHelpState(GameHelpState helpState)
    {
        m_HelpState = helpState;
        m_fTimeCount = 0f;
        m_bTrace = false;
        m_GameSceneUI?.RemoveGameHelpUI();
        m_GameScene?.StopAudio(CueSound);
        var hint = TutorialSteps.For(helpState);
        m_GameSceneUI?.SetGameHelpUI(HintMaterial, new Vector4(0f, 0f, 48f, 43f) * HD, hint.Text, hint.TextRect * HD);
        if (helpState == GameHelpState.Step1)
        {
            // Step1's hint has no hand position, so tracing this target places the hand instead.
            // The target is kept after the step, since Step3 waits for its death.
            m_Target = m_GameScene?.GetNPC(m_GameScene.GetTurtorialNPC());
            m_bTrace = true;
        }
        if (hint.Hand is { } hand) m_GameSceneUI?.SetGameHelpIconPos(hand * HD);
        if (hint.Cue) m_GameScene?.PlayAudio(CueSound);
        if (TutorialSteps.WaitsForConfirm(helpState)) m_bWaitConfirm = true;
    }

    public void NextHelpState()
    {
        // Must be lowered before EnterHelpState, which raises it again when the next step also
        // waits, as from Step8 to Step9.
        m_bWaitConfirm = false;
        if (m_HelpState < GameHelpState.Step10)
        {
            EnterHelpState(m_HelpState + 1);
            return;
        }
        // Reached from Step10. The state and the tutorial flag are cleared before the battle is
        // torn down and set up again, so the new battle starts with both off.
        m_HelpState = GameHelpState.None;
        m_GameSceneUI?.RemoveGameHelpUI();
        var battle = m_GameScene;
        if (battle == null) return;
        battle.m_bTutorial = false;
        battle.Destroy();
        battle.Initialize();
        battle.ResetData();
        battle.StartGame();
    }

    /// <summary>Advances when the given step is the current one (the HUD reports the weapon switch).</summary>
    public void FinishHelpState(GameHelpState helpState)
    {
        // A report for another step is ignored, so a weapon switch outside Step5 skips nothing.
        if (helpState == m_HelpState) NextHelpState();
    }

    public void Update(float deltaTime)
    {
        if (m_bTrace && m_Target != null && !m_Target.IsDead()) TraceTarget(m_Target);
        switch (m_HelpState)
        {
            case GameHelpState.Step3:
                if (m_Target == null || !m_Target.IsDead()) break;
                // Advance first, then spawn: the new zombie replaces the dead one in m_Target, so
                // Step7 waits for the second kill.
                NextHelpState();
                SpawnSecondTarget();
                break;
            case GameHelpState.Step7:
                if (m_Target != null && m_Target.IsDead()) NextHelpState();
                break;
            case GameHelpState.Step8:
            case GameHelpState.Step9:
            case GameHelpState.Step10:
                m_fTimeCount += deltaTime;
                var (fadeAfter, endAfter) = TutorialSteps.ConfirmTiming(m_HelpState);
                // The end is tested before the fade. Step8 fades after 1 second and ends after 2;
                // Step9 and Step10 fade after 2 and end after 3, unless a tap ends them sooner.
                if (m_fTimeCount > endAfter) NextHelpState();
                else if (m_fTimeCount > fadeAfter) m_GameSceneUI?.StartAnimation(FadeAnimation);
                break;
        }
    }

    /// <summary>
    /// Converts the target's world position to screen and then UI coordinates, so the hand follows
    /// it as the camera turns. Without either camera the hand stays where it was.
    /// </summary>
    private void TraceTarget(VantorNpc target)
    {
        var camera = m_GameScene?.m_CameraScript?.m_Camera;
        var sprites = m_GameSceneUI?.m_UIManagerRef?.sprite_camera;
        if (camera == null || sprites == null) return;
        var screen = camera.WorldToScreenPoint(target.Position);
        m_GameSceneUI?.SetGameHelpIconPos(sprites.ScreenPointToUI(new Vector2(screen.X, screen.Y)));
    }

    private void SpawnSecondTarget()
    {
        var battle = m_GameScene;
        if (battle == null) return;
        m_Target = battle.GetNPC(battle.AddNPC(SecondTargetKind, SecondTargetPosition, -1));
        if (m_Target == null) return;
        m_Target.SetStateDirectly(m_Target.stWaitState);
        // The move state needs its goal before SetState enters it. The walk is about 10 units,
        // from (-48, -11) to (-49, -21) on the ground.
        m_Target.stMoveState.Initialize(m_Target, SecondTargetGoal, null, true);
        m_Target.SetState(m_Target.stMoveState);
    }

    /// <summary>
    /// With no step active the permission checks below return false, so a caller should ask this
    /// first to tell "not allowed now" from "no tutorial".
    /// </summary>
    public bool IsInTutorial() => m_HelpState != GameHelpState.None;
    public bool IsWaitConfirm() => m_bWaitConfirm;
    public bool IsCanFire() => TutorialSteps.IsCanFire(m_HelpState);
    public bool IsCanAim() => TutorialSteps.IsCanAim(m_HelpState);
    public bool IsCanCloseAim() => TutorialSteps.IsCanCloseAim(m_HelpState);
    public bool IsCanSlipScreen() => TutorialSteps.IsCanSlipScreen(m_HelpState);
    public bool IsCanSwitchWeapon() => TutorialSteps.IsCanSwitchWeapon(m_HelpState);
}
