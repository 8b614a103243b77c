using Marrowfield.Engine;

namespace Marrowfield.Battle;

/// <summary>
/// A one-shot effect: when it starts, every emitter below it throws its burst, keeps emitting for a short
/// while, then only lets its particles fade out.
/// </summary>
public sealed class EffectBurst : Component
{
    public float m_fEmitTime = 0.1f;

    private readonly List<ParticleEmitter> _emitters = new();
    private readonly List<int> _bursts = new();
    private float _left;

    /// <summary>Adds an emitter with the particles it throws at once.</summary>
    public void Add(ParticleEmitter emitter, int burst)
    {
        _emitters.Add(emitter);
        _bursts.Add(burst);
    }

    protected override void Start()
    {
        for (int i = 0; i < _emitters.Count; i++)
        {
            _emitters[i].EmitBurst(_bursts[i]);
            _emitters[i].Emit = m_fEmitTime > 0f;
        }
        _left = m_fEmitTime;
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= Time.DeltaTime;
        if (_left > 0f) return;
        foreach (var emitter in _emitters) emitter.Emit = false;
    }
}
