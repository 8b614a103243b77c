/*
 * Checks that TemplatePool reuses the copies it is given back and replaces those that were
 * destroyed. Marker supplies a small template with a component that counts its updates and a child
 * that draws. The tests take copies, hang them on a holder, step the world and give them back,
 * watching allocations and object counts meanwhile.
 */
using System.Numerics;
using Marrowfield.TestSupport;

namespace Marrowfield.Engine.Tests;

public sealed class TemplatePoolTests
{
    private sealed class Pulse : Component
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    private static ObjectTemplate Marker() => new("Effects/marker", world =>
    {
        var root = new GameObject(world, "marker");
        root.AddComponent<Pulse>();
        var badge = new GameObject(world, "badge");
        badge.Transform.SetParent(root.Transform, worldPositionStays: false);
        badge.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Quad(1f, 1f);
        return root;
    });

    [Fact]
    public void A_copy_given_back_is_hidden_free_of_its_holder_and_taken_again_without_allocating()
    {
        var world = TestWorlds.Create(out var log);
        var holder = new GameObject(world, "holder");
        // Away from the origin, so a copy that kept an offset from its holder would show it in its
        // position after being given back.
        holder.Transform.Position = new Vector3(4f, 0f, 2f);
        var pool = new TemplatePool(world, Marker(), prepared: 2);
        var taken = new GameObject[2];
        // The holder's list of children grows at the first round only.
        Round();
        // Counted after the first round, so any object made by a later round would raise it.
        int objects = world.ObjectCount;

        long allocated = Allocations.OnThisThread(() =>
        {
            for (int round = 0; round < 20; round++) Round();
        });

        Assert.Equal(0L, allocated);
        Assert.Equal(objects, world.ObjectCount);
        Assert.Empty(log.Lines);
        foreach (var copy in taken)
        {
            Assert.False(copy.ActiveInHierarchy);
            Assert.Null(copy.Transform.Parent);
            Assert.Equal(Vector3.Zero, copy.Transform.Position);
            // One warm-up round and 20 measured ones, with one update in each while the copy is
            // held. The second step of a round adds nothing because the copy is hidden by then.
            Assert.Equal(21, copy.GetComponent<Pulse>()!.Updates);
        }
        Assert.Equal(0, holder.Transform.ChildCount);

        void Round()
        {
            for (int i = 0; i < taken.Length; i++)
            {
                taken[i] = pool.Take();
                taken[i].Transform.SetParent(holder.Transform, worldPositionStays: false);
            }
            world.Step(1f / 60f);
            foreach (var copy in taken) pool.GiveBack(copy);
            world.Step(1f / 60f);
        }
    }

    [Fact]
    public void A_copy_destroyed_with_its_holder_is_replaced_by_a_new_one()
    {
        var world = TestWorlds.Create();
        var pool = new TemplatePool(world, Marker(), prepared: 1);
        var holder = new GameObject(world, "holder");
        // Takes the only prepared copy, so the pool has no other to offer later.
        var lost = pool.Take();
        lost.Transform.SetParent(holder.Transform, worldPositionStays: false);
        holder.Destroy();
        world.Run(1);

        // The copy died with its holder. Giving it back must not put it among the free ones, or
        // the next Take would hand out a dead object.
        pool.GiveBack(lost);
        var next = pool.Take();

        Assert.NotSame(lost, next);
        Assert.True(next.ActiveInHierarchy && next.IsAlive);
        Assert.Equal(0, pool.FreeCount);
        pool.GiveBack(next);
        // The copy given back just before goes with the pool once the world has run a frame.
        pool.Destroy();
        world.Run(1);
        Assert.False(next.IsAlive);
    }
}
