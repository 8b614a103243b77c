using System.Globalization;
using Marrowfield.Core;
using Marrowfield.ScreenUi;

namespace Marrowfield.Hud;

/// <summary>The result panel: lifetime totals at once, then six pay lines one per second with counting numbers.</summary>
public partial class VantorGameUI
{
    /// <summary>One number counting towards its target in fixed steps, one step per call.</summary>
    public sealed class NumRollInfo
    {
        public bool m_bIsOK;
        public int m_nDestNum;
        public int m_nCurrNum;
        public int m_nSpeed;
        public int m_nDir;
        public string m_sStr;
        public UIText? m_Control;

        public NumRollInfo(int curNum, int dstNum, float time, string str, UIText? control)
        {
            m_nDestNum = dstNum;
            m_nCurrNum = curNum;
            // Equal numbers count as downwards. For 0 to 0 the first step gives -1, which Update
            // pulls back to 0 and marks as done, so the text is still written once.
            m_nDir = dstNum > curNum ? 1 : -1;
            // Multiplying by the direction makes the step positive: 0 to -300 with time 2 gives
            // -150 * -1 = 150.
            m_nSpeed = time > 0f ? (int)((dstNum - curNum) / time) * m_nDir : 1;
            // A small difference truncates to zero, as 0 to 1 with time 2 does, and such a number
            // would never move.
            if (m_nSpeed < 1) m_nSpeed = 1;
            m_sStr = str;
            m_Control = control;
        }

        /// <summary>The frame time is not used: each call is one step.</summary>
        public void Update(float deltaTime)
        {
            if (m_bIsOK) return;
            m_nCurrNum += m_nDir * m_nSpeed;
            // The test is strict, so landing exactly on the target takes one more call. From 0 to
            // 1000 with a step of 500 the calls give 500, 1000, then 1500 cut back to 1000 and
            // marked as done.
            if ((m_nDir > 0 && m_nCurrNum > m_nDestNum) || (m_nDir < 0 && m_nCurrNum < m_nDestNum))
            {
                m_nCurrNum = m_nDestNum;
                m_bIsOK = true;
            }
            m_Control?.SetText(m_sStr.Replace("%d", m_nCurrNum.ToString(CultureInfo.InvariantCulture)));
        }
    }

    public const float ResultLineInterval = 1f;
    public const int ResultLineCount = 6;
    public const float CountUpTime = 2f;
    public const string UnitPayPrefix = "X       ";
    public const string LinePayFormat = "=         %d";
    public const string CashSound = "UICash";

    /// <summary>
    /// Must stay above ResultLines: static fields are initialised in the order they are written,
    /// and ResultLines reads these keys. PayCaptions and UnitPay share the same index.
    /// </summary>
    private static readonly string[] LineKeys = { "ZomKill", "GiaKill", "InoSave", "InoKill" };
    /// <summary>The controls of each pay line, in the order the line's numbers and signs are named.</summary>
    private static readonly string[][] ResultLines =
    {
        PayLine(LineKeys[0]), PayLine(LineKeys[1]), PayLine(LineKeys[2]), PayLine(LineKeys[3]),
        new[] { "txtResultTimeTotal", "txtResultTimeBonus", "txtResultTimeBonusNum", "imgResultTimeBonusMoney" },
        new[] { "txtResultCash", "txtResultCashNum", "imgResultCashMoney" },
    };
    private static readonly string[] PayCaptions = { "ZOMBIES KILLED:", "GIANTS KILLED:", "CIVS SAVED:", "CIVS KILLED:" };
    private static readonly int[] UnitPay =
        { ConstantValue.m_nZombiePrice, ConstantValue.m_nGiantPrice, ConstantValue.m_nInnocentsSavePrice, ConstantValue.m_nInnocentsKillPrice };
    private static readonly string[] ResultPanel = { "imgGameResult", "imgGameResultTitle", "btnBack", "btnGear", "btnRetry" };
    private static readonly string[] ResultTotals = { "imgDataInfo", "txtInnocents", "txtGold", "txtDollar", "imgResultBest", "imgResultBestIcon" };
    private static readonly string[] ResultAchievement = { "txtResultAch", "txtResultAchContext", "imgResultAchBackGround" };

    public List<NumRollInfo>? m_NumRollList;
    public bool bGameResult;
    public float fGameResultCount;
    public int nCurrLine;

    public void ShowGameResult(bool bShow)
    {
        foreach (var name in ResultPanel) SetVisibleEnabled(name, bShow);
        foreach (var name in ResultTotals) SetVisible(name, bShow);
        m_tImgResultBest?.Show(bShow);
        bGameResult = bShow;
        if (!bShow)
        {
            // Every line is hidden, whichever had been reached, so the panel can be closed part
            // way through.
            for (int line = 0; line < ResultLineCount; line++) ShowGameResultLine(line, false);
            foreach (var name in ResultAchievement) SetVisible(name, false);
            return;
        }

        m_NumRollList ??= new List<NumRollInfo>();
        m_NumRollList.Clear();
        fGameResultCount = 0f;
        nCurrLine = 0;
        ShowGameResultLine(0, true);
        if (m_GameState == null) return;
        SetText("txtInnocents", Decimal(m_GameState.m_nSaveInnoTotalNum));
        SetText("txtGold", Decimal(m_GameState.m_nPlayerTotalCash));
        SetText("txtDollar", Decimal(m_GameState.m_nPlayerTotalGod));
        m_tImgResultBest?.SetText(Decimal(m_GameState.GetBestKill(m_GameState.m_nCurStage)));
    }

    public void ShowGameResultLine(int nLine, bool bShow)
    {
        // nCurrLine goes on rising after the last line while the panel is open, and this test
        // turns those calls into nothing.
        if (nLine < 0 || nLine >= ResultLineCount) return;
        foreach (var name in ResultLines[nLine]) SetVisible(name, bShow);
        // Without a game state the line's controls appear, but no text, count or sound follows.
        if (!bShow || m_GameState == null) return;
        var state = m_GameState;
        switch (nLine)
        {
            case < 4:
                string prefix = "txtResult" + LineKeys[nLine];
                SetText(prefix, PayCaptions[nLine]);
                // The unit price passes through AdjustZombiePrice on all four lines, those for
                // civilians included.
                SetText(prefix + "NumPrice", UnitPayPrefix + Decimal(state.AdjustZombiePrice(UnitPay[nLine])));
                // Count and pay are both read from the state; the pay is not multiplied out here,
                // so the line shows what the state recorded.
                var (count, pay) = nLine switch
                {
                    0 => (state.m_nKillNorEnemyNum, state.m_nKillEnemyCash),
                    1 => (state.m_nKillGiaEnemyNum, state.m_nKillGiaEnemyCash),
                    2 => (state.m_nSaveInnoNum, state.m_nSaveInnoCash),
                    _ => (state.m_nKillInnoNum, state.m_nKillInnoCash),
                };
                AddCountUp(count, "%d", prefix + "Num");
                AddCountUp(pay, LinePayFormat, prefix + "NumTotalPrice");
                break;
            case 4:
                SetText("txtResultTimeTotal", "Time: " + Utils.TimeToString(m_GameScene?.m_fGameTimeTotal ?? 0f, false));
                SetText("txtResultTimeBonus", "TIME BONUS    =");
                AddCountUp(state.m_nTimeBonus, "%d", "txtResultTimeBonusNum");
                break;
            default:
                SetText("txtResultCash", "CASH    =");
                AddCountUp(state.m_nPlayerCash, "%d", "txtResultCashNum");
                break;
        }
        m_GameScene?.PlayAudio(CashSound);
    }

    /// <summary>Steps the counting numbers and shows the next line each second of scaled time.</summary>
    public void UpdateGameResultLogic(float deltaTime)
    {
        if (!bGameResult) return;
        if (m_NumRollList != null)
        {
            // Numbers step before a new line is opened, so a new line's numbers first move on the
            // next call.
            foreach (var roll in m_NumRollList) roll.Update(deltaTime);
            // Finished numbers are removed after the loop, since changing the list inside the
            // foreach would throw.
            m_NumRollList.RemoveAll(static roll => roll.m_bIsOK);
        }
        fGameResultCount += deltaTime;
        if (fGameResultCount < ResultLineInterval) return;
        // The time beyond the second is dropped, not carried over, so a long frame still opens
        // just one line.
        fGameResultCount = 0f;
        nCurrLine++;
        ShowGameResultLine(nCurrLine, true);
    }

    private static string[] PayLine(string key) =>
        new[]
        {
            "txtResult" + key, "txtResult" + key + "Num", "txtResult" + key + "NumPrice", "txtResult" + key + "NumTotalPrice",
            "imgResult" + key + "Money", "imgResult" + key + "TotalMoney", "imgResult" + key + "Icon",
        };

    /// <summary>
    /// Does nothing until ShowGameResult(true) has made the list. If the text control is missing,
    /// the number still runs to its end unseen.
    /// </summary>
    private void AddCountUp(int target, string format, string textName) =>
        m_NumRollList?.Add(new NumRollInfo(0, target, CountUpTime, format, Find<UIText>(textName)));

    private void SetText(string name, string text) => Find<UIText>(name)?.SetText(text);
}
