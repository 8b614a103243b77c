using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Anim;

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
        scene.AddBloodEffect(p + new Vector3(-0.1f, 0.7f, 0.1f));
        scene.AddBloodEffect(p + new Vector3(-0.1f, 0.8f, 0.1f));
        app.PlayAudio("AWPFire01");
        app.PlayAudio("MonZombieDeath");
    }
}
