using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Qui;

namespace Marrowfield.Frontend;

/// <summary>The title: menu music, and the first lifted finger sends the player on.</summary>
public sealed class VantorMenuUI : Component, QUIHandler
{
    public QUI? m_QUI;

    protected override void Start()
    {
        m_QUI = QUI.Instance("QUI");
        m_QUI?.SetHandler(this);
        VantorGameApp.GetInstance().PlayAudio(VantorGameApp.MenuMusic);
    }

    protected override void Update()
    {
        foreach (var input in QUIInputManager.GetInput())
        {
            if (input.inputType != QUIInputType.Ended) continue;
            var app = VantorGameApp.GetInstance();
            app.EnterScene(Route(app.m_GameState), true, 0);
            return;
        }
    }

    /// <summary>
    /// The loadout while its tutorial is pending, the stage-2 battle once for a save that never played it,
    /// else the stage map; the flags it changes are saved.
    /// </summary>
    public static SceneEnum Route(VantorGameState? state)
    {
        if (state == null) return SceneEnum.kMap;
        if (state.m_bReadyTutorial)
        {
            state.m_nCurStage = 0;
            state.m_bPlayedScene2 = true;
            state.SaveData();
            return SceneEnum.kReady;
        }
        if (state.m_bPlayedScene2) return SceneEnum.kMap;
        state.m_nCurStage = 2;
        state.m_bPlayedScene2 = true;
        state.SaveData();
        return SceneEnum.kGame;
    }

    public void HandleEvent(QUIControl control, int eventType, float wparam, float lparam, object? data) { }
}
