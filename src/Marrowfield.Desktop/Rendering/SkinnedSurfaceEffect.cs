using Marrowfield.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using GpuTexture2D = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Marrowfield.Desktop.Rendering;

/// <summary>
/// Skinned figures on MonoGame's SkinnedEffect: texture x colour under the first light and the ambient
/// light (Unlit: ambient only, at full strength), with the camera's fog. SkinnedEffect has no vertex
/// colours, so a figure's colours come from its texture.
/// </summary>
internal sealed class SkinnedSurfaceEffect : IDisposable
{
    private readonly SkinnedEffect _effect;
    private readonly GpuTexture2D _white;
    // One palette per bone count, so a figure sends only its own bones.
    private readonly Matrix[]?[] _palettes = new Matrix[SkinnedEffect.MaxBones + 1][];
    private Vector3 _ambient;
    private bool _hasLight;

    public SkinnedSurfaceEffect(GraphicsDevice device)
    {
        _effect = new SkinnedEffect(device) { PreferPerPixelLighting = false, SpecularColor = Vector3.Zero, World = Matrix.Identity };
        _effect.DirectionalLight1.Enabled = false;
        _effect.DirectionalLight2.Enabled = false;
        _white = new GpuTexture2D(device, 1, 1);
        _white.SetData(new[] { Microsoft.Xna.Framework.Color.White });
    }

    /// <summary>The bone palette of a figure of that many bones, to fill with one matrix per bone, from mesh space to world space.</summary>
    public Matrix[] PaletteFor(int bones) => _palettes[bones] ??= new Matrix[bones];

    public void BeginCamera(in Matrix view, in Matrix projection, RenderSettings settings, Light? light, bool perspective)
    {
        _effect.View = view;
        _effect.Projection = projection;
        _ambient = XnaMath.Rgb(settings.AmbientLight);
        _hasLight = light != null;
        if (light != null)
        {
            var key = _effect.DirectionalLight0;
            key.Direction = Vector3.Normalize(XnaMath.ToXna(light.Transform.Forward));
            key.DiffuseColor = XnaMath.Rgb(light.Color) * light.Intensity;
            key.SpecularColor = Vector3.Zero;
        }
        _effect.FogEnabled = perspective && settings.Fog;
        if (_effect.FogEnabled)
        {
            _effect.FogColor = XnaMath.Rgb(settings.FogColor);
            _effect.FogStart = settings.FogStart;
            _effect.FogEnd = settings.FogEnd;
        }
    }

    /// <param name="weightsPerVertex">1, 2 or 4: the fewer bones a vertex follows, the cheaper the shader.</param>
    public void Apply(Material material, GpuTexture2D? texture, int weightsPerVertex, Matrix[] palette)
    {
        _effect.WeightsPerVertex = weightsPerVertex;
        bool lit = material.Shader == ShaderKind.Lit;
        _effect.DirectionalLight0.Enabled = lit && _hasLight;
        _effect.AmbientLightColor = lit ? _ambient : Vector3.One;
        _effect.DiffuseColor = XnaMath.Rgb(material.Color);
        _effect.Alpha = material.Color.A;
        _effect.Texture = texture ?? _white;
        _effect.SetBoneTransforms(palette);
        _effect.CurrentTechnique.Passes[0].Apply();
    }

    public void Dispose()
    {
        _effect.Dispose();
        _white.Dispose();
    }
}
