/*
 * Ends the timed login event on pause or quit and begins a new one on resume, using the manager
 * that Start takes from the app.
 */
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Services;

/// <summary>Turns the application's pause, resume and quit into the timed login event.</summary>
public sealed class VantorDataCollect : Component
{
    public CDataCollectManager? m_dcManager;
    public VantorGameState? m_GameState;

    protected override void Start()
    {
        var app = VantorGameApp.GetInstance();
        m_dcManager = app.m_DataCollect;
        m_GameState = app.m_GameState;
    }

    /// <summary>
    /// Until Start has found a manager, the null checks make pause and quit do nothing.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) m_dcManager?.AddGameLogout();
        else m_dcManager?.AddGameLogin();
    }

    protected override void OnApplicationQuit() => m_dcManager?.AddGameLogout();
}
