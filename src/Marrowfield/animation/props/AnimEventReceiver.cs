using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>
/// A component whose methods are called by name from the timed events of its object's clips. Subclasses
/// list their event names once; the baked-frame player asks <see cref="Handles"/> for events that must
/// find a receiver.
/// </summary>
public abstract class AnimEventReceiver : Component
{
    private readonly Dictionary<string, Action> _handlers = new(StringComparer.Ordinal);

    protected void On(string eventName, Action handler) => _handlers[eventName] = handler;

    public bool Handles(string eventName) => _handlers.ContainsKey(eventName);

    protected override void OnMessage(string message, object? argument)
    {
        if (_handlers.TryGetValue(message, out var handler)) handler();
    }
}
