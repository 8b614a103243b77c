/*
 * Hosts a small fixture screen and runs it through a press and release at two window sizes in one
 * game session. The frame monitor passes its calls to a ScreenRun, which advances a step machine,
 * reads pixels from the captured frames and stores what it finds; when one run is done the next
 * size is taken from the queue. Most expectations are checked by AssertSeen after the window has
 * closed, so the results must outlive the screen. Fixture colours, texture layout and sample
 * points depend on one another and have to be changed together.
 */
using Marrowfield.Desktop.Host;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;
using Xunit.Abstractions;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Marrowfield.Desktop.Tests.ScreenUi;

/// <summary>
/// A layout-built screen in a real window, at 960 x 640 and then at 480 x 320: its text is drawn, its
/// button shows the pressed face while the mouse holds it, and the click reaches the screen.
/// </summary>
public sealed class ScreenWindowTests
{
    private const string LayoutName = "WindowFixtureUI";

    // In 480 x 320 layout units: a background, a button whose face fills it, a text, a spinning image.
    private const string Layout = """
        <Layout>
          <UIElem>
            <UIImage name="imgBack" rect="0,0,480,320" enable="false"><Texture material="fixture_panel" rect="0,0,8,8"/></UIImage>
            <UIButton name="btnGo" type="click" rect="60,60,120,60">
              <Normal material="fixture_button" rect="0,0,120,60"/>
              <Press material="fixture_button" rect="120,0,120,60"/>
            </UIButton>
            <UIText name="txtTitle" rect="220,220,240,60" font="037_16" fontHD="037_32" color="0,255,0,255" autoline="false">MARROW FIELD</UIText>
            <UIImage name="imgSpin" rect="400,40,40,40" enable="false"><Texture material="fixture_button" rect="130,10,40,40"/></UIImage>
          </UIElem>
          <UIAnimation>
            <Animation name="spin" control_id="imgSpin"><Rotate time="1" angle="360" loop="true"/></Animation>
          </UIAnimation>
        </Layout>
        """;

    /// <summary>
    /// Far enough apart for AssertClose to tell them from one another: the two button faces differ
    /// by 190 in red, against a tolerance of 12. Their green values stay at 60 or below, so none of
    /// them passes for text in CountGlyphPixels.
    /// </summary>
    private static readonly Color32 Panel = new(40, 40, 40), Normal = new(30, 60, 220), Pressed = new(220, 40, 40);

    private readonly ITestOutputHelper _output;

    public ScreenWindowTests(ITestOutputHelper output) => _output = output;

    [DisplayFact]
    public void A_layout_screen_draws_its_text_shows_the_pressed_face_and_takes_a_mouse_click_at_both_sizes()
    {
        using var pointer = XTestPointer.Open();
        Assert.NotNull(pointer);
        using var data = new TempFolder();
        var log = new MemoryLogSink();
        var runs = new List<ScreenRun>();
        MarrowfieldGame? game = null;
        World? world = null;
        // Taken in this order; the count of two finished runs asserted below has to match the
        // number of entries.
        var sizes = new Queue<(int Width, int Height)>(new[] { (960, 640), (480, 320) });
        ScreenRun? current = null;

        var setup = new HostSetup
        {
            // The capture is kept for the frame monitor; the last frame itself is of no interest.
            Options = new HostOptions { DataDirectory = data.Path, FrameLimit = 300, ScreenshotPath = Path.Combine(AppContext.BaseDirectory, "screen-ui-last.png") },
            Log = log,
            Start = w => world = w,
            FrameMonitor = stats =>
            {
                // A finished run is collected on the frame after it sets IsDone. With a size left,
                // the next run starts in that same frame; with none left, the game exits and
                // nothing more is sampled.
                if (current == null || current.IsDone)
                {
                    if (current != null) runs.Add(current);
                    if (sizes.Count == 0) { game!.Exit(); return; }
                    current = new ScreenRun(sizes.Dequeue(), world!, pointer!, game!);
                }
                current.Frame(stats);
            },
        };

        WindowThread.Run(() => { using (game = new MarrowfieldGame(setup)) game.Run(); });

        _output.WriteLine(string.Join("\n", log.Lines.Concat(runs.Select(r => r.ToString()))));
        // Checked first, because a session cut short by the frame limit would otherwise pass with
        // fewer sizes examined.
        Assert.Equal(2, runs.Count);
        foreach (var run in runs) run.AssertSeen();
    }

    /// <summary>One size: resize, build the screen, press, hold, release, look.</summary>
    private sealed class ScreenRun
    {
        /// <summary>
        /// Numbers of monitor calls skipped between steps. When the window already has the right
        /// size, the steps fall on calls 1, 3, 8, 15 and 22, so two runs fit well within the limit
        /// of 300 frames.
        /// </summary>
        private const int SettleFrames = 4, HoldFrames = 6, AfterFrames = 6;

        private readonly (int Width, int Height) _size;
        private readonly World _world;
        private readonly XTestPointer _pointer;
        private readonly MarrowfieldGame _game;
        private int _step;
        private int _wait;
        /// <summary>
        /// Kept after its GameObject is destroyed, since AssertSeen still asks it for the button's
        /// id.
        /// </summary>
        private WindowFixtureScreen? _screen;
        private XnaColor _held, _released, _background;
        private int _glyphPixels;
        private List<(int id, int command)> _commands = new();
        private float _spin;
        private int _drawCalls, _materialRuns;

        public ScreenRun((int Width, int Height) size, World world, XTestPointer pointer, MarrowfieldGame game)
        {
            _size = size;
            _world = world;
            _pointer = pointer;
            _game = game;
        }

        public bool IsDone { get; private set; }
        /// <summary>
        /// Window pixels per layout unit: 2 at 960 x 640 and 1 at 480 x 320.
        /// </summary>
        private float F => _size.Width / 480f;
        /// <summary>
        /// Layout y grows upwards and window y downwards. The button's rect 60,60,120,60 has its
        /// centre at (120, 90), which becomes (240, 460) in the large window and (120, 230) in the
        /// small one.
        /// </summary>
        private (int X, int Y) ButtonCentre => ((int)(120 * F), _size.Height - (int)(90 * F));

        public void Frame(FrameStats stats)
        {
            // Counts down the skipped calls. The counter goes on below zero, which does no harm
            // because a step that needs a pause sets it afresh.
            if (_wait-- > 0) return;
            var capture = _game.Capture!;
            switch (_step++)
            {
                case 0:
                    if (_world.Screen.Width != _size.Width) WindowSize.Set(_game.Window.Handle, _size.Width, _size.Height);
                    // Overrides the increment in the switch: the machine stays on step 0 until
                    // width and height both match, so the screen is never built for the old size.
                    _step = _world.Screen.Width == _size.Width && _world.Screen.Height == _size.Height ? 1 : 0;
                    _wait = 1;
                    break;
                case 1:
                    _screen = WindowFixtureScreen.Build(_world);
                    _wait = SettleFrames;
                    break;
                case 2:
                    // Sampled before the pointer goes down, from a frame that shows the settled
                    // screen at rest.
                    _drawCalls = stats.DrawCalls;
                    _materialRuns = _screen!.m_UIManagerRef.ui_mesh!.SubMeshCount;
                    // The pointer works in coordinates of the whole display, so the window's
                    // position is added to the point inside the window.
                    var at = _game.Window.Position;
                    _pointer.MoveTo(at.X + ButtonCentre.X, at.Y + ButtonCentre.Y);
                    _pointer.Press();
                    _wait = HoldFrames;
                    break;
                case 3:
                    // Read before Release, so the sampled capture dates from the time the button
                    // was held.
                    _held = capture.GetPixel(ButtonCentre.X, ButtonCentre.Y);
                    _pointer.Release();
                    _wait = AfterFrames;
                    break;
                default:
                    _released = capture.GetPixel(ButtonCentre.X, ButtonCentre.Y);
                    // The window's centre is layout point (240, 160), which the button, the text
                    // and the spinning image all leave free.
                    _background = capture.GetPixel(_size.Width / 2, _size.Height / 2);
                    // The text's layout rect spans y 220 to 280 from the bottom, which is 40 to
                    // 100 from the top, so the top 100 units over its width cover it.
                    _glyphPixels = CountGlyphPixels(capture, (int)(220 * F), 0, (int)(240 * F), (int)(100 * F));
                    // Copied now, so the result no longer depends on the screen that is destroyed
                    // below.
                    _commands = _screen!.Commands.ToList();
                    _spin = _screen.Control<UIImage>("imgSpin").GetRotation();
                    Assert.Equal(_size, (capture.Width, capture.Height));
                    capture.SavePng(_game.GraphicsDevice, Path.Combine(AppContext.BaseDirectory, $"screen-ui-{_size.Width}x{_size.Height}.png"));
                    // Removes the screen before the next size builds its own; a leftover one would
                    // add to the draw calls and take the same click.
                    _screen.GameObject.Destroy();
                    IsDone = true;
                    break;
            }
        }

        public override string ToString() =>
            $"{_size.Width}x{_size.Height}: held {_held}, released {_released}, background {_background}, {_glyphPixels} text pixels, commands {string.Join(" ", _commands)}, spin {_spin}, {_drawCalls} draw calls for {_materialRuns} material runs";

        public void AssertSeen()
        {
            string at = $"{_size.Width}x{_size.Height}";
            AssertClose(Pressed, _held, $"{at}: the pressed face while the button is held");
            AssertClose(Normal, _released, $"{at}: the normal face after the release");
            AssertClose(Panel, _background, $"{at}: the background image");
            // The threshold grows with the area: 40 pixels at the small size and 160 at the large
            // one.
            Assert.True(_glyphPixels > 40 * F * F, $"{at}: only {_glyphPixels} text pixels");
            int button = _screen!.GetControlId("btnGo");
            // Compares the whole list, so a missing, repeated or reordered command fails as well
            // as a wrong one.
            Assert.Equal(new[] { (button, (int)UIClickButton.Command.Pressing), (button, (int)UIClickButton.Command.Click) }, _commands);
            Assert.NotEqual(0f, _spin);
            // Panel, button, font, button again: four runs of one material, one draw call each.
            Assert.Equal(4, _materialRuns);
            Assert.Equal(_materialRuns, _drawCalls);
        }
    }

    /// <summary>Green text pixels in a rectangle given from the top left of the window.</summary>
    private static int CountGlyphPixels(FrameCapture frame, int left, int top, int width, int height)
    {
        int count = 0;
        for (int y = top; y < top + height; y++)
            for (int x = left; x < left + width; x++)
            {
                var p = frame.GetPixel(x, y);
                // Wants strong green with little red or blue, so faint pixels at the edges of the
                // glyphs are not counted.
                if (p.G > 180 && p.R < 120 && p.B < 120) count++;
            }
        return count;
    }

    private static void AssertClose(Color32 expected, XnaColor actual, string what)
    {
        const int tolerance = 12;
        // Compared channel by channel, with alpha ignored; a value of 40 accepts 28 to 52.
        bool close = Math.Abs(actual.R - expected.R) <= tolerance && Math.Abs(actual.G - expected.G) <= tolerance && Math.Abs(actual.B - expected.B) <= tolerance;
        Assert.True(close, $"{what}: ({actual.R},{actual.G},{actual.B}), expected about ({expected.R},{expected.G},{expected.B})");
    }

    /// <summary>The fixture screen: pumps the frame's touches into its container and records its commands.</summary>
    private sealed class WindowFixtureScreen : UIHelper
    {
        public readonly List<(int id, int command)> Commands = new();

        public static WindowFixtureScreen Build(World world)
        {
            // The same text is stored under the plain name and the _I5 name, so either lookup
            // finds the same layout.
            world.Assets.AddText(LayoutFolder + LayoutName, Layout);
            world.Assets.AddText(LayoutFolder + LayoutName + "_I5", Layout);
            AddMaterial(world, "fixture_panel", 8, 8, (_, _) => Panel);
            // One texture holds both faces: columns 0 to 119 are the normal one and 120 to 239 the
            // pressed one, matching the source rects in the layout.
            AddMaterial(world, "fixture_button", 240, 60, (x, _) => x < 120 ? Normal : Pressed);

            var holder = new GameObject(world, "WindowFixtureScreen");
            // Inactive until the layout path is set, so that Awake, which starts an animation
            // defined in that layout, runs with the path in place.
            holder.SetActive(false);
            var screen = holder.AddComponent<WindowFixtureScreen>();
            screen.m_ui_cfgxml = LayoutPath(LayoutName);
            holder.SetActive(true);
            return screen;
        }

        public T Control<T>(string name) where T : UIControl => (T)m_control_table[name];

        protected override void Awake()
        {
            // Comes first because the spin animation is found only once the base class has loaded
            // the layout.
            base.Awake();
            StartAnimation("spin");
        }

        protected override void Update()
        {
            base.Update();
            foreach (var touch in iPhoneInputMgr.MockTouches()) m_UIManagerRef.HandleInput(touch);
        }

        /// <summary>
        /// Records and does nothing else; the order of the entries is what AssertSeen compares.
        /// </summary>
        public override void OnHandleEvent(UIControl control, int command, float wparam, float lparam) => Commands.Add((control.Id, command));

        /// <summary>A material in the plain and, twice the size, the high-resolution version.</summary>
        private static void AddMaterial(World world, string name, int width, int height, Func<int, int, Color32> pixel)
        {
            // Integer division by the scale repeats each source pixel as a 2 x 2 block in the _hd
            // version. In the 480-wide button texture, column 239 maps to 119 and stays normal,
            // while column 240 maps to 120 and is pressed.
            foreach (var (suffix, scale) in new[] { ("", 1), ("_hd", 2) })
            {
                int w = width * scale, h = height * scale;
                var pixels = new Color32[w * h];
                for (int y = 0; y < h; y++)
                    for (int x = 0; x < w; x++) pixels[y * w + x] = pixel(x / scale, y / scale);
                world.Assets.AddMaterial(UIMaterialFolder + name + suffix + "_M",
                    new Material(name + suffix) { MainTexture = Texture2D.FromPixels(name + suffix, w, h, pixels), Shader = ShaderKind.Transparent });
            }
        }
    }
}
