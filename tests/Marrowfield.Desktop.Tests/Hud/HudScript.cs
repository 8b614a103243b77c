using Marrowfield.Battle;
using Marrowfield.Core;
using Marrowfield.Desktop.Host;
using Marrowfield.Desktop.Tests.ScreenUi;
using Marrowfield.Engine;
using Marrowfield.Hud;
using Marrowfield.ScreenUi;
using System.Numerics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Marrowfield.Desktop.Tests.Hud;

/// <summary>
/// A player's session over the HUD, one step per drawn frame: pointer actions at HUD places (480 x 320
/// units), waits with a time cap, checks and screenshots. A failed step ends the run and is reported.
/// </summary>
internal sealed class HudScript
{
    private const int WaitCapSeconds = 60;

    private readonly XTestPointer _pointer;
    private readonly List<(string Name, Func<HudScript, bool> Run)> _steps = new();
    private int _index;
    private int _waited;
    private System.Diagnostics.Stopwatch? _waitStarted;
    private MarrowfieldGame _game = null!;

    public HudScript(XTestPointer pointer, int stage)
    {
        _pointer = pointer;
        Stage = stage;
    }

    public int Stage { get; }
    public List<string> Report { get; } = new();
    public string? Failure { get; private set; }

    public VantorGameSceneBase Battle => VantorGameApp.GetInstance().m_GameScene!;
    public VantorGameUI Hud => Battle.m_GameSceneUI!;
    public VantorGameState State => VantorGameApp.GetInstance().m_GameState;
    public bool Playing => VantorGameApp.GetInstance().m_GameScene is { m_State: VantorGameSceneBase.State.kGaming, m_GameSceneUI: not null };
    public bool ControlsIn => !Hud.IsFadeIn() && !Hud.m_animations["gameui_movein"].IsRuning() && !Hud.m_animations["gameui_weapon_movein"].IsRuning();
    public UIControl Control(string name) => Hud.m_control_table[name];

    /// <summary>
    /// Waits for the condition, for at most <see cref="WaitCapSeconds"/> of wall time: frames run uncapped, so
    /// a frame count would be a different length of play on a fast and on a loaded machine.
    /// </summary>
    public HudScript WaitUntil(string what, Func<HudScript, bool> condition) => Add("wait: " + what, h =>
    {
        if (condition(h)) { _waitStarted = null; return true; }
        _waitStarted ??= System.Diagnostics.Stopwatch.StartNew();
        if (_waitStarted.Elapsed.TotalSeconds > WaitCapSeconds) Failure = what + " did not happen within " + WaitCapSeconds + " s";
        return false;
    });

    public HudScript Frames(int count) => Add("frames " + count, _ => ++_waited >= count && (_waited = 0) == 0);

    public HudScript Check(string what, Func<HudScript, bool> condition) => Add("check: " + what, h =>
    {
        if (!condition(h)) Failure = "expected " + what;
        return true;
    });

    public HudScript Do(Action<HudScript> action) => Add("do", h => { action(h); return true; });

    /// <summary>The pointer moves there first and presses once the window has seen it arrive.</summary>
    public HudScript Press(float x, float y) =>
        Add($"move to {x},{y}", _ => { MovePointer(x, y); return true; }).Frames(2).Add("press", _ => { _pointer.Press(); return true; });

    public HudScript Release() => Add("release", _ => { _pointer.Release(); return true; });

    public HudScript Tap(float x, float y) => Press(x, y).Frames(3).Release().Frames(3);

    /// <summary>Taps the HUD place the function gives when the tap starts (a hint's ring, a zombie).</summary>
    public HudScript TapAt(Func<HudScript, Vector2> place) => HoldAt(place, 3);

    /// <summary>Presses at the HUD place the function gives and holds the press for the given frames.</summary>
    public HudScript HoldAt(Func<HudScript, Vector2> place, int frames) =>
        Add("move to a place", h => { var p = place(h); MovePointer(p.X, p.Y); return true; })
            .Frames(2).Add("press", _ => { _pointer.Press(); return true; }).Frames(frames).Release().Frames(3);

    /// <summary>Taps the middle of a HUD control wherever the layout put it.</summary>
    public HudScript TapControl(string name) =>
        Add($"move to {name}", h =>
        {
            var r = h.Control(name).Rect;
            int hd = h.State.m_nHDFactor;
            MovePointer((r.X + r.Width / 2f) / hd, (r.Y + r.Height / 2f) / hd);
            return true;
        }).Frames(2).Add("press", _ => { _pointer.Press(); return true; }).Frames(3).Release().Frames(3);

    /// <summary>
    /// Drags the pointer from one HUD place to another, one move a frame, the press held a few frames at each
    /// end; the places are read when the drag starts.
    /// </summary>
    public HudScript Drag(Func<HudScript, (Vector2 From, Vector2 To)> places, int moves = 12)
    {
        (Vector2 From, Vector2 To) drag = default;
        int frame = 0;
        return Add("drag", h =>
        {
            if (frame == 0) drag = places(h);
            int step = frame++;
            if (step == 0) MovePointer(drag.From.X, drag.From.Y);
            else if (step == 2) _pointer.Press();
            else if (step > 4 && step <= 4 + moves)
            {
                var at = Vector2.Lerp(drag.From, drag.To, (step - 4) / (float)moves);
                MovePointer(at.X, at.Y);
            }
            else if (step == moves + 8) _pointer.Release();
            else if (step > moves + 10) { frame = 0; return true; }
            return false;
        });
    }

    /// <summary>
    /// Slides the finger the way a player steers the crosshair onto something: pressed at the start, it moves a
    /// little each frame in the direction of what the function says is still to go (HUD units from the
    /// crosshair to the mark), wiggles once it is there, and lifts at the view's edge or after the frame cap.
    /// </summary>
    public HudScript Steer(Func<HudScript, Vector2> start, Func<HudScript, Vector2> stillToGo, int maxFrames = 90)
    {
        int frame = 0, wiggle = 0;
        var at = Vector2.Zero;
        return Add("steer", h =>
        {
            int step = frame++;
            if (step == 0) { at = start(h); wiggle = 0; MovePointer(at.X, at.Y); }
            else if (step == 2) _pointer.Press();
            else if (step > 3)
            {
                var d = stillToGo(h);
                bool there = d.Length() < 2f;
                bool edge = at.X < 12f || at.X > 468f || at.Y < 12f || at.Y > 308f;
                if (edge || step > maxFrames || wiggle > 8)
                {
                    _pointer.Release();
                    frame = 0;
                    return true;
                }
                if (there) wiggle++;
                var move = there ? new Vector2(wiggle % 4 < 2 ? 3f : -3f, 0f) : d * 0.25f;
                if (move.Length() > 4f) move *= 4f / move.Length();
                if (move.Length() < 1f) move *= 1f / move.Length();
                at += move;
                MovePointer(at.X, at.Y);
            }
            return false;
        }).Frames(3);
    }

    /// <summary>Plays the gesture again until the condition holds (checked every frame), at most the given number of times.</summary>
    public HudScript Repeat(string what, Func<HudScript, bool> done, int times, Func<HudScript, HudScript> gesture)
    {
        var inner = gesture(new HudScript(_pointer, Stage));
        int tries = 0;
        return Add("repeat until " + what, h =>
        {
            if (done(h))
            {
                // Done in the middle of a gesture: the finger lifts, as a player's would.
                if (inner._index > 0) _pointer.Release();
                inner._index = 0;
                return true;
            }
            inner._game = h._game;
            if (inner._index < inner._steps.Count)
            {
                var (_, run) = inner._steps[inner._index];
                if (run(inner)) inner._index++;
                if (inner.Failure != null) Failure = inner.Failure;
                return false;
            }
            inner._index = 0;
            Report.AddRange(inner.Report);
            inner.Report.Clear();
            if (done(h)) return true;
            if (++tries >= times) Failure = what + " did not happen after " + times + " tries";
            return false;
        });
    }

    public HudScript Shot(string name) => Add("screenshot " + name, _ =>
    {
        string path = Path.Combine(AppContext.BaseDirectory, name + ".png");
        _game.Capture!.SavePng(_game.GraphicsDevice, path);
        Report.Add("screenshot: " + path);
        return true;
    });

    /// <summary>Runs this frame's step; true when the script is over.</summary>
    public bool Step(MarrowfieldGame game, World world)
    {
        _game = game;
        while (_index < _steps.Count && Failure == null)
        {
            var (name, run) = _steps[_index];
            if (!run(this)) return false;
            Report.Add(name);
            _index++;
        }
        return true;
    }

    public void AssertPassed()
    {
        Assert.True(Failure == null, Failure);
        Assert.Equal(_steps.Count, _index);
    }

    /// <summary>The drawn colour at a HUD place.</summary>
    public XnaColor Px(float x, float y)
    {
        var (px, py) = ToWindow(x, y);
        return _game.Capture!.GetPixel(px, py);
    }

    public bool IsDark(XnaColor c) => c.R < 30 && c.G < 30 && c.B < 30;
    public bool IsWarm(XnaColor c) => c.R > 180 && c.G > 60 && c.B < 90;
    public bool IsReddish(XnaColor c) => c.R > 120 && c.R > c.G * 1.6f && c.R > c.B * 1.6f;

    public bool SavedMusicOff(string dataDirectory)
    {
        string file = Path.Combine(dataDirectory, "Documents", "gamedata.xml");
        return File.Exists(file) && File.ReadAllText(file).Contains("Music=\"" + XmlValues.Format(false) + "\"", StringComparison.Ordinal);
    }

    private HudScript Add(string name, Func<HudScript, bool> run)
    {
        _steps.Add((name, run));
        return this;
    }

    private (int X, int Y) ToWindow(float x, float y)
    {
        float f = _game.GraphicsDevice.PresentationParameters.BackBufferWidth / 480f;
        return ((int)(x * f), _game.GraphicsDevice.PresentationParameters.BackBufferHeight - (int)(y * f));
    }

    private void MovePointer(float x, float y)
    {
        var (px, py) = ToWindow(x, y);
        var at = _game.Window.Position;
        _pointer.MoveTo(at.X + px, at.Y + py);
    }
}
