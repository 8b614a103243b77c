/*
 * Checks that pooled copies of effect templates behave like fresh ones. The constructor installs
 * the templates into a world that belongs to this test instance, and each test loads what it needs
 * from there. Film steps that world and turns the state of the emitters into text, so two runs can
 * be compared as lists of strings. Time must be driven by hand on two sides: the world is stepped
 * for the particles, while the pool counts its seconds through Update.
 */
using System.Numerics;
using Marrowfield.Battle;
using Marrowfield.Content;
using Marrowfield.Content.Figures;
using Marrowfield.Engine;
using Marrowfield.TestSupport;

namespace Marrowfield.Game.Tests.Battle;

public sealed class EffectPoolTests : IDisposable
{
    /// <summary>
    /// World.Random is set from this seed before each of the two films, so both runs draw the same
    /// numbers and a difference can come only from the copy.
    /// </summary>
    private const int Seed = 77;
    /// <summary>
    /// A place and a turn away from the origin, so a copy that kept its earlier pose would show in
    /// the filmed positions.
    /// </summary>
    private static readonly Vector3 At = new(3f, 1f, -2f);
    private static readonly Quaternion Turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);

    private readonly TestWorld _test = new();

    public EffectPoolTests() => EffectTemplates.Install(_test.World);

    public void Dispose() => _test.Dispose();

    private World World => _test.World;

    private ObjectTemplate Template(string path) => World.Assets.LoadTemplate("Vantor/Perfabs/" + path)!;

    /// <summary>Every particle of every emitter of the copy, frame by frame, and whether each emitter still emits.</summary>
    private List<string> Film(GameObject copy, int frames)
    {
        // Gathered once before the first step, inactive emitters included, so each frame is
        // written in the same order and the two films line up entry by entry.
        var emitters = new List<ParticleEmitter>();
        copy.GetComponentsInChildren(emitters, includeInactive: true);
        var film = new List<string>();
        for (int frame = 0; frame < frames; frame++)
        {
            World.StepFrames(1);
            foreach (var emitter in emitters)
            {
                // Invariant formatting keeps the text free of the machine's culture, and the
                // rounding to three or four decimals lets tiny float differences pass.
                var particles = emitter.Particles.ToArray().Select(p => FormattableString.Invariant(
                    $"{p.Position.X:F4},{p.Position.Y:F4},{p.Position.Z:F4} {p.Size:F3} {p.Color.A:F3} {p.Age:F3}/{p.Lifetime:F3}"));
                film.Add($"{frame} {emitter.GameObject.Name} {emitter.Emit} [{string.Join(" ", particles)}]");
            }
        }
        return film;
    }

    [Theory]
    [InlineData("Effect/burst_02", 60)]
    [InlineData("Effect/machine_attack", 40)]
    [InlineData("NPC/ZombiePop", 40)]
    [InlineData("Effect/machine_fire", 30)]
    [InlineData("Effect/RocketFire", 30)]
    public void A_copy_used_again_throws_and_plays_out_the_same_particles_as_a_new_copy(string path, int frames)
    {
        var template = Template(path);
        World.Random = new SeededRandom(Seed);
        var made = GameObject.Instantiate(template, At, Turn);
        var asNew = Film(made, frames);
        // Destroyed before the pool is tried, so the first copy no longer takes part when the
        // world is stepped and the second film is made.
        made.Destroy();

        var pool = new EffectPool(World, template, prepared: 1);
        // The used copy first plays at another place and turn for 0.5 s. Stepping and updating by
        // 1 s is past that, and OutCount back at 0 shows it is ready to be taken again.
        pool.Play(0.5f, new Vector3(-20f, 4f, 9f), Quaternion.Identity);
        World.StepSeconds(1f); // played out elsewhere and given back
        pool.Update(1f);
        Assert.Equal(0, pool.OutCount);
        World.Random = new SeededRandom(Seed);
        var again = pool.Play(frames * WorldFlow.Frame, At, Turn);
        var reused = Film(again, frames);

        Assert.Equal(asNew, reused);
    }

    [Fact]
    public void A_help_icon_taken_and_pulsing_for_the_first_time_allocates_nothing()
    {
        HelpIconTemplate.Install(World);
        var icons = new TemplatePool(World, World.Assets.LoadTemplate(HelpIconTemplate.Path)!, prepared: 1);
        var head = new GameObject(World, "head");
        new GameObject(World, "bone").Transform.SetParent(head.Transform, false);
        // Two frames pass before measuring, so whatever the new objects do on their first frames
        // is not counted.
        World.StepFrames(2);

        long allocated = Allocations.OnThisThread(() =>
        {
            var icon = icons.Take();
            icon.Transform.SetParent(head.Transform, worldPositionStays: false);
            var pulse = icon.GetComponent<Engine.Animation>()!;
            pulse.Stop();
            pulse.Play(HelpIconTemplate.ClipName);
            // Sampling here puts the work of posing the icon inside the measured block instead of
            // leaving it to a later frame.
            pulse.Sample();
        });

        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void A_copy_is_shown_for_its_seconds_then_hidden_and_one_lost_with_its_holder_is_made_anew()
    {
        var pool = new EffectPool(World, Template("Effect/machine_fire"), prepared: 1);
        var muzzle = new GameObject(World, "muzzle");
        muzzle.Transform.Position = new Vector3(1f, 2f, 3f);

        var fire = pool.PlayOn(0.5f, muzzle.Transform, new Vector3(0f, 0f, -1f));
        Assert.Same(muzzle.Transform, fire.Transform.Parent);
        Assert.Equal(muzzle.Transform.Position, fire.Transform.Position);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -1f), fire.Transform.Forward) < 1e-4f);
        int frames = 0;
        // The cap of 100 ends the loop if the copy is never hidden, and the range check then
        // fails. Half a second should take 30 frames, with one more allowed for rounding in the
        // summed frame times.
        while (fire.ActiveInHierarchy && frames < 100)
        {
            pool.Update(WorldFlow.Frame);
            World.StepFrames(1);
            frames++;
        }
        Assert.InRange(frames, 30, 31);
        // A copy given back lets go of its holder, so destroying the muzzle later cannot take it
        // along.
        Assert.Null(fire.Transform.Parent);

        var lost = pool.PlayOn(0.5f, muzzle.Transform, Vector3.Zero);
        muzzle.Destroy();
        World.StepFrames(1);
        // One frame is far less than the 0.5 s asked for, so OutCount falls to 0 here because the
        // copy died with the muzzle and not because its time ran out.
        pool.Update(WorldFlow.Frame);
        Assert.Equal(0, pool.OutCount);
        var next = pool.Play(0.5f, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(lost, next);
        Assert.True(next.IsAlive && next.ActiveInHierarchy);

        pool.Destroy(); // as the battle ends: the copy out plays its time out, then goes
        World.StepSeconds(0.4f);
        Assert.True(next.IsAlive && next.ActiveInHierarchy);
        // 0.4 s and 0.2 s make 0.6 s, past the 0.5 s of the copy. No Update is called after
        // Destroy, so stepping the world must be enough to end it.
        World.StepSeconds(0.2f);
        Assert.False(next.IsAlive);
    }
}
