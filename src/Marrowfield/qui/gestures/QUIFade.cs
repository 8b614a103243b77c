/*
 * Runs a timed colour change on a mask sprite. FadeIn or FadeOut sets the state, zeroes the timer
 * and shows the mask; Update then runs the matching step each frame until the state is Idle again.
 * Both fades share state and time, so starting one replaces the other. A finished fade-in hides
 * the mask, while a finished fade-out leaves it showing in its end colour.
 */
using Marrowfield.Engine;

namespace Marrowfield.Qui;

/// <summary>
/// Fades a mask sprite's colour in or out, swallowing touches in its area meanwhile; a fade-out can load
/// a scene when it ends. A frame advances the fade by at most 0.05 s, so no fade is skipped over.
/// </summary>
public sealed class QUIFade : QUIControlImpl
{
    public enum State { Idle = 0, FadeIn = 1, FadeOut = 2 }

    private const float MaxStep = 0.05f;

    public QUIMeshSprite? mask;
    public Color fadeInColorBegin = new(0f, 0f, 0f, 1f);
    public Color fadeInColorEnd = new(0f, 0f, 0f, 0f);
    public float fadeInTime = 0.35f;
    public Color fadeOutColorBegin = new(0f, 0f, 0f, 0f);
    public Color fadeOutColorEnd = new(0f, 0f, 0f, 1f);
    public float fadeOutTime = 0.35f;
    public State state = State.Idle;
    public float time;
    public string fadeOutScene = "";

    protected override void Start() => mask?.GameObject.SetActive(false);

    public void FadeIn()
    {
        state = State.FadeIn;
        time = 0f;
        ShowMask(fadeInColorBegin);
    }

    public void FadeOut() => FadeOut("");

    public void FadeOut(string scene)
    {
        // An empty name means no load, and replaces a scene kept from an earlier call.
        fadeOutScene = scene;
        time = 0f;
        state = State.FadeOut;
        ShowMask(fadeOutColorBegin);
    }

    protected override void Update()
    {
        // A 1 s stall counts as 0.05 s, a seventh of the default fade.
        float dt = Math.Clamp(Time.DeltaTime, 0f, MaxStep);
        if (state == State.FadeOut) FadeOutStep(dt);
        else if (state == State.FadeIn) FadeInStep(dt);
    }

    public override bool HandleInput(QUIInput input) => state != State.Idle && PtInControl(input.position);

    private void FadeInStep(float dt)
    {
        time += dt;
        SetMaskColour(Color.Lerp(fadeInColorBegin, fadeInColorEnd, Progress(fadeInTime)));
        if (!Finished(fadeInTime)) return;
        state = State.Idle;
        if (mask == null) return;
        mask.GameObject.SetActive(false);
        mask.Static = true;
    }

    private void FadeOutStep(float dt)
    {
        time += dt;
        SetMaskColour(Color.Lerp(fadeOutColorBegin, fadeOutColorEnd, Progress(fadeOutTime)));
        if (!Finished(fadeOutTime)) return;
        state = State.Idle;
        SetMaskColour(fadeOutColorEnd);
        if (fadeOutScene.Length > 0) World.Scenes.LoadScene(fadeOutScene);
    }

    /// <summary>A fade of no length is complete at once.</summary>
    private float Progress(float duration) => duration > 0f ? Math.Clamp(time / duration, 0f, 1f) : 1f;

    /// <summary>
    /// The comparison is strict, so a time equal to the duration needs one more frame; a duration
    /// of zero or less ends on the first Update.
    /// </summary>
    private bool Finished(float duration) => duration <= 0f || time > duration;

    private void ShowMask(Color colour)
    {
        if (mask == null) return;
        mask.GameObject.SetActive(true);
        mask.color = colour;
        // The sprite's vertices take the colour only when the mesh is rebuilt, so a static mask
        // would not show the fade.
        mask.Static = false;
    }

    private void SetMaskColour(Color colour)
    {
        if (mask != null) mask.color = colour;
    }
}
