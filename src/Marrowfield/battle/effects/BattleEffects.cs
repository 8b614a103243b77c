using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Hud;

namespace Marrowfield.Battle;

/// <summary>
/// The battle's short-lived effects: the four pools (tracers, muzzle flashes, impacts, blood) that recurring
/// shots and hits draw from, the civilians' call-for-help icons, and the one-off effects made from templates
/// (muzzle fire of the heavy weapons, machine-gun deaths, scorch marks, head pops, explosions).
/// </summary>
public sealed class BattleEffects
{
    // Civilians attacked at once; more icons are made when more call for help together.
    private const int PreparedHelpIcons = 8;

    public CMemoryPool? m_BulletPool, m_GunFlightPool, m_GunHitPool, m_BloodPool;
    /// <summary>The icons attacked civilians show while they call for help; null without its template.</summary>
    public TemplatePool? m_HelpIcons;
    /// <summary>Height of the next scorch mark; never reset between battles of this controller.</summary>
    public float m_fCinderHeight;

    private VantorPerfabManager? _templates;

    /// <summary>Binds the templates and fills each pool that is absent.</summary>
    public void Create(VantorPerfabManager? templates)
    {
        _templates = templates;
        m_BulletPool ??= MakePool(templates?.BulletEffect, 10);
        m_GunFlightPool ??= MakePool(templates?.GunFlightEffect, 5);
        m_GunHitPool ??= MakePool(templates?.GunHitEffect, 15);
        m_BloodPool ??= MakePool(templates?.BloodEffect, 10);
        if (m_HelpIcons == null && templates?.HelpAnim is { } help) m_HelpIcons = new TemplatePool(templates.World, help, PreparedHelpIcons);
    }

    private static CMemoryPool? MakePool(ObjectTemplate? template, int size)
    {
        if (template == null) return null;
        var pool = new CMemoryPool();
        pool.Initialize(template, size);
        return pool;
    }

    /// <summary>Steps the pools in the order bullet, muzzle flash, impact, blood.</summary>
    public void Update(float deltaTime)
    {
        m_BulletPool?.Update(deltaTime);
        m_GunFlightPool?.Update(deltaTime);
        m_GunHitPool?.Update(deltaTime);
        m_BloodPool?.Update(deltaTime);
    }

    public void Destroy()
    {
        m_BulletPool?.Destroy();
        m_GunFlightPool?.Destroy();
        m_GunHitPool?.Destroy();
        m_BloodPool?.Destroy();
        m_HelpIcons?.Destroy();
        m_BulletPool = m_GunFlightPool = m_GunHitPool = m_BloodPool = null;
        m_HelpIcons = null;
    }

    // ---- shots ----

    public void AddGunFlightEffect(FIRE_EFFECT_TYPE type, GameObject muzzle, Vector3 dir)
    {
        GameObject? effect;
        switch (type)
        {
            case FIRE_EFFECT_TYPE.GUN: effect = m_GunFlightPool?.GetFree(0.1f); break;
            case FIRE_EFFECT_TYPE.ROCKET: effect = Spawn(_templates?.RocketFire, 0.5f); break;
            case FIRE_EFFECT_TYPE.ROCKET_BLUE: effect = Spawn(_templates?.RocketFireBlue, 0.5f); break;
            case FIRE_EFFECT_TYPE.THROWMINE: effect = Spawn(_templates?.ThrowFlightEffect, 1.5f); break;
            case FIRE_EFFECT_TYPE.MACHINE: effect = Spawn(_templates?.MachineFire, 1.5f); break;
            default: return;
        }
        if (effect == null) return;
        effect.Transform.SetParent(muzzle.Transform, false);
        effect.Transform.LocalPosition = Vector3.Zero;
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

    public void AddMachineGunDead(Vector3 point)
    {
        var template = _templates?.MachineGunDead;
        if (template == null) return;
        var go = GameObject.Instantiate(template);
        var p = go.Transform.Position;
        go.Transform.Position = new Vector3(point.X, p.Y, point.Z);
        go.Destroy(3f);
    }

    public void AddCinderEffect(Vector3 scr)
    {
        m_fCinderHeight = m_fCinderHeight > 0.2f ? 0.1f : m_fCinderHeight + 0.01f;
        var template = _templates?.m_CinderEffect;
        if (template == null) return;
        GameObject.Instantiate(template, new Vector3(scr.X, m_fCinderHeight, scr.Z), Quaternion.Identity);
    }

    public void AddHeadShootDeath(Vector3 v3Pos, Vector3 v3Dir)
    {
        var template = _templates?.ZombiePop;
        if (template == null) return;
        var rotation = v3Dir.LengthSquared() > 0f ? Transform.LookRotation(v3Dir, Vector3.UnitY) : Quaternion.Identity;
        GameObject.Instantiate(template, v3Pos, rotation);
    }

    /// <summary>An explosion effect from a template at a point, gone after five seconds.</summary>
    public static void AddExplosion(ObjectTemplate? template, Vector3 position)
    {
        if (template == null) return;
        GameObject.Instantiate(template, position, Quaternion.Identity).Destroy(5f);
    }
}
