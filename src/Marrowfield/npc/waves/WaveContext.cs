using Marrowfield.Core;

namespace Marrowfield.Npc;

/// <summary>What a spawner binds at its initialisation: the battle, the game state (the stage) and the stage data.</summary>
public sealed record WaveContext(IWaveBattle Battle, VantorGameState GameState, VantorZombieWaveCenter Waves, VantorWayPointCenter WayPoints)
{
    /// <summary>The running battle's, from the application object; null while no battle runs.</summary>
    public static WaveContext? FromApplication()
    {
        var app = VantorGameApp.GetInstance();
        return app.m_GameScene is IWaveBattle battle
            ? new WaveContext(battle, app.m_GameState, app.m_ZombieWaveCenter, app.m_WayPointCenter)
            : null;
    }
}
