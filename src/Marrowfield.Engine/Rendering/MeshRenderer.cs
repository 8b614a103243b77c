namespace Marrowfield.Engine;

/// <summary>Draws a mesh with one material per sub-mesh, on its object's layer.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material[] Materials { get; set; } = Array.Empty<Material>();
    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set => Materials = value == null ? Array.Empty<Material>() : new[] { value };
    }
    /// <summary>Draw order among transparent renderers of one camera; higher draws later.</summary>
    public int SortingOrder { get; set; }

    protected internal override void OnEnable() => World.Rendering.Add(this);
    protected internal override void OnDisable() => World.Rendering.Remove(this);
}
