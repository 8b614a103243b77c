using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Qui;

/// <summary>
/// Atlas frames by name, for the whole run. The first registration of a name wins; a description
/// removes only what it registered, and a second atlas's frame of the same name takes over when the
/// first atlas goes.
/// </summary>
public sealed class QUITextureManager
{
    /// <summary>One frame: its atlas texture and material, its size in UI units and its texture coordinates.</summary>
    /// <param name="uv">Left u, top v, right u, bottom v.</param>
    public readonly record struct Frame(Texture2D? texture, Material? material, Vector2 size, Vector4 uv);

    private readonly QUIRegistry<Frame> frameMap = new();

    public static QUITextureManager Instance => World.Current.Services.Get(static _ => new QUITextureManager());

    /// <param name="owner">The description registering the frame; only it removes the frame again.</param>
    public void AddFrame(string frameName, Texture2D? texture, Material? material, Vector2 size, Vector4 uv, object? owner = null) =>
        frameMap.Add(frameName, new Frame(texture, material, size, uv), owner);

    public void RemoveFrame(string frameName, object? owner = null) => frameMap.Remove(frameName, owner);

    /// <summary>The registered frame, or the zero frame (no texture, size 0).</summary>
    public Frame GetFrame(string frameName) => frameMap.TryGet(frameName, out var frame) ? frame : default;
}
