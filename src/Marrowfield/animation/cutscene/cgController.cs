using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>
/// The root of a cut-scene: <see cref="Play"/> starts every clock below it at one time scale. A controller
/// authored to start by itself does so before its first frame, once every clock of its tree exists, unless
/// its owner has played it already.
/// </summary>
public sealed class cgController : Component
{
    private readonly List<cgTimer> _timers = new();
    private bool _played;

    public bool isPlay;

    /// <summary>Starts (or re-scales) every clock on this object and its active descendants; elapsed times stay.</summary>
    public void Play(float fTimeScale)
    {
        isPlay = true;
        _played = true;
        _timers.Clear();
        GameObject.GetComponentsInChildren(_timers);
        foreach (var timer in _timers)
        {
            timer.isPlay = true;
            timer.TimeScale = fTimeScale;
        }
    }

    protected override void Start()
    {
        if (isPlay && !_played) Play(1f);
    }
}
