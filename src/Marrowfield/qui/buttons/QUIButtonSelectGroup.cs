using Marrowfield.Engine;

namespace Marrowfield.Qui;

/// <summary>Makes its select buttons exclusive: selecting one unselects the others, without events for them.</summary>
public class QUIButtonSelectGroup : QUIContainer
{
    public readonly List<QUIButtonSelect> buttonSelectGroup = new();

    /// <summary>The members are the select buttons active below the group when it is created.</summary>
    protected override void Awake() => GameObject.GetComponentsInChildren(buttonSelectGroup);

    public override void HandleEvent(QUIControl control, int eventType, float wparam, float lparam, object? data)
    {
        if (eventType == QUIButtonSelect.CommandSelect && control is QUIButtonSelect selected && buttonSelectGroup.Contains(selected))
        {
            foreach (var other in buttonSelectGroup)
            {
                if (other == selected || !other.pressed) continue;
                other.pressed = false;
                other.fingerId = -1;
                other.UpdateFrame();
            }
        }
        PostEvent(control, eventType, wparam, lparam, data);
    }
}
