namespace Marrowfield.Battle;

public enum GameHelpState
{
    None = 0,
    Step1 = 1,
    Step2 = 2,
    Step3 = 3,
    Step4 = 4,
    Step5 = 5,
    Step6 = 6,
    Step7 = 7,
    Step8 = 8,
    Step9 = 9,
    Step10 = 10,
    End = 11,
}

/// <summary>The first-battle tutorial of stage 0: its step and the step's permissions.</summary>
public class VantorGameHelp
{
    public GameHelpState m_HelpState = GameHelpState.None;

    /// <summary>The tutorial lets the player switch weapons only at its fifth step.</summary>
    public bool IsCanSwitchWeapon() => m_HelpState == GameHelpState.Step5;

    /// <summary>Advances the tutorial when the step is the current one.</summary>
    public virtual void FinishHelpState(GameHelpState helpState)
    {
        if (helpState != m_HelpState || m_HelpState == GameHelpState.End) return;
        m_HelpState = m_HelpState + 1;
    }
}
