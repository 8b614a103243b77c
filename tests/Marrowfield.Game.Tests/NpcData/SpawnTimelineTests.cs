/*
 * Plays the opening minutes of each shipped stage without a battle: a fake clock advances frame by
 * frame, the group and logic spawners react to it, and FakeWaveBattle records what they add. The
 * recorded spawns are then checked for timing, growth and place. Both spawners share one context,
 * so they see the same clock, NPC limit, waves and map.
 */
using Marrowfield.Core;
using Marrowfield.Npc;

namespace Marrowfield.Game.Tests.NpcData;

/// <summary>The first minutes of each stage's shipped waves under a scripted battle clock, as the stages step their spawners.</summary>
public sealed class SpawnTimelineTests
{
    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 4)]
    [InlineData(2, 4)]
    public void The_first_minutes_start_at_once_and_grow_and_every_spawn_stands_in_its_zone(int stage, int minutes)
    {
        using var data = new StageDataWorld().LoadStage(stage);
        var battle = new FakeWaveBattle();
        var context = new WaveContext(battle, new VantorGameState { m_nCurStage = stage }, data.Waves, data.Map);
        var groups = new CZombieWaveManager();
        var logic = new CZombieWaveManagerLogic();
        groups.Initialize(context);
        logic.Initialize(context);

        const float frame = 1f / 30f;
        for (int i = 0; i < minutes * 60 * 30; i++)
        {
            // The clock moves before the spawners run, so a spawn carries the time at the end of
            // its frame.
            battle.m_fGameTimeTotal += frame;
            groups.Update(frame);
            // Stage 0 runs only the group waves.
            if (stage != 0) logic.Update(frame);
        }

        var spawns = battle.Spawns;
        Assert.InRange(spawns[0].Time, 2f, 2.1f);
        // Each minute includes its start and excludes its end, so a spawn at exactly 60 s counts
        // for the second minute only.
        var perMinute = Enumerable.Range(0, minutes).Select(m => spawns.Count(s => s.Time >= m * 60 && s.Time < (m + 1) * 60)).ToArray();
        Assert.True(perMinute[^1] > perMinute[0], "spawns per minute: " + string.Join(", ", perMinute));
        Assert.Contains(spawns, s => data.Waves.GetZombieBaseInfo(s.Kind)!.m_nAiType == (int)NpcAiType.Innocents);
        foreach (var s in spawns)
        {
            Assert.True(data.Map.GetStartZone(s.Zone, out var zone));
            // A random point may land exactly on a far edge, which is accepted besides what
            // Contains reports.
            Assert.True(zone.Contains(new(s.Position.X, s.Position.Z)) || s.Position.X == zone.XMax || s.Position.Z == zone.YMax);
            Assert.False(data.Grid.IsBlock(s.Position.X, s.Position.Z));
        }
    }
}
