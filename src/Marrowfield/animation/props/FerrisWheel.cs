/*
 * Start and Update share a countdown: Start draws the first interval and plays the clip at once,
 * then Update replays it and draws a new interval whenever the countdown reaches zero. Without the
 * component or the named clip, the countdown stands still.
 */
using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>A ride that replays its clip from the start at random intervals.</summary>
public sealed class FerrisWheel : Component
{
    public string sAnim = string.Empty;
    /// <summary>Range of the interval between replays.</summary>
    public Vector2 randomtime;
    public float m_fCurTime;

    private Engine.Animation? _animation;

    protected override void Start()
    {
        m_fCurTime = Rng.Range(randomtime.X, randomtime.Y);
        _animation = GetComponent<Engine.Animation>();
        Replay();
    }

    protected override void Update()
    {
        if (_animation?[sAnim] == null) return;
        m_fCurTime -= Time.DeltaTime;
        if (m_fCurTime > 0f) return;
        m_fCurTime = Rng.Range(randomtime.X, randomtime.Y);
        Replay();
    }

    private void Replay()
    {
        var clip = _animation?[sAnim];
        if (clip == null) return;
        // Rewinds first, so a replay that falls due while the clip is still running begins again
        // from its first frame.
        clip.Time = 0f;
        _animation!.Play(sAnim);
    }
}
