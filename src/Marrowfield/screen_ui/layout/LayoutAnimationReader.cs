/*
 * Turns one Animation element into a UIAnimations object. Each track child that is present goes
 * through Fill, and the other tracks keep their initial values. A missing or malformed number
 * throws LayoutFormatException, which LayoutReader catches, so one bad track drops the whole
 * animation.
 */
using System.Numerics;

namespace Marrowfield.ScreenUi;

/// <summary>Reads one Animation element of a layout: its target names and its track children.</summary>
internal static class LayoutAnimationReader
{
    private const float DegreesToRadians = 0.017453292f;
    private const int FlagLength = 1;

    public static UIAnimations Read(LayoutAttributes a, float f)
    {
        var animation = new UIAnimations { animation_name = a.Name };
        if (a.Get("control_id") is { } targets)
        {
            foreach (var target in targets.Split(','))
                animation.control_data.Add(new UIAnimations.ControlData { control_name = target.Trim() });
        }

        // Offsets are layout lengths and grow with f: "10,-4" at f = 2 gives (20, −8), and a
        // missing offset gives zero.
        if (a.Child("Translate") is { } translate)
            Fill(animation.translate, translate, (translate.Pair("offset") ?? default) * f);
        // Single-number tracks carry their value in X and are not multiplied by f.
        if (a.Child("Scale") is { } scale)
            Fill(animation.scale, scale, new(scale.RequiredFloat("range"), 0f));
        if (a.Child("Rotate") is { } rotate)
            Fill(animation.rotate, rotate, new(rotate.RequiredFloat("angle") * DegreesToRadians, 0f));
        if (a.Child("Alpha") is { } alpha)
            Fill(animation.alpha, alpha, new(alpha.RequiredFloat("range"), 0f));
        if (a.Child("Cliping") is { } clip)
            Fill(animation.clip, clip, (clip.Pair("offset") ?? default) * f);
        return animation;
    }

    private static void Fill(UIAnimationTrack track, LayoutAttributes a, Vector2 offset)
    {
        track.Have = true;
        track.Time = a.RequiredFloat("time");
        track.Offset = offset;
        track.Restore = a.Bool("restore", FlagLength, false);
        track.Loop = a.Bool("loop", FlagLength, false);
        track.Reverse = a.Bool("reverse", FlagLength, false);
    }
}
