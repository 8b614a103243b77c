/*
 * Drives a scripted sequence as a small state machine that its owner steps with Update. Start
 * hides the HUD, queues the camera path on the scene's shared walker, spawns two actors and enters
 * the first step; Update then moves on whenever the walker finishes or the title countdown runs
 * out. Sound and the staged shooting run beside those steps on their own clock, m_fMovieTime. The
 * last step hands over to StartTurtorial, which reloads the same walker, so Start must have
 * attached the camera to it first. Destroy releases the actors separately, since the hand-over
 * leaves them in place.
 */
using System.Numerics;
using Marrowfield.Anim;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Npc;
using Marrowfield.ScreenUi;

namespace Marrowfield.Battle;

/// <summary>
/// The intro of the first battle on stage 0, owned by its controller: the camera walks through the farm
/// while a zombie stalks a civilian and is shot down, the title picture shows (a tap ends it), the camera
/// walks back to the post and looks round at the tutorial's zombies.
/// </summary>
public sealed class StageIntro : IWorldTouchHandler
{
    /// <summary>
    /// Start enters kMovieSTEP1, and Update goes from there straight to kMovieSTEP4 and then
    /// kMovieSTEP5. Update has no branch for the other values: in them only the clock and the cues
    /// would advance.
    /// </summary>
    public enum MovieState
    {
        kMovieSTEP1 = 0,
        kMovieSTEP2 = 1,
        kMovieSTEP3 = 2,
        kMovieSTEP4 = 3,
        kMovieSTEP5 = 4,
        kMovieEnd = 5,
    }

    public const float TitlePictureTime = 3f;
    public const int IntroZombieKind = 1001, IntroCivilianKind = 1002, TutorialTargetKind = 103;
    public static readonly Vector3 IntroStart = new(29f, 2f, 5f);
    public static readonly Vector3 TutorialTargetPosition = new(-33f, 0f, -24f);

    /// <summary>
    /// Legs are queued in array order, so reordering them changes the route. Each leg carries its
    /// own speed, from 55 on the long climb down to 0.5 on the short last one.
    /// </summary>
    private static readonly (Vector3 Pos, Vector3 Dir, float Speed)[] IntroWalk =
    {
        (new(29f, 2f, 6.35f), new(-0.3f, 0f, 1f), 3f),
        (new(23.3f, 2f, 18.3f), new(-1f, 0f, 0f), 3f),
        (new(-2.28f, 2f, 17f), new(-1f, 0f, 0f), 10f),
        (new(-15.58f, 2f, 17f), new(-0.9f, 0.3f, -0.2f), 10f),
        (new(-59.86f, 16f, 10.24f), new(-0.9f, 0.3f, 0.1f), 55f),
        (new(-59f, 15.8f, 9.4f), new(-0.9f, 0.3f, 0.1f), 0.5f),
    };

    private static readonly (int Kind, Vector3 At)[] TutorialCrowd =
    {
        (100, new(-51f, 0f, -12f)), (101, new(-50f, 0f, -10f)), (102, new(-52f, 0f, -10f)),
    };

    private static readonly (Vector3 Dir, float Rate)[] LookAround =
    {
        (new(0.3f, -0.4f, -0.8f), 0.5f), (new(-0.4f, -0.5f, -0.8f), 0.3f), (new(0.3f, -0.4f, -0.8f), 1f),
    };

    public MovieState m_MovieState;
    /// <summary>
    /// Time since Start, summed across all steps and not restarted between them, because the cues
    /// are looked up by it.
    /// </summary>
    public float m_fMovieTime;
    /// <summary>
    /// Countdown of the title picture. Update refills it on entering kMovieSTEP4 and OnWorldTouch
    /// zeroes it to end the picture early.
    /// </summary>
    public float m_fTempCount;
    /// <summary>
    /// Either may be null when its spawn yields no NPC, and both are null again after Destroy; the
    /// sequence plays on without them.
    /// </summary>
    public VantorNpc? m_MovieZombie, m_MovieInno;

    private readonly VantorGameScene _scene;
    private readonly IntroCues _cues = new();

    public StageIntro(VantorGameScene scene) => _scene = scene;

    /// <summary>
    /// Start rewinds m_fMovieTime but does not touch the cues, so resetting them is a separate call
    /// for the owner.
    /// </summary>
    public void ResetCues() => _cues.Reset();

    /// <summary>The camera to the intro's start, the soldier and the controls hidden, the walk and its two actors started.</summary>
    public void Start()
    {
        var s = _scene;
        m_fMovieTime = 0f;
        var camera = s.m_CameraScript;
        if (camera != null)
        {
            camera.Transform.Forward = Vector3.UnitZ;
            camera.Transform.Position = IntroStart;
        }
        s.Weapon.ShowHandModel(false);
        s.m_GameSceneUI?.ShowCross(false);
        s.m_GameSceneUI?.ShowGameUI(false);
        if (s.m_MainChar != null)
        {
            s.m_MainChar.SetActive(true);
            StageObjects.Loop(s.m_MainChar, "Idle01");
        }
        var walk = s.m_MoonWalk!;
        if (camera != null) walk.Initialize(camera.GameObject, false);
        walk.Reset();
        foreach (var (pos, dir, speed) in IntroWalk) walk.AddMove(pos, dir, speed);
        m_MovieState = MovieState.kMovieSTEP1;
        walk.Start(VantorMoonWalk.MoonWalkType.Begin, WrapMode.Once);
        // Both actors cover 8 units along -Z, the zombie from z 21 to 13 and the civilian from 20
        // to 12, which keeps the zombie one unit behind.
        m_MovieZombie = s.GetNPC(s.AddNPC(IntroZombieKind, new Vector3(-4f, 0f, 21f), -1));
        m_MovieInno = s.GetNPC(s.AddNPC(IntroCivilianKind, new Vector3(-4f, 0f, 20f), -1));
        if (m_MovieZombie != null)
        {
            // Puts the zombie directly into its wait state before the walk is queued.
            // WalkThenPause then initializes the same state object again with one second,
            // replacing this zero.
            m_MovieZombie.stWaitState.Initialize(0f);
            m_MovieZombie.SetStateDirectly(m_MovieZombie.stWaitState);
            WalkThenPause(m_MovieZombie, new Vector3(-4f, 0f, 13f));
        }
        if (m_MovieInno != null) WalkThenPause(m_MovieInno, new Vector3(-4f, 0f, 12f));
        s.SetGameState(VantorGameSceneBase.State.kGameMoonWalk);
    }

    /// <summary>Idles a second, then walks to a point.</summary>
    private static void WalkThenPause(VantorNpc npc, Vector3 v3To)
    {
        // The move is set before the wait although the wait plays first, so the order of these two
        // SetState calls matters.
        npc.stMoveState.Initialize(npc, v3To, null, true);
        npc.SetState(npc.stMoveState);
        npc.stWaitState.Initialize(1f);
        npc.SetState(npc.stWaitState);
    }

    /// <summary>The intro's own part of its frame: the cues, then the walk, the title picture and the walk back.</summary>
    public void Update(float deltaTime)
    {
        m_fMovieTime += deltaTime;
        // Runs before the switch and in every step, so cues keep their timing whether the camera
        // is walking or the title is up.
        PlayCue(_cues.Next(m_fMovieTime));
        var walk = _scene.m_MoonWalk!;
        var ui = _scene.m_GameSceneUI;
        switch (m_MovieState)
        {
            case MovieState.kMovieSTEP1:
                walk.Update(deltaTime);
                if (!walk.IsFinished(VantorMoonWalk.MoonWalkType.Begin)) break;
                m_MovieState = MovieState.kMovieSTEP4;
                ui?.ShowMainPic(true);
                m_fTempCount = TitlePictureTime;
                _scene.PlayAudio("MusicIntro02");
                break;
            case MovieState.kMovieSTEP4:
                // With frames of 0.5 s the 3 s picture ends on the sixth update. After a tap the
                // count is already 0, so the next update takes it below zero and falls through.
                m_fTempCount -= deltaTime;
                if (m_fTempCount > 0f) break;
                m_fTempCount = 0f;
                ui?.ShowMainPic(false);
                m_MovieState = MovieState.kMovieSTEP5;
                walk.Reset();
                walk.AddMove(_scene.m_v3SniperPosition, new Vector3(0.9f, -0.3f, 0.1f), 2f);
                walk.Start(VantorMoonWalk.MoonWalkType.Begin, WrapMode.Once);
                break;
            case MovieState.kMovieSTEP5:
                walk.Update(deltaTime);
                if (!walk.IsFinished(VantorMoonWalk.MoonWalkType.Begin)) break;
                walk.m_Type = VantorMoonWalk.MoonWalkType.None;
                StartTurtorial();
                break;
        }
    }

    /// <summary>A tap the HUD did not take ends the title picture on the next frame.</summary>
    public bool OnWorldTouch(in UITouchInner touch)
    {
        // A tap during the first walk has no lasting effect, because entering kMovieSTEP4 sets the
        // countdown back to TitlePictureTime.
        if (touch.phase == TouchPhase.Ended) m_fTempCount = 0f;
        return true;
    }

    private void PlayCue(IntroCues.Cue cue)
    {
        switch (cue)
        {
            case IntroCues.Cue.Music: _scene.PlayAudio("MusicIntro01"); break;
            case IntroCues.Cue.CryForHelp: _scene.PlayAudio("MonHumanHelp"); break;
            case IntroCues.Cue.ZombieGroan: _scene.PlayAudio("MonZombieHappy"); break;
            case IntroCues.Cue.Shot:
                _scene.PlayAudio("AWPFire01");
                _scene.PlayAudio("MonZombieDeath");
                var zombie = m_MovieZombie;
                if (zombie == null) break;
                // The death is only staged: the wait state replaces the walk, then the falling
                // animation plays, and no damage is dealt here. The zombie stays registered in the
                // scene until Destroy.
                zombie.stWaitState.Initialize(0f);
                zombie.SetStateDirectly(zombie.stWaitState);
                zombie.m_Anim?.PlayAnim(ACTION_ENUM.DEAD_LEFT, -1, 0f, false);
                _scene.AddBloodEffect(zombie.Position + new Vector3(0f, 0.6f, 0f));
                break;
        }
    }

    /// <summary>From the intro into the tutorial: its zombies, the tower off, and the look round at them.</summary>
    public void StartTurtorial()
    {
        var s = _scene;
        s.SetGameState(VantorGameSceneBase.State.kGameTurtorial);
        // Only this target's id is kept for the tutorial; the ids of the crowd spawned next are
        // dropped.
        s.m_nTurtorialNPC = s.AddNPC(TutorialTargetKind, TutorialTargetPosition, -1);
        foreach (var (kind, at) in TutorialCrowd) s.AddNPC(kind, at, -1);
        var bunker = s.GetBunkerScript();
        if (bunker != null) bunker.m_bActive = false;
        var walk = s.m_MoonWalk!;
        walk.Reset();
        foreach (var (dir, rate) in LookAround) walk.AddRotate(dir, rate);
        walk.Start(VantorMoonWalk.MoonWalkType.LookNPC, WrapMode.Once);
    }

    /// <summary>Takes the two actors out of the battle.</summary>
    public void Destroy()
    {
        Release(ref m_MovieZombie);
        Release(ref m_MovieInno);
    }

    /// <summary>
    /// Taking the field by reference lets it be cleared here, so a second Destroy finds null and
    /// does nothing.
    /// </summary>
    private void Release(ref VantorNpc? npc)
    {
        if (npc == null) return;
        _scene.RemoveNPC(npc);
        npc.Destroy();
        npc = null;
    }
}
