using Marrowfield.Engine;

namespace Marrowfield.Battle;

/// <summary>
/// A one-shot effect: when it starts, every emitter below it throws its burst, keeps emitting for a short
/// while, then only lets its particles fade out. A pooled copy is started again with <see cref="Play"/> each
/// time it is used.
/// </summary>
public sealed class EffectBurst : Component
{
    public float m_fEmitTime = 0.1f;

    private readonly List<ParticleEmitter> _emitters = new();
    private readonly List<int> _bursts = new();
    private float _left;
    private bool _thrown;
    private int _playedFrame = -1;

    /// <summary>Adds an emitter with the particles it throws at once.</summary>
    public void Add(ParticleEmitter emitter, int burst)
    {
        _emitters.Add(emitter);
        _bursts.Add(burst);
    }

    /// <summary>
    /// Throws the bursts from where the effect is now, dropping whatever an earlier use left. Its emitting time
    /// counts from the next frame's update, as that of a copy made this frame, which starts after the updates.
    /// </summary>
    public void Play()
    {
        Throw();
        _playedFrame = Time.FrameCount;
    }

    // A copy played before its first frame has thrown its bursts already.
    protected override void Start()
    {
        if (!_thrown) Throw();
    }

    protected override void Update()
    {
        if (_left <= 0f || Time.FrameCount == _playedFrame) return;
        _left -= Time.DeltaTime;
        if (_left > 0f) return;
        foreach (var emitter in _emitters) emitter.Emit = false;
    }

    private void Throw()
    {
        _thrown = true;
        for (int i = 0; i < _emitters.Count; i++)
        {
            _emitters[i].Restart();
            _emitters[i].EmitBurst(_bursts[i]);
            _emitters[i].Emit = m_fEmitTime > 0f;
        }
        _left = m_fEmitTime;
    }
}
