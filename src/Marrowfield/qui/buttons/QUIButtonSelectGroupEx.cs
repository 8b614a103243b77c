using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Qui;

/// <summary>A select group of tabs: the current tab's panel sits at its show position, the others at their hide positions.</summary>
public sealed class QUIButtonSelectGroupEx : QUIButtonSelectGroup
{
    public sealed class TabInfo
    {
        public QUIButtonSelect? control;
        public GameObject? panel;
        public Vector3 showPosition;
        public Vector3 hidePosition;
    }

    public TabInfo[]? tabInfo;
    /// <summary>Index of the selected tab, -1 for none.</summary>
    public int current = -1;

    protected override void Start() => PlacePanels();

    public override void HandleEvent(QUIControl control, int eventType, float wparam, float lparam, object? data)
    {
        if (tabInfo != null)
        {
            if (eventType == QUIButtonSelect.CommandSelect)
            {
                int index = Array.FindIndex(tabInfo, t => t.control == control);
                if (index >= 0) current = index;
            }
            PlacePanels();
        }
        base.HandleEvent(control, eventType, wparam, lparam, data);
    }

    private void PlacePanels()
    {
        if (tabInfo == null) return;
        for (int i = 0; i < tabInfo.Length; i++)
            if (tabInfo[i].panel is { } panel) panel.Transform.LocalPosition = i == current ? tabInfo[i].showPosition : tabInfo[i].hidePosition;
    }
}
