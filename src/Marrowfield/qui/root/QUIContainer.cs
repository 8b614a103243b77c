using Marrowfield.Engine;

namespace Marrowfield.Qui;

/// <summary>
/// Offers each record to the controls on its direct children, nearest (smallest world z) first, until one
/// consumes it; passes the events of its children on up the tree.
/// </summary>
public class QUIContainer : QUIControl
{
    private readonly List<QUIControl> _offered = new();

    public override bool HandleInput(QUIInput input)
    {
        CollectChildControls();
        for (int i = 0; i < _offered.Count; i++)
            if (_offered[i].HandleInput(input)) return true;
        return false;
    }

    public virtual void HandleEvent(QUIControl control, int eventType, float wparam, float lparam, object? data) =>
        PostEvent(control, eventType, wparam, lparam, data);

    /// <summary>The component of the object at a path below this container ("a/b" descends two levels).</summary>
    public T? GetControl<T>(string name) where T : class => Transform.Find(name)?.GameObject.GetComponent<T>();

    /// <summary>
    /// The live controls of the direct children, sorted by world z. Rebuilt for every record; equal depths
    /// keep their child order, so the dispatch order is always the same.
    /// </summary>
    private void CollectChildControls()
    {
        _offered.Clear();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            var control = child.GetComponent<QUIControl>();
            if (control != null && child.ActiveInHierarchy && control.Enabled) Insert(control);
        }
    }

    private void Insert(QUIControl control)
    {
        float z = control.Transform.Position.Z;
        int at = _offered.Count;
        while (at > 0 && _offered[at - 1].Transform.Position.Z > z) at--;
        _offered.Insert(at, control);
    }
}
