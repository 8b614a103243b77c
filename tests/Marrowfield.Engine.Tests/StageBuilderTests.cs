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
        stage.Piece("Barn", MeshBuilder.Box(new Vector3(10, 6, 8)), brick, new Vector3(20, 3, 10), collision: StageCollision.Box, blocksWalking: true);
        var points = stage.Empty("SpawnPoints", Vector3.Zero);
        stage.Empty("Spawn 1", new Vector3(-30, 0, 40), parent: points.Transform);

        var missing = stage.Finish(new[] { "Barn", "SpawnPoints/Spawn 1", "Spawn 1", "Well" });

        Assert.Equal(new[] { "Well" }, missing);
        Assert.True(log.Contains("has no object named Well"));
        Assert.True(stage.IsWalkBlocked(22f, 12f));
        Assert.False(stage.IsWalkBlocked(0f, 0f));

        Assert.True(world.Physics.Raycast(new Engine.Ray(new Vector3(20, 20, 10), -Vector3.UnitY), out var barnHit, 100f));
        Assert.Equal(6f, barnHit.Point.Y, 3);
        Assert.True(world.Physics.Raycast(new Engine.Ray(new Vector3(-20, 20, -20), -Vector3.UnitY), out var groundHit, 100f));
        Assert.Same(ground, groundHit.Collider.GameObject);

        Assert.All(world.Rendering.Renderers, r => Assert.StartsWith("Merged", r.GameObject.Name));
    }
}
