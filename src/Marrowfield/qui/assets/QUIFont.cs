using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Qui;

/// <summary>One bitmap font description; registers the font by name when created, removes it when destroyed.</summary>
public class QUIFont : Component
{
    public sealed class FontInfo
    {
        /// <summary>Asset path of the font texture.</summary>
        public string textureFile = "";
        /// <summary>Height of one line in UI units, also the distance from a line's top to its baseline.</summary>
        public float lineHeight;
        public FontCharInfo[] chars = Array.Empty<FontCharInfo>();
    }

    public sealed class FontCharInfo
    {
        /// <summary>Its first character is the one described.</summary>
        public string ch = "";
        public Vector2 size;
        /// <summary>Left u, top v, right u, bottom v.</summary>
        public Vector4 uv;
        /// <summary>Gap from the pen to the glyph's left edge.</summary>
        public float bearingX;
        public float advanceX;
        /// <summary>Height of the glyph's bottom edge above the baseline; negative below it.</summary>
        public float descentY;
    }

    public string fontName = "";
    public string fontPath = "";
    public FontInfo? fontInfo;
    /// <summary>The high-definition font; may be absent.</summary>
    public FontInfo? fontInfoHD;
    public Material? material;
    public Material? materialClone;

    private bool _registered;

    public bool HD() => QUIDefinition.HD(World);

    public FontInfo? ChooseFont() => fontInfoHD != null && HD() ? fontInfoHD : fontInfo;

    protected override void Awake()
    {
        var info = ChooseFont();
        if (info == null) return;
        var texture = World.Assets.LoadTexture(info.textureFile);
        if (texture == null) Debug.LogWarning("QUI font texture " + info.textureFile + " is missing");
        if (material != null)
        {
            materialClone = material.Clone();
            materialClone.MainTexture = texture;
        }
        var font = new QUIFontManager.Font(texture, materialClone, info.lineHeight);
        foreach (var c in info.chars)
            if (c.ch.Length > 0) font.AddChar(c.ch[0], new QUIFontManager.FontChar(c.size, c.uv, c.bearingX, c.advanceX, c.descentY));
        QUIFontManager.Instance.AddFont(fontName, font, this);
        _registered = true;
    }

    protected override void OnDestroy()
    {
        if (_registered) QUIFontManager.Instance.RemoveFont(fontName, this);
        _registered = false;
        materialClone = null;
    }
}

/// <summary>A font description made from an image; its extra fields are carried, never read.</summary>
public sealed class QUIFontImage : QUIFont
{
    public string path = "";
    public bool hd = true;
}

/// <summary>A font description made from an outline font; its extra fields are carried, never read.</summary>
public sealed class QUIFontTrueType : QUIFont
{
    public string file = "";
    public int size;
}
