using Marrowfield.Engine;

namespace Marrowfield.Content.Figures;

/// <summary>
/// What every figure of one recipe shares: its skeleton and clips, and the skinned mesh and palette material
/// made from the first figure's bones in their bind pose.
/// </summary>
public sealed class FigureKind
{
    private Mesh? _mesh;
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

    /// <summary>The mesh and material, made on first use from bones standing in the bind pose.</summary>
    public (Mesh Mesh, Material Material) Surface(Transform[] bones, Transform meshSpace)
    {
        if (_mesh == null || _material == null)
        {
            var builder = new SkinnedMeshBuilder(bones, meshSpace);
            var parts = new FigureParts(builder, bones, Skeleton);
            if (Recipe.IsDog) FigureBodyBuilder.Dog(parts, Skeleton, Recipe.Build, Recipe.Look);
            else FigureBodyBuilder.Humanoid(parts, Skeleton, Recipe.Build, Recipe.Look);
            var (mesh, palette) = builder.Build(Name);
            _mesh = mesh;
            _material = new Material(Name) { Shader = ShaderKind.Lit, MainTexture = palette };
        }
        return (_mesh, _material);
    }
}
