using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>Plays a clip of the object at the clock's speed; optionally a frozen pose, or a clip that carries the object on.</summary>
public sealed class cgAnim : cgBase
{
    public const float CrossFadeSeconds = 0.3f;

    public string sAnim = string.Empty;
    public WrapMode wrapmode;
    public bool isSmooth = true;
    /// <summary>The track lasts the clip's length and moves the object by <see cref="deltaPos"/> at its end.</summary>
    public bool isFixPos;
    /// <summary>In the object's own space for x and z; y as it is.</summary>
    public Vector3 deltaPos;
    /// <summary>A clip looped after the moved end.</summary>
    public string sAnimEnd = string.Empty;
    public bool isSample;
    public float fSampleTime;

    public override void Enter()
    {
        var state = ObjectClip(sAnim);
        if (state == null) return;
        var animation = ObjectAnimation!;
        state.WrapMode = wrapmode;
        state.Time = 0f;
        state.Speed = ClockScale;
        if (isSample)
        {
            state.Time = fSampleTime;
            state.Speed = 0f;
            animation.Play(sAnim);
            animation.Sample();
            return;
        }
        if (isSmooth) animation.CrossFade(sAnim, CrossFadeSeconds);
        else animation.Play(sAnim);
        if (isFixPos) finishtime = starttime + state.Length;
    }

    public override void Exit()
    {
        if (!isFixPos) return;
        var turned = Vector3.TransformNormal(new Vector3(deltaPos.X, 0f, deltaPos.Z), Transform.LocalToWorld);
        deltaPos = turned with { Y = deltaPos.Y };
        Transform.Position += deltaPos;
        PlayClip(sAnimEnd, WrapMode.Loop, ClockScale);
    }
}
