using System.Numerics;

namespace Marrowfield.Battle;

/// <summary>What each tutorial step shows and which touches it lets through.</summary>
public static class TutorialSteps
{
    /// <summary>A step's hint: its text on a rectangle (centre x, centre y, width, height) and where the hand points, in 480 x 320 units.</summary>
    public readonly record struct Hint(string Text, Vector4 TextRect, Vector2? Hand, bool Cue);

    public static Hint For(GameHelpState step) => step switch
    {
        GameHelpState.Step1 => new("Tap on a target to zoom.", new(240f, 240f, 240f, 40f), null, true),
        GameHelpState.Step2 => new("Slide your finger to adjust the crosshairs.", new(240f, 240f, 240f, 80f), null, false),
        GameHelpState.Step3 => new("Fire!", new(240f, 260f, 200f, 40f), new(440f, 30f), true),
        GameHelpState.Step4 => new("Tap anywhere to exit zoom.", new(240f, 240f, 240f, 80f), new(400f, 150f), true),
        GameHelpState.Step5 => new("Tap your weapon in the upper right to switch weapons.", new(240f, 240f, 240f, 80f), new(430f, 290f), true),
        GameHelpState.Step6 => new("When not zoomed, slide your finger to look around. Practice aiming without your scope.", new(240f, 240f, 240f, 100f), null, false),
        GameHelpState.Step7 => new("You can hold down the fire button when using rifles. Mow 'em down!", new(240f, 220f, 240f, 80f), new(440f, 30f), true),
        GameHelpState.Step8 => new("Congrats!", new(240f, 240f, 200f, 40f), null, false),
        GameHelpState.Step9 => new("See a fuel truck? Shoot it to bail yourself out of a tough spot!", new(240f, 240f, 260f, 100f), null, false),
        GameHelpState.Step10 => new("If a single zombie gets into the safehouse, it's game over!", new(240f, 240f, 260f, 100f), null, false),
        _ => new("", Vector4.Zero, null, false),
    };

    public static bool IsCanAim(GameHelpState s) => s == GameHelpState.Step1;
    public static bool IsCanCloseAim(GameHelpState s) => s == GameHelpState.Step4;
    public static bool IsCanSlipScreen(GameHelpState s) => s is GameHelpState.Step2 or GameHelpState.Step3 or GameHelpState.Step6 or GameHelpState.Step7;
    public static bool IsCanFire(GameHelpState s) => s is GameHelpState.Step3 or GameHelpState.Step7;
    public static bool IsCanSwitchWeapon(GameHelpState s) => s == GameHelpState.Step5;
    public static bool WaitsForConfirm(GameHelpState s) => s is GameHelpState.Step8 or GameHelpState.Step9 or GameHelpState.Step10;

    /// <summary>Seconds after which a confirm step fades its text, and after which it ends by itself.</summary>
    public static (float FadeAfter, float EndAfter) ConfirmTiming(GameHelpState s) => s == GameHelpState.Step8 ? (1f, 2f) : (2f, 3f);
}
