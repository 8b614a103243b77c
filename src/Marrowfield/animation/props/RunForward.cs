using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>An extra that runs straight ahead, its run cycle matched to its speed.</summary>
public class RunForward : CustomBase
{
    public const string RunClip = "Run01";

    /// <summary>Units per second before scaling.</summary>
    public float m_fSpeed = 1f;
    public Transform? m_Transform;

    protected float RunSpeed => m_Scale * m_fSpeed;

    protected override void Start()
    {
        m_Transform = Transform;
        var animation = GetComponent<Engine.Animation>();
        var run = animation?[RunClip];
        if (run == null) return;
        run.Time = Rng.Range(0f, run.Length);
        run.WrapMode = WrapMode.Loop;
        run.Speed = RunSpeed * run.Length;
        animation!.CrossFade(RunClip);
    }

    protected override void Update() => RunOn();

    protected void RunOn() => Transform.Position += Transform.Forward * (RunSpeed * Time.DeltaTime);
}
