using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Qui;

/// <summary>Bitmap fonts by name, for the whole run; first registration wins, each owner removes only its own.</summary>
public sealed class QUIFontManager
{
    /// <summary>One glyph: size, texture coordinates (left u, top v, right u, bottom v) and pen metrics in UI units.</summary>
    public sealed record FontChar(Vector2 size, Vector4 uv, float bearingX, float advanceX, float descentY);

    public sealed class Font
    {
        private readonly Dictionary<char, FontChar> fontChars = new();

        public Font(Texture2D? texture, Material? material, float lineHeight)
        {
            this.texture = texture;
            this.material = material;
            this.lineHeight = lineHeight;
        }

        public readonly Texture2D? texture;
        public readonly Material? material;
        /// <summary>Height of one line, also the distance from a line's top to its baseline.</summary>
        public readonly float lineHeight;

        public void AddChar(char ch, FontChar fontChar) => fontChars.TryAdd(ch, fontChar);
        public FontChar? GetChar(char ch) => fontChars.GetValueOrDefault(ch);
    }

    private readonly QUIRegistry<Font> fontMap = new();

    public static QUIFontManager Instance => World.Current.Services.Get(static _ => new QUIFontManager());

    public void AddFont(string fontName, Font font, object? owner = null) => fontMap.Add(fontName, font, owner);

    public void RemoveFont(string fontName, object? owner = null) => fontMap.Remove(fontName, owner);

    public Font? GetFont(string fontName) => fontMap.TryGet(fontName, out var font) ? font : null;
}
