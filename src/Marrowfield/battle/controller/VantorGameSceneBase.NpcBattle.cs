/*
 * Answers the NPCs' questions about the battle from the controller's own fields and its weapon,
 * registry and effects, and takes their reports back. The members are explicit, so they are
 * reached only through INpcBattle, and each reads the live value when called. WorldToUIPoint goes
 * a step further, taking a point through the 3D camera and then the HUD's sprite camera.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Hud;
using Marrowfield.Npc;
using Marrowfield.Services;

namespace Marrowfield.Battle;

/// <summary>The battle as its NPCs see it.</summary>
public abstract partial class VantorGameSceneBase : INpcBattle
{
    VantorGameState INpcBattle.GameState => m_GameState;
    VantorPerfabManager? INpcBattle.PerfabManager => m_PerfabManager;
    VantorWayPointCenter? INpcBattle.WayPointCenter => m_WayPointCenter;
    VantorGridInfoCenter? INpcBattle.GridInfoCenter => m_GridInfoCenter;
    CDataCollectManager? INpcBattle.DataCollect => VantorGameApp.GetInstance().m_DataCollect;
    VantorGameUI? INpcBattle.Hud => m_GameSceneUI;
    IReadOnlyList<VantorNpc> INpcBattle.Npcs => Registry.Npcs;
    float INpcBattle.m_fGameTimeTotal => m_fGameTimeTotal;
    /// <summary>
    /// Setting this ends the battle at the start of the next PlayingFrame, which passes
    /// m_v3LastDeadInno to ReadyGameOver; an NPC should have stored that point by then.
    /// </summary>
    bool INpcBattle.m_bGameOver { get => m_bGameOver; set => m_bGameOver = value; }
    Vector3 INpcBattle.m_v3LastDeadInno { get => m_v3LastDeadInno; set => m_v3LastDeadInno = value; }
    Vector3 INpcBattle.m_v3EndPoint => m_v3EndPoint;
    float INpcBattle.m_fWarningDis => m_fWarningDis;
    int INpcBattle.m_nMaxKillInnoNum => m_nMaxKillInnoNum;
    iWeaponInfoBase? INpcBattle.CurrentWeaponInfo => Weapon.CurrWeaponInfo;
    bool INpcBattle.IsLandMineReady => m_MineState == MineState.READY;
    IReadOnlyList<INpcThrownMine>? INpcBattle.m_ltThrowMine => m_ltThrowMine;
    TemplatePool? INpcBattle.HelpIcons => Effects.m_HelpIcons;
    bool INpcBattle.IsCameraDynamic => m_CameraScript?.m_CameraState == VantorCamera.CameraState.kDynmaic;

    ZombieBaseInfo? INpcBattle.GetZombieBaseInfo(int nID) => m_ZombieWaveCenter?.GetZombieBaseInfo(nID);
    /// <summary>
    /// The call binds to the controller's virtual method, not to this explicit member, so a stage's
    /// override answers.
    /// </summary>
    INpcTower? INpcBattle.GetBunkerScript() => GetBunkerScript();
    void INpcBattle.SetLandMineUsed() => m_MineState = MineState.USED;
    void INpcBattle.HeadShotCamera() => m_CameraScript?.HeadShotCamera();

    void INpcBattle.RemoveThrowMineRect(INpcThrownMine mine)
    {
        // The registry's list takes only VantorThrowMine; another kind of mine is ignored.
        if (mine is VantorThrowMine thrown) RemoveThrowMineRect(thrown);
    }

    Vector3 INpcBattle.WorldToUIPoint(Vector3 world) => WorldToUIPoint(world);

    /// <summary>A world point in the HUD's UI units, Z the distance in front of the camera.</summary>
    public Vector3 WorldToUIPoint(Vector3 world)
    {
        var camera = m_CameraScript?.m_Camera;
        var sprites = m_GameSceneUI?.m_UIManagerRef?.sprite_camera;
        // With no camera the point lies far off the screen with a negative distance, so it reads
        // as behind the viewer.
        if (camera == null) return new Vector3(-100000f, -100000f, -1f);
        var screen = camera.WorldToScreenPoint(world);
        if (sprites == null) return screen;
        var ui = sprites.ScreenPointToUI(screen.X, screen.Y);
        return new Vector3(ui.X, ui.Y, screen.Z);
    }
}
