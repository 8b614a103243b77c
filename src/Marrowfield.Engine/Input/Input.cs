/*
 * Turns raw mouse, key and extra-finger state into a snapshot per frame that game code reads. The
 * host writes raw values through SetMouse, SetExtraFinger and SetKey; World.Step then calls
 * BeginFrame, which saves the former state for the pressed and released tests and copies the raw
 * values in. Two FingerTrackers turn held pointers into touch phases. The static Input class
 * forwards to the InputState of World.Current, so a world must have been created on the calling
 * thread.
 */
using System.Numerics;

namespace Marrowfield.Engine;

public enum TouchPhase { Began = 0, Moved = 1, Stationary = 2, Ended = 3, Canceled = 4 }

/// <summary>One finger in this frame; positions in pixels with the origin at the bottom left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, float DeltaTime, int TapCount, TouchPhase Phase);

/// <summary>
/// The values index the key arrays, so they must run from 0 without gaps; KeyCount takes the number
/// of names as the array size.
/// </summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Backspace, Tab, LeftShift, RightShift, LeftControl, RightControl,
    Up, Down, Left, Right, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>
/// Input of one frame. The host reports the raw mouse and keys; the mouse becomes finger 0, and a held
/// extra-finger position (set by the host) becomes finger 1.
/// </summary>
public sealed class InputState
{
    public const int MaxTouches = 10;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly Touch[] _touches = new Touch[MaxTouches];
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _previousKeys = new bool[KeyCount];
    private readonly bool[] _rawKeys = new bool[KeyCount];
    private readonly FingerTracker _mouseFinger = new(0);
    private readonly FingerTracker _extraFinger = new(1);

    private Vector2 _rawMouse;
    private bool _rawMouseDown;
    private bool _previousMouseDown;
    private bool _rawExtraDown;
    private Vector2 _rawExtra;
    private bool _cancelAll;

    public int TouchCount { get; private set; }
    /// <summary>
    /// Valid only below TouchCount; higher slots may still hold touches from earlier frames.
    /// </summary>
    public Touch GetTouch(int index) => _touches[index];
    public ReadOnlySpan<Touch> Touches => _touches.AsSpan(0, TouchCount);

    /// <summary>Mouse position in pixels, origin bottom left.</summary>
    public Vector2 MousePosition { get; private set; }
    public bool MouseHeld { get; private set; }
    public bool MousePressedThisFrame => MouseHeld && !_previousMouseDown;
    public bool MouseReleasedThisFrame => !MouseHeld && _previousMouseDown;

    // Host side: raw device state, read at the start of the next frame.

    public void SetMouse(Vector2 positionBottomLeft, bool leftButtonDown)
    {
        // Only the last report before BeginFrame counts; earlier ones since the previous frame are
        // overwritten.
        _rawMouse = positionBottomLeft;
        _rawMouseDown = leftButtonDown;
    }

    /// <summary>A second finger the host holds down (a key standing in for it), or releases.</summary>
    public void SetExtraFinger(Vector2 positionBottomLeft, bool down)
    {
        _rawExtra = positionBottomLeft;
        _rawExtraDown = down;
    }

    public void SetKey(Key key, bool down) => _rawKeys[(int)key] = down;

    /// <summary>Every held finger ends as cancelled (focus lost).</summary>
    public void CancelTouches() => _cancelAll = true;

    public bool GetKey(Key key) => _keys[(int)key];
    public bool GetKeyDown(Key key) => _keys[(int)key] && !_previousKeys[(int)key];
    public bool GetKeyUp(Key key) => !_keys[(int)key] && _previousKeys[(int)key];

    internal void BeginFrame(float deltaTime)
    {
        // The current keys must be saved before the raw ones replace them, or GetKeyDown and
        // GetKeyUp would never be true.
        Array.Copy(_keys, _previousKeys, KeyCount);
        Array.Copy(_rawKeys, _keys, KeyCount);
        _previousMouseDown = MouseHeld;
        // A cancel reads as a release even if the button is still down, so MouseReleasedThisFrame
        // becomes true for a mouse that was held.
        MouseHeld = _rawMouseDown && !_cancelAll;
        MousePosition = _rawMouse;

        TouchCount = 0;
        bool cancel = _cancelAll;
        _cancelAll = false;
        // Clears the raw buttons so that a pointer held through the cancel does not begin again
        // until the host reports it down anew. Keys are left as they are.
        if (cancel) { _rawMouseDown = false; _rawExtraDown = false; }
        AddTouch(_mouseFinger.Step(_rawMouseDown, _rawMouse, deltaTime, cancel));
        AddTouch(_extraFinger.Step(_rawExtraDown, _rawExtra, deltaTime, cancel));
    }

    private void AddTouch(Touch? touch)
    {
        // Packs the active touches from slot 0, so an index is not a finger id: with only the
        // extra finger down, GetTouch(0) has FingerId 1.
        if (touch is { } t && TouchCount < MaxTouches) _touches[TouchCount++] = t;
    }

    /// <summary>Turns a pressed/released pointer into touch phases.</summary>
    private sealed class FingerTracker
    {
        private readonly int _fingerId;
        private bool _down;
        private Vector2 _last;

        public FingerTracker(int fingerId) => _fingerId = fingerId;

        public Touch? Step(bool down, Vector2 position, float deltaTime, bool cancel)
        {
            // Cancelling is tested before the other cases and reports the last known position, not
            // the one passed in.
            if (cancel && _down)
            {
                _down = false;
                return new Touch(_fingerId, _last, Vector2.Zero, deltaTime, 1, TouchPhase.Canceled);
            }
            if (down && !_down)
            {
                _down = true;
                _last = position;
                return new Touch(_fingerId, position, Vector2.Zero, deltaTime, 1, TouchPhase.Began);
            }
            if (!down && _down)
            {
                _down = false;
                var delta = position - _last;
                _last = position;
                return new Touch(_fingerId, position, delta, deltaTime, 1, TouchPhase.Ended);
            }
            if (!down) return null;
            // A press at (10, 10) gives Began; the next frame at (15, 10) gives Moved with delta
            // (5, 0), resting there gives Stationary, and letting go gives Ended.
            var moved = position - _last;
            _last = position;
            return new Touch(_fingerId, position, moved, deltaTime, 1, moved == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
        }
    }
}

/// <summary>Input of the running world.</summary>
public static class Input
{
    private static InputState State => World.Current.Input;
    public static int TouchCount => State.TouchCount;
    public static Touch GetTouch(int index) => State.GetTouch(index);
    public static Vector2 MousePosition => State.MousePosition;
    /// <summary>
    /// Only the left button is tracked, so other numbers read as false instead of throwing.
    /// </summary>
    public static bool GetMouseButton(int button) => button == 0 && State.MouseHeld;
    public static bool GetMouseButtonDown(int button) => button == 0 && State.MousePressedThisFrame;
    public static bool GetMouseButtonUp(int button) => button == 0 && State.MouseReleasedThisFrame;
    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
}
