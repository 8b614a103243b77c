/*
 * Reports earned achievements to the game service and tracks each in a progress flag: 0 is not
 * earned, 1 is earned and 2 is accepted by the service. CompleteAchievement raises the flag to 1
 * and hands the slot's AchiInfo to the base class, which either calls Send at once or leaves the
 * slot waiting for Update. The answer built by create_response sets the flag to 2, and the base
 * class's Update then saves the progress. Initialize must run first, since the slot array starts
 * empty and completions are ignored until it is filled.
 */
using Marrowfield.Core;

namespace Marrowfield.Services;

/// <summary>
/// The achievement submitter: reports an earned achievement, or queues it until the game service is
/// signed in, and records the service's acceptance in the saved progress.
/// </summary>
public sealed class CAchievement : ServiceReports<CAchievement.AchiInfo>
{
    public enum AchiEnum
    {
        /// <summary>
        /// The numeric value picks the slot, the progress flag and the service id, so inserting or
        /// reordering members would tie existing flags to other achievements.
        /// </summary>
        Achi1, Achi2, Achi3, Achi4, Achi5, Achi6, Achi7, Achi8, Achi9,
        Achi10, Achi11, Achi12, Achi13, Achi14, Achi15, Achi16, Achi17, Achi18,
        Count,
    }

    public enum AchiState
    {
        NONE = 0,
        WAITING = 1,
        REPORTING = 2,
    }

    public sealed class AchiInfo : IServiceReport
    {
        public AchiEnum type;
        public AchiState state = AchiState.NONE;

        public bool IsWaiting => state == AchiState.WAITING;
        public void Wait() => state = AchiState.WAITING;
        public void Start() => state = AchiState.REPORTING;
        public void Finish() => state = AchiState.NONE;
    }

    private const string IdPrefix = "com.quillongame.marrowfield.a";

    /// <summary>Title and description of each achievement (title at 2i, description at 2i + 1).</summary>
    public readonly string[] m_AchievementName =
    {
        "Manslaughterer", "Kill 10 survivors",
        "Whose Side Are You On?", "Kill 100 survivors",
        "Terminator", "Kill 500 survivors",
        "Undertaker", "Kill 100 zombies",
        "Hand of God", "Kill 10000 zombies",
        "Evacuator", "Rescue 100 survivors",
        "Let My People Go!", "Rescue 1000 survivors",
        "I am become Death", "Use Armageddon once",
        "Hard Worker", "Max out 3 weapons with qCoins",
        "High Roller", "Max out 3 weapons with qCrystals",
        "Survivalist", "Last for 15 minutes",
        "Demolition Man", "Blow up all fuel tanks and trucks in one game",
        "Gravedigger".PadRight(23), "Kill 500 zombies".PadRight(20),
        "Vengeance is Mine".PadRight(23), "Kill 1000 zombies".PadRight(20),
        "King of Bullet Mountain".PadRight(23), "Kill 5000 zombies".PadRight(20),
        "Crossing Guard".PadRight(23), "Rescue 10 survivors".PadRight(20),
        "First Responder".PadRight(23), "Rescue 50 survivors".PadRight(20),
        "Folk Hero".PadRight(23), "Rescue 500 survivors".PadRight(20),
    };

    public AchiInfo[] m_arrAchiInfo = Array.Empty<AchiInfo>();

    protected override IReadOnlyList<AchiInfo> Reports => m_arrAchiInfo;

    public void Initialize()
    {
        m_arrAchiInfo = new AchiInfo[(int)AchiEnum.Count];
        for (int i = 0; i < m_arrAchiInfo.Length; i++) m_arrAchiInfo[i] = new AchiInfo { type = (AchiEnum)i };
        m_need_save = false;
    }

    public void CompleteAchievement(AchiEnum type)
    {
        int index = (int)type;
        if (index < 0 || index >= m_arrAchiInfo.Length) return;
        var state = GameState;
        if (state == null) return;
        int flag = state.GetAchievementFlag(index);
        // Flag 2 is final and a negative flag is refused. Flag 1 passes, so an achievement earned
        // but not yet accepted is reported again when it is next completed.
        if (flag == 2 || flag < 0) return;
        // Written before the report goes out, because the answer may arrive inside Report and set
        // 2, which a later write of 1 would undo.
        if (flag == 0) state.SetAchievementFlag(index, 1);

        var info = m_arrAchiInfo[index];
        info.type = type;
        Report(info);
    }

    protected override void Send(AchiInfo report) => Submit(report.type, create_response(report));

    public void Submit(AchiEnum type, Action<bool> onResponse)
    {
        var id = GetID(type);
        if (id.Length > 0) CGameCenter.ReportAchievement(id, 1.0, onResponse);
    }

    /// <summary>
    /// The flag moves to 2 only on acceptance; a refusal returns the slot to NONE and leaves the
    /// flag at 1.
    /// </summary>
    public Action<bool> create_response(AchiInfo info) => Answer(info, () => GameState?.SetAchievementFlag((int)info.type, 2));

    /// <summary>
    /// Ids count from one: Achi1 (value 0) ends in "1" and Achi18 (value 17) in "18". A value out
    /// of range gives an empty id, which Submit does not send.
    /// </summary>
    public static string GetID(AchiEnum type) =>
        type >= AchiEnum.Achi1 && type < AchiEnum.Count ? IdPrefix + ((int)type + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : string.Empty;
}
