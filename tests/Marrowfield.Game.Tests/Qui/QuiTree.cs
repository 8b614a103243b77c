using System.Numerics;
using Marrowfield.Engine;
using Marrowfield.Qui;

namespace Marrowfield.Game.Tests.Qui;

/// <summary>
/// A headless QUI screen: a root built in code over a test world, a handler that records every event
/// as (object name, event, wparam, lparam), and touches given straight in UI units.
/// </summary>
internal sealed class QuiTree : IDisposable, QUIHandler
{
    public readonly List<(string name, int eventType, float wparam, float lparam)> Events = new();

    public QuiTree(int width = 960, int height = 640, Vector3 rootPosition = default)
    {
        Test = new TestWorld(width: width, height: height);
        Ui = QUISceneBuilder.Create(Test.World, rootPosition);
    }

    public TestWorld Test { get; }
    public World World => Test.World;
    public QUISceneBuilder Ui { get; }
    public QUI Root => Ui.Qui;
    public GameObject Top => Ui.Controls;

    /// <summary>Switches the screen on, registers the recorder as its handler and runs the first frame.</summary>
    public QuiTree Start()
    {
        Ui.Activate();
        Root.SetHandler(this);
        Test.Step();
        return this;
    }

    public void HandleEvent(QUIControl control, int eventType, float wparam, float lparam, object? data) =>
        Events.Add((control.Name, eventType, wparam, lparam));

    /// <summary>One record in UI units, given to the control tree; true when a control consumed it.</summary>
    public bool Touch(QUIInputType type, float x, float y, int finger = 0) =>
        Root.quiControlManager!.HandleInput(new QUIInput(finger, type, new Vector2(x, y), Vector2.Zero));

    public void Tap(float x, float y)
    {
        Touch(QUIInputType.Began, x, y);
        Touch(QUIInputType.Ended, x, y);
    }

    /// <summary>The event ids posted so far by the named object.</summary>
    public int[] EventsOf(string name) => Events.Where(e => e.name == name).Select(e => e.eventType).ToArray();

    public void Dispose() => Test.Dispose();
}

/// <summary>A control that answers with a set value and notes the order it was asked in.</summary>
internal sealed class ProbeControl : QUIControlImpl
{
    public List<string>? Asked;
    public bool Answer;

    public override bool HandleInput(QUIInput input)
    {
        Asked?.Add(Name);
        return Answer;
    }
}
