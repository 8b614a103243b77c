/*
 * Adds up frame time from Start and asks the app for the kMenu scene after 0.5 s; HandleEvent is
 * empty, so input does not shorten the wait.
 */
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Qui;

namespace Marrowfield.Frontend;

/// <summary>The intro the program starts with: half a second on screen, then the title.</summary>
public sealed class VantorCartoonUI : Component, QUIHandler
{
    private const float VideoTime = 0.1f, EnterTime = 0.5f;

    public QUI? m_QUI;
    public VantorGameState m_GameState = null!;
    public float m_fTimeCount;
    public bool m_bVideo;
    public bool m_bEnter;

    protected override void Start()
    {
        m_QUI = QUI.Instance("QUI");
        m_QUI?.SetHandler(this);
        m_GameState = VantorGameApp.GetInstance().m_GameState;
        m_fTimeCount = 0f;
        m_bVideo = false;
        m_bEnter = false;
    }

    protected override void Update()
    {
        if (m_bEnter) return;
        m_fTimeCount += Time.DeltaTime;
        if (!m_bVideo)
        {
            // The frame that reaches 0.1 s still returns, so even a first frame of 0.6 s leaves
            // the scene change to the next Update.
            m_bVideo = m_fTimeCount >= VideoTime;
            return;
        }
        if (m_fTimeCount < EnterTime) return;
        // Latched before the call, so later frames stop at the top.
        m_bEnter = true;
        VantorGameApp.GetInstance().EnterScene(SceneEnum.kMenu, true, 0);
    }

    public void HandleEvent(QUIControl control, int eventType, float wparam, float lparam, object? data) { }
}
