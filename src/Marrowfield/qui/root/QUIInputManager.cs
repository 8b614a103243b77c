using Marrowfield.Engine;

namespace Marrowfield.Qui;

/// <summary>
/// The frame's touch records, collected at most once per frame: every caller in a frame gets the same
/// array. The touch-list collector is the default; the desktop host switches a world to the mouse one.
/// </summary>
public static class QUIInputManager
{
    private sealed class State
    {
        public int frame = -1;
        public bool mouse;
    }

    /// <summary>Collect from the mouse (finger 0) instead of the touch list.</summary>
    public static void UseMouseCollector(World world) => world.Services.Get(static _ => new State()).mouse = true;

    public static QUIInput[] GetInput()
    {
        var world = World.Current;
        var state = world.Services.Get(static _ => new State());
        int frame = world.Clock.FrameCount;
        if (frame != state.frame)
        {
            if (state.mouse) QUIInputManagerWindows.UpdateInput();
            else QUIInputManageriOS.UpdateInput();
        }
        state.frame = frame;
        return state.mouse ? QUIInputManagerWindows.GetInput() : QUIInputManageriOS.GetInput();
    }
}

/// <summary>The array of the current frame: a new one for each frame with records, so an old array never changes.</summary>
internal sealed class QUIInputArrays
{
    public QUIInput[] Current { get; private set; } = Array.Empty<QUIInput>();

    public QUIInput[] Take(int length)
    {
        Current = length == 0 ? Array.Empty<QUIInput>() : new QUIInput[length];
        return Current;
    }
}

/// <summary>Records from the platform's touch list; a cancelled touch becomes a cancel record.</summary>
public static class QUIInputManageriOS
{
    public static void UpdateInput()
    {
        var touches = World.Current.Input.Touches;
        int count = 0;
        foreach (var touch in touches)
            if (Record(touch.Phase) != null) count++;
        var records = World.Current.Services.Get(static _ => new QUIInputArrays()).Take(count);
        int i = 0;
        foreach (var touch in touches)
            if (Record(touch.Phase) is { } type) records[i++] = new QUIInput(touch.FingerId, type, touch.Position, touch.DeltaPosition);
    }

    public static QUIInput[] GetInput() => World.Current.Services.Get(static _ => new QUIInputArrays()).Current;

    private static QUIInputType? Record(TouchPhase phase) => phase switch
    {
        TouchPhase.Began => QUIInputType.Began,
        TouchPhase.Moved => QUIInputType.Moved,
        TouchPhase.Ended => QUIInputType.Ended,
        TouchPhase.Canceled => QUIInputType.Canceled,
        _ => null,
    };
}

/// <summary>
/// Records from the mouse as finger 0: a press, moves only when the pointer moved, the release. When the
/// platform cancels the press (the window lost focus) the release is a cancel record.
/// </summary>
public static class QUIInputManagerWindows
{
    private sealed class State
    {
        public readonly QUIInputArrays arrays = new();
        public bool down;
        public System.Numerics.Vector2 last;
    }

    public static void UpdateInput()
    {
        var input = World.Current.Input;
        var state = World.Current.Services.Get(static _ => new State());
        var position = input.MousePosition;
        var delta = position - state.last;
        if (input.MouseHeld)
        {
            if (state.down && position == state.last) { state.arrays.Take(0); return; }
            var type = state.down ? QUIInputType.Moved : QUIInputType.Began;
            state.arrays.Take(1)[0] = new QUIInput(0, type, position, delta);
            state.down = true;
            state.last = position;
            return;
        }
        if (!state.down) { state.arrays.Take(0); return; }
        state.down = false;
        var release = MouseCancelled(input) ? QUIInputType.Canceled : QUIInputType.Ended;
        state.arrays.Take(1)[0] = new QUIInput(0, release, position, delta);
    }

    public static QUIInput[] GetInput() => World.Current.Services.Get(static _ => new State()).arrays.Current;

    private static bool MouseCancelled(InputState input)
    {
        foreach (var touch in input.Touches)
            if (touch.FingerId == 0 && touch.Phase == TouchPhase.Canceled) return true;
        return false;
    }
}
