using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>
/// The per-frame touch snapshot every screen and the battle read. Small moves near the start of a touch
/// are reported as Stationary, so a tap with a little jitter stays a tap.
/// </summary>
public static class iPhoneInputMgr
{
    public const int MaxTouches = 5;
    public const float m_click_or_drag = 10f;

    /// <summary>This frame's touches; the array is reused and must not be kept past the frame.</summary>
    public static UITouchInner[] MockTouches() => DoMockTouchesByTouch();

    public static UITouchInner[] DoMockTouchesByTouch()
    {
        var world = World.Current;
        // One snapshot per world: worlds on other threads (tests) must not share frame state.
        return world.Services.Get(static _ => new TouchSnapshot()).Take(world.Input.Touches, world.Clock.FrameCount);
    }
}

/// <summary>Builds the snapshot from the engine's touches, once per frame, without allocating once warm.</summary>
public sealed class TouchSnapshot
{
    private readonly UITouchInner[][] m_touches_cache = new UITouchInner[iPhoneInputMgr.MaxTouches + 1][];
    private readonly FingerStarts _starts = new();
    private UITouchInner[] m_touches = Array.Empty<UITouchInner>();
    private int m_last_frame = -1;

    /// <summary>The snapshot of a frame; a second call in the same frame returns the same array unread.</summary>
    public UITouchInner[] Take(ReadOnlySpan<Touch> touches, int frame)
    {
        if (frame == m_last_frame) return m_touches;
        m_last_frame = frame;

        int count = touches.Length;
        if (count < 1 || count > iPhoneInputMgr.MaxTouches)
        {
            m_touches = Slot(0);
            return m_touches;
        }

        m_touches = Slot(count);
        for (int i = 0; i < count; i++)
        {
            var touch = touches[i];
            ref var record = ref m_touches[i];
            record.fingerId = touch.FingerId;
            record.position = touch.Position;
            record.tapCount = touch.TapCount;
            record.deltaTime = touch.DeltaTime;
            record.deltaPosition = touch.DeltaPosition;
            // Start positions are kept per finger, so a second finger landing does not hand the first
            // finger another touch's start.
            if (touch.Phase == TouchPhase.Began) _starts.Set(touch.FingerId, touch.Position);
            record.start_position = _starts.Get(touch.FingerId, touch.Position);
            record.phase = touch.Phase == TouchPhase.Moved
                && Vector2.Distance(record.start_position, touch.Position) <= iPhoneInputMgr.m_click_or_drag
                ? TouchPhase.Stationary
                : touch.Phase;
        }
        return m_touches;
    }

    private UITouchInner[] Slot(int count) => m_touches_cache[count] ??= new UITouchInner[count];

    /// <summary>Where each finger went down; a fixed table, as few fingers are ever down at once.</summary>
    private sealed class FingerStarts
    {
        private const int Capacity = 16;
        private readonly int[] _ids = new int[Capacity];
        private readonly Vector2[] _starts = new Vector2[Capacity];
        private int _count;
        private int _next;

        public void Set(int fingerId, Vector2 start)
        {
            int index = IndexOf(fingerId);
            if (index < 0)
            {
                if (_count < Capacity) index = _count++;
                else { index = _next; _next = (_next + 1) % Capacity; }
                _ids[index] = fingerId;
            }
            _starts[index] = start;
        }

        /// <summary>The finger's start, or the fallback for a finger whose Began was never seen.</summary>
        public Vector2 Get(int fingerId, Vector2 fallback)
        {
            int index = IndexOf(fingerId);
            if (index >= 0) return _starts[index];
            Set(fingerId, fallback);
            return fallback;
        }

        private int IndexOf(int fingerId)
        {
            for (int i = 0; i < _count; i++)
                if (_ids[i] == fingerId) return i;
            return -1;
        }
    }
}
