/*
 * Builds, resets, updates and releases the battle HUD, and holds the lookup helpers its other
 * methods use. Awake loads the layout and fills the name tables, Initialize fetches the scene and
 * game state from the app, creates the missing widgets and ends with ResetData, and Update
 * advances the widgets each frame. Destroy nulls the widgets it releases, so a later Initialize
 * creates them again. Controls are reached by layout name through m_control_table, and a name that
 * is not there is ignored.
 */
using System.Numerics;
using Marrowfield.Battle;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Hud;

/// <summary>
/// The battle HUD: a layout screen on the battle's "Main Camera". The battle controller drives it; it shows,
/// hides, moves and animates the layout's controls by name and owns the marker sets, digit texts and
/// warning slots. Rectangles in code are in 480 x 320 units and are scaled by the HD factor.
/// </summary>
public partial class VantorGameUI : UIHelper
{
    public const string LayoutName = "GameUI";

    /// <summary>
    /// Null until Initialize takes these references from the app, so the code using them tolerates
    /// null.
    /// </summary>
    public VantorGameSceneBase? m_GameScene;
    public VantorGameState? m_GameState;
    public VantorGunCenter? m_GunCenter;
    public VantorIconCenter? m_IconCenter;
    public VantorGameHelp? m_GameHelp;
    /// <summary>Mini-map point set; nothing here sets it, <see cref="Destroy"/> clears it.</summary>
    public VantorMiniMap? m_MiniMap;
    public CNail? m_SignZombie, m_SignPeople, m_WarnArrow, m_WarnIcon, m_BulletJump;
    public CTextImage? m_tImgBulletNum;
    public CTextImage? m_tImgKillZombie, m_tImgSaveInnocent, m_tImgKillInnocent;
    public CTextImage? m_tImgResultBest;
    public CRollText? m_RollText;
    public CImageAnim? m_ImageAnim;
    public CImageAnim? m_FingerClick;
    public Vector2 m_v2BulletPos;
    /// <summary>
    /// Any value but None sends clicks to the dialog instead of the battle controls.
    /// </summary>
    public DialogEnum m_nDialogType = DialogEnum.None;
    public CImageMsg? m_ImageMsg1, m_ImageMsg2, m_ImageMsg3;
    public CTextImageFade? m_ImageMsgStrike;

    private Material? _part1, _part3, _part4;
    /// <summary>
    /// The resting places of the sliding controls, captured once and used as the fixed origin for
    /// each slide.
    /// </summary>
    private readonly RestingPlaces _rest = new();
    /// <summary>
    /// The layout table turned round, from control to name, for OnHandleEvent. Keys are compared by
    /// reference, so two controls are never taken for the same one.
    /// </summary>
    private readonly Dictionary<UIControl, string> _names = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Factor from 480 x 320 layout units to screen units; 1 while there is no game state.
    /// </summary>
    private int HD => m_GameState?.m_nHDFactor ?? 1;

    /// <summary>
    /// The font, material and layout paths are set before base.Awake, and the control and animation
    /// tables are read only after it.
    /// </summary>
    protected override void Awake()
    {
        m_v2BulletPos = Vector2.Zero;
        m_font_path = FontFolder;
        m_ui_material_path = UIMaterialFolder;
        m_ui_cfgxml = LayoutPath(LayoutName);
        base.Awake();
        // The HUD keeps to the picture the 3D view is framed to; the bars beside it stay black.
        m_UIManagerRef.ClipToPicture = true;
        foreach (var (name, control) in m_control_table) _names[control] = name;
        // The letterbox bars frame slow-motion cut-scenes; they slide in on real time.
        foreach (var bars in new[] { "gameui_movieup", "gameui_moviedown" })
            if (m_animations.TryGetValue(bars, out var slide)) slide.real_time = true;
    }

    /// <summary>Runs on the scaled frame time, so the HUD stands still while the battle is paused.</summary>
    protected override void Update()
    {
        base.Update();
        float deltaTime = Time.DeltaTime;
        m_BulletJump?.Update(deltaTime);
        m_RollText?.Update(deltaTime);
        m_ImageAnim?.Update(deltaTime);
        m_FingerClick?.Update(deltaTime);
        m_SignZombie?.Update(deltaTime);
        m_SignPeople?.Update(deltaTime);
        m_WarnArrow?.Update(deltaTime);
        m_WarnIcon?.Update(deltaTime);
        m_ImageMsgStrike?.Update(deltaTime);
        UpdateGameResultLogic(deltaTime);
    }

    /// <summary>
    /// May be called again: the app references and materials are fetched anew, while a widget that
    /// still exists is kept. To get new widgets, Destroy must run first.
    /// </summary>
    public virtual void Initialize()
    {
        ClockTexts.Prepare();
        var app = VantorGameApp.GetInstance();
        m_GameScene = app.m_GameScene;
        m_GameState = app.m_GameState;
        m_IconCenter = app.m_IconCenter;
        m_GunCenter = app.m_GunCenter;
        m_GameHelp = m_GameScene?.GetGameHelp();
        // Read only now, because HD is 1 until m_GameState is set.
        int hd = HD;

        // Slides start from these places, so a slide started again before the last one ended cannot drift.
        _rest.CaptureOnce(m_control_table, SlidingControls);
        m_v2BulletPos = _rest.Centre("imgBullet1");

        // The materials must be loaded before the widgets below, which are given them when they
        // are created.
        _part1 = LoadUIMaterial(Utils.AutoMaterialName(HudFrames.Part1));
        _part3 = LoadUIMaterial(Utils.AutoMaterialName(HudFrames.Part3));
        _part4 = LoadUIMaterial(Utils.AutoMaterialName(HudFrames.Part4));

        // Each set is made ahead with the markers a battle shows at once: aim signs of the figures round the
        // crosshair, the warnings of civilians attacked together, the cases of two seconds of held fire.
        m_SignZombie ??= NewNailSet(HudFrames.SignZombie, 5, false, ahead: 16);
        m_SignPeople ??= NewNailSet(HudFrames.SignPeople, 5, false, ahead: 8);
        m_WarnArrow ??= NewNailSet(HudFrames.WarnArrow, 5, true, ahead: 8);
        m_WarnIcon ??= NewNailSet(HudFrames.WarnIcon, 5, true, ahead: 8);
        m_BulletJump ??= NewNailSet(HudFrames.BulletJump, 3, true, ahead: 24);

        // Needs the game state for the screen centre. With HD 2 the text area is placed 160 above
        // the centre and measures 400 by 50.
        if (m_RollText == null && m_GameState != null)
        {
            m_RollText = new CRollText();
            m_RollText.Initialize(this, m_UIManagerRef, m_GameState.m_v2ScreenCenter + new Vector2(0f, 80f) * hd, 200 * hd, 25 * hd, 5);
        }

        // One glyph table serves the five digit texts below, which differ in place, alignment,
        // layer and colour.
        var tableA = HudFrames.Glyphs(HudFrames.DigitsA, _part1, hd);
        m_tImgBulletNum ??= NewDigitText(tableA, 5, enAlignStyle.right, new Rect(380, 120, 100, 12), Color.White);
        m_tImgKillZombie ??= NewDigitText(tableA, 5, enAlignStyle.left, new Rect(60, 290, 100, 12), Color.White);
        m_tImgSaveInnocent ??= NewDigitText(tableA, 5, enAlignStyle.left, new Rect(120, 290, 100, 12), Color.White);
        m_tImgKillInnocent ??= NewDigitText(tableA, 5, enAlignStyle.left, new Rect(178, 290, 100, 12), Color.Red);
        m_tImgResultBest ??= NewDigitText(tableA, 6, enAlignStyle.left, new Rect(373, 242, 100, 12), Color.White);

        m_ImageAnim ??= NewFlipBook("imgHelpClick", HudFrames.HelpRing);
        m_FingerClick ??= NewFlipBook("imgHelpIcon", HudFrames.HelpFinger);

        // Each entry gives the id, the level and the layout image. The ids are the enum values
        // that AddImageWarn1 passes to Play, and KILL_MANY2_ZOMBIE shows imgWarnAC130.
        m_ImageMsg1 ??= NewWarningSlot(
            ((int)ImageMsgEnum1.ZOMBIE_CLOSE, 4, "imgWarnZombieClose"),
            ((int)ImageMsgEnum1.KILL_MANY_ZOMBIE, 2, "imgWarnKillMany"),
            ((int)ImageMsgEnum1.KILL_MANY2_ZOMBIE, 3, "imgWarnAC130"),
            ((int)ImageMsgEnum1.HEADSHOOT_MISSKILL, 1, "imgWarnMissKill"),
            ((int)ImageMsgEnum1.HEADSHOOT, 1, "imgWarnHeadShoot"));
        m_ImageMsg2 ??= NewWarningSlot(
            ((int)ImageMsgEnum2.OUT_OF_RANGE, 1, "imgWarnOutOfRange"),
            ((int)ImageMsgEnum2.RELOADING, 2, "imgWarnReloading"),
            ((int)ImageMsgEnum2.DONT_KILL_INOO, 3, "imgDontKillInoo"));
        m_ImageMsg3 ??= NewWarningSlot(((int)ImageMsgEnum3.STRIKE, 1, "imgDontKillInooStr"));

        if (m_ImageMsgStrike == null)
        {
            // The strike count uses the second digit set, from _part4, and is placed to be shown
            // with the slot 3 image by AddImageWarn3.
            m_ImageMsgStrike = new CTextImageFade();
            m_ImageMsgStrike.Initialize(m_UIManagerRef, HudFrames.Glyphs(HudFrames.DigitsB, _part4, hd), 5);
            m_ImageMsgStrike.SetTextAlign(enAlignStyle.left);
            m_ImageMsgStrike.SetRect(Scaled(new Rect(262, 192, 34, 17)));
        }

        for (int i = 1; i <= 4; i++) SetVisible("preload" + i, true);
        foreach (var arm in CrossArms)
        {
            if (GetUIImage(arm) is { } image) image.SetColor(Color.Green);
        }
        // Last, because it writes into the widgets created above.
        ResetData();
    }

    /// <summary>
    /// Puts the display into its state at the start of a battle, without creating anything. Values
    /// come from the scene's current weapon and the stored counters, so those must be set before
    /// the call.
    /// </summary>
    public virtual void ResetData()
    {
        var scene = m_GameScene;
        UpdateWeaponButton();
        if (scene?.m_CurrWeapon is { } weapon)
        {
            UpdateWeaponPic(weapon.m_nWeaponID);
            UpdateBulletUI(weapon.m_nCurrBulletNum);
        }
        RemoveGameHelpUI();
        StopAlarmScreen(AlarmScreenSide.All);
        if (m_GameState != null)
        {
            // The counter adds both enemy kinds, so 12 and 3 show as 15. The writes are forced
            // because the scene need not be in kGaming yet.
            SetZombieKill(m_GameState.m_nKillNorEnemyNum + m_GameState.m_nKillGiaEnemyNum, true);
            SetInnocenceSafe(m_GameState.m_nSaveInnoNum, true);
            SetInnocenceDead(m_GameState.m_nKillInnoNum, true);
        }

        SetVisibleEnabled("btnFire", true);
        SetVisible("imgSniperAimRB", true);
        // Cleared first, so a button left from the previous battle stays hidden when the special
        // is done or not owned. OfferSpecialButton with offset 0 then places the current one at
        // rest, without a slide.
        SetVisibleEnabled("btnAC130", false);
        SetVisibleEnabled("btnMachine", false);
        SetVisible("imgAC130Back", false);
        if (scene != null && !scene.IsSpecialButtonDone()) OfferSpecialButton(0f);

        SetVisibleEnabled("btnPauseOn", true);
        SetVisibleEnabled("btnGunBackGround", true);
        SetCrossPos(scene?.m_fCurCrossDis ?? 0f);
        ShowCross(true);
        ShowWarn(true);

        // Stage 0 opens with the tutorial and the other stages with a CG sequence. At most one
        // skip button is shown, and the score stays hidden while an opening runs.
        bool opening = Stage == 0 ? scene?.m_bTutorial == true : scene?.IsPlayCG() == true;
        SetVisibleEnabled("btnSkip", Stage == 0 && opening);
        SetVisibleEnabled("btnSkip2", Stage != 0 && opening);
        ShowScore(!opening);

        // SetGameTime shows the clock again on its first call.
        SetVisible("txtGameTime", false);
        ShowMainPic(false);
        HideMovieUI();
        ShowAimUI(WEAPON_TYPE.NONE);
        // Starts the chain that runs from fadeready to fadein and ends with the cover hidden.
        FadeInReady();
        ShowDefenceUI(false);
    }

    /// <summary>Releases the widgets; a second call finds nothing left to release.</summary>
    public virtual void Destroy()
    {
        m_MiniMap = null;
        // Setting the fields to null is as important as releasing: Initialize creates a widget
        // only where the field is null and would otherwise keep a released one.
        DestroyNail(ref m_SignZombie);
        DestroyNail(ref m_SignPeople);
        DestroyNail(ref m_WarnArrow);
        DestroyNail(ref m_WarnIcon);
        DestroyNail(ref m_BulletJump);
        DestroyText(ref m_tImgBulletNum);
        DestroyText(ref m_tImgKillZombie);
        DestroyText(ref m_tImgSaveInnocent);
        DestroyText(ref m_tImgKillInnocent);
        DestroyText(ref m_tImgResultBest);
        m_RollText?.Destroy();
        m_RollText = null;
        m_ImageAnim?.Destroy();
        m_ImageAnim = null;
        m_FingerClick?.Destroy();
        m_FingerClick = null;
        m_ImageMsg1?.Destroy();
        m_ImageMsg1 = null;
        m_ImageMsg2?.Destroy();
        m_ImageMsg2 = null;
        m_ImageMsg3?.Destroy();
        m_ImageMsg3 = null;
        m_ImageMsgStrike?.Destroy();
        m_ImageMsgStrike = null;
        m_NumRollList?.Clear();
        m_NumRollList = null;
        // Does not ask for a memory collection, unlike the btnRetry case in OnClick.
        VantorGameApp.UnloadUnusedAssets(bCollectMemory: false);
    }

    /// <summary>The layout's image of that name, or null.</summary>
    public UIImage? GetUIImage(string sName) => m_control_table.GetValueOrDefault(sName) as UIImage;

    /// <summary>
    /// Without a game state this gives 0, so the code then acts as in stage 0.
    /// </summary>
    private int Stage => m_GameState?.m_nCurStage ?? 0;
    /// <summary>
    /// False without a scene, so unforced counters and warnings are ignored then.
    /// </summary>
    private bool IsGaming => m_GameScene?.m_State == VantorGameSceneBase.State.kGaming;

    /// <summary>
    /// Null both when the name is missing and when the control is of another type.
    /// </summary>
    private T? Find<T>(string name) where T : UIControl => m_control_table.GetValueOrDefault(name) as T;

    /// <summary>
    /// A name missing from the layout is passed over silently, so a misspelt one shows only as a
    /// control that does not react.
    /// </summary>
    private void SetVisible(string name, bool visible)
    {
        if (m_control_table.TryGetValue(name, out var control)) control.Visible = visible;
    }

    /// <summary>
    /// Visible and Enable are separate: a control can be shown but not pressable, as in HideAC130.
    /// This sets both together.
    /// </summary>
    private void SetVisibleEnabled(string name, bool on)
    {
        if (!m_control_table.TryGetValue(name, out var control)) return;
        control.Visible = on;
        control.Enable = on;
    }

    private void SetEnabled(string name, bool on)
    {
        if (m_control_table.TryGetValue(name, out var control)) control.Enable = on;
    }

    private bool IsVisible(string name) => m_control_table.TryGetValue(name, out var control) && control.Visible;

    /// <summary>
    /// Takes layout units and scales them here, so callers must not multiply by HD themselves. With
    /// HD 2, x 400 becomes 800.
    /// </summary>
    private void SetRect(string name, Rect rect)
    {
        if (m_control_table.TryGetValue(name, out var control)) control.Rect = Scaled(rect);
    }

    private Rect Scaled(Rect rect) => HudFrames.Scaled(rect, HD);

    /// <summary>
    /// The markers are made ahead only after material, frame, layer and visibility are set. The
    /// ahead count is the number made in advance, so the battle need not create them while running.
    /// </summary>
    private CNail NewNailSet(Rect frame, int layer, bool show, int ahead)
    {
        var set = new CNail();
        set.Initialize(m_UIManagerRef, _part1, Scaled(frame));
        set.SetLayer(layer);
        set.Show(show);
        set.Prepare(ahead);
        return set;
    }

    private CTextImage NewDigitText(TextImageInfo[] table, int layer, enAlignStyle align, Rect rect, Color color)
    {
        var text = new CTextImage();
        text.Initialize(m_UIManagerRef, table, layer);
        text.SetTextAlign(align);
        text.SetRect(Scaled(rect));
        text.SetColor(color);
        return text;
    }

    /// <summary>
    /// The number of frames comes from the array, so Initialize and the Add calls cannot disagree.
    /// </summary>
    private CImageAnim NewFlipBook(string imageName, Rect[] frames)
    {
        var book = new CImageAnim();
        book.Initialize(GetUIImage(imageName), frames.Length);
        foreach (var frame in frames) book.Add(_part3, Scaled(frame));
        return book;
    }

    /// <summary>
    /// The slot gets a reference to this HUD, through which it can reach the layout's images and
    /// animations.
    /// </summary>
    private CImageMsg NewWarningSlot(params (int Id, int Level, string Image)[] entries)
    {
        var slot = new CImageMsg();
        slot.Initialize();
        slot.m_GameSceneUI = this;
        foreach (var (id, level, image) in entries) slot.Add(id, level, image);
        return slot;
    }

    /// <summary>
    /// Takes the field by reference, so the field itself becomes null and not just a local copy.
    /// </summary>
    private static void DestroyNail(ref CNail? set)
    {
        set?.Destroy();
        set = null;
    }

    private static void DestroyText(ref CTextImage? text)
    {
        text?.Destroy();
        text = null;
    }
}
