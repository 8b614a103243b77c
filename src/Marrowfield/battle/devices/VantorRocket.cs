using System.Numerics;
using Marrowfield.Anim;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Battle;

/// <summary>
/// A rocket flying straight on the physics step until its trigger meets something: the player's (which
/// hurts civilians, sets off oil cans, damages the truck and scorches the ground) or the air strike's.
/// </summary>
public sealed class VantorRocket : Component
{
    public const float PlayerSpeed = 50f;
    public const float LifeTime = 10f;

    public VantorGameSceneBase? m_GameScene;
    public VantorGameState? m_GameState;
    public VantorPerfabManager? m_PerfabManager;
    public Vector3 m_v3Dir;
    public float m_fSpeed;
    public float m_fRange;
    public float m_fDamage;
    public bool m_bNeedClinder;
    public bool m_bBlue;

    /// <summary>The pool the rocket goes back to when it is done; null: it is destroyed.</summary>
    public TemplatePool? m_Home;

    private readonly List<ParticleEmitter> _trails = new();
    private bool _exploded;
    private bool _flying;
    private bool _done;
    private float _lifeLeft;

    /// <summary>Starts the rocket from where it is, its trail begun afresh, as a new one.</summary>
    public void Initialize(Vector3 v3Dir, float fSpeed, float fRange, float fDamage, bool bNeedClinder, bool bBlue)
    {
        _exploded = _done = false;
        _flying = true;
        _lifeLeft = LifeTime;
        // Its trail is built after the rocket itself, so it is looked for at the first start.
        if (_trails.Count == 0) GameObject.GetComponentsInChildren(_trails, includeInactive: true);
        foreach (var trail in _trails) trail.Restart();
        m_v3Dir = v3Dir.LengthSquared() > 0f ? Vector3.Normalize(v3Dir) : Vector3.UnitZ;
        Transform.Forward = m_v3Dir;
        m_fSpeed = fSpeed;
        m_fRange = fRange;
        m_fDamage = fDamage;
        m_bNeedClinder = bNeedClinder;
        m_bBlue = bBlue;
        m_GameScene = VantorGameSceneBase.Current;
        m_GameState = m_GameScene?.m_GameState;
        m_PerfabManager = m_GameScene?.m_PerfabManager;
    }

    protected override void FixedUpdate()
    {
        if (!_flying) return;
        _lifeLeft -= Time.FixedDeltaTime;
        if (_lifeLeft <= 0f)
        {
            Finish();
            return;
        }
        if (m_GameScene == null || _exploded) return;
        Transform.Position += m_v3Dir * m_fSpeed * Time.FixedDeltaTime;
    }

    private void Finish()
    {
        _flying = false;
        _done = true;
    }

    // Put away after the physics step that ended it, in the frame it ended, so that it is not drawn again; not
    // within the step, whose contacts are being walked.
    protected override void LateUpdate()
    {
        if (!_done) return;
        _done = false;
        if (m_Home != null) m_Home.GiveBack(GameObject);
        else GameObject.Destroy();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var scene = m_GameScene;
        if (scene == null || _exploded) return;
        var touched = other.GameObject;
        if (touched.Layer == PhysicLayer.LAYER_SCENE_IGNORE) return;
        if (touched.Name.Contains(scene.SkyName, StringComparison.Ordinal)) return;
        // A rocket passes its own parts and the other rockets of an air strike's column.
        if (touched.Transform.IsChildOf(Transform) || touched.Transform.Root.GameObject.Tag == BattleTags.Rocket) return;
        var position = Transform.Position;
        if (m_bNeedClinder && scene.TruckRootName != null && touched.Transform.Root.GameObject.Name == scene.TruckRootName)
        {
            var truck = scene.GetTruckScript();
            if (truck != null && !truck.IsDead()) truck.AddHP(-m_fDamage);
        }
        scene.Boom(position, m_fRange, m_fDamage, !m_bNeedClinder);
        _exploded = true;
        Finish();
        bool ground = scene.IsGroundName(touched.Name);
        var pm = m_PerfabManager;
        if (ground)
            scene.Effects.AddExplosion(m_bBlue ? pm?.m_BoomBlue02 : pm?.m_Boom02, position + new Vector3(0f, m_bBlue ? 0.2f : 1.3f, 0f));
        else
            scene.Effects.AddExplosion(m_bBlue ? pm?.m_BoomBlue01 : pm?.m_Boom01, position);
        scene.m_CameraScript?.Shake(1.5f, 0.3f, false, false);
        if (m_bNeedClinder && ground) scene.AddCinderEffect(position);
        scene.PlayAudio(m_bBlue ? "FxExploEnergyLarge01" : m_bNeedClinder ? "FxExploMed01" : "FxExploLarge01");
    }
}
