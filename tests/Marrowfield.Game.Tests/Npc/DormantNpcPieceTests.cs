/*
 * Covers three NPC features by calling them directly: the head-shot close-up, the downward floor
 * probe and the mini-map point. The first two use the light NpcBattleFixture, while the map test
 * needs a full StageBattle because it works with the real HUD and the battle clock. Steps are 1/60
 * s long.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Game.Tests.Scenarios;
using Marrowfield.Hud;
using Marrowfield.Npc;

namespace Marrowfield.Game.Tests.Npc;

/// <summary>NPC pieces the battles do not call: the close-up head-shot, the floor probe and the mini-map point.</summary>
public class DormantNpcPieceTests
{
    [Fact]
    public void A_brilliant_snap_takes_the_head_shot_view_and_bleeds_and_plays_its_action_after_four_tenths_of_a_second()
    {
        using var f = new NpcBattleFixture();
        var npc = f.Spawn<VantorZombieSmart>(1, Vector3.Zero);
        var head = new Vector3(0f, 1.7f, 0f);
        npc.BrilliantSnap(head, ACTION_ENUM.DEAD_HEAD);
        Assert.Equal(1, f.HeadShotViews);
        Assert.Same(npc.stDelayBloodState, npc.m_State);
        f.Step(21); // 0.35 s
        Assert.DoesNotContain(head, f.Blood);
        // Six more steps make 27, or 0.45 s, which is past the delay of 0.4 s. Blood and the
        // change of state must both have happened by then.
        f.Step(6);
        Assert.Contains(head, f.Blood);
        Assert.NotSame(npc.stDelayBloodState, npc.m_State);
        Assert.Equal(ACTION_ENUM.IDLE, npc.stDelayBloodState.m_ActionType); // the state's exit clears it
    }

    [Theory]
    // floor box top, its layer, probe x -> height found
    [InlineData(2.5f, PhysicLayer.LAYER_FLOOR, 0f, 2.5f)]
    [InlineData(2.5f, PhysicLayer.LAYER_SCENE, 0f, 0f)] // only the floor layer counts
    [InlineData(2.5f, PhysicLayer.LAYER_FLOOR, 30f, 0f)] // nothing under the point
    public void Check_ground_finds_the_floor_under_a_point(float top, int layer, float x, float height)
    {
        using var f = new NpcBattleFixture();
        var floor = new GameObject(f.World, "floor") { Layer = layer };
        // The box is 1 high, so its centre goes half a unit below the wanted top. It reaches 5
        // units each way in x and z: z = 4 is above it and x = 30 is not. A miss gives height 0
        // and keeps the point's x and z.
        floor.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        Assert.Equal(new Vector3(x, height, 4f), VantorNpc.CheckGround(new Vector3(x, 50f, 4f)));
    }

    [Fact]
    public void The_mini_map_mirrors_the_field_round_the_post_and_an_npc_keeps_its_point_there_every_two_seconds()
    {
        using var b = new StageBattle(0);
        var hud = b.Battle.m_GameSceneUI!;
        var map = new VantorMiniMap();
        map.Initialize(hud.m_UIManagerRef!, null, new Rect(0f, 0f, 8f, 8f));
        int hd = b.State.m_nHDFactor;
        var post = ConstantValue.m_v3SniperPosition;
        Assert.True(map.WorldPointToMiniMap(post + new Vector3(10f, 0f, 0f), out var east));
        // Ten units along +x move the point 6 to the left of (60, 75), which is the mirroring, at
        // a scale of 0.6 before the HD factor.
        Assert.Equal(new Vector2(60f - 6f, 75f) * hd, east);
        Assert.False(map.WorldPointToMiniMap(post + new Vector3(0f, 0f, 100f), out _));

        var npc = b.Battle.GetNPC(b.Battle.AddNPC(1, post + new Vector3(5f, -17.5f, 5f), 1))!;
        npc.UpdateMiniMap(0f);
        Assert.Equal(-1, npc.Markers.m_nMiniPointID); // nothing while the HUD has no shown map
        hud.m_MiniMap = map;
        map.Show(true);
        // Clearing the time makes the next update due at once, now that a shown map exists.
        npc.Markers.m_fUpdateMiniMapTime = 0f;
        npc.UpdateMiniMap(0f);
        var point = map.m_NailInfoMap[npc.Markers.m_nMiniPointID].m_Image!;
        Assert.Equal(new Color(1f, 0f, 0f, 1f), point.GetSprite(0).Color);
        var first = point.Rect;
        npc.m_ModelTransForm!.Position += new Vector3(5f, 0f, 0f);
        npc.UpdateMiniMap(0f);
        Assert.Equal(first, point.Rect); // not before two seconds of battle time
        // The updates are passed a delta of 0, so it is the battle's total time that makes the
        // refresh due.
        b.Battle.m_fGameTimeTotal += ConstantValue.m_fRefreshMiniMapTime;
        npc.UpdateMiniMap(0f);
        Assert.NotEqual(first, point.Rect);
    }
}
