using Marrowfield.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Marrowfield.Engine.Texture2D;

namespace Marrowfield.Desktop.Rendering;

public sealed partial class WorldRenderer
{
    /// <summary>The effect and state combinations a battle draws with.</summary>
    private static readonly WarmUp[] s_warmUps =
    {
        // Under the fogged perspective camera: lit scenery, the hands and the far figures, untextured or with a
        // repeating or clamped texture; blended and additive effects; lit near figures.
        new(ShaderKind.Lit, Sampling.None), new(ShaderKind.Lit, Sampling.Repeat), new(ShaderKind.Lit, Sampling.Clamp),
        new(ShaderKind.Transparent, Sampling.Repeat), new(ShaderKind.Transparent, Sampling.Clamp),
        new(ShaderKind.Additive, Sampling.Repeat),
        new(ShaderKind.Lit, Sampling.Clamp, Skinned: true),
        // The screen overlay.
        new(ShaderKind.Transparent, Sampling.Clamp, Overlay: true),
    };

    /// <summary>
    /// Draws an empty triangle with each combination a battle draws with while the renderer is made. This device builds
    /// the shaders of a combination on its first draw, 2-15 ms each, which the battle's first frame paid (about 30 ms)
    /// and, for the skinned effect, the first frame a figure came close enough to be drawn with its own mesh.
    /// </summary>
    private void WarmUpShaders()
    {
        var fogged = new RenderSettings { Fog = true };
        var repeating = EngineTexture.Solid("warm-up repeating", new Color32(255, 255, 255, 255), 1);
        repeating.Repeat = true;
        var clamped = EngineTexture.Solid("warm-up clamped", new Color32(255, 255, 255, 255), 1);
        // All corners at one point: nothing is filled.
        var vertices = new MeshVertex[3];
        var skinnedVertices = new SkinnedVertex[3];
        var indices = new[] { 0, 1, 2 };
        var palette = _skinnedEffect.PaletteFor(1);
        palette[0] = Matrix.Identity;

        foreach (var warmUp in s_warmUps)
        {
            var material = new Material("warm-up")
            {
                Shader = warmUp.Shader,
                MainTexture = warmUp.Sampling switch { Sampling.Repeat => repeating, Sampling.Clamp => clamped, _ => null },
            };
            SetStates(material, warmUp.Overlay);
            if (warmUp.Skinned)
            {
                _skinnedEffect.BeginCamera(Matrix.Identity, Matrix.Identity, fogged, light: null, perspective: !warmUp.Overlay);
                _skinnedEffect.Apply(material, TextureOf(material), weightsPerVertex: 1, palette);
                _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, skinnedVertices, 0, 3, indices, 0, 1);
            }
            else
            {
                _effect.BeginCamera(Matrix.Identity, Matrix.Identity, fogged, light: null, perspective: !warmUp.Overlay);
                _effect.Apply(material, TextureOf(material), Matrix.Identity);
                _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, 3, indices, 0, 1);
            }
        }
    }

    private enum Sampling { None, Repeat, Clamp }

    private readonly record struct WarmUp(ShaderKind Shader, Sampling Sampling, bool Overlay = false, bool Skinned = false);
}
