/*
 * Takes store touches and carries one purchase at a time from request to credit. Each frame Update
 * first polls a pending purchase through UpdateBuying, then passes the touches to the screen's UI
 * manager and turns moves into flings of the pack grid. Buy sets m_bNowBuying and the product id,
 * and BuyCancel clears both when the purchase succeeds or fails. VantorIAPUI calls Buy on a tap,
 * reads m_bDragMouse and sets m_isMask with its dialog.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;
using Marrowfield.Services;

namespace Marrowfield.Frontend;

/// <summary>The store's input and purchase flow on "Main Camera": swipes scroll the packs, a pack is bought through the facade.</summary>
public sealed class VantorIAP : Component
{
    public const string Connecting = "Connecting...";
    public const string TimedOut = "Connection timed out.";

    public VantorIAPUI? m_GameIAPUI;
    public VantorGameState m_GameState = null!;
    public Vector2 m_v2TouchPos;
    public bool m_bDragMouse;
    public bool m_bNowBuying;
    public string m_sIapBuyingID = string.Empty;
    public bool m_isMask;

    protected override void Start()
    {
        m_GameIAPUI = GameObject.Find(VantorGameApp.MainCameraName)?.GetComponent<VantorIAPUI>();
        m_GameState = VantorGameApp.GetInstance().m_GameState;
        m_bDragMouse = m_bNowBuying = m_isMask = false;
        m_sIapBuyingID = string.Empty;
    }

    protected override void Update()
    {
        if (m_bNowBuying) UpdateBuying(Time.DeltaTime);
        var ui = m_GameIAPUI;
        foreach (var touch in iPhoneInputMgr.MockTouches())
        {
            // The UI manager gets the touch before the mask test, so the dialog's own button still
            // works while scrolling is blocked.
            ui?.m_UIManagerRef.HandleInput(touch);
            if (m_isMask || ui == null) continue;
            if (touch.phase == TouchPhase.Moved)
            {
                if (!m_bNowBuying) m_bDragMouse = true;
                // The test uses where the touch began, so a drag started in the grid keeps
                // scrolling after the finger leaves the band.
                if (!ui.InGridBand(m_v2TouchPos)) return;
                ui.m_IAPCell.Fling(touch.deltaPosition.X);
            }
            else if (touch.phase == TouchPhase.Began)
            {
                m_v2TouchPos = touch.position;
                if (m_bNowBuying) continue;
                m_bDragMouse = false;
                if (!ui.InGridBand(m_v2TouchPos)) return;
                ui.m_IAPCell.Catch();
            }
        }
    }

    public void Buy(string iapid)
    {
        if (m_bNowBuying) return;
        IAPPlugin.NowPurchaseProduct(iapid, "1");
        m_bNowBuying = true;
        m_sIapBuyingID = iapid;
        m_GameIAPUI?.ShowDialog(true, Connecting, false);
    }

    public void UpdateBuying(float deltaTime)
    {
        int status = IAPPlugin.GetPurchaseStatus();
        if (status == (int)IAPPlugin.Status.kSuccess)
        {
            // Must run before BuyCancel empties the id. It also records the pack in analytics, so
            // a second call would count the purchase twice.
            bool known = GetPriceFromIAPID(m_sIapBuyingID, out bool bGodPrice, out int nAdd);
            if (ProductCatalogue.Credit(m_GameState, m_sIapBuyingID, known, bGodPrice, nAdd))
            {
                if (bGodPrice) m_GameIAPUI?.SetPlayerGodGold(m_GameState.m_nPlayerTotalGod);
                else m_GameIAPUI?.SetPlayerGold(m_GameState.m_nPlayerTotalCash);
            }
            // Any status that is neither success nor negative skips both branches and is polled
            // again next frame.
            BuyCancel();
        }
        else if (status < 0)
        {
            BuyCancel();
        }
    }

    public void BuyCancel()
    {
        m_bNowBuying = false;
        m_sIapBuyingID = string.Empty;
        m_GameIAPUI?.ShowDialog(false, string.Empty, true);
    }

    public bool IsBuying() => m_bNowBuying;

    /// <summary>What a product id credits; a known id also records its pack. False (and nothing recorded) for others.</summary>
    public static bool GetPriceFromIAPID(string sIap, out bool bGodPrice, out int nAdd)
    {
        bGodPrice = false;
        nAdd = 0;
        // For the tag "299cents1" the row is 4, so crystals, 32 and index 4 come back.
        if (ProductCatalogue.Find(sIap) is not var (pack, index)) return false;
        bGodPrice = pack.Crystals;
        nAdd = pack.Amount;
        VantorGameApp.GetInstance().m_DataCollect.AddGainFromIAP((dcIAPEnum)index);
        return true;
    }
}
