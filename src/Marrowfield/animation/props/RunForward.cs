using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>A speed scale shared by the scene's running extras.</summary>
public abstract class CustomBase : Component
{
    public float m_Scale = 1f;
}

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

/// <summary>An extra that runs for a set time and then falls dead, shot, with blood and the shot's sounds.</summary>
public sealed class RunAndDie : RunForward
{
    public const string DeathClip = "Death07";

    /// <summary>Seconds of running before the death; 0 once dead.</summary>
    public float m_fDieTime = 1f;

    protected override void Update()
    {
        if (m_fDieTime == 0f) return;
        m_fDieTime -= Time.DeltaTime;
        if (m_fDieTime > 0f)
        {
            RunOn();
            return;
        }
        m_fDieTime = 0f;
        Die();
    }

    private void Die()
    {
        var animation = GetComponent<Engine.Animation>();
        if (animation?[DeathClip] is { } death)
        {
            death.WrapMode = WrapMode.ClampForever;
            animation.CrossFade(DeathClip);
        }
        var app = VantorGameApp.GetInstance();
        var scene = app.m_GameScene;
        if (scene == null) return;
        var p = Transform.Position;
        scene.AddBloodEffect(p + new System.Numerics.Vector3(-0.1f, 0.7f, 0.1f));
        scene.AddBloodEffect(p + new System.Numerics.Vector3(-0.1f, 0.8f, 0.1f));
        app.PlayAudio("AWPFire01");
        app.PlayAudio("MonZombieDeath");
    }
}

/// <summary>A scene extra that carries links to its shadow and figure; it has no behaviour of its own.</summary>
public sealed class ZombieJumpIn : CustomBase
{
    public GameObject? m_Shadow;
    public GameObject? m_Zombie;
    public float m_fCount;

    protected override void Start() => m_fCount = 0f;
}
