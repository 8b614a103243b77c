using System.Numerics;
using Marrowfield.Battle;
using Marrowfield.Core;
using Marrowfield.Desktop.Host;
using Marrowfield.Desktop.Tests.ScreenUi;
using Marrowfield.Engine;
using Marrowfield.Frontend;
using Marrowfield.Hud;
using Marrowfield.Qui;
using Marrowfield.ScreenUi;
using Marrowfield.Services;
using Xunit.Abstractions;

namespace Marrowfield.Desktop.Tests.Frontend;

/// <summary>
/// Windows of other shapes keep the picture's 3:2 shape: the battle's view and its HUD share one centred box
/// with black bars beside or above it, the menus fill the bars with their backdrop, and the real pointer
/// hits what is drawn under it. Each size is photographed ("shape-WxH-*.png" next to the test binary).
/// </summary>
public sealed class WindowShapeWindowTests
{
    private readonly ITestOutputHelper _output;

    public WindowShapeWindowTests(ITestOutputHelper output) => _output = output;

    private static VantorGameApp App => VantorGameApp.GetInstance();
    private static VantorGameSceneBase? Battle => App.m_GameScene;
    private static T? Screen<T>() where T : Component => GameObject.FindObjectOfType<T>();

    [DisplayTheory]
    [InlineData(960, 640)]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    [InlineData(800, 800)]
    public void The_battle_and_the_menus_keep_their_shape_and_the_pointer_hits_what_is_drawn(int width, int height)
    {
        using var pointer = XTestPointer.Open();
        Assert.NotNull(pointer);
        using var data = new TempFolder();
        (width, height) = FitToDisplay(pointer!, width, height);
        string name = $"shape-{width}x{height}";
        int frames = 0;
        float barBrightness = 0f;
        bool hasBars = width * 2 != height * 3;

        var script = new PlayScript(pointer!, AppContext.BaseDirectory);
        script
            .Wait("the battle plays", () => Battle is { m_State: VantorGameSceneBase.State.kGaming } && ++frames > 150, name + "-battle")
            .Run("the view fills the box", () => { }, ViewIsTheBox);
        if (hasBars)
        {
            script
                .Run("the bars are black from end to end", () => { }, () => BarsAreBlack(script))
                .Tap("a tap on a bar", () => BarPoint(script), () => (frames = 0) == 0)
                .Wait("nothing reacts", () => ++frames > 20)
                .Run("the scope stayed closed and the game runs", () => { },
                    () => !Battle!.IsAim() && !Battle.m_bPause && Battle.m_State == VantorGameSceneBase.State.kGaming);
        }
        script
            .Tap("pause", () => HudControl(script, "btnPauseOn", "btnPauseOff"), () => Battle!.m_bPause)
            .Tap("quit", () => HudControl(script, "btnPauseBack"), () => Battle!.m_GameSceneUI!.m_nDialogType == DialogEnum.Menu, name + "-dialog")
            .Tap("yes, to the map", () => HudControl(script, "btnPOPConfirm"), () => Screen<VantorMapUI>() != null, name + "-map")
            .Run("the map's bars are no flat colour", () => { }, () => !hasBars || !BarIsFlat(script))
            .Run("a platform dialog opens", () =>
            {
                frames = 0;
                if (hasBars) barBrightness = BarBrightness(script);
                PlatformOverlay.Instance.ShowDialog("A message", "OK", () => { });
            }, () => ++frames > 3, name + "-platform-dialog")
            .Run("its shade dims the bars too", () => { }, () => !hasBars || BarBrightness(script) < barBrightness * 0.8f)
            .Run("and is the same shade out to the window's edges", () => { }, () => ShadeEdgesAreClean(script))
            .Run("the dialog closes", () => PlatformOverlay.Instance.Confirm(), () => !QuillonGlobalUI.Instance.IsLimitInput)
            .Tap("shop", () => script.Qui(-206, -124), () => Screen<VantorShopUI>() != null, name + "-shop")
            .Run("the shop's bars are no flat colour", () => { }, () => !hasBars || !BarIsFlat(script));

        var log = new Marrowfield.Engine.MemoryLogSink();
        var options = new HostOptions
        {
            DataDirectory = data.Path,
            FrameLimit = 20000,
            Width = width,
            Height = height,
            ScreenshotPath = Path.Combine(AppContext.BaseDirectory, name + "-last.png"),
        };
        string? failure = script.PlayInWindow(options, log, w =>
        {
            Marrowfield.GameEntry.StartBattle(w, 1);
            // A player past the loadout tutorial, so the map offers its shop.
            App.m_GameState.m_bReadyTutorial = false;
            QUIInputManager.UseMouseCollector(w);
        });
        foreach (var shot in script.Shots) _output.WriteLine(shot);
        Assert.True(failure == null, failure + "\n" + string.Join("\n", log.Lines.TakeLast(30)));
    }

    private static Rect Box => PictureBox.Current;

    /// <summary>The centre of the first of the named HUD controls that is shown and live, in window pixels.</summary>
    private static Vector2 HudControl(PlayScript script, params string[] names)
    {
        var hud = Battle!.m_GameSceneUI!;
        float hd = App.m_GameState.m_nHDFactor;
        foreach (var name in names)
        {
            if (hud.m_control_table.TryGetValue(name, out var control) && control.Visible && control.Enable)
                return script.Layout(control.Rect.Center.X / hd, control.Rect.Center.Y / hd);
        }
        throw new InvalidOperationException($"none of {string.Join(", ", names)} is shown");
    }

    private static bool ViewIsTheBox()
    {
        var view = Battle!.m_CameraScript!.m_Camera.PixelRect;
        var box = Box;
        return MathF.Abs(view.X - box.X) < 1f && MathF.Abs(view.Y - box.Y) < 1f && MathF.Abs(view.Width - box.Width) < 1f;
    }

    /// <summary>
    /// The pointer cannot leave the X screen (xvfb-run's default is 1280 x 1024), so a window larger than it
    /// is tried at the largest size of the same shape that fits.
    /// </summary>
    private (int Width, int Height) FitToDisplay(XTestPointer pointer, int width, int height)
    {
        var (screenWidth, screenHeight) = pointer.ScreenSize;
        float shrink = MathF.Min(1f, MathF.Min((float)screenWidth / width, (float)screenHeight / height));
        if (shrink >= 1f) return (width, height);
        var fitted = ((int)(width * shrink), (int)(height * shrink));
        _output.WriteLine($"the X screen is {screenWidth}x{screenHeight}: {width}x{height} is tried as {fitted.Item1}x{fitted.Item2} (run Xvfb with -screen 0 1920x1200x24 for the full size)");
        return fitted;
    }

    /// <summary>A point in the middle of a bar (window pixels, origin top left).</summary>
    private static Vector2 BarPoint(PlayScript script)
    {
        var box = Box;
        var screen = World.Current.Screen;
        return box.X > 0f ? new Vector2(box.X / 2f, screen.Height / 2f) : new Vector2(screen.Width / 2f, box.Y / 2f);
    }

    private static Microsoft.Xna.Framework.Color PixelAt(PlayScript script, Vector2 windowPoint) =>
        script.Game.Capture!.GetPixel((int)windowPoint.X, (int)windowPoint.Y);

    /// <summary>Points down the middle of the bars on both sides of the box and along their inner edges (window pixels).</summary>
    private static IEnumerable<Vector2> BarPoints()
    {
        var box = Box;
        var screen = World.Current.Screen;
        bool beside = box.X > 0f;
        float across = beside ? box.X : box.Y;
        float along = beside ? screen.Height : screen.Width;
        foreach (float depth in new[] { MathF.Floor(across / 2f), MathF.Floor(across) - 1f })
            foreach (float far in new[] { depth, (beside ? screen.Width : screen.Height) - 1f - depth })
                for (float at = 0f; at < along; at += 2f)
                    yield return beside ? new Vector2(far, at) : new Vector2(at, far);
    }

    /// <summary>Nothing is drawn in the bars: every sampled pixel of both, edges and ends included, is black.</summary>
    private static bool BarsAreBlack(PlayScript script) => BarPoints().All(at =>
    {
        var c = PixelAt(script, at);
        return c.R < 8 && c.G < 8 && c.B < 8;
    });

    /// <summary>The mean brightness of the bars' sampled pixels.</summary>
    private static float BarBrightness(PlayScript script) => (float)BarPoints().Average(at =>
    {
        var c = PixelAt(script, at);
        return c.R + c.G + c.B;
    });

    /// <summary>
    /// The shade's stretched texture shows no colour of its neighbours in the atlas along the window's edges:
    /// at most a few pixels of each outer row and column are red.
    /// </summary>
    private static bool ShadeEdgesAreClean(PlayScript script)
    {
        var screen = World.Current.Screen;
        int width = (int)screen.Width, height = (int)screen.Height;
        bool IsRed(int x, int y)
        {
            var c = PixelAt(script, new Vector2(x, y));
            return c.R > c.G + 40 && c.R > c.B + 40;
        }
        int Reds(int count, Func<int, bool> red) => Enumerable.Range(0, count).Count(red);
        return Reds(height, y => IsRed(0, y)) < height / 10 && Reds(height, y => IsRed(width - 1, y)) < height / 10
            && Reds(width, x => IsRed(x, 0)) < width / 10 && Reds(width, x => IsRed(x, height - 1)) < width / 10;
    }

    /// <summary>True when the bar shows one colour along its length (a clear colour, not a picture).</summary>
    private static bool BarIsFlat(PlayScript script)
    {
        var box = Box;
        var screen = World.Current.Screen;
        var colours = new HashSet<Microsoft.Xna.Framework.Color>();
        for (int i = 1; i < 10; i++)
        {
            var at = box.X > 0f ? new Vector2(box.X / 2f, screen.Height * i / 10f) : new Vector2(screen.Width * i / 10f, box.Y / 2f);
            colours.Add(PixelAt(script, at));
        }
        return colours.Count == 1;
    }
}
