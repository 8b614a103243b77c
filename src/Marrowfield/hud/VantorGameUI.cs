using Marrowfield.ScreenUi;

namespace Marrowfield.Hud;

/// <summary>The battle HUD screen.</summary>
public class VantorGameUI : UIHelper
{
    /// <summary>Destroys the HUD's widget objects when the battle is torn down; it has none yet.</summary>
    public virtual void Destroy() { }
}
