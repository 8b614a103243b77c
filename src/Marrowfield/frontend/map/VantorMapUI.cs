/*
 * Runs the map page from Start, which finds the scene's objects by name and registers this
 * component as the QUI handler, and then from Update, which polls a running purchase, counts the
 * offer down and has the QUI handle the frame's input. Clicks arrive in HandleEvent and lead to
 * stage selection, stage purchase, another scene or the offer. Wallets, stage states and the offer
 * timer live in m_GameState, and the labels are redrawn from it after a change. The stage
 * purchase, not-enough, rating and offer dialogs share m_Mask, so hiding one of them also takes
 * the mask from the others.
 */
using System.Globalization;
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Qui;
using Marrowfield.Services;

namespace Marrowfield.Frontend;

/// <summary>
/// The stage map, the hub between battles: three stages with their markers and info panels, stage
/// purchase, the shop, options, store and game-service pages, the rating prompt and the timed offer.
/// </summary>
public sealed class VantorMapUI : Component, QUIHandler
{
    public const int StageCount = 3;
    public const int RatingVisit = 3;
    public const string StoreReviewUrl = SupportLinks.ReviewUrl;

    public QUI? m_QUI;
    public VantorGameState m_GameState = null!;
    public QUIButtonClick?[] m_btnLockedStage = new QUIButtonClick?[StageCount];
    public QUIButtonClick?[] m_btnUnlockStage = new QUIButtonClick?[StageCount];
    public GameObject?[] m_btnMapStage = new GameObject?[StageCount];
    public QUIFlex?[] m_flexUnlockStage = new QUIFlex?[StageCount];
    public Vector2[] m_MapInfoPos = new Vector2[StageCount];
    public Vector2[] m_MapInfoPosStart = new Vector2[StageCount];
    /// <summary>
    /// Holds -1 while no stage is selected. The start button copies it into m_nCurStage, and
    /// SelectMap shows that button only for a stage from 0 to 2.
    /// </summary>
    public int m_nSelectStage = -1;
    /// <summary>
    /// The stage the purchase dialog is asking about, set by ShowStageBuy and put back to -1 by
    /// either answer.
    /// </summary>
    public int m_nBuyStage = -1;
    public GameObject? m_dlgMapInfoLeft, m_dlgMapInfoRight, m_dlgMapBuy, m_dlgMoneyNotEnough, m_dlgStar;
    public QUIButtonClick? m_Mask, m_Shop, m_Start;
    public GameObject? m_ShopBack;
    public QUIMeshText? m_txtInno, m_txtGold, m_txtCrystal;
    public GameObject? m_dlgPriceOff;
    public QUIButtonClick? m_btnPriceOffPurchase, m_btnPriceOffClose;
    public QUIMeshText? m_txtPriceOffPrice, m_txtPriceOffPriceNow, m_txtPriceOffPriceBuyNumber, m_txtPriceOffLeftTime, m_txtPriceOffTipValue;
    public GameObject? m_dlgPriceOffMini;
    public QUIButtonClick? m_btnPriceOffMini;
    public QUIMeshText? m_txtPriceOffMiniTime;
    public GameObject? m_MessageBox;
    public QUIButtonClick? m_MessageBoxMask, m_MessageBoxBack;
    public QUIMeshText? m_MessageBoxText;
    /// <summary>
    /// True from Buy until BuyCancel; meanwhile it makes UpdateBuying poll the purchase status and
    /// turns a second Buy away.
    /// </summary>
    public bool m_bNowBuying;
    /// <summary>
    /// Product id of the running purchase. UpdateBuying works out the credit from it, so it must
    /// stay set until BuyCancel clears it.
    /// </summary>
    public string m_sIapBuyingID = string.Empty;
    /// <summary>
    /// Whole seconds last written to the countdown labels. A running countdown never floors to -1,
    /// so that value forces the next write.
    /// </summary>
    private int _shownSeconds = -1;

    private VantorGameApp App => VantorGameApp.GetInstance();

    /// <summary>
    /// The order matters: the game state is fetched before anything reads it, and objects are bound
    /// before the refresh calls fill them. The offer and rating step follows the binding because
    /// binding hides the very dialogs and mask that step may open.
    /// </summary>
    protected override void Start()
    {
        m_QUI = QUI.Instance(QUI.RootName);
        m_QUI?.SetHandler(this);
        m_GameState = App.m_GameState;
        m_MapInfoPos = new[] { new Vector2(-55.2f, 54.3f), new Vector2(7.5f, 41f), new Vector2(-9.4f, -51.6f) };
        m_MapInfoPosStart = new[] { new Vector2(-120f, 20f), new Vector2(90f, 40f), new Vector2(80f, -51f) };
        m_bNowBuying = false;
        m_sIapBuyingID = string.Empty;

        for (int i = 0; i < StageCount; i++)
        {
            string stage = "stage" + i.ToString(CultureInfo.InvariantCulture);
            // A stage whose root button is missing keeps null in its array slots, and the later
            // null-conditional calls pass over its buttons.
            if (GameObject.Find(stage + "_button") is not { } button) continue;
            m_btnLockedStage[i] = button.Transform.Find(stage + "_locked")?.GameObject.GetComponent<QUIButtonClick>();
            var unlock = button.Transform.Find(stage + "_unlock")?.GameObject;
            m_btnUnlockStage[i] = unlock?.GetComponent<QUIButtonClick>();
            m_flexUnlockStage[i] = unlock?.GetComponent<QUIFlex>();
            m_btnMapStage[i] = button.Transform.Find(stage + "_map")?.GameObject;
        }
        // When this fails the labels, offer controls and message box stay null, yet Update still
        // runs each frame. The null checks in the methods it calls are therefore needed.
        if (!BindFirstGroup()) return;

        m_txtInno = Text("txtInno");
        m_txtGold = Text("txtGold");
        m_txtCrystal = Text("txtCrystal");
        // The offer starts closed, like the other dialogs: it opens by its auto-display or its countdown button.
        m_dlgPriceOff = Inactive("dlgPriceOff");
        if (m_dlgPriceOff != null)
        {
            m_btnPriceOffPurchase = Child<QUIButtonClick>(m_dlgPriceOff, "btnPurchase");
            m_btnPriceOffClose = Child<QUIButtonClick>(m_dlgPriceOff, "btnPriceOffClose");
            m_btnPriceOffPurchase?.SetDisabled(true);
            m_btnPriceOffClose?.SetDisabled(true);
            m_txtPriceOffPrice = Child<QUIMeshText>(m_dlgPriceOff, "txtPrice");
            m_txtPriceOffPriceNow = Child<QUIMeshText>(m_dlgPriceOff, "txtPriceNow");
            m_txtPriceOffPriceBuyNumber = Child<QUIMeshText>(m_dlgPriceOff, "txtPriceOffCrystal");
            m_txtPriceOffLeftTime = Child<QUIMeshText>(m_dlgPriceOff, "txtPriceOffLeftTime");
            m_txtPriceOffTipValue = Child<QUIMeshText>(m_dlgPriceOff, "txtPriceOffTipValue");
        }
        m_dlgPriceOffMini = GameObject.Find("dlgPriceOffMini");
        if (m_dlgPriceOffMini != null)
        {
            m_btnPriceOffMini = Child<QUIButtonClick>(m_dlgPriceOffMini, "btnPriceOffMini");
            m_txtPriceOffMiniTime = Child<QUIMeshText>(m_dlgPriceOffMini, "txtTime");
        }
        m_MessageBox = GameObject.Find("dlgMessage");
        if (m_MessageBox != null)
        {
            m_MessageBoxMask = Child<QUIButtonClick>(m_MessageBox, "btnMessageMask");
            m_MessageBoxBack = Child<QUIButtonClick>(m_MessageBox, "btnMessageConfirm");
            m_MessageBoxText = Child<QUIMeshText>(m_MessageBox, "txtMessage");
        }

        ShowDialog(false, string.Empty, true);
        SelectMap(-1);
        RefreshStageButton();
        RefreshDataInfo();
        // The menu music is restarted only when the current scene is none or the game; for any
        // other scene it is left as it is, so moving between menu pages does not restart it here.
        if (m_GameState.m_CurrScene is SceneEnum.kNone or SceneEnum.kGame)
        {
            App.ClearAudio(VantorGameApp.MenuMusic);
            App.PlayAudio(VantorGameApp.MenuMusic);
        }
        StartOfferAndRating();
        bool tutorial = m_GameState.m_bReadyTutorial;
        if (tutorial) m_Shop?.HideButton();
        else m_Shop?.ShowButton();
        m_ShopBack?.SetActive(!tutorial);
    }

    /// <summary>The objects the map cannot do without; a missing one ends the set-up there.</summary>
    private bool BindFirstGroup()
    {
        m_dlgMapInfoLeft = Inactive("stage_dlg_info_left");
        if (m_dlgMapInfoLeft == null) return false;
        m_dlgMapInfoRight = Inactive("stage_dlg_info_right");
        if (m_dlgMapInfoRight == null) return false;
        m_dlgMapBuy = Inactive("dlgMapBuy");
        if (m_dlgMapBuy == null) return false;
        m_dlgMoneyNotEnough = Inactive("dlgMapBuyNotEnough");
        if (m_dlgMoneyNotEnough == null) return false;
        m_dlgStar = Inactive("dlgStar");
        if (m_dlgStar == null) return false;
        var mask = Inactive("btnMask");
        m_Mask = mask?.GetComponent<QUIButtonClick>();
        if (m_Mask == null) return false;
        m_Shop = GameObject.Find("btnShop")?.GetComponent<QUIButtonClick>();
        if (m_Shop == null) return false;
        m_ShopBack = GameObject.Find("shopbutton")?.Transform.Find("imgBack")?.GameObject;
        if (m_ShopBack == null) return false;
        m_Start = GameObject.Find("btnStart")?.GetComponent<QUIButtonClick>();
        return m_Start != null;
    }

    /// <summary>
    /// Looks the object up first and hides it afterwards, so the caller keeps a reference with
    /// which to show it later. A missing name gives null.
    /// </summary>
    private GameObject? Inactive(string name)
    {
        var go = GameObject.Find(name);
        go?.SetActive(false);
        return go;
    }

    private static QUIMeshText? Text(string name) => GameObject.Find(name)?.GetComponent<QUIMeshText>();

    private static T? Child<T>(GameObject parent, string name) where T : Component =>
        parent.Transform.Find(name)?.GameObject.GetComponent<T>();

    /// <summary>
    /// Chooses between offer and rating: the visit count advances only while no offer runs, so the
    /// rating prompt and the offer dialog are not both opened here.
    /// </summary>
    private void StartOfferAndRating()
    {
        var s = m_GameState;
        if (s.m_PriceOffState == kPriceOffState.None)
        {
            m_dlgPriceOffMini?.SetActive(false);
            // A count of -1 means the prompt has been shown and counting is over. From 0, the
            // visits give 1, 2 and 3; the third reaches RatingVisit, stores -1 and opens the
            // prompt.
            if (s.m_nEnterGameCount != -1)
            {
                s.m_nEnterGameCount++;
                if (s.m_nEnterGameCount >= RatingVisit)
                {
                    s.m_nEnterGameCount = -1;
                    ShowStarDialog();
                }
            }
            return;
        }
        if (s.m_bPriceOffUIAutoDisPlay)
        {
            // The flag is cleared before opening so that the offer appears by itself once.
            // UpdatePirceOff reads the same flag and would otherwise open the dialog again on the
            // next frame.
            s.m_bPriceOffUIAutoDisPlay = false;
            s.SaveData();
            ShowPriceOffUI(true);
        }
        m_dlgPriceOffMini?.SetActive(true);
    }

    /// <summary>
    /// The purchase is polled before the countdown, so a success that ends the offer in this frame
    /// is seen by UpdatePirceOff as None and no more time is taken off.
    /// </summary>
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        UpdateBuying(dt);
        UpdatePirceOff(dt);
        m_QUI?.HandleFrameInput();
    }

    public void HandleEvent(QUIControl control, int eventType, float wparam, float lparam, object? data)
    {
        // Only clicks pass, and none while input is limited. The countdown and the purchase
        // polling run from Update and do not depend on this gate.
        if (QuillonGlobalUI.Instance.IsLimitInput || eventType != QUIButtonClick.CommandClick) return;
        var app = App;
        string name = control.GameObject.Name;
        // These two buttons are matched by reference ahead of the name switch. An unbound field is
        // null and cannot match the control.
        if (ReferenceEquals(control, m_MessageBoxBack)) { ShowDialog(false, string.Empty, true); return; }
        if (ReferenceEquals(control, m_btnPriceOffClose)) { ShowPriceOffUI(false); return; }
        switch (name)
        {
            case "btnMapBuyYes":
                // The purchase dialog is hidden before BuyStage runs, because hiding drops the
                // shared mask. In the other order, the not-enough prompt that BuyStage may open
                // would lose its mask. The stage index is reset only after BuyStage has used it.
                Click(); HideStageBuy(); BuyStage(m_nBuyStage); m_nBuyStage = -1; RefreshStageButton(); RefreshDataInfo();
                return;
            case "btnMapBuyNo": Click(); HideStageBuy(); m_nBuyStage = -1; return;
            case "btnNotEnoughYes": Click(); app.EnterScene(SceneEnum.kIAP, true, 0); return;
            case "btnNotEnoughNo": Click(); HideMoneyNotEnough(); return;
            case "btnStarYes": Click(); PlatformUrl.Open(StoreReviewUrl); HideStarDialog(); return;
            case "btnStarNo": Click(); HideStarDialog(); return;
            case "btnStart":
                Click();
                m_GameState.m_nCurStage = m_nSelectStage;
                m_GameState.SaveData();
                app.EnterScene(SceneEnum.kReady, true, 0);
                return;
            case "btnOption": Click(); app.EnterScene(SceneEnum.kOptions, true, 0); return;
            case "btnShop": Click(); app.EnterScene(SceneEnum.kShop, true, 0); return;
            case "btnGameCenterAch": Click(); CGameCenter.ShowAchievement(); Debug.Log("open achievement"); return;
            case "btnGameCenterLadder": Click(); CGameCenter.ShowScore(); Debug.Log("open leaderboard"); return;
            case "btnPurchase": if (m_GameState.m_PriceOffState != kPriceOffState.None) Buy(); return;
            case "btnPriceOffMini": ShowPriceOffUI(true); return;
            case "btnShare": Debug.Log("btnShare"); return;
        }
        for (int n = 0; n < StageCount; n++)
        {
            string stage = "stage" + n.ToString(CultureInfo.InvariantCulture);
            if (name == stage + "_locked") { Click(); ShowStageBuy(n); return; }
            if (name == stage + "_unlock") { Click(); SelectMap(n); return; }
            if (name == stage + "_map_click")
            {
                Click();
                // The map picture can be clicked whatever the stage's state, so the state decides:
                // 1 selects the stage, anything else offers to buy it. For n = 1 the name tested
                // is stage1_map_click.
                if (m_GameState.GetStageState(n) == 1) SelectMap(n);
                else ShowStageBuy(n);
                return;
            }
        }
    }

    private void Click() => App.PlayAudio(VantorGameApp.ClickSound);

    /// <summary>
    /// Takes -1 to clear the selection or a stage index to select it. Other values, and the stage
    /// already selected, return early, so a repeated click does not restart the panel's animations.
    /// </summary>
    public void SelectMap(int nStage)
    {
        if (nStage == -1)
        {
            m_nSelectStage = -1;
            m_Start?.HideButton();
        }
        else if (nStage is >= 0 and < StageCount && nStage != m_nSelectStage)
        {
            m_nSelectStage = nStage;
            ShowStageInfo(nStage);
            m_Start?.ShowButton();
        }
        else
        {
            return;
        }
        ShowStageMap(nStage);
        for (int i = 0; i < StageCount; i++)
        {
            // The selected stage's flex stops while the rest begin. With -1 no index matches, so
            // all of them begin and ShowStageMap hides all the map pictures.
            if (i == nStage) m_flexUnlockStage[i]?.Stop();
            else m_flexUnlockStage[i]?.Begin();
        }
    }

    public void ShowStageMap(int nStage)
    {
        for (int i = 0; i < StageCount; i++) m_btnMapStage[i]?.SetActive(i == nStage);
    }

    /// <summary>
    /// Fills and animates the info panel for a stage whose state is not 0. Stage 0 uses the right
    /// panel, stages 1 and 2 the left one; a locked stage leaves the panels as they were.
    /// </summary>
    public void ShowStageInfo(int nStage)
    {
        if (nStage is < 0 or >= StageCount || m_GameState.GetStageState(nStage) == 0) return;
        var panel = nStage == 0 ? m_dlgMapInfoRight : m_dlgMapInfoLeft;
        if (panel == null) return;
        // Both panels are hidden first, since going from stage 0 to stage 1 changes sides and
        // would otherwise leave the right panel open.
        HideStageInfo();
        PlaceKeepingDepth(panel, m_MapInfoPos[nStage]);
        panel.SetActive(true);
        int kills = m_GameState.GetBestKill(nStage);
        // Zero kills is shown as a dash instead of a number.
        SetText(Child<QUIMeshText>(panel, "txtBestKillValue"), kills == 0 ? "-" : kills.ToString(CultureInfo.InvariantCulture));
        SetText(Child<QUIMeshText>(panel, "txtBestTimeValue"), Utils.TimeToString(m_GameState.GetBestTime(nStage), false));
        if (Child<QUIMeshSprite>(panel, "imgMapIcon") is { } icon)
        {
            icon.frameName = "popscene" + nStage.ToString(CultureInfo.InvariantCulture);
            icon.UpdateMesh();
        }
        panel.GetComponent<QUIScaleAnim>()?.Begin();
        panel.GetComponent<QUIMoveAnim>()?.Begin(m_MapInfoPosStart[nStage], m_MapInfoPos[nStage]);
    }

    public void HideStageInfo()
    {
        m_dlgMapInfoLeft?.SetActive(false);
        m_dlgMapInfoRight?.SetActive(false);
    }

    public void RefreshStageButton()
    {
        for (int i = 0; i < StageCount; i++)
        {
            int state = m_GameState.GetStageState(i);
            // State 0 shows the locked button and 1 the unlocked one; any other value leaves both
            // as they are instead of hiding both.
            if (state is not (0 or 1)) continue;
            m_btnLockedStage[i]?.GameObject.SetActive(state == 0);
            m_btnUnlockStage[i]?.GameObject.SetActive(state == 1);
        }
    }

    public void RefreshDataInfo()
    {
        SetText(m_txtInno, m_GameState.m_nSaveInnoTotalNum.ToString(CultureInfo.InvariantCulture));
        SetText(m_txtGold, m_GameState.m_nPlayerTotalCash.ToString(CultureInfo.InvariantCulture));
        SetText(m_txtCrystal, m_GameState.m_nPlayerTotalGod.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Opens the purchase question for a stage that is not yet unlocked and has a price. The price
    /// is only checked for existence here; BuyStage reads it again when the answer is yes.
    /// </summary>
    public void ShowStageBuy(int nStage)
    {
        if (nStage is < 0 or >= StageCount || m_GameState.GetStageState(nStage) == 1 || m_dlgMapBuy == null) return;
        if (!m_GameState.GetStagePrice(nStage, out _, out _)) return;
        // The text names the stage before the one asked about: stage 2 takes entry 1. Stage 0 has
        // none before it and takes its own entry, which keeps the index from going below zero.
        string previous = m_GameState.m_StageName[nStage == 0 ? 0 : nStage - 1];
        SetText(Child<QUIMeshText>(m_dlgMapBuy, "txtBuy"), "Play " + previous + " to unlock this area!");
        PlaceKeepingDepth(m_dlgMapBuy, Vector2.Zero);
        m_dlgMapBuy.SetActive(true);
        ShowMask(true);
        m_nBuyStage = nStage;
    }

    public void HideStageBuy() => HideDialog(m_dlgMapBuy);

    /// <summary>
    /// Pays for and unlocks a stage, then saves both changes together. Without a price nothing
    /// happens, and with too little money only the prompt opens. The caller refreshes the buttons
    /// and labels.
    /// </summary>
    public void BuyStage(int nStage)
    {
        if (!m_GameState.GetStagePrice(nStage, out bool god, out int price)) return;
        // This is a reference to the chosen total, not a copy, so the subtraction below changes
        // the game state itself. A wallet equal to the price is enough: 50 against a price of 50
        // leaves 0.
        ref int wallet = ref god ? ref m_GameState.m_nPlayerTotalGod : ref m_GameState.m_nPlayerTotalCash;
        if (wallet < price)
        {
            ShowMoneyNotEnough();
            return;
        }
        wallet -= price;
        m_GameState.UnLockStage(nStage);
        m_GameState.SaveData();
    }

    public void ShowMoneyNotEnough() => ShowPrompt(m_dlgMoneyNotEnough, "Not enough cash, do you want to\n buy more?");

    public void HideMoneyNotEnough() => HideDialog(m_dlgMoneyNotEnough);

    public void ShowStarDialog() => ShowPrompt(m_dlgStar, "Having fun? Rate this app!");

    public void HideStarDialog() => HideDialog(m_dlgStar);

    /// <summary>
    /// Shared by the not-enough and rating prompts, whose text label has the same child name,
    /// txtBuy. If the dialog is missing the mask stays down too, so the page is not covered with
    /// nothing to answer.
    /// </summary>
    private void ShowPrompt(GameObject? dialog, string text)
    {
        if (dialog == null) return;
        SetText(Child<QUIMeshText>(dialog, "txtBuy"), text);
        PlaceAtDialogDepth(dialog);
        dialog.SetActive(true);
        ShowMask(true);
    }

    private void HideDialog(GameObject? dialog)
    {
        dialog?.SetActive(false);
        ShowMask(false);
    }

    /// <summary>
    /// Raising the mask also centres it at its present depth and enables its button; lowering it
    /// only deactivates the object.
    /// </summary>
    public void ShowMask(bool bShow)
    {
        if (m_Mask == null) return;
        m_Mask.GameObject.SetActive(bShow);
        if (!bShow) return;
        PlaceKeepingDepth(m_Mask.GameObject, Vector2.Zero);
        m_Mask.SetDisabled(false);
    }

    /// <summary>
    /// With isOK false the confirm button is hidden and disabled, so the message stays until code
    /// closes it, as during a purchase. The box is centred on hiding as well as on showing, and it
    /// has its own mask, apart from m_Mask.
    /// </summary>
    public void ShowDialog(bool bShow, string message, bool isOK)
    {
        if (m_MessageBox == null) return;
        m_MessageBox.SetActive(bShow);
        var t = m_MessageBox.Transform;
        t.LocalPosition = new Vector3(0, 0, t.LocalPosition.Z);
        if (!bShow) return;
        m_MessageBoxMask?.SetDisabled(false);
        SetText(m_MessageBoxText, message);
        if (m_MessageBoxBack != null)
        {
            m_MessageBoxBack.SetDisabled(!isOK);
            m_MessageBoxBack.GameObject.SetActive(isOK);
        }
    }

    /// <summary>
    /// Opens or closes the offer dialog together with the shared mask. Its two buttons are enabled
    /// only while it is open, and the texts are filled from the table row of the current state;
    /// with no row they keep their earlier values.
    /// </summary>
    public void ShowPriceOffUI(bool bShow)
    {
        ShowMask(bShow);
        if (m_dlgPriceOff == null) return;
        m_dlgPriceOff.SetActive(bShow);
        m_btnPriceOffPurchase?.SetDisabled(!bShow);
        m_btnPriceOffClose?.SetDisabled(!bShow);
        // The dialog's own clock was not kept while it was closed; the next countdown step writes it.
        if (bShow) _shownSeconds = -1;
        if (bShow && PriceOffTable.Of(m_GameState.m_PriceOffState) is { } offer)
        {
            SetText(m_txtPriceOffPrice, offer.ListPrice);
            SetText(m_txtPriceOffPriceNow, offer.SalePrice);
            SetText(m_txtPriceOffPriceBuyNumber, offer.Crystals.ToString(CultureInfo.InvariantCulture));
            SetText(m_txtPriceOffTipValue, offer.Badge);
        }
        PlaceAtDialogDepth(m_dlgPriceOff);
    }

    public void ShowPriceOffUIMini(bool bShow) => m_dlgPriceOffMini?.SetActive(bShow);

    public void SetPriceOffMiniTime(float fTime)
    {
        // The text changes once a second; build it only then.
        int shown = (int)MathF.Floor(fTime);
        // A time of 59.98 and then 59.40 both floor to 59, so the second call returns without
        // building text. Exactly 0 is always written.
        if (shown == _shownSeconds && fTime != 0f) return;
        _shownSeconds = shown;
        string text = Utils.TimeToString(fTime, true);
        SetText(m_txtPriceOffMiniTime, text);
        // The dialog's own clock is written only while visible; the small countdown gets the text
        // whenever it changes.
        if (m_txtPriceOffLeftTime is { } left && left.GameObject.ActiveInHierarchy) SetText(left, text);
    }

    /// <summary>Counts the offer down while the map shows, even while input is locked.</summary>
    public void UpdatePirceOff(float deltaTime)
    {
        var s = m_GameState;
        if (s.m_PriceOffState == kPriceOffState.None)
        {
            // The dialog is closed only if it is open. Calling ShowPriceOffUI(false) on each frame
            // without an offer would also take the mask from under the rating or purchase dialog.
            if (m_dlgPriceOff is { ActiveSelf: true }) ShowPriceOffUI(false);
            if (m_dlgPriceOffMini is { ActiveSelf: true }) m_dlgPriceOffMini.SetActive(false);
            return;
        }
        s.m_fPriceOffTime -= deltaTime;
        // Zero counts as expired. With 0.01 seconds left and a frame of 0.016 the time becomes
        // negative, and the offer is hidden, set to None and saved in this same frame.
        if (s.m_fPriceOffTime <= 0f)
        {
            m_dlgPriceOffMini?.SetActive(false);
            ShowPriceOffUI(false);
            s.SetPriceOffState(kPriceOffState.None, s.m_fPriceOffTime);
            s.SaveData();
            return;
        }
        // Catches a flag raised after Start has run; it is cleared before the save so that the
        // stored state does not open the dialog again.
        if (s.m_bPriceOffUIAutoDisPlay)
        {
            s.m_bPriceOffUIAutoDisPlay = false;
            ShowPriceOffUI(true);
            s.SaveData();
        }
        if (m_dlgPriceOffMini is { ActiveSelf: false }) m_dlgPriceOffMini.SetActive(true);
        SetPriceOffMiniTime(s.m_fPriceOffTime);
    }

    /// <summary>
    /// Starts the purchase and returns at once; UpdateBuying picks up the result on later frames.
    /// It does nothing while a purchase runs or when the state has no offer. The message has no
    /// confirm button, so it stays until BuyCancel closes it.
    /// </summary>
    public void Buy()
    {
        if (m_bNowBuying || PriceOffTable.Of(m_GameState.m_PriceOffState) is not { } offer) return;
        m_sIapBuyingID = offer.Id;
        IAPPlugin.NowPurchaseProduct(offer.Id, "1");
        m_bNowBuying = true;
        ShowDialog(true, VantorIAP.Connecting, false);
    }

    /// <summary>
    /// Polls the running purchase. Success credits it and ends the offer, a negative status gives
    /// up, and any other status waits for the next frame.
    /// </summary>
    public void UpdateBuying(float deltaTime)
    {
        if (!m_bNowBuying) return;
        int status = IAPPlugin.GetPurchaseStatus();
        if (status == (int)IAPPlugin.Status.kSuccess)
        {
            bool bGodPrice = false;
            int nAdd = 0;
            // Worked out while the id is still set, since BuyCancel empties it below. Should the
            // id match no offer, Credit receives known as false with an amount of 0.
            bool known = GetPriceFromIAPID(m_sIapBuyingID, ref bGodPrice, ref nAdd);
            ProductCatalogue.Credit(m_GameState, m_sIapBuyingID, known, bGodPrice, nAdd);
            RefreshDataInfo();
            ShowPriceOffUI(false);
            m_dlgPriceOffMini?.SetActive(false);
            m_GameState.SetPriceOffState(kPriceOffState.None, 0f);
            m_GameState.SaveData();
            BuyCancel();
        }
        else if (status < 0)
        {
            // The offer itself is untouched by a failed purchase, so its small countdown is shown
            // again and the player can retry until the time runs out.
            ShowPriceOffUI(false);
            m_dlgPriceOffMini?.SetActive(true);
            BuyCancel();
        }
    }

    /// <summary>
    /// Ends the waiting after a success as well as a failure. It resets only this page's state and
    /// message, and sends nothing to the purchase plugin.
    /// </summary>
    public void BuyCancel()
    {
        m_bNowBuying = false;
        m_sIapBuyingID = string.Empty;
        ShowDialog(false, string.Empty, true);
    }

    /// <summary>Crystals of an offer product (its pack recorded); any other id leaves the outputs as given.</summary>
    public static bool GetPriceFromIAPID(string sIap, ref bool bGodPrice, ref int nAdd)
    {
        // An id made of the prefix and 299centssale yields true, 54 crystals and bGodPrice set.
        // Each match also records the pack as a gain, so call this once per purchase, not as a
        // plain lookup.
        if (PriceOffTable.OfId(sIap) is not { } offer) return false;
        bGodPrice = true;
        nAdd = offer.Crystals;
        VantorGameApp.GetInstance().m_DataCollect.AddGainFromIAP(offer.Pack);
        return true;
    }

    private static void SetText(QUIMeshText? label, string text)
    {
        // An unchanged text returns early, which spares a mesh rebuild; after a change UpdateMesh
        // is called to apply it.
        if (label == null || label.text == text) return;
        label.text = text;
        label.UpdateMesh();
    }

    /// <summary>World position for a root object, local otherwise; the depth stays.</summary>
    private static void PlaceKeepingDepth(GameObject go, Vector2 at)
    {
        var t = go.Transform;
        if (t.Parent == null) t.Position = new Vector3(at.X, at.Y, t.Position.Z);
        else t.LocalPosition = new Vector3(at.X, at.Y, t.LocalPosition.Z);
    }

    /// <summary>
    /// Centres a dialog at the local depth of the stage purchase dialog, so that these dialogs
    /// share one layer. If that dialog was not bound, the given one keeps its own depth.
    /// </summary>
    private void PlaceAtDialogDepth(GameObject dialog)
    {
        float z = m_dlgMapBuy?.Transform.LocalPosition.Z ?? dialog.Transform.LocalPosition.Z;
        dialog.Transform.LocalPosition = new Vector3(0, 0, z);
    }
}
