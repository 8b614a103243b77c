using System.Numerics;
using Marrowfield.Battle;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Content;

/// <summary>
/// The hand-and-weapon model of every weapon: sleeved, gloved forearms holding a weapon of the weapon's
/// kind, with the clips the battle plays (rest, raise, shot, reload, pick-up, put away, take out), the
/// muzzle point "Bone_Weapon/shootmouse" and the magazine "Clip" (which the battle hides while it is out or
/// fired). Arms, weapon and magazine are one mesh
/// each under one lit, textured material.
/// </summary>
public static class HandWeaponModels
{
    public const string WeaponNode = "Bone_Weapon";
    public const string ArmsNode = "Arms";
    public const string MagazineNode = "Clip";
    public const string Atlas = "Vantor/Stages/Textures/hand_weapon";

    /// <summary>Where the model sits in front of the soldier's eye.</summary>
    public static readonly Vector3 RestPosition = new(0.2f, -0.19f, 0.6f);

    public static void Install(World world)
    {
        var material = AtlasMaterial(world);
        foreach (var model in VantorPerfabManager.WeaponModels.Values.Distinct())
            world.Assets.AddTemplate(VantorPerfabManager.WeaponFolder + model, w => Build(w, model, KindOf(model), material));
    }

    /// <summary>The catalogue kind of the first weapon drawn with the model; a rifle when the catalogue does not say.</summary>
    private static WEAPON_TYPE KindOf(string model)
    {
        var catalogue = VantorGameApp.GetInstance().m_GunCenter;
        foreach (var (id, name) in VantorPerfabManager.WeaponModels)
        {
            if (name != model) continue;
            var info = catalogue?.GetWeaponInfoBase(id);
            if (info != null) return (WEAPON_TYPE)info.m_nWeaponType;
        }
        return WEAPON_TYPE.SNIPER_RIFLE;
    }

    private static Material AtlasMaterial(World world)
    {
        var texture = world.Assets.LoadTexture(Atlas);
        if (texture == null)
        {
            world.Log.Write(LogLevel.Warning, $"hand model texture {Atlas}.png is missing; the hands and weapons are drawn in their plain colours");
            texture = Texture2D.Solid("hand_weapon", new Color32(224, 224, 224));
        }
        return new Material("hand and weapon") { MainTexture = texture, Shader = ShaderKind.Lit };
    }

    public static GameObject Build(World world, string name, WEAPON_TYPE kind, Material? material = null)
    {
        material ??= AtlasMaterial(world);
        var shape = WeaponShapes.For(kind, name);
        var root = new GameObject(world, name);
        root.Transform.Position = RestPosition;
        var arms = PartBuilder.Node(root, ArmsNode, Vector3.Zero);
        Attach(arms, shape.Arms, material);
        var weapon = PartBuilder.Node(root, WeaponNode, Vector3.Zero);
        Attach(weapon, shape.Weapon, material);
        // The battle finds the magazine as a child of the root; the clips move it with the weapon.
        Attach(PartBuilder.Node(root, MagazineNode, Vector3.Zero), shape.Magazine, material);
        PartBuilder.Node(weapon, "shootmouse", new Vector3(0f, shape.Muzzle.Y, shape.Muzzle.Z));
        var anim = root.AddComponent<Animation>();
        foreach (var clip in HandClips.For(kind)) anim.AddClip(clip);
        anim.Clip = anim.GetClip(PlayerWeapon.ClipIdle);
        return root;
    }

    private static void Attach(GameObject node, Mesh mesh, Material material)
    {
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}
