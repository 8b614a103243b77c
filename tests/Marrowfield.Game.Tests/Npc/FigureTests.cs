/*
 * Checks the figures built for NPCs: that their gait looks right and that their meshes stay cheap.
 * The gait test poses a figure at chosen phases of a clip and compares bone positions. The budget
 * test goes through the recipes and compares the full, far and tiny meshes of each figure, using
 * SwatchesByBone to collect the palette coordinates by bone. Bones are found by path, so renaming
 * a bone breaks these tests.
 */
using System.Numerics;
using Marrowfield.Content.Figures;
using Marrowfield.Engine;

namespace Marrowfield.Game.Tests.Npc;

public sealed class FigureTests
{
    /// <summary>
    /// The last column is the least change in the foot gap between a quarter and three quarters of
    /// the cycle. With a gap of 0.2 and then -0.2 the change is 0.4, which passes the first row's
    /// 0.15.
    /// </summary>
    [Theory]
    [InlineData("ZombieBone1", "Forward01", 0.15f)]
    [InlineData("ZombieFatBone1", "Forward05", 0.3f)]
    [InlineData("ZombiePredator", "Run01", 0.3f)]
    [InlineData("InnocentPlumber", "Run01", 0.4f)]
    // A galloping dog's hind feet move nearly together.
    [InlineData("ZombieDog", "Run01", 0.05f)]
    public void Walk_and_run_cycles_swing_the_legs_and_arms_in_opposition(string template, string clip, float swap)
    {
        using var battle = new NpcBattleFixture();
        var figure = battle.World.Assets.LoadTemplate("Vantor/Perfabs/NPC/" + template)!.Instantiate(battle.World);
        var animation = figure.GetComponent<Marrowfield.Engine.Animation>()!;
        var state = animation[clip]!;
        var leftFoot = figure.Transform.Find("Bip01/Bip01 Pelvis/Bip01 L Thigh/Bip01 L Calf/Bip01 L Foot")!;
        var rightFoot = figure.Transform.Find("Bip01/Bip01 Pelvis/Bip01 R Thigh/Bip01 R Calf/Bip01 R Foot")!;
        var leftHand = figure.Transform.Find("Bip01/Bip01 Pelvis/Bip01 Spine/Bip01 Spine1/Bip01 L Clavicle/Bip01 L UpperArm/Bip01 L Forearm/Bip01 L Hand")!;

        // Poses the figure without stepping the world: Play enables the clip, the time is set by
        // phase, and Sample writes the bones. The result is how far the left foot is ahead of the
        // right along z.
        float Stride(float phase)
        {
            animation.Play(clip);
            state.Time = phase * state.Length;
            animation.Sample();
            return leftFoot.Position.Z - rightFoot.Position.Z;
        }
        float quarter = Stride(0.25f);
        // The hand must be read before the next Stride call, which poses the same figure again.
        float handAtQuarter = leftHand.Position.Z;
        float threeQuarters = Stride(0.75f);

        Assert.True(MathF.Sign(quarter) != MathF.Sign(threeQuarters) && MathF.Abs(quarter - threeQuarters) > swap,
            $"feet swap: {quarter} then {threeQuarters}");
        // If the left foot leads at a quarter, the hand has to be further back then than at three
        // quarters, so the product is negative. The dog's front legs take the place of arms and
        // are left out.
        if (template != "ZombieDog") Assert.True((handAtQuarter - leftHand.Position.Z) * quarter < 0f, "the left arm swings against the left leg");
    }

    [Fact]
    public void Every_figure_stays_within_the_low_poly_budget_on_its_bip01_skeleton()
    {
        using var battle = new NpcBattleFixture();
        foreach (var recipe in FigureRecipes.All)
        {
            var figure = battle.World.Assets.LoadTemplate(recipe.TemplatePath)!.Instantiate(battle.World);
            // The skinned body must be the figure's first child, or this lookup finds no renderer.
            var body = figure.Transform.GetChild(0).GameObject.GetComponent<SkinnedMeshRenderer>()!;

            Assert.InRange(body.Mesh!.TriangleCount, 300, 800);
            Assert.Equal(FigureBones.Count, body.Bones.Length);
            // The far copy is far cheaper and the tiny copy cheaper still. Both paint with the mesh's palette swatches,
            // and the tiny copy paints each bone's parts as the far copy does (the mesh leaves out parts hidden inside others).
            var far = body.FarMesh!;
            var tiny = body.TinyMesh!;
            // The far copy may use at most two thirds of the vertices, for example 400 of 600, and
            // must not be empty.
            Assert.InRange(far.VertexCount, 1, body.Mesh.VertexCount * 2 / 3);
            Assert.True(tiny.TriangleCount < far.TriangleCount * 0.85f && tiny.VertexCount < far.VertexCount,
                $"{recipe.TemplatePath}: tiny {tiny.VertexCount} vertices and {tiny.TriangleCount} triangles, far {far.VertexCount} and {far.TriangleCount}");
            // Only the first VertexCount entries are read, so coordinates beyond the vertices in
            // use cannot enter the comparison.
            var swatches = body.Mesh.Uv.Take(body.Mesh.VertexCount).ToHashSet();
            Assert.Subset(swatches, far.Uv.Take(far.VertexCount).ToHashSet());
            var farSwatches = SwatchesByBone(far);
            // Comparing by bone is stricter than comparing whole meshes: a colour the far copy
            // uses on the head does not excuse it on a foot. A bone painted only in the tiny copy
            // is compared with an empty set and fails.
            foreach (var (bone, used) in SwatchesByBone(tiny))
                Assert.Subset(farSwatches.GetValueOrDefault(bone, new HashSet<Vector2>()), used);
            Assert.NotNull(figure.Transform.Find("Bip01/Bip01 Footsteps"));
        }
    }

    /// <summary>The palette swatches each bone's vertices read; every vertex must follow one of the figure's bones wholly.</summary>
    private static Dictionary<int, HashSet<Vector2>> SwatchesByBone(Mesh mesh)
    {
        // Bones without vertices get no entry, so callers need a default when they look one up.
        var byBone = new Dictionary<int, HashSet<Vector2>>();
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var weight = mesh.BoneWeights[i];
            Assert.InRange(weight.Bone0, 0, FigureBones.Count - 1);
            // A full weight on the first bone rules out blending between bones, which is what lets
            // a vertex's colour be assigned to a single bone.
            Assert.Equal(1f, weight.Weight0);
            if (!byBone.TryGetValue(weight.Bone0, out var swatches)) byBone[weight.Bone0] = swatches = new HashSet<Vector2>();
            swatches.Add(mesh.Uv[i]);
        }
        return byBone;
    }
}
