/*
 * Drives the player's held weapon within the battle scene. Fire and Aim act at once on
 * m_CurrWeapon, while UpdateCurrWeapon, UpdateSwitchWeapon, UpdateAutoShoot and UpdateCrossAnim
 * advance the timers by deltaTime. A shot ends in SpendBullet, which starts the fire interval,
 * queues a reload or, for a machine gun, swaps weapons; UpdateCurrWeapon then carries a queued
 * reload through to the refill. During an animated switch m_CurrWeapon is already the new weapon
 * while m_SoliderMesh is still the old model, so code that needs the new muzzle or clips calls
 * FinishPendingSwitch first. Clips, pools, prefabs and HUD may be absent, and most steps then
 * shorten or skip their visual part.
 */
using System.Numerics;
using Marrowfield.Anim;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.NpcAnim;
using Marrowfield.Hud;

namespace Marrowfield.Battle;

/// <summary>The player's weapon: hand model, scope, shots, timers, switching, crosshair and the air strike.</summary>
public abstract partial class VantorGameSceneBase
{
    /// <summary>
    /// Clip names are keys for HandClip, which yields null when the hand model lacks the clip;
    /// callers test for that and fall back to an immediate change.
    /// </summary>
    public const string ClipIdle = "Idle01";
    public const string ClipUpFire = "UpFire01";
    public const string ClipFire = "Fire01";
    public const string ClipReload = "Reload01";
    public const string ClipPickGun = "PickGun01";
    public const string ClipPickGunDown = "PickGunDown01";
    public const string ClipPickGunUp = "PickGunUp01";
    /// <summary>
    /// As a weapon's m_sFireSound this is a marker, not a sound to play: Fire skips PlayAudio when
    /// it finds it.
    /// </summary>
    public const string AnimSound = "AnimSound";
    public const float RayRange = 1000f;

    /// <summary>
    /// UpdateWeaponMeshInfo tries this full bone path first, then the short one, and finally uses
    /// the model itself as the muzzle.
    /// </summary>
    private const string MuzzlePath =
        "Bip01/Bip01 Pelvis/Bip01 Spine/Bip01 Neck/Bip01 R Clavicle/Bip01 R UpperArm/Bip01 R Forearm/Bip01 R Hand/Bone_Weapon/shootmouse";
    private const string ShortMuzzlePath = "Bone_Weapon/shootmouse";
    private const float CrossCap = 12f;
    /// <summary>
    /// Compared with a count that starts at 0, so counts 0 to 4 fly straight and spread begins at
    /// count 5.
    /// </summary>
    private const int SpreadFreeShots = 5;
    private const int SpreadCap = 25;

    /// <summary>
    /// For these weapon IDs StartReload and StepReload leave the magazine object alone; for the
    /// others they hide it at the start and show it again past the halfway point.
    /// </summary>
    private static readonly int[] s_ReloadAnimEventWeapons = { 1, 2, 4, 7, 12, 16, 32 };

    public iWeapon? m_CurrWeapon;
    public GameObject? m_Solider;
    public GameObject? m_SoliderMesh;
    public GameObject? m_ShootPos;
    public GameObject? m_CartridgeClip;
    public UVAnim? m_CartridgeAnim;
    public bool m_bAim;
    /// <summary>
    /// Set when a reload closes an open scope and used up when that reload ends. TakeWeaponInHand
    /// clears it, so the request does not carry over to another weapon.
    /// </summary>
    public bool m_bAimAfterReload;
    /// <summary>
    /// True from Aim until the raise time runs out; m_bAim turns true only afterwards, once the
    /// camera has accepted the scope.
    /// </summary>
    public bool m_bAimAction;
    public float m_fAimTimeCount;
    public bool m_bAutoShoot;
    public int m_nAutoShootCount;
    public bool m_bFirstShoot = true;
    /// <summary>
    /// Seconds left between the last shot of a magazine and the start of its reload.
    /// </summary>
    public float m_fWaitReload;
    /// <summary>
    /// The current gap widens with shots and shrinks back to the resting gap m_fCrossDis; both are
    /// already multiplied by HD.
    /// </summary>
    public float m_fCurCrossDis, m_fCrossDis;
    public float m_fCurCrossBackSpeed, m_fCrossBackSpeed;
    public bool m_bWeaponSwitching;
    /// <summary>
    /// -1 means no weapon, and both hold it whenever no switch is under way.
    /// </summary>
    public int m_nNewWeapon = -1, m_nOldWeapon = -1;
    public float m_fSwitchWeaponCount, m_fSwitchWeaponTime;
    public bool m_bUsedACE;

    // An emptied magazine whose reload is still to start; with a zero wait it starts on the next update.
    private bool _reloadPending;
    /// <summary>
    /// Belongs to m_SoliderMesh: fetched with each new model and cleared in DestroyHandModel, so it
    /// must not be kept across a model change.
    /// </summary>
    private Animation? _handAnimation;

    /// <summary>
    /// Looked up on each read, so it follows m_CurrWeapon; null means no weapon, no m_GunCenter or
    /// no entry for the ID.
    /// </summary>
    private iWeaponInfoBase? CurrWeaponInfo =>
        m_CurrWeapon == null ? null : m_GunCenter?.GetWeaponInfoBase(m_CurrWeapon.m_nWeaponID);

    private int HD => m_GameState?.m_nHDFactor ?? 1;

    public bool IsAim() => m_bAim;
    public bool IsSwitching() => m_bWeaponSwitching;
    public static bool IsHasReloadAnimEvent(int nWeaponID) => Array.IndexOf(s_ReloadAnimEventWeapons, nWeaponID) >= 0;

    /// <summary>True while an emptied weapon waits for its reload to begin.</summary>
    public bool IsWaitingReload => m_fWaitReload > 0f || _reloadPending;

    // ---- scope ----

    public void Aim(Vector2 v2Point)
    {
        Debug.Log("aim " + v2Point);
        if (m_bAimAction || m_CurrWeapon == null || !m_CurrWeapon.IsCanFire() || IsWaitingReload) return;
        m_bAimAction = true;
        // Puts the new model in place before its clips are read, otherwise the raise would play on
        // a model about to be destroyed.
        FinishPendingSwitch();
        var up = HandClip(ClipUpFire);
        m_fAimTimeCount = 0f;
        if (up != null)
        {
            up.Time = 0f;
            _handAnimation!.Play(ClipUpFire);
            // The scope opens halfway through the clip: a 1 s clip gives 0.5 s here, and the turn
            // rate below becomes 1 / 0.5 + 0.2 = 2.2.
            m_fAimTimeCount = up.Length / 2f;
        }
        if (HandClip(ClipIdle) != null) _handAnimation!.Clip = _handAnimation.GetClip(ClipIdle);
        if (v2Point != m_GameState.GetShootCenter())
        {
            // A raise without a clip opens at once, so the turn must finish at once too.
            float rate = m_fAimTimeCount > 0f ? 1f / m_fAimTimeCount + 0.2f : 1000f;
            m_CameraScript?.AimLook(v2Point, rate);
        }
    }

    public void CloseAim()
    {
        // If the camera declines to close, the aim flag, HUD and hand model all stay as they are.
        if (m_CameraScript == null || !m_CameraScript.CloseAim()) return;
        m_bAim = false;
        m_GameSceneUI?.ShowCross(true);
        m_GameSceneUI?.HideAimUI();
        ShowHandModel(true);
        CrossFadeIdle();
        PlayAudio("WeaponZoomOut");
    }

    private void UpdateScopeRaise(float deltaTime)
    {
        if (!m_bAimAction) return;
        m_fAimTimeCount -= deltaTime;
        if (m_fAimTimeCount > 0f) return;
        m_fAimTimeCount = 0f;
        // Cleared before the camera is asked, so a refusal leaves the scope shut but does not
        // block the next Aim.
        m_bAimAction = false;
        if (m_CameraScript == null || !m_CameraScript.Aim(m_GameState.GetShootCenter())) return;
        m_bAim = true;
        m_GameSceneUI?.ShowCross(false);
        var info = CurrWeaponInfo;
        if (info != null) m_GameSceneUI?.ShowAimUI((WEAPON_TYPE)info.m_nWeaponType);
        ShowHandModel(false);
        PlayAudio("WeaponZoomIn");
    }

    // ---- firing ----

    public bool Fire(Vector2 v2Point, bool bMakeSound)
    {
        var weapon = m_CurrWeapon;
        var info = CurrWeaponInfo;
        // No sound, effect or bullet is spent when this fails. The wait for a reload is tested
        // separately because it is tracked in the scene and not on the weapon.
        if (weapon == null || info == null || !weapon.IsCanFire() || IsWaitingReload) return false;
        // Must come before m_ShootPos and m_SoliderMesh are read, since finishing the switch
        // replaces both.
        FinishPendingSwitch();
        if (info.m_sFireSound != AnimSound) PlayAudio(info.m_sFireSound);
        var muzzle = m_ShootPos;
        var handForward = m_SoliderMesh?.Transform.Forward ?? Vector3.UnitZ;
        if (info.m_nFireEffect != (int)FIRE_EFFECT_TYPE.NONE && muzzle != null)
            AddGunFlightEffect((FIRE_EFFECT_TYPE)info.m_nFireEffect, muzzle, handForward);
        // A back speed of 0 tells CrossFat to use the resting speed set by InitCross.
        if (info.IsRifle) CrossFat(5f, 0f);
        else if (info.IsAutoShoot) CrossFat(2f, 0f);
        else if (info.IsRocket || info.IsThrowMine) CrossFat(6f, 0f);

        var camera = m_CameraScript?.m_Camera;
        if (camera == null) return false;
        var ray = camera.ScreenPointToRay(v2Point);
        // Without a muzzle the shot starts at the camera ray's origin.
        var muzzlePos = muzzle?.Transform.Position ?? ray.Origin;
        if (info.IsRifle || info.IsAutoShoot || info.IsMachineGun)
        {
            FireRay(ray, weapon, bMakeSound, muzzlePos);
        }
        else if (info.IsRocket)
        {
            // A rocket that could not be created ends the shot before the shake, the fire clip and
            // SpendBullet, so it costs no ammunition.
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
            fire.Time = 0f;
            _handAnimation!.Play(ClipFire);
        }
        SpendBullet(weapon, info);
        m_GameSceneUI?.UpdateBulletUI(weapon.m_nCurrBulletNum);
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
            float range = m_GameState.GetWeaponSGbyStage(weapon.m_fSG);
            // Range is measured from the camera, while the tracer below starts at the muzzle.
            float distance = Vector3.Distance(m_CameraScript!.Transform.Position, hit.Point);
            if (distance <= range)
            {
                FireHit(ray, hit, bMakeSound);
            }
            else
            {
                PlayAudio("Voice03");
                m_GameSceneUI?.AddImageWarn2(ImageMsgEnum2.OUT_OF_RANGE);
            }
        }
        else
        {
            end = ray.GetPoint(RayRange);
        }
        // The direction is the whole offset from muzzle to end point, not a unit vector, so it
        // also carries the distance to cover.
        if (!m_bGameOver) AddBulletEffect(muzzlePos, end - muzzlePos);
        // Every ray shot counts, including misses and those out of range. FireHit raises m_nHitNum
        // separately, and rockets and mines do not pass through here.
        m_GameState.m_nFireNum++;
    }

    private bool FireRocket(Ray ray, iWeapon weapon, bool bBlue, Vector3 muzzlePos)
    {
        var template = bBlue ? m_PerfabManager?.RocketBlue : m_PerfabManager?.Rocket01;
        if (template == null) return false;
        var go = GameObject.Instantiate(template, muzzlePos, Quaternion.Identity);
        var rocket = go.GetComponent<VantorRocket>();
        // A prefab without the rocket component is removed again, so no inert object stays in the
        // scene.
        if (rocket == null)
        {
            go.Destroy();
            return false;
        }
        rocket.Initialize(ray.Direction, VantorRocket.PlayerSpeed, weapon.m_fSW, weapon.m_fSD, true, bBlue);
        return true;
    }

    private void ShakeAndSlide(iWeaponInfoBase info, iWeapon weapon)
    {
        var (factor, time) = ShotShake(info);
        m_CameraScript?.Shake(factor, time, false, false);
        // The bullet animation spans the fire interval m_fSS, starting from 0 elapsed;
        // PickUpWeapon passes the elapsed time instead when it resumes one.
        m_GameSceneUI?.PlayBulletAnim(weapon.m_fSS, 0f);
        if (info.IsRifle || info.IsAutoShoot || info.IsMachineGun) m_GameSceneUI?.PlayBulletJump();
    }

    /// <summary>The camera shake of one shot of a weapon kind.</summary>
    public static (float factor, float time) ShotShake(iWeaponInfoBase info) =>
        info.IsAutoShoot ? (0.2f, 0.1f)
        : info.IsRocket || info.IsThrowMine ? (1.5f, 0.3f)
        : (0.5f, 0.2f);

    private void SpendBullet(iWeapon weapon, iWeaponInfoBase info)
    {
        weapon.m_nCurrBulletNum--;
        // While bullets remain, only the interval is started. The last bullet skips it and goes on
        // to a weapon swap or a reload.
        if (weapon.m_nCurrBulletNum > 0)
        {
            weapon.SetInterval();
            return;
        }
        weapon.m_nCurrBulletNum = 0;
        // An empty machine gun gets no reload here but is swapped out. No reload wait has been set
        // at this point, which matters because SwitchWeapon refuses during one.
        if (info.IsMachineGun)
        {
            SwitchWeapon();
            m_GameSceneUI?.ShowWeaponUI(true);
            return;
        }
        float fireLength = HandClip(ClipFire)?.Length ?? 0f;
        // The reload normally waits for the whole fire clip; three weapons cut in earlier. For
        // weapon 3 a 1.7 s clip gives 1.7 * 5 / 17 = 0.5 s.
        m_fWaitReload = weapon.m_nWeaponID switch
        {
            3 => fireLength * (5f / 17f),
            8 => fireLength * (7f / 32f),
            6 => fireLength * (23f / 73f),
            _ => fireLength,
        };
        // A separate flag is needed because the wait is 0 when there is no fire clip, and the time
        // alone could not then show that a reload is due.
        _reloadPending = true;
        if (weapon.m_nWeaponID == 23) ShowCartridge(false);
    }

    /// <summary>The aim point of the n-th shot of a hold: from the fifth on it climbs and spreads sideways.</summary>
    public static Vector2 CaculateShootPos(Vector2 v2Point, int nShootCount)
    {
        if (nShootCount < SpreadFreeShots) return v2Point;
        // The spread equals the count up to the cap: count 8 shifts x by -8 to 8 and y by 0 to 8,
        // while count 40 is held to 25.
        float s = Math.Min(nShootCount, SpreadCap);
        return v2Point + new Vector2(Rng.Range(-s, s), Rng.Range(0f, s));
    }

    public virtual void FireHit(Ray ray, RaycastHit hit, bool bMakeSound)
    {
        // Tags and ModelInfo are read from the root because the ray may strike a child collider.
        var root = hit.Transform.Root.GameObject;
        if (root.Tag == BattleTags.NPC)
        {
            var modelInfo = root.GetComponent<ModelInfo>();
            if (modelInfo == null) return;
            var npc = GetNPC(modelInfo.m_nUID);
            // Unknown, dead or safe targets absorb the shot: no hit is counted and no effect or
            // sound follows.
            if (npc == null || npc.IsDead() || npc.IsSafe()) return;
            // While a tool weapon is selected (ID other than -1), shots at innocents are ignored.
            if (npc.IsInnocents() && m_GameState.m_nCurrWeaponToolID != -1) return;
            m_GameState.m_nHitNum++;
            npc.OnHit(ray, hit, m_CurrWeapon?.m_fSD ?? 0f);
            PlayAudio("FxBodyHit02");
            return;
        }
        if (root.Tag == BattleTags.OIL)
        {
            var modelInfo = root.GetComponent<ModelInfo>();
            if (modelInfo == null) return;
            var can = GetOilCan(modelInfo.m_nUID);
            if (can == null) return;
            // The can is only flagged here; this method neither removes it nor deals any damage.
            can.m_bBoom = true;
            AddGunHitEffect(hit.Point);
            PlayAudio("FxMetalHit01");
            return;
        }
        AddGunHitEffect(hit.Point);
        // The match is a case-sensitive substring, so "car_01" and "cart" both sound metallic but
        // "Car" does not.
        if (hit.GameObject.Name.Contains("car", StringComparison.Ordinal)
            || root.Name is "Bunker" or "Tarv-well" or "Tarv-container")
            PlayAudio("FxMetalHit01");
    }

    // ---- held fire ----

    public void SetAutoShoot(bool bAuto)
    {
        if (bAuto)
        {
            // Starting is refused without a catalogue entry, while stopping goes through
            // regardless, so a hold can be ended whatever the weapon state.
            if (CurrWeaponInfo == null) return;
            // Each hold starts with no spread, and its first shot is marked for bMakeSound.
            m_nAutoShootCount = 0;
            m_bFirstShoot = true;
        }
        m_bAutoShoot = bAuto;
        if (m_SoliderMesh == null)
        {
            m_CartridgeAnim = null;
            return;
        }
        // Fetched on each call because the hand model may have been replaced since the last hold.
        m_CartridgeAnim = m_SoliderMesh.GetComponentInChildren<UVAnim>();
        if (bAuto) m_CartridgeAnim?.Play();
        else m_CartridgeAnim?.Stop();
    }

    public void UpdateAutoShoot(float deltaTime)
    {
        var weapon = m_CurrWeapon;
        if (!m_bAutoShoot || weapon == null || CurrWeaponInfo == null) return;
        // Holding fire is polled on each update; the interval state is what limits the rate, so it
        // returns without a message.
        if (weapon.m_WeaponState == iWeapon.WeaponState.kInterval) return;
        if (weapon.m_WeaponState == iWeapon.WeaponState.kReload)
        {
            m_GameSceneUI?.AddImageWarn2(ImageMsgEnum2.RELOADING);
            return;
        }
        // Fire would finish the pending switch at once. Holding back here lets the animation run
        // when either side of the switch is a machine gun.
        if (m_bWeaponSwitching && (IsMachineGunID(m_nOldWeapon) || IsMachineGunID(m_nNewWeapon)))
        {
            m_CartridgeAnim?.Stop();
            return;
        }
        Fire(CaculateShootPos(m_GameState.GetShootCenter(), m_nAutoShootCount), m_bFirstShoot);
        m_nAutoShootCount++;
        m_bFirstShoot = false;
    }

    private bool IsMachineGunID(int nWeaponID) => nWeaponID != -1 && m_GunCenter?.GetWeaponInfoBase(nWeaponID)?.IsMachineGun == true;

    // ---- timers ----

    public void UpdateCurrWeapon(float deltaTime)
    {
        var weapon = m_CurrWeapon;
        var info = CurrWeaponInfo;
        if (weapon == null || info == null) return;
        // The pending reload is handled before the state check below, so a reload that starts now
        // can also take its first step in this call.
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

    private void StartReload(iWeapon weapon, iWeaponInfoBase info)
    {
        // From here the weapon's own state and m_fTimeCount carry the reload, which is why it can
        // go on after the weapon leaves the hand.
        weapon.SetReload();
        m_GameSceneUI?.StartWeaponMask(weapon.m_fSR);
        if (!IsHasReloadAnimEvent(weapon.m_nWeaponID)) ShowCartridge(false);
        // Must be noted before CloseAim, which clears m_bAim.
        if (m_bAim) m_bAimAfterReload = true;
        CloseAim();
        if (info.IsRocket || info.IsThrowMine)
        {
            // With no pick-up clip these zeros remain, and StepReload passes through both hold
            // phases on its next updates.
            weapon.m_fRocketReloadTimeOut = weapon.m_fRocketReloadTimeWait = weapon.m_fRocketReloadCount = 0f;
            var pick = HandClip(ClipPickGun);
            if (pick != null)
            {
                pick.Speed = 1f;
                pick.Time = 0f;
                _handAnimation!.CrossFade(ClipPickGun);
                // The clip is frozen partway so that clip and hold together last m_fSR. Weapon 23
                // with a 1.6 s clip and a 3 s reload: 0.2 s of movement, 1.4 s held, then the
                // remaining 1.4 s.
                weapon.m_fRocketReloadTimeOut = pick.Length * PickUpHoldFraction(weapon.m_nWeaponID);
                weapon.m_fRocketReloadTimeWait = weapon.m_fSR - pick.Length;
            }
            // 1 means the clip is moving towards the hold, 2 means it is frozen there, and 0 means
            // no phase is left to time.
            weapon.m_nRocketReloadState = 1;
            return;
        }
        var reload = HandClip(ClipReload);
        if (reload != null)
        {
            // Stretches or squeezes the clip to fill the reload: a 2 s clip over 4 s plays at
            // speed 0.5. The test avoids dividing by zero.
            reload.Speed = weapon.m_fSR > 0f ? reload.Length / weapon.m_fSR : 1f;
            reload.Time = 0f;
            _handAnimation!.CrossFade(ClipReload);
        }
        weapon.m_nRocketReloadState = 0;
    }

    /// <summary>
    /// The share of the pick-up clip that plays before it is frozen for the rest of the wait.
    /// </summary>
    private static float PickUpHoldFraction(int nWeaponID) => nWeaponID switch
    {
        23 => 1f / 8f,
        24 or 41 => 2f / 17f,
        26 => 6f / 43f,
        _ => 0.5f,
    };

    private void StepReload(iWeapon weapon, iWeaponInfoBase info, float deltaTime)
    {
        if (weapon.m_nRocketReloadState > 0)
        {
            weapon.m_fRocketReloadCount += deltaTime;
            var pick = HandClip(ClipPickGun);
            if (weapon.m_nRocketReloadState == 1 && weapon.m_fRocketReloadCount > weapon.m_fRocketReloadTimeOut)
            {
                // Each phase counts from zero, so the hold time is measured from the freeze and
                // not from the start of the reload.
                weapon.m_fRocketReloadCount = 0f;
                weapon.m_nRocketReloadState = 2;
                // Speed 0 keeps the clip on its current pose; the next phase sets it back to 1 to
                // play the rest.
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
        // Clamped to the full time, so a long frame leaves no excess in the counter.
        weapon.m_fTimeCount = weapon.m_fSR;
        weapon.m_WeaponState = iWeapon.WeaponState.kNormal;
        // The magazine is filled in one step at the end; until then the count stays where the last
        // shot left it.
        weapon.m_nCurrBulletNum = info.m_nBulletMax;
        m_GameSceneUI?.UpdateBulletUI(weapon.m_nCurrBulletNum);
        if (!m_bAimAfterReload) return;
        // Cleared before Aim, so a raise that is refused is not tried again after a later reload.
        m_bAimAfterReload = false;
        // The scope reopens where the view points; the logical UI centre is not a device pixel.
        Aim(m_GameState.GetShootCenter());
    }

    private static void StepInterval(iWeapon weapon, float deltaTime)
    {
        weapon.m_fTimeCount += deltaTime;
        // The counter runs up to m_fSS, the fire interval, and stops exactly there. Carried
        // weapons use the same step.
        if (weapon.m_fTimeCount < weapon.m_fSS) return;
        weapon.m_fTimeCount = weapon.m_fSS;
        weapon.m_WeaponState = iWeapon.WeaponState.kNormal;
    }

    /// <summary>Carried weapons not in hand finish their interval or reload in the background, silently.</summary>
    private void UpdateCarriedWeapons(iWeapon inHand, float deltaTime)
    {
        for (int slot = 0; slot < 3; slot++)
        {
            var w = m_GameState.GetUserWeapon(slot);
            // The weapon in hand is skipped because UpdateCurrWeapon has already stepped it; a
            // second step would double its speed. Slots with a carry value below 1 are left out
            // too.
            if (w == null || w == inHand || m_GameState.GetCarryWeapon(slot) < 1) continue;
            var info = m_GunCenter?.GetWeaponInfoBase(w.m_nWeaponID);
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
        // The pending reload belongs to the scene, not to a weapon, so after a switch it would
        // start on the wrong one.
        if (IsWaitingReload) return false;
        FinishPendingSwitch();
        // Read before the game state changes, because TakeWeaponInHand overwrites m_CurrWeapon.
        int oldID = m_CurrWeapon?.m_nWeaponID ?? -1;
        if (!m_GameState.SwitchWeapon()) return false;
        return PickUpWeapon(oldID);
    }

    /// <summary>Puts a tool weapon (the mounted machine gun) in hand with the animated switch; false when it cannot be had.</summary>
    protected bool TakeWeaponTool(int nWeaponID)
    {
        FinishPendingSwitch();
        int oldID = m_CurrWeapon?.m_nWeaponID ?? -1;
        // On failure nothing has been replaced, and the current weapon stays in hand.
        if (!m_GameState.SwitchWeaponByID(nWeaponID)) return false;
        return PickUpWeapon(oldID);
    }

    /// <summary>The weapon the game state now hands out, raised in place of the old one.</summary>
    private bool PickUpWeapon(int nOldID)
    {
        if (!TakeWeaponInHand()) return false;
        var weapon = m_CurrWeapon!;
        // A weapon put away in mid-interval resumes its HUD animation at the time already elapsed.
        if (weapon.m_WeaponState == iWeapon.WeaponState.kInterval) m_GameSceneUI?.PlayBulletAnim(weapon.m_fSS, weapon.m_fTimeCount);
        else m_GameSceneUI?.StopBulletAnim();
        StartSwitchWeapon(weapon.m_nWeaponID, nOldID);
        ShowReloadMask(weapon);
        PlayAudio("WeaponPickUp");
        return true;
    }

    public bool SwitchWeapon(int nIndex)
    {
        // Unlike the parameterless form, this one changes the model at once, with no lowering clip
        // and no pick-up sound.
        if (!m_GameState.SwitchWeapon(nIndex)) return false;
        if (!TakeWeaponInHand()) return false;
        var weapon = m_CurrWeapon!;
        if (weapon.m_WeaponState == iWeapon.WeaponState.kInterval)
        {
            m_GameSceneUI?.StopBulletAnim();
            m_GameSceneUI?.PlayBulletAnim(weapon.m_fSS, weapon.m_fTimeCount);
        }
        UpdateWeaponMeshInfo(weapon.m_nWeaponID);
        ShowReloadMask(weapon);
        return true;
    }

    /// <summary>The weapon the game state now hands out, with the HUD shown for it; false without a catalogue entry.</summary>
    private bool TakeWeaponInHand()
    {
        m_bAimAfterReload = false;
        // Changes before the checks, so a false result can leave m_CurrWeapon as null or as a
        // weapon without catalogue data.
        m_CurrWeapon = m_GameState.GetUserWeapon();
        var info = CurrWeaponInfo;
        if (m_CurrWeapon == null || info == null) return false;
        if (m_bAim) m_CameraScript?.AdjustFov();
        var ui = m_GameSceneUI;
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

    private void ShowReloadMask(iWeapon weapon)
    {
        // Only the remaining time is masked: a 3 s reload with 1.2 s done shows 1.8 s.
        if (weapon.m_WeaponState == iWeapon.WeaponState.kReload) m_GameSceneUI?.StartWeaponMask(weapon.m_fSR - weapon.m_fTimeCount);
        else m_GameSceneUI?.StopWeaponMask();
    }

    public void StartSwitchWeapon(int nWeaponID, int nOldWeaponID)
    {
        m_nNewWeapon = nWeaponID;
        m_nOldWeapon = nOldWeaponID;
        // The lowering clip is taken from the old model, which stays until UpdateSwitchWeapon has
        // counted the clip's length. Without the clip the new model appears immediately.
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
        // Copied first because ClearSwitch resets the ID to -1.
        int newID = m_nNewWeapon;
        ClearSwitch();
        if (newID != -1) UpdateWeaponMeshInfo(newID);
    }

    public void FinishSwitchWeapon()
    {
        // Skips the rest of the lowering clip and shows the new model now; with no target ID it
        // does nothing.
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
        var template = m_PerfabManager?.GetWeaponPerfab(nWeaponID);
        // Checked before the old model is destroyed, so an ID without a prefab leaves the present
        // hand model in place.
        if (template == null) return;
        DestroyHandModel();
        var model = GameObject.Instantiate(template);
        m_SoliderMesh = model;
        _handAnimation = model.GetComponent<Animation>();
        var idle = HandClip(ClipIdle);
        if (idle != null)
        {
            idle.WrapMode = WrapMode.Loop;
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
            // The prefab's own position serves as its offset from m_Solider: it is read before
            // parenting and written back as the local position.
            var local = model.Transform.Position;
            model.Transform.SetParent(m_Solider.Transform, false);
            model.Transform.LocalPosition = local;
            model.Transform.Forward = m_Solider.Transform.Forward;
        }
        // Falling back to the model means m_ShootPos is never null after a successful load.
        m_ShootPos = (model.Transform.Find(MuzzlePath) ?? model.Transform.Find(ShortMuzzlePath))?.GameObject ?? model;
        m_CartridgeClip = (model.Transform.Find("Clip") ?? model.Transform.Find("Clip01"))?.GameObject;
        // A model loaded while the scope is open stays hidden until CloseAim shows it.
        if (m_bAim)
        {
            ShowHandModel(false);
            return;
        }
        ShowHandModel(true);
        CrossFat(5f, 5f);
    }

    private AnimationState? HandClip(string name) => _handAnimation?[name];

    protected void ShowHandModel(bool bShow) => m_SoliderMesh?.SetActive(bShow);

    private void ShowCartridge(bool bShow) => m_CartridgeClip?.SetActive(bShow);

    private void CrossFadeIdle()
    {
        var idle = HandClip(ClipIdle);
        if (idle == null) return;
        idle.WrapMode = WrapMode.Loop;
        idle.Layer = -1;
        _handAnimation!.CrossFade(ClipIdle);
    }

    private void DestroyHandModel()
    {
        // The references below point at the model or parts of it, so they are dropped together
        // with it.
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
        // Sets resting and current values alike, so the crosshair starts at rest. With HD 2, a
        // distance of 4 becomes 8.
        m_fCrossDis = m_fCurCrossDis = dis * HD;
        m_fCrossBackSpeed = m_fCurCrossBackSpeed = backspeed * HD;
        m_GameSceneUI?.SetCrossPos(m_fCurCrossDis);
    }

    public void CrossFat(float dis, float backspeed)
    {
        // Growth stops at CrossCap: with HD 1, a gap of 10 widened by 5 becomes 12, not 15. Only
        // the value changes here; UpdateCrossAnim passes it to the HUD.
        m_fCurCrossDis = Math.Min(m_fCurCrossDis + dis * HD, CrossCap * HD);
        m_fCurCrossBackSpeed = backspeed > 0f ? backspeed * HD : m_fCrossBackSpeed;
    }

    public void UpdateCrossAnim(float deltaTime)
    {
        if (m_fCurCrossDis <= m_fCrossDis) return;
        // The lower bound stops a long frame from shrinking the gap past its resting size.
        m_fCurCrossDis = Math.Max(m_fCrossDis, m_fCurCrossDis - m_fCurCrossBackSpeed * deltaTime);
        m_GameSceneUI?.SetCrossPos(m_fCurCrossDis);
    }

    // ---- shot effects ----

    public void AddGunFlightEffect(FIRE_EFFECT_TYPE type, GameObject muzzle, Vector3 dir)
    {
        GameObject? effect;
        switch (type)
        {
            case FIRE_EFFECT_TYPE.GUN:
                // Gun flashes are borrowed from a pool for 0.1 s, whereas the other kinds are
                // instantiated and destroyed after their lifetime.
                effect = m_GunFlightPool?.GetFree(0.1f);
                break;
            case FIRE_EFFECT_TYPE.ROCKET: effect = Spawn(m_PerfabManager?.RocketFire, 0.5f); break;
            case FIRE_EFFECT_TYPE.ROCKET_BLUE: effect = Spawn(m_PerfabManager?.RocketFireBlue, 0.5f); break;
            case FIRE_EFFECT_TYPE.THROWMINE: effect = Spawn(m_PerfabManager?.ThrowFlightEffect, 1.5f); break;
            case FIRE_EFFECT_TYPE.MACHINE: effect = Spawn(m_PerfabManager?.MachineFire, 1.5f); break;
            default: return;
        }
        if (effect == null) return;
        effect.Transform.SetParent(muzzle.Transform, false);
        effect.Transform.LocalPosition = Vector3.Zero;
        // A zero vector gives no direction to face, so the effect keeps the rotation it has.
        if (dir.LengthSquared() > 0f) effect.Transform.Forward = dir;
    }

    private static GameObject? Spawn(ObjectTemplate? template, float life)
    {
        if (template == null) return null;
        var go = GameObject.Instantiate(template);
        go.Destroy(life);
        return go;
    }

    public void AddBulletEffect(Vector3 src, Vector3 dir)
    {
        // When no tracer can be had, the shot just goes undrawn; the hit has been settled
        // separately in FireRay.
        var tracer = m_BulletPool?.GetFree(VantorBullet.FlightTime);
        tracer?.GetComponent<VantorBullet>()?.Initialize(src, dir, VantorBullet.FlightTime);
    }

    public void AddThrowMine(int nCount)
    {
        var template = m_PerfabManager?.ThrowMine;
        if (template == null) return;
        // Without a hand model, the mine leaves from the sniper's position along the sniper's
        // forward direction.
        var origin = m_ShootPos?.Transform.Position ?? m_v3SniperPosition;
        var dir = m_SoliderMesh?.Transform.Forward ?? m_v3SniperForwards;
        for (int i = 0; i < nCount; i++)
        {
            var go = GameObject.Instantiate(template, origin, Quaternion.Identity);
            go.Tag = BattleTags.ThrowMine;
            go.GetComponent<VantorThrowMine>()?.Initialize(dir, VantorThrowMine.ThrowForce, VantorThrowMine.Footprint, VantorThrowMine.Footprint);
        }
    }

    // ---- special attack ----

    public virtual void AC130()
    {
        // Needs a remaining strike and m_bUsedACE still false; this method sets that flag and does
        // not clear it.
        if (m_bUsedACE || m_GameState.m_nAC130 <= 0) return;
        var template = m_PerfabManager?.AC130;
        if (template == null) return;
        var go = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var strike = go.GetComponent<VantorAC130>();
        // Leaves before the flag and the count change, so a prefab without the component costs no
        // strike.
        if (strike == null)
        {
            go.Destroy();
            return;
        }
        var range = GetAC130Range();
        var space = GetAC130Space();
        strike.Initialize(GetAC130Start(), VantorAC130.Interval, range.X, range.Y, space.X, space.Y);
        go.Tag = BattleTags.Rocket;
        // The strike is marked as used and deducted only after it has been created and
        // initialised.
        m_bUsedACE = true;
        m_GameState.m_nAC130--;
        PlayAudio("Voice02");
        PlayAudio("FxPreExplo01");
    }
}
