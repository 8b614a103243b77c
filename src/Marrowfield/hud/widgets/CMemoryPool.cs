using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Hud;

/// <summary>
/// A fixed pool of copies of one effect template. Copies are made once, parked far outside the scene with
/// their emitters off, lent for a number of seconds and taken back by <see cref="Update"/>.
/// </summary>
public sealed class CMemoryPool
{
    public static readonly Vector3 ParkPosition = new(-10000f, -10000f, -10000f);

    public sealed class UnitInfo
    {
        public bool isused;
        public float m_fTime;
        public GameObject obj = null!;
        public ParticleEmitter[] emitter = Array.Empty<ParticleEmitter>();
    }

    public UnitInfo[]? m_Pool;
    public int m_nSize;

    public void Initialize(ObjectTemplate? o, int size)
    {
        int count = o == null ? 0 : Math.Max(size, 0);
        if (o == null && size > 0) Debug.LogWarning("effect pool: no template, the pool stays empty");
        m_Pool = new UnitInfo[count];
        m_nSize = count;
        var found = new List<ParticleEmitter>();
        for (int i = 0; i < count; i++)
        {
            var copy = GameObject.Instantiate(o!, ParkPosition, Quaternion.Identity);
            found.Clear();
            copy.GetComponentsInChildren(found, includeInactive: true);
            var unit = new UnitInfo { obj = copy, emitter = found.ToArray() };
            SetEmit(unit, false);
            m_Pool[i] = unit;
        }
    }

    /// <summary>The first copy not in use, lent for fTime seconds with its emitters on; null when all are out.</summary>
    public GameObject? GetFree(float fTime)
    {
        if (m_Pool == null) return null;
        foreach (var unit in m_Pool)
        {
            if (unit.isused || !unit.obj.IsAlive) continue;
            unit.isused = true;
            unit.m_fTime = fTime;
            SetEmit(unit, true);
            return unit.obj;
        }
        return null;
    }

    public void Update(float deltaTime)
    {
        if (m_Pool == null) return;
        foreach (var unit in m_Pool)
        {
            if (!unit.isused || !unit.obj.IsAlive) continue;
            unit.m_fTime -= deltaTime;
            if (unit.m_fTime > 0f) continue;
            unit.m_fTime = 0f;
            unit.isused = false;
            var transform = unit.obj.Transform;
            transform.SetParent(null);
            transform.Position = ParkPosition;
            transform.Rotation = Quaternion.Identity;
            SetEmit(unit, false);
        }
    }

    public void Destroy()
    {
        if (m_Pool != null)
        {
            foreach (var unit in m_Pool)
            {
                if (unit.obj.IsAlive) unit.obj.Destroy();
            }
        }
        m_nSize = 0;
        m_Pool = null;
    }

    private static void SetEmit(UnitInfo unit, bool on)
    {
        foreach (var emitter in unit.emitter) emitter.Emit = on;
    }
}
