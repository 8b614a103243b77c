/*
 * Checks that the prop and effect templates of the stages carry the children, clips, components
 * and events that are looked up by name. The constructor installs both sets of templates into a
 * test world, which has to happen before any of them is loaded. Each test then loads templates by
 * their path under VantorPerfabManager.Root and inspects instantiated copies.
 */
using Marrowfield.Anim;
using Marrowfield.Battle;
using Marrowfield.Content;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Game.Tests.Content;

public sealed class StagePropTemplateTests : IDisposable
{
    private readonly TestWorld _test = new();

    public StagePropTemplateTests()
    {
        EffectTemplates.Install(_test.World);
        StagePropTemplates.Install(_test.World);
    }

    public void Dispose() => _test.Dispose();

    /// <summary>Each template with the children and clips (name:length) the stage events look up.</summary>
    [Theory]
    [InlineData("Effect/combustion", "combustion_01 combustion_02 combustion_03", "")]
    [InlineData("Effect/truck explosion", "Flash Fire Smoke Debris Spark", "")]
    [InlineData("Effect/Tarv-container", "container/body container/door_l container/door_r container/dust", "01:2")]
    [InlineData("Effect/WaWaSquare", "ring", "")]
    [InlineData("Others/TruckScene1", "", "Take 001:10")]
    [InlineData("Others/truck", "body", "truck:3")]
    [InlineData("Others/truck_01", "", "")]
    [InlineData("Others/Market", "canopy", "polie:4")]
    [InlineData("Others/Market_01", "", "")]
    [InlineData("Others/PlayerPlane", "body", "fly01:9,fly02:3")]
    public void Template_instantiates_with_the_parts_the_stage_looks_up(string path, string children, string clips)
    {
        var template = _test.World.Assets.LoadTemplate(VantorPerfabManager.Root + path);
        Assert.NotNull(template);
        var go = GameObject.Instantiate(template!);
        // Names are separated by spaces and a slash leads to a nested child. An empty list gives
        // no entries, so such a template only has to load and instantiate.
        foreach (var child in children.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Assert.True(go.Transform.Find(child) != null, $"{path} lacks {child}");
        var animation = go.GetComponent<Animation>();
        foreach (var clip in clips.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // Split at the last colon, so the clip name may hold spaces: "Take 001:10" becomes
            // "Take 001" with a length of 10 seconds.
            var (name, length) = (clip[..clip.LastIndexOf(':')], float.Parse(clip[(clip.LastIndexOf(':') + 1)..]));
            // A missing Animation or clip gives null here, which differs from the expected length
            // and fails as a plain mismatch instead of a null reference.
            Assert.Equal(length, animation?[name]?.Length);
        }
        // Anything reported as missing while loading or instantiating also fails the test, with
        // the whole log as its message.
        Assert.False(_test.Log.Contains("missing"), string.Join("\n", _test.Log.Lines));
    }

    [Fact]
    public void The_truck_fire_has_emitters_and_a_sound_controller_and_the_driving_truck_is_a_target()
    {
        var fire = TruckFire.Create(_test.World.Assets.LoadTemplate(VantorPerfabManager.Root + "Effect/combustion"), System.Numerics.Vector3.Zero)!;
        Assert.NotNull(fire.Object.GetComponent<QAudioController>());
        // The three flames are found by number, combustion_01 to combustion_03, and each needs its
        // own emitter.
        Assert.All(new[] { 1, 2, 3 }, i => Assert.NotNull(fire.Object.Transform.Find("combustion_0" + i)!.GameObject.GetComponent<ParticleEmitter>()));
        var truck = GameObject.Instantiate(_test.World.Assets.LoadTemplate(VantorPerfabManager.Root + "Others/TruckScene1")!);
        Assert.NotNull(truck.GetComponent<VantorTruck>());
        Assert.NotNull(truck.GetComponent<BoxCollider>());
        var market = _test.World.Assets.LoadTemplate(VantorPerfabManager.Root + "Others/Market")!;
        // The market's clip must carry an event named "Trigger"; without it, playing the clip
        // would send no such message.
        Assert.Contains(GameObject.Instantiate(market).GetComponent<Animation>()!["polie"]!.Clip.Events, e => e.MessageName == "Trigger");
    }
}
