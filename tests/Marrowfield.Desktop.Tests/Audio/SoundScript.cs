using System.Diagnostics;
using Marrowfield.Engine;

namespace Marrowfield.Desktop.Tests.Audio;

/// <summary>
/// Does each step once its time (wall-clock seconds, the clock the sound device runs on) has come, then quits.
/// In the first frame in which <see cref="StartWhen"/> holds it does <see cref="Begin"/>; the clock starts in
/// the frame after, so the time the first sound takes to open the device is not counted.
/// </summary>
internal sealed class SoundScript : Component
{
    private readonly List<(double At, Action Do)> _steps = new();
    private Stopwatch? _clock;
    private bool _begun;
    private int _next;

    public Func<bool> StartWhen { get; set; } = static () => true;
    public Action Begin { get; set; } = static () => { };

    public SoundScript At(double seconds, Action step)
    {
        _steps.Add((seconds, step));
        return this;
    }

    protected override void Update()
    {
        if (!_begun)
        {
            if (!StartWhen()) return;
            _begun = true;
            Begin();
            return;
        }
        _clock ??= Stopwatch.StartNew();
        double now = _clock.Elapsed.TotalSeconds;
        while (_next < _steps.Count && _steps[_next].At <= now) _steps[_next++].Do();
        if (_next == _steps.Count) Application.Quit();
    }
}
