/*
 * Checks how StageBuilder turns pieces into a finished stage: colliders, blocked ground, named
 * objects and merged drawing. The tests add pieces and then call Finish, which merges the static
 * ones and returns the required names it could not find. Results are read from the world's physics
 * and its list of renderers.
 */
using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Engine.Tests;

public sealed class StageBuilderTests
{
    [Fact]
    public void A_piece_brings_its_collider_and_footprint_and_the_finished_stage_is_merged()
    {
        var world = TestWorlds.Create(out var log);
        var stage = new StageBuilder(world, "Stage");
        var brick = new Material("brick");
        var ground = stage.Piece("Ground", MeshBuilder.Plane(100, 100, 4, 4), new Material("grass"), Vector3.Zero, collision: StageCollision.Mesh);
        // 6 high and centred at Y 3, the barn has its top at Y 6. It covers X 15 to 25 and Z 6 to
        // 14, so (22, 12) is blocked and the origin is free.
        stage.Piece("Barn", MeshBuilder.Box(new Vector3(10, 6, 8)), brick, new Vector3(20, 3, 10), collision: StageCollision.Box, blocksWalking: true);
        var points = stage.Empty("SpawnPoints", Vector3.Zero);
        stage.Empty("Spawn 1", new Vector3(-30, 0, 40), parent: points.Transform);

        // A required object may be given by its bare name or by a path through its parent. Only
        // "Well" was never made.
        var missing = stage.Finish(new[] { "Barn", "SpawnPoints/Spawn 1", "Spawn 1", "Well" });

        Assert.Equal(new[] { "Well" }, missing);
        Assert.True(log.Contains("has no object named Well"));
        Assert.True(stage.IsWalkBlocked(22f, 12f));
        Assert.False(stage.IsWalkBlocked(0f, 0f));

        Assert.True(world.Physics.Raycast(new Engine.Ray(new Vector3(20, 20, 10), -Vector3.UnitY), out var barnHit, 100f));
        Assert.Equal(6f, barnHit.Point.Y, 3);
        // This ray comes down outside the barn, so it must meet the ground's mesh collider.
        Assert.True(world.Physics.Raycast(new Engine.Ray(new Vector3(-20, 20, -20), -Vector3.UnitY), out var groundHit, 100f));
        Assert.Same(ground, groundHit.Collider.GameObject);

        Assert.All(world.Rendering.Renderers, r => Assert.StartsWith("Merged", r.GameObject.Name));
    }

    [Fact]
    public void Only_static_pieces_below_the_root_are_merged_so_what_the_game_moves_or_hides_still_draws_alone()
    {
        var world = TestWorlds.Create(out _);
        var stage = new StageBuilder(world, "Stage");
        var stone = new Material("stone");
        var wood = new Material("wood");
        var writer = new MeshWriter();
        writer.UseMaterial(stone);
        MeshBuilder.AddBox(writer, Vector3.One);
        writer.UseMaterial(wood);
        MeshBuilder.AddBox(writer, new Vector3(2, 1, 1));
        // Going back to a material used before continues its submesh instead of opening a third.
        // Stone therefore holds two boxes, 24 triangles, and wood one box, 12.
        writer.UseMaterial(stone);
        MeshBuilder.AddBox(writer, new Vector3(1, 3, 1));
        var wall = writer.ToMesh("wall");
        Assert.Equal(new[] { stone, wood }, writer.Materials);
        Assert.Equal(new[] { 24, 12 }, new[] { wall.GetIndexCount(0) / 3, wall.GetIndexCount(1) / 3 });

        stage.Piece("Wall", wall, writer.Materials, new Vector3(5, 0, 5));
        // Kept out of the merge by its flag, while the truck below stays out because TopLevel
        // places it outside the stage root.
        var tree = stage.Piece("tree_1", wall, writer.Materials, new Vector3(-5, 0, 5), isStatic: false);
        var truck = stage.Draw(stage.TopLevel("truck", new Vector3(0, 0, -5)), wall, writer.Materials);
        stage.Finish(Array.Empty<string>());

        Assert.Null(stage.Root.Transform.Parent);
        Assert.Null(truck.Transform.Parent);
        Assert.True(tree.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(truck.Enabled);
        // Sorted by name so that the check does not rest on the order in which renderers were
        // registered.
        var drawn = world.Rendering.Renderers.Select(r => r.GameObject.Name).OrderBy(n => n, StringComparer.Ordinal);
        Assert.Equal(new[] { "Merged 0 0,0", "tree_1", "truck" }, drawn);
    }
}
