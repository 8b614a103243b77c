/*
 * Turns tables of poses into the animation clips of each figure kind. Build makes the kind's
 * standing posture, picks its table through Rows and has Bake fill one clip per row; Bake starts
 * every sample from the posture, lets the row add its angles and hands the result to Write, which
 * stores it as curves under the bone paths. The helpers between Gait and Strike produce the
 * motions that several tables share, differing in speed, reach or hip height. The tables are
 * static and hold no figure's data, so the skeleton comes in only when a clip is baked.
 */
using Marrowfield.Engine;
using B = Marrowfield.Content.Figures.FigureBone;

namespace Marrowfield.Content.Figures;

/// <summary>How a figure kind moves: its posture and its set of clips.</summary>
public enum FigureMotion { Zombie, Giant, Civilian, Predator, Dog }

/// <summary>
/// The clips of every figure kind, each row giving the clip's name, its length in seconds (the only place the
/// length is set) and its keys. Cycles are sampled from a function of the phase; one-shot clips are key poses
/// added to the kind's posture.
/// </summary>
public static class FigureClips
{
    /// <summary>
    /// Steps per cycle, one for every 30 degrees of the sine. Motions that run at double speed,
    /// such as the head turn in Breathe, get only 6 steps per wave, so a lower number would flatten
    /// them first.
    /// </summary>
    private const int CycleSamples = 12;

    /// <summary>
    /// At is a fraction of the clip's length from 0 to 1, not seconds, so changing a row's length
    /// stretches its keys along with it.
    /// </summary>
    private sealed record Key(float At, Action<FigurePose> Pose);

    /// <summary>
    /// Either Cycle or Keys is set, never both: the Cycle and Once helpers see to that, and Bake
    /// relies on it when it takes Keys as non-null.
    /// </summary>
    private sealed record Row(string Name, float Length, bool Loop, Action<float, FigurePose>? Cycle, Key[]? Keys);

    private static Row Cycle(string name, float length, Action<float, FigurePose> cycle) => new(name, length, true, cycle, null);
    private static Row Once(string name, float length, params Key[] keys) => new(name, length, false, null, keys);
    private static Key At(float fraction, Action<FigurePose> pose) => new(fraction, pose);
    /// <summary>
    /// Adds nothing, so a last key using it brings the figure back to its posture. It must stay
    /// above the row tables: static fields are set in written order, and a table placed earlier
    /// would store null here.
    /// </summary>
    private static readonly Action<FigurePose> Rest = _ => { };

    /// <summary>The clips of a motion, keyed for the skeleton.</summary>
    public static List<AnimationClip> Build(FigureMotion motion, FigureSkeleton skeleton)
    {
        // One posture serves all rows. Bake only reads it and poses a scratch copy, so no clip can
        // bend the next one.
        var posture = new FigurePose();
        Posture(motion)(posture);
        var paths = FigureBones.Paths();
        var clips = new List<AnimationClip>();
        foreach (var row in Rows(motion)) clips.Add(Bake(row, posture, skeleton, paths));
        return clips;
    }

    /// <summary>Every clip name of a motion with its length.</summary>
    public static IEnumerable<(string Name, float Length, bool Loop)> Names(FigureMotion motion)
    {
        // Reads the same tables as Build, so names and lengths can be listed without a skeleton
        // and cannot drift from the baked clips.
        foreach (var row in Rows(motion)) yield return (row.Name, row.Length, row.Loop);
    }

    /// <summary>
    /// Samples a cycle at even steps, or writes a one-shot's posture followed by its key poses. The
    /// one pose object is reused, so Set must come before each addition; without it the angles
    /// would pile up from sample to sample.
    /// </summary>
    private static AnimationClip Bake(Row row, FigurePose posture, FigureSkeleton skeleton, string[] paths)
    {
        var clip = new AnimationClip(row.Name, row.Length) { WrapMode = row.Loop ? WrapMode.Loop : WrapMode.Once };
        var pose = new FigurePose();
        if (row.Cycle != null)
        {
            // The end is included, giving 13 samples: a 2.4 second idle gets keys at 0, 0.2 and so
            // on up to 2.4. Phase 1 repeats the pose of phase 0, which closes the loop without a
            // jump.
            for (int i = 0; i <= CycleSamples; i++)
            {
                float phase = (float)i / CycleSamples;
                row.Cycle(phase, pose.Set(posture));
                Write(clip, phase * row.Length, pose, skeleton, paths);
            }
        }
        else
        {
            // Starts from the plain posture, so the first key pose is eased into.
            Write(clip, 0f, pose.Set(posture), skeleton, paths);
            foreach (var key in row.Keys!)
            {
                key.Pose(pose.Set(posture));
                // A key at 0.35 in a 1.2 second clip lands at 0.42 seconds.
                Write(clip, key.At * row.Length, pose, skeleton, paths);
            }
        }
        // Set again after the keys are in, so the table's length holds whatever adding them did to
        // it.
        clip.Length = row.Length;
        return clip;
    }

    private static void Write(AnimationClip clip, float time, FigurePose pose, FigureSkeleton skeleton, string[] paths)
    {
        for (int b = 0; b < FigureBones.Count; b++)
        {
            // Footsteps is never posed, so clips leave that bone alone.
            if ((B)b == B.Footsteps) continue;
            // Each posed bone gets a key at every sample time, even when the row did not touch it,
            // so the clip also carries the posture.
            clip.Curve(paths[b]).AddRotation(time, pose.Euler[b]);
        }
        // Only the root gets a position. The other bones just rotate, which keeps limb lengths
        // fixed; falls and jumps come from moving the root.
        clip.Curve(paths[(int)B.Root]).AddPosition(time, pose.RootPosition(skeleton));
    }

    /// <summary>
    /// Angles are in degrees, and the first one pitches: positive bends the spine forward, negative
    /// swings a thigh or an arm forward. Pitches add up along a chain, so the predator's legs (-52
    /// + 88 - 34 = 2) keep the feet almost flat, and its spine, neck and head (34 + 16 - 26 - 20 =
    /// 4) keep it looking ahead. Both names the left bone and poses the pair.
    /// </summary>
    private static Action<FigurePose> Posture(FigureMotion motion) => motion switch
    {
        FigureMotion.Zombie => p => p.Add(B.Spine, 14f).Add(B.Spine1, 10f).Add(B.Neck, -4f).Add(B.Head, 10f, 0f, 12f)
            .Both(B.LUpperArm, -18f, 0f, -6f).Both(B.LForearm, -28f).Both(B.LThigh, -8f).Both(B.LCalf, 14f).Both(B.LFoot, -6f),
        FigureMotion.Giant => p => p.Add(B.Spine, 10f).Add(B.Spine1, 8f).Add(B.Head, 12f, 0f, -6f)
            .Both(B.LUpperArm, -12f, 0f, -16f).Both(B.LForearm, -24f).Both(B.LThigh, -6f, 0f, -4f).Both(B.LCalf, 10f),
        FigureMotion.Civilian => p => p.Add(B.Spine, 3f).Both(B.LUpperArm, 2f, 0f, -6f).Both(B.LForearm, -12f),
        FigureMotion.Predator => p => p.Add(B.Spine, 34f).Add(B.Spine1, 16f).Add(B.Neck, -26f).Add(B.Head, -20f)
            .Both(B.LUpperArm, -34f, 0f, -10f).Both(B.LForearm, -22f).Both(B.LHand, -20f)
            .Both(B.LThigh, -52f, 0f, -6f).Both(B.LCalf, 88f).Both(B.LFoot, -34f),
        _ => p => p.Add(B.Head, -12f).Add(B.Tail, 35f),
    };

    /// <summary>
    /// A motion without its own case falls through to the dog, as in Posture. A new motion needs a
    /// case in both, or it gets dog clips or a dog's posture.
    /// </summary>
    private static Row[] Rows(FigureMotion motion) => motion switch
    {
        FigureMotion.Zombie => ZombieRows,
        FigureMotion.Giant => GiantRows,
        FigureMotion.Civilian => CivilianRows,
        FigureMotion.Predator => PredatorRows,
        _ => DogRows,
    };

    // Gaits: legs swing by sin, the knee folds while its leg swings forward, the arms swing against the legs.
    private static Action<float, FigurePose> Gait(float leg, float knee, float arm, float forearm, float lean, float drag = 1f) => (phase, p) =>
    {
        // While c is positive the left thigh moves forward, so c times the knee fold and s times
        // the swing. With leg 22 and knee 38, phase 0 has the left thigh upright and the knee bent
        // 38; phase 0.25 has the thigh 22 forward and the knee straight.
        float s = MathF.Sin(phase * 2f * MathF.PI), c = MathF.Cos(phase * 2f * MathF.PI);
        p.Add(B.LThigh, -leg * s).Add(B.RThigh, leg * drag * s);
        // The right leg runs half a cycle later. Drag shortens its swing once and its knee fold
        // twice: at 0.55 the zombie's right thigh swings 12.1 instead of 22 and the knee folds
        // about 11.5 instead of 38, a stiff limp.
        p.Add(B.LCalf, knee * MathF.Max(0f, c)).Add(B.RCalf, knee * drag * drag * MathF.Max(0f, -c));
        p.Add(B.LFoot, 10f * s).Add(B.RFoot, -10f * drag * s);
        p.Add(B.LUpperArm, arm * s).Add(B.RUpperArm, -arm * s).Both(B.LForearm, -forearm);
        // The spine twists against the pelvis, which keeps the chest facing nearly forward.
        p.Add(B.Pelvis, 0f, -7f * s).Add(B.Spine, lean, 5f * s, 3f * s).Add(B.Head, 0f, -3f * s, -2f * s);
    };

    /// <summary>
    /// The head looks to both sides twice per breath, while its roll cancels the spine's sway and
    /// keeps it level. Everything is a whole number of sine waves, so the loop closes.
    /// </summary>
    private static Action<float, FigurePose> Breathe(float sway, float look) => (phase, p) =>
    {
        float s = MathF.Sin(phase * 2f * MathF.PI);
        p.Add(B.Spine, 2f * s, 0f, sway * s).Add(B.Head, 0f, look * MathF.Sin(phase * 4f * MathF.PI), -sway * s)
            .Both(B.LUpperArm, 3f * s, 0f, -2f * s);
    };

    // Deaths: the pose the body ends in, and the buckle on the way down.
    private static Row FallBack(string name, float length, float hip, bool headFirst = false) => Once(name, length,
        At(0.12f, p => { if (headFirst) p.Add(B.Head, -45f).Add(B.Neck, -20f); p.Add(B.Spine, -12f); }),
        At(0.35f, p => p.Add(B.Spine, -18f).Both(B.LThigh, -30f).Both(B.LCalf, 55f).Both(B.LUpperArm, -50f, 0f, -35f).Lift(-0.1f * hip)),
        At(0.7f, p => p.Place(0f, hip * 0.45f, -0.35f * hip).Add(B.Root, -60f).Both(B.LThigh, -25f).Both(B.LCalf, 30f).Both(B.LUpperArm, -70f, 0f, -60f)),
        At(1f, p => p.Place(0f, 0.14f * hip, -0.75f * hip).Add(B.Root, -88f).Add(B.Head, -15f, 25f).Both(B.LThigh, -12f).Both(B.LCalf, 12f)
            .Both(B.LUpperArm, -40f, 0f, -75f).Both(B.LForearm, 20f)));

    /// <summary>
    /// The root pitches to 88 degrees while moving forward and down. Distances scale with hip, so
    /// 0.7 ends 0.56 ahead and 0.091 up. As in the other deaths, the last key is the lying pose and
    /// not Rest.
    /// </summary>
    private static Row FallForward(string name, float length, float hip) => Once(name, length,
        At(0.25f, p => p.Add(B.Spine, 25f).Both(B.LThigh, -25f).Both(B.LCalf, 45f).Lift(-0.12f * hip)),
        At(0.6f, p => p.Place(0f, hip * 0.5f, 0.35f * hip).Add(B.Root, 55f).Both(B.LThigh, -15f).Both(B.LUpperArm, -90f)),
        At(1f, p => p.Place(0f, 0.13f * hip, 0.8f * hip).Add(B.Root, 88f).Add(B.Head, -20f, 40f).Both(B.LThigh, 5f)
            .Add(B.LUpperArm, -150f, 0f, -15f).Add(B.RUpperArm, -20f, 0f, 20f).Both(B.LForearm, -10f)));

    /// <summary>Falls to its left (side -1) or right (side 1).</summary>
    private static Row FallSide(string name, float length, float hip, float side) => Once(name, length,
        At(0.25f, p => p.Add(B.Spine, 0f, 0f, -15f * side).Add(B.Head, 0f, 0f, -25f * side).Both(B.LThigh, -15f).Both(B.LCalf, 30f).Lift(-0.08f * hip)),
        At(0.6f, p => p.Place(0.35f * side * hip, hip * 0.5f, 0f).Add(B.Root, 0f, 0f, -50f * side).Both(B.LUpperArm, -20f, 0f, -40f)),
        At(1f, p => p.Place(0.8f * side * hip, 0.15f * hip, 0f).Add(B.Root, 0f, 0f, -88f * side).Add(B.Head, 0f, 0f, 20f * side)
            .Both(B.LThigh, -20f).Add(side < 0 ? B.LCalf : B.RCalf, 40f).Both(B.LUpperArm, -60f, 0f, -30f)));

    /// <summary>
    /// Throws the body up and back, then lets it settle. Spin is the turn about the upright axis,
    /// half done at the first key and complete at the second. A hip of 1.5 peaks at 2.55 and lands
    /// 3.75 behind the start.
    /// </summary>
    private static Row Blast(string name, float length, float hip, float spin) => Once(name, length,
        At(0.3f, p => p.Place(0f, hip * 1.7f, -1.2f * hip).Add(B.Root, -70f, spin * 0.5f).Both(B.LUpperArm, -120f, 0f, -60f).Both(B.LThigh, -40f).Both(B.LCalf, 50f)),
        At(0.6f, p => p.Place(0f, hip * 0.9f, -2f * hip).Add(B.Root, -110f, spin).Both(B.LUpperArm, -150f, 0f, -80f).Both(B.LThigh, -20f)),
        At(0.82f, p => p.Place(0f, 0.16f * hip, -2.4f * hip).Add(B.Root, -92f, spin).Both(B.LUpperArm, -60f, 0f, -80f)),
        At(1f, p => p.Place(0f, 0.13f * hip, -2.5f * hip).Add(B.Root, -88f, spin).Add(B.Head, 0f, 30f).Both(B.LUpperArm, -40f, 0f, -70f).Both(B.LThigh, -10f)));

    /// <summary>
    /// The knees give way first, thighs -80 against calves 140, and then the folded body tips over
    /// sideways.
    /// </summary>
    private static Row Crumple(string name, float length, float hip) => Once(name, length,
        At(0.35f, p => p.Add(B.Spine, 30f).Add(B.Head, 30f).Both(B.LThigh, -80f).Both(B.LCalf, 140f).Both(B.LUpperArm, 10f).Lift(-0.1f * hip)),
        At(0.7f, p => p.Place(0.2f * hip, 0.45f * hip, 0.2f * hip).Add(B.Root, 20f, 0f, -35f).Add(B.Spine, 30f).Both(B.LThigh, -80f).Both(B.LCalf, 130f)),
        At(1f, p => p.Place(0.6f * hip, 0.15f * hip, 0.3f * hip).Add(B.Root, 10f, 0f, -86f).Both(B.LThigh, -50f).Both(B.LCalf, 80f).Both(B.LUpperArm, -30f, 0f, -20f)));

    /// <summary>
    /// Rises from below the ground: arms overhead, then pushing down, then the left knee up, then
    /// the posture. Hip scales the depth only, so a giant starts at -1.65; the small forward steps
    /// are the same for all.
    /// </summary>
    private static Row ClimbOut(float hip) => Once("Shin01", 2.4f,
        At(0.0f, p => p.Place(0f, -hip * 1.1f, 0f).Both(B.LUpperArm, -170f, 0f, -10f).Both(B.LForearm, 0f)),
        At(0.3f, p => p.Place(0f, -hip * 0.6f, 0.1f).Add(B.Spine, 30f).Both(B.LUpperArm, -110f, 0f, -20f).Both(B.LForearm, 30f)),
        At(0.6f, p => p.Place(0f, -hip * 0.1f, 0.2f).Add(B.Spine, 45f).Add(B.LThigh, -90f).Add(B.LCalf, 100f).Both(B.LUpperArm, -30f, 0f, -15f)),
        At(0.85f, p => p.Add(B.Spine, 20f).Add(B.LThigh, -40f).Add(B.LCalf, 50f).Lift(-0.05f)),
        At(1f, Rest));

    /// <summary>
    /// With arms and roar left at 0 this is a plain look to both sides. The giant's Rush01 passes
    /// 60 and 25 to raise the arms and tip the head back.
    /// </summary>
    private static Row HeadTurn(string name, float length, float arms = 0f, float roar = 0f) => Once(name, length,
        At(0.25f, p => p.Add(B.Spine, -8f).Add(B.Head, -roar, 40f).Both(B.LUpperArm, -arms, 0f, -arms)),
        At(0.6f, p => p.Add(B.Spine, -10f).Add(B.Head, -roar, -40f).Both(B.LUpperArm, -arms, 0f, -arms)),
        At(1f, Rest));

    /// <summary>
    /// Arms go up by 0.35 and come down by 0.55, so in a 1.2 second clip the blow falls between
    /// 0.42 and 0.66 seconds.
    /// </summary>
    private static Row Strike(string name, float length) => Once(name, length,
        At(0.35f, p => p.Add(B.Spine, -10f).Both(B.LUpperArm, -140f, 0f, -10f).Both(B.LForearm, -20f)),
        At(0.55f, p => p.Add(B.Spine, 25f).Both(B.LUpperArm, -50f, 0f, 8f).Both(B.LForearm, 10f)),
        At(1f, Rest));

    /// <summary>
    /// Each table needs an Idle01 row, because FigureLibrary fetches that name as the starting clip
    /// for all kinds.
    /// </summary>
    private static readonly Row[] ZombieRows =
    {
        Cycle("Idle01", 2.4f, Breathe(4f, 18f)),
        Cycle("Forward01", 1.5f, Gait(leg: 22f, knee: 38f, arm: 16f, forearm: 10f, lean: 4f, drag: 0.55f)),
        Cycle("Run01", 0.8f, Gait(leg: 40f, knee: 75f, arm: 38f, forearm: 55f, lean: 14f)),
        Strike("Attack01", 1.2f),
        HeadTurn("Response01", 1.6f),
        Blast("Death01", 1.6f, 1f, 0f),
        Blast("Death02", 1.6f, 1f, 150f),
        FallBack("Death03", 1.3f, 1f),
        FallBack("Death04", 1.1f, 1f, headFirst: true),
        FallSide("Death05", 1.3f, 1f, 1f),
        FallSide("Death06", 1.3f, 1f, -1f),
        FallForward("Death07", 1.3f, 1f),
        ClimbOut(1f),
    };

    /// <summary>
    /// Stretches the travel of falls and the climbing depth for the taller body; angles are
    /// unaffected.
    /// </summary>
    private const float GiantHip = 1.5f;

    private static readonly Row[] GiantRows =
    {
        Cycle("Idle01", 2.8f, Breathe(3f, 12f)),
        Cycle("Forward01", 1.9f, Gait(leg: 18f, knee: 28f, arm: 12f, forearm: 12f, lean: 2f)),
        Cycle("Forward05", 1.1f, Gait(leg: 30f, knee: 50f, arm: 26f, forearm: 40f, lean: 10f)),
        Strike("Attack01", 1.5f),
        HeadTurn("Rush01", 1.8f, arms: 60f, roar: 25f),
        FallBack("Death01", 1.6f, GiantHip),
        Blast("Death02", 1.8f, GiantHip, 0f),
        Crumple("Death03", 1.7f, GiantHip),
        FallSide("death04", 1.6f, GiantHip, 1f),
        FallSide("death05", 1.6f, GiantHip, -1f),
        ClimbOut(GiantHip),
    };

    /// <summary>
    /// Tear01 and Jump01 belong to this kind alone, so their keys are written in place. The jump
    /// crouches at 0.16 seconds, is 0.45 up at 0.4 and lands bent at 0.64.
    /// </summary>
    private static readonly Row[] CivilianRows =
    {
        Cycle("Idle01", 2.6f, Breathe(2f, 30f)),
        Cycle("Run01", 0.7f, Gait(leg: 46f, knee: 85f, arm: 48f, forearm: 80f, lean: 9f)),
        Once("Tear01", 0.9f,
            At(0.3f, p => p.Add(B.Spine, -6f).Both(B.LUpperArm, 35f).Both(B.LForearm, -70f)),
            At(0.5f, p => p.Add(B.Spine, 16f).Both(B.LUpperArm, -85f, 0f, 6f).Both(B.LForearm, -5f)),
            At(1f, Rest)),
        FallBack("Death01", 1.3f, 1f),
        FallBack("Death02", 1.1f, 1f, headFirst: true),
        FallForward("Death03", 1.3f, 1f),
        Blast("Death04", 1.6f, 1f, 90f),
        Crumple("Death05", 1.4f, 1f),
        Once("Jump01", 0.8f,
            At(0.2f, p => p.Add(B.Spine, 20f).Both(B.LThigh, -55f).Both(B.LCalf, 95f).Both(B.LUpperArm, 40f)),
            At(0.5f, p => p.Add(B.Spine, 5f).Both(B.LThigh, -60f).Both(B.LCalf, 70f).Both(B.LUpperArm, -150f, 0f, -10f).Lift(0.45f)),
            At(0.8f, p => p.Add(B.Spine, 15f).Both(B.LThigh, -45f).Both(B.LCalf, 80f).Both(B.LUpperArm, -40f)),
            At(1f, Rest)),
        ClimbOut(1f),
    };

    /// <summary>
    /// Angles add to a deep crouch, so Run02's 40 on the thighs only opens them from -52 to -12;
    /// its limbs are held still while the spine rocks 6 either way. Attack01 swings the right arm
    /// down as the left goes up.
    /// </summary>
    private static readonly Row[] PredatorRows =
    {
        Cycle("Idle01", 1.8f, Breathe(5f, 25f)),
        Cycle("Run01", 0.55f, Gait(leg: 34f, knee: 40f, arm: 55f, forearm: 30f, lean: 6f)),
        Cycle("Run02", 1f, (phase, p) => p.Add(B.Spine, -20f + 6f * MathF.Sin(phase * 2f * MathF.PI)).Both(B.LUpperArm, -120f, 0f, -25f)
            .Both(B.LForearm, -10f).Both(B.LThigh, 40f).Both(B.LCalf, -20f)),
        Once("Attack01", 0.9f,
            At(0.3f, p => p.Add(B.Spine, -10f).Add(B.RUpperArm, -160f, 0f, 20f).Add(B.LUpperArm, -60f)),
            At(0.5f, p => p.Add(B.Spine, 20f).Add(B.RUpperArm, -10f, 0f, -30f).Add(B.LUpperArm, -140f)),
            At(1f, Rest)),
        FallForward("Death01", 1.2f, 0.7f),
        Blast("Death02", 1.5f, 0.7f, 120f),
        ClimbOut(0.8f),
    };

    /// <summary>
    /// Place takes plain numbers here, sized for the dog, where the shared falls multiply by hip.
    /// </summary>
    private static readonly Row[] DogRows =
    {
        Cycle("Idle01", 1.2f, (phase, p) => p.Add(B.Head, 3f * MathF.Sin(phase * 4f * MathF.PI)).Add(B.Tail, 0f, 25f * MathF.Sin(phase * 2f * MathF.PI))),
        Cycle("Run01", 0.5f, (phase, p) =>
        {
            // The right legs run 0.6 radians ahead of the left, about 0.05 seconds in this
            // half-second clip, so the paws of a pair do not land together.
            float s = MathF.Sin(phase * 2f * MathF.PI), s2 = MathF.Sin(phase * 2f * MathF.PI + 0.6f);
            // Front and hind legs swing in opposite directions: the body is stretched out at s = 1
            // and gathered at s = -1.
            p.Add(B.LUpperArm, -40f * s).Add(B.RUpperArm, -40f * s2).Add(B.LThigh, 40f * s).Add(B.RThigh, 40f * s2);
            p.Both(B.LForearm, 20f * MathF.Max(0f, -s)).Both(B.LCalf, -25f * MathF.Max(0f, s));
            // The absolute value lifts the body twice per cycle, once stretched and once gathered.
            p.Add(B.Spine, 8f * s).Add(B.Head, -6f * s).Add(B.Tail, 0f, 20f * s).Lift(0.04f * MathF.Abs(s));
        }),
        Once("Attack01", 0.8f,
            At(0.3f, p => p.Place(0f, 0.47f, -0.1f).Add(B.Neck, 20f).Add(B.Head, -30f).Both(B.LUpperArm, -40f)),
            At(0.5f, p => p.Place(0f, 0.5f, 0.05f).Add(B.Neck, 35f).Add(B.Head, 25f).Both(B.LUpperArm, -60f).Both(B.LThigh, 30f)),
            At(1f, Rest)),
        Once("Search", 2f,
            At(0.3f, p => p.Add(B.Neck, 45f).Add(B.Head, 20f, 25f)),
            At(0.7f, p => p.Add(B.Neck, 45f).Add(B.Head, 20f, -25f)),
            At(1f, Rest)),
        Once("Smell", 2f,
            At(0.3f, p => p.Add(B.Neck, -25f).Add(B.Head, -15f)),
            At(0.6f, p => p.Add(B.Neck, -30f).Add(B.Head, -5f, 10f)),
            At(1f, Rest)),
        Once("Death01", 1.2f,
            At(0.4f, p => p.Place(0.1f, 0.35f, -0.3f).Add(B.Root, 0f, 0f, 40f).Both(B.LUpperArm, -20f)),
            At(1f, p => p.Place(0.3f, 0.13f, -0.3f).Add(B.Root, 0f, 0f, 88f).Add(B.Head, 20f).Both(B.LUpperArm, -30f).Both(B.LThigh, 30f).Add(B.Tail, 30f))),
    };
}
