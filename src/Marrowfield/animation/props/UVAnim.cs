using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>Scrolls its renderer's texture across while playing (a hand model's cartridge belt).</summary>
public sealed class UVAnim : Component
{
    private bool _playing;
    private Material? _material;

    public void Play() => _playing = true;
    public void Stop() => _playing = false;

    protected override void Start() => _material = GetComponent<MeshRenderer>()?.Material;

    protected override void Update()
    {
        if (!_playing || _material == null) return;
        float x = _material.TextureOffset.X + Time.DeltaTime;
        _material.TextureOffset = new Vector2(x >= 1f ? 0f : x, _material.TextureOffset.Y);
    }
}
