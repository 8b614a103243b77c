using System.Globalization;
using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>A development readout: the average frame time and rate over each interval, as the text its object shows.</summary>
public sealed class FrameCounter : Component
{
    public float updateInterval = 0.5f;
    /// <summary>The text last shown.</summary>
    public string text = string.Empty;

    private float _accumulated;
    private int _frames;
    private float _timeLeft;

    protected override void Start() => _timeLeft = updateInterval;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _timeLeft -= dt;
        if (dt > 0f) _accumulated += Time.TimeScale / dt;
        _frames++;
        if (_timeLeft > 0f) return;
        float fps = _frames > 0 ? _accumulated / _frames : 0f;
        float ms = fps > 0f ? 1000f / fps : 0f;
        text = "timePerFrame: " + ms.ToString("F2", CultureInfo.InvariantCulture) + "ms\n"
            + "framePerSecond: " + fps.ToString("F2", CultureInfo.InvariantCulture);
        _timeLeft = updateInterval;
        _accumulated = 0f;
        _frames = 0;
    }
}
