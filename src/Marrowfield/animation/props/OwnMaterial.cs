using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>
/// A renderer's own copy of its material, made the first time a prop changes it, so that tinting, fading or
/// scrolling one object leaves the others that share the material alone.
/// </summary>
internal static class OwnMaterial
{
    public static Material? Of(Renderer? renderer)
    {
        var shared = renderer?.Material;
        if (renderer == null || shared == null) return null;
        var own = shared.Clone();
        renderer.Material = own;
        return own;
    }

    public static float GetAlpha(Material material) => material.Color.A;

    /// <summary>Sets the alpha, keeping red, green and blue.</summary>
    public static void SetAlpha(Material material, float alpha) => material.Color = material.Color.WithAlpha(alpha);
}
