using System.Diagnostics;
using System.Numerics;
using Marrowfield.Desktop.Host;
using Marrowfield.Desktop.Tests.ScreenUi;
using Marrowfield.Engine;

namespace Marrowfield.Desktop.Tests.Frontend;

/// <summary>
/// A player's actions in the real window, one step at a time: the real pointer moves, presses, drags and
/// releases; each step then waits for what it should lead to, within a frame cap, and may take a picture.
/// </summary>
internal sealed class PlayScript
{
    private const int DefaultCap = 900;

    private sealed record Step(string Name, Action? Do, Func<bool> Until, int Cap, string? Shot);

    private readonly List<Step> _steps = new();
    private readonly XTestPointer _pointer;
    private readonly string _shots;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private int _index, _frames, _dragFrame = -1;
    private (Vector2 from, Vector2 via, Vector2 to)? _drag;

    public PlayScript(XTestPointer pointer, string shots)
    {
        _pointer = pointer;
        _shots = shots;
    }

    public MarrowfieldGame Game { get; set; } = null!;
    public string? Failure { get; private set; }
    public bool IsDone => _index >= _steps.Count || Failure != null;
    public List<string> Shots { get; } = new();
    public Dictionary<string, double> Seconds { get; } = new();

    /// <summary>A point of the 480 x 320 layout space (origin bottom left of the picture box) in window pixels (origin top left).</summary>
    public Vector2 Layout(float x, float y)
    {
        var screen = Game.World.Screen;
        var box = Marrowfield.ScreenUi.PictureBox.Of(screen.Width, screen.Height);
        return new(box.X + x * box.Width / 480f, screen.Height - (box.Y + y * box.Height / 320f));
    }

    /// <summary>A point of the QUI space (origin at the centre) in window pixels.</summary>
    public Vector2 Qui(float x, float y) => Layout(x + 240, y + 160);

    public PlayScript Wait(string name, Func<bool> until, string? shot = null, int cap = DefaultCap) => Add(name, null, until, shot, cap);

    public PlayScript Tap(string name, Func<Vector2> at, Func<bool> until, string? shot = null, int cap = DefaultCap) =>
        Add(name, () => { MoveTo(at()); _pointer.Press(); _holdFrames = HoldFrames; }, until, shot, cap);

    public PlayScript Drag(string name, Func<Vector2> from, Func<Vector2> to, Func<bool> until, string? shot = null) =>
        Add(name, () => { var (a, b) = (from(), to()); _drag = (a, Vector2.Lerp(a, b, 0.5f), b); }, until, shot, DefaultCap);

    /// <summary>A drag that passes a point on its way, as a card pulled down out of its row and then across.</summary>
    public PlayScript Drag(string name, Func<Vector2> from, Func<Vector2> via, Func<Vector2> to, Func<bool> until, string? shot = null) =>
        Add(name, () => _drag = (from(), via(), to()), until, shot, DefaultCap);

    public PlayScript Run(string name, Action action, Func<bool> until, string? shot = null) => Add(name, action, until, shot, DefaultCap);

    public PlayScript Mark(string name) => Add(name, () => Seconds[name] = _clock.Elapsed.TotalSeconds, () => true, null, 1);

    private PlayScript Add(string name, Action? action, Func<bool> until, string? shot, int cap)
    {
        _steps.Add(new Step(name, action, until, cap, shot));
        return this;
    }

    // A press held over a few frames, so the window's mouse poll surely sees it down.
    private const int HoldFrames = 3;
    private int _holdFrames;
    private bool _started;
    private const double SettleSeconds = 0.3, StepSeconds = 20;
    private double _stepFrom;
    private int _settle;
    private double _settledFrom;

    /// <summary>One frame: finish a tap or a drag in progress, else start the step or check its end.</summary>
    public void Frame()
    {
        if (IsDone) return;
        if (_holdFrames > 0)
        {
            if (--_holdFrames == 0) _pointer.Release();
            return;
        }
        if (_drag is { } drag && DragFrame(drag)) return;
        var step = _steps[_index];
        if (!_started)
        {
            _started = true;
            _frames = 0;
            _stepFrom = _clock.Elapsed.TotalSeconds;
            step.Do?.Invoke();
            return;
        }
        if (!step.Until())
        {
            // Frames run as fast as the machine allows, so the limit is wall time, with a floor of frames.
            if (++_frames > step.Cap && _clock.Elapsed.TotalSeconds - _stepFrom > StepSeconds)
                Failure = $"step \"{step.Name}\" did not happen within {StepSeconds} s (scene {World.Current.Scenes.ActiveSceneName})";
            return;
        }
        // A moment for the screen to settle (pop-ups grow in over real time) before its picture.
        if (step.Shot != null && (_settle++ < 12 || _clock.Elapsed.TotalSeconds - _settledFrom < SettleSeconds))
        {
            if (_settle == 1) _settledFrom = _clock.Elapsed.TotalSeconds;
            return;
        }
        _settle = 0;
        if (step.Shot != null)
        {
            string path = Path.Combine(_shots, step.Shot + ".png");
            Game.Capture!.SavePng(Game.GraphicsDevice, path);
            Shots.Add(path);
        }
        _index++;
        _started = false;
    }

    /// <summary>Press, then glide the pointer over a dozen frames, then release; true while it runs.</summary>
    private bool DragFrame((Vector2 from, Vector2 via, Vector2 to) drag)
    {
        const int Moves = 14;
        _dragFrame++;
        if (_dragFrame == 0) { MoveTo(drag.from); return true; }
        if (_dragFrame == 1) { _pointer.Press(); return true; }
        if (_dragFrame <= Moves + 1)
        {
            float t = (_dragFrame - 1) / (float)Moves * 2f;
            MoveTo(t <= 1f ? Vector2.Lerp(drag.from, drag.via, t) : Vector2.Lerp(drag.via, drag.to, t - 1f));
            return true;
        }
        _pointer.Release();
        _drag = null;
        _dragFrame = -1;
        return true;
    }

    private void MoveTo(Vector2 at)
    {
        var window = Game.Window.Position;
        _pointer.MoveTo(window.X + (int)at.X, window.Y + (int)at.Y);
    }

    /// <summary>
    /// Plays the script in a real window whose world <paramref name="start"/> sets up, closing it when the
    /// script is done; returns what went wrong, or null when every step was met.
    /// </summary>
    public string? PlayInWindow(HostOptions options, ILogSink log, Action<World> start)
    {
        MarrowfieldGame? game = null;
        var setup = new HostSetup
        {
            Options = options,
            Log = log,
            Start = start,
            FrameMonitor = _ =>
            {
                Frame();
                if (IsDone) game!.Exit();
            },
        };
        WindowThread.Run(() =>
        {
            using (game = new MarrowfieldGame(setup))
            {
                Game = game;
                game.Run();
            }
        });
        return Failure ?? (IsDone ? null : "the window closed " + Where);
    }

    public string Where => IsDone && Failure == null ? "done" : $"at step {_index} \"{(_index < _steps.Count ? _steps[_index].Name : "")}\"";
}
