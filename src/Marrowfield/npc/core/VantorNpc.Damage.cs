/*
 * Turns bullets, blasts and healing into life changes, and handles what a death brings with it.
 * Both OnHit overloads and AddHP go through TakeDamage, which calls OnDead as soon as life reaches
 * 0; OnHit then reads m_bDead to count the kill or penalise the player and to choose the fall.
 * OnDead moves the NPC to its destroy state and either leaves the body to fall or hides it behind
 * an effect. UpdateLogic runs from Update once per frame and tests the NPC's ground position
 * against the end zone and the mines, whose blasts go out through the battle's Boom.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Hud;
using Marrowfield.Services;

namespace Marrowfield.Npc;

/// <summary>Shots, blasts, death, kill counting, the civilian penalty and the per-frame zone rules.</summary>
public abstract partial class VantorNpc
{
    public const string HeadBoneName = "Bip01 Head";
    public const string BodyBoneName = "Bip01 Spine";
    /// <summary>Dies in the air above this height: the blast death plays whatever the shot's direction.</summary>
    public const float BoomDeathHeight = 1f;
    /// <summary>Ray-to-forward dot product beyond which a death falls forwards or backwards rather than sideways.</summary>
    public const float DeathDirectionThreshold = 0.4f;
    public const float LandMineRadius = 10f, LandMineDamage = 1000f;
    /// <summary>
    /// Lifts only the explosion effect; the blast itself is measured from the unraised point.
    /// </summary>
    private static readonly Vector3 BlastEffectRaise = new(0f, 1.3f, 0f);
    public const float ThrowMineCheckInterval = 1f;

    /// <summary>
    /// A bullet hit. Damage is tripled for a giant's head, doubled for another head and unchanged
    /// elsewhere, so 40 becomes 120, 80 or 40.
    /// </summary>
    public bool OnHit(Ray ray, RaycastHit hit, float fDamage)
    {
        var weapon = m_GameScene.CurrentWeaponInfo;
        var mode = weapon != null && weapon.IsMachineGun ? DeathMode.MachineDead : DeathMode.None;
        bool head = IsHitHead(hit.GameObject);
        float multiplier = head ? IsGiantZombie() ? 3f : 2f : 1f;
        // A machine gun keeps its own death mode even on a head hit, so HeadBreak comes only from
        // other weapons.
        TakeDamage(fDamage * multiplier, head && mode != DeathMode.MachineDead ? DeathMode.HeadBreak : mode);

        // The near-miss message is for a rifle shot that leaves a zombie alive with less life than
        // the weapon's m_fBaseSD.
        if (!m_bDead && weapon != null && IsZombie() && weapon.IsRifle && m_fCurHP < weapon.m_fBaseSD)
        {
            m_GameScene.PlayAudio("VoChar02");
            m_GameSceneUI?.AddImageWarn1(ImageMsgEnum1.HEADSHOOT_MISSKILL);
        }
        // A survivor keeps NONE, which is still handed to PlayAnim below.
        var action = ACTION_ENUM.NONE;
        if (m_bDead)
        {
            if (IsZombie())
            {
                CountZombieKill();
                if (head)
                {
                    m_GameState.m_nHeadshotNum++;
                    m_GameScene.PlayAudio("VoChar03");
                    m_GameSceneUI?.AddImageWarn1(ImageMsgEnum1.HEADSHOOT);
                }
            }
            else if (IsInnocents()) InnocentPenalty();
            // OnDead may have hidden the model by now, but its transform is still there for the
            // direction test.
            action = DeathAction(ray, head);
        }
        if (head)
        {
            m_GameScene.AddBloodEffect(hit.Point + new Vector3(0f, 0.01f, 0f));
            m_GameScene.AddBloodEffect(hit.Point - new Vector3(0f, 0.01f, 0f));
        }
        else m_GameScene.AddBloodEffect(hit.Point);
        m_Anim?.PlayAnim(action, -1, 0f, false);
        return true;
    }

    /// <summary>
    /// A blast hit. A zero v3Pos means that no point is known, and a random body point takes the
    /// blood. The death mode is None, so the model is not swapped for an effect in OnDead and can
    /// play the blast fall.
    /// </summary>
    public void OnHit(Vector3 v3DamSource, float fDamage, Vector3 v3Pos)
    {
        TakeDamage(fDamage, DeathMode.None);
        bool dead = m_bDead;
        if (v3Pos == Vector3.Zero) v3Pos = OnHitRandom();
        m_GameScene.AddBloodEffect(v3Pos);
        if (dead)
        {
            // The body is turned towards the source before the blast fall starts.
            FaceHorizontally(v3DamSource - Position);
            if (IsZombie()) CountZombieKill();
            else if (IsInnocents()) InnocentPenalty();
        }
        m_Anim?.PlayAnim(dead ? ACTION_ENUM.DEAD_BOOM : ACTION_ENUM.NONE, -1, 0f, false);
    }

    /// <summary>
    /// Healing is negative damage, so the same clamp applies: 80 of 100 plus 50 ends at 100. A
    /// negative amount hurts and can kill in the given mode, but without the kill count or civilian
    /// penalty that OnHit adds.
    /// </summary>
    public void AddHP(float fLife, DeathMode mode) => TakeDamage(-fLife, mode);

    /// <summary>Lowers the life; at 0 the NPC dies in the mode, otherwise the life stays within its maximum.</summary>
    private void TakeDamage(float fDamage, DeathMode mode)
    {
        m_fCurHP -= fDamage;
        if (m_fCurHP <= 0f)
        {
            m_fCurHP = 0f;
            OnDead(mode);
        }
        else if (m_fCurHP > m_fMaxHP) m_fCurHP = m_fMaxHP;
    }

    /// <summary>
    /// Picks the fall from the shot's direction against the model's facing, both flattened to the
    /// ground. A level shot from behind gives a dot product near 1 and DEAD_BACK; one from the
    /// front gives near -1 and DEAD, or DEAD_HEAD for a head hit.
    /// </summary>
    private ACTION_ENUM DeathAction(Ray ray, bool head)
    {
        if (Position.Y > BoomDeathHeight)
        {
            FaceHorizontally(ray.Origin - Position);
            return ACTION_ENUM.DEAD_BOOM;
        }
        var forward = m_ModelTransForm?.Forward ?? Vector3.UnitZ;
        // The flattened vectors are not renormalised, so a steep shot has a small dot product and
        // tends to give a sideways fall.
        var r = new Vector3(ray.Direction.X, 0f, ray.Direction.Z);
        var f = new Vector3(forward.X, 0f, forward.Z);
        float d = Vector3.Dot(r, f);
        if (d >= DeathDirectionThreshold) return ACTION_ENUM.DEAD_BACK;
        // The sign of the cross product separates the sides: facing +z and shot along +x, its Y is
        // -1 and the fall is DEAD_RIGHT.
        if (d > -DeathDirectionThreshold) return Vector3.Cross(r, f).Y >= 0f ? ACTION_ENUM.DEAD_LEFT : ACTION_ENUM.DEAD_RIGHT;
        return head ? ACTION_ENUM.DEAD_HEAD : ACTION_ENUM.DEAD;
    }

    /// <summary>
    /// Giants and other zombies are counted apart, while the HUD gets their sum.
    /// </summary>
    private void CountZombieKill()
    {
        if (IsGiantZombie()) m_GameState.m_nKillGiaEnemyNum++;
        else m_GameState.m_nKillNorEnemyNum++;
        m_GameSceneUI?.SetZombieKill(m_GameState.m_nKillNorEnemyNum + m_GameState.m_nKillGiaEnemyNum, false);
    }

    /// <summary>
    /// Counts a dead civilian and ends the game once the battle's limit is reached. Below that
    /// limit, the third death or a later one uses up one InnoKiller, if the player holds any.
    /// </summary>
    private void InnocentPenalty()
    {
        int count = ++m_GameState.m_nKillInnoNum;
        m_GameSceneUI?.SetInnocenceDead(count, false);
        m_GameSceneUI?.AddImageWarn2(ImageMsgEnum2.DONT_KILL_INOO);
        m_GameSceneUI?.AddImageWarn3(ImageMsgEnum3.STRIKE, count);
        if (count >= m_GameScene.m_nMaxKillInnoNum)
        {
            m_GameScene.m_bGameOver = true;
            m_GameScene.m_v3LastDeadInno = Position;
        }
        else if (count > 2 && !m_GameState.m_bUseInnoKiller)
        {
            // Set even when no item is left, so the item is considered only once while the flag
            // stands.
            m_GameState.m_bUseInnoKiller = true;
            if (m_GameState.m_nInnoKiller > 0)
            {
                m_GameState.m_nInnoKiller--;
                m_GameScene.DataCollect?.AddItemConsume(dcItemEnum.InnoKiller);
            }
        }
    }

    public virtual void OnDead(DeathMode mode)
    {
        // Set before anything else, so that the state change and the calls after it already see a
        // dead NPC.
        m_bDead = true;
        m_GameScene.PlayAudio(DeathSound((NpcType)GetNpcType()));
        SetState(stDestroyState);
        ModelColorAnimationStop();
        SetWarn(false);
        // A corpse keeps no aim marker: it would stay frozen on the circle until the body is cleared.
        Markers.RemoveSign();
        // The shadow leaves the model here because the falling body moves away from the model's
        // origin; Update then keeps it under the footstep bone.
        if (m_ModelBoneStep != null && m_ModelShadow != null)
        {
            m_ModelShadow.Transform.SetParent(null);
            m_ModelShadow.Transform.Position = m_ModelBoneStep.Transform.Position;
        }
        if (m_Model == null) return;
        // A machine-gun death replaces the body with an effect for any kind. HeadBreak does so
        // only for the plain Zombie type; other kinds keep their body and fall.
        if (mode == DeathMode.MachineDead)
        {
            m_Model.SetActive(false);
            m_bNeedDestroy = true;
            m_GameScene.AddMachineGunDead(Position);
        }
        else if (mode == DeathMode.HeadBreak && GetNpcType() == (int)NpcType.Zombie)
        {
            m_Model.SetActive(false);
            m_bNeedDestroy = true;
            m_GameScene.AddHeadShootDeath(Position, m_ModelTransForm!.Forward);
        }
    }

    public static string DeathSound(NpcType type) => type switch
    {
        NpcType.ZombieNurse => "MonZombieFemaleDeath",
        NpcType.Giant => "MonZombieFatDeath",
        NpcType.ZombieDog => "MonDogDeath",
        >= NpcType.Innocents and <= NpcType.InnocentsPlumber => "MonHumanDeath",
        NpcType.ZombiePredator => "NewZombie01_Death01",
        _ => "MonZombieDeath",
    };

    /// <summary>A random point on the body surface, or the model's position without a renderer.</summary>
    public Vector3 OnHitRandom()
    {
        var renderer = m_SkinnedMeshRenderer;
        var mesh = renderer?.Mesh;
        if (renderer == null || mesh == null || mesh.VertexCount == 0) return Position;
        var vertex = mesh.Vertices[Rng.Range(0, mesh.VertexCount)];
        var t = renderer.Transform;
        // TransformNormal applies rotation and scale but no translation, so the position is added
        // separately.
        return t.Position + Vector3.TransformNormal(vertex, t.LocalToWorld);
    }

    public static bool IsHitHead(GameObject obj) => obj.Name == HeadBoneName;
    public static bool IsHitBody(GameObject obj) => obj.Name == BodyBoneName;

    /// <summary>
    /// The end zone comes first and ends the step. After that, a ready land mine shuts out the
    /// thrown mines altogether: their timer does not even run until it is used.
    /// </summary>
    public virtual void UpdateLogic(float deltaTime)
    {
        m_bIsInGameOverRect = false;
        var map = m_WayPointCenter;
        if (map == null || m_ModelTransForm == null) return;
        var p = new Vector2(Position.X, Position.Z);
        if (Utils.PtInRect(p, map.m_FinallyZone))
        {
            EnterGameOverEvent();
            return;
        }
        // Mines go off under living zombies only; a corpse lying in a mine's rectangle sets nothing off.
        if (!IsZombie() || m_bDead) return;
        if (m_GameScene.IsLandMineReady)
        {
            if (Utils.PtInRect(p, map.m_MineZone) && m_GameState.m_nMineCount > 0) FireLandMine(map.m_MineZone);
            return;
        }
        m_fThrowMineTimeCheck -= deltaTime;
        if (m_fThrowMineTimeCheck > 0f) return;
        // Restarts at the full interval, so each zombie tests the thrown mines about once a second
        // rather than every frame.
        m_fThrowMineTimeCheck = ThrowMineCheckInterval;
        var mines = m_GameScene.m_ltThrowMine;
        if (mines == null) return;
        for (int i = 0; i < mines.Count; i++)
        {
            var mine = mines[i];
            if (!mine.m_bActive || !Utils.PtInRect(p, mine.TriggerRect)) continue;
            FireThrownMine(mine);
            // Leaves at once because firing takes the mine out of the battle's list, which this
            // loop is walking.
            return;
        }
    }

    /// <summary>
    /// The zone's X and Y are world x and z, so the blast starts from its middle at height 0, not
    /// from the zombie. Civilians are spared.
    /// </summary>
    private void FireLandMine(Rect zone)
    {
        var centre = new Vector3(zone.X + zone.Width * 0.5f, 0f, zone.Y + zone.Height * 0.5f);
        m_GameScene.Boom(centre, LandMineRadius, LandMineDamage, true);
        m_GameScene.PlayAudio("FxExploLarge01");
        m_GameScene.AddExplosion(m_PerfabManager?.m_Boom02, centre + BlastEffectRaise);
        m_GameScene.SetLandMineUsed();
        m_GameState.m_nMineCount--;
        m_GameScene.GetTNT()?.SetActive(false);
        m_GameScene.DataCollect?.AddItemConsume(dcItemEnum.LandMine);
        m_GameScene.PlayAudio("Voice02");
        m_GameSceneUI?.AddImageWarn1(ImageMsgEnum1.KILL_MANY2_ZOMBIE);
    }

    private void FireThrownMine(INpcThrownMine mine)
    {
        // Read first, as the mine's object is destroyed at the end.
        var at = mine.gameObject.Transform.Position;
        m_GameScene.Boom(at, mine.DamageRadius, mine.Damage, true);
        m_GameScene.PlayAudio("FxExploEnergyLarge01");
        m_GameScene.AddExplosion(m_PerfabManager?.m_BoomThrowMine, at + BlastEffectRaise);
        m_GameScene.RemoveThrowMineRect(mine);
        GameObject.Destroy(mine.gameObject, 0f);
    }
}
