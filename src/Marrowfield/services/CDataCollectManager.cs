/*
 * Sends session, screen, currency and item happenings to FlurryPlugin as named events, most with a
 * one-entry table. Initialize takes the game state from the app and opens the timed Login event,
 * which AddGameLogout ends. The current stage in that state decides whether gold and item use also
 * go out under a stage-prefixed name. The state is otherwise only read, except for the mark that a
 * buyer has been counted, which is set and saved here.
 */
using System.Globalization;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Services;

/// <summary>Screen reported by <see cref="CDataCollectManager.AddSceneCount"/>.</summary>
public enum dcGameSceneEnum
{
    /// <summary>
    /// Scene0 to Scene2 must stay consecutive, because AddSceneCount subtracts Scene0 to get the
    /// stage number. Member names are sent as SceneName values, so a rename changes the reported
    /// data.
    /// </summary>
    Menu = 0, Ready = 1, Option = 2, Credit = 3, Help = 4, Shop = 5, IAP = 6, Map = 7,
    Scene0 = 8, Scene1 = 9, Scene2 = 10,
    Count = 11,
}

/// <summary>Power-up kind reported by purchases and consumption.</summary>
public enum dcItemEnum
{
    Tower = 0, TowerBullet = 1, LandMine = 2, AirStrike = 3, InnoKiller = 4,
    Count = 5,
}

/// <summary>Currency pack bought.</summary>
public enum dcIAPEnum
{
    /// <summary>
    /// Order matters: IapId sends the member name for everything before _299centsDiscount, so the
    /// discount packs have to follow the ordinary ones.
    /// </summary>
    _099cents1, _099cents2, _199cents1, _199cents2, _299cents1, _299cents2, _499cents1, _499cents2,
    _999cents1, _999cents2, _1999cents1, _1999cents2, _4999cents1, _4999cents2, _9999cents1, _9999cents2,
    _299centsDiscount, _199centsDiscount, _099centsDiscount, _1199centsDiscount,
    Count,
}

/// <summary>The analytics recorder: one operation per kind of happening, each building its event table afresh.</summary>
public sealed class CDataCollectManager
{
    /// <summary>
    /// Shared by login and logout, since a timed event is ended by its name.
    /// </summary>
    private const string LoginEvent = "Login";

    public VantorGameState? m_GameState;

    public void Initialize()
    {
        m_GameState = VantorGameApp.GetInstance().m_GameState;
        AddGameLogin();
    }

    private static List<KeyValuePair<string, object>> Table(string key, object value) => new() { new(key, value) };

    /// <summary>"scene0" to "scene2" for the current stage, or null off those stages.</summary>
    private string? StagePrefix()
    {
        // Without a game state the stage counts as -1. Stage 1 gives "scene1", while -1 and 3 give
        // null.
        int stage = m_GameState?.m_nCurStage ?? -1;
        return stage is >= 0 and <= 2 ? "scene" + stage.ToString(CultureInfo.InvariantCulture) : null;
    }

    /// <summary>
    /// The value under "MacAddress" is the stored installation identifier, not a hardware address.
    /// The last argument marks the event as timed.
    /// </summary>
    public void AddGameLogin() => FlurryPlugin.logEvent(LoginEvent, Table("MacAddress", DevicePlugin.GetUUID()), true);

    public void AddGameLogout() => FlurryPlugin.endTimedEvent(LoginEvent);

    public void AddSceneCount(dcGameSceneEnum type)
    {
        var table = new List<KeyValuePair<string, object>>();
        switch (type)
        {
            case dcGameSceneEnum.Menu:
            case dcGameSceneEnum.Option:
            case dcGameSceneEnum.Credit:
            case dcGameSceneEnum.Help:
            case dcGameSceneEnum.IAP:
                table.Add(new("SceneName", type.ToString()));
                break;
            // These screens also send an event of their own in lower case, such as "shop" for
            // Shop, ahead of the shared EnterScene.
            case dcGameSceneEnum.Ready:
            case dcGameSceneEnum.Shop:
            case dcGameSceneEnum.Map:
                table.Add(new("SceneName", type.ToString()));
                FlurryPlugin.logEvent(type.ToString().ToLowerInvariant());
                break;
            case dcGameSceneEnum.Scene0:
            case dcGameSceneEnum.Scene1:
            case dcGameSceneEnum.Scene2:
                // For Scene1, 9 - 8 gives 1, so the events below are "scene1enter" and
                // "scene1weapons".
                var prefix = "scene" + (type - dcGameSceneEnum.Scene0).ToString(CultureInfo.InvariantCulture);
                table.Add(new("SceneName", type.ToString()));
                FlurryPlugin.logEvent(prefix + "enter");
                FlurryPlugin.logEvent(prefix + "weapons", CarriedWeaponTable());
                break;
        }
        // A value that matches no case, such as Count, still reaches this call, with an empty
        // table.
        FlurryPlugin.logEvent("EnterScene", table);
    }

    private List<KeyValuePair<string, object>> CarriedWeaponTable()
    {
        var table = new List<KeyValuePair<string, object>>();
        if (m_GameState == null) return table;
        for (int k = 0; k < VantorGameState.CarrySlotCount; k++)
        {
            int id = m_GameState.GetCarryWeapon(k);
            // A slot that returns -1 is left out, but keys keep the slot number: ids 4 and 7 in
            // slots 0 and 2 give weaponid_0=4 and weaponid_2=7.
            if (id != -1) table.Add(new("weaponid_" + k.ToString(CultureInfo.InvariantCulture), id));
        }
        return table;
    }

    /// <summary>
    /// On a stage the same amount goes out twice: 50 gold on stage 2 gives "Gold" with
    /// AddGoldFromGame=50 and "scene2gold" with gold=50. Elsewhere only the first is sent.
    /// </summary>
    public void AddGoldFromGame(int nGold)
    {
        FlurryPlugin.logEvent("Gold", Table("AddGoldFromGame", nGold));
        var prefix = StagePrefix();
        if (prefix != null) FlurryPlugin.logEvent(prefix + "gold", Table("gold", nGold));
    }

    public void AddGoldFromIAP(int nGold) => FlurryPlugin.logEvent("Gold", Table("AddGoldFromIAP", nGold));

    public void AddGainFromIAP(dcIAPEnum type)
    {
        Debug.Log("IAPBUY send flurry " + type);
        FlurryPlugin.logEvent("IAPBUY", Table("IAPID", IapId(type)));
        // Each purchase sends IAPBUY, but IAPuser counts a buyer once: the flag set below is saved
        // at once and makes later purchases return here.
        if (m_GameState == null || m_GameState.m_bFlurryIapBuyer) return;
        FlurryPlugin.logEvent("IAPuser", Table("MacAddress", DevicePlugin.GetUUID()));
        m_GameState.m_bFlurryIapBuyer = true;
        m_GameState.SaveData();
    }

    /// <summary>
    /// Discount packs have hand-written ids; the others use the member name, so _099cents1 keeps
    /// its leading underscore. Count and undefined values give an empty id.
    /// </summary>
    private static string IapId(dcIAPEnum type) => type switch
    {
        dcIAPEnum._299centsDiscount => "299centsDiscount PackII",
        dcIAPEnum._199centsDiscount => "199centsDiscount PackIII",
        dcIAPEnum._099centsDiscount => "099centsDiscount PackIV",
        dcIAPEnum._1199centsDiscount => "1199centsDiscount PackI",
        >= dcIAPEnum._099cents1 and < dcIAPEnum._299centsDiscount => type.ToString(),
        _ => string.Empty,
    };

    public void AddGoldConsume(int nGold) => FlurryPlugin.logEvent("Gold", Table("Consume", nGold));

    public void AddQCGain(int nQC) => FlurryPlugin.logEvent("Crystal", Table("Add", nQC));

    public void AddQCConsume(int nQC) => FlurryPlugin.logEvent("Crystal", Table("Consume", nQC));

    public void AddWeaponBuy(int nWeapon) => FlurryPlugin.logEvent("Weapon", Table("Buy", nWeapon));

    public void AddItemBuy(dcItemEnum type)
    {
        // Tower and AirStrike have no event of their own and are reported through "Item" alone.
        var plain = type switch
        {
            dcItemEnum.TowerBullet => "ammoitem",
            dcItemEnum.LandMine => "explosivesitem",
            dcItemEnum.InnoKiller => "lifeitem",
            _ => null,
        };
        if (plain != null) FlurryPlugin.logEvent(plain);
        FlurryPlugin.logEvent("Item", Table("Buy", ItemName(type)));
    }

    public void AddItemConsume(dcItemEnum type)
    {
        FlurryPlugin.logEvent("Item", Table("Consume", ItemName(type)));
        var prefix = StagePrefix();
        if (prefix == null) return;
        FlurryPlugin.logEvent(prefix + "items", Table("Consume", ItemName(type)));
        // An air strike on stage 0 therefore yields three events: "Item", "scene0items" and
        // "scene0ac130".
        if (type == dcItemEnum.AirStrike) FlurryPlugin.logEvent(prefix + "ac130");
    }

    public void AddTapjoy(int nCount) => FlurryPlugin.logEvent("Tapjoy", Table("Add", nCount));

    /// <summary>
    /// The range check keeps "Count" and bare numbers out of the reported names; such values become
    /// an empty string.
    /// </summary>
    private static string ItemName(dcItemEnum type) =>
        type is >= dcItemEnum.Tower and < dcItemEnum.Count ? type.ToString() : string.Empty;
}
