using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>
/// Loads each bitmap font once by its full asset name (folder and font name) and shares it. There is one
/// manager per game world, as fonts hold that world's materials.
/// </summary>
public sealed class mgrFont
{
    private readonly World _world;
    private Dictionary<string, Font>? _fonts;

    private mgrFont(World world) => _world = world;

    public static mgrFont Instance => World.Current.Services.Get(static world => new mgrFont(world));

    /// <summary>The font, loading it on first request; null (logged) when its assets are missing or broken.</summary>
    public Font? getFont(string fontName)
    {
        _fonts ??= new Dictionary<string, Font>(StringComparer.Ordinal);
        if (_fonts.TryGetValue(fontName, out var font)) return font;

        var material = _world.Assets.LoadMaterial(fontName + "_M");
        if (material == null)
        {
            _world.Log.Write(LogLevel.Warning, "Cannot find text_matertial : " + fontName);
            return null;
        }
        var description = _world.Assets.LoadText(fontName + "_cfg");
        if (description == null || description.Text.Length == 0)
        {
            _world.Log.Write(LogLevel.Warning, "Cannot find font text file : " + fontName);
            return null;
        }
        font = Font.Parse(material, description.Text, out string error);
        if (font == null)
        {
            _world.Log.Write(LogLevel.Warning, $"font description {fontName}_cfg is malformed: {error}");
            return null;
        }
        _fonts[fontName] = font;
        return font;
    }
}
