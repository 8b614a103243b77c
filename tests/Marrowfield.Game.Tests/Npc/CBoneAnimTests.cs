/*
 * Checks how an NPC's action, given as an enum value and an index, turns into a playing clip, and
 * how a bone's collider leads back to its NPC. The tests spawn NPCs in an NpcBattleFixture,
 * request actions through m_Anim and then inspect the engine's animation states. One test walks
 * the whole action table against the models, so a renamed clip or a new table row without a clip
 * shows up there.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Npc;

namespace Marrowfield.Game.Tests.Npc;

public sealed class CBoneAnimTests
{
    /// <summary>
    /// Playback speed is requested speed divided by the clip's normal speed, which is 0.5 for this
    /// walk: 1.5 / 0.5 = 3. Zero, negative and NaN requests fall back to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(1.5f, 3f)]
    [InlineData(0.5f, 1f)]
    public void A_walk_plays_at_the_requested_speed_over_the_clip_normal_speed_or_at_one(float requested, float expected)
    {
        using var battle = new NpcBattleFixture();
        var npc = battle.Spawn<VantorNpc>((int)NpcType.Zombie, Vector3.Zero);

        npc.m_Anim!.PlayAnimRandom(ACTION_ENUM.WALK, 0, requested, true);

        var walk = npc.ClipState("Forward01")!;
        Assert.Equal(expected, walk.Speed);
        // The start time is random, so only its range can be checked.
        Assert.InRange(walk.Time, 0f, walk.Length);
        Assert.Equal(Engine.WrapMode.Loop, walk.WrapMode);
    }

    [Theory]
    [InlineData(ACTION_ENUM.DEAD_BOOM, 5)]
    [InlineData(ACTION_ENUM.HURT, 0)]
    [InlineData(ACTION_ENUM.NONE, -1)]
    public void A_missing_clip_or_index_leaves_the_running_clip_playing(ACTION_ENUM action, int index)
    {
        using var battle = new NpcBattleFixture();
        var npc = battle.Spawn<VantorNpc>((int)NpcType.Zombie, Vector3.Zero);
        npc.m_Anim!.PlayAnim(ACTION_ENUM.IDLE, 0, 0f, true);
        battle.Step(30);

        npc.m_Anim.PlayAnim(action, index, 0f, false);
        battle.Step(30);

        Assert.Equal(0f, npc.m_Anim.GetAnimTime(action, index));
        // Exactly one state may be enabled; a failed request must neither stop the idle clip nor
        // blend another over it.
        var playing = npc.m_Model!.GetComponent<Engine.Animation>()!.States.Where(s => s.Enabled).Select(s => s.Name);
        Assert.Equal(new[] { "Idle01" }, playing);
    }

    [Fact]
    public void Every_clip_the_table_names_exists_on_its_kind_model()
    {
        using var battle = new NpcBattleFixture();
        for (int type = 1; type <= 11; type++)
        {
            var npc = battle.Spawn<VantorNpc>(type, new Vector3(type * 2f, 0f, 0f));
            // Indexes are tried upward until the table returns null, so a row placed after a gap
            // in the indexes would not be reached.
            for (int action = 1; action < (int)ACTION_ENUM.COUNT; action++)
                for (int index = 0; battle.GameState.GetAnimInfo(type, action, index) is { } info; index++)
                    Assert.True(npc.ClipState(info.m_sAnimName) != null, $"type {type} lacks {info.m_sAnimName}");
        }
    }

    [Fact]
    public void A_ray_hit_on_a_bone_finds_its_npc_through_the_model_root()
    {
        using var battle = new NpcBattleFixture();
        var npc = battle.Spawn<VantorNpc>((int)NpcType.ZombieSwat, Vector3.Zero);
        var head = npc.m_Model!.GetComponentInChildren<Engine.SphereCollider>()!;

        // The collider sits deep in the skeleton, so the owner's id has to be found from the bone
        // rather than read off the object that was hit.
        Assert.Equal(npc.m_nUID, NpcAnim.ModelInfo.OwnerOf(head.GameObject));
        Assert.Equal(PhysicLayer.LAYER_NPC, head.GameObject.Layer);
        Assert.Equal("Bip01 Head", head.GameObject.Name);
    }
}
