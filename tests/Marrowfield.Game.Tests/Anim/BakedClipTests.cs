/*
 * Checks baked mesh animation from the file bytes to the mesh on show. Clip makes a tiny clip,
 * AddClip stores it as bytes in the world's assets, and Loader activates a model that reads them
 * and gets playing parts. The tests then call Play and step the world, reading frames, fired
 * events and log lines. An older player, ModelAnimation, is checked on objects built by hand, and
 * BakedPropTests does the same for the baked prop that comes with the game's content.
 */
using System.Numerics;
using Marrowfield.Anim;
using Marrowfield.Engine;

namespace Marrowfield.Game.Tests.Anim;

public sealed class BakedClipTests
{
    private const string Folder = "Test/Baked";
    /// <summary>
    /// The length of one clip frame at rate 10, so for clips of that rate one world step is one
    /// animation frame at speed 1.
    /// </summary>
    private const float Frame = 0.1f;
    private readonly MemoryLogSink _log = new();
    private readonly World _world;

    public BakedClipTests() => _world = new World(new WorldOptions { Log = _log, Random = new SeededRandom(3) });

    /// <summary>A clip of one triangle part whose frame f has every vertex at height f, centred at height f.</summary>
    private static BakedClip Clip(int frames, int rate, string part = "body")
    {
        var positions = Enumerable.Range(0, frames)
            .Select(f => new[] { new Vector3(0, f, 0), new Vector3(1, f, 0), new Vector3(0, f, 1) }).ToArray();
        var centres = Enumerable.Range(0, frames).Select(f => new Vector3(0.5f, f, 0.5f)).ToArray();
        return new BakedClip(frames, rate, new[] { new BakedPart(part, new[] { 0, 1, 2 }, new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY }, positions) }, centres);
    }

    /// <summary>
    /// Events go into a second asset with the clip's name plus "_anievt". Without events no such
    /// asset is made, so a clip must also load without one.
    /// </summary>
    private void AddClip(string name, BakedClip clip, params BakedEvent[] events)
    {
        _world.Assets.AddBytes(Folder + "/" + name, BakedClipFile.Write(clip));
        if (events.Length > 0) _world.Assets.AddBytes(Folder + "/" + name + "_anievt", BakedEventFile.Write(events));
    }

    private T Loader<T>(params string[] clips) where T : QuillonModelAnimation, new()
    {
        var model = new GameObject(_world, "model");
        // Switched off while the clip names and folder are filled in, because the loader reads its
        // clips when the model becomes active. Setting them after activation would be too late.
        model.SetActive(false);
        var loader = model.AddComponent<T>();
        loader.m_strAnimations = clips;
        loader.m_strResPath = Folder;
        model.SetActive(true);
        return loader;
    }

    /// <summary>
    /// The first entry is the frame before any step, so the result has steps + 1 entries.
    /// </summary>
    private int[] Frames(QuillonMeshAnimation part, int steps)
    {
        var seen = new List<int> { part.GetCurrFrame() };
        for (int i = 0; i < steps; i++)
        {
            _world.Step(Frame);
            seen.Add(part.GetCurrFrame());
        }
        return seen.ToArray();
    }

    [Fact]
    public void A_two_frame_clip_has_the_documented_size_and_reads_back_whole()
    {
        var clip = Clip(2, 30, "abc");

        var bytes = BakedClipFile.Write(clip);
        var read = BakedClipFile.Read(bytes, readCentres: true);

        // In file order: three header numbers, the name with its length byte, the index count, 3
        // indices, the vertex count, 3 UVs of 8 bytes, 2 frames of 3 positions of 12 bytes, and 2
        // centres of 12 bytes.
        Assert.Equal(12 + (1 + 3) + 4 + 12 + 4 + 24 + 72 + 24, bytes.Length);
        Assert.Equal((2, 30, "abc"), (read.FrameCount, read.FrameRate, read.Parts[0].Name));
        Assert.Equal(clip.Parts[0].Frames[1], read.Parts[0].Frames[1]);
        Assert.Equal(clip.Centres, read.Centres);
        Assert.Empty(BakedClipFile.Read(bytes, readCentres: false).Centres);
        // The positions run from byte 60 to 132, so a cut at 100 falls inside them and must fail
        // even when the centres are not wanted.
        Assert.Throws<InvalidDataException>(() => BakedClipFile.Read(bytes[..100], readCentres: false));
    }

    [Fact]
    public void A_name_of_two_hundred_bytes_has_a_two_byte_length_and_an_event_without_parameter_has_none()
    {
        var bytes = BakedClipFile.Write(Clip(1, 30, new string('n', 200)));
        // The length is stored seven bits at a time, lowest first, with the top bit meaning that
        // more follows: 200 is 72 + 1 * 128, so 72 with the top bit set is 0xC8, then 0x01. It
        // starts at 12, after the header.
        Assert.Equal(new byte[] { 0xC8, 0x01 }, bytes[12..14]);

        var events = BakedEventFile.Write(new[] { new BakedEvent(0.5f, "Hit", 1, ""), new BakedEvent(0.7f, "Say", 0, "hi") });
        // After the event count, an event has its time, its name with a length byte, its options
        // and one byte telling whether a parameter follows. Only "hi" adds more: a length byte and
        // two letters.
        Assert.Equal(4 + (4 + 4 + 4 + 1) + (4 + 4 + 4 + 1 + 3), events.Length);
        Assert.Equal(new[] { "", "hi" }, BakedEventFile.Read(events).Select(e => e.Parameter));
    }

    /// <summary>
    /// Both ends are sampled, so one second at 30 gives 31 frames, and a clip of no length still
    /// gives one. The 1.5 s row expects 45, not 46, so length * rate + 1 does not replace the
    /// method.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 30, 31)]
    [InlineData(1.0f, 24, 25)]
    [InlineData(1.5f, 30, 45)]
    [InlineData(0f, 30, 1)]
    public void A_bake_samples_one_over_the_rate_apart_up_to_the_clip_end(float length, int rate, int frames) =>
        Assert.Equal(frames, QuillonSerializeSkinMesh2MeshScript.FrameCount(length, rate));

    /// <summary>
    /// PingPong turns without repeating its end frames: 3 is followed by 2, and 0 by 1. Once and
    /// ClampForever both hold the last frame, but only Once stops playing. The mode cast from 3
    /// keeps frame 0 and still counts as playing.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 4, new[] { 0, 1, 2, 3, 0, 1 }, true)]
    [InlineData(WrapMode.PingPong, 4, new[] { 0, 1, 2, 3, 2, 1, 0, 1 }, true)]
    [InlineData(WrapMode.PingPong, 3, new[] { 0, 1, 2, 1, 0, 1 }, true)]
    [InlineData(WrapMode.Once, 4, new[] { 0, 1, 2, 3, 3 }, false)]
    [InlineData(WrapMode.ClampForever, 4, new[] { 0, 1, 2, 3, 3 }, true)]
    [InlineData((WrapMode)3, 4, new[] { 0, 0, 0 }, true)]
    public void Parts_step_one_frame_at_a_time_by_wrap_mode(WrapMode mode, int frameCount, int[] expected, bool playing)
    {
        AddClip("Walk", Clip(frameCount, 10));
        var model = Loader<AnimFrame_ZombieNurse>("Walk");
        var part = model.m_MeshAnimations.Single();

        model.Play("Walk", mode, 1f, false);

        Assert.Equal(expected, Frames(part, expected.Length - 1));
        Assert.Equal(playing, part.IsPlaying());
        // Clip puts the vertices of frame f at height f, so the Y of the mesh on show tells which
        // frame is really drawn.
        Assert.Equal(expected[^1], part.GetComponent<MeshRenderer>()!.Mesh!.Vertices[0].Y);
    }

    [Fact]
    public void A_part_steps_at_most_once_per_engine_frame_and_drops_the_time_beyond()
    {
        AddClip("Run", Clip(30, 30));
        var model = Loader<AnimFrame_ZombiePolice>("Run");
        model.Play("Run", WrapMode.Loop, 2f, false);

        // A step of 1/15 s at speed 2 covers four frames of a 30-a-second clip, yet ten steps must
        // end at frame 10, not 40: the surplus is dropped and not caught up later.
        for (int i = 0; i < 10; i++) _world.Step(1f / 15f);

        Assert.Equal(10, model.m_MeshAnimations[0].GetCurrFrame());
    }

    /// <summary>
    /// Hears events in two ways: "Step" through a registered handler, and others by the text
    /// parameter that comes with the message. A "Step" carrying text would be listed twice, so the
    /// tests give it an empty parameter.
    /// </summary>
    private sealed class EventLog : AnimEventReceiver
    {
        public readonly List<string> Heard = new();
        public EventLog() => On("Step", () => Heard.Add("Step"));
        protected override void OnMessage(string message, object? argument)
        {
            base.OnMessage(message, argument);
            if (argument is string text) Heard.Add(text);
        }
    }

    [Theory]
    [InlineData(WrapMode.Loop, 3)]
    [InlineData(WrapMode.Once, 1)]
    [InlineData(WrapMode.ClampForever, 1)]
    [InlineData(WrapMode.PingPong, 0)]
    public void A_one_second_clip_fires_its_half_way_event_once_per_loop_once_in_once_and_never_in_ping_pong(WrapMode mode, int fired)
    {
        AddClip("Swing", Clip(10, 10), new BakedEvent(0.5f, "Step", 0, ""));
        var model = Loader<AnimFrame_ZombieSwat>("Swing");
        var log = model.GameObject.AddComponent<EventLog>();

        model.Play("Swing", mode, 1f, false);
        // 30 steps are 3 s, three passes of the ten-frame clip, hence three firings when looping.
        for (int i = 0; i < 30; i++) _world.Step(Frame);

        Assert.Equal(fired, log.Heard.Count);
    }

    [Fact]
    public void A_random_start_skips_the_earlier_events_until_the_first_wrap_and_a_new_clip_drops_the_old_queue()
    {
        AddClip("Crawl", Clip(10, 10), new BakedEvent(0.05f, "Early", 1, "early"), new BakedEvent(0.95f, "Late", 1, "late"));
        AddClip("Bite", Clip(10, 10), new BakedEvent(0.2f, "Bite", 0, "bite"));
        var model = Loader<AnimFrame_ZombieSwat>("Crawl", "Bite");
        var log = model.GameObject.AddComponent<EventLog>();

        model.Play("Crawl", WrapMode.Loop, 1f, true);
        int start = model.m_MeshAnimations[0].GetCurrFrame();
        Assert.InRange(start, 1, 9);
        // Takes the part from its random frame to the first wrap. Any start from frame 1 on lies
        // past 0.05 s, so "Early" is skipped, and even frame 9 lies before 0.95 s, so "Late" is
        // still heard.
        for (int i = 0; i < 10 - start; i++) _world.Step(Frame);
        Assert.Equal(new[] { "late" }, log.Heard);
        for (int i = 0; i < 2; i++) _world.Step(Frame);
        Assert.Equal(new[] { "late", "early" }, log.Heard);

        // Crawl is in the middle of a loop with its late event ahead. The 12 steps outlast the
        // one-second clip, so a leftover event would have time to show up.
        model.Play("Bite", WrapMode.Once, 1f, false);
        for (int i = 0; i < 12; i++) _world.Step(Frame);
        Assert.Equal(new[] { "late", "early", "bite" }, log.Heard);
        // The text arrived through OnMessage, but EventLog has a handler only for "Step", and an
        // event with option 0 asks for one.
        Assert.True(_log.Contains("no receiver for event Bite"));
    }

    /// <summary>Damaged clip files, each made from a good one: frame count, rate, part count, then the part.</summary>
    public static TheoryData<string, byte[], string> BrokenClipFiles()
    {
        var good = BakedClipFile.Write(Clip(2, 30, "abc"));
        // Overwrites bytes in a copy, so the cases do not disturb one another and the file keeps
        // its length.
        byte[] With(int at, params byte[] bytes)
        {
            var copy = (byte[])good.Clone();
            bytes.CopyTo(copy, at);
            return copy;
        }
        // A header, the one-letter name "p", then an index count and a vertex count, both left at
        // 0. Without vertices a frame takes no position bytes, so the positions put no limit on
        // the huge frame count and the reader has to refuse it by other means.
        var noVertices = new byte[22];
        BitConverter.GetBytes(int.MaxValue).CopyTo(noVertices, 0);
        BitConverter.GetBytes(30).CopyTo(noVertices, 4);
        BitConverter.GetBytes(1).CopyTo(noVertices, 8);
        noVertices[12] = 1;
        noVertices[13] = (byte)'p';
        // The offsets follow the layout: rate at 4, part count at 8, name length at 12 and, after
        // "abc", the index count at 16. The centres are the last 24 bytes, with the last position
        // just before them. As lengths, 0xFF 0x7F means 16383, and four times 0xFF followed by
        // 0x0F sets all 32 bits, which is -1.
        return new()
        {
            { "a name length running past the end", With(12, 0xFF, 0x7F), "ends early" },
            { "a name length of more than five bytes", With(12, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF), "broken string" },
            { "a negative name length", With(12, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F), "broken string" },
            { "a part without vertices and two billion frames", noVertices, "ends early" },
            { "a frame rate of 0", With(4, 0, 0, 0, 0), "frame rate 0" },
            { "four indices", With(16, 4), "4 indices, not whole triangles" },
            { "a part count of two billion", With(8, 0xFF, 0xFF, 0xFF, 0x7F), "ends early" },
            { "a position that is not a number", With(good.Length - 24 - 12, BitConverter.GetBytes(float.NaN)), "not a finite number" },
            { "an infinite centre", With(good.Length - 4, BitConverter.GetBytes(float.PositiveInfinity)), "not a finite number" },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenClipFiles))]
    public void A_broken_clip_file_is_logged_with_its_path_and_the_model_goes_on_without_it(string damage, byte[] file, string says)
    {
        _world.Assets.AddBytes(Folder + "/Broken", file);
        AddClip("Walk", Clip(2, 30));

        // The broken clip comes first in the list, so "Walk" loads only if the loader carries on
        // after a failure. This loader also reads the centres, which the case of the infinite
        // centre needs.
        var model = Loader<AnimFrame_ZombieNormal>("Broken", "Walk");

        string line = Assert.Single(_log.Lines, l => l.Contains("baked clip"));
        Assert.Contains(Folder + "/Broken could not be read: ", line);
        Assert.True(line.Contains(says), damage + ": " + line);
        Assert.Null(model.GetAnimationInfo("Broken"));
        model.Play("Walk", WrapMode.Loop, 1f, false);
        _world.Step(Frame);
        Assert.True(model.m_MeshAnimations.Single().IsPlaying());
    }

    [Fact]
    public void An_event_file_with_a_broken_string_is_logged_and_its_clip_stays_unread()
    {
        // Added without events, so the damaged event file below is the only one for this clip.
        AddClip("Swing", Clip(10, 10));
        var events = BakedEventFile.Write(new[] { new BakedEvent(0.5f, "Step", 0, "") });
        // The name's length byte sits at 8, after the event count and the time. Two bytes of 0xFF,
        // both saying that more follows, pull the letter "t" into the length, which then points
        // far beyond the end of the file.
        events[8] = 0xFF;
        events[9] = 0xFF;
        _world.Assets.AddBytes(Folder + "/Swing_anievt", events);

        var model = Loader<AnimFrame_ZombieSwat>("Swing");

        // The clip's own bytes are good, but a clip is not kept without its events when the event
        // file cannot be read.
        Assert.Null(model.GetAnimationInfo("Swing"));
        Assert.True(_log.Contains("baked clip " + Folder + "/Swing could not be read: the event file"));
    }

    [Fact]
    public void Events_that_could_never_fire_are_dropped_and_unknown_options_need_a_receiver_each_logged_with_the_file()
    {
        // The clip lasts one second, so a time that is not a number, one at -1 and one at 3 can
        // never be reached. The event at 0.5 s is kept, with its unknown option 7 turned into 0.
        AddClip("Swing", Clip(10, 10),
            new BakedEvent(float.NaN, "Never", 1, ""), new BakedEvent(0.5f, "Step", 7, ""), new BakedEvent(-1f, "Before", 1, ""), new BakedEvent(3f, "After", 1, ""));
        var model = Loader<AnimFrame_ZombieSwat>("Swing");
        var heard = model.GameObject.AddComponent<EventLog>();

        var kept = Assert.Single(model.GetAnimationInfo("Swing")!.listEvent);
        Assert.Equal(("Step", 0), (kept.FunctionName, kept.MessageOptions));
        // Three lines for the dropped events and one for the changed option.
        Assert.Equal(4, _log.Lines.Count(l => l.StartsWith("baked events " + Folder + "/Swing_anievt: event ", StringComparison.Ordinal)));

        model.Play("Swing", WrapMode.Loop, 1f, false);
        for (int i = 0; i < 300; i++)
        {
            _world.Step(Frame);
            // The queue of waiting events must not grow from loop to loop. 300 steps are 30 loops
            // with one event in each.
            Assert.InRange(model.m_listEvent.Count, 0, 1);
        }
        Assert.Equal(30, heard.Heard.Count);
    }

    [Fact]
    public void A_loader_class_reads_a_clip_once_and_every_instance_gets_holders_for_everything_the_class_has_read()
    {
        AddClip("Idle", Clip(2, 10));
        AddClip("Walk", Clip(3, 10));
        string walk = Folder + "/Walk";

        var first = Loader<AnimFrame_ZombieNormal>("Idle", "Walk");
        var second = Loader<AnimFrame_ZombieNormal>("Walk");
        var other = Loader<AnimFrame_ZombieNurse>("Walk");

        // One read for the class AnimFrame_ZombieNormal and one for AnimFrame_ZombieNurse. The
        // second normal zombie adds none, because what a class has read is shared by its
        // instances.
        Assert.Equal(2, _world.Assets.LoadCount(walk));
        // This instance asked only for "Walk" but also gets "Idle", since the first one had made
        // the class read it.
        Assert.NotNull(second.Transform.Find("body/Idle"));
        // The very same frames object, so further zombies of a class do not hold their own copies
        // of the meshes.
        Assert.Same(first.Transform.Find("body/Walk")!.GameObject.GetComponent<QuillonMeshClip>()!.m_MeshFrames,
            second.Transform.Find("body/Walk")!.GameObject.GetComponent<QuillonMeshClip>()!.m_MeshFrames);
        Assert.Null(other.Transform.Find("body/Idle"));
        Assert.True(first.Transform.Find("HeadBox")!.GameObject.GetComponent<BoxCollider>()!.IsTrigger);
    }

    [Fact]
    public void The_normal_zombie_follows_the_centre_of_its_first_part_s_frame()
    {
        AddClip("Walk", Clip(4, 10));
        var model = Loader<AnimFrame_ZombieNormal>("Walk");

        model.Play("Walk", WrapMode.Loop, 1f, false);
        _world.Step(Frame);
        _world.Step(Frame);

        // Two steps at rate 10 lead to frame 2, whose centre Clip placed at height 2.
        Assert.Equal(new Vector3(0.5f, 2f, 0.5f), model.m_v3Center);
    }

    [Fact]
    public void A_self_looping_prop_plays_death_from_a_random_frame_and_a_missing_clip_is_logged()
    {
        AddClip("Death01", Clip(8, 10));
        var prop = Loader<QuillonModelAnimation_A>("Death01", "Missing");
        // Nothing calls Play here: the prop starts its own clip within the first step.
        _world.Step(Frame);

        Assert.Equal("Death01", prop.m_sCurAnimName);
        Assert.True(prop.m_MeshAnimations[0].IsPlaying());
        Assert.True(_log.Contains("can't find resources " + Folder + "/Missing"));
        Assert.Null(prop.Transform.Find("HeadBox"));
    }

    [Fact]
    public void The_older_player_moves_the_box_with_each_frame_stops_a_once_clip_at_its_end_and_logs_a_missing_clip()
    {
        var model = new GameObject(_world, "old");
        model.SetActive(false);
        // The model stays off until the whole tree is built, so that the components find their
        // parts and clips when they wake.
        var part = new GameObject(_world, "part");
        part.Transform.SetParent(model.Transform);
        part.AddComponent<MeshRenderer>();
        var box = part.AddComponent<BoxCollider>();
        part.AddComponent<MeshAnimation>();
        // The older player looks for clips under a child named "Animation" of the part, and the
        // name of the object holding the clip is the name used in Play.
        var folder = new GameObject(_world, "Animation");
        folder.Transform.SetParent(part.Transform);
        var clipObject = new GameObject(_world, "Swing");
        clipObject.Transform.SetParent(folder.Transform);
        var clip = clipObject.AddComponent<MeshAnimationClip>();
        // The three arrays run in parallel: entry f gives the mesh, the box centre and the box
        // size of frame f. Only the last size differs, so the check below can tell that frame by
        // its size.
        clip.m_MeshFrames = new[] { new Mesh("a"), new Mesh("b"), new Mesh("c") };
        clip.m_MeshBoxCenter = new[] { Vector3.Zero, Vector3.UnitY, 2 * Vector3.UnitY };
        clip.m_MeshBoxSize = new[] { Vector3.One, Vector3.One, 3 * Vector3.One };
        var player = model.AddComponent<ModelAnimation>();
        model.SetActive(true);

        Assert.Equal(3, player.AnimationFrameCounts("Swing"));
        player.Play("Nothing", 10, WrapMode.Loop, false);
        Assert.True(_log.Contains("Nothing"));
        player.Play("Swing", 10, WrapMode.Once, false);
        _world.Step(Frame);
        _world.Step(Frame);
        // Two steps at ten frames a second reach frame 2, and the box must have moved and grown
        // with the mesh.
        Assert.Equal((2 * Vector3.UnitY, 3 * Vector3.One), (box.Center, box.Size));
        Assert.True(box.IsTrigger);
        // The step past the last frame stops a Once clip but leaves its last mesh on show.
        _world.Step(Frame);

        Assert.False(part.GetComponent<MeshAnimation>()!.IsPlaying());
        Assert.Equal("c", part.GetComponent<MeshRenderer>()!.Mesh!.Name);
        // A model without parts answers 0 frames instead of failing.
        Assert.Equal(0, new GameObject(_world, "empty").AddComponent<ModelAnimation>().AnimationFrameCounts("Swing"));
    }
}

/// <summary>
/// Runs the game's own baked prop through the normal route of template, instance and player, so a
/// mismatch between the stored clip and the code that reads it shows here.
/// </summary>
public sealed class BakedPropTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void The_committed_death_clip_loops_on_the_prop_with_its_baked_frames_events_and_palette()
    {
        // Must come before LoadTemplate, which finds the prop only once it has been installed.
        Marrowfield.Content.Baked.BakedProps.Install(_test.World);
        var prop = _test.World.Assets.LoadTemplate(Marrowfield.Content.Baked.BakedProps.TemplatePath)!.Instantiate(_test.World);
        var player = prop.GetComponent<QuillonModelAnimation_A>()!;
        _test.Step();

        var info = player.GetAnimationInfo(QuillonModelAnimation_A.OwnClip)!;
        Assert.Equal(24, info.iFrameRate);
        Assert.InRange(info.iFrameCount, 20, 60);
        Assert.Single(info.listEvent);
        var part = player.m_MeshAnimations.Single();
        var renderer = part.GetComponent<MeshRenderer>()!;
        Assert.NotNull(renderer.Material!.MainTexture);
        // Remembered to show later that the drawn mesh has changed.
        var first = renderer.Mesh;
        Assert.True(first!.VertexCount > 100);

        // At 1/24 s a step is one frame of this clip. Three whole loops alone would end on the
        // starting frame, so five more steps make sure that another mesh is shown, as the clip has
        // at least 20 frames.
        _test.Step(info.iFrameCount * 3 + 5, 1f / 24f);
        Assert.True(part.IsPlaying());
        Assert.NotSame(first, renderer.Mesh);
        // Messages about unreadable clips and dropped events contain this word, so its absence
        // means that the loader reported neither.
        Assert.DoesNotContain(_test.Log.Lines, l => l.Contains("baked"));
    }
}
