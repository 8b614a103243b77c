using System.Numerics;

namespace Marrowfield.Engine;

public enum ShaderKind
{
    /// <summary>Texture times colour, no lighting.</summary>
    Unlit,
    /// <summary>Directional light, ambient and fog.</summary>
    Lit,
    /// <summary>Alpha-blended texture times vertex colour (the UI).</summary>
    Transparent,
    /// <summary>Additive blending (glows, flashes).</summary>
    Additive,
}

/// <summary>How a surface is drawn: shader kind, texture, tint and texture placement.</summary>
public sealed class Material
{
    private static int s_lastKey;

    public Material(string name)
    {
        Name = name;
        SortKey = Interlocked.Increment(ref s_lastKey);
    }

    /// <summary>Orders opaque draws so that those of one material follow each other.</summary>
    internal int SortKey { get; private set; }

    public string Name { get; set; }
    public ShaderKind Shader { get; set; } = ShaderKind.Lit;
    public Texture2D? MainTexture { get; set; }
    public Color Color { get; set; } = Color.White;
    public Vector2 TextureOffset { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    /// <summary>
    /// Leaves out the triangles seen from behind, which halves the filling of closed solids (those of
    /// <see cref="MeshBuilder"/> face outwards). Opaque surfaces under perspective cameras only.
    /// </summary>
    public bool BackFaceCulling { get; set; }
    /// <summary>Draws after opaque geometry and without depth writes when true.</summary>
    public bool IsTransparent => Shader is ShaderKind.Transparent or ShaderKind.Additive || Color.A < 1f;

    public Material Clone()
    {
        var copy = (Material)MemberwiseClone();
        copy.SortKey = Interlocked.Increment(ref s_lastKey);
        return copy;
    }
    public override string ToString() => Name;
}
