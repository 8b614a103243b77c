using Marrowfield.Engine;

namespace Marrowfield.Qui;

/// <summary>
/// Base of everything in a QUI control tree. Input arrives in UI units through <see cref="HandleInput"/>;
/// events climb to the container on the parent object, and from there up to the screen's handler.
/// </summary>
public class QUIControl : Component
{
    /// <summary>True when the control consumed the record.</summary>
    public virtual bool HandleInput(QUIInput input) => false;

    public virtual void PostEvent(QUIControl control, int eventType, float wparam, float lparam, object? data)
    {
        var parent = Transform.Parent;
        parent?.GameObject.GetComponent<QUIContainer>()?.HandleEvent(control, eventType, wparam, lparam, data);
    }

    /// <summary>Posts an event raised by this control.</summary>
    protected void PostEvent(int eventType, float wparam = 0f, float lparam = 0f) => PostEvent(this, eventType, wparam, lparam, null);
}
