using Marrowfield.Battle;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>A short forced ground shake of the main camera as the track enters.</summary>
public sealed class cgShake : cgBase
{
    public override void Enter() =>
        GameObject.Find(VantorGameApp.MainCameraName)?.GetComponent<VantorCamera>()?.Shake(0.4f, 0.1f, true, true);
}
