using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Hud;

namespace Marrowfield.Battle;

/// <summary>
/// The battle's short-lived effects: the four pools (tracers, muzzle flashes, impacts, blood) that recurring
/// shots and hits draw from, the civilians' call-for-help icons, and the pools of the one-shot effects (muzzle
/// fire of the heavy weapons, machine-gun deaths, scorch marks, head pops, explosions), one per template.
/// </summary>
public sealed class BattleEffects
{
    // Civilians attacked at once; more icons are made when more call for help together.
    private const int PreparedHelpIcons = 8;
    // Copies made ahead of each one-shot effect; a pool makes more when more of its effect show at once.
    private const int PreparedOneShots = 2;

    public const float RocketFireSeconds = 0.5f, LauncherFireSeconds = 1.5f, MachineGunDeathSeconds = 3f, HeadPopSeconds = 3f;
    public const float ScorchSeconds = 40f, ExplosionSeconds = 5f;

    public CMemoryPool? m_BulletPool, m_GunFlightPool, m_GunHitPool, m_BloodPool;
    /// <summary>The icons attacked civilians show while they call for help; null without its template.</summary>
    public TemplatePool? m_HelpIcons;
    /// <summary>Height of the next scorch mark; never reset between battles of this controller.</summary>
    public float m_fCinderHeight;

    private VantorPerfabManager? _templates;
    private readonly Dictionary<ObjectTemplate, EffectPool> _oneShotByTemplate = new();
    private readonly List<EffectPool> _oneShots = new();

    /// <summary>Binds the templates and fills each pool that is absent.</summary>
    public void Create(VantorPerfabManager? templates)
    {
        _templates = templates;
        m_BulletPool ??= MakePool(templates?.BulletEffect, 10);
        m_GunFlightPool ??= MakePool(templates?.GunFlightEffect, 5);
        m_GunHitPool ??= MakePool(templates?.GunHitEffect, 15);
        m_BloodPool ??= MakePool(templates?.BloodEffect, 10);
        if (templates == null) return;
        if (m_HelpIcons == null && templates.HelpAnim is { } help) m_HelpIcons = new TemplatePool(templates.World, help, PreparedHelpIcons);
        foreach (var template in OneShotTemplates(templates)) OneShot(template);
    }

    // Every one-shot effect a battle's weapons, devices and deaths show.
    private static IEnumerable<ObjectTemplate?> OneShotTemplates(VantorPerfabManager t)
    {
        yield return t.RocketFire;
        yield return t.RocketFireBlue;
        yield return t.ThrowFlightEffect;
        yield return t.MachineFire;
        yield return t.MachineGunDead;
        yield return t.ZombiePop;
        yield return t.m_CinderEffect;
        yield return t.m_Boom01;
        yield return t.m_Boom02;
        yield return t.m_BoomBlue01;
        yield return t.m_BoomBlue02;
        yield return t.m_BoomThrowMine;
        yield return t.m_TruckBoom;
    }

    private static CMemoryPool? MakePool(ObjectTemplate? template, int size)
    {
        if (template == null) return null;
        var pool = new CMemoryPool();
        pool.Initialize(template, size);
        return pool;
    }

    /// <summary>The pool of a one-shot effect, made at its first use when it was not made with the battle.</summary>
    private EffectPool? OneShot(ObjectTemplate? template)
    {
        if (template == null || _templates == null) return null;
        if (_oneShotByTemplate.TryGetValue(template, out var pool)) return pool;
        pool = new EffectPool(_templates.World, template, PreparedOneShots);
        _oneShotByTemplate.Add(template, pool);
        _oneShots.Add(pool);
        return pool;
    }

    /// <summary>Steps the pools in the order bullet, muzzle flash, impact, blood, then the one-shot effects.</summary>
    public void Update(float deltaTime)
    {
        m_BulletPool?.Update(deltaTime);
        m_GunFlightPool?.Update(deltaTime);
        m_GunHitPool?.Update(deltaTime);
        m_BloodPool?.Update(deltaTime);
        for (int i = 0; i < _oneShots.Count; i++) _oneShots[i].Update(deltaTime);
    }

    public void Destroy()
    {
        m_BulletPool?.Destroy();
        m_GunFlightPool?.Destroy();
        m_GunHitPool?.Destroy();
        m_BloodPool?.Destroy();
        m_HelpIcons?.Destroy();
        foreach (var pool in _oneShots) pool.Destroy();
        m_BulletPool = m_GunFlightPool = m_GunHitPool = m_BloodPool = null;
        m_HelpIcons = null;
        _oneShots.Clear();
        _oneShotByTemplate.Clear();
    }

    // ---- shots ----

    public void AddGunFlightEffect(FIRE_EFFECT_TYPE type, GameObject muzzle, Vector3 dir)
    {
        switch (type)
        {
            case FIRE_EFFECT_TYPE.GUN:
                var flash = m_GunFlightPool?.GetFree(0.1f);
                if (flash == null) return;
                flash.Transform.SetParent(muzzle.Transform, false);
                flash.Transform.LocalPosition = Vector3.Zero;
                if (dir.LengthSquared() > 0f) flash.Transform.Forward = dir;
                break;
            case FIRE_EFFECT_TYPE.ROCKET: OneShot(_templates?.RocketFire)?.PlayOn(RocketFireSeconds, muzzle.Transform, dir); break;
            case FIRE_EFFECT_TYPE.ROCKET_BLUE: OneShot(_templates?.RocketFireBlue)?.PlayOn(RocketFireSeconds, muzzle.Transform, dir); break;
            case FIRE_EFFECT_TYPE.THROWMINE: OneShot(_templates?.ThrowFlightEffect)?.PlayOn(LauncherFireSeconds, muzzle.Transform, dir); break;
            case FIRE_EFFECT_TYPE.MACHINE: OneShot(_templates?.MachineFire)?.PlayOn(LauncherFireSeconds, muzzle.Transform, dir); break;
        }
    }

    public void AddBulletEffect(Vector3 src, Vector3 dir)
    {
        var tracer = m_BulletPool?.GetFree(VantorBullet.FlightTime);
        tracer?.GetComponent<VantorBullet>()?.Initialize(src, dir, VantorBullet.FlightTime);
    }

    // ---- hits and deaths ----

    public void AddGunHitEffect(Vector3 point) => Place(m_GunHitPool?.GetFree(0.3f), point);

    public void AddBloodEffect(Vector3 point) => Place(m_BloodPool?.GetFree(0.4f), point);

    private static void Place(GameObject? effect, Vector3 point)
    {
        if (effect != null) effect.Transform.Position = point;
    }

    /// <summary>The remains of a figure cut down by the machine gun, on the ground under the point.</summary>
    public void AddMachineGunDead(Vector3 point) =>
        OneShot(_templates?.MachineGunDead)?.Play(MachineGunDeathSeconds, new Vector3(point.X, 0f, point.Z), Quaternion.Identity);

    /// <summary>A scorch mark on the ground, turned at random; each lies a little higher than the last, so they never fight.</summary>
    public void AddCinderEffect(Vector3 scr)
    {
        m_fCinderHeight = m_fCinderHeight > 0.2f ? 0.1f : m_fCinderHeight + 0.01f;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rng.Range(0f, MathF.Tau));
        OneShot(_templates?.m_CinderEffect)?.Play(ScorchSeconds, new Vector3(scr.X, m_fCinderHeight, scr.Z), turn);
    }

    public void AddHeadShootDeath(Vector3 v3Pos, Vector3 v3Dir)
    {
        var rotation = v3Dir.LengthSquared() > 0f ? Transform.LookRotation(v3Dir, Vector3.UnitY) : Quaternion.Identity;
        OneShot(_templates?.ZombiePop)?.Play(HeadPopSeconds, v3Pos, rotation);
    }

    /// <summary>An explosion effect from a template at a point, gone after <paramref name="seconds"/>.</summary>
    public void AddExplosion(ObjectTemplate? template, Vector3 position, float seconds = ExplosionSeconds) =>
        OneShot(template)?.Play(seconds, position, Quaternion.Identity);
}
