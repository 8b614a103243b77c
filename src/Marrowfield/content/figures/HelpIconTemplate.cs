using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Content.Figures;

/// <summary>
/// The call-for-help icon over an attacked civilian: a red badge with a white exclamation mark lying flat
/// above the head (the civilian turns its holder to (270, 0, 0), so the holder's +z is world up), pulsing with
/// its "help" clip.
/// </summary>
public static class HelpIconTemplate
{
    public const string Path = "Vantor/Perfabs/Effect/help_pfb";
    public const string ClipName = "help";
    private const float Height = 2.3f, Size = 0.7f, PulseSeconds = 0.6f;
    private const int Pixels = 32;

    public static void Install(World world)
    {
        Material? material = null;
        Mesh? quad = null;
        var clip = PulseClip();
        world.Assets.AddTemplate(Path, w => Build(w, material ??= BadgeMaterial(), quad ??= MeshBuilder.Quad(Size, Size), clip));
    }

    private static GameObject Build(World world, Material material, Mesh quad, AnimationClip clip)
    {
        var root = new GameObject(world, "help_pfb");
        var badge = new GameObject(world, "Badge");
        badge.Transform.SetParent(root.Transform, worldPositionStays: false);
        badge.Transform.LocalPosition = new Vector3(0f, 0f, Height);
        // Turned to face the holder's +z, which is up: the sniper sees its front.
        badge.Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(0f, 180f, 0f));
        var renderer = badge.AddComponent<MeshRenderer>();
        renderer.Mesh = quad;
        renderer.Material = material;
        var animation = root.AddComponent<Marrowfield.Engine.Animation>();
        animation.PlayAutomatically = false;
        animation.AddClip(clip);
        animation.Prepare();
        return root;
    }

    private static AnimationClip PulseClip()
    {
        var clip = new AnimationClip(ClipName, PulseSeconds) { WrapMode = WrapMode.Loop };
        var curve = clip.Curve("Badge");
        curve.AddScale(0f, Vector3.One).AddScale(PulseSeconds * 0.5f, new Vector3(1.25f)).AddScale(PulseSeconds, Vector3.One);
        curve.AddPosition(0f, new Vector3(0f, 0f, Height)).AddPosition(PulseSeconds * 0.5f, new Vector3(0f, 0f, Height + 0.15f))
            .AddPosition(PulseSeconds, new Vector3(0f, 0f, Height));
        return clip;
    }

    /// <summary>A red disc with a white border and a white exclamation mark, on a clear background.</summary>
    private static Material BadgeMaterial()
    {
        var pixels = new Color32[Pixels * Pixels];
        var red = new Color32(214, 40, 34);
        for (int y = 0; y < Pixels; y++)
            for (int x = 0; x < Pixels; x++)
            {
                float dx = x + 0.5f - Pixels / 2f, dy = y + 0.5f - Pixels / 2f, r = MathF.Sqrt(dx * dx + dy * dy);
                bool bar = MathF.Abs(dx) < 2.5f && dy > -10f && dy < 3f, dot = MathF.Abs(dx) < 2.5f && dy > 6f && dy < 10.5f;
                pixels[y * Pixels + x] = r > 15.5f ? new Color32(0, 0, 0, 0) : r > 13.5f || bar || dot ? Color32.White : red;
            }
        return new Material("help badge") { Shader = ShaderKind.Transparent, MainTexture = Texture2D.FromPixels("help badge", Pixels, Pixels, pixels) };
    }
}
