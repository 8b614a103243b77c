/*
 * Checks small visual components (a scrolling texture, two fades, a flickering lamp, a draggable
 * map and a billboard) by stepping a world and reading back materials, transforms and destroyed
 * flags. Drawn and Figure build an object with a mesh or a skinned renderer, the component under
 * test is added to it, and Run or a direct Step moves time on. The frame times are chosen by hand,
 * so each expected value follows from the seconds stepped.
 */
using System.Numerics;
using Marrowfield.Anim;
using Marrowfield.Engine;

namespace Marrowfield.Game.Tests.Anim;

public sealed class PropTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no objects carry over between
    /// them. The fixed seed makes random draws repeat from run to run.
    /// </summary>
    private readonly World _world = new(new WorldOptions { Log = new MemoryLogSink(), Random = new SeededRandom(7) });

    private GameObject Drawn(string name, Color colour)
    {
        var go = new GameObject(_world, name);
        go.AddComponent<MeshRenderer>().Material = new Material("shared") { Color = colour };
        return go;
    }

    private GameObject Figure(string name, Color colour)
    {
        var go = new GameObject(_world, name);
        go.AddComponent<SkinnedMeshRenderer>().Material = new Material("skin") { Color = colour };
        return go;
    }

    /// <summary>
    /// Reads the renderer's material afresh at each call, because a component may have swapped it
    /// since. The scroll test relies on this: the belt's offset moves while the material it began
    /// with stays at zero.
    /// </summary>
    private static Material MaterialOf(GameObject go) => go.GetComponent<Renderer>()!.Material!;

    /// <summary>
    /// Rounds to a whole number of frames, since a float quotient can land just under one and a
    /// plain cast would drop a frame. With the default frame, 4.7 seconds gives 235 steps.
    /// </summary>
    private void Run(float seconds, float frame = 0.02f)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / frame); i++) _world.Step(frame);
    }

    [Fact]
    public void The_cartridge_scroll_wraps_to_zero_rather_than_past_one_and_leaves_a_shared_material_alone()
    {
        var belt = Drawn("belt", Color.White);
        // Taken before the component is added, so it still refers to the first material if the
        // renderer is later given another.
        var shared = MaterialOf(belt);
        var scroll = belt.AddComponent<UVAnim>();
        _world.Step(0.1f);
        scroll.m_fUVPos = 0.95f;

        scroll.Play();
        _world.Step(0.1f);
        // From 0.95, a step of 0.1 would reach 1.05. The offset must then be exactly zero, not the
        // remainder 0.05, and the next step brings it to 0.1.
        Assert.Equal(Vector2.Zero, MaterialOf(belt).TextureOffset);
        _world.Step(0.1f);
        Assert.Equal(0.1f, MaterialOf(belt).TextureOffset.X, 4);

        scroll.Stop();
        _world.Step(0.1f);
        Assert.Equal(0.1f, MaterialOf(belt).TextureOffset.X, 4);
        Assert.Equal(Vector2.Zero, shared.TextureOffset);
    }

    [Fact]
    public void A_fade_without_a_renderer_goes_at_once_and_one_at_half_alpha_lasts_about_five_seconds()
    {
        var bare = new GameObject(_world, "bare");
        bare.AddComponent<VantorAlphaDisappear>();
        var faded = Drawn("faded", new Color(1, 1, 1, 0.5f));
        faded.AddComponent<VantorAlphaDisappear>();

        // The first frame takes the alpha from 0.5 to 0.48. The same loss in each frame would end
        // the fade after 25 frames, or half a second, so the later checks at 4.72 and 5.72 seconds
        // prove that the drops are spread out.
        _world.Step(0.02f);
        Assert.True(bare.IsDestroyed);
        Assert.Equal(0.48f, MaterialOf(faded).Color.A, 4);

        Run(4.7f);
        Assert.False(faded.IsDestroyed);
        Run(1.0f);
        Assert.True(faded.IsDestroyed);
    }

    [Fact]
    public void A_body_lies_five_seconds_then_sinks_while_fading_for_two_and_keeps_its_tint()
    {
        var body = Figure("body", new Color(0.2f, 0.8f, 0.3f));
        body.AddComponent<VantorZombieDeathDisappear>();

        Run(5f);
        Assert.Equal(1f, MaterialOf(body).Color.A);
        Assert.Equal(0f, body.Transform.Position.Y);
        // One second is half of the two-second fade, so alpha should be near 0.5. The range leaves
        // room for a few frames, each worth about 0.01.
        Run(1f);
        Assert.InRange(MaterialOf(body).Color.A, 0.45f, 0.55f);
        Assert.True(body.Transform.Position.Y < 0f);
        Assert.Equal((0.2f, 0.8f, 0.3f), (MaterialOf(body).Color.R, MaterialOf(body).Color.G, MaterialOf(body).Color.B));
        // Brings the total to 7.1 seconds, just past five lying and two fading.
        Run(1.1f);
        Assert.True(body.IsDestroyed);
    }

    [Fact]
    public void A_lamp_burst_makes_five_or_six_dips_and_ends_at_the_alpha_it_had()
    {
        var lamp = Drawn("lamp", new Color(1, 0.9f, 0.6f, 0.8f));
        var flicker = lamp.AddComponent<ColorLamp>();
        Run(2.02f);
        Assert.Equal(ColorLamp.State.Running, flicker.m_State);
        int dips = flicker.m_nTimes;

        // Ends on the first frame in which the burst is over, so the alpha is read right there.
        // The cap of 2000 steps, or 20 seconds, makes an endless burst fail the state check below
        // instead of hanging the run.
        for (int i = 0; i < 2000 && flicker.m_State == ColorLamp.State.Running; i++) _world.Step(0.01f);

        Assert.InRange(dips, 5, 6);
        Assert.Equal(ColorLamp.State.Wait, flicker.m_State);
        Assert.Equal(0.8f, MaterialOf(lamp).Color.A, 4);
    }

    [Fact]
    public void A_map_the_size_of_the_screen_stays_put_and_a_slow_drag_does_not_glide()
    {
        var map = new GameObject(_world, "map").AddComponent<VantorMapMove>();
        _world.Step(0.02f);

        map.Move(new Vector2(300, -200));
        Assert.Equal(Vector3.Zero, map.Transform.Position);

        // A drag of one unit is slow enough that Slip must leave the glide flag off.
        map.Move(new Vector2(1, 0));
        map.Slip();
        Assert.False(map.m_bSlip);
    }

    [Fact]
    public void A_billboard_with_every_axis_off_keeps_its_rotation()
    {
        var camera = new GameObject(_world, "Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(10, 5, 0);
        var sign = new GameObject(_world, "sign").AddComponent<CBillBoard>();
        var upright = sign.GetComponent<CBillBoard>()!;
        var flat = new GameObject(_world, "flat").AddComponent<CBillBoard>();
        flat.x = flat.y = flat.z = false;
        flat.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        upright.y = false;

        _world.Step(0.02f);

        Assert.Equal(30f, flat.Transform.LocalEulerAngles.Y, 3);
        // The sign stands at the origin and the camera at (10, 5, 0). With the height left out the
        // direction is (10, 0, 0), which normalises to (1, 0, 0); with it, the result would be
        // about (0.89, 0.45, 0).
        Assert.True(Vector3.Distance(Vector3.UnitX, upright.Transform.Forward) < 1e-4f);
    }
}
