using Marrowfield.Engine;

namespace Marrowfield.Qui;

/// <summary>
/// The pattern of a QUI screen: finds the root "QUI" when created, registers as its handler before the
/// first frame and feeds it the frame's touches every frame. Screens derive and act in <see cref="HandleEvent"/>.
/// </summary>
public class QUIScript : Component, QUIHandler
{
    public QUI? m_QUI;

    protected override void Awake() => m_QUI = QUI.Instance(QUI.RootName);

    protected override void Start() => m_QUI?.SetHandler(this);

    protected override void Update() => m_QUI?.HandleFrameInput();

    public virtual void HandleEvent(QUIControl control, int eventType, float wparam, float lparam, object? data) { }
}
