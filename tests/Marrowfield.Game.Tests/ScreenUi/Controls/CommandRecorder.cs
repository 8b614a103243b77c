/*
 * Stands in for the container of a control under test, so that a test can feed touches to the
 * control directly and read back, in order, the events and sprites it passed to its parent.
 */
using System.Numerics;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Game.Tests.ScreenUi.Controls;

/// <summary>A container that records what its controls send and draw.</summary>
internal sealed class CommandRecorder : UIContainer
{
    public readonly List<(UIControl control, int command, float wparam, float lparam)> Events = new();
    public readonly List<UISprite> Drawn = new();

    public void DrawSprite(UISprite sprite) => Drawn.Add(sprite);
    public void SendEvent(UIControl control, int command, float wparam, float lparam) => Events.Add((control, command, wparam, lparam));

    /// <summary>
    /// Must run before the first touch or draw, since controls report to their parent; it returns
    /// the control in its own type.
    /// </summary>
    public T Adopt<T>(T control) where T : UIControl
    {
        control.SetParent(this);
        return control;
    }

    public static UITouchInner Touch(TouchPhase phase, float x, float y, int finger = 0) =>
        new() { fingerId = finger, phase = phase, position = new Vector2(x, y) };
}
