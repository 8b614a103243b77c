using System.Numerics;

namespace Marrowfield.ScreenUi;

/// <summary>
/// A named control animation of a layout: target controls and up to five tracks (translate, scale,
/// rotate, alpha, clip). It only computes values; the screen applies them relative to the controls'
/// values at the start.
/// </summary>
public sealed class UIAnimations
{
    public enum State { none = 0, doing = 1, wait_end = 2, end = 3 }

    /// <summary>A target control and the values it had when the animation started.</summary>
    public sealed class ControlData
    {
        public string control_name = string.Empty;
        public Vector2 pos;
        public float angle;
        public float alpha;
        public float scale = 1f;
        public Vector2 clip;
    }

    public string animation_name = string.Empty;
    /// <summary>Runs on real time, so a slow motion does not slow it.</summary>
    public bool real_time;
    public readonly List<ControlData> control_data = new();

    public readonly UIAnimationTrack translate = new();
    public readonly UIAnimationTrack scale = new();
    public readonly UIAnimationTrack rotate = new();
    public readonly UIAnimationTrack alpha = new();
    public readonly UIAnimationTrack clip = new();

    // What screens adjust in code before starting an animation.
    public float translate_time { get => translate.Time; set => translate.Time = value; }
    public Vector2 translate_offset { get => translate.Offset; set => translate.Offset = value; }
    public float clip_time { get => clip.Time; set => clip.Time = value; }
    public Vector2 clip_offset { get => clip.Offset; set => clip.Offset = value; }
    public float alpha_time { get => alpha.Time; set => alpha.Time = value; }
    public float alpha_range { get => alpha.Offset.X; set => alpha.Offset = new Vector2(value, 0f); }

    public void Reset()
    {
        translate.Reset();
        scale.Reset();
        rotate.Reset();
        alpha.Reset();
        clip.Reset();
    }

    public void Start()
    {
        translate.Begin();
        scale.Begin();
        rotate.Begin();
        alpha.Begin();
        clip.Begin();
    }

    public void Stop()
    {
        translate.Stop();
        scale.Stop();
        rotate.Stop();
        alpha.Stop();
        clip.Stop();
    }

    public void Update(float delta_time)
    {
        translate.Update(delta_time);
        scale.Update(delta_time);
        rotate.Update(delta_time);
        alpha.Update(delta_time);
        clip.Update(delta_time);
    }

    public Vector2 GetTranslate() => translate.Read();
    public float GetScale() => scale.Read().X;
    public float GetRotate() => rotate.Read().X;
    public float GetAlpha() => alpha.Read().X;
    public Vector2 GetCliping() => clip.Read();

    public bool IsRuning() => !IsFinish();
    public bool IsFinish() => !translate.IsActive && !scale.IsActive && !rotate.IsActive && !alpha.IsActive && !clip.IsActive;
    public bool IsTranslating() => translate.IsActive;
    public bool IsScaling() => scale.IsActive;
    public bool IsRotating() => rotate.IsActive;
    public bool IsAlphaing() => alpha.IsActive;
    public bool IsCliping() => clip.IsActive;
}
