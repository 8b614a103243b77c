using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Marrowfield.Desktop.Host;

/// <summary>Keeps a copy of the last drawn frame, read from the back buffer before it is presented.</summary>
public sealed class FrameCapture
{
    private Color[] _pixels = Array.Empty<Color>();

    public int Width { get; private set; }
    public int Height { get; private set; }
    public bool HasFrame => Width > 0;

    /// <summary>Pixel at (x, y) counted from the top left.</summary>
    public Color GetPixel(int x, int y) => _pixels[y * Width + x];

    public void Capture(GraphicsDevice device)
    {
        var pp = device.PresentationParameters;
        int count = pp.BackBufferWidth * pp.BackBufferHeight;
        if (_pixels.Length != count) _pixels = new Color[count];
        device.GetBackBufferData(_pixels);
        Width = pp.BackBufferWidth;
        Height = pp.BackBufferHeight;
    }

    public void SavePng(GraphicsDevice device, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // The window is opaque whatever alpha blending left in the buffer.
        for (int i = 0; i < _pixels.Length; i++) _pixels[i].A = 255;
        using var texture = new Texture2D(device, Width, Height);
        texture.SetData(_pixels);
        using var file = File.Create(path);
        texture.SaveAsPng(file, Width, Height);
    }
}
