using System.Diagnostics;
using Marrowfield.Desktop.Audio;
using Marrowfield.Desktop.Input;
using Marrowfield.Desktop.Rendering;
using Marrowfield.Engine;
using Microsoft.Xna.Framework;

namespace Marrowfield.Desktop.Host;

/// <summary>
/// The window and its loop: each frame feeds the input, steps the world once with the real frame time and
/// draws what the world describes.
/// </summary>
public sealed class MarrowfieldGame : Game
{
    // Under Xvfb the first frames are drawn before the window has its real size.
    private const int FirstCapturableFrame = 3;

    private readonly HostSetup _setup;
    private readonly GraphicsDeviceManager _graphics;
    private readonly DesktopInput _input = new();
    private readonly MonoGameAudioOutput _audio;
    private readonly QueuedPresent _present = new();
    private World? _world;
    private WorldRenderer? _renderer;
    private int _framesDrawn;
    private bool _quitNotified;
    private long _stepTicks;
    private long _allocatedAtLastFrame;

    public MarrowfieldGame(HostSetup setup)
    {
        _setup = setup;
        _audio = new MonoGameAudioOutput(setup.Log);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = setup.Options.Width,
            PreferredBackBufferHeight = setup.Options.Height,
            GraphicsProfile = Microsoft.Xna.Framework.Graphics.GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = !setup.Options.Bench,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = "Marrowfield";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Activated += (_, _) => _world?.SetApplicationPaused(false);
        Deactivated += (_, _) => OnFocusLost();
        if (setup.Options.ScreenshotPath != null) Capture = new FrameCapture();
    }

    public World World => _world ?? throw new InvalidOperationException("The world is made when the game initialises");
    /// <summary>The last frame drawn, kept when a screenshot was asked for.</summary>
    public FrameCapture? Capture { get; }
    public int FramesDrawn => _framesDrawn;
    /// <summary>0, or 1 when something asked for on the command line could not be done.</summary>
    public int ExitCode { get; private set; }

    protected override void Initialize()
    {
        base.Initialize();
        var options = _setup.Options;
        CreateDataDirectory(options.DataDirectory);
        _world = new World(new WorldOptions
        {
            Log = _setup.Log,
            AssetRoot = _setup.AssetRoot,
            DataDirectory = options.DataDirectory,
            Settings = new FileSettingsStore(Path.Combine(options.DataDirectory, "settings.xml"), _setup.Log),
            AudioOutput = _audio,
            ScreenWidth = GraphicsDevice.PresentationParameters.BackBufferWidth,
            ScreenHeight = GraphicsDevice.PresentationParameters.BackBufferHeight,
        });
        _renderer = new WorldRenderer(GraphicsDevice, _setup.Log);
        _renderer.Follow(_world);
        _setup.Start(_world);
        _allocatedAtLastFrame = GC.GetAllocatedBytesForCurrentThread();
    }

    protected override void Update(GameTime gameTime)
    {
        var world = World;
        var pp = GraphicsDevice.PresentationParameters;
        world.Screen.Resize(pp.BackBufferWidth, pp.BackBufferHeight);
        _input.Feed(world.Input, pp.BackBufferHeight, IsActive);

        long start = Stopwatch.GetTimestamp();
        int scenesLoaded = world.Scenes.LoadCount;
        // A stall (a dragged window, a breakpoint) must not become a jump in the game.
        world.Step(MathF.Min((float)gameTime.ElapsedGameTime.TotalSeconds, Clock.MaxDeltaTime));
        _stepTicks = Stopwatch.GetTimestamp() - start;
        // A scene switched in at the end of this step has run none of its start-up calls: drawn now, a battle would
        // show without its HUD and its fade for as long as the next step takes. The last frame stays up meanwhile.
        if (world.Scenes.LoadCount != scenesLoaded) SuppressDraw();

        if (world.QuitRequested) Exit();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        long start = Stopwatch.GetTimestamp();
        _renderer!.Draw(World);
        long drawTicks = Stopwatch.GetTimestamp() - start;
        _framesDrawn++;

        bool lastFrame = _framesDrawn >= _setup.Options.FrameLimit;
        if (Capture != null && (_framesDrawn >= FirstCapturableFrame || lastFrame)) Capture.Capture(GraphicsDevice);
        ReportFrame(drawTicks);
        if (lastFrame) Exit();
        base.Draw(gameTime);
    }

    protected override bool BeginDraw()
    {
        // What the cameras draw is worked out while the device still rasterises the queued frame.
        _renderer!.Prepare(World);
        PresentQueuedFrame();
        return base.BeginDraw();
    }

    protected override void EndDraw() => _present.Queue();

    private void PresentQueuedFrame()
    {
        if (_present.TakePending()) base.EndDraw();
    }

    private void ReportFrame(long drawTicks)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        _setup.FrameMonitor?.Invoke(new FrameStats(_framesDrawn, ToMilliseconds(_stepTicks), ToMilliseconds(drawTicks), allocated - _allocatedAtLastFrame, _renderer!.DrawCalls));
        _allocatedAtLastFrame = GC.GetAllocatedBytesForCurrentThread();
    }

    private void CreateDataDirectory(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _setup.Log.Write(LogLevel.Error, $"data folder {path} could not be created: {e.Message}");
        }
    }

    private static double ToMilliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private void OnFocusLost()
    {
        if (_world == null) return;
        _world.Input.CancelTouches();
        _world.SetApplicationPaused(true);
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        if (bounds.Width == _graphics.PreferredBackBufferWidth && bounds.Height == _graphics.PreferredBackBufferHeight) return;
        // The queued frame was drawn at the old size; a resized back buffer would show garbage in its place.
        PresentQueuedFrame();
        _graphics.PreferredBackBufferWidth = bounds.Width;
        _graphics.PreferredBackBufferHeight = bounds.Height;
        _graphics.ApplyChanges();
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (_world != null && !_quitNotified)
        {
            _quitNotified = true;
            _world.NotifyQuit();
        }
        SaveScreenshot();
        base.OnExiting(sender, args);
    }

    private void SaveScreenshot()
    {
        string? path = _setup.Options.ScreenshotPath;
        if (path == null || Capture is not { HasFrame: true }) return;
        try
        {
            Capture.SavePng(GraphicsDevice, path);
            _setup.Log.Write(LogLevel.Info, $"screenshot written to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _setup.Log.Write(LogLevel.Error, $"screenshot {path} could not be written: {e.Message}");
            ExitCode = 1;
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _renderer?.Dispose();
            _audio.Dispose();
            _graphics.Dispose();
            ReleaseDeferredGlContexts();
        }
        base.Dispose(disposing);
    }

    /// <summary>
    /// MonoGame queues a disposed device's GL context for its run loop to delete, but the loop is over by
    /// then; the next game in this process would delete it after SDL has shut down, and crash. Deleting it
    /// now, while SDL is still up, lets one process open game windows one after another.
    /// </summary>
    private static void ReleaseDeferredGlContexts() =>
        typeof(Microsoft.Xna.Framework.Graphics.GraphicsDevice)
            .GetMethod("DisposeContexts", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)
            ?.Invoke(null, null);
}
