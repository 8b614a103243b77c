using Marrowfield.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Marrowfield.Engine.Texture2D;
using Color = Microsoft.Xna.Framework.Color;
using GpuTexture2D = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Marrowfield.Desktop.Rendering;

/// <summary>
/// GPU textures per engine texture, uploaded on first use and again when the texture's version moves.
/// Every texture is stored with premultiplied alpha. A PNG texture announced with <see cref="Prepare"/> is
/// decoded on a worker thread meanwhile, so its first use only waits for what is left and uploads it.
/// </summary>
internal sealed class TextureUploader : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly ILogSink _log;
    private readonly ResourceCache<EngineTexture, Entry> _cache = new(static _ => new Entry());
    private readonly List<(EngineTexture Texture, Entry Entry)> _decoding = new();
    private Color[] _scratch = Array.Empty<Color>();
    // Decoded pixels handed to the device since the last collection; they are garbage once uploaded.
    private long _uploadedPixelBytes;
    private const long CollectAfterBytes = 8L << 20;
    private const long MidFrameCollectBytes = 24L << 20;

    public TextureUploader(GraphicsDevice device, ILogSink log)
    {
        _device = device;
        _log = log;
    }

    /// <summary>Starts decoding a PNG texture in the background, if it is not decoded or decoding already.</summary>
    public void Prepare(EngineTexture texture, int frame)
    {
        if (texture.EncodedPng is not { } png) return;
        var entry = _cache.Get(texture, frame);
        if (entry.Loaded || entry.Decoding != null) return;
        entry.Decoding = Task.Run(() => Decode(png));
        _decoding.Add((texture, entry));
    }

    /// <summary>
    /// Uploads the textures whose background decoding has finished. Called before a frame's first draw: on this
    /// device an upload between draws waits for the draws queued before it.
    /// </summary>
    public void UploadDecoded()
    {
        for (int i = _decoding.Count - 1; i >= 0; i--)
        {
            var (texture, entry) = _decoding[i];
            if (entry.Decoding is { IsCompleted: false }) continue;
            _decoding.RemoveAt(i);
            // Null when it was drawn, and so uploaded, meanwhile, or released.
            if (entry.Decoding != null) Upload(entry, texture);
        }
    }

    /// <summary>Uploads the texture if it is new or changed, unless it is still being decoded in the background.</summary>
    public void UploadIfStale(EngineTexture texture, int frame)
    {
        var entry = _cache.Get(texture, frame);
        if (entry.Decoding is { IsCompleted: false }) return;
        if (!entry.Loaded || entry.Version != texture.Version) Upload(entry, texture);
    }

    /// <summary>Where the texture, read from a PNG, holds visible texels; null for other textures.</summary>
    public TextureCoverage? CoverageOf(EngineTexture texture, int frame) => _cache.Get(texture, frame).Coverage;

    private static (DecodedImage? Image, TextureCoverage? Coverage) Decode(byte[] png)
    {
        var image = PngDecoder.Decode(png);
        return (image, image == null ? null : TextureCoverage.Of(image.Width, image.Height, image.Pixels));
    }

    public GpuTexture2D? Get(EngineTexture texture, int frame)
    {
        var entry = _cache.Get(texture, frame);
        if (!entry.Loaded || entry.Version != texture.Version) Upload(entry, texture);
        return entry.Texture;
    }

    /// <summary>
    /// Once many megabytes of decoded pixels were uploaded (a battle's atlases, on its first frame), collects them
    /// and gives their pages back: the worker threads decode a battle's textures all at once, and without this the
    /// large arrays, garbage once on the device, would keep the process 50 MB larger for the whole battle.
    /// </summary>
    public void CollectUploadedPixels()
    {
        if (_uploadedPixelBytes >= CollectAfterBytes) CollectAndGiveBack();
    }

    /// <summary>A blocking, compacting collection that gives the freed managed pages back, those of the uploaded pixels among them.</summary>
    public void CollectAndGiveBack()
    {
        _uploadedPixelBytes = 0;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    public void Keep(EngineTexture texture, int frame) => _cache.Keep(texture, frame);

    /// <summary>Drops the copies idle for longer than the frames given; with <paramref name="spareFileTextures"/>, not those read from files.</summary>
    public void ReleaseUnused(int frame, int maxIdleFrames, bool spareFileTextures) =>
        _cache.ReleaseUnused(frame, maxIdleFrames, spareFileTextures ? s_fromFile : null);

    private static readonly Func<EngineTexture, bool> s_fromFile = static texture => texture.EncodedPng != null;

    private void Upload(Entry entry, EngineTexture texture)
    {
        entry.Loaded = true;
        entry.Version = texture.Version;
        if (texture.Pixels != null) UploadPixels(entry, texture, texture.Pixels);
        else if (texture.EncodedPng != null)
        {
            // Mid-way through a burst too, so the uploaded ones are gone before the device copies the rest.
            if (_uploadedPixelBytes >= MidFrameCollectBytes) CollectUploadedPixels();
            UploadPng(entry, texture, texture.EncodedPng);
        }
    }

    private void UploadPng(Entry entry, EngineTexture texture, byte[] png)
    {
        var decoding = entry.Decoding;
        entry.Release();
        try
        {
            var (image, coverage) = decoding != null ? decoding.GetAwaiter().GetResult() : Decode(png);
            if (image == null)
            {
                // A kind of PNG the worker-thread reader does not take: the device's reader, on this thread.
                using var stream = new MemoryStream(png, writable: false);
                entry.Texture = GpuTexture2D.FromStream(_device, stream, DefaultColorProcessors.PremultiplyAlpha);
                return;
            }
            entry.Texture = new GpuTexture2D(_device, image.Width, image.Height, false, SurfaceFormat.Color);
            entry.Texture.SetData(image.Pixels);
            entry.Coverage = coverage;
            _uploadedPixelBytes += image.Pixels.Length * 4L;
        }
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException or ArgumentException or IOException)
        {
            _log.Write(LogLevel.Error, $"texture '{texture.Name}' could not be decoded: {e.Message}");
        }
    }

    private void UploadPixels(Entry entry, EngineTexture texture, Color32[] pixels)
    {
        // Pixels set from code: only textures read from files are looked through for their visible texels.
        entry.Coverage = null;
        int count = texture.Width * texture.Height;
        if (entry.Texture == null || entry.Texture.Width != texture.Width || entry.Texture.Height != texture.Height)
        {
            entry.Release();
            entry.Texture = new GpuTexture2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color);
        }
        if (_scratch.Length < count) _scratch = new Color[count];
        for (int i = 0; i < count; i++)
        {
            var p = pixels[i];
            _scratch[i] = Color.FromNonPremultiplied(p.R, p.G, p.B, p.A);
        }
        entry.Texture.SetData(_scratch, 0, count);
    }

    public void Dispose() => _cache.Clear();

    private sealed class Entry : CachedResource
    {
        public GpuTexture2D? Texture;
        /// <summary>The PNG's decoding on a worker thread, until the texture is uploaded.</summary>
        public Task<(DecodedImage? Image, TextureCoverage? Coverage)>? Decoding;
        public TextureCoverage? Coverage;
        public bool Loaded;
        public int Version;

        public override void Release()
        {
            Texture?.Dispose();
            Texture = null;
            Decoding = null;
            Coverage = null;
        }
    }
}
