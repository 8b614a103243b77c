/*
 * Checks how UIMesh turns a list of sprites into one mesh, with a sub mesh for each run of
 * neighbours that share a material. The tests fill the list with Add, call Build, then read back
 * vertices, indices, colours and renderer materials. Sprites are 10 units square and centred on
 * their position, so corners lie 5 units away, and a drawn sprite takes four vertices. The last
 * two tests clear and refill the list in each frame and measure that warmed-up builds allocate
 * nothing.
 */
using System.Numerics;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;
using Marrowfield.TestSupport;

namespace Marrowfield.Game.Tests.ScreenUi.Sprites;

public class UIMeshTests
{
    private static Material NewMaterial(string name) => new(name) { MainTexture = Texture2D.Solid(name, Color32.White, 16) };

    /// <summary>
    /// The 8 given to Initialize comes back as the game object's layer in the first test.
    /// </summary>
    private static UIMesh NewMesh(TestWorld world)
    {
        var mesh = new GameObject(world.World, "UIMesh").AddComponent<UIMesh>();
        mesh.Initialize(8);
        return mesh;
    }

    /// <summary>
    /// Sprites differ in material and x alone, so the x of a vertex tells which sprite it came
    /// from.
    /// </summary>
    private static UISprite At(Material? material, float x) =>
        new() { Material = material, Size = new Vector2(10, 10), Position = new Vector2(x, 0), TextureRect = new Rect(0, 0, 16, 16) };

    [Fact]
    public void Runs_of_one_material_become_sub_meshes_in_list_order()
    {
        using var world = new TestWorld();
        var mesh = NewMesh(world);
        Material m1 = NewMaterial("m1"), m2 = NewMaterial("m2");
        // A, B, C, D plus a sprite without material between A and B, which neither draws nor splits the run.
        foreach (var sprite in new[] { At(m1, 0), At(null, 99), At(m1, 10), At(m2, 20), At(m1, 30) }) mesh.Add(sprite);

        mesh.Build();

        Assert.Equal(8, mesh.GameObject.Layer);
        Assert.Equal(3, mesh.Mesh.SubMeshCount);
        // m1 is listed twice because C lies between B and D. Joining D to the first run would draw
        // it before C.
        Assert.Equal(new[] { m1, m2, m1 }, mesh.Renderer!.Materials);
        Assert.Equal(16, mesh.Mesh.VertexCount);
        // Quad n owns vertices 4n to 4n + 3 and is drawn as the triangles 0, 3, 1 and 3, 2, 1
        // counted from 4n. A and B share sub mesh 0, so B's indices start at 4.
        Assert.Equal(new[] { 0, 3, 1, 3, 2, 1, 4, 7, 5, 7, 6, 5 }, mesh.Mesh.GetTriangles(0).ToArray());
        Assert.Equal(new[] { 8, 11, 9, 11, 10, 9 }, mesh.Mesh.GetTriangles(1).ToArray());
        Assert.Equal(new[] { 12, 15, 13, 15, 14, 13 }, mesh.Mesh.GetTriangles(2).ToArray());
        // Vertices follow the list: sprite D (x = 30) is last.
        Assert.Equal(new Vector3(25, 5, 0), mesh.Mesh.Vertices[12]);
    }

    [Fact]
    public void A_fully_transparent_sprite_gets_no_quad_and_does_not_split_its_run()
    {
        using var world = new TestWorld();
        var mesh = NewMesh(world);
        Material m1 = NewMaterial("m1"), m2 = NewMaterial("m2");
        var hidden = At(m2, 10);
        var faint = At(m1, 30);
        hidden.Color = new Color(1, 1, 1, 0f);
        // The faintest colour a vertex holds still shows.
        faint.Color = new Color(1, 1, 1, 1f / 255f);
        foreach (var sprite in new[] { At(m1, 0), hidden, At(m1, 20), faint }) mesh.Add(sprite);

        mesh.Build();

        Assert.Equal(new[] { m1 }, mesh.Renderer!.Materials);
        Assert.Equal(12, mesh.Mesh.VertexCount);
        // Vertex 5 is the top right corner of the second drawn quad: 20 + 5 = 25. Had the hidden
        // sprite at x = 10 taken a quad, vertices 4 to 7 would be its own.
        Assert.Equal(new Vector3(25, 5, 0), mesh.Mesh.Vertices[5]);
        Assert.Equal(1, mesh.Mesh.Colors[8].A);

        // Faded back in, it draws in its place again.
        hidden.Color = Color.White;
        // The sprite is not added again: the list outlives Build, which looks at the current
        // alpha.
        mesh.Build();
        Assert.Equal(new[] { m1, m2, m1 }, mesh.Renderer.Materials);
        Assert.Equal(16, mesh.Mesh.VertexCount);
    }

    [Fact]
    public void Colours_are_copied_every_build_and_an_empty_list_leaves_an_empty_mesh()
    {
        using var world = new TestWorld();
        var mesh = NewMesh(world);
        var sprite = At(NewMaterial("m"), 0);
        mesh.Add(sprite);
        mesh.Build();
        sprite.Color = new Color(1, 0, 0, 0.5f);
        mesh.Build();
        // Half alpha is 127.5 of 255 and is stored as 128.
        Assert.Equal(new Color32(255, 0, 0, 128), mesh.Mesh.Colors[3]);

        mesh.RemoveAll();
        mesh.Build();
        Assert.Equal(0, mesh.Mesh.VertexCount);
        // Sub mesh 0 can still be queried, but it must lose its indices together with the vertices
        // they pointed at.
        Assert.Equal(0, mesh.Mesh.GetIndexCount(0));
    }

    [Fact]
    public void A_static_screen_builds_its_mesh_without_allocating()
    {
        using var world = new TestWorld();
        var mesh = NewMesh(world);
        Material m1 = NewMaterial("m1"), m2 = NewMaterial("m2");
        // One m2 sprite alternates with up to two m1 sprites, which makes 134 runs. The sprites
        // exist before the measurement, so their own allocations are not counted.
        var sprites = Enumerable.Range(0, 200).Select(i => At(i % 3 == 0 ? m2 : m1, i)).ToArray();
        // Warm-up: the first frames may grow buffers, which the measured frames then reuse.
        for (int frame = 0; frame < 3; frame++) Frame();

        Assert.Equal(0, Allocations.OnThisThread(() => { for (int frame = 0; frame < 100; frame++) Frame(); }));

        void Frame()
        {
            mesh.RemoveAll();
            foreach (var sprite in sprites) mesh.Add(sprite);
            mesh.Build();
        }
    }

    [Fact]
    public void Markers_coming_and_going_change_the_runs_without_allocating_once_each_count_was_seen()
    {
        using var world = new TestWorld();
        var mesh = NewMesh(world);
        Material hud = NewMaterial("hud"), marker = NewMaterial("marker");
        var frame = Enumerable.Range(0, 20).Select(i => At(hud, i)).ToArray();
        var markers = Enumerable.Range(0, 4).Select(i => At(marker, 100 + i)).ToArray();
        // Goes through the same marker counts as the measured rounds, so what a count needs is
        // allocated here.
        for (int shown = 0; shown <= markers.Length; shown++) Frame(shown);

        long allocated = Allocations.OnThisThread(() =>
        {
            for (int round = 0; round < 25; round++)
                for (int shown = 0; shown <= markers.Length; shown++) Frame(shown);
        });

        Assert.Equal(0, allocated);
        Frame(2);
        // Markers between the frame's sprites split it: hud, marker, hud, marker, hud.
        Assert.Equal(new[] { hud, marker, hud, marker, hud }, mesh.Renderer!.Materials);
        // Going from five runs to one must also shorten the material list, or stale entries would
        // remain.
        Frame(0);
        Assert.Equal(new[] { hud }, mesh.Renderer.Materials);

        void Frame(int shown)
        {
            mesh.RemoveAll();
            for (int i = 0; i < frame.Length; i++)
            {
                mesh.Add(frame[i]);
                // Markers follow sprites 3, 10 and 17, where i / 7 is 0, 1 and 2. With shown = 2,
                // those after 3 and 10 appear.
                if (i % 7 == 3 && i / 7 < shown) mesh.Add(markers[i / 7]);
            }
            mesh.Build();
        }
    }
}
