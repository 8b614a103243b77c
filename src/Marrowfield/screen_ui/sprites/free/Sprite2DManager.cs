/*
 * Builds the mesh and camera children in Awake, giving both the same render layer, then passes
 * sprite calls on to the mesh. LAYER is read only there, so it must be set before Awake runs.
 */
using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>Sets up a free sprite layer: its mesh and camera as children, on render layer <see cref="LAYER"/>.</summary>
public sealed class Sprite2DManager : Component
{
    public const int MAX_SPRITE_LAYER = 16;

    private SpriteMesh? m_SpriteMesh;
    private SpriteCamera? m_SpriteCamera;

    public int LAYER { get; set; }

    protected override void Awake()
    {
        UIObjects.PlaceAtOrigin(Transform);
        m_SpriteMesh = UIObjects.AddChild<SpriteMesh>(this, "SpriteMesh");
        m_SpriteMesh.Initialize(LAYER, MAX_SPRITE_LAYER);
        m_SpriteCamera = UIObjects.AddChild<SpriteCamera>(this, "SpriteCamera");
        m_SpriteCamera.Initialize(LAYER);
        m_SpriteCamera.SetClear(true);
        m_SpriteCamera.SetDepth(0);
    }

    public SpriteMesh? GetSpriteMesh() => m_SpriteMesh;
    public SpriteCamera? GetSpriteCamera() => m_SpriteCamera;

    /// <summary>
    /// Until Awake has made the mesh, this call does nothing and the sprite is not kept for later.
    /// </summary>
    public void Add(Sprite2D sprite) => m_SpriteMesh?.Add(sprite);
    public void Remove(Sprite2D sprite) => m_SpriteMesh?.Remove(sprite);
    public void RemoveAll() => m_SpriteMesh?.RemoveAll();
}
