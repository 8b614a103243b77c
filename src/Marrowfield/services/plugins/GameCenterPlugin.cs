/*
 * Answers the game's calls about a game service, other installed apps, local notifications and the
 * device address with constants, so that callers run through without any of these. Nothing here
 * keeps state: a login or a submission changes no later status, and calls may come in any order.
 * The notification methods are the ones with an effect, a log line.
 */
namespace Marrowfield.Services;

/// <summary>A platform game-service facade that reaches no service: every answer is the fixed "nothing here".</summary>
public static class GameCenterPlugin
{
    public enum LOGIN_STATUS { LOGIN_STATUS_IDLE = 0, LOGIN_STATUS_WAIT = 1, LOGIN_STATUS_SUCCESS = 2, LOGIN_STATUS_ERROR = 3 }
    public enum SUBMIT_STATUS { SUBMIT_STATUS_IDLE = 0, SUBMIT_STATUS_WAIT = 1, SUBMIT_STATUS_SUCCESS = 2, SUBMIT_STATUS_ERROR = 3 }
    public enum FRIEND_STATUS { FRIEND_LOAD = 0, FRIEND_LOADDATA = 1, FRIEND_ERROR = 2, FRIEND_SUCCESS = 3 }
    public enum PHOTO_STATUS { NONE = 0, LOADING = 1, SUCCESS = 2, FAILED = 3 }

    public static void Initialize() { }
    public static void Uninitialize() { }
    /// <summary>
    /// Support is reported although login fails, so a caller that tests this first still goes on to
    /// Login and must handle its false.
    /// </summary>
    public static bool IsSupported() => true;
    public static bool IsLogin() => false;
    public static bool Login() => false;
    public static LOGIN_STATUS LoginStatus() => LOGIN_STATUS.LOGIN_STATUS_IDLE;
    public static string GetAccount() => "";
    public static string GetName() => "";
    public static bool SubmitScore(string category, int score) => false;
    public static SUBMIT_STATUS SubmitScoreStatus(string category, int score) => SUBMIT_STATUS.SUBMIT_STATUS_IDLE;
    public static bool SubmitAchievement(string category, int percent) => false;
    public static SUBMIT_STATUS SubmitAchievementStatus(string category, int percent) => SUBMIT_STATUS.SUBMIT_STATUS_IDLE;
    public static bool OpenLeaderboard() => false;
    public static bool OpenLeaderboard(string category) => false;
    public static bool OpenAchievement() => false;
    public static void LoadFriends() { }
    /// <summary>
    /// Success without a prior LoadFriends, so a caller that polls this status stops waiting at its
    /// first look.
    /// </summary>
    public static FRIEND_STATUS GetLoadFriendStatus() => FRIEND_STATUS.FRIEND_SUCCESS;
    /// <summary>
    /// Negative, so a loop from index 0 up to this count runs no pass.
    /// </summary>
    public static int GetFriendCount() => -1;
    public static string GetFriendAccount(int index) => "";
    /// <summary>
    /// Returns false and leaves imgdata as the caller passed it.
    /// </summary>
    public static bool GetPhoto(string account, byte[] imgdata) => false;
    public static void LoadPhoto(string account) { }
    public static void ReleasePhoto(string account) { }
    public static int GetPhotoState(string account) => -1;
    public static int GetPhotoSize(string account) => 0;
}

/// <summary>Another application's presence and launch: never installed, never started.</summary>
public static class InstalledAppPlugin
{
    public static bool Check(string bundleIdentifier) => false;
    public static bool Run(string bundleIdentifier, string parameter) => false;
}

/// <summary>Local notifications are only logged.</summary>
public static class LocalNotificationWrapper
{
    /// <summary>
    /// The engine name is written in full because this source imports no engine namespace.
    /// </summary>
    public static void CancelAll() => Marrowfield.Engine.Debug.Log("CancelAll");
    /// <summary>
    /// Neither the message nor the time reaches the log.
    /// </summary>
    public static void Schedule(string message, int time) => Marrowfield.Engine.Debug.Log("Schedule");
}

public static class MiscPlugin
{
    public static string GetMacAddr() => "00-00-00-00-00-00";
}
