namespace Marrowfield.Content.Figures;

/// <summary>The bones of every figure, in parent-before-child order. A dog uses the arm bones as its front legs.</summary>
public enum FigureBone
{
    Root, Pelvis, Spine, Spine1, Neck, Head,
    LClavicle, LUpperArm, LForearm, LHand,
    RClavicle, RUpperArm, RForearm, RHand,
    LThigh, LCalf, LFoot,
    RThigh, RCalf, RFoot,
    Tail, Footsteps,
}

/// <summary>Names and parents of the figure bones.</summary>
public static class FigureBones
{
    public const int Count = (int)FigureBone.Footsteps + 1;

    private static readonly string[] Names =
    {
        "Bip01", "Bip01 Pelvis", "Bip01 Spine", "Bip01 Spine1", "Bip01 Neck", "Bip01 Head",
        "Bip01 L Clavicle", "Bip01 L UpperArm", "Bip01 L Forearm", "Bip01 L Hand",
        "Bip01 R Clavicle", "Bip01 R UpperArm", "Bip01 R Forearm", "Bip01 R Hand",
        "Bip01 L Thigh", "Bip01 L Calf", "Bip01 L Foot",
        "Bip01 R Thigh", "Bip01 R Calf", "Bip01 R Foot",
        "Bip01 Tail", "Bip01 Footsteps",
    };

    private static readonly FigureBone[] Parents =
    {
        FigureBone.Root, FigureBone.Root, FigureBone.Pelvis, FigureBone.Spine, FigureBone.Spine1, FigureBone.Neck,
        FigureBone.Spine1, FigureBone.LClavicle, FigureBone.LUpperArm, FigureBone.LForearm,
        FigureBone.Spine1, FigureBone.RClavicle, FigureBone.RUpperArm, FigureBone.RForearm,
        FigureBone.Pelvis, FigureBone.LThigh, FigureBone.LCalf,
        FigureBone.Pelvis, FigureBone.RThigh, FigureBone.RCalf,
        FigureBone.Pelvis, FigureBone.Root,
    };

    public static string Name(FigureBone bone) => Names[(int)bone];

    /// <summary>The bone's parent; the root is its own.</summary>
    public static FigureBone Parent(FigureBone bone) => Parents[(int)bone];

    /// <summary>Each bone's path below the model ("Bip01/Bip01 Pelvis/..."), as clips address them.</summary>
    public static string[] Paths()
    {
        var paths = new string[Count];
        for (int i = 0; i < Count; i++)
        {
            var bone = (FigureBone)i;
            paths[i] = bone == FigureBone.Root ? Name(bone) : paths[(int)Parent(bone)] + "/" + Name(bone);
        }
        return paths;
    }
}
