using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Npc;

/// <summary>
/// Walks an NPC along a way-point route or to a single point: turns first, displaces route points at random,
/// steps around blocked grid cells with short detours, closes in on a victim for its purpose state, and at the
/// end returns to the interrupted state or runs its end callback. The zero vector means "no point".
/// </summary>
public class MoveState : NpcState
{
    public const float RouteJitter = 2f;
    /// <summary>Turn progress per second: a turn takes 0.2 s.</summary>
    public const float TurnRate = 5f;
    public const float AttackApproachFactor = 1.5f;
    public const float RunAboveSpeed = 1f;

    public bool m_bAvoiding;
    public float m_fAvoidTime;
    public bool m_bDestBlock;
    public Vector3 m_v3Dest;
    // Sized for the longest routes and detours once, when the NPC is made: a walking figure re-routes often.
    public List<Vector3> m_Path = new(32);
    public List<Vector3> m_AvoidPath = new(4);
    public bool m_bRotateBody;
    public Vector3 m_v3BeginRot, m_v3EndRot;
    public float m_fRotRate;
    public float m_fMoveSpeed;
    public bool m_bRandPos = true;
    public NpcState? m_stMovePurpose;
    public OnMoveEndDelegate? m_OnMoveEndFunc;

    public void Reset()
    {
        m_bDestBlock = m_bAvoiding = m_bRotateBody = false;
        m_fAvoidTime = m_fRotRate = m_fMoveSpeed = 0f;
        m_v3Dest = m_v3BeginRot = m_v3EndRot = Vector3.Zero;
        m_Path.Clear();
        m_AvoidPath.Clear();
        m_bRandPos = true;
        m_stMovePurpose = null;
    }

    public void Destroy()
    {
        m_Path.Clear();
        m_AvoidPath.Clear();
    }

    /// <summary>A route from the flagged way point nearest to the start; empty when that point is id 0 or there is none.</summary>
    public void Initialize(VantorNpc npc, Vector3 v3Begin)
    {
        Reset();
        var map = npc.m_WayPointCenter;
        if (map == null) return;
        bool dog = npc.IsZombieZombieDog();
        bool ownPath = npc.IsInnocents() && npc.m_GameState.IsInnocentsHasOwnPath();
        int bit = dog ? 4 : ownPath ? 8 : 2;
        WayPoint? nearest = null;
        float best = float.MaxValue;
        // The map's own table, walked without an enumerator object: zombies re-route often.
        foreach (var point in map.m_WayPointConfig.Values)
        {
            if ((point.m_nFlag & bit) == 0) continue;
            float d = Vector3.Distance(point.m_v3Position, v3Begin);
            if (nearest != null && d >= best) continue;
            nearest = point;
            best = d;
        }
        if (nearest == null || nearest.m_nID == 0) return;
        map.GenerateWayPath(dog ? 2 : ownPath ? 3 : 1, nearest.m_nID, m_Path);
        m_bRandPos = !npc.IsInnocents();
        ChangeSpeed(npc);
    }

    public void Initialize(VantorNpc npc, Vector3 v3End, NpcState? stState, bool bBlock)
    {
        BeginSinglePoint(npc, v3End);
        m_stMovePurpose = stState;
        m_OnMoveEndFunc = null;
        EndSinglePoint(npc, bBlock);
    }

    public void InitializeFunc(VantorNpc npc, Vector3 v3End, OnMoveEndDelegate? onMoveEnd, bool bBlock)
    {
        BeginSinglePoint(npc, v3End);
        m_stMovePurpose = null;
        m_OnMoveEndFunc = onMoveEnd;
        EndSinglePoint(npc, bBlock);
    }

    private void BeginSinglePoint(VantorNpc npc, Vector3 v3End)
    {
        Reset();
        m_Path.Add(v3End);
        m_v3Dest = GetNextPoint();
        TurnRound(npc, Direction(npc.Position, m_v3Dest));
    }

    private void EndSinglePoint(VantorNpc npc, bool bBlock)
    {
        m_bDestBlock = bBlock;
        m_bRandPos = false;
        ChangeSpeed(npc);
    }

    public virtual bool OnBlockFunc(VantorNpc npc) => false;

    public virtual void OnMoveEndFunc(VantorNpc npc) => m_OnMoveEndFunc?.Invoke();

    /// <summary>Asked when the last point is reached; true when the hook took the NPC on to another state.</summary>
    public virtual bool OnArriveFunc(VantorNpc npc) => false;

    /// <summary>The attack approach: chase the victim, and on contact enter the purpose state.</summary>
    public virtual bool OnMoveFunc(VantorNpc npc, Vector3 v3Dest)
    {
        if (m_stMovePurpose == null || m_stMovePurpose != npc.stAttackState) return false;
        var victim = npc.m_GameScene.GetNPC(npc.stAttackState.GetTarget());
        if (victim == null || victim.IsDead())
        {
            npc.SetNextState();
            m_stMovePurpose = null;
            return true;
        }
        float reach = npc.m_ZombieBaseInfo.m_fSize + victim.m_ZombieBaseInfo.m_fSize;
        var victimPos = victim.Position;
        if (!Utils.IsCollide(v3Dest, npc.m_ZombieBaseInfo.m_fSize, victimPos, victim.m_ZombieBaseInfo.m_fSize))
        {
            m_v3Dest = victimPos;
            npc.FaceHorizontally(victimPos - npc.Position);
            return false;
        }
        var away = npc.Position - victimPos;
        npc.m_ModelTransForm!.Position = victimPos + (away.LengthSquared() > 0f ? Vector3.Normalize(away) : Vector3.Zero) * reach;
        var purpose = m_stMovePurpose;
        m_stMovePurpose = null;
        npc.SetStateDirectly(purpose);
        return true;
    }

    public virtual void ChangeSpeed(VantorNpc npc)
    {
        float speed = npc.m_ZombieBaseInfo.m_fMoveSpeed;
        if (m_stMovePurpose != null && m_stMovePurpose == npc.stAttackState) speed *= AttackApproachFactor;
        PlayMoveClip(npc, speed);
    }

    protected void PlayMoveClip(VantorNpc npc, float speed)
    {
        m_fMoveSpeed = speed;
        npc.m_Anim?.PlayAnimRandom(speed > RunAboveSpeed ? ACTION_ENUM.RUN : ACTION_ENUM.WALK, 0, speed, true);
    }

    public override void Enter(VantorNpc npc) => ChangeSpeed(npc);
    public override void Exit(VantorNpc npc) => Reset();

    public override void Yield(VantorNpc npc)
    {
        if (m_v3Dest == Vector3.Zero) return;
        (m_bAvoiding ? m_AvoidPath : m_Path).Insert(0, m_v3Dest);
        m_v3Dest = Vector3.Zero;
    }

    public Vector3 GetNextPointAvoid() => TakeFirst(m_AvoidPath);

    public Vector3 GetNextPointPath()
    {
        var point = TakeFirst(m_Path);
        if (point == Vector3.Zero || !m_bRandPos) return point;
        point.X += Rng.Range(-RouteJitter, RouteJitter);
        point.Z += Rng.Range(-RouteJitter, RouteJitter);
        return point;
    }

    public Vector3 GetNextPoint()
    {
        var avoid = GetNextPointAvoid();
        if (avoid != Vector3.Zero)
        {
            m_bAvoiding = true;
            return avoid;
        }
        m_fAvoidTime = 0f;
        m_bAvoiding = false;
        return GetNextPointPath();
    }

    public void TurnRound(VantorNpc npc, Vector3 v3Forward)
    {
        m_bRotateBody = true;
        m_v3BeginRot = npc.m_ModelTransForm?.Forward ?? Vector3.UnitZ;
        m_v3EndRot = v3Forward;
        m_fRotRate = 0f;
    }

    public override void Loop(VantorNpc npc, float deltaTime)
    {
        var model = npc.m_ModelTransForm;
        if (model == null) return;
        if (m_v3Dest == Vector3.Zero)
        {
            m_v3Dest = GetNextPoint();
            if (m_v3Dest == Vector3.Zero)
            {
                EndMove(npc);
                return;
            }
            TurnRound(npc, Direction(model.Position, m_v3Dest));
        }
        if (m_bRotateBody)
        {
            m_fRotRate = MathF.Min(m_fRotRate + TurnRate * deltaTime, 1f);
            var forward = Vector3.Lerp(m_v3BeginRot, m_v3EndRot, m_fRotRate);
            npc.FaceHorizontally(forward);
            if (m_fRotRate < 1f) return;
            m_bRotateBody = false;
        }

        var position = model.Position;
        var offset = m_v3Dest - position;
        offset.Y = 0f;
        float d = offset.Length();
        float step = m_fMoveSpeed * deltaTime;
        // Standing on the target already: no direction to walk in, and nothing to test against the grid.
        var direction = d > 0f ? offset / d : Vector3.Zero;
        var next = position + direction * step;
        if (m_bAvoiding) m_fAvoidTime += deltaTime;

        if (d > 0f && IsBlocked(npc, next))
        {
            if (OnBlockFunc(npc)) return;
            if (!m_bDestBlock && m_fAvoidTime < ConstantValue.m_fAvoidMaxTime) MoveAvoid(npc);
            else EndMove(npc);
            return;
        }
        if (OnMoveFunc(npc, next)) return;
        if (d > step)
        {
            model.Position = next;
            npc.FaceHorizontally(direction);
            return;
        }
        model.Position = m_v3Dest;
        m_v3Dest = GetNextPoint();
        if (m_v3Dest != Vector3.Zero)
        {
            TurnRound(npc, Direction(model.Position, m_v3Dest));
            return;
        }
        if (OnArriveFunc(npc)) return;
        EndMove(npc);
    }

    private static bool IsBlocked(VantorNpc npc, Vector3 next) =>
        npc.m_GridInfoCenter != null && npc.m_GridInfoCenter.IsBlock(next.X, next.Z);

    private void EndMove(VantorNpc npc)
    {
        npc.SetNextState();
        OnMoveEndFunc(npc);
    }

    public void MoveAvoid(VantorNpc npc)
    {
        GenerateAvoidPath(npc);
        m_v3Dest = GetNextPoint();
        TurnRound(npc, Direction(npc.Position, m_v3Dest));
    }

    private void GenerateAvoidPath(VantorNpc npc)
    {
        var model = npc.m_ModelTransForm!;
        var p1 = model.Position + model.Right * 1f;
        var p2 = p1 + model.Forward * 2f;
        bool wasAvoiding = m_bAvoiding;
        var oldTarget = m_v3Dest;
        m_AvoidPath.Clear();
        m_AvoidPath.Add(p1);
        m_AvoidPath.Add(p2);
        var routePoint = GetNextPointPath();
        // An empty route yields no point; queueing the zero vector would later be jittered into a real
        // target near the world origin, so nothing is put back then.
        if (routePoint != Vector3.Zero) m_Path.Insert(0, routePoint);
        bool keepOld = routePoint == Vector3.Zero || Vector3.Dot(oldTarget - p2, routePoint - p2) >= 0.5f;
        if (keepOld && !wasAvoiding && oldTarget != Vector3.Zero) m_Path.Insert(0, oldTarget);
        m_v3Dest = Vector3.Zero;
    }

    /// <summary>The unit horizontal direction from one point to another, or zero when they coincide.</summary>
    public static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var offset = to - from;
        offset.Y = 0f;
        float length = offset.Length();
        return length > 0f ? offset / length : Vector3.Zero;
    }

    private static Vector3 TakeFirst(List<Vector3> list)
    {
        if (list.Count == 0) return Vector3.Zero;
        var first = list[0];
        list.RemoveAt(0);
        return first;
    }
}
