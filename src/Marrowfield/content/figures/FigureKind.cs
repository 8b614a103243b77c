using Marrowfield.Engine;

namespace Marrowfield.Content.Figures;

/// <summary>
/// What every figure of one recipe shares: its skeleton and clips, and the skinned mesh and palette material
/// made from the first figure's bones in their bind pose, with coarse copies of the mesh for far and tiny figures.
/// </summary>
public sealed class FigureKind
{
    private Mesh? _mesh, _farMesh, _tinyMesh;
    private Material? _material;

    public FigureKind(FigureRecipe recipe)
    {
        Recipe = recipe;
        Name = recipe.TemplatePath[(recipe.TemplatePath.LastIndexOf('/') + 1)..];
        Skeleton = recipe.IsDog ? FigureSkeleton.Dog(recipe.Build) : FigureSkeleton.Humanoid(recipe.Build);
        Clips = FigureClips.Build(recipe.Motion, Skeleton);
    }

    public FigureRecipe Recipe { get; }
    public string Name { get; }
    public FigureSkeleton Skeleton { get; }
    public List<AnimationClip> Clips { get; }

    /// <summary>The mesh, its far and tiny copies and the material, made on first use from bones standing in the bind pose.</summary>
    public (Mesh Mesh, Mesh FarMesh, Mesh TinyMesh, Material Material) Surface(Transform[] bones, Transform meshSpace)
    {
        if (_mesh == null || _farMesh == null || _tinyMesh == null || _material == null)
        {
            var (mesh, palette) = BuildMesh(bones, meshSpace, FigureDetail.Near, Name);
            // The coarse meshes have the same parts in the same order, so their UVs read the same palette.
            (_farMesh, _) = BuildMesh(bones, meshSpace, FigureDetail.Far, Name + " far");
            (_tinyMesh, _) = BuildMesh(bones, meshSpace, FigureDetail.Tiny, Name + " tiny");
            _mesh = mesh;
            // Every part is a closed solid facing outwards, or an open tube whose ends sit inside the joints.
            _material = new Material(Name) { Shader = ShaderKind.Lit, MainTexture = palette, BackFaceCulling = true };
        }
        return (_mesh, _farMesh, _tinyMesh, _material);
    }

    private (Mesh Mesh, Texture2D Palette) BuildMesh(Transform[] bones, Transform meshSpace, FigureDetail detail, string name)
    {
        var builder = new SkinnedMeshBuilder(bones, meshSpace);
        var parts = new FigureParts(builder, bones, Skeleton, detail);
        if (Recipe.IsDog) FigureBodyBuilder.Dog(parts, Skeleton, Recipe.Build, Recipe.Look);
        else FigureBodyBuilder.Humanoid(parts, Skeleton, Recipe.Build, Recipe.Look);
        return builder.Build(name);
    }
}
