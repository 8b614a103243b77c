using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>A lamp that flickers in bursts: its alpha dips a random number of times, then it rests for a random while.</summary>
public sealed class ColorLamp : Component
{
    public enum State
    {
        None = 0,
        Wait = 1,
        Running = 2,
    }

    /// <summary>Range of the rest between bursts.</summary>
    public Vector2 randomtime = new(2f, 2f);
    /// <summary>Lower and upper turning points of the alpha in a burst.</summary>
    public Vector2 alpharange = new(0.1f, 1f);
    public Vector2 alphaspeed = new(2.5f, 3.5f);
    /// <summary>Range of the number of dips per burst.</summary>
    public Vector2 timesrange = new(5f, 7f);

    public State m_State;
    public Material? m_MeshRender;
    public float m_fCurTime;
    public float m_fCount;
    public float m_fLstAlpha;
    public float m_fCurAlpha;
    public float m_fCurSpeed;
    public int m_nDir;
    public int m_nTimes;

    protected override void Start()
    {
        m_MeshRender = OwnMaterial.Of(GetComponent<MeshRenderer>() ?? (Renderer?)GetComponent<SkinnedMeshRenderer>());
        m_fCurTime = Rng.Range(randomtime.X, randomtime.Y);
        m_fCount = 0f;
        m_State = State.Wait;
    }

    protected override void Update()
    {
        if (m_MeshRender == null) return;
        float dt = Time.DeltaTime;
        m_fCount += dt;
        if (m_State == State.Wait)
        {
            if (m_fCount < m_fCurTime) return;
            m_fCount = 0f;
            m_nDir = 1;
            m_fLstAlpha = m_fCurAlpha = OwnMaterial.GetAlpha(m_MeshRender);
            m_fCurSpeed = Rng.Range(alphaspeed.X, alphaspeed.Y);
            m_nTimes = (int)Rng.Range(timesrange.X, timesrange.Y);
            m_State = State.Running;
            return;
        }
        if (m_State != State.Running) return;
        if (m_nTimes <= 0)
        {
            m_fCount = 0f;
            m_fCurTime = Rng.Range(randomtime.X, randomtime.Y);
            m_State = State.Wait;
            return;
        }
        Dip(dt);
    }

    private void Dip(float dt)
    {
        m_fCurAlpha += dt * m_fCurSpeed * m_nDir;
        if (m_fCurAlpha >= alpharange.Y)
        {
            m_nDir = -m_nDir;
        }
        else if (m_fCurAlpha < alpharange.X)
        {
            m_nTimes--;
            if (m_nTimes <= 0) m_fCurAlpha = m_fLstAlpha;
            else m_nDir = -m_nDir;
        }
        OwnMaterial.SetAlpha(m_MeshRender!, m_fCurAlpha);
    }
}
