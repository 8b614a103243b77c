/*
 * Builds the pack grid from the catalogue and turns taps into purchases. Initialize fills the grid
 * and totals, Update moves the grid and its arrows, and OnHandleEvent passes a tapped pack's id to
 * VantorIAP.Buy. VantorIAP calls back into ShowDialog and the total setters as the purchase
 * proceeds.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;
using Marrowfield.Services;

namespace Marrowfield.Frontend;

/// <summary>The currency store screen: twelve packs in a two-row grid, the totals and the purchase dialog.</summary>
public sealed class VantorIAPUI : FrontScreen
{
    public const string CrystalLabel = "txtDollar";

    public VantorIAP? m_GameIAP;
    public CIAPCell m_IAPCell = new();
    public ScrollArrows m_Arrows = null!;

    protected override string LayoutName => "IAPUI";

    public override void Initialize()
    {
        m_GameIAP = GameObject.Find(VantorGameApp.MainCameraName)?.GetComponent<VantorIAP>();
        m_IAPCell.Initialize(this, m_UIManagerRef, new Vector2(95, 118));
        m_IAPCell.SetLayer(2);
        m_Arrows = new ScrollArrows(GetUIImage("imgArrowLeft"), GetUIImage("imgArrowRight"), Atlas(GridArt.ShopAtlas), HD);
        // Only the first twelve rows are shown; rows 12 to 15 have no picture position, yet Find
        // still recognises their ids.
        for (int i = 0; i < ProductCatalogue.ListedCount; i++)
        {
            var pack = ProductCatalogue.Packs[i];
            m_IAPCell.SetData(new IAPInfo { m_sIAPString = pack.Id, m_sMaterial = GridArt.PackAtlas, m_Rect = new Rect(pack.PictureX, pack.PictureY, 122, 69) });
        }
        m_IAPCell.Show(true);
        m_IAPCell.UpdateShop();
        SetPlayerGold(m_GameState.m_nPlayerTotalCash);
        SetPlayerGodGold(m_GameState.m_nPlayerTotalGod);
    }

    protected override void Update()
    {
        base.Update();
        float dt = Time.DeltaTime;
        m_IAPCell.Update(dt);
        // The arrows follow the grid's update so that they reflect this frame's scroll position.
        m_Arrows.Update(m_IAPCell.IsLeftMore(), m_IAPCell.IsRightMore(), dt);
    }

    public void SetPlayerGold(int nGold) => SetNumber("txtGold", nGold);

    /// <summary>Shows the crystal total in the store's label.</summary>
    public void SetPlayerGodGold(int nGold) => SetNumber(CrystalLabel, nGold);

    public void ShowDialog(bool bShow, string str, bool isOK)
    {
        Show("imgPOPMask", bShow, enable: true);
        Show("imgPOPBack", bShow);
        Show("txtPOPText", bShow);
        SetText("txtPOPText", str);
        // With isOK false the dialog has no button, so "Connecting..." stays until the purchase
        // ends and closes it.
        Show("btnPOPConfirm", bShow && isOK, enable: true);
        // The mask stops VantorIAP from scrolling the grid behind the dialog.
        if (m_GameIAP != null) m_GameIAP.m_isMask = bShow;
    }

    public override void OnHandleEvent(UIControl control, int command, float wparam, float lparam)
    {
        if (QuillonGlobalUI.Instance.IsLimitInput || command != (int)UIClickButton.Command.Click) return;
        var iap = m_GameIAP;
        if (Is(control, "btnBack"))
        {
            PlayClick();
            // While a purchase is pending the button only clicks, which keeps this screen alive to
            // poll the result.
            if (iap is not { m_bNowBuying: true }) App.BackScene();
        }
        else if (Is(control, "btnPOPConfirm"))
        {
            PlayClick();
            ShowDialog(false, string.Empty, true);
        }
        else if (Is(control, "btnTapjoy"))
        {
            PlayClick();
            Debug.Log("click tapjoy");
        }
        else if (iap is { m_bDragMouse: false } && m_IAPCell.GetShopCellInfo(control.Id) is { } cell)
        {
            PlayClick();
            // Without a network no purchase is started, so the dialog needs its confirm button to
            // be closed.
            if (!NetworkStatus.IsReachable) ShowDialog(true, VantorIAP.TimedOut, true);
            else iap.Buy(cell.m_IAPInfo.m_sIAPString);
        }
    }
}
