namespace Marrowfield.Engine;

/// <summary>Something the host draws: a mesh with one material per sub-mesh, on its object's layer.</summary>
public abstract class Renderer : Component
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

    /// <summary>A box around what is drawn this frame, in world space, for culling.</summary>
    public abstract Bounds WorldBounds { get; }

    protected internal override void OnEnable() => World.Rendering.Add(this);
    protected internal override void OnDisable() => World.Rendering.Remove(this);
}
