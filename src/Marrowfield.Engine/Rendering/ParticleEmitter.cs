namespace Marrowfield.Engine;

/// <summary>Emits camera-facing particles from its object while <see cref="Emit"/> is on.</summary>
public sealed class ParticleEmitter : Component
{
    public bool Emit { get; set; } = true;
    /// <summary>Particles per second, chosen between the two each second.</summary>
    public float MinEmission { get; set; } = 10f;
    public float MaxEmission { get; set; } = 10f;

    protected internal override void OnEnable() => World.Rendering.Add(this);
    protected internal override void OnDisable() => World.Rendering.Remove(this);
}
