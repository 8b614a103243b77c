using System.Numerics;
using Marrowfield.Battle;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Hud;

namespace Marrowfield.Content.Stages;

/// <summary>
/// What every battle stage scene holds besides its own scenery: the camera at the sniper post with the
/// HUD and sound controller, the soldier, the template registry, the ambience, the light ("Sun"), the
/// sky dome that encloses the stage, the tower with its gunner, the land mine and the overrun prop.
/// </summary>
public abstract class BattleStageBase
{
    public const int UiLayer = Marrowfield.ScreenUi.UIHelper.UILayer;

    private readonly string _rootName;
    private StageBuilder? _stage;
    private Transform? _scenery;

    protected BattleStageBase(World world, string rootName)
    {
        World = world;
        _rootName = rootName;
        Mat = new StageMaterials(world);
        Kit = new Props(Mat);
    }

    protected World World { get; }
    protected StageBuilder Stage => _stage ?? throw new InvalidOperationException("the stage is made by Build");
    protected Props Kit { get; }
    protected StageMaterials Mat { get; }
    /// <summary>The stage's root: its ground, its static scenery and the named objects the battle finds below it.</summary>
    protected Transform StageRoot => Stage.Root.Transform;

    protected abstract StageLook Look { get; }
    /// <summary>Where the camera starts and the point it looks at.</summary>
    protected abstract (Vector3 Position, Vector3 LookAt) CameraPost { get; }
    /// <summary>
    /// Static scenery is merged per material in square cells of this size, so the camera leaves out the cells it
    /// does not see; each cell costs a draw per material, so smaller cells only pay where they can be left out.
    /// </summary>
    protected virtual float MergeCellSize => 80f;

    /// <summary>Builds the whole scene, its static scenery merged, and returns its builder (with the walk footprints).</summary>
    public StageBuilder Build()
    {
        _stage = new StageBuilder(World, _rootName);
        BuildCamera();
        Object("PerfabManager", null, Vector3.Zero).AddComponent<VantorPerfabManager>();
        Object("Map01", null, Vector3.Zero);
        BuildSun();
        BuildSky();
        BuildStage();
        Stage.Finish(Array.Empty<string>(), MergeCellSize);
        return Stage;
    }

    /// <summary>The stage's own ground, buildings, props and named objects.</summary>
    protected abstract void BuildStage();

    /// <summary>An object without a mesh: below <paramref name="parent"/>, or at the top of the scene without one.</summary>
    protected GameObject Object(string name, Transform? parent, Vector3 position, float yaw = 0f)
    {
        var euler = new Vector3(0, yaw, 0);
        return parent == null ? Stage.TopLevel(name, position, euler) : Stage.Empty(name, position, euler, parent);
    }

    /// <summary>
    /// A named object drawn by its own mesh, written in its local frame by <paramref name="draw"/>. Only a static one
    /// below the root joins the merged scenery; the others the battle may move, show or hide.
    /// </summary>
    protected GameObject Prop(string name, Transform? parent, Vector3 position, float yaw, Action<MeshWriter> draw, bool isStatic = false)
    {
        var go = Object(name, parent, position, yaw);
        var writer = new MeshWriter();
        draw(writer);
        if (writer.VertexCount > 0) Stage.Draw(go, writer.ToMesh(name), writer.Materials, isStatic: isStatic);
        return go;
    }

    /// <summary>A piece of static scenery, written in world space by <paramref name="draw"/>; it is merged with its neighbours.</summary>
    protected void Scenery(string name, Action<MeshWriter> draw)
    {
        _scenery ??= Object("scenery", StageRoot, Vector3.Zero).Transform;
        Prop(name, _scenery, Vector3.Zero, 0f, draw, isStatic: true);
    }

    /// <summary>A box collider on the scenery layer: shots stop on it.</summary>
    public static BoxCollider Solid(GameObject go, Vector3 centre, Vector3 size, int layer = PhysicLayer.LAYER_SCENE)
    {
        go.Layer = layer;
        var box = go.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
        return box;
    }

    /// <summary>Marks the ground under a box of plan size (width along x, depth along z) turned by yaw as not walkable.</summary>
    protected void Block(Vector3 centre, float width, float depth, float yaw = 0f, float margin = 0.5f)
    {
        float a = yaw * EulerAngles.Deg2Rad;
        float c = MathF.Abs(MathF.Cos(a)), s = MathF.Abs(MathF.Sin(a));
        float w = width * c + depth * s + 2f * margin, d = width * s + depth * c + 2f * margin;
        Stage.BlockWalking(new Vector3(centre.X, 0f, centre.Z), new Vector3(w, 0f, d));
    }

    private void BuildCamera()
    {
        var (position, lookAt) = CameraPost;
        var go = Object(VantorGameApp.MainCameraName, null, position);
        go.Tag = Camera.MainCameraTag;
        go.Transform.LookAt(lookAt);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.NearClip = 0.1f;
        camera.FarClip = 1000f;
        camera.CullingMask = ~(1 << UiLayer | 1 << Services.PlatformOverlay.OverlayLayer);
        camera.BackgroundColor = Look.FogColor;
        go.AddComponent<VantorCamera>();
        go.AddComponent<QAudioController>();
        go.AddComponent<VantorGameUI>();
        Object("Soldier", go.Transform, Vector3.Zero);
    }

    private void BuildSun()
    {
        var look = Look;
        var go = Object("Sun", null, Vector3.Zero);
        go.Transform.LocalEulerAngles = look.SunAngles;
        go.Transform.Position = look.SkyCentre - go.Transform.Forward * 300f;
        var light = go.AddComponent<Light>();
        light.Color = look.SunColor;
        light.Intensity = look.SunIntensity;
        World.Rendering.Settings = new RenderSettings
        {
            AmbientLight = look.Ambient,
            Fog = true,
            FogColor = look.FogColor,
            FogStart = look.FogStart,
            FogEnd = look.FogEnd,
        };
    }

    /// <summary>The painted dome, and a coarse copy of it as the collider on the layer rockets and shots pass.</summary>
    private void BuildSky()
    {
        var look = Look;
        var sky = Prop(look.SkyName, null, Vector3.Zero, 0f, dome =>
            dome.SkyDome(Mat.Sky(look.SkyTexture), look.SkyCentre, look.SkyRadius, 24, 8, look.Horizon, look.Zenith));
        if (sky.GetComponent<MeshRenderer>() is { } domeRenderer) domeRenderer.SortingOrder = BlendedDrawOrder.Sky;
        var hull = new MeshWriter();
        hull.SkyDome(Mat.Sky(look.SkyTexture), look.SkyCentre, look.SkyRadius * 0.95f, 10, 3, look.Horizon, look.Zenith);
        sky.Layer = PhysicLayer.LAYER_SCENE_IGNORE;
        sky.AddComponent<MeshCollider>().Mesh = hull.ToMesh(look.SkyName + " hull");
    }

    /// <summary>The ground object the rockets test by name, on the floor layer, with its collider.</summary>
    protected GameObject Ground(string name, Rect area, Action<MeshWriter> paint, bool isStatic = true)
    {
        var go = Prop(name, StageRoot, Vector3.Zero, 0f, paint, isStatic);
        Solid(go, new Vector3(area.Center.X, -0.5f, area.Center.Y), new Vector3(area.Width, 1f, area.Height), PhysicLayer.LAYER_FLOOR);
        return go;
    }

    /// <summary>
    /// "Bunker": the defence tower, with its target point "Box01" on the deck and the gunner "Box01/Swat"
    /// whose arm chain ends at the muzzle "WeaponShot"; clip "daoda" knocks the tower over.
    /// </summary>
    protected GameObject Bunker(Vector3 at, float yaw)
    {
        const float deck = 5f;
        var tower = Prop("Bunker", null, at, yaw, b => Kit.WatchTower(b, deck, 3.6f));
        Solid(tower, new Vector3(0, (deck + 3f) / 2f, 0), new Vector3(3.6f, deck + 3f, 3.6f));
        tower.AddComponent<VantorBunker>();
        tower.AddComponent<QAudioController>();
        Block(at, 3.6f, 3.6f, yaw);
        SceneClips.Add(tower, SceneClips.Move("daoda", "", 1.6f, at, at + new Vector3(0, -0.6f, 0), new Vector3(0, yaw, 0), new Vector3(0, yaw, 70)));
        var box = Object("Box01", tower.Transform, new Vector3(0, deck, 0));
        Gunner(box.Transform);
        return tower;
    }

    private static readonly string[] ArmChain =
    {
        "Bip01", "Bip01 Pelvis", "Bip01 Spine", "Bip01 Spine1", "Bip01 Neck", "Bip01 R Clavicle",
        "Bip01 R UpperArm", "Bip01 R Forearm", "Bip01 R Hand", "Weapon_Dummy", "WeaponShot",
    };

    private void Gunner(Transform deck)
    {
        var swat = Prop("Swat", deck, Vector3.Zero, 0f, b =>
        {
            Kit.Figure(b, Matrix4x4.Identity, new Color32(40, 44, 52), new Color32(32, 34, 40));
            b.Box(Matrix4x4.CreateTranslation(0.25f, 1.25f, 0.35f), Vector3.Zero, new Vector3(0.08f, 0.1f, 0.9f), Mat.Lit("metal_paint"), Palette.DarkSteel, 1f);
        });
        var parent = swat.Transform;
        var offsets = new[] { 0.9f, 0f, 0.15f, 0.3f, 0.3f, 0.05f, 0.1f, 0.25f, 0.25f, 0.05f, 0.45f };
        for (int i = 0; i < ArmChain.Length; i++)
        {
            var local = i == 0 ? new Vector3(0, offsets[0], 0) : i >= 5 ? new Vector3(i == 5 ? 0.15f : 0, 0, offsets[i]) : new Vector3(0, offsets[i], 0);
            parent = Object(ArmChain[i], parent, local).Transform;
        }
        SceneClips.Add(swat, SceneClips.Breathe("Idle01", "Bip01", 2f, new Vector3(0, 0.9f, 0)),
            SceneClips.Jolt("Fire01", "Bip01", 0.3f, new Vector3(0, 0.9f, 0), 0.02f, -4f));
    }

    /// <summary>"LandMine": the mine prop at the middle of the mine zone.</summary>
    protected GameObject LandMine(Vector3 at)
    {
        return Prop("LandMine", null, at, 0f, b =>
        {
            b.Cylinder(Matrix4x4.Identity, Vector3.Zero, 0.45f, 0.14f, 10, Mat.Lit("metal_paint"), Palette.Olive, new Vector2(1f));
            b.Cylinder(Matrix4x4.Identity, new Vector3(0, 0.14f, 0), 0.12f, 0.06f, 6, Mat.Lit("metal_paint"), Palette.DarkSteel, new Vector2(1f));
        });
    }

    /// <summary>"ah_pfb": the red alarm flare over the overrun house; its clip "ah" pulses it.</summary>
    protected GameObject OverrunFlare(Vector3 at)
    {
        const float bulb = 0.22f, halo = 2.2f;
        var go = Prop("ah_pfb", null, at, 0f, b =>
        {
            b.Box(Matrix4x4.Identity, Vector3.Zero, new Vector3(0.5f, 0.2f, 0.5f), Mat.Lit("metal_paint"), Palette.DarkSteel, 1f);
            b.Ellipsoid(Matrix4x4.Identity, new Vector3(0f, 0.2f + bulb, 0f), new Vector3(bulb), 8, 5, Mat.Glow("glow"), new Color32(255, 90, 60), new Color32(210, 30, 20));
        });
        // The light round the bulb: a soft red glow turned to the camera, swelling and fading as the alarm flashes.
        var glow = Prop("halo", go.Transform, new Vector3(0f, 0.2f + bulb, 0f), 0f, b =>
            b.Face(Matrix4x4.Identity, Mat.Glow("glow"), new Color32(200, 40, 24), Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, halo, halo, new Vector2(halo)));
        glow.AddComponent<Marrowfield.Anim.CBillBoard>();
        var clip = new AnimationClip("ah", 1.2f) { WrapMode = WrapMode.Loop };
        clip.Curve("halo").AddScale(0f, new Vector3(0.35f)).AddScale(0.6f, new Vector3(1.1f)).AddScale(1.2f, new Vector3(0.35f));
        SceneClips.Add(go, clip);
        return go;
    }

    /// <summary>
    /// A search light: a post with its two lenses "light_01"/"light_02", and beside it the beam object
    /// "searchlight_effect_NN" whose clip sweeps it across the field.
    /// </summary>
    protected void SearchLight(int number, Vector3 at, float yaw, float sweep)
    {
        const float height = 7f;
        string id = number.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        var post = Prop("searchlight_" + id, null, at, yaw, b => Kit.LampPost(b, Matrix4x4.Identity, height));
        Block(at, 0.8f, 0.8f);
        // The battle shows the lenses and the beam while the alarm runs.
        foreach (var (lens, x) in new[] { ("light_01", -0.2f), ("light_02", 0.2f) })
            Prop(lens, post.Transform, new Vector3(x, height + 0.3f, 0.42f), 0f, b =>
                b.Face(Matrix4x4.Identity, Mat.Glow("glow"), Palette.Lamp, Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 0.5f, 0.5f, new Vector2(0.5f))).SetActive(false);
        var beam = Prop("searchlight_effect_" + id, null, at + new Vector3(0, height + 0.3f, 0), yaw, b =>
            b.Cone(Shapes.Place(Vector3.Zero, new Vector3(-75, 0, 0)), new Vector3(0, -60f, 0), 7f, 60f, 10, Mat.Glow("beam"), new Color32(0, 0, 0), Palette.Beam));
        string clipName = number % 2 == 1 ? "light_01" : "light_02";
        SceneClips.Add(beam, SceneClips.Sweep(clipName, "", 6f, new Vector3(0, yaw - sweep, 0), new Vector3(0, yaw + sweep, 0)));
        beam.SetActive(false);
    }

    /// <summary>A trigger volume that kills the NPCs that wander into it (off the routes, beyond the play area).</summary>
    protected void KillTrigger(string name, Vector3 centre, Vector3 size)
    {
        var go = Object(name, null, centre);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        go.AddComponent<VantorKillZombie>();
    }
}
