/*
 * Runs one frame of the tutorial battle. UpdateTutorial advances the camera walk, steps the NPCs,
 * the weapon and the help unless paused, then lets RouteTutorialTouches read the touches. When the
 * LookNPC walk ends, EndLookAround brings back the weapon and HUD and starts the help at Step1.
 * From there the help state decides whether a tap may open or close the scope and whether a drag
 * may turn the view. m_bIsDragMouse carries the difference between tap and drag from one frame to
 * the next.
 */
using System.Numerics;
using Marrowfield.Anim;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Battle;

/// <summary>The tutorial frame: a reduced battle that lets through only the touches the current step allows.</summary>
public partial class VantorGameScene
{
    /// <summary>
    /// Largest world distance between the point a tap's ray hits and the tutorial NPC's position
    /// for the tap to open the scope.
    /// </summary>
    public const float TargetTapRadius = 5f;

    public override void UpdateTutorial(float deltaTime)
    {
        var walk = m_MoonWalk;
        if (walk != null)
        {
            walk.Update(deltaTime);
            if (walk.IsFinished(VantorMoonWalk.MoonWalkType.LookNPC)) EndLookAround(walk);
        }
        if (!m_bPause)
        {
            StepNpcsWithoutAlarm(deltaTime);
            UpdateCurrWeapon(deltaTime);
            UpdateAutoShoot(deltaTime);
            m_GameHelp?.Update(deltaTime);
        }
        RouteTutorialTouches();
    }

    private void EndLookAround(VantorMoonWalk walk)
    {
        // Leaving LookNPC also unlocks dragging, which RouteTutorialTouches ignores while the walk
        // has that type.
        walk.m_Type = VantorMoonWalk.MoonWalkType.None;
        Weapon.ShowHandModel(true);
        m_GameSceneUI?.ShowCross(true);
        m_GameSceneUI?.ShowGameUI(true);
        StageObjects.Show(m_MainChar, false);
        m_GameHelp?.EnterHelpState(GameHelpState.Step1);
        var target = GetNPC(m_nTurtorialNPC);
        target?.SetStateDirectly(target.stWaitState);
    }

    private void RouteTutorialTouches()
    {
        var help = m_GameHelp;
        var touches = iPhoneInputMgr.MockTouches();
        for (int i = 0; i < touches.Length; i++)
        {
            var touch = touches[i];
            // The HUD is asked first, so it is offered touches even while paused; one it takes
            // goes no further.
            if (OfferTouchToHud(touch) || touch.phase == TouchPhase.Began || m_bPause || help == null) continue;
            var step = help.m_HelpState;
            if (touch.phase == TouchPhase.Ended)
            {
                // The release that ends a drag is not a tap; it only clears the flag the Moved
                // phase set.
                if (m_bIsDragMouse)
                {
                    m_bIsDragMouse = false;
                    continue;
                }
                if (step != GameHelpState.None && help.m_bWaitConfirm)
                {
                    help.NextHelpState();
                    // Leaving the loop keeps another touch of this frame from acting on the step
                    // just entered.
                    return;
                }
                if (!m_bAim) TapToAim(help, touch.position);
                else if (TutorialSteps.IsCanCloseAim(step))
                {
                    CloseAim();
                    if (help.m_HelpState == GameHelpState.Step4) help.NextHelpState();
                }
            }
            else if (touch.phase == TouchPhase.Moved)
            {
                m_bIsDragMouse = true;
                if (m_MoonWalk?.m_Type == VantorMoonWalk.MoonWalkType.LookNPC || help.m_bWaitConfirm) return;
                if (!TutorialSteps.IsCanSlipScreen(step)) continue;
                DragLook(touch.deltaPosition);
                // The "or" belongs to the pattern, so both steps need the zombie under the shoot
                // centre to advance.
                if (step is GameHelpState.Step2 or GameHelpState.Step6 && IsZombieUnderShootCenter()) help.NextHelpState();
            }
        }
    }

    private void TapToAim(VantorGameHelp help, Vector2 v2Point)
    {
        if (!TutorialSteps.IsCanAim(help.m_HelpState)) return;
        var target = GetNPC(m_nTurtorialNPC);
        var camera = m_CameraScript?.m_Camera;
        if (target == null || camera == null) return;
        if (!Physics.Raycast(camera.ScreenPointToRay(v2Point), out var hit, PlayerWeapon.RayRange)) return;
        if (Vector3.Distance(hit.Point, target.Position) > TargetTapRadius) return;
        Aim(v2Point);
        if (help.m_HelpState == GameHelpState.Step1) help.NextHelpState();
    }

    private bool IsZombieUnderShootCenter()
    {
        var camera = m_CameraScript?.m_Camera;
        if (camera == null) return false;
        if (!Physics.Raycast(camera.ScreenPointToRay(m_GameState.GetShootCenter()), out var hit, PlayerWeapon.RayRange)) return false;
        var root = hit.Transform.Root.GameObject;
        return root.Tag == BattleTags.NPC && root.Name.Contains("Zombie", StringComparison.Ordinal);
    }
}
