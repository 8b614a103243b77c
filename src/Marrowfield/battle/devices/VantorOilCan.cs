/*
 * Runs one can through idle, armed and burst states, stepped by Update with the caller's frame
 * time. Initialize must come first, since Explode relies on the scene it stores. Once m_bBoom is
 * set the arming delay runs, then Explode deals the blast and starts the burst clip. When the
 * clip's time is up only m_bDestroy is raised; the model stays until Destroy is called.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.NpcAnim;

namespace Marrowfield.Battle;

/// <summary>
/// An explosive oil can on one of the stage's oil-can points. Armed by a shot or a blast, it explodes
/// 0.1 s later, arming the cans around it in turn, and draws zombies with the noise.
/// </summary>
public sealed class VantorOilCan
{
    public const float ArmDelay = 0.1f;
    public const string BurstClip = "arean";

    public VantorGameSceneBase? m_GameScene;
    public GameObject? m_Model;
    public Transform? m_ModelTransForm;
    public ModelInfo? m_ModelInfo;
    public int m_nUID;
    public int m_nPointID;
    public bool m_bDestroy;
    public bool m_bBoom;
    public float m_fBoomTime;
    public bool m_bWaitForDestroy;
    public float m_fWaitTime;
    public float m_fDamage, m_fRange;

    public void Initialize(VantorGameSceneBase scene, int nUID, int nPointID, Vector3 v3Pos, float fDamage, float fRange)
    {
        m_GameScene = scene;
        m_nUID = nUID;
        m_nPointID = nPointID;
        var template = scene.m_PerfabManager?.OilCan;
        if (template != null)
        {
            m_Model = GameObject.Instantiate(template, v3Pos, Quaternion.Identity);
            m_Model.Tag = BattleTags.OIL;
            m_Model.Layer = PhysicLayer.LAYER_SCENE;
            m_ModelTransForm = m_Model.Transform;
            m_ModelTransForm.LocalEulerAngles = new Vector3(270f, 0f, 0f);
            m_ModelInfo = m_Model.AddComponent<ModelInfo>();
            // The id is also put on the model, so code that holds only the GameObject can tell
            // which can it is.
            m_ModelInfo.m_nUID = nUID;
        }
        else
        {
            Debug.LogWarning("oil can template missing; can " + nUID + " stands invisible");
        }
        m_bDestroy = m_bBoom = m_bWaitForDestroy = false;
        m_fBoomTime = m_fWaitTime = 0f;
        m_fDamage = fDamage;
        m_fRange = fRange;
    }

    public void Update(float deltaTime)
    {
        // Tested before m_bBoom, which stays true after the blast; without this early return the
        // can would explode again every ArmDelay.
        if (m_bWaitForDestroy)
        {
            m_fWaitTime -= deltaTime;
            if (m_fWaitTime <= 0f) m_bDestroy = true;
            return;
        }
        if (!m_bBoom) return;
        m_fBoomTime += deltaTime;
        // With frames of 0.04 s the timer reads 0.04, 0.08, 0.12, so the can explodes on the
        // third.
        if (m_fBoomTime >= ArmDelay) Explode();
    }

    private void Explode()
    {
        var scene = m_GameScene!;
        m_fBoomTime = 0f;
        var position = m_ModelTransForm?.Position ?? Vector3.Zero;
        scene.m_CameraScript?.Shake(1.5f, 1f, false, false);
        scene.Boom(position, m_fRange, m_fDamage, false);
        scene.PlayAudio("FxExploMed01");
        scene.Effects.AddExplosion(scene.m_PerfabManager?.m_Boom02, position + new Vector3(0f, 1.3f, 0f));
        scene.AddCinderEffect(position);
        // Takes 10 off the shared refresh count but stops at zero: 25 becomes 15, 4 becomes 0.
        scene.Registry.m_fOilCanRefreshCount = MathF.Max(0f, scene.Registry.m_fOilCanRefreshCount - 10f);
        scene.SoundStrike(position, 10f, 0);
        // The value returned for the burst clip is the wait; at zero or less, the next Update
        // raises m_bDestroy.
        m_fWaitTime = scene.PlaySceneAnim(m_Model, BurstClip, false, 1f);
        m_bWaitForDestroy = true;
    }

    public void Destroy()
    {
        m_Model?.Destroy();
        m_Model = null;
        m_ModelTransForm = null;
        m_ModelInfo = null;
    }
}
