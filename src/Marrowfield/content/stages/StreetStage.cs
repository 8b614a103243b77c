using System.Numerics;
using Marrowfield.Engine;
using static Marrowfield.Content.Stages.Shapes;

namespace Marrowfield.Content.Stages;

/// <summary>
/// Stage 2, "Harrowgate.SceneGame2": a town street at sunset. The street runs east from the player's
/// sandbag wall; shops line both sides, a side street crosses it, a burnt car lies across a lane. The
/// dead come down the street and the side streets; behind the player is the end point.
/// </summary>
public sealed class StreetStage : BattleStageBase
{
    public const string RootName = "street";
    public static readonly Vector3 SniperPost = new(-33f, 2f, -2.6f);
    public static readonly Vector3 SandbagPosition = new(-29.5f, 0f, -2f);
    /// <summary>The wall runs north to south, across the street.</summary>
    public const float SandbagYaw = 90f;
    public static readonly Rect GridArea = new(-60f, -70f, 260f, 140f);
    /// <summary>The street's kerbs (z) and the cross street's (x).</summary>
    public const float KerbNorth = 9f, KerbSouth = -11f, CrossWest = 16f, CrossEast = 30f;
    /// <summary>South of the street, between these x, the shops stand back behind a forecourt with the cellar the WaWa zombies climb out of.</summary>
    public const float ForecourtWest = -8f, ForecourtEast = 14f, ForecourtSetBack = 8f;


    public StreetStage(World world) : base(world, RootName) { }

    protected override StageLook Look { get; } = new()
    {
        SkyName = "sky",
        SkyTexture = "sky_sunset",
        Horizon = new Color32(250, 150, 90),
        Zenith = new Color32(86, 60, 120),
        FogColor = new Color(0.88f, 0.55f, 0.42f),
        FogStart = 70f,
        FogEnd = 260f,
        Ambient = new Color(0.42f, 0.34f, 0.42f),
        SunColor = new Color(1f, 0.72f, 0.48f),
        SunIntensity = 1f,
        SunAngles = new Vector3(20f, 250f, 0f),
        SkyCentre = new Vector3(-33f, -25f, -2.6f),
    };

    protected override (Vector3 Position, Vector3 LookAt) CameraPost => (SniperPost, SniperPost + new Vector3(30f, -3.7f, 2.6f));
    /// <summary>The street is seen end to end from the post, so cells along it would all be drawn: it stays one cell.</summary>
    protected override float MergeCellSize => 340f;

    protected override void BuildStage()
    {
        BuildGround();
        BuildShops();
        BuildClutter();

        BuildSandbags();
        BuildPlayer();
        Bunker(new Vector3(-24f, 0f, 12f), 220f);
        LandMine(new Vector3(0f, 0.02f, -1f));
        // A flare on the wall beside the player, in the overrun camera's view down the wall.
        OverrunFlare(new Vector3(SandbagPosition.X, 0.95f, 5f)).SetActive(false);
        KillTrigger("KillZombie_far", new Vector3(235f, 2f, 0f), new Vector3(20f, 6f, 200f));
        StagePaths.Build(Stage, FlyIn, 7f);
    }

    /// <summary>The fly-in: from the side street up over the shops, along the street and down to the wall.</summary>
    public static readonly Vector3[] FlyIn =
    {
        new(22f, 1.97f, -48f), new(20f, 6f, -20f), new(30f, 10f, 0f), new(0f, 8f, 2f), new(-24f, 4f, -2f), SniperPost,
    };

    private void BuildGround()
    {
        Ground("ground", new Rect(-400f, -400f, 800f, 800f), b =>
        {
            b.Ground(Mat.Lit("concrete"), new Color32(200, 190, 180), -400f, -400f, 400f, 400f, 0f, new Vector2(4f));
            b.Strip(Mat.Lit("road"), Palette.White, new Vector2(-60f, -1f), new Vector2(220f, -1f), 20f, 0.04f, 12f);
            b.Strip(Mat.Lit("road"), Palette.White, new Vector2(23f, -80f), new Vector2(23f, 80f), 14f, 0.05f, 12f);
            // Kerbs along both pavements, broken at the cross street.
            foreach (var (x0, x1) in new[] { (-60f, CrossWest), (CrossEast, 220f) })
                foreach (float z in new[] { KerbNorth, KerbSouth })
                    b.Box(Matrix4x4.Identity, new Vector3((x0 + x1) / 2f, 0f, z), new Vector3(x1 - x0, 0.18f, 0.35f), Mat.Lit("kerb"), Palette.Kerb, 1f);
        });
    }

    private void BuildShops()
    {
        int front = 0;
        var rng = new Random(3);
        foreach (var (z, yaw) in new[] { (KerbNorth + 3f + 5f, 0f), (KerbSouth - 3f - 5f, 180f) })
        {
            float x = -56f;
            while (x < 200f)
            {
                float width = 8f + (float)rng.NextDouble() * 6f;
                if (x + width > CrossWest - 2f && x < CrossEast + 2f) { x = CrossEast + 2f; continue; }
                bool forecourt = yaw == 180f && x < ForecourtEast && x + width > ForecourtWest;
                var at = new Vector3(x + width / 2f, 0f, forecourt ? z - ForecourtSetBack : z);
                int storeys = 2 + rng.Next(3);
                var wall = new Color32((byte)(190 + rng.Next(50)), (byte)(160 + rng.Next(60)), (byte)(140 + rng.Next(60)));
                Scenery("shop", b => Kit.Shop(b, at, yaw, width, 10f, storeys, front++ % 4, wall));
                var go = Object("building", StageRoot, at, yaw);
                Solid(go, new Vector3(0, storeys * 1.6f, 0), new Vector3(width, storeys * 3.2f, 10f));
                Block(at, width, 10f, yaw);
                Rooftop(at, yaw, width, storeys * 3.2f + 0.4f, rng);
                x += width + 0.2f;
            }
        }
        Skyline(rng);
        // Street lamps along the pavements.
        for (float x = -40f; x < 180f; x += 24f)
            foreach (float z in new[] { KerbNorth + 1f, KerbSouth - 1f })
            {
                if (x > CrossWest - 3f && x < CrossEast + 3f) continue;
                Scenery("lamp post", b => Kit.LampPost(b, Place(new Vector3(x, 0f, z)), 5.5f));
                Block(new Vector3(x, 0f, z), 0.5f, 0.5f);
            }
    }

    /// <summary>Water tanks, vents and aerials that break the flat roofs.</summary>
    private void Rooftop(Vector3 at, float yaw, float width, float height, Random rng)
    {
        var p = Place(at + new Vector3(0f, height, 0f), yaw);
        if (rng.Next(3) == 0)
        {
            var x = (float)rng.NextDouble() * width * 0.5f - width * 0.25f;
            Scenery("water tank", b =>
            {
                foreach (float lx in new[] { -0.8f, 0.8f })
                    foreach (float lz in new[] { -0.8f, 0.8f })
                        b.Box(p, new Vector3(x + lx, 0f, 1f + lz), new Vector3(0.12f, 1.4f, 0.12f), Mat.Lit("metal_paint"), Palette.DarkSteel, 1f);
                b.Cylinder(p, new Vector3(x, 1.4f, 1f), 1.1f, 1.8f, 8, Mat.Lit("wall_plank"), Palette.Timber, new Vector2(2f), topRadius: 1.0f);
                b.Cone(p, new Vector3(x, 3.2f, 1f), 1.15f, 0.6f, 8, Mat.Lit("roof_metal"), Palette.Slate, Palette.Slate);
            });
        }
        else
        {
            Scenery("vent and aerial", b =>
            {
                b.Box(p, new Vector3(width * 0.2f, 0f, 2f), new Vector3(1.6f, 0.9f, 1.2f), Mat.Lit("metal_paint"), Palette.Steel, 1f);
                b.Box(p, new Vector3(-width * 0.25f, 0f, -1f), new Vector3(0.08f, 2.5f, 0.08f), Mat.Lit("metal_paint"), Palette.DarkSteel, 1f);
            });
        }
    }

    /// <summary>Taller blocks beyond the street's ends and behind the shops, fading into the haze.</summary>
    private void Skyline(Random rng)
    {
        for (int i = 0; i < 26; i++)
        {
            float x = -40f + i * 11f + (float)rng.NextDouble() * 4f;
            foreach (float side in new[] { 1f, -1f })
            {
                float z = side * (34f + (float)rng.NextDouble() * 18f);
                var size = new Vector3(9f + (float)rng.NextDouble() * 6f, 12f + (float)rng.NextDouble() * 22f, 10f);
                if (x + size.X / 2f > CrossWest - 4f && x - size.X / 2f < CrossEast + 4f) continue;
                Scenery("block", b => Kit.Block(b, new Vector3(x, 0f, z), 0f, size, "facade_office",
                    new Color32((byte)(170 + rng.Next(60)), (byte)(150 + rng.Next(50)), (byte)(140 + rng.Next(50)))));
            }
        }
        for (int i = 0; i < 4; i++)
            Scenery("block", b => Kit.Block(b, new Vector3(215f + i * 8f, 0f, -12f + i * 8f), 0f, new Vector3(10f, 30f + i * 6f, 10f), "facade_office", new Color32(190, 170, 160)));
    }

    private void BuildClutter()
    {
        // Street trees in pits along the pavements, benches and bins between them.
        for (float x = -28f; x < 180f; x += 24f)
            foreach (float z in new[] { KerbNorth + 1.2f, KerbSouth - 1.2f })
            {
                if (x > CrossWest - 3f && x < CrossEast + 3f) continue;
                if (z < 0f && x + 10f > ForecourtWest && x < ForecourtEast) continue;
                Scenery("tree", b => Kit.LeafTree(b, new Vector3(x, 0f, z), 6.5f));
                Block(new Vector3(x, 0f, z), 0.8f, 0.8f);
                var bench = Place(new Vector3(x + 6f, 0f, z + MathF.Sign(z) * 0.8f), z > 0 ? 180f : 0f);
                Scenery("bench", b =>
                {
                    b.Box(bench, new Vector3(0f, 0.4f, 0f), new Vector3(1.8f, 0.1f, 0.5f), Mat.Lit("wall_plank"), Palette.Timber, 1f);
                    b.Box(bench, new Vector3(0f, 0.5f, 0.25f), new Vector3(1.8f, 0.5f, 0.06f), Mat.Lit("wall_plank"), Palette.Timber, 1f);
                });
                Scenery("bin", b => b.Cylinder(Place(new Vector3(x + 10f, 0f, z), 0f), Vector3.Zero, 0.3f, 0.9f, 8, Mat.Lit("metal_paint"), new Color32(60, 110, 70), new Vector2(1f)));
            }
        // A bus shelter and traffic lights at the crossing.
        var shelter = Place(new Vector3(45f, 0f, KerbSouth - 2f), 180f);
        Scenery("bus shelter", b =>
        {
            b.Box(shelter, Vector3.Zero, new Vector3(4f, 2.4f, 0.1f), Mat.Lit("window_dark"), Palette.White, 2f);
            b.Box(shelter, new Vector3(0f, 2.4f, -0.6f), new Vector3(4.2f, 0.12f, 1.6f), Mat.Lit("metal_paint"), Palette.Steel, 2f);
        });
        Block(new Vector3(45f, 0f, KerbSouth - 2f), 4.2f, 1.6f);
        var corners = new Vector3[] { new(CrossWest - 0.5f, 0f, KerbNorth + 0.5f), new(CrossEast + 0.5f, 0f, KerbSouth - 0.5f) };
        foreach (var corner in corners)
        {
            var p = Place(corner);
            Scenery("traffic light", b =>
            {
                b.Cylinder(p, Vector3.Zero, 0.08f, 3.2f, 6, Mat.Lit("metal_paint"), Palette.DarkSteel, new Vector2(1f));
                b.Box(p, new Vector3(0f, 3.2f, 0f), new Vector3(0.35f, 0.9f, 0.3f), Mat.Lit("metal_paint"), Palette.Tyre, 1f);
            });
            Block(corner, 0.4f, 0.4f);
        }
        // The lamps glow, so they are drawn apart from the merged poles.
        Scenery("red lights", b =>
        {
            foreach (var corner in corners)
                b.Face(Place(corner), Mat.Glow("glow"), new Color32(255, 60, 40), new Vector3(0f, 3.85f, 0.16f), Vector3.UnitZ, Vector3.UnitY, 0.22f, 0.22f, new Vector2(0.22f));
        });

        Scenery("car", b => Kit.Car(b, Place(new Vector3(10f, 0f, 3f), 70f), Palette.Burnt, burnt: true));
        Block(new Vector3(10f, 0f, 3f), 2f, 4.4f, 70f);
        (Vector3 At, float Yaw, Color32 Paint)[] parked =
        {
            (new Vector3(45f, 0f, 6.5f), 180f, new Color32(170, 40, 40)), (new Vector3(70f, 0f, -8.5f), 0f, new Color32(60, 90, 150)),
            (new Vector3(-10f, 0f, -8.5f), 0f, new Color32(220, 200, 120)), (new Vector3(95f, 0f, 6.5f), 175f, new Color32(80, 120, 80)),
        };
        foreach (var (at, yaw, paint) in parked)
        {
            Scenery("car", b => Kit.Car(b, Place(at, yaw), paint, burnt: false));
            Block(at, 2f, 4.4f, yaw);
        }
        foreach (var at in new Vector3[] { new(-15f, 0f, 7f), new(35f, 0f, -9f), new(60f, 0f, 7.5f) })
        {
            Scenery("crates", b => Kit.Crates(b, Place(at, at.X * 3f)));
            Block(at, 4f, 2f, at.X * 3f);
        }
    }

    /// <summary>"Sandbag": the wall across the street in front of the player; its clip "Dao01" tumbles the top course.</summary>
    private void BuildSandbags()
    {
        var wall = Prop("Sandbag", null, SandbagPosition, SandbagYaw, b => Kit.SandbagWall(b, Matrix4x4.Identity, 19f));
        Solid(wall, new Vector3(0, 0.45f, 0), new Vector3(19f, 0.9f, 0.8f));
        Block(SandbagPosition, 0.8f, 19f);
        SceneClips.Add(wall, SceneClips.Jolt("Dao01", "", 1.5f, SandbagPosition, 0.4f, -10f, SandbagYaw));
    }

    /// <summary>"Player": the player's figure behind the wall, seen in the fly-in and the overrun.</summary>
    private void BuildPlayer()
    {
        var at = new Vector3(-31f, 0f, 2f);
        var player = Prop("Player", null, at, 90f, b => Kit.Figure(b, Matrix4x4.Identity, Palette.Uniform, Palette.Boots));
        SceneClips.Add(player,
            SceneClips.Breathe("01", "", 2.4f, at),
            SceneClips.Move("Death01", "", 1.2f, at, at + new Vector3(-0.4f, 0.2f, 0f), new Vector3(0, 90, 0), new Vector3(-80, 90, 0)));
        player.SetActive(false);
    }
}
