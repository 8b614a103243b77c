/*
 * Builds the scenery of each stage and walks the index lists of its meshes three corners at a
 * time. Both tests use the cross product of two triangle edges: its direction tells which side is
 * the front, and its length is twice the area. Offending triangles are collected and reported
 * together at the end, so one run names several of them.
 */
using System.Numerics;
using Marrowfield.Content.Stages;
using Marrowfield.Engine;

namespace Marrowfield.Game.Tests.Content;

/// <summary>
/// Stage surfaces whose backs are not drawn must show their fronts to whoever sees them: every triangle turns
/// its front the way its corners' normals point, so the lit side is the drawn side.
/// </summary>
public sealed class StageFacingTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_culled_stage_triangle_fronts_the_way_its_normals_point(int stage)
    {
        using var test = new TestWorld();
        StageScenes.BuildScenery(test.World, stage);
        int culled = 0;
        var wrong = new List<string>();
        foreach (var renderer in test.World.Rendering.Renderers)
        {
            if (renderer is not MeshRenderer { Mesh: { } mesh }) continue;
            // The smaller count is used because a sub-mesh without a material at its index has no
            // culling setting to read.
            for (int s = 0; s < Math.Min(mesh.SubMeshCount, renderer.Materials.Length); s++)
            {
                if (!renderer.Materials[s].BackFaceCulling) continue;
                var triangles = mesh.GetTriangles(s);
                for (int i = 0; i + 2 < triangles.Length; i += 3)
                {
                    int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
                    // The corner order sets the front: (0,0,0), (1,0,0), (0,1,0) gives (0,0,1),
                    // and swapping the last two corners turns it to (0,0,-1).
                    var front = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
                    // A triangle with almost no area has no dependable direction, so it is left
                    // out here.
                    if (front.LengthSquared() < 1e-10f) continue;
                    culled++;
                    var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
                    // Only the sign matters, so neither vector is normalised. A right angle counts
                    // as wrong too, and ten entries are enough for a readable message.
                    if (Vector3.Dot(front, normal) <= 0f && wrong.Count < 10)
                        wrong.Add($"{renderer.GameObject.Name} {renderer.Materials[s].Name} near {mesh.Vertices[a]}");
                }
            }
        }
        // Without this check a stage that built nothing, or had no culled material, would pass
        // with an empty list.
        Assert.True(culled > 1000, $"only {culled} triangles of stage {stage} hide their backs");
        Assert.Empty(wrong);
    }

    // Each triangle the device is sent costs its corners' shading and its set-up, whether it covers a pixel or not.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void No_stage_triangle_is_without_area(int stage)
    {
        using var test = new TestWorld();
        StageScenes.BuildScenery(test.World, stage);
        var flat = new Dictionary<string, int>();
        foreach (var renderer in test.World.Rendering.Renderers)
        {
            if (renderer is not MeshRenderer { Mesh: { } mesh }) continue;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var triangles = mesh.GetTriangles(s);
                for (int i = 0; i + 2 < triangles.Length; i += 3)
                {
                    var a = mesh.Vertices[triangles[i]];
                    float size = Vector3.Cross(mesh.Vertices[triangles[i + 1]] - a, mesh.Vertices[triangles[i + 2]] - a).Length();
                    // The length is twice the area, so a triangle counts as flat below an area of
                    // 0.0000005. Sub-meshes are checked here whether or not their material hides
                    // backs.
                    if (size >= 1e-6f) continue;
                    string key = $"{renderer.GameObject.Name} sub-mesh {s}";
                    // Counted per object and sub-mesh, so a failure shows where the flat triangles
                    // are and how many there are.
                    flat[key] = flat.GetValueOrDefault(key) + 1;
                }
            }
        }
        Assert.Empty(flat);
    }
}
