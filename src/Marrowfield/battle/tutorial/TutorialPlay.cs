using System.Numerics;
using Marrowfield.Anim;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Battle;

/// <summary>
/// The tutorial frame's own part, owned by stage 0's controller: the end of the look round at the tutorial's
/// zombies, and the touches the current step lets through (a tap on the target aims, a tap closes the
/// scope, a drag looks round; a tap confirms a step that waits for one).
/// </summary>
public sealed class TutorialPlay : IWorldTouchHandler
{
    public const float TargetTapRadius = 5f;

    private readonly VantorGameScene _scene;

    public TutorialPlay(VantorGameScene scene) => _scene = scene;

    /// <summary>Runs the look round; when it ends, the soldier and the controls come back and the first step starts.</summary>
    public void UpdateLookAround(float deltaTime)
    {
        var walk = _scene.m_MoonWalk;
        if (walk == null) return;
        walk.Update(deltaTime);
        if (walk.IsFinished(VantorMoonWalk.MoonWalkType.LookNPC)) EndLookAround(walk);
    }

    private void EndLookAround(VantorMoonWalk walk)
    {
        var s = _scene;
        walk.m_Type = VantorMoonWalk.MoonWalkType.None;
        s.Weapon.ShowHandModel(true);
        s.m_GameSceneUI?.ShowCross(true);
        s.m_GameSceneUI?.ShowGameUI(true);
        StageObjects.Show(s.m_MainChar, false);
        s.GetGameHelp()?.EnterHelpState(GameHelpState.Step1);
        var target = s.GetNPC(s.m_nTurtorialNPC);
        target?.SetStateDirectly(target.stWaitState);
    }

    public bool OnWorldTouch(in UITouchInner touch)
    {
        var s = _scene;
        var help = s.GetGameHelp();
        if (touch.phase == TouchPhase.Began || s.m_bPause || help == null) return true;
        var step = help.m_HelpState;
        if (touch.phase == TouchPhase.Ended)
        {
            if (s.m_bIsDragMouse)
            {
                s.m_bIsDragMouse = false;
                return true;
            }
            if (step != GameHelpState.None && help.m_bWaitConfirm)
            {
                help.NextHelpState();
                return false;
            }
            if (!s.m_bAim) TapToAim(help, touch.position);
            else if (TutorialSteps.IsCanCloseAim(step))
            {
                s.CloseAim();
                if (help.m_HelpState == GameHelpState.Step4) help.NextHelpState();
            }
        }
        else if (touch.phase == TouchPhase.Moved)
        {
            s.m_bIsDragMouse = true;
            if (s.m_MoonWalk?.m_Type == VantorMoonWalk.MoonWalkType.LookNPC || help.m_bWaitConfirm) return false;
            if (!TutorialSteps.IsCanSlipScreen(step)) return true;
            s.DragLook(touch.deltaPosition);
            if (step is GameHelpState.Step2 or GameHelpState.Step6 && IsZombieUnderShootCenter()) help.NextHelpState();
        }
        return true;
    }

    private void TapToAim(VantorGameHelp help, Vector2 v2Point)
    {
        if (!TutorialSteps.IsCanAim(help.m_HelpState)) return;
        var target = _scene.GetNPC(_scene.m_nTurtorialNPC);
        var camera = _scene.m_CameraScript?.m_Camera;
        if (target == null || camera == null) return;
        if (!Physics.Raycast(camera.ScreenPointToRay(v2Point), out var hit, PlayerWeapon.RayRange)) return;
        if (Vector3.Distance(hit.Point, target.Position) > TargetTapRadius) return;
        _scene.Aim(v2Point);
        if (help.m_HelpState == GameHelpState.Step1) help.NextHelpState();
    }

    private bool IsZombieUnderShootCenter()
    {
        var camera = _scene.m_CameraScript?.m_Camera;
        if (camera == null) return false;
        var ray = camera.ScreenPointToRay(_scene.m_GameState.GetShootCenter());
        if (!Physics.Raycast(ray, out var hit, PlayerWeapon.RayRange)) return false;
        var root = hit.Transform.Root.GameObject;
        return root.Tag == BattleTags.NPC && root.Name.Contains("Zombie", StringComparison.Ordinal);
    }
}
