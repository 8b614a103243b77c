using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Content.Figures;

/// <summary>
/// Places a figure's parts, given in model space around the bind-pose skeleton, on the engine's skinned mesh
/// builder: limbs as cylinders between two points, blocks and balls, each following one bone. The far build
/// lays the same parts in the same order (so the same palette) with coarse, open-ended, stouter shapes, for
/// figures only a few dozen pixels tall.
/// </summary>
public sealed class FigureParts
{
    private static readonly Mesh UnitBox = MeshBuilder.Box(Vector3.One);
    private static readonly Mesh UnitBall = MeshBuilder.Sphere(0.5f, segments: 8, rings: 6);
    private const int MaxSegments = 8;
    // Built once for every segment count a part may ask for, so figures built at once on several threads share them safely.
    private static readonly Mesh[] UnitCylinders = Enumerable.Range(0, MaxSegments + 1)
        .Select(segments => MeshBuilder.Cylinder(0.5f, 1f, Math.Max(3, segments))).ToArray();
    private const int FarSegments = 4;
    private static readonly Mesh FarCylinder = MeshBuilder.Cylinder(0.5f, 1f, FarSegments, caps: false);
    private static readonly Mesh FarBall = MeshBuilder.Sphere(0.5f, segments: 6, rings: 4);
    // Eyes and noses are under a pixel on a far figure; they stay in as empty parts so the palette keeps its order.
    private const float FarSmallestBlock = 0.06f;
    private static readonly Mesh Nothing = new("nothing");
    // A far figure is a few pixels wide: stouter limbs and a rounder head keep its clothes and build readable
    // against the ground without making it any taller.
    private const float FarLimbWidth = 1.3f, FarBallWidth = 1.15f;

    private readonly SkinnedMeshBuilder _builder;
    private readonly Transform[] _bones;
    private readonly FigureSkeleton _skeleton;
    private readonly bool _far;

    public FigureParts(SkinnedMeshBuilder builder, Transform[] bones, FigureSkeleton skeleton, bool far = false)
    {
        _builder = builder;
        _bones = bones;
        _skeleton = skeleton;
        _far = far;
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
        float widen = _far ? FarLimbWidth : 1f;
        var placement = Matrix4x4.CreateScale(halfWidth.X * 2f * widen, length, halfWidth.Y * 2f * widen) * Matrix4x4.CreateFromQuaternion(rotation)
            * Matrix4x4.CreateTranslation((from + to) * 0.5f);
        Add(_far ? FarCylinder : UnitCylinder(segments), bone, placement, colour);
    }

    public void Block(FigureBone bone, Color32 colour, Vector3 centre, Vector3 size) =>
        Add(_far && MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < FarSmallestBlock ? Nothing : UnitBox, bone, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre), colour);

    public void Ball(FigureBone bone, Color32 colour, Vector3 centre, Vector3 size) =>
        Add(_far ? FarBall : UnitBall, bone, Matrix4x4.CreateScale(_far ? size * new Vector3(FarBallWidth, 1f, FarBallWidth) : size) * Matrix4x4.CreateTranslation(centre), colour);

    /// <summary>
    /// The placement is in model space; the builder wants it in the bone's space, which in the bind pose is a shift.
    /// Every part but the far build's open tubes is a closed solid, hiding what lies inside it.
    /// </summary>
    private void Add(Mesh part, FigureBone bone, Matrix4x4 modelPlacement, Color32 colour) =>
        _builder.AddPart(part, _bones[(int)bone], modelPlacement * Matrix4x4.CreateTranslation(-_skeleton[bone]), colour, closed: part != FarCylinder);

    private static Mesh UnitCylinder(int segments) => UnitCylinders[Math.Clamp(segments, 3, MaxSegments)];

    private static Quaternion Between(Vector3 a, Vector3 b)
    {
        var axis = Vector3.Cross(a, b);
        float dot = Vector3.Dot(a, b);
        if (axis.LengthSquared() < 1e-8f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dot, -1f, 1f)));
    }
}
