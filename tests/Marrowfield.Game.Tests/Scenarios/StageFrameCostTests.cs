using Marrowfield.Battle;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.TestSupport;

namespace Marrowfield.Game.Tests.Scenarios;

/// <summary>What the frames of a stage's real battle make, where nothing is spawned in them.</summary>
public class StageFrameCostTests
{
    private static List<GameObject> SoundEvents(StageBattle b) =>
        GameObject.Find(VantorGameApp.SoundControllerName)!.Transform.Find(QAudioController.AudioChildName)!.Children.Select(c => c.GameObject).ToList();

    [Fact]
    public void The_overrun_ending_stops_the_sounds_but_keeps_them_made_and_its_props_play_without_allocating()
    {
        using var b = new StageBattle(2);
        var scene = (VantorGameScene2)b.Battle;
        b.StepSeconds(2f);
        var made = SoundEvents(b);
        Assert.Contains(made, e => e.Name == "MonZombieDeath");
        Assert.Contains(made, e => e.Name == VantorGameApp.MenuMusic);

        scene.m_Gauge.m_fGameOverTime = 0f;
        b.World.StepUntil(() => scene.m_bGameOver, 600, "the gauge runs out");
        long ending = Allocations.OnThisThread(() => b.Step());
        Assert.Equal(VantorGameSceneBase.State.kGameOvering, scene.m_State);

        var kept = SoundEvents(b);
        Assert.All(made, e => Assert.True(e.IsAlive));
        Assert.Equal(made.Select(e => e.Name).Append(StageController.GameOverVoice).Distinct().Order(), kept.Select(e => e.Name).Order());
        // Left: the asset store's first weak holds of the run, for what the battle read and the ending lets go.
        Assert.InRange(ending, 0, 1024);
        Assert.DoesNotContain(b.World.Audio.Sources, s => s.IsPlaying && s.Clip?.Name.StartsWith("music_map", StringComparison.Ordinal) == true);
    }
}
