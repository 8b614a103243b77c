using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Qui;

/// <summary>
/// One atlas description: per atlas texture the frames cut from it. Registers every frame by name when
/// created and removes them again when destroyed.
/// </summary>
public sealed class QUITexture : Component
{
    public sealed class TextureInfo
    {
        /// <summary>Asset path of the atlas texture.</summary>
        public string textureFile = "";
        public FrameInfo[] frames = Array.Empty<FrameInfo>();
    }

    public sealed class FrameInfo
    {
        public string frameName = "";
        /// <summary>Width and height in UI units.</summary>
        public Vector2 size;
        /// <summary>Left u, top v, right u, bottom v.</summary>
        public Vector4 uv;
    }

    public string path = "", atlasPath = "", atlasFile = "";
    /// <summary>A high-definition set exists and may be used.</summary>
    public bool hd = true;
    public TextureInfo[] textureInfo = Array.Empty<TextureInfo>();
    public TextureInfo[] textureInfoHD = Array.Empty<TextureInfo>();
    /// <summary>Template of the atlas materials; may be empty.</summary>
    public Material? material;
    public Material?[] materialClone = Array.Empty<Material?>();

    private TextureInfo[] _registered = Array.Empty<TextureInfo>();

    public bool HD() => QUIDefinition.HD(World);

    public TextureInfo[] ChooseTexture() => hd && HD() ? textureInfoHD : textureInfo;

    protected override void Awake()
    {
        _registered = ChooseTexture();
        materialClone = new Material?[_registered.Length];
        var registry = QUITextureManager.Instance;
        for (int i = 0; i < _registered.Length; i++)
        {
            var info = _registered[i];
            var texture = World.Assets.LoadTexture(info.textureFile);
            Debug.Log(info.textureFile);
            if (texture == null) Debug.LogWarning("QUI atlas texture " + info.textureFile + " is missing");
            if (material != null)
            {
                var clone = material.Clone();
                clone.MainTexture = texture;
                materialClone[i] = clone;
            }
            foreach (var frame in info.frames)
                registry.AddFrame(frame.frameName, texture, materialClone[i], frame.size, frame.uv, this);
        }
    }

    /// <summary>Removes what this description registered (the set chosen when it was created).</summary>
    protected override void OnDestroy()
    {
        var registry = QUITextureManager.Instance;
        foreach (var info in _registered)
            foreach (var frame in info.frames) registry.RemoveFrame(frame.frameName, this);
        _registered = Array.Empty<TextureInfo>();
        materialClone = Array.Empty<Material?>();
    }
}
