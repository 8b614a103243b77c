using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Qui;

/// <summary>
/// Atlas frames by name, for the whole run. The first registration of a name wins, and only the
/// description that registered a name removes it, so a second atlas with the same frame cannot take
/// a live atlas's frame away when it goes.
/// </summary>
public sealed class QUITextureManager
{
    /// <summary>One frame: its atlas texture and material, its size in UI units and its texture coordinates.</summary>
    /// <param name="uv">Left u, top v, right u, bottom v.</param>
    public readonly record struct Frame(Texture2D? texture, Material? material, Vector2 size, Vector4 uv);

    private readonly Dictionary<string, (Frame frame, object? owner)> frameMap = new(StringComparer.Ordinal);

    public static QUITextureManager Instance => World.Current.Services.Get(static _ => new QUITextureManager());

    public int Count => frameMap.Count;

    public void AddFrame(string frameName, Texture2D? texture, Material? material, Vector2 size, Vector4 uv, object? owner = null) =>
        frameMap.TryAdd(frameName, (new Frame(texture, material, size, uv), owner));

    /// <summary>Removes the name when the given owner registered it.</summary>
    public void RemoveFrame(string frameName, object? owner = null)
    {
        if (frameMap.TryGetValue(frameName, out var entry) && entry.owner == owner) frameMap.Remove(frameName);
    }

    /// <summary>The registered frame, or the zero frame (no texture, size 0).</summary>
    public Frame GetFrame(string frameName) => frameMap.TryGetValue(frameName, out var entry) ? entry.frame : default;
}
