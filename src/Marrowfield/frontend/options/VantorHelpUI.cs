/*
 * Shows one help page at a time, with m_nImageIndex as the zero-based current page. A click in
 * OnHandleEvent moves the index through Turn, which hides all pages and shows the new one, and
 * UpdateButton then matches the arrows to it. That order matters, because UpdateButton reads the
 * index Turn has just set.
 */
using System.Globalization;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Frontend;

/// <summary>Help: four picture pages turned with previous and next.</summary>
public sealed class VantorHelpUI : FrontScreen
{
    public int m_nImageIndex;
    public int m_nImageCount = 4;

    protected override string LayoutName => "HelpUI";

    public override void Initialize()
    {
        m_nImageIndex = 0;
        m_nImageCount = 4;
        Show("btnPrev", false, enable: true);
    }

    protected override void Update()
    {
        base.Update();
        OfferTouches();
    }

    public void ShowPrev() => Turn(m_nImageIndex - 1);

    public void ShowNext() => Turn(m_nImageIndex + 1);

    /// <summary>
    /// An index outside the pages is ignored, so the current page stays up and there is no
    /// wrap-around.
    /// </summary>
    private void Turn(int index)
    {
        if (index < 0 || index >= m_nImageCount) return;
        m_nImageIndex = index;
        HideAll();
        ShowImage(index);
    }

    public void HideAll()
    {
        for (int i = 0; i < m_nImageCount; i++) ShowPage(i, false);
    }

    public void ShowImage(int nIndex) => ShowPage(nIndex, true);

    /// <summary>A page is its picture and the caption under it.</summary>
    private void ShowPage(int index, bool visible)
    {
        // Control names count from 1: index 3 shows imgHelpContext4 and its caption.
        string number = (index + 1).ToString(CultureInfo.InvariantCulture);
        Show("imgHelpContext" + number, visible);
        Show("txtHelpContext" + number, visible);
    }

    public void UpdateButton()
    {
        Show("btnPrev", m_nImageIndex > 0, enable: true);
        // On the last page, index 3 of 4, the test 3 < 3 fails and the next button is hidden.
        Show("btnNext", m_nImageIndex < m_nImageCount - 1, enable: true);
    }

    public override void OnHandleEvent(UIControl control, int command, float wparam, float lparam)
    {
        if (command != (int)UIClickButton.Command.Click) return;
        if (Is(control, "btnPrev")) { PlayClick(); ShowPrev(); UpdateButton(); }
        else if (Is(control, "btnNext")) { PlayClick(); ShowNext(); UpdateButton(); }
        else if (Is(control, "btnBack")) { PlayClick(); App.BackScene(); }
    }
}
