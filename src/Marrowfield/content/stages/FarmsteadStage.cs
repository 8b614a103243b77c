using System.Numerics;
using Marrowfield.Anim;
using Marrowfield.Engine;
using static Marrowfield.Content.Stages.Shapes;

namespace Marrowfield.Content.Stages;

/// <summary>
/// Stage 0, "Harrowgate.SceneGame": a farmstead at dusk. The player's post stands west of the yard; the
/// farmhouse (the safe house) is south-west of it, the fields and dirt tracks run east to a pine forest
/// from which the dead come. The fuel truck, the two containers, the well, the tower and the search
/// lights stand where the battle's cameras look for them.
/// </summary>
public sealed class FarmsteadStage : BattleStageBase
{
    public const string Root = "Vantor_3D";
    public static readonly Vector3 SniperPost = new(-61.45f, 17.5f, 9.6f);
    public static readonly Vector3 TruckPosition = new(-22f, 0f, -6f);
    public const float TruckYaw = 100f;
    public static readonly Vector3 WellPosition = new(-48.5f, 0f, -30.5f);
    public static readonly Vector3 ContainerPosition = new(-8f, 0f, 22f);
    /// <summary>Its doors face the yard, where the cut-scene camera watches them burst open.</summary>
    public const float ContainerYaw = 220f;
    /// <summary>The crates by the container, beside the cut-scene camera's view of its doors rather than in it.</summary>
    public static readonly Vector3 SundryPosition = ContainerPosition + new Vector3(2.5f, 0f, -3.5f);
    /// <summary>The walkable area the walk grid covers.</summary>
    public static readonly Rect GridArea = new(-120f, -100f, 220f, 190f);

    public FarmsteadStage(World world) : base(world, Root) { }

    protected override StageLook Look { get; } = new()
    {
        SkyName = "sky_01",
        SkyTexture = "sky_dusk",
        Horizon = new Color32(232, 150, 112),
        Zenith = new Color32(54, 62, 118),
        FogColor = new Color(0.8f, 0.6f, 0.54f),
        FogStart = 110f,
        FogEnd = 420f,
        Ambient = new Color(0.4f, 0.39f, 0.46f),
        SunColor = new Color(1f, 0.8f, 0.6f),
        SunIntensity = 0.95f,
        SunAngles = new Vector3(34f, 75f, 0f),
        SkyCentre = new Vector3(-61.45f, -30f, 9.6f),
    };

    protected override (Vector3 Position, Vector3 LookAt) CameraPost => (SniperPost, new Vector3(-10f, 0f, 0f));

    protected override void BuildStage()
    {
        BuildGround();
        BuildFarm();
        BuildProps();
        BuildForest();
        BuildLookout();

        Bunker(new Vector3(-57f, 0f, -1f), 200f);
        LandMine(new Vector3(-36f, 0.02f, -15f));
        OverrunFlare(new Vector3(-84.5f, 9.4f, -24f)).SetActive(false);
        SearchLight(1, new Vector3(-71f, 0f, -8f), 95f, 35f);
        SearchLight(2, new Vector3(-67f, 0f, -40f), 75f, 35f);
        KillTrigger("KillZombie_east", new Vector3(150f, 2f, 0f), new Vector3(20f, 6f, 300f));
        BuildMainChar();
    }

    private void BuildGround()
    {
        Ground("gound_01", new Rect(-450f, -450f, 900f, 900f), b =>
        {
            b.PatchyGround(Mat.Lit("grass"), new Color32(150, 170, 110), new Color32(255, 250, 220), new Rect(-450f, -450f, 900f, 900f), 0f, new Vector2(9f), 60, 3);
            // Ploughed fields north and south of the main track.
            b.Ground(Mat.Lit("field_rows"), Palette.White, -5f, 30f, 60f, 70f, 0.02f, new Vector2(10f));
            b.Ground(Mat.Lit("field_rows"), Palette.White, 0f, -70f, 55f, -30f, 0.02f, new Vector2(10f));
            b.Ground(Mat.Lit("field_rows"), new Color32(220, 200, 170), -40f, 38f, -12f, 70f, 0.02f, new Vector2(10f));
            // Dirt tracks: the main one from the forest to the farmhouse, two side tracks.
            var dirt = Mat.Lit("dirt_track");
            Vector2[] main = { new(120f, -8f), new(60f, -12f), new(35f, -8f), new(10f, -4f), new(-15f, -10f), new(-35f, -16f), new(-55f, -20f), new(-80f, -22f) };
            Track(b, dirt, main, 6f);
            Track(b, dirt, new Vector2[] { new(62f, 60f), new(40f, 25f), new(20f, 10f), new(10f, -4f) }, 4f);
            Track(b, dirt, new Vector2[] { new(45f, -110f), new(25f, -45f), new(0f, -34f), new(-20f, -30f), new(-40f, -25f), new(-55f, -20f) }, 4f);
            // The farmyard in front of the house and the barn.
            b.Ground(Mat.Lit("dirt"), Palette.White, -82f, -48f, -38f, -12f, 0.03f, new Vector2(6f));
        });
    }

    private static void Track(MeshWriter b, Material dirt, Vector2[] points, float width)
    {
        for (int i = 0; i + 1 < points.Length; i++)
        {
            b.Strip(dirt, Palette.White, points[i], points[i + 1], width, 0.05f + i * 0.002f, 6f);
            // Round joints so the bends don't show notches.
            b.Ground(dirt, Palette.White, points[i + 1].X - width / 2f, points[i + 1].Y - width / 2f, points[i + 1].X + width / 2f, points[i + 1].Y + width / 2f, 0.049f, new Vector2(6f));
        }
    }

    private void BuildFarm()
    {
        // The farmhouse (safe house): its door faces east onto the yard and the end point.
        var house = new Vector3(-84.5f, 0f, -24f);
        Scenery("farmhouse", b => Kit.House(b, house, -90f, 12f, 9f, 2, "facade_house", Palette.Cream, Palette.Terracotta));
        Scenery("farmhouse windows", b => Kit.LitWindows(b, house, -90f, 12f, 9f, 2));
        Solid("farmhouse", house, 9f, 12f, 8f);
        var barn = new Vector3(-48f, 0f, -54f);
        Scenery("barn", b => Kit.Barn(b, barn, 180f, 16f, 11f));
        Solid("barn", barn, 16f, 11f, 9f);
        var shed = new Vector3(-98f, 0f, 2f);
        Scenery("shed", b => Kit.House(b, shed, 0f, 8f, 6f, 1, "wall_plank", Palette.Timber, Palette.Slate, "roof_metal"));
        Solid("shed", shed, 8f, 6f, 5f);
        for (int i = 0; i < 5; i++) Scenery("hay bale", b => Kit.HayBale(b, new Vector3(-38f + i * 1.7f, 0f, -44f - (i % 2) * 2f), 10f * i));
        Block(new Vector3(-34.5f, 0f, -45f), 9f, 4f);
        // Yard fence with a gap where the track comes in.
        Scenery("fence", b => Kit.Fence(b, new Vector2(-92f, -46f), new Vector2(-92f, -4f), Palette.Timber));
        Scenery("fence", b => Kit.Fence(b, new Vector2(-92f, -4f), new Vector2(-70f, -4f), Palette.Timber));
        Scenery("fence", b => Kit.Fence(b, new Vector2(-92f, -46f), new Vector2(-60f, -46f), Palette.Timber));
        // Field fences along the main track.
        Scenery("fence", b => Kit.Fence(b, new Vector2(-5f, 28f), new Vector2(60f, 28f), Palette.DarkTimber, 4f));
        Scenery("fence", b => Kit.Fence(b, new Vector2(0f, -28f), new Vector2(55f, -28f), Palette.DarkTimber, 4f));
        var poles = new List<Vector2>();
        // The line ends short of the farmhouse yard, so no pole stands in the overrun camera's view of the door,
        // nor on the tutorial's second target's walk from its spawn point towards the well.
        for (float x = 96f; x > -40f; x -= 18f) poles.Add(new Vector2(x, -4.5f + (x < -20f ? (x + 20f) * 0.32f : x * 0.03f)));
        Scenery("power line", b => Kit.PowerLine(b, poles));
        foreach (var pole in poles) Block(new Vector3(pole.X, 0f, pole.Y), 0.4f, 0.4f);
        var rng = new Random(21);
        for (int i = 0; i < 40; i++)
        {
            var at = new Vector3(-100f + (float)rng.NextDouble() * 190f, 0f, -90f + (float)rng.NextDouble() * 170f);
            if (MathF.Abs(at.Z + 10f) < 12f || at.X < -60f && at.Z < 0f || NearEventCamera(at)) continue;
            // Bushes are walked through; they stay off the grid.
            Scenery("bush", b => Kit.Bush(b, at, 1.2f + (float)rng.NextDouble() * 1.6f));
        }
        Scenery("tree", b => Kit.LeafTree(b, new Vector3(-92f, 0f, -36f), 9f));
        Scenery("tree", b => Kit.LeafTree(b, new Vector3(-75f, 0f, -44f), 8f));
        Scenery("tree", b => Kit.LeafTree(b, new Vector3(-55f, 0f, 4f), 10f));
    }

    private void Solid(string name, Vector3 at, float width, float depth, float height)
    {
        var go = Object(name, StageRoot, at);
        Solid(go, new Vector3(0, height / 2f, 0), new Vector3(width, height, depth));
        Block(at, width, depth);
    }

    private void BuildProps()
    {
        // The fuel truck and its wreck.
        var truck = Prop("truck", null, TruckPosition, TruckYaw, b => Kit.FuelTruck(b, Matrix4x4.Identity, Palette.CabRed, Palette.FuelTank));
        Solid(truck, new Vector3(0, 1.6f, 0), new Vector3(2.5f, 3.2f, 9f));
        SceneClips.Add(truck, SceneClips.Jolt("truck", "", 3f, TruckPosition, 2.5f, 12f, TruckYaw));
        truck.AddComponent<VantorTruck>();
        var wreck = Prop("truck_01", null, TruckPosition, 104f, b => Kit.FuelTruck(b, Place(new Vector3(0, -0.3f, 0), new Vector3(0, 0, 8)), Palette.Burnt, Palette.Burnt));
        wreck.SetActive(false);
        Block(TruckPosition, 2.6f, 9f, 100f);

        // The container that breaks open, its broken twin, and a second one beside it.
        var intact = Prop("Tarv-container_house_001", null, ContainerPosition, ContainerYaw, b => Kit.ShippingContainer(b, Matrix4x4.Identity, Palette.ContainerBlue));
        Solid(intact, new Vector3(0, 1.3f, 0), new Vector3(2.5f, 2.6f, 6.1f));
        var broken = Prop("Tarv-container_house_002", null, ContainerPosition, ContainerYaw, b =>
            Kit.ShippingContainer(b, Place(new Vector3(0, 0, 0), new Vector3(0, 0, -6)), Palette.Burnt));
        broken.SetActive(false);
        Block(ContainerPosition, 2.5f, 6.1f, ContainerYaw);
        var second = ContainerPosition + new Vector3(-6f, 0f, 3f);
        Scenery("container", b => Kit.ShippingContainer(b, Place(second, 25f), Palette.ContainerRust));
        Solid("container_02", second, 3f, 6.5f, 2.6f);
        Prop("sundry_00", StageRoot, SundryPosition, 20f, b => Kit.Crates(b, Matrix4x4.Identity));
        Block(SundryPosition, 4f, 2f, 20f);

        // The stone well in the scenery; "Tarv-well" is the rig that holds its lid and throws it off.
        Scenery("well", b => Kit.Well(b, Place(WellPosition)));
        Solid("well", WellPosition, 2.8f, 2.8f, 1f);
        var well = Object("Tarv-well", null, WellPosition);
        Lid(well.Transform, "lid__03", Vector3.Zero, Vector3.Zero);
        Lid(well.Transform, "lid__02", new Vector3(1.9f, -0.9f, 0.6f), new Vector3(0, 30, 80));
        Lid(well.Transform, "lid_flying", Vector3.Zero, Vector3.Zero);
        SceneClips.Add(well, SceneClips.Move("01", "lid_flying", 2.5f, new Vector3(0, 1.05f, 0), new Vector3(2.2f, 0.1f, 0.8f), Vector3.Zero, new Vector3(0, 40, 85)));
        well.SetActive(false);

        // Fire the truck's blast leaves: trees that burn, and the scorched ground.
        BurningGrove();
    }

    private GameObject Lid(Transform well, string name, Vector3 offset, Vector3 euler)
    {
        var go = Prop(name, well, new Vector3(0, 1.05f, 0) + offset, 0f, b =>
        {
            b.Cylinder(Matrix4x4.Identity, Vector3.Zero, 1.3f, 0.12f, 12, Mat.Lit("wall_plank"), Palette.Timber, new Vector2(1f));
            b.Box(Matrix4x4.Identity, new Vector3(0, 0.12f, 0), new Vector3(2.4f, 0.08f, 0.2f), Mat.Lit("wall_plank"), Palette.DarkTimber, 1f);
        });
        go.Transform.LocalEulerAngles = euler;
        return go;
    }

    private void BurningGrove()
    {
        var rng = new Random(80);
        for (int i = 0; i < 6; i++)
        {
            string suffix = (80 + i).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var at = new Vector3(-30f + i * 3.5f + (float)rng.NextDouble() * 2f, 0f, -21f - (float)rng.NextDouble() * 4f);
            float height = 9f + (float)rng.NextDouble() * 3f;
            Prop("tree_t_" + suffix, StageRoot, at, 0f, b => Kit.PineTree(b, Vector3.Zero, height));
            var burning = Prop("tree_t_fire" + suffix, StageRoot, at, 0f, b =>
            {
                b.Cylinder(Matrix4x4.Identity, Vector3.Zero, height * 0.035f, height * 0.75f, 5, Mat.Lit("bark"), Palette.Burnt, new Vector2(1, 2));
                for (int f = 0; f < 3; f++)
                    b.Cone(Matrix4x4.Identity, new Vector3(0, height * (0.25f + f * 0.2f), 0), height * (0.22f - f * 0.05f), height * 0.3f, 6,
                        Mat.Glow("flame"), new Color32(255, 120, 40), new Color32(120, 30, 0));
            });
            burning.SetActive(false);
            Block(at, 1f, 1f);
        }
        var scorch = Prop("gound_02", StageRoot, TruckPosition, 0f, b =>
        {
            b.Decal(Mat.Sky("scorch_patch"), Palette.White, new Vector2(0f, 2f), new Vector2(26f, 26f), 0.08f);
            b.Decal(Mat.Glow("embers_patch"), new Color32(200, 90, 30), new Vector2(0f, 2f), new Vector2(20f, 20f), 0.1f);
        });
        scorch.SetActive(false);
    }

    /// <summary>The cut-scene and overrun cameras stand low in the yard; no bush may hide them.</summary>
    private static bool NearEventCamera(Vector3 at)
    {
        foreach (var camera in new[] { Battle.VantorGameScene.ContainerCameraPosition, Battle.VantorGameScene.LidCameraPosition, Battle.VantorGameScene.Stage0.OverrunCameraPosition })
            if (Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(camera.X, camera.Z)) < 5f) return true;
        return false;
    }

    private void BuildForest()
    {
        var rng = new Random(7);
        int placed = 0;
        while (placed < 320)
        {
            float x = -170f + (float)rng.NextDouble() * 400f;
            float z = -190f + (float)rng.NextDouble() * 380f;
            bool clearing = x > -108f && x < 78f && z > -80f && z < 70f;
            bool trackGap = x > 60f && MathF.Abs(z + 10f) < 10f || x > 30f && x < 75f && z > 50f && z < 75f && MathF.Abs(x - 60f) < 8f;
            if (clearing || trackGap) continue;
            Scenery("pine", b => Kit.PineTree(b, new Vector3(x, 0f, z), 10f + (float)rng.NextDouble() * 7f, (float)rng.NextDouble() * 360f));
            if (GridArea.Contains(new Vector2(x, z))) Block(new Vector3(x, 0f, z), 1.2f, 1.2f);
            placed++;
        }
        // Scattered trees inside the clearing break up the fields.
        foreach (var at in new Vector2[] { new(30f, 40f), new(48f, -40f), new(-2f, -50f), new(70f, 35f), new(-30f, 55f), new(62f, -50f) })
        {
            Scenery("tree", b => Kit.LeafTree(b, new Vector3(at.X, 0f, at.Y), 8f + (at.X % 3f)));
            Block(new Vector3(at.X, 0f, at.Y), 1.5f, 1.5f);
        }
    }

    /// <summary>The player's lookout: a timber platform under the sniper post.</summary>
    private void BuildLookout()
    {
        var foot = new Vector3(SniperPost.X, 0f, SniperPost.Z);
        var go = Prop("lookout", StageRoot, foot, 0f, b => Kit.WatchTower(b, SniperPost.Y - 1.7f, 3f, parapet: false), isStatic: true);
        // The solid stops short of the platform, so rockets launched from the post clear it.
        Solid(go, new Vector3(0, 7f, 0), new Vector3(3f, 14f, 3f));
        Block(foot, 3f, 3f);
    }

    /// <summary>"MainChar": the player's figure, seen in the intro walk.</summary>
    private void BuildMainChar()
    {
        var go = Prop("MainChar", null, new Vector3(-66f, 0f, 6f), 100f, b => Kit.Figure(b, Matrix4x4.Identity, Palette.Uniform, Palette.Boots));
        SceneClips.Add(go, SceneClips.Breathe("Idle01", "", 2.4f, Vector3.Zero));
        go.SetActive(false);
    }
}
