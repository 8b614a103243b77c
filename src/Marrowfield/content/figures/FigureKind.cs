using Marrowfield.Engine;

namespace Marrowfield.Content.Figures;

/// <summary>
/// What every figure of one recipe shares: its skeleton and clips, and the skinned mesh and palette material
/// made from the first figure's bones in their bind pose, with a coarse copy of the mesh for far figures.
/// </summary>
public sealed class FigureKind
{
    private Mesh? _mesh, _farMesh;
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

    /// <summary>The mesh, its far copy and the material, made on first use from bones standing in the bind pose.</summary>
    public (Mesh Mesh, Mesh FarMesh, Material Material) Surface(Transform[] bones, Transform meshSpace)
    {
        if (_mesh == null || _farMesh == null || _material == null)
        {
            var (mesh, palette) = BuildMesh(bones, meshSpace, far: false, Name);
            // The far mesh has the same parts in the same order, so its UVs read the same palette.
            (_farMesh, _) = BuildMesh(bones, meshSpace, far: true, Name + " far");
            _mesh = mesh;
            // Every part is a closed solid facing outwards, or an open tube whose ends sit inside the joints.
            _material = new Material(Name) { Shader = ShaderKind.Lit, MainTexture = palette, BackFaceCulling = true };
        }
        return (_mesh, _farMesh, _material);
    }

    private (Mesh Mesh, Texture2D Palette) BuildMesh(Transform[] bones, Transform meshSpace, bool far, string name)
    {
        var builder = new SkinnedMeshBuilder(bones, meshSpace);
        var parts = new FigureParts(builder, bones, Skeleton, far);
        if (Recipe.IsDog) FigureBodyBuilder.Dog(parts, Skeleton, Recipe.Build, Recipe.Look);
        else FigureBodyBuilder.Humanoid(parts, Skeleton, Recipe.Build, Recipe.Look);
        return builder.Build(name);
    }
}
