/*
 * Registers a template whose build gives a looping zombie death, played by QuillonModelAnimation_A
 * from clip and palette paths under ClipFolder. Install only hands Build to the world's assets.
 * Build then makes a new object for the world it is given, and the clip folder serves as the root
 * for both the animation and its texture.
 */
using Marrowfield.Anim;
using Marrowfield.Engine;

namespace Marrowfield.Content.Baked;

/// <summary>
/// The baked-frame prop: a zombie that falls dead over and over, played from vertex frames baked from the
/// normal zombie figure by tools/BakedFrames.
/// </summary>
public static class BakedProps
{
    public const string ClipFolder = "Vantor/Animation/ZombieNormal";
    public const string PaletteName = "ZombieNormal";
    public const string SourceFigure = "Vantor/Perfabs/NPC/ZombieBone1";
    public const string DeathClip = QuillonModelAnimation_A.OwnClip;
    public const int DeathRate = 24;
    public const string LandEvent = "TakeOnClip";
    public const string TemplatePath = "Vantor/Perfabs/Prop/ZombieDeathLoop";

    public static void Install(World world) => world.Assets.AddTemplate(TemplatePath, Build);

    public static GameObject Build(World world)
    {
        var prop = new GameObject(world, "ZombieDeathLoop");
        // The prop stays inactive until the player has its clip list, folder and material and the
        // event component is attached, so activation finds them all set.
        prop.SetActive(false);
        var player = prop.AddComponent<QuillonModelAnimation_A>();
        player.m_strAnimations = new[] { DeathClip };
        player.m_strResPath = ClipFolder;
        var palette = world.Assets.LoadTexture(ClipFolder + "/" + PaletteName);
        player.m_material = new Material(PaletteName) { Shader = ShaderKind.Lit, MainTexture = palette };
        prop.AddComponent<VantorAnimEvent>();
        prop.SetActive(true);
        return prop;
    }
}
