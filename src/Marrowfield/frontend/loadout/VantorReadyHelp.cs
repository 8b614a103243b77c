/*
 * Runs the guided first loadout as a small state machine held in m_State. The loadout screen calls
 * Initialize, enters Step1, and then calls Update each frame; Update polls the carried weapons and
 * the open tab, and moves on when the asked-for result is there. EnterHelpState swaps the hint by
 * calling back into the screen. Before acting on a drag, drop, tab or start, the screen asks the
 * IsCan methods, which answer from m_State alone and all refuse in None.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Frontend;

public enum GameReadyState
{
    None = 0,
    Step1 = 1,
    Step2 = 2,
    Step3 = 3,
    Step4 = 4,
    End = 5,
}

/// <summary>
/// The first loadout's four steps: weapon 1 into slot 1, the automatic tab, weapon 11 into slot 2, start.
/// Each step shows its hint; the screen lets only the asked-for action through.
/// </summary>
public sealed class VantorReadyHelp
{
    public const int FirstWeapon = 1, SecondWeapon = 11;
    public const string CueSound = "UICue";

    public VantorGameState m_GameState = null!;
    public VantorReadyUI m_GameReadyUI = null!;
    public GameReadyState m_State = GameReadyState.None;

    public void Initialize(VantorReadyUI helpui)
    {
        m_GameReadyUI = helpui;
        m_GameState = VantorGameApp.GetInstance().m_GameState;
        m_State = GameReadyState.None;
    }

    /// <summary>At most one step per call.</summary>
    public void Update(float deltaTime)
    {
        switch (m_State)
        {
            // Slots count from 0, and the test is on the carried weapon rather than on the drop
            // itself, so weapon 1 already in slot 0 completes the step without a drag.
            case GameReadyState.Step1 when m_GameState.GetCarryWeapon(0) == FirstWeapon:
                EnterHelpState(GameReadyState.Step2);
                break;
            case GameReadyState.Step2 when m_GameReadyUI.m_Stage == GameShopStage.AUTOSHOOT:
                EnterHelpState(GameReadyState.Step3);
                break;
            case GameReadyState.Step3 when m_GameState.GetCarryWeapon(1) == SecondWeapon:
                EnterHelpState(GameReadyState.Step4);
                break;
        }
    }

    public void EnterHelpState(GameReadyState state)
    {
        m_State = state;
        var ui = m_GameReadyUI;
        // The previous hint and its cue are cleared first, since the next step may use the other
        // kind of hint.
        ui.RemoveGameHelpUI();
        VantorGameApp.GetInstance().StopAudio(CueSound);
        switch (state)
        {
            case GameReadyState.Step1:
                ui.SetGameHelpIconMove(new Vector2(120, 200), new Vector2(205, 74));
                break;
            case GameReadyState.Step2:
                ui.SetGameHelpIconPos(new Vector2(130, 262));
                VantorGameApp.GetInstance().PlayAudio(CueSound);
                break;
            case GameReadyState.Step3:
                ui.SetGameHelpIconMove(new Vector2(120, 200), new Vector2(320, 74));
                break;
            case GameReadyState.Step4:
                ui.SetGameHelpIconPos(new Vector2(370, 22));
                VantorGameApp.GetInstance().PlayAudio(CueSound);
                break;
        }
        ui.SetGameHelpUI(string.Empty, Vector4.Zero, string.Empty, Vector4.Zero);
    }

    public void FinishHelpState(GameReadyState state)
    {
        if (state == m_State) NextHelpState();
    }

    public void NextHelpState()
    {
        // Step4 has no successor to enter: it only falls back to None, after which IsCanStartGame
        // is false.
        if (m_State == GameReadyState.Step4) m_State = GameReadyState.None;
        else if (m_State is >= GameReadyState.Step1 and < GameReadyState.Step4) EnterHelpState(m_State + 1);
    }

    public bool IsCanDrag(int nWeaponID) =>
        (m_State == GameReadyState.Step1 && nWeaponID == FirstWeapon) || (m_State == GameReadyState.Step3 && nWeaponID == SecondWeapon);

    /// <summary>
    /// Weapon and slot must match together: in Step3 weapon 11 is accepted at index 1 but refused
    /// at index 0 or 2.
    /// </summary>
    public bool IsCanDragEnd(int nWeaponID, int nIndex) =>
        (m_State == GameReadyState.Step1 && nWeaponID == FirstWeapon && nIndex == 0)
        || (m_State == GameReadyState.Step3 && nWeaponID == SecondWeapon && nIndex == 1);

    public bool IsCanSwitchLabel(GameShopStage stage) => m_State == GameReadyState.Step2 && stage == GameShopStage.AUTOSHOOT;

    public bool IsCanSlip() => false;

    public bool IsCanStartGame() => m_State == GameReadyState.Step4;

    public void Destroy() { }
}
