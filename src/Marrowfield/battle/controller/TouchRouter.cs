using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Battle;

/// <summary>
/// The battle's touch routing: the HUD takes a touch first; what it leaves aims and looks. A tap toggles
/// the scope, a drag turns the view (or moves the scope), and a drag never toggles the scope.
/// </summary>
public sealed class TouchRouter
{
    private const float PhoneLookFactor = 1.2f;
    private const float TabletLookFactor = 2.4f;

    private readonly VantorGameSceneBase _battle;

    public TouchRouter(VantorGameSceneBase battle) => _battle = battle;

    /// <summary>Every touch of this frame: HUD first, then the world.</summary>
    public void Route()
    {
        var touches = iPhoneInputMgr.MockTouches();
        for (int i = 0; i < touches.Length; i++)
        {
            var touch = touches[i];
            if (OfferToHud(touch)) continue;
            RouteToWorld(touch);
        }
    }

    /// <summary>Every touch of this frame to the HUD only (the ending and the result screen).</summary>
    public void RouteToHudOnly()
    {
        var touches = iPhoneInputMgr.MockTouches();
        for (int i = 0; i < touches.Length; i++) OfferToHud(touches[i]);
    }

    public bool OfferToHud(UITouchInner touch)
    {
        var manager = _battle.m_GameSceneUI?.m_UIManagerRef;
        return manager != null && manager.HandleInput(touch);
    }

    private void RouteToWorld(UITouchInner touch)
    {
        var b = _battle;
        if (b.m_bPause || touch.phase == TouchPhase.Began || b.m_bSlowScale) return;
        // The bars beside the picture show nothing to aim at or turn.
        if (!PictureBox.Contains(touch.position)) return;
        switch (touch.phase)
        {
            case TouchPhase.Ended:
                if (b.m_bIsDragMouse)
                {
                    b.m_bIsDragMouse = false;
                    return;
                }
                if (b.m_GameSceneUI?.IsFadeIn() == true) return;
                if (b.m_bAim) b.CloseAim();
                else b.Aim(touch.position);
                break;
            case TouchPhase.Moved:
                b.m_bIsDragMouse = true;
                Look(touch.deltaPosition.X, touch.deltaPosition.Y);
                break;
        }
    }

    /// <summary>A drag: turns the view, or moves the scope while aimed.</summary>
    public void Look(float dx, float dy)
    {
        var camera = _battle.m_CameraScript;
        if (camera == null) return;
        if (_battle.m_bAim)
        {
            float scale = Utils.IsPad ? 2f : 1f;
            camera.AimMove(dx * scale, dy * scale);
            return;
        }
        float k = Utils.IsPad ? TabletLookFactor : PhoneLookFactor;
        var view = camera.m_Camera.PixelRect;
        camera.YawCamera(dx / view.Width * k * VantorCamera.DragToDegrees);
        camera.PitchCamera(dy / view.Height * k * VantorCamera.DragToDegrees);
    }
}
