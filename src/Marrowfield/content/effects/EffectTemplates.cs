/*
 * Registers the factories for the battle's effects and supplies the sprite materials and flat
 * quads that other templates also use. Install ties each recipe path to Build and adds the scorch
 * mark and shadow by hand. AddEmitter turns one particle layer into a child emitter, and Material
 * looks up or creates what it draws with. Materials are cached per world and shared between
 * effects, so changing one changes everything drawn with it.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Marrowfield.Battle;
using Marrowfield.Engine;

namespace Marrowfield.Content;

/// <summary>Registers the battle's effect templates: the particle recipes, the scorch mark and the blob shadow.</summary>
public static class EffectTemplates
{
    public const string TextureFolder = "Vantor/Textures/Effects/";
    public const float ScorchSize = 4.5f;

    /// <summary>
    /// The table holds its worlds weakly, so an entry does not keep a discarded world alive. The
    /// key includes the blend flag because one sprite can be needed both additive and transparent.
    /// </summary>
    private static readonly ConditionalWeakTable<World, Dictionary<(EffectSprite, bool), Material?>> s_materials = new();

    public static void Install(World world)
    {
        // Each pass of the loop has its own recipe variable, so every factory keeps the recipe it
        // was registered with.
        foreach (var recipe in EffectRecipes.All()) world.Assets.AddTemplate(recipe.Path, w => Build(w, recipe));
        // Every scorch mark lies on one quad: the battle keeps many, and the renderer makes geometry per mesh.
        Mesh? scorch = null;
        // The first mark built creates the quad and later ones reuse it through the captured
        // variable. The mesh is therefore shared, and editing its vertices for one mark would
        // reshape them all.
        world.Assets.AddTemplate("Vantor/Perfabs/Effect/Clinder", w => BuildScorch(w, scorch ??= FlatQuadMesh(ScorchSize, ScorchSize)));
        world.Assets.AddTemplate("Vantor/Perfabs/Effect/Shadow", BuildShadow);
    }

    /// <summary>The material of a sprite, made once per world.</summary>
    public static Material? Material(World world, EffectSprite sprite, bool additive)
    {
        var cache = s_materials.GetValue(world, static _ => new Dictionary<(EffectSprite, bool), Material?>());
        // A stored null also counts as found, so a missing texture is looked up and warned about
        // once per world and sprite and blend pair, not on every build.
        if (cache.TryGetValue((sprite, additive), out var cached)) return cached;
        // The file name is the enum member in lower case, so Scorch loads
        // "Vantor/Textures/Effects/scorch". Renaming a member means renaming its texture.
        string name = TextureFolder + sprite.ToString().ToLowerInvariant();
        var texture = world.Assets.LoadTexture(name);
        Material? material = null;
        if (texture == null) world.Log.Write(LogLevel.Warning, "effect texture missing: " + name);
        else material = new Material(name) { MainTexture = texture, Shader = additive ? ShaderKind.Additive : ShaderKind.Transparent };
        cache[(sprite, additive)] = material;
        return material;
    }

    private static GameObject Build(World world, EffectRecipe recipe)
    {
        var root = new GameObject(world, recipe.Name());
        // Only a recipe that is not pooled gets an EffectBurst, which carries the recipe's emit
        // time.
        var burst = recipe.Pooled ? null : root.AddComponent<EffectBurst>();
        if (burst != null) burst.m_fEmitTime = recipe.EmitTime;
        foreach (var layer in recipe.Layers) burst?.Add(AddEmitter(root, layer.Sprite.ToString(), layer), layer.Burst);
        return root;
    }

    /// <summary>A child particle emitter for one layer, switched off until its owner starts it.</summary>
    public static ParticleEmitter AddEmitter(GameObject parent, string name, ParticleLayer layer)
    {
        var world = parent.World;
        var emitter = new GameObject(world, name).AddComponent<ParticleEmitter>();
        // Passing false keeps the emitter's local pose, so it sits at the parent's origin wherever
        // the parent stands.
        emitter.Transform.SetParent(parent.Transform, false);
        emitter.Capacity = layer.Capacity;
        emitter.Material = Material(world, layer.Sprite, layer.Additive);
        emitter.StartColor = layer.Start;
        emitter.EndColor = layer.End;
        emitter.StartSize = layer.Size;
        emitter.MinLifetime = layer.MinLife;
        emitter.MaxLifetime = layer.MaxLife;
        emitter.Velocity = layer.Velocity;
        emitter.VelocitySpread = layer.Spread;
        emitter.GravityFactor = layer.Gravity;
        emitter.LandBelow = layer.LandBelow;
        // One rate fills both bounds, which makes emission steady.
        emitter.MinEmission = emitter.MaxEmission = layer.Rate;
        emitter.Emit = false;
        return emitter;
    }

    /// <summary>
    /// Takes what follows the last slash, so "Vantor/Perfabs/Effect/svd fire" gives "svd fire".
    /// With no slash the index is -1, the slice starts at 0 and the whole path is the name.
    /// </summary>
    private static string Name(this EffectRecipe recipe) => recipe.Path[(recipe.Path.LastIndexOf('/') + 1)..];

    /// <summary>A burnt patch lying flat on the ground; whoever lays it turns it.</summary>
    private static GameObject BuildScorch(World world, Mesh quad)
    {
        var root = new GameObject(world, "Clinder");
        var decal = FlatQuad(world, "decal", quad, Material(world, EffectSprite.Scorch, false));
        decal.Transform.SetParent(root.Transform, false);
        return root;
    }

    /// <summary>
    /// The shadow gets no mesh here; its component receives just the material, which is null if the
    /// texture is missing, and a size.
    /// </summary>
    private static GameObject BuildShadow(World world)
    {
        var go = new GameObject(world, "Shadow");
        var shadow = go.AddComponent<VantorShadow>();
        shadow.m_Material = Material(world, EffectSprite.Shadow, false);
        shadow.m_v2Size = new Vector2(0.45f, 0.9f);
        return go;
    }

    /// <summary>A horizontal quad facing up, centred on its object.</summary>
    public static GameObject FlatQuad(World world, string name, float width, float length, Material? material) =>
        FlatQuad(world, name, FlatQuadMesh(width, length), material);

    private static GameObject FlatQuad(World world, string name, Mesh mesh, Material? material)
    {
        var go = new GameObject(world, name);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // A missing texture yields a null material, and the renderer then keeps the one it came
        // with.
        if (material != null) renderer.Material = material;
        return go;
    }

    /// <summary>
    /// Lays a quad built in the XY plane onto the ground by moving Y into Z. For a 4.5 square the
    /// corner (2.25, 2.25, 0) becomes (2.25, 0, 2.25).
    /// </summary>
    private static Mesh FlatQuadMesh(float width, float length)
    {
        var mesh = MeshBuilder.Quad(width, length);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var v = mesh.Vertices[i];
            mesh.Vertices[i] = new Vector3(v.X, 0f, v.Y);
            // The normals must turn with the vertices, or the quad would be lit as if it still
            // stood upright.
            mesh.Normals[i] = Vector3.UnitY;
        }
        // The arrays are edited in place, so the mesh has to be told that its data changed.
        mesh.MarkChanged();
        return mesh;
    }
}
