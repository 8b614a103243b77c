/*
 * Resolves the root object of an entering collider to an NPC, through the id in its ModelInfo and
 * the current scene. An entry that fails any step, or finds a dead NPC, is ignored. The NPC's kind
 * then decides between shifting its model and dealing a hit.
 */
using System.Numerics;
using Marrowfield.Engine;
using Marrowfield.NpcAnim;
using Marrowfield.Npc;

namespace Marrowfield.Battle;

/// <summary>A trigger volume in a scene that hurts zombies entering it; giants are pushed, civilians turned away.</summary>
public sealed class VantorKillZombie : Component
{
    private const float Push = 0.2f;

    public float m_fDamage = 100f;
    public Transform m_Transform = null!;

    protected override void Start() => m_Transform = Transform;

    protected override void OnTriggerEnter(Collider other)
    {
        var root = other.Transform.Root.GameObject;
        if (root.Tag != BattleTags.NPC) return;
        var info = root.GetComponent<ModelInfo>();
        var scene = VantorGameSceneBase.Current;
        if (info == null || scene == null) return;
        var npc = scene.GetNPC(info.m_nUID);
        if (npc == null || npc.IsDead() || npc.m_Model == null) return;
        var model = npc.m_Model.Transform;
        var here = m_Transform?.Position ?? Transform.Position;
        var toTrigger = new Vector3(here.X - model.Position.X, 0f, here.Z - model.Position.Z);
        // Normalizing a zero vector would give NaN, so a model level with the centre gets no
        // direction. With the trigger at X 3 and the model at X 0, a giant moves to X 0.2, a
        // civilian to X -0.2.
        var dir = toTrigger.LengthSquared() > 0f ? Vector3.Normalize(toTrigger) : Vector3.Zero;
        if (npc.IsGiantZombie())
        {
            model.Position += dir * Push;
        }
        else if (npc.IsInnocents())
        {
            if (dir != Vector3.Zero) model.Forward = dir;
            model.Position -= dir * Push;
        }
        else
        {
            npc.OnHit(here, m_fDamage, Vector3.Zero);
            scene.PlayAudio("FxBodyHit02");
        }
    }
}
