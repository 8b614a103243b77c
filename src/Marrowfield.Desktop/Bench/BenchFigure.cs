/*
 * Makes a walking figure entirely from code. The constructor builds a throwaway skeleton, binds
 * coloured parts to its bones and keeps the resulting mesh, material and walk clip; Spawn then
 * builds a fresh skeleton per figure and attaches those shared assets. The Skeleton table holds
 * this together: its row order gives the bone numbers used in AddParts and the bone order passed
 * to Attach, and its names form the paths that the clip's curves address. A change to a row must
 * be followed in AddParts and WalkCycle.
 */
using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Desktop.Bench;

/// <summary>
/// A low-poly humanoid of about 600 triangles on a 15-bone skeleton, skinned in one mesh, with a walk
/// cycle that swings arms and legs in opposition. The mesh and clip are made once and shared.
/// </summary>
internal sealed class BenchFigure
{
    /// <summary>
    /// A parent is given by its full path and must stand above its children, because BuildSkeleton
    /// looks it up while going down the table. Offsets are in the parent's space: down a leg, 1.0 -
    /// 0.05 - 0.45 - 0.45 puts the foot bone 0.05 above the root.
    /// </summary>
    private static readonly (string Name, string Parent, Vector3 Offset)[] Skeleton =
    {
        ("Bip01", "", new Vector3(0, 1.0f, 0)),
        ("Spine", "Bip01", new Vector3(0, 0.15f, 0)),
        ("Head", "Bip01/Spine", new Vector3(0, 0.55f, 0)),
        ("L UpperArm", "Bip01/Spine", new Vector3(-0.24f, 0.48f, 0)),
        ("L Forearm", "Bip01/Spine/L UpperArm", new Vector3(0, -0.3f, 0)),
        ("L Hand", "Bip01/Spine/L UpperArm/L Forearm", new Vector3(0, -0.28f, 0)),
        ("R UpperArm", "Bip01/Spine", new Vector3(0.24f, 0.48f, 0)),
        ("R Forearm", "Bip01/Spine/R UpperArm", new Vector3(0, -0.3f, 0)),
        ("R Hand", "Bip01/Spine/R UpperArm/R Forearm", new Vector3(0, -0.28f, 0)),
        ("L Thigh", "Bip01", new Vector3(-0.11f, -0.05f, 0)),
        ("L Calf", "Bip01/L Thigh", new Vector3(0, -0.45f, 0)),
        ("L Foot", "Bip01/L Thigh/L Calf", new Vector3(0, -0.45f, 0)),
        ("R Thigh", "Bip01", new Vector3(0.11f, -0.05f, 0)),
        ("R Calf", "Bip01/R Thigh", new Vector3(0, -0.45f, 0)),
        ("R Foot", "Bip01/R Thigh/R Calf", new Vector3(0, -0.45f, 0)),
    };

    private readonly Mesh _mesh;
    private readonly Material _material;
    private readonly AnimationClip _walk;

    public BenchFigure(World world)
    {
        var model = new GameObject(world, "figure model");
        var bones = BuildSkeleton(world, model);
        var builder = new SkinnedMeshBuilder(bones, model.Transform);
        AddParts(builder, bones);
        var (mesh, palette) = builder.Build("bench figure");
        _mesh = mesh;
        _material = new Material("bench figure") { MainTexture = palette, BackFaceCulling = true };
        _walk = WalkCycle();
        // The model was needed just to give the builder its bones in their rest pose; spawned
        // figures bring their own.
        world.Destroy(model);
    }

    public int TriangleCount => _mesh.TriangleCount;

    /// <summary>A figure at the place, walking, its cycle started at the phase (0..1).</summary>
    public GameObject Spawn(World world, string name, Vector3 position, float headingDegrees, float phase)
    {
        var root = new GameObject(world, name);
        root.Transform.Position = position;
        root.Transform.LocalEulerAngles = new Vector3(0, headingDegrees, 0);
        // Comes from the same table as the bones the mesh was built on, so bone i here matches
        // bone i of the mesh.
        var bones = BuildSkeleton(world, root);
        SkinnedMeshBuilder.Attach(root, _mesh, _material, bones);
        var animation = root.AddComponent<Animation>();
        animation.Clip = _walk;
        // The clip is assigned first, since the state is looked up by the clip's name. A phase of
        // 0.5 starts the figure halfway through its cycle, which keeps a crowd from stepping in
        // unison.
        animation[_walk.Name]!.Time = phase * _walk.Length;
        return root;
    }

    private static Transform[] BuildSkeleton(World world, GameObject root)
    {
        // The empty path stands for the root, so the first row finds its parent like the others.
        var byPath = new Dictionary<string, Transform> { [""] = root.Transform };
        var bones = new Transform[Skeleton.Length];
        for (int i = 0; i < Skeleton.Length; i++)
        {
            var (name, parent, offset) = Skeleton[i];
            var bone = new GameObject(world, name).Transform;
            // The bone takes its place relative to its parent, so it does not matter that Spawn
            // has already moved and turned the root.
            bone.SetParent(byPath[parent], worldPositionStays: false);
            bone.LocalPosition = offset;
            // The path is joined without a leading slash: "Bip01" for the first row, then
            // "Bip01/Spine".
            byPath[parent.Length == 0 ? name : parent + "/" + name] = bone;
            bones[i] = bone;
        }
        return bones;
    }

    /// <summary>
    /// Positions are in the space of the bone a part is bound to, and the bone numbers are rows of
    /// the Skeleton table.
    /// </summary>
    private static void AddParts(SkinnedMeshBuilder builder, Transform[] bones)
    {
        var skin = new Color32(122, 150, 104);
        var shirt = new Color32(150, 128, 96);
        var trousers = new Color32(62, 70, 92);
        var boots = new Color32(40, 34, 30);
        // Limbs are open tubes: their ends sit inside the joints and never show.
        var limb = MeshBuilder.Cylinder(0.065f, 0.32f, 10, caps: false);
        var thigh = MeshBuilder.Cylinder(0.085f, 0.47f, 10, caps: false);
        builder.AddPart(MeshBuilder.Box(new Vector3(0.34f, 0.2f, 0.2f)), bones[0], Vector3.Zero, Vector3.Zero, trousers);
        builder.AddPart(MeshBuilder.Capsule(0.2f, 0.6f, 10, 8), bones[1], new Vector3(0, 0.22f, 0), Vector3.Zero, shirt);
        builder.AddPart(MeshBuilder.Cylinder(0.06f, 0.14f, 8), bones[1], new Vector3(0, 0.5f, 0), Vector3.Zero, skin);
        builder.AddPart(MeshBuilder.Sphere(0.13f, 10, 8), bones[2], new Vector3(0, 0.1f, 0.02f), Vector3.Zero, skin);
        // Rows 3 and 6 are the left and right upper arms; the forearm and hand follow at +1 and
        // +2.
        foreach (int arm in new[] { 3, 6 })
        {
            // The forearm starts 0.3 below, so -0.15 centres the tube between the joints, and its
            // length of 0.32 lets it reach slightly into both.
            builder.AddPart(limb, bones[arm], new Vector3(0, -0.15f, 0), Vector3.Zero, shirt);
            builder.AddPart(limb, bones[arm + 1], new Vector3(0, -0.14f, 0), Vector3.Zero, skin);
            builder.AddPart(MeshBuilder.Box(new Vector3(0.08f, 0.12f, 0.1f)), bones[arm + 2], new Vector3(0, -0.05f, 0), Vector3.Zero, skin);
        }
        // Rows 9 and 12 are the thighs, with the calf at +1 and the foot at +2. One tube of 0.47
        // serves both leg segments, as both span 0.45.
        foreach (int leg in new[] { 9, 12 })
        {
            builder.AddPart(thigh, bones[leg], new Vector3(0, -0.22f, 0), Vector3.Zero, trousers);
            builder.AddPart(thigh, bones[leg + 1], new Vector3(0, -0.22f, 0), Vector3.Zero, trousers);
            builder.AddPart(MeshBuilder.Box(new Vector3(0.12f, 0.1f, 0.26f)), bones[leg + 2], new Vector3(0, -0.02f, 0.06f), Vector3.Zero, boots);
        }
    }

    private static AnimationClip WalkCycle()
    {
        // The first and last key of each curve are equal, so the loop closes without a jump.
        var clip = new AnimationClip("walk") { WrapMode = WrapMode.Loop };
        // An arm has the same sign as the leg on the other side: left arm 30 goes with right thigh
        // 35, right arm -30 with left thigh -35.
        Swing("Bip01/Spine/L UpperArm", 30f);
        Swing("Bip01/Spine/R UpperArm", -30f);
        Swing("Bip01/L Thigh", -35f);
        Swing("Bip01/R Thigh", 35f);
        Bend("Bip01/Spine/L UpperArm/L Forearm", -20f, -45f);
        Bend("Bip01/Spine/R UpperArm/R Forearm", -45f, -20f);
        // The knees bend in turn: the left one reaches 50 degrees at 0.5 while the right one is
        // down to 5.
        Bend("Bip01/L Thigh/L Calf", 5f, 50f);
        Bend("Bip01/R Thigh/R Calf", 50f, 5f);
        // The hips rise by 0.04 twice per cycle, midway between the extremes of the leg swing. The
        // base height of 1 repeats the offset of Bip01 in the table and must change with it.
        clip.Curve("Bip01").AddPosition(0f, new Vector3(0, 1f, 0)).AddPosition(0.25f, new Vector3(0, 1.04f, 0))
            .AddPosition(0.5f, new Vector3(0, 1f, 0)).AddPosition(0.75f, new Vector3(0, 1.04f, 0)).AddPosition(1f, new Vector3(0, 1f, 0));
        return clip;

        void Swing(string path, float degrees) => clip.Curve(path)
            .AddRotation(0f, new Vector3(degrees, 0, 0)).AddRotation(0.5f, new Vector3(-degrees, 0, 0)).AddRotation(1f, new Vector3(degrees, 0, 0));

        void Bend(string path, float first, float second) => clip.Curve(path)
            .AddRotation(0f, new Vector3(first, 0, 0)).AddRotation(0.5f, new Vector3(second, 0, 0)).AddRotation(1f, new Vector3(first, 0, 0));
    }
}
