using System.Globalization;
using Marrowfield.ScreenUi;

namespace Marrowfield.Frontend;

/// <summary>The currency store screen.</summary>
public class VantorIAPUI : UIHelper
{
    public const string CrystalLabel = "txtDollar";

    /// <summary>Shows the crystal total in the store's label.</summary>
    public void SetPlayerGodGold(int nGold)
    {
        if (m_control_table.TryGetValue(CrystalLabel, out var control) && control is UIText label)
            label.SetText(nGold.ToString(CultureInfo.InvariantCulture));
    }
}
