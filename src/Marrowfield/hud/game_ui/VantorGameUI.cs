using System.Numerics;
using Marrowfield.Battle;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Hud;

/// <summary>
/// The battle HUD: a layout screen on the battle's "Main Camera". The battle controller drives it; it shows,
/// hides, moves and animates the layout's controls by name and owns the marker sets and digit texts.
/// </summary>
public partial class VantorGameUI : UIHelper
{
    public const string LayoutName = "GameUI";

    public VantorGameSceneBase? m_GameScene;
    public VantorGameState? m_GameState;
    public VantorGunCenter? m_GunCenter;
    public VantorIconCenter? m_IconCenter;
    /// <summary>Mini-map point set; nothing here sets it, <see cref="Destroy"/> clears it.</summary>
    public CNail? m_MiniMap;
    public CNail? m_SignZombie, m_SignPeople, m_WarnArrow, m_WarnIcon, m_BulletJump;
    public Vector2 m_v2BulletPos;
    public DialogEnum m_nDialogType = DialogEnum.None;

    protected override void Awake()
    {
        m_v2BulletPos = Vector2.Zero;
        m_font_path = FontFolder;
        m_ui_material_path = UIMaterialFolder;
        m_ui_cfgxml = LayoutPath(LayoutName);
        base.Awake();
    }

    protected override void Update() => base.Update();

    public virtual void Initialize() { }
    public virtual void ResetData() { }
    /// <summary>Releases the widgets; safe to call again.</summary>
    public virtual void Destroy() { }

    /// <summary>The layout's image of that name, or null.</summary>
    public UIImage? GetUIImage(string sName) => m_control_table.GetValueOrDefault(sName) as UIImage;
}
