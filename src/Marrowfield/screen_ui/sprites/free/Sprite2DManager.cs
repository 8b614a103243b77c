using System.Numerics;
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
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;

        var meshObject = new GameObject(World, "SpriteMesh");
        meshObject.Transform.SetParent(Transform, false);
        m_SpriteMesh = meshObject.AddComponent<SpriteMesh>();
        m_SpriteMesh.Initialize(LAYER, MAX_SPRITE_LAYER);

        var cameraObject = new GameObject(World, "SpriteCamera");
        cameraObject.Transform.SetParent(Transform, false);
        m_SpriteCamera = cameraObject.AddComponent<SpriteCamera>();
        m_SpriteCamera.Initialize(LAYER);
        m_SpriteCamera.SetClear(true);
        m_SpriteCamera.SetDepth(0);
    }

    public SpriteMesh? GetSpriteMesh() => m_SpriteMesh;
    public SpriteCamera? GetSpriteCamera() => m_SpriteCamera;

    public void Add(Sprite2D sprite) => m_SpriteMesh?.Add(sprite);
    public void Remove(Sprite2D sprite) => m_SpriteMesh?.Remove(sprite);
    public void RemoveAll() => m_SpriteMesh?.RemoveAll();
}
