/*
 * Lays out the airfield scene in code, with positions in world units and y as height. The base
 * class's Build makes the StageBuilder, camera, sun and sky, then calls BuildStage, and merges the
 * static scenery afterwards, so the field has to be complete when BuildStage returns. Scenery only
 * draws; Solid adds a collider and a walking block, and Block adds the walking block alone, which
 * is why most objects here take two calls with matching poses. Anything the battle shows, hides or
 * moves is made non-static to stay out of the merge. Random placement uses fixed seeds, so each
 * build repeats the same layout.
 */
using System.Numerics;
using Marrowfield.Engine;
using static Marrowfield.Content.Stages.Shapes;

namespace Marrowfield.Content.Stages;

/// <summary>
/// Stage 1, "Harrowgate.SceneGame1": an airfield on an overcast day. A runway crosses the north of the
/// field; hangars, parked aircraft and the control tower line its south side; the terminal (the safe
/// house) stands in the south-east, the market stalls north of it and the station entrance west. The
/// player rides the platform "_PlaneObject" around the field.
/// </summary>
public sealed class AirfieldStage : BattleStageBase
{
    public const string Root = "Z_airport01";
    /// <summary>
    /// Shared by the loop's first point, the fly-in's last point, the camera post and the platform
    /// object, so moving it moves all four. It must stay declared above the two arrays: static
    /// initialisers run in textual order, and below them it would still be zero when they copy it.
    /// </summary>
    public static readonly Vector3 PlatformStart = new(-61.45f, 17.5f, 9.6f);
    /// <summary>
    /// Plan rectangle whose second axis is z: x from -140 to 140 and z from -110 to 90, which takes
    /// in the perimeter fence.
    /// </summary>
    public static readonly Rect GridArea = new(-140f, -110f, 280f, 200f);

    /// <summary>The platform's loop: it turns around the field at a height the whole airfield can be seen from.</summary>
    public static readonly Vector3[] PlatformLoop =
    {
        PlatformStart, new(-30f, 20f, 48f), new(30f, 21f, 52f), new(78f, 20f, 20f), new(80f, 19f, -25f), new(20f, 18f, -70f), new(-50f, 18f, -50f),
    };

    /// <summary>The fly-in: from beside the player's aircraft across the field up to the platform's first point.</summary>
    public static readonly Vector3[] FlyIn =
    {
        new(10f, 1.97f, 16.8f), new(14f, 3f, -6f), new(0f, 9f, -24f), new(-36f, 15f, -10f), PlatformStart,
    };


    public AirfieldStage(World world) : base(world, Root) { }

    /// <summary>
    /// FogColor also becomes the camera's background colour, and the sun is placed 300 units back
    /// from SkyCentre along its own direction. SkyRadius is not set here, so StageLook's own value
    /// sizes the dome.
    /// </summary>
    protected override StageLook Look { get; } = new()
    {
        SkyName = "Z_sky",
        SkyTexture = "sky_overcast",
        Horizon = new Color32(196, 202, 208),
        Zenith = new Color32(112, 124, 142),
        FogColor = new Color(0.74f, 0.77f, 0.8f),
        FogStart = 110f,
        FogEnd = 430f,
        Ambient = new Color(0.46f, 0.48f, 0.52f),
        SunColor = new Color(0.86f, 0.88f, 0.92f),
        SunIntensity = 0.75f,
        SunAngles = new Vector3(55f, 140f, 0f),
        SkyCentre = new Vector3(0f, -30f, 0f),
    };

    protected override (Vector3 Position, Vector3 LookAt) CameraPost => (PlatformStart, new Vector3(-10f, 0f, 0f));

    protected override void BuildStage()
    {
        BuildGround();
        BuildBuildings();
        BuildAircraftAndClutter();
        BuildTrees();

        Bunker(new Vector3(40f, 0f, -30f), 220f);
        LandMine(new Vector3(20f, 0.02f, -30f));
        OverrunFlare(new Vector3(62f, 12f, -56f)).SetActive(false);
        // The number forms the object names and so must be unique; odd numbers get the clip
        // "light_01", even ones "light_02". The last argument is the swing to each side of the
        // yaw: light 1 sweeps from 50 to 130 degrees.
        SearchLight(1, new Vector3(-70f, 0f, -20f), 90f, 40f);
        SearchLight(2, new Vector3(-10f, 0f, 25f), 150f, 40f);
        SearchLight(3, new Vector3(60f, 0f, 25f), 210f, 40f);
        SearchLight(4, new Vector3(30f, 0f, -62f), 10f, 40f);
        // Spans z 120 to 140 and x -160 to 160, well north of the fence at z 70.
        KillTrigger("KillZombie_north", new Vector3(0f, 2f, 130f), new Vector3(320f, 6f, 20f));
        var platform = BuildPlatform();
        // The loop is added to the paths object made from the fly-in and drives the platform, so
        // both must exist first.
        var paths = StagePaths.Build(Stage, FlyIn, 9f);
        StagePaths.AddPlatformLoop(Stage, paths, platform, PlatformLoop, 3f);
    }

    /// <summary>
    /// Flat layers are stacked by small height steps so that they do not flicker against each
    /// other: grass 0, concrete 0.03, asphalt 0.04, runway 0.06, scorch 0.08, embers 0.1. A new
    /// layer needs a height of its own wherever it overlaps another.
    /// </summary>
    private void BuildGround()
    {
        Ground("Z_airport_floor01", new Rect(-500f, -500f, 1000f, 1000f), b =>
        {
            b.PatchyGround(Mat.Lit("grass"), new Color32(128, 122, 98), new Color32(226, 214, 182), new Rect(-500f, -500f, 1000f, 1000f), 0f, new Vector2(10f), 60, 5);
            // Aprons of concrete in front of the hangars and the terminal.
            b.Ground(Mat.Lit("concrete"), Palette.White, -90f, -75f, 30f, -45f, 0.03f, new Vector2(8f));
            b.Ground(Mat.Lit("concrete"), Palette.White, 35f, -70f, 85f, -40f, 0.03f, new Vector2(8f));
            // Taxiway from the aprons to the runway.
            b.Strip(Mat.Lit("asphalt"), Palette.White, new Vector2(-20f, -45f), new Vector2(-20f, 34f), 12f, 0.04f, 10f);
            b.Strip(Mat.Lit("asphalt"), Palette.White, new Vector2(60f, -40f), new Vector2(60f, 34f), 10f, 0.04f, 10f);
        });
        // The rectangle sizes the collider and the strip is the picture, so they must agree:
        // centre line z 46 with width 24 gives z 34 to 58, the same as the rectangle.
        Ground("Z_airport_floor04", new Rect(-160f, 34f, 320f, 24f), b =>
            b.Strip(Mat.Lit("runway"), Palette.White, new Vector2(-160f, 46f), new Vector2(160f, 46f), 24f, 0.06f, 24f));
        // Kept out of the merge so that it can be switched as one object; it starts hidden.
        var scorched = Ground("Z_airport_floor03", new Rect(-40f, -20f, 40f, 30f), b =>
        {
            b.Decal(Mat.Sky("scorch_patch"), Palette.White, new Vector2(-20f, -5f), new Vector2(40f, 30f), 0.08f);
            b.Decal(Mat.Glow("embers_patch"), new Color32(200, 90, 30), new Vector2(-20f, -5f), new Vector2(30f, 22f), 0.1f);
        }, isStatic: false);
        scorched.SetActive(false);
    }

    private void BuildBuildings()
    {
        foreach (float x in new[] { -102f, -72f, -42f })
        {
            var at = new Vector3(x, 0f, -88f);
            Scenery("hangar", b => Kit.Hangar(b, at, 0f, 24f, 22f, 9f));
            Solid(at, 24f, 22f, 12f);
        }
        // Fuel farm and stacked cargo behind the aprons.
        foreach (float x in new[] { 60f, 70f, 80f })
        {
            // The 7 by 7 collider matches the 3.5 radius and the 6 high shell; the conical roof
            // rises above it.
            var tank = new Vector3(x, 0f, -92f);
            Scenery("fuel tank", b =>
            {
                b.Cylinder(Place(tank), Vector3.Zero, 3.5f, 6f, 12, Mat.Lit("metal_paint"), Palette.AircraftWhite, new Vector2(4f, 3f));
                b.Cone(Place(tank), new Vector3(0f, 6f, 0f), 3.6f, 0.8f, 12, Mat.Lit("metal_paint"), Palette.Steel, Palette.Steel);
            });
            Solid(tank, 7f, 7f, 6f);
        }
        for (int i = 0; i < 6; i++)
        {
            // Integer division gives two layers of three: i = 4 lands at x 93, height 2.6. With
            // three to a layer, the alternating colours also flip between a container and the one
            // above it.
            var at = new Vector3(90f + (i % 3) * 3f, (i / 3) * 2.6f, -70f);
            Scenery("container", b => Kit.ShippingContainer(b, Place(at, 90f), i % 2 == 0 ? Palette.ContainerBlue : Palette.ContainerRust));
        }
        // One box covers the whole stack, its height being two layers of 2.6.
        Solid(new Vector3(93f, 0f, -70f), 10f, 6.5f, 5.2f);
        // Runway lights along both edges and a windsock.
        Scenery("runway lights", b =>
        {
            // The lamps sit half a unit outside the runway's edges at z 34 and 58. Steps of 15 are
            // exact in floating point, so the pair at x 150 is included.
            for (float x = -150f; x <= 150f; x += 15f)
                foreach (float z in new[] { 33.5f, 58.5f })
                    b.Face(Matrix4x4.Identity, Mat.Glow("glow"), new Color32(255, 230, 170), new Vector3(x, 0.3f, z), Vector3.UnitY, Vector3.UnitX, 0.9f, 0.9f, new Vector2(0.9f));
        });
        Scenery("windsock", b =>
        {
            var sock = Place(new Vector3(-80f, 0f, 62f), 60f);
            b.Cylinder(sock, Vector3.Zero, 0.08f, 6f, 5, Mat.Lit("metal_paint"), Palette.Steel, new Vector2(1f));
            // With row-vector matrices the left factor applies first: the sleeve is tipped 80
            // degrees and raised to 5.6 in the mast's frame, then takes the mast's pose. It is
            // open-ended, hence the drawn inside.
            b.Cylinder(Place(new Vector3(0f, 5.6f, 0f), new Vector3(80, 0, 0)) * sock, Vector3.Zero, 0.4f, 2.4f, 8, Mat.Lit("awning"), new Color32(240, 110, 40), new Vector2(1f), closed: false, topRadius: 0.2f, inside: true);
        });
        // Apron and taxiway markings.
        Scenery("apron line", b => b.Strip(Mat.Lit("plain"), new Color32(230, 190, 40), new Vector2(-90f, -47f), new Vector2(30f, -47f), 0.4f, 0.05f, 4f));
        Scenery("taxiway line", b => b.Strip(Mat.Lit("plain"), new Color32(230, 190, 40), new Vector2(-20f, -45f), new Vector2(-20f, 34f), 0.3f, 0.06f, 4f));
        Scenery("control tower", b => Kit.ControlTower(b, new Vector3(-5f, 0f, -80f), 16f));
        Solid(new Vector3(-5f, 0f, -80f), 5f, 5f, 20f);
        // The terminal: the safe house, its doors facing the field to the north-west.
        var terminal = new Vector3(70f, 0f, -62f);
        Scenery("terminal", b =>
        {
            Kit.Block(b, terminal, 140f, new Vector3(26f, 8f, 14f), "facade_office", new Color32(214, 220, 230));
            b.Box(Place(terminal, 140f), new Vector3(0f, 8.5f, 0f), new Vector3(12f, 3f, 8f), Mat.Lit("window_dark"), Mat.Lit("concrete"), Palette.White, new Vector2(3f), new Vector2(4f));
        });
        // Solid takes width, depth, height, while the drawn size above is width, height, depth.
        // The upper glazed box gets no collider of its own.
        Solid(terminal, 26f, 14f, 8f, 140f);
        // The station building over the underground entrance.
        var station = new Vector3(-34f, 0f, -10f);
        Scenery("station", b => Kit.Block(b, station, 90f, new Vector3(14f, 5f, 9f), "wall_brick", Palette.White));
        Solid(station, 14f, 9f, 5f, 90f);
        // Perimeter fence.
        Scenery("wire fence", b => Kit.WireFence(b, new Vector2(-130f, -105f), new Vector2(130f, -105f)));
        Scenery("wire fence", b => Kit.WireFence(b, new Vector2(-130f, -105f), new Vector2(-130f, 70f)));
        Scenery("wire fence", b => Kit.WireFence(b, new Vector2(130f, -105f), new Vector2(130f, 70f)));
        Scenery("wire fence", b => Kit.WireFence(b, new Vector2(-130f, 70f), new Vector2(130f, 70f)));
    }

    /// <summary>
    /// Gives merged scenery its collision through a separate empty object. The collider turns with
    /// yaw and is raised by half its height to stand on the ground, but the walking block is the
    /// axis-aligned box around the turned plan plus a margin: the terminal's 26 by 14 at 140
    /// degrees blocks about 29.9 by 28.4. Calls that pass a GameObject resolve to the base class's
    /// overload.
    /// </summary>
    private void Solid(Vector3 at, float width, float depth, float height, float yaw = 0f)
    {
        var go = Object("building", StageRoot, at, yaw);
        Solid(go, new Vector3(0, height / 2f, 0), new Vector3(width, height, depth));
        Block(at, width, depth, yaw);
    }

    private void BuildAircraftAndClutter()
    {
        (Vector3 At, float Yaw, Color32 Paint)[] planes =
        {
            (new Vector3(-60f, 0f, -60f), 190f, Palette.AircraftWhite), (new Vector3(-30f, 0f, -58f), 160f, new Color32(200, 210, 190)),
            (new Vector3(10f, 0f, -55f), 200f, Palette.AircraftGrey), (new Vector3(-95f, 0f, 30f), 90f, Palette.AircraftWhite),
        };
        foreach (var (at, yaw, paint) in planes)
        {
            Scenery("aircraft", b => Kit.Aircraft(b, Place(at, yaw), paint));
            Block(at, 6f, 12f, yaw);
        }
        foreach (var at in new Vector3[] { new(-82f, 0f, -50f), new(48f, 0f, -45f), new(-18f, 0f, -62f), new(70f, 0f, 5f) })
        {
            // The x position doubles as the yaw, just to vary the stacks; Block must get the same
            // value for the footprint to match.
            Scenery("crates", b => Kit.Crates(b, Place(at, at.X)));
            Block(at, 4f, 2f, at.X);
        }
        // Aircraft waiting at the runway's holding points, and concrete barriers across the field.
        foreach (var (at, yaw) in new[] { (new Vector3(-60f, 0f, 24f), 150f), (new Vector3(118f, 0f, 10f), 210f) })
        {
            Scenery("aircraft", b => Kit.Aircraft(b, Place(at, yaw), Palette.AircraftGrey));
            Block(at, 6f, 12f, yaw);
        }
        foreach (var (from, to) in new[] { (new Vector2(-100f, -20f), new Vector2(-82f, -20f)), (new Vector2(84f, -6f), new Vector2(100f, 2f)), (new Vector2(-10f, 15f), new Vector2(8f, 18f)) })
        {
            var along = to - from;
            // Truncation leaves a little air between the 2 unit long barriers: an 18 unit run
            // gives 8, spaced 2.25 apart. The end point itself stays empty, and a run shorter than
            // 2.2 draws none.
            int count = (int)(along.Length() / 2.2f);
            // Measured from +z towards +x, because a barrier's long side is its local z; a run
            // along x gives 90 degrees.
            float yaw = MathF.Atan2(along.X, along.Y) * EulerAngles.Rad2Deg;
            Scenery("barriers", b =>
            {
                for (int i = 0; i < count; i++)
                {
                    var at = from + along * (i / (float)count);
                    b.Box(Place(new Vector3(at.X, 0f, at.Y), yaw), Vector3.Zero, new Vector3(0.6f, 0.9f, 2f), Mat.Lit("concrete"), Palette.Concrete, 2f);
                }
            });
            // Blocks the run's whole bounding rectangle, so a slanted run closes more ground than
            // its barriers cover. The first run blocks 20 by 2, margin included.
            Block(new Vector3((from.X + to.X) / 2f, 0f, (from.Y + to.Y) / 2f), MathF.Abs(along.X) + 1f, MathF.Abs(along.Y) + 1f);
        }
        // Tufts of rough grass and gorse over the open field; NPCs walk through them.
        var rng = new Random(4);
        // These are attempts, not bushes: paved spots are dropped without a retry. The size is
        // drawn only for kept spots, so changing the paving test reshuffles all bushes after the
        // first changed result.
        for (int i = 0; i < 140; i++)
        {
            var at = new Vector3(-125f + (float)rng.NextDouble() * 250f, 0f, -100f + (float)rng.NextDouble() * 165f);
            // In order: the runway, the apron belt with everything south of it, and the two
            // taxiways, each with some clearance. The taxiway tests ignore z and so clear the full
            // depth of the field.
            bool paved = at.Z > 32f && at.Z < 60f || at.Z < -38f && at.X > -92f && at.X < 88f || MathF.Abs(at.X + 20f) < 8f || MathF.Abs(at.X - 60f) < 7f;
            if (!paved) Scenery("bush", b => Kit.Bush(b, at, 0.8f + (float)rng.NextDouble() * 1.4f));
        }
        var guard = new Vector3(-118f, 0f, -60f);
        Scenery("guard house", b => Kit.House(b, guard, 90f, 6f, 5f, 1, "facade_office", new Color32(200, 200, 190), Palette.Slate, "roof_metal"));
        // The house is turned 90 degrees, so its 6 by 5 plan is passed swapped instead of with a
        // yaw.
        Solid(guard, 5f, 6f, 4f);
        Scenery("fuel truck", b => Kit.FuelTruck(b, Place(new Vector3(-50f, 0f, -40f), 70f), new Color32(210, 170, 40), Palette.FuelTank));
        Block(new Vector3(-50f, 0f, -40f), 2.6f, 9f, 70f);
        Scenery("car", b => Kit.Car(b, Place(new Vector3(40f, 0f, -40f), 20f), new Color32(60, 90, 150), burnt: false));
        Block(new Vector3(40f, 0f, -40f), 2f, 4.4f, 20f);
    }

    private void BuildTrees()
    {
        var rng = new Random(11);
        for (int i = 0; i < 8; i++)
        {
            string suffix = (80 + i).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // South of the fly-in's climb over the station, so the camera never passes through their crowns.
            var at = new Vector3(-38f + i * 4.5f, 0f, -31f + (float)rng.NextDouble() * 4f);
            // Shared by the living and the burning tree, so the hidden twin has the same height
            // and can take the other's place.
            float h = 8f + (float)rng.NextDouble() * 3f;
            Prop("tree_t_" + suffix, StageRoot, at, 0f, b => Kit.LeafTree(b, Vector3.Zero, h));
            Prop("tree_t_fire" + suffix, StageRoot, at, 0f, b =>
            {
                // For h = 10 the trunk reaches 6 and the flame runs from 4 to 10, overlapping it.
                b.Cylinder(Matrix4x4.Identity, Vector3.Zero, h * 0.05f, h * 0.6f, 5, Mat.Lit("bark"), Palette.Burnt, new Vector2(1, 2));
                b.Cone(Matrix4x4.Identity, new Vector3(0, h * 0.4f, 0), h * 0.3f, h * 0.6f, 6, Mat.Glow("flame"), new Color32(255, 120, 40), new Color32(120, 30, 0));
            }).SetActive(false);
            Block(at, 1f, 1f);
        }
        int placed = 0;
        // Counts accepted trees only, retrying rejected spots. The sampled area must stay larger
        // than the excluded one, or the loop would not end.
        while (placed < 260)
        {
            float x = -260f + (float)rng.NextDouble() * 520f, z = -240f + (float)rng.NextDouble() * 420f;
            // Keeps the woods just outside the fence, which stands at x ±130 and z -105 to 70.
            if (x > -135f && x < 135f && z > -110f && z < 75f) continue;
            if (placed % 3 == 0) Scenery("tree", b => Kit.LeafTree(b, new Vector3(x, 0f, z), 8f + (float)rng.NextDouble() * 5f));
            else Scenery("pine", b => Kit.PineTree(b, new Vector3(x, 0f, z), 11f + (float)rng.NextDouble() * 6f));
            placed++;
        }
    }

    /// <summary>"_PlaneObject": the open gun deck of the platform the camera rides, eye height above its floor.</summary>
    private GameObject BuildPlatform()
    {
        return Prop("_PlaneObject", null, PlatformStart, 100f, b =>
        {
            // Puts the object's origin at eye height: the deck lies 1.7 below it, at 15.8 when the
            // platform is at its start height of 17.5.
            var p = Matrix4x4.CreateTranslation(0f, -1.7f, 0f);
            b.Box(p, new Vector3(0, -0.3f, 0.6f), new Vector3(2.6f, 0.3f, 2.8f), Mat.Lit("metal_paint"), Palette.Olive, 1f);
            foreach (float x in new[] { -1.25f, 1.25f })
                foreach (float z in new[] { -0.7f, 1.9f })
                    b.Box(p, new Vector3(x, 0f, z), new Vector3(0.04f, 0.9f, 0.04f), Mat.Lit("metal_paint"), Palette.Steel, 1f);
            // Rails run along the two sides only, leaving front and back open.
            foreach (float x in new[] { -1.25f, 1.25f })
                b.Box(p, new Vector3(x, 0.85f, 0.6f), new Vector3(0.05f, 0.05f, 2.8f), Mat.Lit("metal_paint"), Palette.DarkSteel, 1f);
            b.Box(p, new Vector3(0f, -0.9f, 0.6f), new Vector3(0.3f, 0.6f, 0.3f), Mat.Lit("metal_paint"), Palette.DarkSteel, 1f);
        });
    }
}
