/*
 * Turns a build's proportions into a bind pose, for a two-legged figure or a dog. The factories
 * fill one offset per bone, relative to its parent, and the constructor sums those offsets down
 * the hierarchy into model-space positions. Part placement needs the summed positions, while
 * posing needs the root offset and the leg lengths to keep feet on the ground. Left bones lie at
 * negative x and right bones at positive x.
 */
using System.Numerics;

namespace Marrowfield.Content.Figures;

/// <summary>The build of a figure: overall size and the proportions that tell kinds apart.</summary>
public readonly record struct FigureBuild(float Scale = 1f, float Width = 1f, float ArmLength = 1f, float Belly = 1f)
{
    /// <summary>
    /// All four values are spelled out because new FigureBuild() on a struct skips the parameter
    /// defaults and yields zeros, which would collapse the skeleton to a point.
    /// </summary>
    public static readonly FigureBuild Normal = new(Scale: 1f, Width: 1f, ArmLength: 1f, Belly: 1f);
}

/// <summary>
/// The bind pose of a figure: each bone's offset from its parent, with the limbs hanging straight down
/// (a dog stands on its four legs with its spine along +z).
/// </summary>
public sealed class FigureSkeleton
{
    /// <summary>
    /// Keeps the given array rather than a copy, so changing it afterwards would alter LocalOffsets
    /// but leave Positions as they were.
    /// </summary>
    public FigureSkeleton(Vector3[] localOffsets, float thighLength, float calfLength)
    {
        LocalOffsets = localOffsets;
        ThighLength = thighLength;
        CalfLength = calfLength;
        Positions = new Vector3[FigureBones.Count];
        // A parent's position must be ready before its children's, so this relies on parents
        // having lower enum values than their children.
        for (int i = 0; i < FigureBones.Count; i++)
        {
            var bone = (FigureBone)i;
            Positions[i] = bone == FigureBone.Root ? localOffsets[i] : Positions[(int)FigureBones.Parent(bone)] + localOffsets[i];
        }
    }

    public Vector3[] LocalOffsets { get; }
    /// <summary>Model-space position of every bone in the bind pose.</summary>
    public Vector3[] Positions { get; }
    /// <summary>
    /// Must equal the drop from thigh to calf in the offsets, since FigurePose works out from it
    /// how far a bent leg lowers the root.
    /// </summary>
    public float ThighLength { get; }
    public float CalfLength { get; }
    public float HipHeight => LocalOffsets[(int)FigureBone.Root].Y;

    public Vector3 this[FigureBone bone] => Positions[(int)bone];

    public static FigureSkeleton Humanoid(FigureBuild b)
    {
        float s = b.Scale, w = b.Width, arm = b.ArmLength;
        // The hip height is the leg plus 0.04 above the thigh joint and 0.06 below the ankle: at
        // scale 1, 0.04 + 0.42 + 0.40 + 0.06 = 0.92.
        float thigh = 0.42f * s, calf = 0.40f * s, hip = 0.04f * s + thigh + calf + 0.06f * s;
        var o = new Vector3[FigureBones.Count];
        Set(o, FigureBone.Root, 0f, hip, 0f);
        Set(o, FigureBone.Pelvis, 0f, 0f, 0f);
        Set(o, FigureBone.Spine, 0f, 0.10f * s, 0f);
        Set(o, FigureBone.Spine1, 0f, 0.24f * s, 0f);
        Set(o, FigureBone.Neck, 0f, 0.21f * s, 0f);
        Set(o, FigureBone.Head, 0f, 0.07f * s, 0f);
        foreach (int side in Sides)
        {
            Set(o, side < 0 ? FigureBone.LClavicle : FigureBone.RClavicle, side * 0.04f * s, 0.16f * s, 0f);
            // Width spreads shoulders and hips without lengthening limbs; only ArmLength stretches
            // the arms.
            Set(o, side < 0 ? FigureBone.LUpperArm : FigureBone.RUpperArm, side * 0.15f * s * w, 0f, 0f);
            Set(o, side < 0 ? FigureBone.LForearm : FigureBone.RForearm, 0f, -0.27f * s * arm, 0f);
            Set(o, side < 0 ? FigureBone.LHand : FigureBone.RHand, 0f, -0.25f * s * arm, 0f);
            Set(o, side < 0 ? FigureBone.LThigh : FigureBone.RThigh, side * 0.09f * s * w, -0.04f * s, 0f);
            Set(o, side < 0 ? FigureBone.LCalf : FigureBone.RCalf, 0f, -thigh, 0f);
            Set(o, side < 0 ? FigureBone.LFoot : FigureBone.RFoot, 0f, -calf, 0f);
        }
        Set(o, FigureBone.Tail, 0f, 0f, -0.1f * s);
        // Cancels the root's height to bring this bone down to the ground.
        Set(o, FigureBone.Footsteps, 0f, -hip, 0f);
        return new FigureSkeleton(o, thigh, calf);
    }

    /// <summary>
    /// Only the scale is read, so width, arm length and belly do not change a dog's skeleton.
    /// </summary>
    public static FigureSkeleton Dog(FigureBuild b)
    {
        // Two equal leg segments make the hip 0.05 + 0.4 + 0.02 = 0.47 at scale 1.
        float s = b.Scale, leg = 0.2f * s, hip = 0.05f * s + 2f * leg + 0.02f * s;
        var o = new Vector3[FigureBones.Count];
        Set(o, FigureBone.Root, 0f, hip, -0.3f * s);
        Set(o, FigureBone.Pelvis, 0f, 0f, 0f);
        Set(o, FigureBone.Spine, 0f, 0.02f * s, 0.22f * s);
        Set(o, FigureBone.Spine1, 0f, 0.01f * s, 0.28f * s);
        Set(o, FigureBone.Neck, 0f, 0.06f * s, 0.12f * s);
        Set(o, FigureBone.Head, 0f, 0.12f * s, 0.08f * s);
        foreach (int side in Sides)
        {
            Set(o, side < 0 ? FigureBone.LClavicle : FigureBone.RClavicle, side * 0.08f * s, -0.03f * s, 0.02f * s);
            // The arm bones serve as front legs, starting right at the clavicle.
            Set(o, side < 0 ? FigureBone.LUpperArm : FigureBone.RUpperArm, 0f, 0f, 0f);
            Set(o, side < 0 ? FigureBone.LForearm : FigureBone.RForearm, 0f, -leg, 0f);
            Set(o, side < 0 ? FigureBone.LHand : FigureBone.RHand, 0f, -leg, 0f);
            Set(o, side < 0 ? FigureBone.LThigh : FigureBone.RThigh, side * 0.08f * s, -0.02f * s, 0f);
            Set(o, side < 0 ? FigureBone.LCalf : FigureBone.RCalf, 0f, -leg, 0f);
            Set(o, side < 0 ? FigureBone.LFoot : FigureBone.RFoot, 0f, -leg, 0f);
        }
        Set(o, FigureBone.Tail, 0f, 0.06f * s, -0.06f * s);
        // Undoes the root's backward shift as well as its height.
        Set(o, FigureBone.Footsteps, 0f, -hip, 0.3f * s);
        return new FigureSkeleton(o, leg, leg);
    }

    private static readonly int[] Sides = { -1, 1 };

    private static void Set(Vector3[] offsets, FigureBone bone, float x, float y, float z) => offsets[(int)bone] = new Vector3(x, y, z);
}
