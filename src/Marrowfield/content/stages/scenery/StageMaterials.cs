using Marrowfield.Engine;

namespace Marrowfield.Content.Stages;

/// <summary>
/// The painted stage textures (made by tools/StageArt) as shared materials: one instance per name and
/// world, so merged scenery and props of the same surface batch together.
/// </summary>
public sealed class StageMaterials
{
    public const string TextureFolder = "Vantor/Stages/Textures/";

    private readonly World _world;

    public StageMaterials(World world) => _world = world;

    /// <summary>A lit, tiling surface whose back faces are not drawn.</summary>
    public Material Lit(string texture) => Get(texture, ShaderKind.Lit);

    /// <summary>A surface that ignores the light and the fog (the sky, glowing windows, lamp beams).</summary>
    public Material Glow(string texture) => Get(texture, ShaderKind.Additive);

    /// <summary>Drawn after the scenery with its vertex colours, unlit and unfogged.</summary>
    public Material Sky(string texture) => Get(texture, ShaderKind.Transparent);

    private Material Get(string texture, ShaderKind shader)
    {
        string key = TextureFolder + texture + "#" + shader;
        var material = _world.Assets.LoadMaterial(key);
        if (material != null) return material;
        var image = _world.Assets.LoadTexture(TextureFolder + texture);
        if (image == null)
        {
            _world.Log.Write(LogLevel.Warning, $"stage texture {TextureFolder}{texture}.png is missing; the surface is drawn plain grey");
            image = Texture2D.Solid(texture, new Color32(128, 128, 128));
        }
        image.Repeat = true;
        // The kit's shapes are closed or face their viewers, so lit surfaces need not fill their backs.
        material = new Material(texture) { MainTexture = image, Shader = shader, BackFaceCulling = shader == ShaderKind.Lit };
        _world.Assets.AddMaterial(key, material);
        return material;
    }
}
