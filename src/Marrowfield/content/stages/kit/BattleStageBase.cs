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

    protected BattleStageBase(StageBuilder builder)
    {
        B = builder;
        Kit = new Props(builder.Materials);
    }

    protected StageBuilder B { get; }
    protected Props Kit { get; }
    protected StageMaterials Mat => B.Materials;

    protected abstract StageLook Look { get; }
    /// <summary>Where the camera starts and the point it looks at.</summary>
    protected abstract (Vector3 Position, Vector3 LookAt) CameraPost { get; }

    /// <summary>Builds the whole scene.</summary>
    public void Build()
    {
        BuildCamera();
        B.Object("PerfabManager", null, Vector3.Zero).AddComponent<VantorPerfabManager>();
        B.Object("Map01", null, Vector3.Zero);
        BuildSun();
        BuildSky();
        BuildStage();
    }

    /// <summary>The stage's own ground, buildings, props and named objects.</summary>
    protected abstract void BuildStage();

    private void BuildCamera()
    {
        var (position, lookAt) = CameraPost;
        var go = B.Object(VantorGameApp.MainCameraName, null, position);
        go.Tag = Camera.MainCameraTag;
        go.Transform.LookAt(lookAt);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.NearClip = 0.1f;
        camera.FarClip = 1000f;
        camera.CullingMask = ~(1 << UiLayer);
        camera.BackgroundColor = Look.FogColor;
        go.AddComponent<VantorCamera>();
        go.AddComponent<QAudioController>();
        go.AddComponent<VantorGameUI>();
        B.Object("Soldier", go.Transform, Vector3.Zero);
    }

    private void BuildSun()
    {
        var look = Look;
        var go = B.Object("Sun", null, Vector3.Zero);
        go.Transform.LocalEulerAngles = look.SunAngles;
        go.Transform.Position = look.SkyCentre - go.Transform.Forward * 300f;
        var light = go.AddComponent<Light>();
        light.Color = look.SunColor;
        light.Intensity = look.SunIntensity;
        B.World.Rendering.Settings = new RenderSettings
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
        var sky = B.Object(look.SkyName, null, Vector3.Zero);
        var dome = new GeometryBatch();
        dome.SkyDome(Mat.Sky(look.SkyTexture), look.SkyCentre, look.SkyRadius, 24, 8, look.Horizon, look.Zenith);
        dome.AttachTo(sky);
        var hull = new GeometryBatch();
        hull.SkyDome(Mat.Sky(look.SkyTexture), look.SkyCentre, look.SkyRadius * 0.95f, 10, 3, look.Horizon, look.Zenith);
        var (mesh, _) = hull.Build(look.SkyName + " hull");
        sky.Layer = PhysicLayer.LAYER_SCENE_IGNORE;
        sky.AddComponent<MeshCollider>().Mesh = mesh;
    }

    /// <summary>The ground object the rockets test by name, on the floor layer, with its collider.</summary>
    protected GameObject Ground(string name, Transform parent, Rect area, Action<GeometryBatch> paint)
    {
        var go = B.Prop(name, parent, Vector3.Zero, 0f, paint);
        StageBuilder.Solid(go, new Vector3(area.Center.X, -0.5f, area.Center.Y), new Vector3(area.Width, 1f, area.Height), PhysicLayer.LAYER_FLOOR);
        return go;
    }

    /// <summary>
    /// "Bunker": the defence tower, with its target point "Box01" on the deck and the gunner "Box01/Swat"
    /// whose arm chain ends at the muzzle "WeaponShot"; clip "daoda" knocks the tower over.
    /// </summary>
    protected GameObject Bunker(Vector3 at, float yaw)
    {
        const float deck = 5f;
        var tower = B.Prop("Bunker", null, at, yaw, b => Kit.WatchTower(b, deck, 3.6f));
        StageBuilder.Solid(tower, new Vector3(0, (deck + 3f) / 2f, 0), new Vector3(3.6f, deck + 3f, 3.6f));
        tower.AddComponent<VantorBunker>();
        tower.AddComponent<QAudioController>();
        B.Block(at, 3.6f, 3.6f, yaw);
        SceneClips.Add(tower, SceneClips.Move("daoda", "", 1.6f, at, at + new Vector3(0, -0.6f, 0), new Vector3(0, yaw, 0), new Vector3(0, yaw, 70)));
        var box = B.Object("Box01", tower.Transform, new Vector3(0, deck, 0));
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
        var swat = B.Prop("Swat", deck, Vector3.Zero, 0f, b =>
        {
            Kit.Figure(b, Matrix4x4.Identity, new Color32(40, 44, 52), new Color32(32, 34, 40));
            b.Box(Matrix4x4.CreateTranslation(0.25f, 1.25f, 0.35f), Vector3.Zero, new Vector3(0.08f, 0.1f, 0.9f), Mat.Lit("metal_paint"), Palette.DarkSteel, 1f);
        });
        var parent = swat.Transform;
        var offsets = new[] { 0.9f, 0f, 0.15f, 0.3f, 0.3f, 0.05f, 0.1f, 0.25f, 0.25f, 0.05f, 0.45f };
        for (int i = 0; i < ArmChain.Length; i++)
        {
            var local = i == 0 ? new Vector3(0, offsets[0], 0) : i >= 5 ? new Vector3(i == 5 ? 0.15f : 0, 0, offsets[i]) : new Vector3(0, offsets[i], 0);
            parent = B.Object(ArmChain[i], parent, local).Transform;
        }
        SceneClips.Add(swat, SceneClips.Breathe("Idle01", "Bip01", 2f, new Vector3(0, 0.9f, 0)),
            SceneClips.Jolt("Fire01", "Bip01", 0.3f, new Vector3(0, 0.9f, 0), 0.02f, -4f));
    }

    /// <summary>"LandMine": the mine prop at the middle of the mine zone.</summary>
    protected GameObject LandMine(Vector3 at)
    {
        return B.Prop("LandMine", null, at, 0f, b =>
        {
            b.Cylinder(Matrix4x4.Identity, Vector3.Zero, 0.45f, 0.14f, 10, Mat.Lit("metal_paint"), Palette.Olive, new Vector2(1f));
            b.Cylinder(Matrix4x4.Identity, new Vector3(0, 0.14f, 0), 0.12f, 0.06f, 6, Mat.Lit("metal_paint"), Palette.DarkSteel, new Vector2(1f));
        });
    }

    /// <summary>"ah_pfb": the red alarm flare over the overrun house; its clip "ah" pulses it.</summary>
    protected GameObject OverrunFlare(Vector3 at)
    {
        var go = B.Prop("ah_pfb", null, at, 0f, b =>
        {
            b.Ellipsoid(Matrix4x4.Identity, Vector3.Zero, new Vector3(3f), 8, 5, Mat.Glow("glow"), new Color32(255, 70, 40), new Color32(160, 20, 10));
        });
        var clip = new AnimationClip("ah", 1.2f) { WrapMode = WrapMode.Loop };
        clip.Curve("").AddScale(0f, new Vector3(0.6f)).AddScale(0.6f, new Vector3(1.4f)).AddScale(1.2f, new Vector3(0.6f));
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
        var post = B.Prop("searchlight_" + id, null, at, yaw, b => Kit.LampPost(b, Matrix4x4.Identity, height));
        B.Block(at, 0.8f, 0.8f);
        // The battle shows the lenses and the beam while the alarm runs.
        foreach (var (lens, x) in new[] { ("light_01", -0.2f), ("light_02", 0.2f) })
            B.Prop(lens, post.Transform, new Vector3(x, height + 0.3f, 0.42f), 0f, b =>
                b.Face(Matrix4x4.Identity, Mat.Glow("glow"), Palette.Lamp, Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 0.5f, 0.5f, new Vector2(0.5f))).SetActive(false);
        var beam = B.Prop("searchlight_effect_" + id, null, at + new Vector3(0, height + 0.3f, 0), yaw, b =>
            b.Cone(Shapes.Place(Vector3.Zero, new Vector3(-75, 0, 0)), new Vector3(0, -60f, 0), 7f, 60f, 10, Mat.Glow("beam"), new Color32(0, 0, 0), Palette.Beam));
        string clipName = number % 2 == 1 ? "light_01" : "light_02";
        SceneClips.Add(beam, SceneClips.Sweep(clipName, "", 6f, new Vector3(0, yaw - sweep, 0), new Vector3(0, yaw + sweep, 0)));
        beam.SetActive(false);
    }

    /// <summary>A trigger volume that kills the NPCs that wander into it (off the routes, beyond the play area).</summary>
    protected void KillTrigger(string name, Vector3 centre, Vector3 size)
    {
        var go = B.Object(name, null, centre);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        go.AddComponent<VantorKillZombie>();
    }
}
