using Marrowfield.Core;

namespace Marrowfield.Anim;

/// <summary>Shakes the camera at the moment of the supermarket event's clip.</summary>
public sealed class VantorMarketAnimEvent : AnimEventReceiver
{
    public VantorMarketAnimEvent() => On(nameof(Trigger), Trigger);

    public void Trigger()
    {
        var scene = VantorGameApp.GetInstance().m_GameScene;
        scene?.m_CameraScript?.Shake(0.5f, 2f * scene.GetSlowTimeRate(), true, true);
    }
}
