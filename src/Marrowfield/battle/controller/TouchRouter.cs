using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Battle;

/// <summary>What a battle state does with a touch the HUD did not take.</summary>
public interface IWorldTouchHandler
{
    /// <summary>Handles the touch; false ends this frame's touches.</summary>
    bool OnWorldTouch(in UITouchInner touch);
}

/// <summary>
/// The battle's touch routing: the HUD takes a touch first; what it leaves goes to the state's handler. In
/// play that is the router itself: a tap toggles the scope, a drag turns the view (or moves the scope), and
/// a drag never toggles the scope.
/// </summary>
public sealed class TouchRouter : IWorldTouchHandler
{
    private const float PhoneLookFactor = 1.2f;
    private const float TabletLookFactor = 2.4f;

    private readonly VantorGameSceneBase _battle;

    public TouchRouter(VantorGameSceneBase battle) => _battle = battle;

    /// <summary>Every touch of this frame: the HUD first, then the handler; without a handler the HUD only.</summary>
    public void Route(IWorldTouchHandler? world)
    {
        var touches = iPhoneInputMgr.MockTouches();
        for (int i = 0; i < touches.Length; i++)
        {
            if (OfferToHud(touches[i]) || world == null) continue;
            if (!world.OnWorldTouch(touches[i])) return;
        }
    }

    private bool OfferToHud(UITouchInner touch)
    {
        var manager = _battle.m_GameSceneUI?.m_UIManagerRef;
        return manager != null && manager.HandleInput(touch);
    }

    bool IWorldTouchHandler.OnWorldTouch(in UITouchInner touch)
    {
        var b = _battle;
        if (b.m_bPause || touch.phase == TouchPhase.Began || b.m_bSlowScale) return true;
        // The bars beside the picture show nothing to aim at or turn.
        if (!PictureBox.Contains(touch.position)) return true;
        switch (touch.phase)
        {
            case TouchPhase.Ended:
                if (b.m_bIsDragMouse)
                {
                    b.m_bIsDragMouse = false;
                    return true;
                }
                if (b.m_GameSceneUI?.IsFadeIn() == true) return true;
                if (b.m_bAim) b.CloseAim();
                else b.Aim(touch.position);
                break;
            case TouchPhase.Moved:
                b.m_bIsDragMouse = true;
                Look(touch.deltaPosition.X, touch.deltaPosition.Y);
                break;
        }
        return true;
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
