using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Content.Figures;

/// <summary>How finely a figure's parts are shaped: for a figure up close, a few dozen pixels tall, or a few pixels tall.</summary>
public enum FigureDetail { Near, Far, Tiny }

/// <summary>
/// Places a figure's parts, given in model space around the bind-pose skeleton, on the engine's skinned mesh
/// builder: limbs as cylinders between two points, blocks and balls, each following one bone. The far and tiny
/// builds lay the same parts in the same order (so the same palette) with coarser, open-ended, stouter shapes.
/// </summary>
public sealed class FigureParts
{
    private static readonly Mesh UnitBox = MeshBuilder.Box(Vector3.One);
    private static readonly Mesh UnitBall = MeshBuilder.Sphere(0.5f, segments: 8, rings: 6);
    private const int MaxSegments = 8;
    // Built once for every segment count a part may ask for, so figures built at once on several threads share them safely.
    private static readonly Mesh[] UnitCylinders = Enumerable.Range(0, MaxSegments + 1)
        .Select(segments => MeshBuilder.Cylinder(0.5f, 1f, Math.Max(3, segments))).ToArray();
    private static readonly Mesh FarCylinder = MeshBuilder.Cylinder(0.5f, 1f, 4, caps: false);
    private static readonly Mesh FarBall = MeshBuilder.Sphere(0.5f, segments: 6, rings: 4);
    private static readonly Mesh TinyPrism = MeshBuilder.Cylinder(0.5f, 1f, 3, caps: false);
    private static readonly Mesh TinyBall = MeshBuilder.Octahedron(0.5f);
    private static readonly Mesh Nothing = new("nothing");

    private readonly SkinnedMeshBuilder _builder;
    private readonly Transform[] _bones;
    private readonly FigureSkeleton _skeleton;
    private readonly Shapes _shapes;

    public FigureParts(SkinnedMeshBuilder builder, Transform[] bones, FigureSkeleton skeleton, FigureDetail detail = FigureDetail.Near)
    {
        _builder = builder;
        _bones = bones;
        _skeleton = skeleton;
        _shapes = detail switch
        {
            FigureDetail.Far => Shapes.Far,
            FigureDetail.Tiny => Shapes.Tiny,
            _ => Shapes.Near,
        };
    }

    /// <summary>A cylinder from one point to another, its half-widths across (model x where it can) and deep.</summary>
    public void Limb(FigureBone bone, Color32 colour, Vector3 from, Vector3 to, Vector2 halfWidth, int segments = 6)
    {
        var axis = to - from;
        float length = axis.Length();
        var up = axis / length;
        var rotation = Vector3.Dot(up, Vector3.UnitY) < -0.999f
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI)
            : Between(Vector3.UnitY, up);
        float widen = _shapes.LimbWidth;
        var placement = _shapes.LimbTurn * Matrix4x4.CreateScale(halfWidth.X * 2f * widen, length, halfWidth.Y * 2f * widen) * Matrix4x4.CreateFromQuaternion(rotation)
            * Matrix4x4.CreateTranslation((from + to) * 0.5f);
        Add(_shapes.Limb ?? UnitCylinder(segments), bone, placement, colour);
    }

    public void Block(FigureBone bone, Color32 colour, Vector3 centre, Vector3 size) =>
        Add(MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < _shapes.SmallestBlock ? Nothing : UnitBox, bone, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre), colour);

    public void Ball(FigureBone bone, Color32 colour, Vector3 centre, Vector3 size) =>
        Add(_shapes.Ball, bone, Matrix4x4.CreateScale(size * _shapes.BallScale) * Matrix4x4.CreateTranslation(centre), colour);

    /// <summary>
    /// The placement is in model space; the builder wants it in the bone's space, which in the bind pose is a shift.
    /// Every part but the coarse builds' open tubes is a closed solid, hiding what lies inside it.
    /// </summary>
    private void Add(Mesh part, FigureBone bone, Matrix4x4 modelPlacement, Color32 colour) =>
        _builder.AddPart(part, _bones[(int)bone], modelPlacement * Matrix4x4.CreateTranslation(-_skeleton[bone]), colour,
            closed: part != FarCylinder && part != TinyPrism);

    private static Mesh UnitCylinder(int segments) => UnitCylinders[Math.Clamp(segments, 3, MaxSegments)];

    private static Quaternion Between(Vector3 a, Vector3 b)
    {
        var axis = Vector3.Cross(a, b);
        float dot = Vector3.Dot(a, b);
        if (axis.LengthSquared() < 1e-8f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dot, -1f, 1f)));
    }

    /// <param name="Limb">The tube every limb takes, or null for the segments each limb asks for.</param>
    /// <param name="LimbTurn">Turns the tube about its length before it is sized, to face it the way a limb looks best.</param>
    /// <param name="SmallestBlock">Blocks smaller than this every way stay in as empty parts, so the palette keeps its order.</param>
    private sealed record Shapes(Mesh? Limb, Matrix4x4 LimbTurn, float LimbWidth, Mesh Ball, Vector3 BallScale, float SmallestBlock)
    {
        public static readonly Shapes Near = new(null, Matrix4x4.Identity, 1f, UnitBall, Vector3.One, 0f);
        // A far figure is a few pixels wide: stouter limbs and a rounder head keep its clothes and build readable
        // against the ground without making it any taller. Eyes and noses are under a pixel there.
        public static readonly Shapes Far = new(FarCylinder, Matrix4x4.Identity, 1.3f, FarBall, new Vector3(1.15f, 1f, 1.15f), 0.06f);
        // A tiny figure's limbs are a pixel or two across: three-sided tubes, an edge to the front so that they are as
        // broad across as the far tubes and even on both sides. Its head and hair are eight-sided balls, grown to cover
        // about as many pixels as the far balls (a box there reads as a hat).
        public static readonly Shapes Tiny = new(TinyPrism, Matrix4x4.CreateRotationY(-MathF.PI / 2f), 1.5f, TinyBall, new Vector3(1.4f, 1.25f, 1.4f), 0.06f);
    }
}
