using System.Numerics;

namespace Marrowfield.Content.Figures;

/// <summary>
/// One key of a figure clip: every bone's local rotation as Euler degrees (positive x swings a hanging limb
/// back and tips the spine forward; positive z swings a hanging limb towards +x), and the root's place.
/// </summary>
public sealed class FigurePose
{
    public readonly Vector3[] Euler = new Vector3[FigureBones.Count];
    /// <summary>With <see cref="AutoGround"/>, an offset from standing on the straighter leg; otherwise the root's model-space position.</summary>
    public Vector3 Root;
    public bool AutoGround = true;

    public FigurePose Set(FigurePose other)
    {
        Array.Copy(other.Euler, Euler, Euler.Length);
        Root = other.Root;
        AutoGround = other.AutoGround;
        return this;
    }

    public FigurePose Add(FigureBone bone, float x, float y = 0f, float z = 0f)
    {
        Euler[(int)bone] += new Vector3(x, y, z);
        return this;
    }

    /// <summary>Adds to a left bone and its mirror on the right: x alike, y and z mirrored.</summary>
    public FigurePose Both(FigureBone left, float x, float y = 0f, float z = 0f)
    {
        Add(left, x, y, z);
        return Add(Mirror(left), x, -y, -z);
    }

    /// <summary>Lies or flies: the root goes exactly where it is put.</summary>
    public FigurePose Place(float x, float y, float z)
    {
        AutoGround = false;
        Root = new Vector3(x, y, z);
        return this;
    }

    public FigurePose Lift(float y)
    {
        Root.Y += y;
        return this;
    }

    /// <summary>Where the root goes: its bind height less the drop of the straighter leg, plus the offset.</summary>
    public Vector3 RootPosition(FigureSkeleton skeleton)
    {
        var bind = skeleton.LocalOffsets[(int)FigureBone.Root];
        if (!AutoGround) return Root;
        float drop = MathF.Min(LegDrop(skeleton, FigureBone.LThigh, FigureBone.LCalf), LegDrop(skeleton, FigureBone.RThigh, FigureBone.RCalf));
        return bind + new Vector3(0f, -drop, 0f) + Root;
    }

    private float LegDrop(FigureSkeleton skeleton, FigureBone thigh, FigureBone calf)
    {
        float a = Euler[(int)thigh].X * Engine.EulerAngles.Deg2Rad;
        float b = a + Euler[(int)calf].X * Engine.EulerAngles.Deg2Rad;
        return skeleton.ThighLength * (1f - MathF.Cos(a)) + skeleton.CalfLength * (1f - MathF.Cos(b));
    }

    private static FigureBone Mirror(FigureBone left) => left switch
    {
        FigureBone.LClavicle => FigureBone.RClavicle,
        FigureBone.LUpperArm => FigureBone.RUpperArm,
        FigureBone.LForearm => FigureBone.RForearm,
        FigureBone.LHand => FigureBone.RHand,
        FigureBone.LThigh => FigureBone.RThigh,
        FigureBone.LCalf => FigureBone.RCalf,
        FigureBone.LFoot => FigureBone.RFoot,
        _ => throw new ArgumentException("not a left bone: " + left),
    };
}
