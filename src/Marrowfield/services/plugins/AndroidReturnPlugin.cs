/*
 * Keeps, in one instance per world, the handlers that screens and the battle register, and picks
 * among them when ClickAndroidReturn is called. The two lists work as stacks whose last entry
 * answers; adding a handler of one kind empties the list of the other kind. The battle flags, back
 * and quit handlers count only while both lists are empty. A press removes no handler, so whoever
 * registered one has to clear it when its screen goes.
 */
using Marrowfield.Engine;
using Marrowfield.Qui;

namespace Marrowfield.Services;

/// <summary>
/// Routes one press of the back key to exactly one handler: the skip-tutorial handler, else the latest screen
/// handler, else the battle's pause or resume handler, else the back handler, else the quit handler.
/// </summary>
public sealed class AndroidReturnPlugin
{
    public delegate void OnEvent();
    public delegate void OnQUIEvent(QUIControl? control, int eventType, float wparam, float lparam, object? data);

    private const string LogPrefix = "***********************************return ";
    private const int ClickEvent = 3;

    public OnEvent? m_FuncQuit;
    public OnEvent? m_FuncBack;
    public readonly List<OnEvent> m_ltFuncCur = new();
    public readonly List<OnQUIEvent> m_ltFuncQUICur = new();
    public OnQUIEvent? m_FuncSkipTutorial;
    public bool m_bSkipTutorial;
    public OnEvent? m_FuncIngamePause;
    public OnEvent? m_FuncIngameContinue;
    public bool m_bIngame;
    public bool m_bIngameMutiply;
    public bool m_bIngamePause;

    public static AndroidReturnPlugin instance => World.Current.Services.Get(_ => new AndroidReturnPlugin());

    public void SetQuitFunc(OnEvent? func) => m_FuncQuit = func;
    public void SetBackFunc(OnEvent? func) => m_FuncBack = func;
    public void SetSkipTutorialFunc(OnQUIEvent? func) => m_FuncSkipTutorial = func;
    public void SetIngamePause(OnEvent? func) => m_FuncIngamePause = func;
    public void SetIngameContinue(OnEvent? func) => m_FuncIngameContinue = func;

    /// <summary>
    /// A handler already listed keeps its place: with A then B registered, setting A again still
    /// leaves B to answer. Delegates compare by target and method, so a new delegate for the same
    /// method of the same object counts as listed.
    /// </summary>
    public void SetCurFunc(OnEvent func)
    {
        if (!m_ltFuncCur.Contains(func)) m_ltFuncCur.Add(func);
        m_ltFuncQUICur.Clear();
        Debug.Log(LogPrefix + "set " + Describe(func));
    }

    public void SetCurFunc(OnQUIEvent func)
    {
        if (!m_ltFuncQUICur.Contains(func)) m_ltFuncQUICur.Add(func);
        // ClickAndroidReturn looks at this list first, so an older handler left here would hide
        // the one just added.
        m_ltFuncCur.Clear();
        Debug.Log(LogPrefix + "set " + Describe(func));
    }

    /// <summary>
    /// Removing the newest handler uncovers the one before it; one that is not listed is ignored.
    /// </summary>
    public void ClearFunc(OnEvent func)
    {
        m_ltFuncCur.Remove(func);
        Debug.Log(LogPrefix + "clear " + Describe(func));
    }

    public void ClearFunc(OnQUIEvent func)
    {
        m_ltFuncQUICur.Remove(func);
        Debug.Log(LogPrefix + "clear " + Describe(func));
    }

    /// <summary>
    /// Empties just the screen handlers; the skip-tutorial, battle, back and quit handlers stay
    /// set.
    /// </summary>
    public void Clear()
    {
        m_ltFuncCur.Clear();
        m_ltFuncQUICur.Clear();
        Debug.Log(LogPrefix + "clear ");
    }

    public void SetIngame(bool ingame)
    {
        m_bIngame = ingame;
        Debug.Log(LogPrefix + "setingame " + ingame);
    }

    public void SetIngameMutiply(bool ingamemutiply)
    {
        m_bIngameMutiply = ingamemutiply;
        Debug.Log(LogPrefix + "setingamemutiply " + ingamemutiply);
    }

    /// <summary>
    /// A press only reads this flag. Unless it is updated after a pause or resume, the next press
    /// calls the same handler again.
    /// </summary>
    public void SetIngamePause(bool bPause)
    {
        m_bIngamePause = bPause;
        Debug.Log(LogPrefix + "setingamepause " + bPause);
    }

    public void ClickAndroidReturn()
    {
        if (m_FuncSkipTutorial != null && !m_bSkipTutorial)
        {
            m_FuncSkipTutorial(null, ClickEvent, -1f, -1f, null);
            Debug.Log(LogPrefix + "skip tutorial ");
        }
        else if (m_ltFuncCur.Count > 0) m_ltFuncCur[^1]();
        else if (m_ltFuncQUICur.Count > 0) m_ltFuncQUICur[^1](null, ClickEvent, -1f, -1f, null);
        else if (m_bIngame)
        {
            // The press is swallowed here and does not fall through to the back or quit handler.
            if (m_bIngameMutiply) return;
            (m_bIngamePause ? m_FuncIngameContinue : m_FuncIngamePause)?.Invoke();
        }
        else if (m_FuncBack != null)
        {
            m_FuncBack();
            Debug.Log(LogPrefix + "back ");
        }
        else if (m_FuncQuit != null)
        {
            m_FuncQuit();
            Debug.Log(LogPrefix + "quit ");
        }
    }

    private static string Describe(Delegate func) => func.Method.DeclaringType?.Name + "." + func.Method.Name;
}
