using Marrowfield.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using GpuTexture2D = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Marrowfield.Desktop.Rendering;

/// <summary>
/// The engine's shader kinds on MonoGame's BasicEffect. Lit: texture x colour x vertex colour under the
/// first light and the ambient light. Unlit and Additive: the same without lighting. Transparent:
/// texture x vertex colour. Fog (perspective cameras only) applies to Lit and Unlit.
/// </summary>
internal sealed class SurfaceEffect : IDisposable
{
    private readonly BasicEffect _effect;
    private bool _fogForCamera;

    public SurfaceEffect(GraphicsDevice device)
    {
        _effect = new BasicEffect(device)
        {
            VertexColorEnabled = true,
            SpecularColor = Vector3.Zero,
            PreferPerPixelLighting = false,
        };
        _effect.DirectionalLight1.Enabled = false;
        _effect.DirectionalLight2.Enabled = false;
    }

    public void BeginCamera(in Matrix view, in Matrix projection, RenderSettings settings, Light? light, bool perspective)
    {
        _effect.View = view;
        _effect.Projection = projection;
        _effect.AmbientLightColor = XnaMath.Rgb(settings.AmbientLight);

        var key = _effect.DirectionalLight0;
        key.Enabled = light != null;
        if (light != null)
        {
            key.Direction = Vector3.Normalize(XnaMath.ToXna(light.Transform.Forward));
            key.DiffuseColor = XnaMath.Rgb(light.Color) * light.Intensity;
            key.SpecularColor = Vector3.Zero;
        }

        _fogForCamera = perspective && settings.Fog;
        if (_fogForCamera)
        {
            _effect.FogColor = XnaMath.Rgb(settings.FogColor);
            _effect.FogStart = settings.FogStart;
            _effect.FogEnd = settings.FogEnd;
        }
    }

    public void Apply(Material material, GpuTexture2D? texture, in Matrix world)
    {
        var shader = material.Shader;
        var tint = shader == ShaderKind.Transparent ? Engine.Color.White : material.Color;
        var diffuse = XnaMath.Rgb(tint);
        // The effect counts its constants as changed on every set, and the device takes them all again with the next
        // draw: what is as the last draw left it is not set again (the parts of one merged mesh share a transform).
        if (_effect.World != world) _effect.World = world;
        _effect.LightingEnabled = shader == ShaderKind.Lit;
        _effect.FogEnabled = _fogForCamera && shader is ShaderKind.Lit or ShaderKind.Unlit;
        if (_effect.DiffuseColor != diffuse) _effect.DiffuseColor = diffuse;
        if (_effect.Alpha != tint.A) _effect.Alpha = tint.A;
        _effect.TextureEnabled = texture != null;
        _effect.Texture = texture;
        _effect.CurrentTechnique.Passes[0].Apply();
    }

    public void Dispose() => _effect.Dispose();
}
