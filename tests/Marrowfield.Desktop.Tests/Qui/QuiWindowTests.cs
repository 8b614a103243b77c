/*
 * Drives a running game from its per-frame callback, since the window's loop owns the thread while
 * the test is in progress. The callback takes one window size at a time from a queue and gives
 * each frame to the current FixtureRun, a small state machine that moves on by step and by frames
 * to wait. Each run only records colours, pixel counts and events. They are printed and asserted
 * after the game has closed, so a failure at one size still leaves the measurements of all
 * finished runs in the output.
 */
using System.Numerics;
using Marrowfield.Content;
using Marrowfield.Desktop.Host;
using Marrowfield.Desktop.Tests.ScreenUi;
using Marrowfield.Engine;
using Marrowfield.Qui;
using Xunit.Abstractions;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Marrowfield.Desktop.Tests.Qui;

/// <summary>
/// The QUI fixture screen in a real window at 4:3 (normal art), 3:2 and 16:9 (high-definition art): the
/// play button is pressed and released with the real pointer, its pressed face shows while it is held,
/// the click reaches the screen, and the title and the status line are drawn where they belong.
/// </summary>
public sealed class QuiWindowTests
{
    private readonly ITestOutputHelper _output;

    public QuiWindowTests(ITestOutputHelper output) => _output = output;

    [DisplayFact]
    public void The_fixture_screen_shows_its_art_and_takes_a_real_click_at_three_aspect_ratios()
    {
        using var pointer = XTestPointer.Open();
        Assert.NotNull(pointer);
        using var data = new TempFolder();
        var log = new MemoryLogSink();
        var runs = new List<FixtureRun>();
        var sizes = new Queue<(int Width, int Height)>(new[] { (640, 480), (960, 640), (1280, 720) });
        // The callbacks capture these variables: game is set just before Run, world when Start is
        // called, and current by the first frame.
        MarrowfieldGame? game = null;
        World? world = null;
        FixtureRun? current = null;

        var setup = new HostSetup
        {
            Options = new HostOptions { DataDirectory = data.Path, FrameLimit = 900, ScreenshotPath = Path.Combine(AppContext.BaseDirectory, "qui-last.png") },
            Log = log,
            Start = w =>
            {
                world = w;
                w.Scenes.Register(QuiFixtureScene.SceneName, QuiFixtureScene.Build);
                QUIInputManager.UseMouseCollector(w);
            },
            FrameMonitor = _ =>
            {
                // True on the first frame and on the frame after a run finishes. The finished run
                // is stored before the queue is checked, so the last one is counted too.
                if (current == null || current.IsDone)
                {
                    if (current != null) runs.Add(current);
                    if (sizes.Count == 0) { game!.Exit(); return; }
                    current = new FixtureRun(sizes.Dequeue(), world!, pointer!, game!);
                }
                current.Frame();
            },
        };

        WindowThread.Run(() => { using (game = new MarrowfieldGame(setup)) game.Run(); });

        _output.WriteLine(string.Join("\n", log.Lines.Where(l => !l.StartsWith("Vantor/")).Concat(runs.Select(r => r.ToString()))));
        // Fewer than three means that the frame limit ended the game before all sizes were done.
        Assert.Equal(3, runs.Count);
        foreach (var run in runs) run.AssertSeen();
    }

    /// <summary>One window size: resize, open the screen, wait for its fade, press, hold, release, look.</summary>
    private sealed class FixtureRun
    {
        private const int HoldFrames = 8, AfterFrames = 8, MaxFadeFrames = 120;

        private readonly (int Width, int Height) _size;
        private readonly World _world;
        private readonly XTestPointer _pointer;
        private readonly MarrowfieldGame _game;
        /// <summary>
        /// _step picks the next action in Frame, _wait is the number of frames to skip before it,
        /// and _fadeFrames counts the frames spent waiting for the fade.
        /// </summary>
        private int _step, _wait, _fadeFrames;
        private QuiFixtureScreen? _screen;
        private (int X, int Y) _button, _face, _title, _status, _panel;
        private XnaColor _held, _released, _panelColour;
        private int _titlePixels, _statusPixels;
        private float _orthographicSize;
        private bool _hd;
        private List<string> _events = new();

        public FixtureRun((int Width, int Height) size, World world, XTestPointer pointer, MarrowfieldGame game)
        {
            _size = size;
            _world = world;
            _pointer = pointer;
            _game = game;
        }

        public bool IsDone { get; private set; }
        private string Name => $"{_size.Width}x{_size.Height}";

        /// <summary>
        /// Called once per frame, and does at most one step. A step that is not finished leaves
        /// _step alone and is tried again on a later frame.
        /// </summary>
        public void Frame()
        {
            // A wait of 8 skips exactly eight calls and acts on the ninth. Below zero the counter
            // has no effect until a step sets it again.
            if (_wait-- > 0) return;
            var capture = _game.Capture!;
            switch (_step)
            {
                case 0:
                    // The request is repeated every other frame until the world itself reports the
                    // new size. Loading the scene earlier would lay it out for the old window.
                    if (_world.Screen.Width != _size.Width || _world.Screen.Height != _size.Height) WindowSize.Set(_game.Window.Handle, _size.Width, _size.Height);
                    else _step++;
                    _wait = 1;
                    break;
                case 1:
                    _world.Scenes.LoadScene(QuiFixtureScene.SceneName);
                    _screen = _world.FindObjectOfType<QuiFixtureScreen>();
                    _step++;
                    break;
                case 2:
                    var fade = _world.FindObjectOfType<QUIFade>()!;
                    // Waits for the fade to become idle, but goes on at the 120th busy frame, so a
                    // fade that never ends shows up as wrong colours and not as an endless wait.
                    if (fade.state != QUIFade.State.Idle && ++_fadeFrames < MaxFadeFrames) break;
                    Locate();
                    // The pointer moves in screen coordinates, while Locate gives points within
                    // the window, so the window's position is added.
                    var at = _game.Window.Position;
                    _pointer.MoveTo(at.X + _button.X, at.Y + _button.Y);
                    _pointer.Press();
                    _wait = HoldFrames;
                    _step++;
                    break;
                case 3:
                    // The pressed face has to be read before the release, after the frames of
                    // holding have given it time to be drawn.
                    _held = capture.GetPixel(_face.X, _face.Y);
                    capture.SavePng(_game.GraphicsDevice, Path.Combine(AppContext.BaseDirectory, $"qui-fixture-{Name}-held.png"));
                    _pointer.Release();
                    _wait = AfterFrames;
                    _step++;
                    break;
                // The last step. It sets IsDone, and the callback then stops calling this run.
                default:
                    _released = capture.GetPixel(_face.X, _face.Y);
                    _panelColour = capture.GetPixel(_panel.X, _panel.Y);
                    _titlePixels = CountPixels(capture, _title, 120, p => p.R > 200 && p.G > 150 && p.B < 120);
                    _statusPixels = CountPixels(capture, _status, 60, p => p.R > 170 && p.G > 170 && p.B > 170);
                    // Takes a copy, so the list no longer depends on the screen when it is checked
                    // after the game has closed.
                    _events = _screen!.Events.ToList();
                    capture.SavePng(_game.GraphicsDevice, Path.Combine(AppContext.BaseDirectory, $"qui-fixture-{Name}.png"));
                    IsDone = true;
                    break;
            }
        }

        /// <summary>Window pixels (from the top left) of the points the run presses and looks at.</summary>
        private void Locate()
        {
            var camera = _world.FindObjectOfType<QUICamera>()!.camera!;
            _orthographicSize = camera.OrthographicSize;
            _hd = QUIDefinition.HD(_world);
            (int, int) Pixel(string path, Vector2 offset)
            {
                var target = _world.Find("QUI/QUIControl/" + path)!.Transform.Position + new Vector3(offset, 0);
                var p = camera.WorldToScreenPoint(target);
                // World to screen gives y from the bottom edge, while the capture counts rows from
                // the top: in a window 480 high, y 100 becomes row 380.
                return ((int)p.X, _size.Height - (int)p.Y);
            }
            _button = Pixel("btnPlay", Vector2.Zero);
            // Left of the label, on the face itself.
            _face = Pixel("btnPlay", new Vector2(-44, 0));
            _title = Pixel("txtTitle", Vector2.Zero);
            _status = Pixel("txtStatus", Vector2.Zero);
            _panel = Pixel("panelOptions", new Vector2(-20, 38));
        }

        public override string ToString() =>
            $"{Name}: size {_orthographicSize}, hd {_hd}, held {_held}, released {_released}, panel {_panelColour}, title {_titlePixels} px, status {_statusPixels} px, events {string.Join(" | ", _events)}";

        /// <summary>
        /// Runs after the window is gone and uses recorded values only. The name of the size is in
        /// the colour and pixel messages, because one test covers all three.
        /// </summary>
        public void AssertSeen()
        {
            Assert.Equal(QUICamera.OrthographicSizeFor(_size.Width, _size.Height), _orthographicSize);
            // Of the three sizes only 640 lies below this limit, so normal art is expected there
            // and high-definition art at 960 and 1280.
            Assert.Equal(_size.Width > 900, _hd);
            Assert.True(IsAmber(_released, minimum: 200), $"{Name}: the normal face after the release is {_released}");
            // The held face must still be amber but clearly darker. With a released brightness of
            // 170 it may be 154 at most, so a face that never changed fails.
            Assert.True(IsAmber(_held, minimum: 120) && Brightness(_held) < Brightness(_released) - 15, $"{Name}: the pressed face while held is {_held}, released {_released}");
            Assert.True(Brightness(_panelColour) < 180 && _panelColour.B >= _panelColour.R, $"{Name}: the options panel is {_panelColour}");
            Assert.True(_titlePixels > 150, $"{Name}: only {_titlePixels} gold title pixels");
            Assert.True(_statusPixels > 30, $"{Name}: only {_statusPixels} status pixels");
            // Compares the whole list, so a missing, doubled or misplaced event fails, as does one
            // from another control.
            Assert.Equal(new[] { "btnPlay: down", "btnPlay: up", "btnPlay: click" }, _events);
        }

        /// <summary>
        /// Red over green, and green over blue by more than 30, which rules out grey and white; the
        /// minimum for red sets how bright it has to be.
        /// </summary>
        private static bool IsAmber(XnaColor p, int minimum) => p.R >= minimum && p.R > p.G && p.G > p.B + 30;

        private static int Brightness(XnaColor p) => (p.R + p.G + p.B) / 3;

        /// <summary>Pixels matching around a point, in a box of the given half width and a quarter of it high.</summary>
        private int CountPixels(FrameCapture frame, (int X, int Y) centre, int halfWidth, Func<XnaColor, bool> match)
        {
            // The orthographic size is half the view's height in world units, so this is pixels
            // per unit. At height 640 and size 320 it is 1, and a half width of 120 gives a box
            // 240 pixels wide and 60 high.
            float scale = _size.Height / (2f * _orthographicSize);
            int hw = (int)(halfWidth * scale), hh = (int)(halfWidth * scale / 4);
            int count = 0;
            // The box is clipped to the frame, so a point near the edge counts fewer pixels and
            // one far outside counts none.
            for (int y = Math.Max(0, centre.Y - hh); y < Math.Min(frame.Height, centre.Y + hh); y++)
                for (int x = Math.Max(0, centre.X - hw); x < Math.Min(frame.Width, centre.X + hw); x++)
                    if (match(frame.GetPixel(x, y))) count++;
            return count;
        }
    }
}
