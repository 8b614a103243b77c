/*
 * Lets the player choose the weapons carried into battle and drives the tutorial for it. Update
 * reads touches, passes each to the UI manager, then treats moves as a list fling or a weapon
 * drag. A press arms a drag in m_nDragWeaponReady, DragBegin turns it into m_nDragWeapon, and
 * DragEnd tests the dragged icon against the slots and equips, swaps or empties. The carried
 * weapons live in m_GameState; slot buttons and list cells are redrawn from it after each change.
 * While m_GameReadyHelp exists, it is asked before a drag, drop, tab or start goes through.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Hud;
using Marrowfield.ScreenUi;

namespace Marrowfield.Frontend;

/// <summary>
/// The loadout screen: owned weapons in a one-row list by tab, dragged onto three carry slots; slots are
/// dragged to swap or empty them. Start enters the battle, back the stage map; both save first.
/// </summary>
public sealed class VantorReadyUI : WeaponTabScreen
{
    public const string PickUpSound = "WeaponPickUp";
    public const string TakeSound = "UITakeWeapon";
    private const float BandY = 155, BandHeight = 90;
    private const float SlotIconWidth = 80, SlotIconHeight = 48;
    private static readonly string[] Slots = { "btnCarry1", "btnCarry2", "btnCarry3" };
    private static readonly Vector2[] TapMarkerFrames =
    {
        new(202, 438), new(152, 422), new(102, 422), new(52, 414), new(2, 414),
        new(438, 388), new(388, 388), new(338, 388), new(288, 388), new(238, 388),
    };
    private static readonly Rect[] HandFrames = { new(302, 438, 48, 43), new(252, 438, 49, 43) };

    public VantorGunCenter m_GunCenter = null!;
    public VantorIconCenter m_IconCenter = null!;
    public GameShopStage m_Stage = GameShopStage.NONE;
    public GameShopState m_State = GameShopState.Normal;
    public Vector2 m_v2TouchPos;
    public VantorReadyHelp? m_GameReadyHelp;
    public CImageAnim m_ImageAnim = new();
    public CImageAnim m_FingerClick = new();
    public ScrollArrows m_Arrows = null!;
    /// <summary>
    /// In layout units; PlaceDragIcon multiplies it by HD before adding it to the UI position.
    /// </summary>
    public Vector2 m_v2DragOffset;
    /// <summary>
    /// Decides how both drag values below are read: true means the control id of a list cell, false
    /// the id of a carried weapon. Reading one as the other would pick the wrong weapon.
    /// </summary>
    public bool m_bFromItem;
    /// <summary>
    /// Pressed but not yet moving; -1 means nothing is armed. DragBegin hands the value over to
    /// m_nDragWeapon.
    /// </summary>
    public int m_nDragWeaponReady = -1;
    public int m_nDragWeapon = -1;

    protected override string LayoutName => "ReadyUI";

    /// <summary>
    /// Follows the helper object, not the saved flag, so it turns false as soon as OnClick drops
    /// the helper.
    /// </summary>
    private bool Tutorial => m_GameReadyHelp != null;

    public override void Initialize()
    {
        var app = App;
        m_GunCenter = app.m_GunCenter;
        m_IconCenter = app.m_IconCenter;
        m_State = GameShopState.Normal;

        m_ShopCell.Initialize(this, m_UIManagerRef, new Vector2(100, 202), true);
        m_ShopCell.SetLayer(2);
        m_ShopPower.Initialize(this, m_UIManagerRef, new Vector2(100, 202), true);
        m_ShopPower.SetLayer(2);
        m_ShopPower.PrepareCell(4);
        m_Arrows = new ScrollArrows(GetUIImage("imgArrowLeft"), GetUIImage("imgArrowRight"), Atlas(GridArt.ShopAtlas), HD);

        var row = new PowerUpInfo();
        for (int i = 0; i < PowerUpTable.Count; i++)
        {
            PowerUpTable.Fill(row, i, m_GameState);
            if (IsShownOnStage(row.m_nType, m_GameState)) m_ShopPower.SetData(row);
        }

        SetNumber("txtInnocents", m_GameState.m_nSaveInnoTotalNum);
        SetPlayerGold(m_GameState.m_nPlayerTotalCash);
        SetPlayerGodGold(m_GameState.m_nPlayerTotalGod);
        ShowWeaponList(GameShopStage.SNIPER);
        for (int i = 0; i < Slots.Length; i++) SetCarryWeapon(i, m_GameState.GetCarryWeapon(i));
        RefreshStart();

        // Both animations get their images and frames before the tutorial starts below, because
        // EnterHelpState stops, hides and sets frames on them at once.
        var help = Atlas(GridArt.ConditionAtlas);
        m_ImageAnim.Initialize(GetUIImage("imgHelpClick"), TapMarkerFrames.Length);
        foreach (var p in TapMarkerFrames) m_ImageAnim.Add(help, Frame(p.X, p.Y, 49, 49));
        m_FingerClick.Initialize(GetUIImage("imgHelpIcon"), HandFrames.Length);
        foreach (var r in HandFrames) m_FingerClick.Add(help, Frame(r.X, r.Y, r.Width, r.Height));

        if (m_GameState.m_bReadyTutorial)
        {
            m_GameReadyHelp = new VantorReadyHelp();
            m_GameReadyHelp.Initialize(this);
            m_GameReadyHelp.EnterHelpState(GameReadyState.Step1);
            Show("btnBack", false, enable: true);
        }
        else
        {
            Show("btnBack", true, enable: true);
        }
        m_v2DragOffset = Utils.IsPad ? new Vector2(-5, 8) : new Vector2(-15, 25);
    }

    /// <summary>Which owned power-ups the stage about to be played lists.</summary>
    public static bool IsShownOnStage(PowerUpEnum type, VantorGameState s) => type switch
    {
        PowerUpEnum.Telephone_Booth_Dmg => s.m_nTowerLvl > 0,
        PowerUpEnum.Telephone_Booth_Bullet => s.m_nTowerLvl > 0 && s.m_nTowerBullet > CShopPower.FreeBoothBullets,
        PowerUpEnum.LandMine => s.m_nMineCount > 0,
        PowerUpEnum.AirStrike => s.m_nAC130 > 0,
        PowerUpEnum.InnoKiller => s.m_nInnoKiller > 0 && s.m_nCurStage != 2,
        PowerUpEnum.MachineGun => s.m_nMachineGun > 0 && s.m_nCurStage == 2,
        _ => false,
    };

    protected override void Update()
    {
        base.Update();
        float dt = Time.DeltaTime;
        m_GameReadyHelp?.Update(dt);
        m_ImageAnim.Update(dt);
        m_FingerClick.Update(dt);
        // True on the power-up tab. Only the grid on show is advanced, flung or caught, and the
        // arrows follow that same grid.
        var grid = m_Stage == GameShopStage.DEFENCE;
        if (grid)
        {
            m_ShopPower.Update(dt);
            m_Arrows.Update(m_ShopPower.IsLeftMore(), m_ShopPower.IsRightMore(), dt);
        }
        else
        {
            m_ShopCell.Update(dt);
            m_Arrows.Update(m_ShopCell.IsLeftMore(), m_ShopCell.IsRightMore(), dt);
        }

        foreach (var touch in iPhoneInputMgr.MockTouches())
        {
            // Controls see the touch first, so a press handled here can arm a drag before the
            // gesture code below looks at the touch.
            m_UIManagerRef.HandleInput(touch);
            if (touch.phase == TouchPhase.Ended)
            {
                DragEnd(touch.position);
            }
            else if (touch.phase == TouchPhase.Moved)
            {
                // Once a weapon is held, moves only carry its icon; the list cannot be flung under
                // it.
                if (m_nDragWeapon != -1)
                {
                    DragIng(touch.position);
                    return;
                }
                var d = touch.deltaPosition;
                // Judged by where the touch began, not where it is now. From inside the band a
                // step of (12, 5) flings the list, while (5, 12) goes on to lift the armed weapon.
                // Equal parts count as a lift, and in the tutorial nothing flings, so a sideways
                // step can lift too.
                if (InBand(ToUI(m_v2TouchPos), BandY, BandHeight) && !Tutorial && MathF.Abs(d.X) > MathF.Abs(d.Y))
                {
                    if (grid) m_ShopPower.Fling(d.X);
                    else m_ShopCell.Fling(d.X);
                }
                else if (m_nDragWeaponReady != -1)
                {
                    DragBegin(touch.position);
                }
            }
            else if (touch.phase == TouchPhase.Began)
            {
                // Stored before the band test, so a touch that begins outside the band is also
                // remembered as such when it moves.
                m_v2TouchPos = touch.position;
                if (!InBand(ToUI(m_v2TouchPos), BandY, BandHeight)) return;
                if (grid) m_ShopPower.Catch();
                else m_ShopCell.Catch();
            }
        }
    }

    public override void OnHandleEvent(UIControl control, int command, float wparam, float lparam)
    {
        if (command == (int)UIClickButton.Command.Pressing) OnPress(control);
        else if (command == (int)UIClickButton.Command.Click) OnClick(control);
    }

    private void OnPress(UIControl control)
    {
        int slot = Array.FindIndex(Slots, name => Is(control, name));
        if (slot >= 0)
        {
            // Slots cannot be a drag source in the tutorial, so a weapon placed in an earlier step
            // stays where the steps expect it.
            if (Tutorial) return;
            m_bFromItem = false;
            // A slot arms its weapon id, whereas a list cell below arms its control id;
            // m_bFromItem is set along with it to keep the two apart.
            m_nDragWeaponReady = m_GameState.GetCarryWeapon(slot);
        }
        else if (m_Stage != GameShopStage.DEFENCE && m_ShopCell.GetShopCellInfo(control.Id) is { m_bUsed: true })
        {
            m_bFromItem = true;
            m_nDragWeaponReady = control.Id;
        }
    }

    private void OnClick(UIControl control)
    {
        if (Is(control, "btnBack"))
        {
            PlayClick();
            if (Tutorial) return;
            SaveAll();
            App.EnterScene(SceneEnum.kMap, true, 0);
        }
        else if (Is(control, "btnStartGame"))
        {
            PlayClick();
            // Needs a carried weapon in any case, and in the tutorial Step4 as well.
            if ((Tutorial && !m_GameReadyHelp!.IsCanStartGame()) || !m_GameState.IsCarry()) return;
            if (Tutorial)
            {
                // The tutorial is closed before SaveAll, so the save already records it as done.
                m_GameReadyHelp = null;
                m_GameState.m_bReadyTutorial = false;
            }
            SaveAll();
            App.EnterScene(SceneEnum.kGame, true, 0);
        }
        else if (TabOf(control) is var stage and not GameShopStage.NONE)
        {
            PlayAudio(VantorShopUI.LabelSound);
            if (Tutorial && !m_GameReadyHelp!.IsCanSwitchLabel(stage)) return;
            ShowWeaponList(stage);
        }
    }

    private void SaveAll()
    {
        m_GunCenter.SaveWeaponData();
        m_GameState.SaveData();
    }

    public void ShowWeaponList(GameShopStage stage)
    {
        m_Stage = stage;
        // Cell ids point into the list that is about to be refilled, so an armed or running drag
        // would name a different weapon afterwards.
        m_nDragWeaponReady = -1;
        m_nDragWeapon = -1;
        if (!ShowTab(stage)) return;
        foreach (var weapon in m_GunCenter.m_WeaponInfoBase.Values)
        {
            if (m_GunCenter.GetWeaponData(weapon.m_nWeaponID) != null && WeaponTabs.IsOnTab(weapon, stage))
                m_ShopCell.AddWeapon(weapon.m_nWeaponID);
        }
        m_ShopCell.UpdateShop();
    }

    /// <summary>
    /// Turns the armed press into a running drag. Every check, including finding the icon's
    /// picture, comes before any change, so a refused start leaves the press armed and the next
    /// move tries again.
    /// </summary>
    public void DragBegin(Vector2 v2MousePos)
    {
        if (m_nDragWeaponReady == -1 || m_nDragWeaponReady == m_nDragWeapon) return;
        var weapon = DraggedWeapon(m_nDragWeaponReady);
        if (weapon == null) return;
        if (Tutorial && !m_GameReadyHelp!.IsCanDrag(weapon.m_nWeaponID)) return;
        var icon = m_IconCenter.GetIcon(weapon.m_nIconID);
        var material = icon == null ? null : Atlas(icon.m_sMaterial);
        if (icon == null || material == null) return;
        if (GetUIImage("imgDragIcon") is { } dragIcon)
        {
            var frame = Frame(icon.m_Rect.X, icon.m_Rect.Y, icon.m_Rect.Width, icon.m_Rect.Height);
            dragIcon.SetTexture(material, frame, GridArt.Size(frame));
            dragIcon.Visible = true;
        }
        PlaceDragIcon(v2MousePos);
        m_nDragWeapon = m_nDragWeaponReady;
        m_nDragWeaponReady = -1;
        PlayAudio(PickUpSound);
    }

    public void DragIng(Vector2 v2MousePos)
    {
        if (m_nDragWeapon != -1) PlaceDragIcon(v2MousePos);
    }

    private void PlaceDragIcon(Vector2 screenPoint)
    {
        var at = ToUI(screenPoint) + m_v2DragOffset * HD;
        GetUIImage("imgDragIcon")?.SetPosition(at);
        GetUIImage("imgDragBack")?.SetPosition(at);
    }

    /// <summary>The catalogue row a drag value names: a list cell's weapon, or a carried weapon id.</summary>
    private iWeaponInfoBase? DraggedWeapon(int value)
    {
        if (m_bFromItem) return m_ShopCell.GetShopCellInfo(value)?.m_WeaponInfo;
        // A negative index means the weapon is no longer in a slot; the null then makes DragBegin
        // give up.
        return m_GameState.GetCarryIndexByID(value) >= 0 ? m_GunCenter.GetWeaponInfoBase(value) : null;
    }

    /// <summary>
    /// Called for every lifted touch and returns at once if nothing is held. The drop is decided by
    /// the rectangle of the drag icon, which sits off the finger by m_v2DragOffset, not by the
    /// touch point.
    /// </summary>
    public void DragEnd(Vector2 v2MousePos)
    {
        if (m_nDragWeapon == -1) return;
        var dragRect = GetUIImage("imgDragIcon")?.Rect ?? default;
        if (m_bFromItem)
        {
            if (m_ShopCell.GetShopCellInfo(m_nDragWeapon)?.m_WeaponInfo is { } weapon) DropFromList(weapon.m_nWeaponID, dragRect);
        }
        else if (!Tutorial)
        {
            DropFromSlot(m_nDragWeapon, dragRect);
        }
        // Cleared only after the drop, because EquipWeapon still reads it to find the list cell.
        m_nDragWeapon = -1;
        Show("imgDragIcon", false);
        Show("imgDragBack", false);
        RefreshStart();
    }

    /// <summary>
    /// The first overlapped slot in index order takes the weapon. One that is already carried is
    /// swapped instead of equipped, so it does not end up in two slots: weapon 11 in slot 1 dropped
    /// on slot 0 gives ExchangeWeapon(0, 1). With no overlap nothing changes.
    /// </summary>
    private void DropFromList(int weaponId, Rect dragRect)
    {
        int from = m_GameState.GetCarryIndexByID(weaponId);
        for (int t = 0; t < Slots.Length; t++)
        {
            if (!CheckInRect(t, dragRect)) continue;
            // Goes on to the next slot rather than giving up, so in Step3 an icon lying over slots
            // 0 and 1 still lands in slot 1.
            if (Tutorial && !m_GameReadyHelp!.IsCanDragEnd(weaponId, t)) continue;
            if (from == -1) EquipWeapon(t, weaponId);
            else ExchangeWeapon(t, from);
            return;
        }
    }

    private void DropFromSlot(int weaponId, Rect dragRect)
    {
        int from = m_GameState.GetCarryIndexByID(weaponId);
        if (from < 0) return;
        bool overlapped = false;
        for (int t = 0; t < Slots.Length; t++)
        {
            if (!CheckInRect(t, dragRect)) continue;
            // Touching its own slot counts as an overlap but swaps nothing, so a short drag leaves
            // the weapon in place. Only a drop clear of all slots empties the slot it came from.
            overlapped = true;
            if (t != from) ExchangeWeapon(t, from);
        }
        if (!overlapped) EquipWeapon(from, -1);
    }

    /// <summary>Start needs one carried weapon, two while the tutorial is pending.</summary>
    private void RefreshStart()
    {
        if (Find<UIClickButton>("btnStartGame") is { } start)
            start.Enable = m_GameState.m_bReadyTutorial ? m_GameState.IsCarryTwo() : m_GameState.IsCarry();
    }

    /// <summary>
    /// False for an index out of range or a missing button. Visible is not looked at, so an empty
    /// slot, whose button is hidden, can still receive a drop.
    /// </summary>
    public bool CheckInRect(int nIndex, Rect rect) =>
        nIndex >= 0 && nIndex < Slots.Length && Find<UIClickButton>(Slots[nIndex]) is { } slot && Utils.CollideWithRect(slot.Rect, rect);

    public void ExchangeWeapon(int nIndex1, int nIndex2)
    {
        m_GameState.CarryWeaponExchange(nIndex1, nIndex2);
        // Both buttons are redrawn from the state after the swap, so an empty partner hides its
        // button.
        SetCarryWeapon(nIndex1, m_GameState.GetCarryWeapon(nIndex1));
        SetCarryWeapon(nIndex2, m_GameState.GetCarryWeapon(nIndex2));
        PlayAudio(TakeSound);
    }

    /// <summary>
    /// Puts a weapon into a slot, or empties the slot for an id of 0 or less. Must run while the
    /// drag values are still set, as they lead to the list cell to refresh.
    /// </summary>
    public void EquipWeapon(int nIndex, int nWeaponID)
    {
        int dragged = m_bFromItem ? m_ShopCell.GetShopCellInfo(m_nDragWeapon)?.m_WeaponInfo?.m_nWeaponID ?? -1 : m_nDragWeapon;
        if (nWeaponID <= 0)
        {
            // The state stores 0 for an empty slot, while the button is given -1, an id meant to
            // have no catalogue row.
            m_GameState.CarryWeapon(nIndex, 0);
            SetCarryWeapon(nIndex, -1);
            if (m_Stage != GameShopStage.DEFENCE) RefreshListCell(dragged);
        }
        else
        {
            // Read before CarryWeapon overwrites it, otherwise the cell of the displaced weapon
            // could not be found and refreshed.
            int previous = m_GameState.GetCarryWeapon(nIndex);
            m_GameState.CarryWeapon(nIndex, nWeaponID);
            SetCarryWeapon(nIndex, nWeaponID);
            RefreshListCell(previous);
            if (m_bFromItem) m_ShopCell.UpdateCell(m_nDragWeapon, nWeaponID);
        }
        PlayAudio(TakeSound);
    }

    private void RefreshListCell(int weaponId)
    {
        // A weapon listed on another tab has no used cell here, so there is nothing to redraw.
        if (m_ShopCell.GetShopCellInfoByWeaponID(weaponId) is { m_bUsed: true } cell) m_ShopCell.UpdateCell(cell.m_nID, weaponId);
    }

    /// <summary>
    /// Only draws; the carried weapon itself is changed by the callers. An id without a catalogue
    /// row hides and disables the button, while a missing icon or atlas leaves it as it was.
    /// </summary>
    public void SetCarryWeapon(int nIndex, int nWeaponID)
    {
        if (nIndex < 0 || nIndex >= Slots.Length || Find<UIClickButton>(Slots[nIndex]) is not { } button) return;
        var weapon = m_GunCenter.GetWeaponInfoBase(nWeaponID);
        if (weapon == null)
        {
            button.Visible = false;
            button.Enable = false;
            return;
        }
        var icon = m_IconCenter.GetIcon(weapon.m_nIconID);
        if (icon == null) return;
        // A 120 x 40 icon has ratio 3, so it takes the full width and becomes 80 x 26 (26.67
        // rounded down); a 60 x 48 icon has ratio 1.25 and stays 60 x 48. HD is applied after the
        // rounding.
        var size = FitSlotIcon(icon.m_Rect.Width, icon.m_Rect.Height) * HD;
        if (Atlas(icon.m_sMaterial) is not { } material) return;
        var frame = Frame(icon.m_Rect.X, icon.m_Rect.Y, icon.m_Rect.Width, icon.m_Rect.Height);
        button.SetTexture(UIButtonBase.State.Normal, material, frame, size);
        button.SetTexture(UIButtonBase.State.Pressed, material, frame, size);
        button.SetTexture(UIButtonBase.State.Disabled, material, frame, size);
        button.Visible = true;
        button.Enable = true;
    }

    /// <summary>An icon fitted into the 80 x 48 slot at its own aspect, rounded down.</summary>
    public static Vector2 FitSlotIcon(float width, float height) =>
        width / height >= 1.6666666f
            ? new Vector2(SlotIconWidth, MathF.Floor(height * SlotIconWidth / width))
            : new Vector2(MathF.Floor(width * SlotIconHeight / height), SlotIconHeight);

    public void SetPlayerGold(int nGold) => SetNumber("txtGold", nGold);

    public void SetPlayerGodGold(int nGold) => SetNumber("txtDollar", nGold);

    public void RemoveGameHelpUI()
    {
        // m_FingerClick draws on this same image, so hiding it covers both the moving hand and the
        // tapping one.
        Show("imgHelpIcon", false);
        Show("txtHelpDesc", false);
        StopAnimation("helpIconMove");
        m_ImageAnim.StopAnim();
        m_ImageAnim.Show(false);
    }

    public void SetGameHelpUI(string sMaterialName, Vector4 v4Icon, string sDesc, Vector4 v4Desc)
    {
        if (sDesc.Length == 0 || Find<UIText>("txtHelpDesc") is not { } text) return;
        // v4Desc holds centre x, centre y, width and height: (240, 160, 200, 40) gives a rectangle
        // starting at (140, 140). HD is not applied here, unlike in the two icon methods below.
        text.Rect = new Rect(v4Desc.X - v4Desc.Z / 2, v4Desc.Y - v4Desc.W / 2, v4Desc.Z, v4Desc.W);
        text.SetText(sDesc);
        text.SetAlpha(1f);
        text.Visible = true;
        // A fade-out still running would go on changing the text that was just made opaque.
        StopAnimation("helpDescFadeOut");
    }

    public void SetGameHelpIconMove(Vector2 v2Src, Vector2 v2Dst)
    {
        if (!m_animations.TryGetValue("helpIconMove", out var move)) return;
        if (GetUIImage("imgHelpIcon") is { } hand)
        {
            hand.Visible = true;
            hand.SetPosition(v2Src * HD);
        }
        // The animation takes an offset, not an end point: from (120, 200) to (205, 74) it is (85,
        // -126) times HD. It is set before the start so that this run uses it.
        move.translate_offset = (v2Dst - v2Src) * HD;
        StartAnimation("helpIconMove");
        m_FingerClick.SetFrame(0);
    }

    public void SetGameHelpIconPos(Vector2 v2Pos)
    {
        m_ImageAnim.SetPos(v2Pos * HD);
        m_ImageAnim.Show(true);
        m_ImageAnim.PlayAnim(0.1f, true);
        // The hand sits beside the marker: for (130, 262) it goes to (154, 241), then both are
        // scaled by HD.
        m_FingerClick.SetPos((v2Pos + new Vector2(24, -21)) * HD);
        m_FingerClick.Show(true);
        m_FingerClick.SetFrame(0);
    }
}
