namespace Marrowfield.Engine;

/// <summary>A directional light shining along its object's forward.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    protected internal override void OnEnable() => World.Rendering.Add(this);
    protected internal override void OnDisable() => World.Rendering.Remove(this);
}

/// <summary>Scene-wide lighting and fog.</summary>
public sealed class RenderSettings
{
    public Color AmbientLight { get; set; } = new(0.35f, 0.35f, 0.4f);
    public bool Fog { get; set; }
    public Color FogColor { get; set; } = Color.Gray;
    public float FogStart { get; set; } = 50f;
    public float FogEnd { get; set; } = 300f;
}

/// <summary>What the host draws: the enabled cameras, renderers, lights and particle emitters.</summary>
public sealed class RenderRegistry
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Renderer> _renderers = new();
    private readonly List<Light> _lights = new();
    private readonly List<ParticleEmitter> _emitters = new();

    public RenderSettings Settings { get; set; } = new();
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Renderer> Renderers => _renderers;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    /// <summary>How many times the host was asked to drop its copies of what it no longer draws; it acts on each change.</summary>
    public int ReleaseRequests { get; private set; }

    /// <summary>Asks the host to drop, after its next frame, its copies of the meshes and textures that frame did not draw.</summary>
    public void RequestRelease() => ReleaseRequests++;

    /// <summary>
    /// A texture was loaded from the asset folder (read, or taken back after an unload): the host may start
    /// decoding it before it is first drawn.
    /// </summary>
    public event Action<Texture2D>? TextureLoaded;

    internal void AnnounceLoaded(Texture2D texture) => TextureLoaded?.Invoke(texture);

    internal void Add(Camera c) { _cameras.Add(c); SortCameras(); }
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(Renderer r) => _renderers.Add(r);
    internal void Remove(Renderer r) => _renderers.Remove(r);
    internal void Add(Light l) => _lights.Add(l);
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(ParticleEmitter e) => _emitters.Add(e);
    internal void Remove(ParticleEmitter e) => _emitters.Remove(e);

    /// <summary>The first enabled camera tagged as the main one, else the first named "Main Camera".</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? named = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (c.GameObject.Tag == Camera.MainCameraTag) return c;
                if (named == null && c.GameObject.Name == Camera.MainCameraName) named = c;
            }
            return named;
        }
    }

    internal void StepEmitters(float dt)
    {
        for (int i = 0; i < _emitters.Count; i++) _emitters[i].Simulate(dt);
    }

    /// <summary>Cameras in drawing order (lower depth first; ties keep their order).</summary>
    internal void SortCameras()
    {
        for (int i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            int j = i - 1;
            while (j >= 0 && _cameras[j].Depth > c.Depth) { _cameras[j + 1] = _cameras[j]; j--; }
            _cameras[j + 1] = c;
        }
    }
}
