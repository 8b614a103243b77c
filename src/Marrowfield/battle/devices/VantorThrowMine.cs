/*
 * Carries a mine from throw to blast. Awake leaves it inactive, and Initialize aims it, starts the
 * fuse and hands the flight to the rigidbody. Update then counts the fuse down and watches the
 * height, calling Land once when the mine is low enough. Land registers the mine with the scene,
 * and the interface members expose its footprint and damage to NPC code. The fuse's end leads to
 * Explode, which unregisters and destroys it.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Npc;

namespace Marrowfield.Battle;

/// <summary>The footprint and trigger blast of a landed mine, read by the zombies that step on it.</summary>
public sealed class ThrowMineInfo
{
    public Rect m_Rect;
    /// <summary>
    /// Used for the blast exposed through INpcThrownMine; the fuse's own blast takes FuseRadius and
    /// FuseDamage instead.
    /// </summary>
    public float m_fDamage = 20f;
    public float m_fDamageRadius = 5f;
}

/// <summary>
/// A thrown mine: flies under physics, lands as a footprint that zombies set off, and explodes by itself
/// when its fuse runs out.
/// </summary>
public sealed class VantorThrowMine : Component, INpcThrownMine
{
    public const float ThrowForce = 2000f;
    public const float Footprint = 10f;
    public const float FuseMin = 9f, FuseMax = 12f;
    public const float FuseRadius = 10f, FuseDamage = 10f;
    public const float LandingHeight = 0.5f;
    public const string LandedEffectName = "Landmine_01";

    public VantorGameSceneBase? m_GameScene;
    public VantorGameState? m_GameState;
    public bool m_bActive;
    public bool m_bGround;
    public ThrowMineInfo m_Info = new();
    public Transform m_Transform = null!;
    public BoxCollider? m_BoxCollider;
    public Rigidbody? m_Rigidbody;
    public float m_fBoomTime;
    public float m_fSpeed;
    public Vector3 m_v3Dir;
    public GameObject? m_Effect;

    private float _width, _height;

    bool INpcThrownMine.m_bActive => m_bActive;
    Rect INpcThrownMine.TriggerRect => m_Info.m_Rect;
    float INpcThrownMine.DamageRadius => m_Info.m_fDamageRadius;
    float INpcThrownMine.Damage => m_Info.m_fDamage;
    GameObject INpcThrownMine.gameObject => GameObject;

    protected override void Awake()
    {
        m_Transform = Transform;
        m_bActive = m_bGround = false;
        // Stays hidden until Land shows it; a mine without this child simply has no landed effect.
        m_Effect = Transform.Find(LandedEffectName)?.GameObject;
        m_Effect?.SetActive(false);
    }

    public void Initialize(Vector3 v3Dir, float fSpeed, float fWidth, float fHeight)
    {
        m_GameScene = VantorGameSceneBase.Current;
        m_GameState = m_GameScene?.m_GameState;
        m_BoxCollider = GetComponent<BoxCollider>();
        m_Rigidbody = GetComponent<Rigidbody>();
        m_v3Dir = v3Dir.LengthSquared() > 0f ? Vector3.Normalize(v3Dir) : Vector3.UnitZ;
        Transform.Forward = m_v3Dir;
        m_fSpeed = fSpeed;
        // Counted in seconds from the throw, so time in the air uses up the fuse too.
        m_fBoomTime = Rng.Range(FuseMin, FuseMax);
        _width = fWidth;
        _height = fHeight;
        // Only the size is right at this point; Land replaces the rectangle with one placed on the
        // ground.
        m_Info = new ThrowMineInfo { m_Rect = new Rect(0f, 0f, fWidth, fHeight) };
        if (m_Rigidbody != null)
        {
            // The direction has unit length, so fSpeed alone sets the strength of the force.
            m_Rigidbody.AddForce(m_v3Dir * fSpeed);
            m_Rigidbody.AddTorque(Transform.Right * 10f);
            m_Rigidbody.AddTorque(Transform.Forward * Rng.Range(-10f, 10f));
            m_Rigidbody.AddTorque(Transform.Up * Rng.Range(-10f, 10f));
        }
        m_bActive = true;
        m_bGround = false;
    }

    protected override void Update()
    {
        if (!m_bActive || m_GameScene == null) return;
        m_fBoomTime -= Time.DeltaTime;
        // The fuse is checked before landing, and the return keeps a mine that has just exploded
        // from being registered by Land.
        if (m_fBoomTime <= 0f)
        {
            m_fBoomTime = 0f;
            Explode(FuseRadius, FuseDamage, m_GameScene.m_PerfabManager?.m_Boom02, 0.2f, true);
            return;
        }
        if (!m_bGround && Transform.Position.Y <= LandingHeight) Land();
    }

    private void Land()
    {
        m_bGround = true;
        var p = Transform.Position;
        // The rectangle lies in the ground plane, with world Z as its second axis, centred on the
        // mine. Landing at X 4, Z 6 with a footprint of 2 by 2 gives a corner at (3, 5).
        m_Info.m_Rect = new Rect(p.X - _width / 2f, p.Z - _height / 2f, _width, _height);
        m_GameScene!.PlayAudio("RocketBombFallDown");
        Transform.Position = new Vector3(p.X, 0f, p.Z);
        Transform.LocalEulerAngles = new Vector3(270f, 0f, 0f);
        // With the collider off and the body asleep below, the mine rests at the spot its
        // footprint was computed for.
        if (m_BoxCollider != null) m_BoxCollider.Enabled = false;
        m_GameScene.AddThrowMineRect(this);
        m_Rigidbody?.Sleep();
        m_Effect?.SetActive(true);
    }

    private void Explode(float fRadius, float fDamage, ObjectTemplate? effect, float fRaise, bool bScorch)
    {
        var scene = m_GameScene;
        if (!m_bActive || scene == null) return;
        // Cleared before Boom, so a call that comes back here during the blast stops at the guard
        // above.
        m_bActive = false;
        var position = Transform.Position;
        scene.Boom(position, fRadius, fDamage, true);
        scene.PlayAudio("FxExploEnergyLarge01");
        scene.Effects.AddExplosion(effect, position + new Vector3(0f, fRaise, 0f));
        if (bScorch) scene.AddCinderEffect(position);
        scene.RemoveThrowMineRect(this);
        GameObject.Destroy();
    }
}
