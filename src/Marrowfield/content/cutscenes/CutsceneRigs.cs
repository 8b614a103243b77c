using System.Numerics;
using Marrowfield.Content.Stages;
using Marrowfield.Core;
using Marrowfield.Engine;
using static Marrowfield.Content.Cutscenes.CutsceneRig;
using static Marrowfield.Content.Stages.Shapes;

namespace Marrowfield.Content.Cutscenes;

/// <summary>
/// The cut-scene rigs of the stage events, each a tree of figures and props with their tracks, laid out for
/// the camera the event takes: the predator's leap across the street and the WaWa zombies climbing out of
/// the cellar (played at ten times the slow motion, so in real time), the dead bursting out of the station in
/// slow motion, and the horde crossing the airfield under the opening fly-in.
/// </summary>
public static class CutsceneRigs
{
    public const string Folder = VantorPerfabManager.Root + "CustomCG/";

    public static void Install(World world)
    {
        world.Assets.AddTemplate(Folder + "AppearPredator_CG", AppearPredator);
        world.Assets.AddTemplate(Folder + "AppearWaWa_CG", AppearWaWa);
        world.Assets.AddTemplate(Folder + "Station_CG", Station);
        world.Assets.AddTemplate(Folder + "OP_CG", Opening);
    }

    // ---- the street: the predator ----

    /// <summary>Where the predator crouches across the side street, and where its leap lands in front of the lens.</summary>
    public static readonly Vector3 PredatorTakeOff = new(34f, 0f, 10.5f), PredatorLanding = new(19f, 0f, 13.5f), PredatorExit = new(30f, 0f, 4f);
    public const float PredatorLeapStart = 1.6f, PredatorLeapEnd = 3.4f;

    private static GameObject AppearPredator(World world)
    {
        var rig = new CutsceneRig(world, "AppearPredator_CG", Vector3.Zero, playsItself: false);
        var predator = rig.Figure("ZombiePredator", PredatorTakeOff, Heading(PredatorTakeOff, PredatorLanding));
        PlayClip(predator, 0f, PredatorLeapStart, "Idle01");
        Sound(predator, 0.8f, "MonZombieHappy");
        Jump(predator, PredatorLeapStart, PredatorLeapEnd, PredatorTakeOff, PredatorLanding, 4.5f, "Run02");
        Shake(predator, PredatorLeapEnd);
        Sound(predator, PredatorLeapEnd, "FxBodyHit02");
        PlayClip(predator, PredatorLeapEnd + 0.1f, 4.4f, "Attack01", WrapMode.ClampForever);
        PlayClip(predator, 4.4f, 5.8f, "Idle01");
        Move(predator, 5.8f, 7.8f, PredatorLanding, PredatorExit, "Run01");
        return rig.Root;
    }

    // ---- the street: the WaWa zombies ----

    /// <summary>The cellar the WaWa zombies climb out of, in the shop's forecourt; the rig stands on their start zone.</summary>
    public static readonly Vector3 WaWaZone = new(3f, 0f, -12.3f);
    private static readonly Vector3 Hatch = new(3.2f, 0f, -6f);

    private static GameObject AppearWaWa(World world)
    {
        var rig = new CutsceneRig(world, "AppearWaWa_CG", WaWaZone, playsItself: false);
        var mat = rig.Materials;
        rig.Prop("cellar", Hatch, 0f, b =>
        {
            b.Box(Matrix4x4.Identity, new Vector3(0f, 0f, 0f), new Vector3(2.6f, 0.08f, 2.6f), mat.Lit("concrete"), Palette.Concrete, 1f);
            b.Face(Matrix4x4.Identity, mat.Lit("window_dark"), new Color32(10, 8, 8), new Vector3(0f, 0.09f, 0f), Vector3.UnitY, Vector3.UnitX, 2.2f, 2.2f, new Vector2(1f));
        });
        // The lid is thrown aside, towards the street.
        var lidAt = Hatch + new Vector3(0f, 0.1f, 0f);
        var lid = rig.Prop("cellar_lid", lidAt, 0f, b =>
            b.Box(Matrix4x4.Identity, Vector3.Zero, new Vector3(2.2f, 0.1f, 2.2f), mat.Lit("metal_paint"), Palette.DarkSteel, 1f));
        Move(lid, 0.3f, 0.6f, lidAt, lidAt + new Vector3(-1.2f, -0.04f, 2.7f), "");
        Sound(lid, 0.3f, "FxMetalHit01");

        var toLens = Heading(Hatch, new Vector3(-3.07f, 0f, 0.88f));
        var giant = rig.Figure("ZombieFatBone1", Hatch, toLens);
        AppearAt(giant, 0.4f, Hatch);
        PlayClip(giant, 0.4f, 2.8f, "Shin01", WrapMode.ClampForever);
        Sound(giant, 2.6f, "MonZombieIdleGroup01");
        PlayClip(giant, 2.8f, 4.4f, "Rush01", WrapMode.ClampForever);
        Move(giant, 4.4f, 6.2f, Hatch, Hatch + new Vector3(-1.6f, 0f, 1.4f), "Forward01");
        Shake(giant, 3f);
        foreach (var (model, start, offset) in new[] { ("ZombieBone1", 1.6f, new Vector3(0.7f, 0f, -0.5f)), ("ZombieNurse", 2.6f, new Vector3(-0.6f, 0f, -0.6f)) })
        {
            var zombie = rig.Figure(model, Hatch + offset, toLens + 20f);
            AppearAt(zombie, start, Hatch + offset);
            PlayClip(zombie, start, start + 2.4f, "Shin01", WrapMode.ClampForever);
            Move(zombie, start + 2.4f, 6.2f, Hatch + offset, Hatch + offset + new Vector3(-1.2f, 0f, 1.6f), "Forward01");
        }
        return rig.Root;
    }

    // ---- the airfield: the station ----

    /// <summary>The station's east front, where the dead burst out of the underground.</summary>
    public static readonly Vector3 StationDoor = new(-29.5f, 0f, -9.2f);

    /// <summary>
    /// Plays by itself at the clock's own speed while the battle is at a tenth, so its 0.4 clock seconds are
    /// the four real seconds of the event: the doors fly open and the first of the dead lunge out.
    /// </summary>
    private static GameObject Station(World world)
    {
        var rig = new CutsceneRig(world, "Station_CG", Vector3.Zero, playsItself: true);
        var mat = rig.Materials;
        rig.Prop("doorway", StationDoor, 90f, b =>
            b.Face(Matrix4x4.Identity, mat.Lit("window_dark"), new Color32(14, 12, 12), new Vector3(0f, 1.3f, 0.02f), Vector3.UnitZ, Vector3.UnitY, 3.2f, 2.6f, new Vector2(1f)));
        foreach (float side in new[] { -1f, 1f })
        {
            var door = rig.Prop(side < 0 ? "door_l" : "door_r", StationDoor + new Vector3(0.05f, 0f, side * 1.6f), 90f, b =>
                b.Box(Matrix4x4.Identity, new Vector3(side * 0.8f, 0f, 0.04f), new Vector3(1.6f, 2.6f, 0.08f), mat.Lit("metal_paint"), Palette.Steel, 1f));
            var burst = new AnimationClip("burst", 0.3f) { WrapMode = WrapMode.ClampForever };
            burst.Curve("").AddRotation(0f, Vector3.Zero).AddRotation(0.12f, new Vector3(0f, side * 100f, 0f)).AddRotation(0.3f, new Vector3(0f, side * 92f, 0f));
            AddClip(door, burst);
            PlayClip(door, 0f, 0.3f, "burst", WrapMode.ClampForever);
        }
        var toLens = Heading(StationDoor, new Vector3(-15.8f, 0f, -13.34f));
        (string Model, Vector3 Out, float Run)[] crowd =
        {
            ("ZombieBone1", new(6.5f, 0f, -1.4f), 2.2f), ("ZombiePolice", new(5f, 0f, 1.2f), 2f), ("ZombieNurse", new(3.6f, 0f, -2.4f), 1.8f),
            ("ZombieBone1", new(2.6f, 0f, 0.4f), 1.8f), ("ZombieSwat", new(1.2f, 0f, -0.9f), 1.6f), ("ZombieBone1", new(0.4f, 0f, 1f), 1.4f),
        };
        foreach (var (model, offset, run) in crowd)
        {
            var from = StationDoor + offset;
            var to = from + new Vector3(run, 0f, -run * 0.25f);
            var zombie = rig.Figure(model, from, toLens);
            Move(zombie, 0f, 0.4f, from, to, "Run01");
        }
        var voices = rig.Cue("voices");
        Shake(voices, 0.02f);
        Sound(voices, 0.05f, "FxMetalHit01");
        return rig.Root;
    }

    // ---- the airfield: the opening ----

    /// <summary>The dead crossing the grass from the runway towards the station, below the fly-in as it climbs to the platform.</summary>
    private static GameObject Opening(World world)
    {
        var rig = new CutsceneRig(world, "OP_CG", Vector3.Zero, playsItself: true);
        var rng = new Random(7);
        string[] models = { "ZombieBone1", "ZombieNurse", "ZombiePolice", "ZombieBone1", "ZombieFatBone1", "ZombieSwat" };
        for (int i = 0; i < 14; i++)
        {
            var from = new Vector3(-62f + (float)rng.NextDouble() * 26f, 0f, 6f + (float)rng.NextDouble() * 20f);
            var to = from + new Vector3(4f, 0f, -8f);
            var zombie = rig.Figure(models[i % models.Length], from, Heading(from, to));
            Move(zombie, (float)rng.NextDouble() * 0.8f, 20f, from, to, "Forward01");
        }
        return rig.Root;
    }
}
