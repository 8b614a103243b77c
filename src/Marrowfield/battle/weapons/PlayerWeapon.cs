/*
 * Runs the weapon in the player's hand as a set of timers and flags that the battle steps through
 * the Update methods. Fire spends a round and starts either the shot interval or, on the last
 * round, a wait that leads to the reload; UpdateCurrWeapon counts these down and also finishes a
 * scope raise begun by Aim. A switch changes m_CurrWeapon at once, while the hand model may follow
 * only after the put-down clip. Firing, aiming and further switches therefore complete a pending
 * switch first. The model, its animation, muzzle and cartridge references are replaced together in
 * UpdateWeaponMeshInfo.
 */
using System.Numerics;
using Marrowfield.Anim;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.NpcAnim;
using Marrowfield.Hud;

namespace Marrowfield.Battle;

/// <summary>
/// The player's weapon, owned by the battle controller: the hand model, the scope, shots, the interval and
/// reload timers, switching, the crosshair and the air strike. It reaches its battle only through
/// <see cref="IWeaponBattle"/>.
/// </summary>
public sealed class PlayerWeapon
{
    public const string SoldierName = "Soldier";
    public const string ClipIdle = "Idle01";
    public const string ClipUpFire = "UpFire01";
    public const string ClipFire = "Fire01";
    public const string ClipReload = "Reload01";
    public const string ClipPickGun = "PickGun01";
    public const string ClipPickGunDown = "PickGunDown01";
    public const string ClipPickGunUp = "PickGunUp01";
    public const string AnimSound = "AnimSound";
    public const float RayRange = 1000f;

    private const string MuzzlePath =
        "Bip01/Bip01 Pelvis/Bip01 Spine/Bip01 Neck/Bip01 R Clavicle/Bip01 R UpperArm/Bip01 R Forearm/Bip01 R Hand/Bone_Weapon/shootmouse";
    private const string ShortMuzzlePath = "Bone_Weapon/shootmouse";
    /// <summary>
    /// Upper limit of the crosshair spread before scaling by the HD factor.
    /// </summary>
    private const float CrossCap = 12f;
    /// <summary>
    /// Hold counts 0 to 4 fire exactly at the aim point; count 5 is the first to spread.
    /// </summary>
    private const int SpreadFreeShots = 5;
    private const int SpreadCap = 25;

    /// <summary>
    /// Weapon ids for which the reload timer leaves the cartridge model alone; for others
    /// StartReload hides it and StepReload shows it again past half the reload.
    /// </summary>
    private static readonly int[] ReloadAnimEventWeapons = { 1, 2, 4, 7, 12, 16, 32 };

    private readonly IWeaponBattle _battle;

    public iWeapon? m_CurrWeapon;
    public GameObject? m_Solider;
    public GameObject? m_SoliderMesh;
    public GameObject? m_ShootPos;
    public GameObject? m_CartridgeClip;
    public UVAnim? m_CartridgeAnim;
    public bool m_bAim;
    /// <summary>
    /// Set when a reload closes an open scope, so that StepReload raises it again once the magazine
    /// is full; taking another weapon in hand drops it.
    /// </summary>
    public bool m_bAimAfterReload;
    /// <summary>
    /// True from Aim until the raise time runs out; m_bAim turns true only after that, and only if
    /// the camera accepts.
    /// </summary>
    public bool m_bAimAction;
    public float m_fAimTimeCount;
    public bool m_bAutoShoot;
    public int m_nAutoShootCount;
    public bool m_bFirstShoot = true;
    public float m_fWaitReload;
    public float m_fCurCrossDis, m_fCrossDis;
    public float m_fCurCrossBackSpeed, m_fCrossBackSpeed;
    public bool m_bWeaponSwitching;
    /// <summary>
    /// Ids of a switch in progress; -1 means none.
    /// </summary>
    public int m_nNewWeapon = -1, m_nOldWeapon = -1;
    public float m_fSwitchWeaponCount, m_fSwitchWeaponTime;
    public bool m_bUsedACE;

    // An emptied magazine whose reload is still to start; with a zero wait it starts on the next update.
    private bool _reloadPending;
    /// <summary>
    /// Animation of the current hand model, null when there is no model or it has no such
    /// component.
    /// </summary>
    private Animation? _handAnimation;

    public PlayerWeapon(IWeaponBattle battle) => _battle = battle;

    /// <summary>The catalogue record of the weapon in hand, or null.</summary>
    public iWeaponInfoBase? CurrWeaponInfo =>
        m_CurrWeapon == null ? null : _battle.GunCenter?.GetWeaponInfoBase(m_CurrWeapon.m_nWeaponID);

    private VantorGameState State => _battle.GameState;
    private VantorCamera? SniperCamera => _battle.Camera;
    private VantorGameUI? Hud => _battle.Hud;
    private int HD => _battle.GameState?.m_nHDFactor ?? 1;

    public bool IsAim() => m_bAim;
    public bool IsSwitching() => m_bWeaponSwitching;
    public static bool IsHasReloadAnimEvent(int nWeaponID) => Array.IndexOf(ReloadAnimEventWeapons, nWeaponID) >= 0;

    /// <summary>True while an emptied weapon waits for its reload to begin.</summary>
    public bool IsWaitingReload => m_fWaitReload > 0f || _reloadPending;

    // ---- the battle's life cycle ----

    /// <summary>Binds the weapon the game state hands out and the soldier that carries the hand model.</summary>
    public void Initialize()
    {
        m_CurrWeapon = State.GetUserWeapon();
        m_Solider ??= GameObject.Find(SoldierName);
        m_bUsedACE = false;
    }

    /// <summary>A fresh battle: scope, held fire, reload wait and switch cleared, the first carried weapon in hand.</summary>
    public void ResetData()
    {
        m_fAimTimeCount = 0f;
        m_bAutoShoot = m_bUsedACE = m_bAim = m_bAimAfterReload = m_bAimAction = false;
        m_fWaitReload = 0f;
        _reloadPending = false;
        // A pending switch is dropped rather than finished, because the slot chosen below builds
        // its own model.
        ClearSwitch();
        for (int slot = 0; slot < 3; slot++)
        {
            // Only the first slot holding a weapon is tried; ids below 1 count as empty.
            if (State.GetCarryWeapon(slot) < 1) continue;
            SwitchWeapon(slot);
            break;
        }
    }

    /// <summary>A cut-scene takes the camera: no raise, no pending switch, no held fire, no hand model.</summary>
    public void HoldForCutscene()
    {
        m_bAimAction = false;
        m_fAimTimeCount = 0f;
        // Must come before the model is hidden: finishing a switch builds a new model, which would
        // otherwise appear during the cut-scene.
        FinishPendingSwitch();
        SetAutoShoot(false);
        ShowHandModel(false);
    }

    /// <summary>The hand model shown again at rest.</summary>
    public void ShowAtRest()
    {
        ShowHandModel(true);
        CrossFadeIdle();
    }

    /// <summary>The scope view as it looks while open: no crosshair and no hand model, the reticle of the weapon's kind.</summary>
    public void ShowScopeView()
    {
        Hud?.ShowCross(false);
        ShowHandModel(false);
        var info = CurrWeaponInfo;
        if (info != null) Hud?.ShowAimUI((WEAPON_TYPE)info.m_nWeaponType);
    }

    /// <summary>The battle is lost: the scope closed, held fire stopped, a pending switch done and the hand model gone.</summary>
    public void PutAway()
    {
        // The scope state and HUD change only if the camera really closed its view.
        if (m_bAim && SniperCamera != null && SniperCamera.CloseAim())
        {
            m_bAim = false;
            Hud?.ShowCross(true);
            Hud?.HideAimUI();
            ShowHandModel(true);
        }
        SetAutoShoot(false);
        // Finishing the switch before destroying the model leaves no switch timer behind that
        // could later build a model again.
        FinishPendingSwitch();
        DestroyHandModel();
    }

    // ---- scope ----

    public void Aim(Vector2 v2Point)
    {
        Debug.Log("aim " + v2Point);
        // A second call during a raise is ignored, as is one while the emptied weapon waits for
        // its reload.
        if (m_bAimAction || m_CurrWeapon == null || !m_CurrWeapon.IsCanFire() || IsWaitingReload) return;
        m_bAimAction = true;
        FinishPendingSwitch();
        var up = HandClip(ClipUpFire);
        m_fAimTimeCount = 0f;
        if (up != null)
        {
            up.Time = 0f;
            _handAnimation!.Play(ClipUpFire);
            // The scope opens halfway through the raise clip: a 0.5 s clip gives 0.25 s. Without
            // the clip the count stays zero and the next UpdateScopeRaise opens it.
            m_fAimTimeCount = up.Length / 2f;
        }
        if (HandClip(ClipIdle) != null) _handAnimation!.Clip = _handAnimation.GetClip(ClipIdle);
        // A point at the shoot centre needs no turn. Otherwise the turn rate follows the raise
        // time: 0.25 s gives 1 / 0.25 + 0.2 = 4.2.
        if (v2Point != State.GetShootCenter())
        {
            // A raise without a clip opens at once, so the turn must finish at once too.
            float rate = m_fAimTimeCount > 0f ? 1f / m_fAimTimeCount + 0.2f : 1000f;
            SniperCamera?.AimLook(v2Point, rate);
        }
    }

    /// <summary>
    /// Closes the scope only if the camera agrees; if not, flags, HUD and model stay as they are
    /// and no sound plays. StartReload calls it without checking m_bAim and relies on this.
    /// </summary>
    public void CloseAim()
    {
        if (SniperCamera == null || !SniperCamera.CloseAim()) return;
        m_bAim = false;
        Hud?.ShowCross(true);
        Hud?.HideAimUI();
        ShowHandModel(true);
        CrossFadeIdle();
        _battle.PlayAudio("WeaponZoomOut");
    }

    /// <summary>
    /// Counts the raise down and opens the scope when it ends. The raise flag is cleared before the
    /// camera is asked, so a refusal ends the attempt instead of repeating it on later updates.
    /// </summary>
    private void UpdateScopeRaise(float deltaTime)
    {
        if (!m_bAimAction) return;
        m_fAimTimeCount -= deltaTime;
        if (m_fAimTimeCount > 0f) return;
        m_fAimTimeCount = 0f;
        m_bAimAction = false;
        if (SniperCamera == null || !SniperCamera.Aim(State.GetShootCenter())) return;
        m_bAim = true;
        ShowScopeView();
        _battle.PlayAudio("WeaponZoomIn");
    }

    // ---- firing ----

    public bool Fire(Vector2 v2Point, bool bMakeSound)
    {
        var weapon = m_CurrWeapon;
        var info = CurrWeaponInfo;
        // IsWaitingReload covers the gap between the last round and StartReload, when the weapon
        // itself has not yet been put into its reload.
        if (weapon == null || info == null || !weapon.IsCanFire() || IsWaitingReload) return false;
        // Done before the muzzle is read, since finishing a switch replaces the model and
        // m_ShootPos with it.
        FinishPendingSwitch();
        if (info.m_sFireSound.Length > 0 && info.m_sFireSound != AnimSound) _battle.PlayAudio(info.m_sFireSound);
        var muzzle = m_ShootPos;
        var handForward = m_SoliderMesh?.Transform.Forward ?? Vector3.UnitZ;
        if (info.m_nFireEffect != (int)FIRE_EFFECT_TYPE.NONE && muzzle != null)
            _battle.Effects.AddGunFlightEffect((FIRE_EFFECT_TYPE)info.m_nFireEffect, muzzle, handForward);
        // The crosshair widens by weapon kind; a back speed of 0 selects the resting speed set by
        // InitCross.
        if (info.IsRifle) CrossFat(5f, 0f);
        else if (info.IsAutoShoot) CrossFat(2f, 0f);
        else if (info.IsRocket || info.IsThrowMine) CrossFat(6f, 0f);

        var camera = SniperCamera?.m_Camera;
        if (camera == null) return false;
        var ray = camera.ScreenPointToRay(v2Point);
        // Without a muzzle the tracer or rocket starts at the view ray's origin.
        var muzzlePos = muzzle?.Transform.Position ?? ray.Origin;
        if (info.IsRifle || info.IsAutoShoot || info.IsMachineGun)
        {
            FireRay(ray, weapon, bMakeSound, muzzlePos);
        }
        else if (info.IsRocket)
        {
            // If the pool gives no rocket the shot ends here, with no round spent, no shake and no
            // fire clip.
            if (!FireRocket(ray, weapon, info.IsRocketBlue, muzzlePos)) return false;
        }
        else if (info.IsThrowMine)
        {
            AddThrowMine(1);
        }
        ShakeAndSlide(info, weapon);
        var fire = HandClip(ClipFire);
        if (fire != null)
        {
            // Rewound so that a shot fired before the clip has ended plays it from the start.
            fire.Time = 0f;
            _handAnimation!.Play(ClipFire);
        }
        SpendBullet(weapon, info);
        Hud?.UpdateBulletUI(weapon.m_nCurrBulletNum);
        return true;
    }

    /// <summary>
    /// A ray shot. A miss into empty space is spent like an out-of-range shot (bullet, interval, tracer to
    /// the far point), so held fire at the sky cannot flash effects every frame for free.
    /// </summary>
    private void FireRay(Ray ray, iWeapon weapon, bool bMakeSound, Vector3 muzzlePos)
    {
        Vector3 end;
        if (Physics.Raycast(ray, out var hit, RayRange, PhysicLayer.ShotMask))
        {
            end = hit.Point;
            float range = State.GetWeaponSGbyStage(weapon.m_fSG);
            // Range is measured from the camera, not the muzzle, and a hit exactly at the range
            // still counts. Fire has already returned if there is no camera.
            float distance = Vector3.Distance(SniperCamera!.Transform.Position, hit.Point);
            if (distance <= range)
            {
                _battle.FireHit(ray, hit, bMakeSound);
            }
            else
            {
                _battle.PlayAudio("Voice03");
                Hud?.AddImageWarn2(ImageMsgEnum2.OUT_OF_RANGE);
            }
        }
        else
        {
            end = ray.GetPoint(RayRange);
        }
        // The tracer gets the full vector from muzzle to end point, so its length matches the hit
        // or, on a miss, the point RayRange along the ray.
        if (!_battle.m_bGameOver) _battle.Effects.AddBulletEffect(muzzlePos, end - muzzlePos);
        State.m_nFireNum++;
    }

    /// <summary>
    /// Launches a pooled rocket from the muzzle position along the view ray's direction; false when
    /// none can be taken.
    /// </summary>
    private bool FireRocket(Ray ray, iWeapon weapon, bool bBlue, Vector3 muzzlePos)
    {
        var rocket = _battle.Rockets.Take(bBlue, muzzlePos);
        if (rocket == null) return false;
        rocket.Initialize(ray.Direction, VantorRocket.PlayerSpeed, weapon.m_fSW, weapon.m_fSD, true, bBlue);
        return true;
    }

    private void ShakeAndSlide(iWeaponInfoBase info, iWeapon weapon)
    {
        var (factor, time) = ShotShake(info);
        SniperCamera?.Shake(factor, time, false, false);
        // The bullet display runs for m_fSS, the same length StepInterval counts up to, starting
        // from zero elapsed.
        Hud?.PlayBulletAnim(weapon.m_fSS, 0f);
        if (info.IsRifle || info.IsAutoShoot || info.IsMachineGun) Hud?.PlayBulletJump();
    }

    /// <summary>The camera shake of one shot of a weapon kind.</summary>
    public static (float factor, float time) ShotShake(iWeaponInfoBase info) =>
        info.IsAutoShoot ? (0.2f, 0.1f)
        : info.IsRocket || info.IsThrowMine ? (1.5f, 0.3f)
        : (0.5f, 0.2f);

    /// <summary>
    /// Takes one round and picks what follows: with rounds left, the shot interval; on the last
    /// one, a reload wait, or for a machine gun a switch to another weapon, as it is not reloaded
    /// here.
    /// </summary>
    private void SpendBullet(iWeapon weapon, iWeaponInfoBase info)
    {
        weapon.m_nCurrBulletNum--;
        if (weapon.m_nCurrBulletNum > 0)
        {
            weapon.SetInterval();
            return;
        }
        weapon.m_nCurrBulletNum = 0;
        if (info.IsMachineGun)
        {
            SwitchWeapon();
            Hud?.ShowWeaponUI(true);
            return;
        }
        float fireLength = HandClip(ClipFire)?.Length ?? 0f;
        // The reload waits for part of the fire clip to play: for weapon 3 a 1.7 s clip gives 1.7
        // * 5 / 17 = 0.5 s. Without a fire clip the wait is zero and the pending flag alone
        // carries the reload to the next update.
        m_fWaitReload = weapon.m_nWeaponID switch
        {
            3 => fireLength * (5f / 17f),
            8 => fireLength * (7f / 32f),
            6 => fireLength * (23f / 73f),
            _ => fireLength,
        };
        _reloadPending = true;
        // This weapon loses its cartridge with the shot itself, not when the reload starts.
        if (weapon.m_nWeaponID == 23) ShowCartridge(false);
    }

    /// <summary>The aim point of the n-th shot of a hold: from the fifth on it climbs and spreads sideways.</summary>
    public static Vector2 CaculateShootPos(Vector2 v2Point, int nShootCount)
    {
        if (nShootCount < SpreadFreeShots) return v2Point;
        // The spread grows with the count and then stays level: count 10 shifts by up to 10 either
        // way and 0 to 10 in Y, count 25 and beyond by up to 25.
        float s = Math.Min(nShootCount, SpreadCap);
        return v2Point + new Vector2(Rng.Range(-s, s), Rng.Range(0f, s));
    }

    // ---- held fire ----

    public void SetAutoShoot(bool bAuto)
    {
        if (bAuto)
        {
            // Without a catalogue record held fire cannot start, and the flags keep their values.
            if (CurrWeaponInfo == null) return;
            m_nAutoShootCount = 0;
            m_bFirstShoot = true;
        }
        m_bAutoShoot = bAuto;
        if (m_SoliderMesh == null)
        {
            m_CartridgeAnim = null;
            return;
        }
        // Looked up on each call because a switch may have replaced the model since the last one.
        m_CartridgeAnim = m_SoliderMesh.GetComponentInChildren<UVAnim>();
        if (bAuto) m_CartridgeAnim?.Play();
        else m_CartridgeAnim?.Stop();
    }

    public void UpdateAutoShoot(float deltaTime)
    {
        var weapon = m_CurrWeapon;
        if (!m_bAutoShoot || weapon == null || CurrWeaponInfo == null) return;
        // The interval sets the rate of held fire: nothing is fired until StepInterval returns the
        // weapon to kNormal, and then at most one shot per update.
        if (weapon.m_WeaponState == iWeapon.WeaponState.kInterval) return;
        if (weapon.m_WeaponState == iWeapon.WeaponState.kReload)
        {
            Hud?.AddImageWarn2(ImageMsgEnum2.RELOADING);
            return;
        }
        // Held fire pauses while a machine gun is being raised or put down. Other switches are not
        // waited for; Fire completes them at once.
        if (m_bWeaponSwitching && (IsMachineGunID(m_nOldWeapon) || IsMachineGunID(m_nNewWeapon)))
        {
            m_CartridgeAnim?.Stop();
            return;
        }
        // Only the first call of a hold passes true for the hit sound. The count moves on after
        // the call and widens the spread of the next one.
        Fire(CaculateShootPos(State.GetShootCenter(), m_nAutoShootCount), m_bFirstShoot);
        m_nAutoShootCount++;
        m_bFirstShoot = false;
    }

    private bool IsMachineGunID(int nWeaponID) => nWeaponID != -1 && _battle.GunCenter?.GetWeaponInfoBase(nWeaponID)?.IsMachineGun == true;

    // ---- timers ----

    public void UpdateCurrWeapon(float deltaTime)
    {
        // Order matters here: the reload wait may end and close the scope before the raise is
        // stepped, and the weapon state is read after both. A raise that StepReload starts is
        // first counted on the next update.
        var weapon = m_CurrWeapon;
        var info = CurrWeaponInfo;
        if (weapon == null || info == null) return;
        if (_reloadPending)
        {
            m_fWaitReload -= deltaTime;
            if (m_fWaitReload <= 0f)
            {
                m_fWaitReload = 0f;
                _reloadPending = false;
                StartReload(weapon, info);
            }
        }
        UpdateScopeRaise(deltaTime);
        if (weapon.m_WeaponState == iWeapon.WeaponState.kReload) StepReload(weapon, info, deltaTime);
        else if (weapon.m_WeaponState == iWeapon.WeaponState.kInterval) StepInterval(weapon, deltaTime);
        UpdateCarriedWeapons(weapon, deltaTime);
    }

    /// <summary>
    /// Begins the reload of the weapon in hand. Rocket and mine weapons split the pick-up clip into
    /// play, hold and play again; others stretch one reload clip over the whole time.
    /// </summary>
    private void StartReload(iWeapon weapon, iWeaponInfoBase info)
    {
        weapon.SetReload();
        Hud?.StartWeaponMask(weapon.m_fSR);
        if (!IsHasReloadAnimEvent(weapon.m_nWeaponID)) ShowCartridge(false);
        // Noted before CloseAim, which clears m_bAim.
        if (m_bAim) m_bAimAfterReload = true;
        CloseAim();
        if (info.IsRocket || info.IsThrowMine)
        {
            // Zero limits let a weapon without the pick-up clip run through both phases without a
            // hold.
            weapon.m_fRocketReloadTimeOut = weapon.m_fRocketReloadTimeWait = weapon.m_fRocketReloadCount = 0f;
            var pick = HandClip(ClipPickGun);
            if (pick != null)
            {
                pick.Speed = 1f;
                pick.Time = 0f;
                _handAnimation!.CrossFade(ClipPickGun);
                weapon.m_fRocketReloadTimeOut = pick.Length * PickUpHoldFraction(weapon.m_nWeaponID);
                // The hold fills the time the clip does not need. With m_fSR 3 s, a 1 s clip and
                // fraction 0.5, it plays 0.5 s, holds for 3 - 1 = 2 s and plays the last 0.5 s.
                weapon.m_fRocketReloadTimeWait = weapon.m_fSR - pick.Length;
            }
            // State 1 plays up to the hold, 2 holds the pose, 0 means no hold is left to manage.
            weapon.m_nRocketReloadState = 1;
            return;
        }
        var reload = HandClip(ClipReload);
        if (reload != null)
        {
            // The clip is scaled to end with the reload: a 2 s clip over a 4 s reload runs at
            // speed 0.5. A zero reload time keeps normal speed and avoids the division.
            reload.Speed = weapon.m_fSR > 0f ? reload.Length / weapon.m_fSR : 1f;
            reload.Time = 0f;
            _handAnimation!.CrossFade(ClipReload);
        }
        weapon.m_nRocketReloadState = 0;
    }

    /// <summary>
    /// Share of the pick-up clip played before StepReload freezes it, chosen per weapon id.
    /// </summary>
    private static float PickUpHoldFraction(int nWeaponID) => nWeaponID switch
    {
        23 => 1f / 8f,
        24 or 41 => 2f / 17f,
        26 => 6f / 43f,
        _ => 0.5f,
    };

    /// <summary>
    /// Steps the held pose and the reload time separately: the phases only drive the animation,
    /// while m_fTimeCount reaching m_fSR alone refills the magazine.
    /// </summary>
    private void StepReload(iWeapon weapon, iWeaponInfoBase info, float deltaTime)
    {
        if (weapon.m_nRocketReloadState > 0)
        {
            weapon.m_fRocketReloadCount += deltaTime;
            var pick = HandClip(ClipPickGun);
            if (weapon.m_nRocketReloadState == 1 && weapon.m_fRocketReloadCount > weapon.m_fRocketReloadTimeOut)
            {
                weapon.m_fRocketReloadCount = 0f;
                weapon.m_nRocketReloadState = 2;
                // Speed 0 freezes the clip where it stands, and speed 1 in the next phase lets it
                // run on from there.
                if (pick != null) { pick.Speed = 0f; _handAnimation!.CrossFade(ClipPickGun); }
            }
            else if (weapon.m_nRocketReloadState == 2 && weapon.m_fRocketReloadCount > weapon.m_fRocketReloadTimeWait)
            {
                weapon.m_fRocketReloadCount = 0f;
                weapon.m_nRocketReloadState = 0;
                if (pick != null) { pick.Speed = 1f; _handAnimation!.CrossFade(ClipPickGun); }
            }
        }
        if (weapon.m_fTimeCount > weapon.m_fSR / 2f && !IsHasReloadAnimEvent(weapon.m_nWeaponID)) ShowCartridge(true);
        weapon.m_fTimeCount += deltaTime;
        if (weapon.m_fTimeCount < weapon.m_fSR) return;
        // Clamped to the full time, so any excess from a long frame is dropped.
        weapon.m_fTimeCount = weapon.m_fSR;
        weapon.m_WeaponState = iWeapon.WeaponState.kNormal;
        weapon.m_nCurrBulletNum = info.m_nBulletMax;
        Hud?.UpdateBulletUI(weapon.m_nCurrBulletNum);
        if (!m_bAimAfterReload) return;
        m_bAimAfterReload = false;
        // The scope reopens where the view points; the logical UI centre is not a device pixel.
        Aim(State.GetShootCenter());
    }

    /// <summary>
    /// Counts up to m_fSS and frees the weapon to fire again. It uses nothing but the weapon passed
    /// in, so carried weapons share it.
    /// </summary>
    private static void StepInterval(iWeapon weapon, float deltaTime)
    {
        weapon.m_fTimeCount += deltaTime;
        if (weapon.m_fTimeCount < weapon.m_fSS) return;
        weapon.m_fTimeCount = weapon.m_fSS;
        weapon.m_WeaponState = iWeapon.WeaponState.kNormal;
    }

    /// <summary>Carried weapons not in hand finish their interval or reload in the background, silently.</summary>
    private void UpdateCarriedWeapons(iWeapon inHand, float deltaTime)
    {
        for (int slot = 0; slot < 3; slot++)
        {
            var w = State.GetUserWeapon(slot);
            // The weapon in hand is skipped because UpdateCurrWeapon has already stepped it;
            // counting it again would double its speed.
            if (w == null || w == inHand || State.GetCarryWeapon(slot) < 1) continue;
            var info = _battle.GunCenter?.GetWeaponInfoBase(w.m_nWeaponID);
            if (info == null) continue;
            if (w.m_WeaponState == iWeapon.WeaponState.kReload)
            {
                w.m_fTimeCount += deltaTime;
                if (w.m_fTimeCount < w.m_fSR) continue;
                w.m_WeaponState = iWeapon.WeaponState.kNormal;
                w.m_fTimeCount = w.m_fSR;
                w.m_nCurrBulletNum = info.m_nBulletMax;
            }
            else if (w.m_WeaponState == iWeapon.WeaponState.kInterval)
            {
                StepInterval(w, deltaTime);
            }
        }
    }

    // ---- switching ----

    public bool SwitchWeapon()
    {
        // The reload wait is kept here and not on the weapon, so switching now would start the
        // reload on the newly taken weapon.
        if (IsWaitingReload) return false;
        FinishPendingSwitch();
        // Read before PickUpWeapon replaces m_CurrWeapon; -1 when nothing was in hand.
        int oldID = m_CurrWeapon?.m_nWeaponID ?? -1;
        if (!State.SwitchWeapon()) return false;
        return PickUpWeapon(oldID);
    }

    /// <summary>Puts a tool weapon (the mounted machine gun) in hand with the animated switch; false when it cannot be had.</summary>
    public bool TakeWeaponTool(int nWeaponID)
    {
        FinishPendingSwitch();
        int oldID = m_CurrWeapon?.m_nWeaponID ?? -1;
        if (!State.SwitchWeaponByID(nWeaponID)) return false;
        return PickUpWeapon(oldID);
    }

    /// <summary>The weapon the game state now hands out, raised in place of the old one.</summary>
    private bool PickUpWeapon(int nOldID)
    {
        if (!TakeWeaponInHand()) return false;
        var weapon = m_CurrWeapon!;
        // A weapon put away in mid-interval resumes its bullet display from the time already
        // elapsed.
        if (weapon.m_WeaponState == iWeapon.WeaponState.kInterval) Hud?.PlayBulletAnim(weapon.m_fSS, weapon.m_fTimeCount);
        else Hud?.StopBulletAnim();
        StartSwitchWeapon(weapon.m_nWeaponID, nOldID);
        ShowReloadMask(weapon);
        _battle.PlayAudio("WeaponPickUp");
        return true;
    }

    /// <summary>
    /// Switches to a carry slot at once: the model is rebuilt without the put-down clip, and no
    /// pick-up sound plays. ResetData uses it to arm a new battle.
    /// </summary>
    public bool SwitchWeapon(int nIndex)
    {
        if (!State.SwitchWeapon(nIndex)) return false;
        if (!TakeWeaponInHand()) return false;
        var weapon = m_CurrWeapon!;
        if (weapon.m_WeaponState == iWeapon.WeaponState.kInterval)
        {
            Hud?.StopBulletAnim();
            Hud?.PlayBulletAnim(weapon.m_fSS, weapon.m_fTimeCount);
        }
        UpdateWeaponMeshInfo(weapon.m_nWeaponID);
        ShowReloadMask(weapon);
        return true;
    }

    /// <summary>The weapon the game state now hands out, with the HUD shown for it; false without a catalogue entry.</summary>
    private bool TakeWeaponInHand()
    {
        // The wish to reopen the scope belonged to the weapon being replaced.
        m_bAimAfterReload = false;
        m_CurrWeapon = State.GetUserWeapon();
        var info = CurrWeaponInfo;
        if (m_CurrWeapon == null || info == null) return false;
        // The scope can stay open across a switch, so the camera's view and the reticle below are
        // both brought in line with the new weapon.
        if (m_bAim) SniperCamera?.AdjustFov();
        var ui = Hud;
        if (ui != null)
        {
            ui.UpdateBulletUI(m_CurrWeapon.m_nCurrBulletNum);
            ui.UpdateWeaponButton();
            ui.UpdateWeaponPic(m_CurrWeapon.m_nWeaponID);
            ui.SwitchAimUI((WEAPON_TYPE)info.m_nWeaponType);
            ui.SwitchBulletUI((WEAPON_TYPE)info.m_nWeaponType);
        }
        return true;
    }

    /// <summary>
    /// Shows the mask for the time still left: 1.5 s into a 4 s reload it runs for 2.5 s. A weapon
    /// not reloading clears the mask of the previous one.
    /// </summary>
    private void ShowReloadMask(iWeapon weapon)
    {
        if (weapon.m_WeaponState == iWeapon.WeaponState.kReload) Hud?.StartWeaponMask(weapon.m_fSR - weapon.m_fTimeCount);
        else Hud?.StopWeaponMask();
    }

    public void StartSwitchWeapon(int nWeaponID, int nOldWeaponID)
    {
        m_nNewWeapon = nWeaponID;
        m_nOldWeapon = nOldWeaponID;
        // This clip belongs to the outgoing model. If there is no model or no such clip, the new
        // one is built immediately.
        var down = HandClip(ClipPickGunDown);
        if (down != null)
        {
            m_bWeaponSwitching = true;
            m_fSwitchWeaponCount = 0f;
            m_fSwitchWeaponTime = down.Length;
            _handAnimation!.Play(ClipPickGunDown);
            return;
        }
        UpdateWeaponMeshInfo(nWeaponID);
        ClearSwitch();
    }

    public void UpdateSwitchWeapon(float deltaTime)
    {
        if (!m_bWeaponSwitching) return;
        m_fSwitchWeaponCount += deltaTime;
        if (m_fSwitchWeaponCount < m_fSwitchWeaponTime) return;
        // Copied first, because ClearSwitch resets the id to -1.
        int newID = m_nNewWeapon;
        ClearSwitch();
        if (newID != -1) UpdateWeaponMeshInfo(newID);
    }

    /// <summary>
    /// Skips what is left of the put-down clip and builds the new model now; does nothing when no
    /// id is pending.
    /// </summary>
    public void FinishSwitchWeapon()
    {
        if (m_nNewWeapon == -1) return;
        UpdateWeaponMeshInfo(m_nNewWeapon);
        ClearSwitch();
    }

    private void FinishPendingSwitch()
    {
        if (m_bWeaponSwitching && m_nNewWeapon != -1) FinishSwitchWeapon();
    }

    private void ClearSwitch()
    {
        m_bWeaponSwitching = false;
        m_fSwitchWeaponCount = m_fSwitchWeaponTime = 0f;
        m_nNewWeapon = m_nOldWeapon = -1;
    }

    // ---- hand model ----

    public void UpdateWeaponMeshInfo(int nWeaponID)
    {
        var template = _battle.PerfabManager?.GetWeaponPerfab(nWeaponID);
        // Checked before the old model is destroyed, so a weapon without a template leaves the
        // current model in place.
        if (template == null) return;
        DestroyHandModel();
        var model = GameObject.Instantiate(template);
        m_SoliderMesh = model;
        _handAnimation = model.GetComponent<Animation>();
        var idle = HandClip(ClipIdle);
        if (idle != null)
        {
            idle.WrapMode = WrapMode.Loop;
            // The low layer lets the raise, fire and reload clips play over the idle loop.
            idle.Layer = -1;
            _handAnimation!.CrossFade(ClipIdle);
        }
        var up = HandClip(ClipPickGunUp);
        if (up != null)
        {
            up.Speed = 1f;
            up.Time = 0f;
            _handAnimation!.Play(ClipPickGunUp);
            _handAnimation.Sample();
            _handAnimation.CrossFade(ClipPickGunUp, 0.1f);
        }
        if (m_bAim && idle != null) _handAnimation!.Clip = idle.Clip;
        if (m_Solider != null)
        {
            // The template's own position is read before parenting and then used as the offset
            // from the soldier.
            var local = model.Transform.Position;
            model.Transform.SetParent(m_Solider.Transform, false);
            model.Transform.LocalPosition = local;
            model.Transform.Forward = m_Solider.Transform.Forward;
        }
        // Falls back from the long bone path to the short one and then to the model itself, so
        // m_ShootPos is set whenever a model has been built.
        m_ShootPos = (model.Transform.Find(MuzzlePath) ?? model.Transform.Find(ShortMuzzlePath))?.GameObject ?? model;
        m_CartridgeClip = (model.Transform.Find("Clip") ?? model.Transform.Find("Clip01"))?.GameObject;
        // With the scope open the new model is built but kept hidden; CloseAim shows it later.
        if (m_bAim)
        {
            ShowHandModel(false);
            return;
        }
        ShowHandModel(true);
        CrossFat(5f, 5f);
    }

    /// <summary>
    /// Null without a model, an animation or the named clip. A non-null result proves that
    /// _handAnimation exists, which is what the callers' "!" relies on.
    /// </summary>
    private AnimationState? HandClip(string name) => _handAnimation?[name];

    public void ShowHandModel(bool bShow) => m_SoliderMesh?.SetActive(bShow);

    private void ShowCartridge(bool bShow) => m_CartridgeClip?.SetActive(bShow);

    /// <summary>
    /// Back to the rest pose. The raise holds its last frame on a layer above the idle loop, so it is let go
    /// here, or a scope closed without a shot since it opened would leave the weapon raised.
    /// </summary>
    private void CrossFadeIdle()
    {
        _handAnimation?.Stop(ClipUpFire);
        var idle = HandClip(ClipIdle);
        if (idle == null) return;
        idle.WrapMode = WrapMode.Loop;
        idle.Layer = -1;
        _handAnimation!.CrossFade(ClipIdle);
    }

    /// <summary>
    /// Drops the references into the model along with it, so nothing keeps pointing at destroyed
    /// objects. m_Solider is the parent and stays.
    /// </summary>
    private void DestroyHandModel()
    {
        if (m_SoliderMesh == null) return;
        m_SoliderMesh.Destroy();
        m_SoliderMesh = null;
        m_ShootPos = null;
        m_CartridgeClip = null;
        m_CartridgeAnim = null;
        _handAnimation = null;
    }

    // ---- crosshair ----

    public void InitCross(float dis, float backspeed)
    {
        // Sets the resting spread and speed, both scaled by the HD factor, and starts the
        // crosshair at rest.
        m_fCrossDis = m_fCurCrossDis = dis * HD;
        m_fCrossBackSpeed = m_fCurCrossBackSpeed = backspeed * HD;
        Hud?.SetCrossPos(m_fCurCrossDis);
    }

    public void CrossFat(float dis, float backspeed)
    {
        // Widening adds up only to the cap: at factor 1, a spread of 10 plus 5 becomes 12, not 15.
        // The HUD shows it at the next UpdateCrossAnim.
        m_fCurCrossDis = Math.Min(m_fCurCrossDis + dis * HD, CrossCap * HD);
        m_fCurCrossBackSpeed = backspeed > 0f ? backspeed * HD : m_fCrossBackSpeed;
    }

    public void UpdateCrossAnim(float deltaTime)
    {
        if (m_fCurCrossDis <= m_fCrossDis) return;
        // Shrinks towards the resting spread; Max stops a long frame from going below it.
        m_fCurCrossDis = Math.Max(m_fCrossDis, m_fCurCrossDis - m_fCurCrossBackSpeed * deltaTime);
        Hud?.SetCrossPos(m_fCurCrossDis);
    }

    // ---- thrown mines ----

    public void AddThrowMine(int nCount)
    {
        var template = _battle.PerfabManager?.ThrowMine;
        if (template == null) return;
        // Thrown from the muzzle along the model's forward, or from the battle's sniper position
        // and direction without a model. All mines of one call share both.
        var origin = m_ShootPos?.Transform.Position ?? _battle.m_v3SniperPosition;
        var dir = m_SoliderMesh?.Transform.Forward ?? _battle.m_v3SniperForwards;
        for (int i = 0; i < nCount; i++)
        {
            var go = GameObject.Instantiate(template, origin, Quaternion.Identity);
            go.Tag = BattleTags.ThrowMine;
            go.GetComponent<VantorThrowMine>()?.Initialize(dir, VantorThrowMine.ThrowForce, VantorThrowMine.Footprint, VantorThrowMine.Footprint);
        }
    }

    // ---- special attack ----

    public void AC130()
    {
        // One strike per battle, and only with stock left; Initialize and ResetData clear the
        // flag.
        if (m_bUsedACE || State.m_nAC130 <= 0) return;
        var template = _battle.PerfabManager?.AC130;
        if (template == null) return;
        var go = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var strike = go.GetComponent<VantorAC130>();
        if (strike == null)
        {
            // A template without the strike component is removed again, and neither the stock nor
            // the one use is spent.
            go.Destroy();
            return;
        }
        var range = _battle.GetAC130Range();
        var space = _battle.GetAC130Space();
        strike.Initialize(_battle.GetAC130Start(), VantorAC130.Interval, range.X, range.Y, space.X, space.Y);
        go.Tag = BattleTags.Rocket;
        m_bUsedACE = true;
        State.m_nAC130--;
        _battle.PlayAudio("Voice02");
        _battle.PlayAudio("FxPreExplo01");
    }
}
