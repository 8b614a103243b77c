/*
 * Draws the aiming and weapon side of the battle HUD by showing, hiding and moving named layout
 * controls. The reticle, ammunition picture and lamps are chosen from the weapon type and the game
 * state, while the named animations bulletInterval, gameui_weapon_movein and gameui_weaponmask do
 * the movement over time. Each animation is prepared here, with its start position, duration or
 * clip, and only then started. Missing images are skipped.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Hud;

/// <summary>Crosshair, scope reticles, ammunition display and the weapon panel.</summary>
public partial class VantorGameUI
{
    /// <summary>
    /// In unscaled layout units; PlayBulletAnim multiplies it by HD.
    /// </summary>
    public const float BulletSlide = 20f;
    public const float WeaponIconScale = 0.8f;

    private static readonly string[] CrossArms = { "imgAimCrossUp", "imgAimCrossDown", "imgAimCrossLeft", "imgAimCrossRight" };
    private static readonly string[] Reticles = { "imgSniperAim", "imgAutoShootAim", "imgRocketAim" };
    /// <summary>
    /// Pairs in slot order, lit lamp at 2 * i and unlit at 2 * i + 1; UpdateWeaponButton relies on
    /// this order.
    /// </summary>
    private static readonly string[] SlotLamps =
        { "imgWeapon1_on", "imgWeapon1_off", "imgWeapon2_on", "imgWeapon2_off", "imgWeapon3_on", "imgWeapon3_off" };

    public void ShowCross(bool bShow)
    {
        foreach (var arm in CrossArms) SetVisible(arm, bShow);
    }

    /// <summary>The arm named Left sits right of the centre and the one named Right left of it.</summary>
    public void SetCrossPos(float dis)
    {
        // With no game state the arms gather round the origin.
        var c = m_GameState?.m_v2ScreenCenter ?? Vector2.Zero;
        GetUIImage("imgAimCrossUp")?.SetPosition(c + new Vector2(0f, dis));
        GetUIImage("imgAimCrossDown")?.SetPosition(c - new Vector2(0f, dis));
        GetUIImage("imgAimCrossLeft")?.SetPosition(c + new Vector2(dis, 0f));
        GetUIImage("imgAimCrossRight")?.SetPosition(c - new Vector2(dis, 0f));
    }

    public void ShowAimUI(WEAPON_TYPE nType)
    {
        // SwitchAimUI does nothing unless the scene is already aiming, so the scene must enter aim
        // before this call for a reticle to appear. The remaining controls are shown either way.
        SwitchAimUI(nType);
        SetVisible("imgSniperAimLB", true);
        m_SignZombie?.Show(true);
        m_SignPeople?.Show(true);
    }

    public void HideAimUI()
    {
        foreach (var reticle in Reticles) SetVisible(reticle, false);
        SetVisible("imgSniperAimLB", false);
        m_SignZombie?.Show(false);
        m_SignPeople?.Show(false);
    }

    public void SwitchAimUI(WEAPON_TYPE nType)
    {
        if (m_GameScene?.IsAim() != true) return;
        // All reticles are cleared first, so a weapon type with no case below ends with none
        // showing.
        foreach (var reticle in Reticles) SetVisible(reticle, false);
        switch (nType)
        {
            // No weapon type shows all three reticles together.
            case WEAPON_TYPE.NONE:
                foreach (var reticle in Reticles) SetVisible(reticle, true);
                break;
            case WEAPON_TYPE.SNIPER_RIFLE: SetVisible("imgSniperAim", true); break;
            case WEAPON_TYPE.AUTOSHOOT: SetVisible("imgAutoShootAim", true); break;
            case WEAPON_TYPE.BAZOOKA or WEAPON_TYPE.THROWMINE: SetVisible("imgRocketAim", true); break;
        }
    }

    public void UpdateBulletUI(int nBulletNum)
    {
        m_tImgBulletNum?.SetText(AmmoText(nBulletNum));
        // At zero the picture disappears while the text still reads "x 0".
        SetVisible("imgBullet1", nBulletNum > 0);
    }

    public void SwitchBulletUI(WEAPON_TYPE nType)
    {
        Rect frame;
        switch (nType)
        {
            case WEAPON_TYPE.SNIPER_RIFLE or WEAPON_TYPE.AUTOSHOOT or WEAPON_TYPE.MACHINE_GUN: frame = HudFrames.BulletGun; break;
            case WEAPON_TYPE.BAZOOKA or WEAPON_TYPE.THROWMINE: frame = HudFrames.BulletRocket; break;
            // Other weapon types keep the picture that was last set.
            default: return;
        }
        GetUIImage("imgBullet1")?.SetTexture(_part1, Scaled(frame));
    }

    /// <summary>
    /// The icon starts up to 20 units right of its resting place and slides back over the whole interval.
    /// A non-positive interval puts it at rest with no slide.
    /// </summary>
    public void PlayBulletAnim(float fInterval, float fBegin)
    {
        if (!m_animations.TryGetValue("bulletInterval", out var slide)) return;
        StopAnimation("bulletInterval");
        if (fInterval <= 0f)
        {
            GetUIImage("imgBullet1")?.SetPosition(m_v2BulletPos);
            return;
        }
        // fBegin is the part of the interval already spent. With an interval of 2, a begin of 0.5
        // and HD 2, the icon starts 1.5 / 2 * 20 * 2 = 30 units to the right, and the slide's
        // offset of -30 brings it back.
        float d = (fInterval - fBegin) / fInterval * BulletSlide * HD;
        slide.translate_time = fInterval;
        slide.translate_offset = new Vector2(-d, 0f);
        GetUIImage("imgBullet1")?.SetPosition(m_v2BulletPos + new Vector2(d, 0f));
        StartAnimation("bulletInterval");
    }

    public void StopBulletAnim()
    {
        if (!m_animations.ContainsKey("bulletInterval")) return;
        StopAnimation("bulletInterval");
        // The position is set outright, so the icon comes to rest however far the slide had got.
        GetUIImage("imgBullet1")?.SetPosition(m_v2BulletPos);
    }

    /// <summary>A spent shell thrown up and to the left from the ammunition display, spinning, for 2 s.</summary>
    public void PlayBulletJump()
    {
        if (m_BulletJump == null) return;
        // The returned id ties the spin and the flight to this shell, and all three share the 2 s
        // life. The flight's speeds are drawn anew for each shell, so their paths differ.
        int id = m_BulletJump.AddPoint(new Vector2(290f, 70f) * HD, Vector2.Zero, Color.White, Vector2.Zero, 2f);
        m_BulletJump.AddRotateAnim(id, 12.566371f, 2f, true);
        m_BulletJump.AddTransAnim(id, Rng.Range(-900f, -500f), Rng.Range(600f, 800f), 0f, -3000f, 2f, false);
    }

    public void UpdateWeaponButton()
    {
        // While m_nCurrWeaponToolID is anything but -1 the lamps are left as they are.
        if (m_GameState == null || m_GameState.m_nCurrWeaponToolID != -1) return;
        int slot = m_GameState.m_nCurWeaponIndex;
        for (int i = 0; i < 3; i++)
        {
            // For slot 1 this shows imgWeapon2_on, imgWeapon1_off and imgWeapon3_off and hides the
            // other three.
            SetVisible(SlotLamps[2 * i], slot == i);
            SetVisible(SlotLamps[2 * i + 1], slot != i);
        }
    }

    public void UpdateWeaponPic(int nWeaponID)
    {
        var icon = GetUIImage("weaponIcon");
        if (icon == null) return;
        // Hidden until everything is found, so a missing weapon, icon or material leaves no
        // picture of the previous weapon.
        icon.Visible = false;
        var weapon = m_GunCenter?.GetWeaponInfoBase(nWeaponID);
        var info = weapon == null ? null : m_IconCenter?.GetIcon(weapon.m_nIconID);
        if (info == null) return;
        var material = World.Assets.LoadMaterial(m_ui_material_path + Utils.AutoMaterialName(info.m_sMaterial) + "_M");
        if (material == null) return;
        var rect = Scaled(info.m_Rect);
        // The picture is drawn at 0.8 of its scaled frame: a 100 x 50 frame gives an 80 x 40 icon.
        icon.SetTexture(material, rect, new Vector2(rect.Width, rect.Height) * WeaponIconScale);
        icon.Visible = true;
    }

    public void ShowWeaponUI(bool bShow)
    {
        // Only showing is refused while m_nCurrWeaponToolID is set; hiding goes through in every
        // case.
        if (bShow && m_GameState != null && m_GameState.m_nCurrWeaponToolID != -1) return;
        SetVisible("btnGunBackGround", bShow);
        SetVisible("imgGunBackGroundMask", bShow);
        SetVisible("weaponIcon", bShow);
        foreach (var lamp in SlotLamps) SetVisible(lamp, bShow);
        if (!bShow)
        {
            SetEnabled("btnGunBackGround", false);
            return;
        }
        // The earlier slide is stopped before the controls are placed. They are set to their
        // resting places plus the offset, so repeated calls do not add up.
        StopAnimation("gameui_weapon_movein");
        var slide = new Vector2(ControlSlide * HD, 0f);
        _rest.PlaceAt("btnGunBackGround", slide);
        _rest.PlaceAt("weaponIcon", slide);
        foreach (var lamp in SlotLamps) _rest.PlaceAt(lamp, slide);
        // Needed after the loop that made all six lamps visible: it hides the wrong one of each
        // pair.
        UpdateWeaponButton();
        // The reload mask shown above stays only if the current weapon is in the middle of
        // reloading.
        if (m_GameScene?.m_CurrWeapon?.m_WeaponState != iWeapon.WeaponState.kReload) SetVisible("imgGunBackGroundMask", false);
        StartAnimation("gameui_weapon_movein");
    }

    /// <summary>A non-positive reload time shows no mask.</summary>
    public void StartWeaponMask(float fTime)
    {
        if (!m_animations.TryGetValue("gameui_weaponmask", out var mask)) return;
        if (fTime <= 0f)
        {
            StopWeaponMask();
            return;
        }
        if (GetUIImage("imgGunBackGroundMask") is { } image)
        {
            image.Visible = true;
            // The clip is set back to the whole image, since an earlier run may have left it
            // partly clipped.
            image.SetClip(image.Rect);
        }
        // The mask's clip runs for exactly the reload time passed in.
        mask.clip_time = fTime;
        StartAnimation("gameui_weaponmask");
    }

    public void StopWeaponMask()
    {
        SetVisible("imgGunBackGroundMask", false);
        StopAnimation("gameui_weaponmask");
    }

    private static string AmmoText(int count) => "x " + count.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
